namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A test of what only Linux builds or runs (its archive, its shell scripts); skipped elsewhere, saying so.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "runs on Linux only";
    }
}
