using Pinfold.Engine;

/// <summary>
/// Base of the simple family's panels: every step is an empty hook for a subclass, and a panel has no animation
/// of its own. Nothing derives from it yet.
/// </summary>
public class BasePanel : Behaviour
{
    public virtual void Init() { }
    protected override void Start() { }
    protected override void OnDestroy() { }
    protected override void OnEnable() { }
    protected override void OnDisable() { }
    public virtual void Hide() { }
    public void PopupScaleShow() { }
    public void PopupScaleHide() { }
}
