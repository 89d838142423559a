namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The recorded outputs in <c>tests/FuelRun.EndToEnd.Tests/Golden</c>, read from the source tree. With
/// <c>FUELRUN_RECORD_GOLDEN=1</c> a check writes what the program gave instead of comparing, so a change meant to
/// change the outputs re-records them and the diff shows what moved.
/// </summary>
public static class GoldenFiles
{
    public const string RecordVariable = "FUELRUN_RECORD_GOLDEN";

    public static bool Recording => Environment.GetEnvironmentVariable(RecordVariable) == "1";

    /// <summary>The Golden folder of the source tree this test was built from.</summary>
    public static string Folder { get; } = FindFolder();

    public static string PathOf(string name) => Path.Combine(Folder, name);

    public static string ReadText(string name) => File.ReadAllText(PathOf(name));

    /// <summary>Null when <paramref name="actual"/> is the golden text (or has been recorded as it), else where it differs.</summary>
    public static string? Compare(string name, string actual)
    {
        var path = PathOf(name);
        if (Recording)
        {
            Write(path, actual);
            return null;
        }
        if (!File.Exists(path)) return $"no golden {name}: record it with {RecordVariable}=1";
        var expected = File.ReadAllText(path);
        if (expected == actual) return null;
        var kept = Kept(name);
        File.WriteAllText(kept, actual);
        return $"{name} differs from its golden at {FirstDifference(expected, actual)}\n  what the program gave is in {kept}";
    }

    /// <summary>Null when <paramref name="actual"/> is the golden file's bytes (or has been recorded as them), else where they differ.</summary>
    public static string? CompareBytes(string name, byte[] actual)
    {
        var path = PathOf(name);
        if (Recording)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, actual);
            return null;
        }
        if (!File.Exists(path)) return $"no golden {name}: record it with {RecordVariable}=1";
        var expected = File.ReadAllBytes(path);
        if (expected.AsSpan().SequenceEqual(actual)) return null;
        var kept = Kept(name);
        File.WriteAllBytes(kept, actual);
        int at = 0;
        while (at < Math.Min(expected.Length, actual.Length) && expected[at] == actual[at]) at++;
        return $"{name} differs from its golden at byte {at} ({expected.Length} bytes against {actual.Length})\n  what the program gave is in {kept}";
    }

    /// <summary>Null when the picture has the golden picture's size and every pixel of it (or has been recorded), else how many pixels differ.</summary>
    public static string? ComparePicture(string name, string picture)
    {
        var path = PathOf(name);
        if (Recording)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.Copy(picture, path, overwrite: true);
            return null;
        }
        if (!File.Exists(path)) return $"no golden {name}: record it with {RecordVariable}=1";
        var expected = PngImage.Load(path);
        var actual = PngImage.Load(picture);
        if ((expected.Width, expected.Height) != (actual.Width, actual.Height))
        {
            var kept = Kept(name);
            File.Copy(picture, kept, overwrite: true);
            return $"{name} is {actual.Width}x{actual.Height}, its golden {expected.Width}x{expected.Height}; the picture is in {kept}";
        }
        int differing = actual.PixelsDifferingFrom(expected, 0, 0, actual.Width, actual.Height);
        if (differing == 0) return null;
        var copy = Kept(name);
        File.Copy(picture, copy, overwrite: true);
        return $"{name}: {differing} pixels differ from its golden; the picture is in {copy}";
    }

    // A failed comparison leaves the program's output where a diff can reach it.
    private static string ActualFolder => Path.Combine(Path.GetTempPath(), "fuelrun-golden-actual");

    // Where a failed comparison's output goes, its folder made.
    private static string Kept(string name)
    {
        var kept = Path.Combine(ActualFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        return kept;
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static string FirstDifference(string expected, string actual)
    {
        var a = expected.Split('\n');
        var b = actual.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(end)";
            var y = i < b.Length ? b[i] : "(end)";
            if (x != y) return $"line {i + 1}:\n  golden: {Cut(x)}\n  now:    {Cut(y)}";
        }
        return "its line ends";
    }

    private static string Cut(string line) => line.Length > 400 ? line[..400] + "…" : line;

    private static string FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "FuelRun.slnx")))
                return Path.Combine(dir.FullName, "tests", "FuelRun.EndToEnd.Tests", "Golden");
        throw new InvalidOperationException($"no FuelRun.slnx above {AppContext.BaseDirectory}");
    }
}
