namespace FuelRun.Game.Tests.TestSupport;

/// <summary>One damaged input: its family, what was done to it, the damaged value and what reading it must give.</summary>
public sealed record Mutation<T>(string Family, string What, T Value, Verdict Verdict)
{
    public override string ToString() => $"{Family}: {What}";
}
