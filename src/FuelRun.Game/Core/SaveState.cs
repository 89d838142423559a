using System.Xml.Serialization;

namespace FuelRun.Game.Core;

/// <summary>
/// The player's progress as the shop and the level list see it. Stored whole as XML under "save"; the property
/// order is the element order of that text, so keep it. The element names are the stored ones.
/// </summary>
[XmlRoot(Elements.Root)]
public sealed record SaveState
{
    /// <summary>The record's element names as stored.</summary>
    public static class Elements
    {
        public const string Root = "SaveState";
        public const string Gold = "gold";
        public const string Score = "Score";
        public const string CompletedLevels = "completedLevel";
        public const string OwnedPaints = "colorOwned";
        public const string OwnedCars = "trailOwned";
        public const string ActivePaint = "activeColor";
        public const string ActiveCar = "activeTrail";
        public const string SteersByTilt = "usingAccelerometer";
    }

    [XmlElement(Elements.Gold)]
    public int Gold { get; set; }

    [XmlElement(Elements.Score)]
    public int Score { get; set; }

    /// <summary>Levels completed in sequence: the index of the first level not yet completed.</summary>
    [XmlElement(Elements.CompletedLevels)]
    public int CompletedLevels { get; set; }

    /// <summary>Bit set: bit (i mod 32) set when paint colour i is owned.</summary>
    [XmlElement(Elements.OwnedPaints)]
    public int OwnedPaints { get; set; }

    /// <summary>Bit set: bit (i mod 32) set when car i is owned.</summary>
    [XmlElement(Elements.OwnedCars)]
    public int OwnedCars { get; set; }

    /// <summary>The paint the cars wear.</summary>
    [XmlElement(Elements.ActivePaint)]
    public int ActivePaint { get; set; }

    /// <summary>The applied car.</summary>
    [XmlElement(Elements.ActiveCar)]
    public int ActiveCar { get; set; }

    /// <summary>Steering by tilt (keys, stick) rather than by a finger's drag.</summary>
    [XmlElement(Elements.SteersByTilt)]
    public bool SteersByTilt { get; set; } = true;

    /// <summary>The bit of index i in a 32-bit set; indices wrap, so 32 is bit 0 and -1 is bit 31.</summary>
    public static int Bit(int index) => 1 << (index & 31);
}
