namespace FuelRun.Bench;

/// <summary>What one headless run of a scene measured.</summary>
public sealed record SceneMeasurement(
    SceneCase Case,
    double MedianMs,
    double P99Ms,
    double PhysicsShare,
    double PhysicsMedianMs,
    double BytesPerFrame,
    long Gen0,
    long Gen1,
    long Gen2,
    int Gen2Frames,
    int DrawItems,
    int Triangles,
    int UiCommands,
    int Components,
    float FastestBodySpeed,
    float DistanceDriven);
