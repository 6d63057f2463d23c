using System.Runtime.InteropServices;

namespace Pinfold.Engine;

/// <summary>
/// Tells whether a window can be opened before Raylib tries: without a reachable display GLFW prints errors
/// and the process dies in native code (a segmentation fault). An X display named by DISPLAY is opened and
/// closed again through libX11 (which GLFW itself loads); a Wayland session is trusted as it is.
/// </summary>
public static class DisplayProbe
{
    delegate IntPtr XOpenDisplay(IntPtr name);
    delegate int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, else what is wrong, in words for the player.</summary>
    public static string? Problem()
    {
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            return "No display: the window needs X or Wayland (run under xvfb-run -a, or use --headless).";
        if (!string.IsNullOrEmpty(wayland) || !OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return null; // let GLFW report what it finds
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close)) return null;
            IntPtr display = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return $"Cannot open the display \"{x}\" (DISPLAY): no X server answers there (run under xvfb-run -a, or use --headless).";
            Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(close)(display);
            return null;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
