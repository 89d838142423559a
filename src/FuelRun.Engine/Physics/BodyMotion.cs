namespace FuelRun.Engine.Physics;

/// <summary>How a rigid body moves.</summary>
public enum BodyMotion
{
    /// <summary>Moved by gravity, contacts, wheels and impulses.</summary>
    Dynamic,

    /// <summary>Follows its transform, pushing dynamic bodies out of the way; nothing moves it.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
