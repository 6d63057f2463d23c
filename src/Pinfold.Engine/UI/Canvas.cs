namespace Pinfold.Engine;

/// <summary>
/// The root of an interface tree drawn over the world in screen space. A root canvas (one with no canvas
/// above it) fills the screen: its rectangle is the screen size divided by its scale factor (set by a
/// <see cref="CanvasScaler"/> on the same object, else 1), centred, and its transform's scale is that
/// factor, so children are laid out in canvas units and their world positions are screen pixels.
/// Keep a root canvas at the root of the scene (its transform is driven as if it had no parent).
/// Root canvases draw in increasing <see cref="SortingOrder"/>, then in the order they were enabled;
/// a nested canvas with <see cref="OverrideSorting"/> draws its subtree in its own sorting order instead.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder;
    /// <summary>On a nested canvas: draw and hit-test this subtree at <see cref="SortingOrder"/> among the root canvases.</summary>
    public bool OverrideSorting;

    internal long sequence;

    /// <summary>Canvas units to screen pixels, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1;

    public RectTransform RectTransform { get; private set; } = null!; // set on waking

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected override void Awake()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => Engine.Current.GetSystem<UISystem>().Register(this);
    protected override void OnDisable() => Engine.Current.GetSystem<UISystem>().Unregister(this);
}
