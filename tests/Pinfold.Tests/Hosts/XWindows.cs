using System.Runtime.InteropServices;

namespace Pinfold.Tests.Hosts;

/// <summary>
/// A player's side of a game window on the X server, through libX11 and libXtst directly: what the window shows
/// (as opposed to the game's own screenshot of its render texture) and clicks the way a mouse or touchpad sends them.
/// Windows are found by their title.
/// </summary>
internal static class XWindows
{
    /// <summary>Moves the pointer to a point of the window (pixels from its top left), lets the game see it
    /// there, then presses and releases the left button at once: both reach the game within one poll, as a quick
    /// tap or <c>xdotool click</c> does. False when no window has that title.</summary>
    public static bool QuickClick(string title, int x, int y)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            IntPtr root = XDefaultRootWindow(display);
            IntPtr window = Find(display, root, title, 0);
            if (window == IntPtr.Zero) return false;
            XTranslateCoordinates(display, window, root, x, y, out int rx, out int ry, out _);
            XTestFakeMotionEvent(display, -1, rx, ry, 0);
            XFlush(display);
            Thread.Sleep(300);
            XTestFakeButtonEvent(display, 1, true, 0);
            XTestFakeButtonEvent(display, 1, false, 0);
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Gives the window the keyboard focus and presses and releases a key there, as a player's keyboard
    /// does. <paramref name="keysym"/> is the X key symbol (0xFFC9 for F12). False when no window has that title.</summary>
    public static bool PressKey(string title, ulong keysym)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            IntPtr root = XDefaultRootWindow(display);
            IntPtr window = Find(display, root, title, 0);
            if (window == IntPtr.Zero) return false;
            XTranslateCoordinates(display, window, root, 10, 10, out int rx, out int ry, out _);
            XTestFakeMotionEvent(display, -1, rx, ry, 0);
            XSetInputFocus(display, window, 2 /* RevertToParent */, IntPtr.Zero);
            XFlush(display);
            Thread.Sleep(300);
            byte keycode = XKeysymToKeycode(display, (IntPtr)(long)keysym);
            XTestFakeKeyEvent(display, keycode, true, 0);
            XFlush(display);
            Thread.Sleep(100); // held for a few frames, as a finger does
            XTestFakeKeyEvent(display, keycode, false, 0);
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>The window's pixels as RGB rows from the top, or null when no window has that title.</summary>
    public static (int width, int height, byte[] rgb)? Capture(string title)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        try
        {
            IntPtr window = Find(display, XDefaultRootWindow(display), title, 0);
            if (window == IntPtr.Zero) return null;
            var attrs = new XWindowAttributes();
            XGetWindowAttributes(display, window, ref attrs);
            IntPtr image = XGetImage(display, window, 0, 0, (uint)attrs.width, (uint)attrs.height, ~0UL, 2 /* ZPixmap */);
            if (image == IntPtr.Zero) return null;
            try
            {
                var header = Marshal.PtrToStructure<XImageHeader>(image);
                if (header.bits_per_pixel != 32) throw new NotSupportedException($"{header.bits_per_pixel} bits per pixel");
                var rgb = new byte[header.width * header.height * 3];
                var row = new byte[header.bytes_per_line];
                for (int y = 0; y < header.height; y++)
                {
                    Marshal.Copy(header.data + y * header.bytes_per_line, row, 0, row.Length);
                    for (int x = 0; x < header.width; x++)
                    {
                        // 32-bit TrueColor, least significant byte first: blue, green, red, unused.
                        int o = (y * header.width + x) * 3;
                        rgb[o] = row[x * 4 + 2]; rgb[o + 1] = row[x * 4 + 1]; rgb[o + 2] = row[x * 4];
                    }
                }
                return (header.width, header.height, rgb);
            }
            finally { XDestroyImage(image); }
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Resizes the window as a window manager would on a player's drag. False when no window has that title.</summary>
    public static bool Resize(string title, int width, int height)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            IntPtr window = Find(display, XDefaultRootWindow(display), title, 0);
            if (window == IntPtr.Zero) return false;
            XResizeWindow(display, window, (uint)width, (uint)height);
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>The window's size in pixels, or null when no window has that title.</summary>
    public static (int width, int height)? Size(string title)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        try
        {
            IntPtr window = Find(display, XDefaultRootWindow(display), title, 0);
            if (window == IntPtr.Zero) return null;
            var attrs = new XWindowAttributes();
            XGetWindowAttributes(display, window, ref attrs);
            return (attrs.width, attrs.height);
        }
        finally { XCloseDisplay(display); }
    }

    static IntPtr Find(IntPtr display, IntPtr window, string title, int depth)
    {
        if (XFetchName(display, window, out IntPtr name) != 0 && name != IntPtr.Zero)
        {
            string s = Marshal.PtrToStringAnsi(name);
            XFree(name);
            if (s == title) return window;
        }
        if (depth > 2 || XQueryTree(display, window, out _, out _, out IntPtr children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = (int)count - 1; i >= 0; i--) // top of the stacking order first
            {
                IntPtr found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title, depth + 1);
                if (found != IntPtr.Zero) return found;
            }
            return IntPtr.Zero;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XImageHeader
    {
        public int width, height, xoffset, format;
        public IntPtr data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual, root;
        public int c_class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public IntPtr colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    const string X11 = "libX11.so.6";
    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr display, IntPtr window, ref XWindowAttributes attributes);
    [DllImport(X11)] static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(X11)] static extern int XDestroyImage(IntPtr image);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XResizeWindow(IntPtr display, IntPtr window, uint width, uint height);
    [DllImport(X11)] static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(X11)] static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
