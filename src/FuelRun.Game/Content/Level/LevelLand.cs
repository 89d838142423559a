using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The part of a level's build that is geometry alone, made from its road and nothing else: the ground around
/// the road, the road's surface, the ground's pieces (with their colliders' meshes) and the scenery merged into regions. When the road to be
/// played is known before the level loads (a start straight into the level), it is made on workers while the
/// store and the window open; the load then only places it.
/// </summary>
public sealed class LevelLand
{
    private static readonly object s_gate = new();
    private static (int Road, Task<LevelLand> Making)? s_ahead;

    private LevelLand(LevelTrack track)
    {
        Terrain = new LevelTerrain(track);
        Road = LevelProps.RoadSurface(track);
        Ground = Terrain.BuildChunks();
        var batch = new SceneryBatch { FarFrom = LevelScenery.FarFrom, FarLooks = LevelScenery.FarLooks };
        var obstacles = new CameraObstacles.Builder();
        LevelScenery.Build(Terrain, batch, obstacles);
        Scenery = batch.Build();
        CameraObstacles = obstacles.Build();
        if (track.Design.StreetLights) Lamps = LevelScenery.LampLight(Terrain);
        if (track.Design.SeaLevel is { } sea) Sea = LevelProps.Sea(Terrain, sea);
        // The road and the ground pieces lie where they were made: their colliders' meshes can be made now too.
        Parallel.ForEach(Ground.Select(g => g.Mesh).Prepend(Road), MeshCollider.PrepareAhead);
    }

    public LevelTerrain Terrain { get; }
    public MeshData Road { get; }
    public IReadOnlyList<(MeshData Mesh, MeshData Far)> Ground { get; }
    public IReadOnlyList<(MeshData Near, MeshLod[] Far)> Scenery { get; }
    /// <summary>The scenery without colliders, as the chase camera keeps out of it.</summary>
    public CameraObstacles CameraObstacles { get; }
    public (MeshData Heads, MeshData Pools)? Lamps { get; }
    public MeshData? Sea { get; }

    /// <summary>Starts making the land of road <paramref name="road"/> (0 to 5; its line too) on a worker, for the next load of that road.</summary>
    public static void MakeAhead(int road)
    {
        lock (s_gate)
            if (s_ahead?.Road != road) s_ahead = (road, Task.Run(() => MadeAhead(LevelTrack.For(road))));
    }

    private static LevelLand MadeAhead(LevelTrack track)
    {
        var land = new LevelLand(track);
        // Its building garbage goes now, while the window opens, rather than lying under the load's own until the
        // load's closing collection: the two together would raise the run's peak memory.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return land;
    }

    /// <summary>
    /// The land of <paramref name="track"/>: the one made ahead for it (waiting for it if need be), else made now.
    /// Either way it is handed out once: a scene's meshes give up their vertex copies to the GPU.
    /// </summary>
    public static LevelLand For(LevelTrack track)
    {
        Task<LevelLand>? ahead = null;
        lock (s_gate)
        {
            if (s_ahead is { } made && LevelTrack.For(made.Road) == track) ahead = made.Making;
            s_ahead = null;
        }
        return ahead?.GetAwaiter().GetResult() ?? new LevelLand(track);
    }
}
