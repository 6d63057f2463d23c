/// <summary>Orientation of a pin; kept for content that names it, no behaviour reads it.</summary>
public enum StickType
{
    Horizontal = 0,
    Vertical = 1,
    Mix = 2,
}
