using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.StoreProbe;

/// <summary>
/// A child process for the store's crash test: writes a counter at frame rate for a second, says
/// "written N" with the last value, then waits to be killed without ever flushing or closing the store.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: FuelRun.StoreProbe FOLDER");
            return 2;
        }
        var store = SqlitePreferenceStore.Open(args[0], new DebugLog());
        int frames = 60;
        for (int frame = 1; frame <= frames; frame++)
        {
            store.SetInt("frame", frame);
            store.SetString("label", $"frame {frame}");
            Thread.Sleep(16);
        }
        Console.Out.WriteLine($"written {frames}");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }
}
