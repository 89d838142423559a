/*
 * Checks that a one-shot sound can overlap itself without disturbing the looping clip on the same
 * car. The test builds a car with an AudioSource and a OneShotSound, plays the horn in two
 * successive frames, then reads the outcome from the source.
 */
using FuelRun.Engine.Audio;
using FuelRun.Game.Content;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class OneShotSoundTests
{
    [Fact]
    public void Two_calls_in_a_row_play_two_overlapping_sounds_over_the_engine()
    {
        using var game = new HeadlessGame();
        OneShotSound? horn = null;
        AudioSource? source = null;
        game.Load(scene =>
        {
            var car = scene.Create("Car");
            source = car.AddComponent<AudioSource>();
            source.Clip = ClipLibrary.Default.EngineLoop;
            source.Loop = true;
            horn = car.AddComponent(new OneShotSound { Clip = ClipLibrary.Default.Horn });
        });
        game.Step();

        horn!.Play();
        game.Step();
        // The first horn is one frame old and still sounding, so a restart would leave a count of
        // 1, not 2.
        horn.Play();

        Assert.Equal(2, source!.OneShotsPlaying);
        Assert.True(source.IsPlaying);
        Assert.Same(ClipLibrary.Default.EngineLoop, source.Clip);
    }
}
