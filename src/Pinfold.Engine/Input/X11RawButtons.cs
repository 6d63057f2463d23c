using System.Runtime.InteropServices;

namespace Pinfold.Engine;

/// <summary>
/// The left mouse button as the X server sees it, through XInput 2 raw events on a connection of our own.
/// Raylib (GLFW) reports only the button's state at each poll, so a press and a release that reach it in the same
/// poll are lost; raw events arrive one by one, whichever window they were meant for, so each press is taken
/// only while the pointer is over the game's window, and the release that ends a taken press always.
/// Cost per frame: one XPending; a round trip (XQueryPointer) only when a press arrives. No allocation.
/// </summary>
internal sealed class X11RawButtons : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    const int LeftButton = 1;

    IntPtr _display;
    readonly IntPtr _root;
    readonly int _opcode;
    readonly IntPtr _event = Marshal.AllocHGlobal(192); // XEvent is 24 longs
    bool _holding;

    X11RawButtons(IntPtr display, IntPtr root, int opcode) { _display = display; _root = root; _opcode = opcode; }

    /// <summary>Opens the reader, or returns null (with the reason) where X or XInput 2 is missing (Wayland, old servers).</summary>
    public static X11RawButtons? TryOpen(out string? why)
    {
        why = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { why = "no X display"; return null; }
        try
        {
            IntPtr display = XOpenDisplay(null);
            if (display == IntPtr.Zero) { why = "the X display could not be opened"; return null; }
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            { XCloseDisplay(display); why = "the X server has no XInput extension"; return null; }
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            { XCloseDisplay(display); why = "the X server has no XInput 2"; return null; }
            IntPtr root = XDefaultRootWindow(display);
            // Mask bits 15 and 16 (raw press and release) in three bytes.
            IntPtr bits = Marshal.AllocHGlobal(3);
            try
            {
                Marshal.WriteByte(bits, 0, 0);
                Marshal.WriteByte(bits, 1, 1 << (XI_RawButtonPress - 8));
                Marshal.WriteByte(bits, 2, 1 << (XI_RawButtonRelease - 16));
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
                XISelectEvents(display, root, ref mask, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new X11RawButtons(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Moves every left-button edge since the last call into <paramref name="edges"/>, in order. A press
    /// counts when the pointer is inside the window's client rectangle (root coordinates).</summary>
    public void Read(ButtonEdgeQueue edges, int windowX, int windowY, int windowWidth, int windowHeight)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (!XGetEventData(_display, _event)) continue;
            int type = Marshal.ReadInt32(_event, 36);
            IntPtr data = Marshal.ReadIntPtr(_event, 48);
            int button = data != IntPtr.Zero ? Marshal.ReadInt32(data, 56) : 0; // XIRawEvent.detail
            XFreeEventData(_display, _event);
            if (button != LeftButton) continue;
            if (type == XI_RawButtonPress && !_holding && PointerInside(windowX, windowY, windowWidth, windowHeight))
            {
                _holding = true;
                edges.Add(true);
            }
            else if (type == XI_RawButtonRelease && _holding)
            {
                _holding = false;
                edges.Add(false);
            }
        }
    }

    bool PointerInside(int x, int y, int w, int h)
    {
        if (!XQueryPointer(_display, _root, out _, out _, out int rx, out int ry, out _, out _, out _)) return false;
        return rx >= x && ry >= y && rx < x + w && ry < y + h;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) { XCloseDisplay(_display); _display = IntPtr.Zero; }
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public IntPtr mask; }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(X11)] static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
