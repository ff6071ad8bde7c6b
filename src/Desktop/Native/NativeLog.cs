using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanternbay.Platform.Services;
using Raylib_cs;

namespace Lanternbay.Desktop.Native;

/// <summary>
/// Sends the native library's messages to our log instead of the console: warnings and errors once each, and only
/// the first few information lines (the start-up report of the graphics driver).
/// </summary>
public static unsafe class NativeLog
{
    const int StartupInfoLines = 24;
    const int MaxDistinct = 200;

    static ILog s_log = new NullLog();
    static readonly HashSet<string> s_seen = new(StringComparer.Ordinal);
    static int s_infoLines;

    public static void Install(ILog log)
    {
        s_log = log;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Warning)
            {
                if (s_seen.Count < MaxDistinct && s_seen.Add(message))
                {
                    s_log.Warning("native: " + message);
                }
            }
            else if (level == (int)TraceLogLevel.Info && s_infoLines < StartupInfoLines)
            {
                s_infoLines++;
                s_log.Info("native: " + message);
            }
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }
}
