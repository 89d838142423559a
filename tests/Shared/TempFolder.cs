namespace FuelRun.Tests.Shared;

/// <summary>A fresh folder under the system's temp folder, deleted with everything in it on dispose. One source, compiled into each test project.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "fuelrun-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string Write(string name, string text)
    {
        var path = File(name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold a file for a moment; the temp folder is cleaned by the system later.
        }
    }
}
