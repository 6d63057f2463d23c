namespace Pinfold.Engine;

/// <summary>
/// The window's size in pixels (its windowed size, kept while it is full screen) and whether it is full screen:
/// what a player expects to find again at the next start.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, bool FullScreen)
{
    /// <summary>Smallest and largest sides kept: a stored 0 x 0 or a size from a far bigger monitor would open a
    /// window nobody can use.</summary>
    public const int MinSide = 240, MaxSide = 8192;

    /// <summary>Both sides within <see cref="MinSide"/> to <see cref="MaxSide"/>.</summary>
    public bool IsUsable => Width >= MinSide && Height >= MinSide && Width <= MaxSide && Height <= MaxSide;

    /// <summary>This placement when usable, else the default window size with this full-screen state.</summary>
    public WindowPlacement OrDefault(int width, int height) => IsUsable ? this : new WindowPlacement(width, height, FullScreen);
}
