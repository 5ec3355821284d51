using System.Runtime.InteropServices;

namespace Skyway.Desktop.Rendering;

/// <summary>
/// Facts about the current GL context that raylib does not expose: which renderer runs it (a
/// software rasteriser such as Mesa's llvmpipe pays for every pixel on the CPU) and a full
/// pipeline drain for timing. Window thread only, with the window open.
/// </summary>
public static partial class GlInfo
{
    private const int GlRenderer = 0x1F01;
    private static bool _noGl;

    /// <summary>The GL_RENDERER string, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        if (_noGl) return "";
        try
        {
            return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noGl = true;
            return "";
        }
    }

    /// <summary>Whether the renderer draws on the CPU (Mesa's llvmpipe, softpipe, swrast).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A guess before any window opens: with no GPU device node (no /dev/dri render node, no
    /// NVIDIA device) Mesa can only rasterise on the CPU. LIBGL_ALWAYS_SOFTWARE says so outright.
    /// </summary>
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            bool render = Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
            return !render && !File.Exists("/dev/nvidia0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Waits until the GL has carried out every queued command.</summary>
    public static void Finish()
    {
        if (_noGl) return;
        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noGl = true;
        }
    }

    /// <summary>Samples per pixel of the bound framebuffer (0 or 1: not multisampled).</summary>
    public static unsafe int Samples()
    {
        if (_noGl) return 0;
        try
        {
            int n = 0;
            GetIntegerv(0x80A9, &n);
            return n;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noGl = true;
            return 0;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegerv(int name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
