namespace Pinfold.Engine;

/// <summary>
/// Fades and gates a subtree: its <see cref="Alpha"/> multiplies the alpha of every graphic below it (groups
/// multiply down the tree), <see cref="Interactable"/> false makes the buttons below it refuse clicks (they
/// still catch them), and <see cref="BlocksRaycasts"/> false lets clicks pass through the subtree to
/// whatever is under it. <see cref="IgnoreParentGroups"/> starts the chain afresh at this group.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;
}
