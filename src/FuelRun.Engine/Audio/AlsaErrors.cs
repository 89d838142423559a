using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FuelRun.Engine.Audio;

/// <summary>
/// Keeps the Linux sound library's own error printing off the terminal. Opening the audio device on a
/// machine without a sound card makes it print some thirty lines to standard error; the audio system
/// says once in the game's log that it runs silent, which is all a player needs to know.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    private static int s_swallowed;

    /// <summary>Lines the library wanted to print since <see cref="Hush"/>.</summary>
    public static int Swallowed => Volatile.Read(ref s_swallowed);

    /// <summary>Replaces the library's error printer with one that only counts; false where there is no such library.</summary>
    public static bool Hush()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        return set(&Count) == 0;
    }

    // The library calls it with a printf format and its arguments after these; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(sbyte* file, int line, sbyte* function, int error, sbyte* format) => Interlocked.Increment(ref s_swallowed);
}
