using FuelRun.Engine.Rendering;
using FuelRun.Game.Content.Level;

namespace FuelRun.Game.Tests.Content;

public sealed class LevelLandTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    public void The_land_made_ahead_is_the_one_a_load_would_make_and_each_load_gets_its_own(int road, int aheadFor)
    {
        var track = LevelTrack.For(road);
        LevelLand.MakeAhead(aheadFor);

        var taken = LevelLand.For(track);
        var again = LevelLand.For(track);

        // The second load of the road gets new meshes: the first load's gave their vertex copies to the GPU.
        Assert.NotSame(taken.Road, again.Road);
        Assert.Same(track, taken.Terrain.Track);
        Assert.Equal(Meshes(again), Meshes(taken));
    }

    private static List<string> Meshes(LevelLand land)
    {
        IEnumerable<MeshData> all = [land.Road, .. land.Ground.SelectMany(g => new[] { g.Mesh, g.Far }), .. land.Scenery.Select(s => s.Near),
            .. land.Scenery.SelectMany(s => s.Far).Select(f => f.Mesh).OfType<MeshData>(), .. land.Sea is { } sea ? [sea] : Array.Empty<MeshData>()];
        return [.. all.Select(m => $"{m.Name} {m.VertexCount} {Hash(m)}")];
    }

    private static int Hash(MeshData mesh)
    {
        var hash = new HashCode();
        foreach (var p in mesh.Positions) hash.Add(p);
        foreach (var c in mesh.Colors) hash.Add(c);
        foreach (var i in mesh.Indices) hash.Add(i);
        return hash.ToHashCode();
    }
}
