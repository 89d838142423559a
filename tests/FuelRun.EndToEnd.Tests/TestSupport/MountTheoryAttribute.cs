namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A theory whose rows mount a small file system; skipped, saying why, where the tests may not mount.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (!FaultMachine.CanMount) Skip = FaultMachine.NoMountMessage;
    }
}
