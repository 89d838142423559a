using FuelRun.Engine.Audio;
using FuelRun.Game.Content;

namespace FuelRun.Game.Tests.Content;

public sealed class ClipLibraryTests
{
    public static TheoryData<string> Clips => ["engine", "click", "chime", "horn", "music", "squeal", "thump", "low fuel", "fanfare", "menu tap"];

    private static AudioClip Get(ClipLibrary library, string name) => name switch
    {
        "engine" => library.EngineLoop,
        "click" => AudioSystem.Click,
        "chime" => library.PickupChime,
        "horn" => library.Horn,
        "music" => library.MenuMusic,
        "squeal" => library.Squeal,
        "thump" => library.Thump,
        "low fuel" => library.LowFuelBeep,
        "fanfare" => library.Fanfare,
        "menu tap" => library.MenuTap,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_audible_and_never_clip(string name)
    {
        var clip = Get(ClipLibrary.Default, name);
        Assert.Equal(name, clip.Name);
        float peak = 0f;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / clip.FrameCount) > 0.02, "too quiet to hear");
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("music")]
    [InlineData("squeal")]
    public void Loops_join_without_a_jump(string name)
    {
        var s = Get(ClipLibrary.Default, name).Samples;
        double typical = 0;
        for (int i = 1; i < s.Length; i++) typical += Math.Abs(s[i] - s[i - 1]);
        typical /= s.Length - 1;
        Assert.True(Math.Abs(s[0] - s[^1]) <= 3 * typical, $"the seam jumps by {Math.Abs(s[0] - s[^1])}, a step is typically {typical}");
    }

    [Fact]
    public void Every_run_makes_the_same_samples()
    {
        var other = new ClipLibrary();
        Assert.True(ClipLibrary.Default.MenuMusic.Samples.SequenceEqual(other.MenuMusic.Samples));
        Assert.True(ClipLibrary.Default.EngineLoop.Samples.SequenceEqual(other.EngineLoop.Samples));
    }

    [Fact]
    public async Task Clips_asked_for_while_they_are_made_in_the_background_are_the_ones_made()
    {
        var library = new ClipLibrary();
        var preparing = library.PrepareInBackground();
        // Asked for at once, as a scene built while the start goes on asks for its clips.
        var music = library.MenuMusic;
        var engine = library.EngineLoop;
        await preparing;

        Assert.Same(preparing, library.PrepareInBackground());
        Assert.Same(music, library.MenuMusic);
        Assert.Same(engine, library.EngineLoop);
        Assert.True(music.Samples.SequenceEqual(ClipLibrary.Default.MenuMusic.Samples));
    }
}
