namespace FuelRun.Engine.Services;

/// <summary>Where on the screen a banner sits, centred horizontally.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
