using System.Runtime.InteropServices;

namespace Pinfold.Engine;

/// <summary>
/// A connection to the X display named by DISPLAY, opened to tell whether a window can open before Raylib tries
/// (without a reachable display GLFW prints errors and the process dies in native code, a segmentation fault),
/// and then held until the window has its own connection. Closing it earlier is what made the window fail: an X
/// server whose last client leaves resets itself (Xvfb does unless started with -noreset), and a connection made
/// during the reset is refused, so a probe closed just before InitWindow now and then left GLFW's XOpenDisplay to
/// meet that reset. A Wayland session is trusted as it is; nothing is held.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    delegate IntPtr XOpenDisplayFn(IntPtr name);
    delegate int XCloseDisplayFn(IntPtr display);

    IntPtr _lib, _display;
    readonly XCloseDisplayFn? _close;

    DisplayProbe(IntPtr lib, IntPtr display, XCloseDisplayFn? close) { _lib = lib; _display = display; _close = close; }

    /// <summary>Opens the probe: null with <paramref name="problem"/> in words for the player when no window can
    /// open; otherwise a probe to dispose once the window is open (it may hold nothing: Wayland, no libX11).</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
        {
            problem = "No display: the window needs X or Wayland (run under xvfb-run -a, or use --headless).";
            return null;
        }
        var nothingHeld = new DisplayProbe(IntPtr.Zero, IntPtr.Zero, null);
        if (!string.IsNullOrEmpty(wayland) || !OperatingSystem.IsLinux()) return nothingHeld;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr lib)) return nothingHeld; // let GLFW report what it finds
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out IntPtr close))
        {
            NativeLibrary.Free(lib);
            return nothingHeld;
        }
        IntPtr display = Marshal.GetDelegateForFunctionPointer<XOpenDisplayFn>(open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(lib);
            problem = $"Cannot open the display \"{x}\" (DISPLAY): no X server answers there (run under xvfb-run -a, or use --headless).";
            return null;
        }
        return new DisplayProbe(lib, display, Marshal.GetDelegateForFunctionPointer<XCloseDisplayFn>(close));
    }

    /// <summary>Lets the connection go; call once the window is open (or when none will be).</summary>
    public void Dispose()
    {
        if (_display != IntPtr.Zero) { _close!(_display); _display = IntPtr.Zero; }
        if (_lib != IntPtr.Zero) { NativeLibrary.Free(_lib); _lib = IntPtr.Zero; }
    }
}
