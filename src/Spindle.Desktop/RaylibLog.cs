using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Spindle.Engine.Core;

namespace Spindle.Desktop;

/// <summary>
/// Sends Raylib's log lines (its own and the window layer's) into the game's log, which writes to
/// standard error. Raylib prints to standard output by default, where they would mix with the
/// bot's JSON lines and the frame statistics.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnTraceLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* format, sbyte* args)
    {
        var text = "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args).TrimEnd();
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(text);
                break;
            case TraceLogLevel.Warning:
                Log.Warn(text);
                break;
            default:
                Log.Info(text);
                break;
        }
    }
}
