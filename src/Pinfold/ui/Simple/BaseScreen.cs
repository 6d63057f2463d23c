using Pinfold.Engine;

/// <summary>Base of the simple family's screens, shown by <see cref="ScreenManager"/>; every step is a hook.</summary>
public class BaseScreen : Behaviour
{
    /// <summary>
    /// The screen is forgotten by the screen table once shown, so the next show of its name builds a fresh copy
    /// (the old copy stays behind, switched off).
    /// </summary>
    public bool isNotSave;

    protected override void Awake() { }
    public virtual void Init() { }
    public virtual void Init(object[] para) { }
    protected override void OnEnable() { }
    protected override void OnDisable() { }
}
