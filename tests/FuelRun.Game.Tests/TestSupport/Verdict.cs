namespace FuelRun.Game.Tests.TestSupport;

/// <summary>What a reader must make of a damaged input.</summary>
public enum Verdict
{
    /// <summary>Known bad: recovered from.</summary>
    Unreadable,
    /// <summary>Known good: read as the original.</summary>
    Readable,
    /// <summary>A random change that may leave it good or bad; either way it is handled as what it turned out to be.</summary>
    Either,
}
