using FuelRun.Game.Content.Level;

namespace FuelRun.Game.Tests.Content;

public sealed class LevelTerrainTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_ground_pieces_far_look_stands_on_its_own_points_with_a_skirt_below_them_and_under_a_third_of_its_triangles(int level)
    {
        int near = 0, far = 0;
        foreach (var (mesh, look) in new LevelTerrain(LevelTrack.For(level)).BuildChunks())
        {
            var heights = new Dictionary<(float, float), float>();
            foreach (var p in mesh.Positions) heights[(p.X, p.Z)] = p.Y;
            foreach (var p in look.Positions)
            {
                Assert.True(heights.TryGetValue((p.X, p.Z), out float y), $"{look.Name}: ({p.X}, {p.Z}) is no point of {mesh.Name}");
                Assert.True(MathF.Abs(p.Y - y) < 1e-3f || MathF.Abs(p.Y - (y - LevelTerrain.SkirtDepth)) < 1e-3f, $"{look.Name}: {p.Y} against {y}");
            }
            near += mesh.TriangleCount;
            far += look.TriangleCount;
        }
        Assert.InRange(far, near / 5, near / 3);
    }
}
