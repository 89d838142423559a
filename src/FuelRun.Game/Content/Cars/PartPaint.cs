namespace FuelRun.Game.Content.Cars;

/// <summary>The materials a car part can wear.</summary>
public enum PartPaint
{
    /// <summary>The car's own colour.</summary>
    Body,
    /// <summary>The car's second colour: stripes, roof, bumpers.</summary>
    Trim,
    Glass,
    Black,
    Chrome,
    /// <summary>Tail lights as they look while the brake light is off.</summary>
    TailLight,
    HeadLight,
}
