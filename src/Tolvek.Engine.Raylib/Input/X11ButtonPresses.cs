using System.Runtime.InteropServices;

namespace Tolvek.Engine.Raylib.Input;

/// <summary>
/// Mouse button presses as the X server reports them, on a connection of our own. raylib keeps only each
/// button's state at the end of its event poll, so a press released before that poll ends (a touchpad tap,
/// a quick click) is never down for it; the server's raw button events still tell of it. Raw events are
/// not tied to a window: the device counts them only while the pointer is over the game's window. Null
/// where there is no X display or no input extension 2 (other platforms, Wayland without X).
/// </summary>
internal sealed class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;
    private bool _disposed;

    private X11ButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>Listens for raw button presses on the display raylib uses; null when that cannot be done here.</summary>
    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) ||
                XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            // Press and release bits (15, 16) of the raw event mask, for every master device, on the root.
            var bits = new byte[3];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[(RawButtonPress + 1) / 8] |= 1 << ((RawButtonPress + 1) % 8);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            }
            finally
            {
                handle.Free();
            }

            XFlush(display);
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Marks in <paramref name="pressed"/> (left, right, middle) every button pressed since the last call.
    /// </summary>
    public void TakePresses(Span<bool> pressed)
    {
        if (_disposed)
            return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode ||
                !XGetEventData(_display, _event))
                continue;
            try
            {
                if (Marshal.ReadInt32(_event, 36) != RawButtonPress)
                    continue;
                // XIRawEvent: the button number ("detail") follows type, serial, send_event, display,
                // extension, evtype, time, deviceid and sourceid.
                var data = Marshal.ReadIntPtr(_event, 48);
                var index = Marshal.ReadInt32(data, 56) switch
                {
                    1 => 0,
                    3 => 1,
                    2 => 2,
                    _ => -1,
                };
                if (index >= 0 && index < pressed.Length)
                    pressed[index] = true;
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, ulong window, ref EventMask masks, int count);
}
