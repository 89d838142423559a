using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FuelRun.Engine.Scenes;
using Raylib_cs;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Sends the window library's messages to the game's debug log instead of the console, so they reach
/// the terminal only with the rest of the log (and always the log file).
/// </summary>
internal static unsafe class RaylibLog
{
    private static DebugLog? s_log;

    public static void RouteTo(DebugLog log)
    {
        s_log = log;
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            s_log?.Write("raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
        }
        catch (Exception e)
        {
            // Nothing may escape into native code; the message is lost, the game goes on.
            Console.Error.WriteLine($"raylib: a message could not be logged: {e.Message}");
        }
    }
}
