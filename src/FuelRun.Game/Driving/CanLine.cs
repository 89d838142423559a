namespace FuelRun.Game.Driving;

/// <summary>The line the <see cref="Autopilot"/> drives past the fuel cans.</summary>
public enum CanLine
{
    /// <summary>Over every can.</summary>
    Through,

    /// <summary>Clear of every can, darting to the other side of the road from each one as it comes up.</summary>
    Dodge,

    /// <summary>Clear of every can on an eased line that crosses the road only between cans.</summary>
    Weave,
}
