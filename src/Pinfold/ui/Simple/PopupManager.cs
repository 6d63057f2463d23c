using Pinfold.Engine;

/// <summary>
/// Creates the simple family's popups from "Popups/{name}" and gives each shown popup its own mask. The popup
/// table is shared by the class: one table per engine run, kept across scene changes, so a popup created by one
/// manager is handed unchanged (not moved) to any other manager of the same run while its object lives; an entry
/// whose object died with its scene counts as missing and is created anew under the asking manager's
/// <see cref="BaseManager.Group"/>.
/// </summary>
public class PopupManager : BaseManager
{
    const string PopupPath = "Popups/{0}";
    const string MaskPath = "Popups/Mask";
    /// <summary>The name every popup's own mask carries; a popup that has a child of this name has its mask.</summary>
    public const string MaskName = "Mask(Clone)";

    // Per engine rather than per process, so one run (or one test) never sees another's popups.
    static readonly EngineLocal<PopupManager> _instance = new();
    static readonly EngineLocal<Dictionary<string, GameObject>> _popups = new();
    static readonly EngineLocal<Prefab> _maskPref = new();

    /// <summary>The manager created last in this run.</summary>
    public static PopupManager instance { get => _instance.Value; set => _instance.Value = value; }

    /// <summary>Popup name to popup object, shared by every manager of the run and kept across scenes.</summary>
    public static Dictionary<string, GameObject> popupsDict => _popups.Value ??= new();

    /// <summary>The mask template, loaded by the manager's creation step.</summary>
    public static Prefab maskPref { get => _maskPref.Value; set => _maskPref.Value = value; }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        maskPref = Resources.LoadOrThrow(MaskPath);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The live popup of that name as it is, or a new one from "Popups/{name}" under <see cref="BaseManager.Group"/>.
    /// A name without a template is a programming error and throws, naming the file.
    /// </summary>
    public GameObject CreatePopup(string popupName)
    {
        var popups = popupsDict;
        if (popups.TryGetValue(popupName, out var cached) && cached.IsAlive()) return cached;
        var popup = EngineObject.Instantiate(Resources.LoadOrThrow(string.Format(PopupPath, popupName)), Group);
        popups[popupName] = popup;
        return popup;
    }

    /// <summary>
    /// Gives <paramref name="popup"/> its own mask as its first child (under its content) when it asks for one
    /// and has none yet; a popup shown again keeps the mask it has.
    /// </summary>
    public void ShowMask(BasePopup popup)
    {
        if (!popup.AddMask || maskPref == null || popup.Transform.Find(MaskName) != null) return;
        var mask = EngineObject.Instantiate(maskPref, popup.Transform);
        mask.Name = MaskName;
        var t = mask.Transform;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalScale = System.Numerics.Vector3.One;
        t.SetAsFirstSibling();
        popup.Transform.SetAsFirstSibling();
    }

    /// <summary>Draws <paramref name="popup"/> above every other child of its parent.</summary>
    public void ShowDepthPopup(BasePopup popup) => popup.Transform.SetAsLastSibling();

    /// <summary>No effect in this family: masks stay with their popups while they close.</summary>
    public void ShowMaskOnClose(BasePopup popup, bool _value) { }

    /// <summary>No effect in this family: a closed popup keeps its place.</summary>
    public void HideDepthPopup(BasePopup popup) { }
}
