using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hideout.Desktop.Window;

/// <summary>Routes the native library's warnings and errors to standard error and drops its chatter.</summary>
internal static unsafe class RaylibLog
{
    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (message.Contains("Failed to initialize playback device", StringComparison.Ordinal))
        {
            // The audio device reports a missing sound card in its own single line.
            return;
        }
        Console.Error.WriteLine($"raylib {(TraceLogLevel)level}: {message}");
    }
}
