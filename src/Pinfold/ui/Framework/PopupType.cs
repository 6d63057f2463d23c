namespace Game.UI;

/// <summary>A modal popup carries the shared dimming mask; a panel is an overlay without it.</summary>
public enum PopupType
{
    POPUP = 0,
    PANEL = 1,
}
