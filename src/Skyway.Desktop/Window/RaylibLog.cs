using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyway.Engine;

namespace Skyway.Desktop.Window;

/// <summary>
/// Sends the window library's own messages into the game's log (file, and standard error for
/// warnings) instead of its default printing to standard output; its information chatter is dropped.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                default: Log.Info(message); break;
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into native code.
        }
    }
}
