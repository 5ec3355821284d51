using System.Runtime.InteropServices;

namespace Skyway.Desktop.Window;

/// <summary>
/// An extra connection to the X display, kept while the window is closed and opened again, so a
/// server that resets when its last client disconnects (Xvfb, a bare X server) stays up.
/// Does nothing where there is no X11 library or display.
/// </summary>
internal sealed partial class DisplayHold : IDisposable
{
    private IntPtr _display;

    private DisplayHold(IntPtr display) => _display = display;

    public static DisplayHold Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new DisplayHold(IntPtr.Zero);
        try
        {
            return new DisplayHold(XOpenDisplay(IntPtr.Zero));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayHold(IntPtr.Zero);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
