namespace FuelRun.Bench;

/// <summary>What one headless run of a scene measured; timings in milliseconds, figures of the drawing from the end of the timed frames.</summary>
public sealed record SceneMeasurement(
    SceneCase Case,
    int TimedFrames,
    double MedianMs,
    double P99Ms,
    double CpuMedianMs,
    double PhysicsShare,
    double PhysicsMedianMs,
    double DrawShare,
    int AllocationFrames,
    double BytesPerFrame,
    long Gen0,
    long Gen1,
    long Gen2,
    long Gen2InWarmUp,
    int FramesInScene,
    string SceneAtEnd,
    int DrawItems,
    int Triangles,
    int UiCommands,
    int Components,
    float FastestBodySpeed,
    float DistanceDriven,
    long PhysicsBytesAfterFirstFrame);
