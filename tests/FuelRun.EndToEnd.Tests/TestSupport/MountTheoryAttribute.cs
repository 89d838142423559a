namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A theory whose rows mount a small file system, and may run a window on a virtual display to keep frames to
/// the clock; skipped, saying why, where the tests may not mount or Xvfb is missing.
/// </summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (!FaultMachine.CanMount) Skip = FaultMachine.NoMountMessage;
        else if (!Xvfb.IsInstalled) Skip = Xvfb.MissingMessage;
    }
}
