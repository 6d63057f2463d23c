namespace Pinfold.Engine;

/// <summary>The current engine's game screen (<see cref="Engine.Screen"/>), in pixels, origin bottom left.</summary>
public static class Screen
{
    static ScreenState S => Engine.Current.Screen;

    public static int Width { get => S.Width; set => S.Width = value; }
    public static int Height { get => S.Height; set => S.Height = value; }
    /// <summary>The area not covered by system bars or notches, in screen pixels (the whole screen on the desktop).</summary>
    public static (float x, float y, float width, float height) SafeArea => S.SafeArea;
    public static float Dpi { get => S.Dpi; set => S.Dpi = value; }
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }
}
