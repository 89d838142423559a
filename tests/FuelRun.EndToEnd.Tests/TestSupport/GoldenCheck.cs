namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>Compares many outputs with their goldens and fails once at the end, naming every one that differs.</summary>
public sealed class GoldenCheck
{
    private readonly List<string> _problems = [];
    private int _checked;

    public void Text(string name, string actual) => Add(GoldenFiles.Compare(name, actual));

    public void Bytes(string name, byte[] actual) => Add(GoldenFiles.CompareBytes(name, actual));

    /// <summary>A screenshot: every pixel the same as the golden picture's.</summary>
    public void Picture(string name, string screenshot) => Add(GoldenFiles.ComparePicture(name, screenshot));

    /// <summary>A problem found before anything could be compared, such as a run that did not end normally.</summary>
    public void Problem(string problem) => Add(problem);

    public void Assert()
    {
        Xunit.Assert.True(_checked > 0, "nothing was compared");
        Xunit.Assert.True(_problems.Count == 0, $"{_problems.Count} of {_checked} differ:\n{string.Join("\n", _problems)}");
    }

    private void Add(string? problem)
    {
        _checked++;
        if (problem is not null) _problems.Add(problem);
    }
}
