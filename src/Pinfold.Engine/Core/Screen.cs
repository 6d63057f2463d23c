namespace Pinfold.Engine;

/// <summary>
/// The game's screen in pixels: the size of the image the game draws (540 x 960 unless the command line
/// says otherwise). The window host letterboxes it into the window, so resizing the window does not change it.
/// Screen coordinates have their origin at the bottom left, y up, like world coordinates.
/// </summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    /// <summary>The area not covered by system bars or notches, in screen pixels (the whole screen on the desktop).</summary>
    public static (float x, float y, float width, float height) SafeArea => (0, 0, Width, Height);
    public static float Dpi { get; set; } = 96;
    public static bool FullScreen { get; set; }
}
