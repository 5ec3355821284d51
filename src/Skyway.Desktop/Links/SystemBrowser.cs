using System.Diagnostics;
using System.Runtime.CompilerServices;
using Skyway.Desktop.Window;
using Skyway.Engine;

namespace Skyway.Desktop.Links;

/// <summary>
/// Opens the game's outside links in the desktop's browser while a window is open. The device
/// facts only pass absolute http and https addresses here; the address goes to the opener as a
/// single argument, never through a shell.
/// </summary>
public sealed class SystemBrowser : IWindowService
{
    private readonly GameEngine _engine;

    private SystemBrowser(GameEngine engine)
    {
        _engine = engine;
        engine.Device.LinkOpener ??= Open;
    }

    [ModuleInitializer]
    internal static void Register() => WindowComposition.Services.Add(static e => new SystemBrowser(e));

    public static void Open(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("Only http and https links are opened", nameof(uri));
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
    }

    public void Dispose()
    {
        if (_engine.Device.LinkOpener == Open) _engine.Device.LinkOpener = null;
    }
}
