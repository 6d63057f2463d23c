namespace Game.UI;

/// <summary>Base of the screens shown by <see cref="ScreenManager"/>; every step is a hook for subclasses.</summary>
public class BaseScreen : BaseManager
{
    /// <summary>The first-frame step calls <see cref="AddListener"/>.</summary>
    protected override void Start() => AddListener();

    /// <summary>The destruction step calls <see cref="RemoveListener"/>.</summary>
    protected override void OnDestroy() => RemoveListener();

    public virtual void AddListener() { }
    public virtual void RemoveListener() { }
    public virtual void Init() { }
    public virtual void Init(object[] para) { }
    protected override void OnEnable() { }
    protected override void OnDisable() { }
}
