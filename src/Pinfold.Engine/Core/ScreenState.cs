namespace Pinfold.Engine;

/// <summary>
/// One engine's game screen in pixels: the size of the image the game draws (540 x 960 unless the command
/// line says otherwise). The window host letterboxes it into the window, so resizing the window does not
/// change it. Screen coordinates have their origin at the bottom left, y up, like world coordinates.
/// </summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>The area not covered by system bars or notches, in screen pixels (the whole screen on the desktop).</summary>
    public (float x, float y, float width, float height) SafeArea => (0, 0, Width, Height);
    public float Dpi { get; set; } = 96;
    public bool FullScreen { get; set; }
}
