using System.Runtime.InteropServices;

namespace Tolvek.WindowTests;

/// <summary>
/// Moves the pointer, clicks and types on an X display through its test extension, as a player would,
/// in the coordinates of a named top-level window.
/// </summary>
internal sealed class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    private const int ClientMessage = 33;

    private const int ZPixmap = 2;

    private readonly IntPtr _display;
    private readonly ulong _root;
    private readonly ulong _window;
    private readonly (int X, int Y) _origin;

    private FakeInput(IntPtr display, ulong root, ulong window, (int X, int Y) origin)
    {
        _display = display;
        _root = root;
        _window = window;
        _origin = origin;
    }

    /// <summary>
    /// Time each key or button is held, long enough for a frame to see it down. Zero sends press and
    /// release in one burst, as a touchpad tap or a quick click does, so no frame sees the control down.
    /// </summary>
    public TimeSpan Hold { get; set; } = TimeSpan.FromMilliseconds(120);

    public static FakeInput ForWindow(string display, string windowName)
    {
        var handle = XOpenDisplay(display);
        if (handle == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open display {display}");
        var root = XDefaultRootWindow(handle);
        var window = Find(handle, root, windowName) ?? throw new InvalidOperationException($"No window '{windowName}' on {display}");
        XTranslateCoordinates(handle, window, root, 0, 0, out var x, out var y, out _);
        return new FakeInput(handle, root, window, (x, y));
    }

    private static ulong? Find(IntPtr display, ulong window, string name)
    {
        if (XFetchName(display, window, out var namePtr) != 0 && namePtr != IntPtr.Zero)
        {
            var found = Marshal.PtrToStringAnsi(namePtr);
            XFree(namePtr);
            if (found == name)
                return window;
        }

        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
            return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (ulong)Marshal.ReadInt64(children, i * 8);
                if (Find(display, child, name) is { } hit)
                    return hit;
            }
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }

        return null;
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, _origin.X + x, _origin.Y + y, 0);
        XSync(_display, false);
        Settle();
    }

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        XTestFakeButtonEvent(_display, 1, true, 0);
        Pause();
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
        Settle();
    }

    /// <summary>Moves to the point and presses the left button, keeping it down.</summary>
    public void Press(int x, int y)
    {
        MoveTo(x, y);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XSync(_display, false);
        Settle();
    }

    public void Release()
    {
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
        Settle();
    }

    /// <summary>Asks the window to close, as its close button does.</summary>
    public void CloseWindow()
    {
        var protocols = XInternAtom(_display, "WM_PROTOCOLS", false);
        var delete = XInternAtom(_display, "WM_DELETE_WINDOW", false);
        // XClientMessageEvent in the 192-byte XEvent: type, serial, send_event, display, window, message_type, format, data.
        var e = new long[24];
        e[0] = ClientMessage;
        e[2] = 1;
        e[3] = (long)_display;
        e[4] = (long)_window;
        e[5] = (long)protocols;
        e[6] = 32;
        e[7] = (long)delete;
        XSendEvent(_display, _window, false, 0, e);
        XSync(_display, false);
    }

    /// <summary>Lets a few frames pass, so the next control is not part of the same burst.</summary>
    private void Settle() => Thread.Sleep(Math.Max((int)Hold.TotalMilliseconds, 120));

    private void Pause()
    {
        if (Hold <= TimeSpan.Zero)
            return;
        XSync(_display, false);
        Thread.Sleep(Hold);
    }

    /// <summary>Presses and releases the key of an X key symbol (a Latin letter's code, 0x60 for the grave accent, 0xFF0D for Return).</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        Pause();
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
        Settle();
    }

    public void Type(string lowercaseLetters)
    {
        foreach (var c in lowercaseLetters)
            Tap(c);
    }

    /// <summary>Types Latin letters, holding shift for the capitals.</summary>
    public void TypeLetters(string letters)
    {
        const ulong shift = 0xFFE1;
        foreach (var c in letters)
        {
            if (!char.IsUpper(c))
            {
                Tap(c);
                continue;
            }

            var shiftCode = XKeysymToKeycode(_display, shift);
            XTestFakeKeyEvent(_display, shiftCode, true, 0);
            XSync(_display, false);
            Tap(char.ToLowerInvariant(c));
            XTestFakeKeyEvent(_display, shiftCode, false, 0);
            XSync(_display, false);
            Thread.Sleep(Hold);
        }
    }

    /// <summary>
    /// Counts the pixels in a rectangle of the window (its coordinates) that match, as the display shows
    /// them now: what the program has drawn since it took the input sent so far.
    /// </summary>
    public int CountShown(int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
    {
        XSync(_display, false);
        // Read from the root, which is always viewable, so a window reaching past the screen cannot fail the read.
        var image = XGetImage(_display, _root, _origin.X + x0, _origin.Y + y0, (uint)(x1 - x0), (uint)(y1 - y0), ~0UL, ZPixmap);
        if (image == IntPtr.Zero)
            return 0;
        try
        {
            var count = 0;
            for (var y = 0; y < y1 - y0; y++)
            {
                for (var x = 0; x < x1 - x0; x++)
                {
                    var pixel = XGetPixel(image, x, y);
                    if (match((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel))
                        count++;
                }
            }

            return count;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>Polls the display until <paramref name="shown"/> holds; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitUntilShown(Func<FakeInput, bool> shown, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!shown(this))
        {
            if (DateTime.UtcNow >= deadline)
                return false;
            Thread.Sleep(20);
        }

        return true;
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern bool XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y, out int toX, out int toY, out ulong child);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long mask, long[] xevent);
    [DllImport(X11)] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport(X11)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(X11)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
}
