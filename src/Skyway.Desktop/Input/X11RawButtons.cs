using System.Runtime.InteropServices;

namespace Skyway.Desktop.Input;

/// <summary>
/// Mouse button presses and releases as the X server delivers them, in order, on a connection of
/// our own (the XInput2 raw events of the master pointer). raylib keeps only the buttons' state at
/// the end of each event poll, so a click that goes down and up between two frames (a touchpad
/// tap, a quick click on a slow frame) leaves no trace there; the raw events keep every one.
/// Raw events belong to no window: the reader decides whether a press was meant for the game.
/// Unavailable (and then silent) without an X display or the XInput2 extension.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    // Offsets in Xlib's event structures on 64-bit Linux (XGenericEventCookie, XIRawEvent).
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;
    private const int EventSize = 192;

    private IntPtr _display;
    private IntPtr _event;
    private int _opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A reader on the display the window is on, or null where raw events cannot be had.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (Environment.GetEnvironmentVariable("SKYWAY_RAW_BUTTONS") == "0") return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !Select(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool Select(IntPtr display)
    {
        var bits = Marshal.AllocHGlobal(4);
        try
        {
            Marshal.WriteInt32(bits, (1 << RawButtonPress) | (1 << RawButtonRelease));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) != 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(bits);
        }
    }

    /// <summary>Hands every button event that arrived since the last call, oldest first: X button number (1 left, 2 middle, 3 right) and whether it went down.</summary>
    public void Drain(Action<int, bool> onButton)
    {
        if (_display == IntPtr.Zero) return;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(_event, CookieEvType);
                if (type is RawButtonPress or RawButtonRelease)
                    onButton(Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail), type == RawButtonPress);
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        if (_event != IntPtr.Zero) Marshal.FreeHGlobal(_event);
        _event = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask mask, int count);
}
