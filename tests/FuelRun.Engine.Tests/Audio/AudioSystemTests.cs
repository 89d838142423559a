using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    // A tenth of a second of a low tone: enough for a loop the backends can play.
    private static readonly AudioClip Hum = new("hum", ClipSynth.SampleRate,
        [.. Enumerable.Range(0, ClipSynth.SampleRate / 10).Select(i => 0.3f * MathF.Sin(2f * MathF.PI * 110f * i / ClipSynth.SampleRate))]);

    // The test application's key for the master volume: the identity's prefix and the setting's name.
    private const string MasterVolumeKey = "testdrive.masterVolume";

    private static AudioSystem InstallOn(Runtime runtime, IAudioBackend backend) =>
        EngineSystems.Install(runtime, HostBackends.Headless(runtime.Log) with { Audio = backend }).Audio;

    [Fact]
    public void A_headless_run_says_once_that_it_is_silent_and_plays_on()
    {
        var runtime = TestRuntime.WithoutSystems();
        EngineSystems.Install(runtime, new HeadlessHost(runtime.Log).Backends);
        runtime.Scenes.Register("s", scene =>
        {
            scene.Create("menu").AddComponent(new AudioSource { Clip = Hum, Loop = true });
            scene.Create("car").AddComponent(new AudioSource { Clip = Hum, Loop = true });
        });
        runtime.Scenes.LoadNow("s");
        for (int i = 0; i < 5; i++) runtime.Step(0.02f);

        Assert.Equal([AudioSystem.NoDeviceLine], runtime.Log.Lines);
        var system = runtime.GetService<AudioSystem>();
        Assert.IsType<NullAudioBackend>(system.Backend);
        Assert.Equal(2, ((NullAudioBackend)system.Backend).Voices.Count);
    }

    [Fact]
    public void A_test_runtime_plays_without_logging()
    {
        var runtime = TestRuntime.WithSystems();
        runtime.Scenes.Register("s", scene => scene.Create("menu").AddComponent(new AudioSource { Clip = AudioSystem.Click }));
        runtime.Scenes.LoadNow("s");
        for (int i = 0; i < 3; i++) runtime.Step(0.02f);
        Assert.Empty(runtime.Log.Lines);
        Assert.IsType<NullAudioBackend>(runtime.GetService<AudioSystem>().Backend);
    }

    [Fact]
    public void The_raylib_backend_without_a_sound_card_runs_silent()
    {
        // On a machine with a sound card this plays a short click; without one nothing may fail.
        using var backend = new RaylibAudioBackend();
        var runtime = TestRuntime.WithoutSystems();
        var system = InstallOn(runtime, backend);
        runtime.Scenes.Register("s", scene => scene.Create("car").AddComponent(new AudioSource { Clip = Hum, Loop = true, Volume = 0.1f }));
        runtime.Scenes.LoadNow("s");
        var source = runtime.Scenes.Find("car")!.GetComponent<AudioSource>()!;
        for (int i = 0; i < 5; i++)
        {
            source.Pitch = 1f + i * 0.3f;
            source.PlayOneShot(AudioSystem.Click, 0.1f);
            runtime.Step(0.02f);
        }
        system.MasterVolumePercent = 50;
        Assert.True(source.IsPlaying);
        Assert.Equal(!backend.HasDevice, runtime.Log.Lines.Contains(AudioSystem.NoDeviceLine));
        Assert.Equal(backend.HasDevice ? 0 : 1, runtime.Log.Lines.Count);
    }

    [Theory]
    [InlineData(Key.Minus, 90)]
    [InlineData(Key.KpSubtract, 90)]
    [InlineData(Key.Equal, 100)]
    [InlineData(Key.KpAdd, 100)]
    public void Volume_keys_step_the_master_volume_by_ten_and_store_it(Key key, int expected)
    {
        var prefs = new MemoryPreferenceStore();
        var runtime = TestRuntime.WithoutSystems(prefs, TestApp.Identity);
        var backend = new NullAudioBackend();
        var system = InstallOn(runtime, backend);
        Assert.False(prefs.HasKey(MasterVolumeKey));

        KeyTap.Press(runtime, key);

        Assert.Equal(expected, system.MasterVolumePercent);
        Assert.Equal(expected, prefs.GetInt(MasterVolumeKey));
        Assert.Equal(expected / 100f, backend.MasterVolume);
    }

    [Fact]
    public void The_stored_master_volume_is_used_at_the_next_start_and_stays_within_0_and_100()
    {
        var prefs = new MemoryPreferenceStore();
        var first = TestRuntime.WithoutSystems(prefs, TestApp.Identity);
        var system = InstallOn(first, new NullAudioBackend());
        for (int i = 0; i < 12; i++) KeyTap.Press(first, Key.Minus);
        Assert.Equal(0, system.MasterVolumePercent);
        KeyTap.Press(first, Key.Equal);
        KeyTap.Press(first, Key.Equal);

        var backend = new NullAudioBackend();
        var second = InstallOn(TestRuntime.WithoutSystems(prefs, TestApp.Identity), backend);
        Assert.Equal(20, second.MasterVolumePercent);
        Assert.Equal(0.2f, backend.MasterVolume);

        prefs.SetInt(MasterVolumeKey, 400);
        Assert.Equal(100, InstallOn(TestRuntime.WithoutSystems(prefs, TestApp.Identity), new NullAudioBackend()).MasterVolumePercent);
    }

    [Fact]
    public void A_button_click_plays_the_click_sound_once_through_the_device()
    {
        var runtime = TestRuntime.WithoutSystems();
        var backend = new NullAudioBackend();
        InstallOn(runtime, backend);
        var clicks = 0;
        runtime.Scenes.Register("s", scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var obj = UiRect.CreateFilling(scene, canvas, "Button");
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().Clicked.Add(() => clicks++);
        });
        runtime.Scenes.LoadNow("s");

        runtime.Scenes.Find("Button")!.GetComponent<Button>()!.Click();
        runtime.Step(0.02f);
        Assert.Equal(1, clicks);
        Assert.Same(AudioSystem.Click, Assert.Single(backend.Voices.Values).Clip);

        for (int i = 0; i < 3; i++) runtime.Step(0.02f);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volumes_and_keep_them_for_the_next_start()
    {
        var prefs = new MemoryPreferenceStore();
        var runtime = TestRuntime.WithoutSystems(prefs, TestApp.Identity);
        var backend = new NullAudioBackend();
        var system = InstallOn(runtime, backend);
        runtime.Scenes.Register("s", scene =>
        {
            scene.Create("music").AddComponent(new AudioSource { Clip = Hum, Loop = true, Volume = 0.5f, Channel = SoundChannel.Music });
            scene.Create("engine").AddComponent(new AudioSource { Clip = Hum, Loop = true, Volume = 0.8f });
        });
        runtime.Scenes.LoadNow("s");

        system.MusicVolumePercent = 40;
        system.EffectsVolumePercent = 250;
        runtime.Step(0.02f);
        system.EffectsVolumePercent = 25;
        runtime.Step(0.02f);

        Assert.Equal([0.2f, 0.2f], backend.Voices.Values.Select(v => v.Volume).Order());
        Assert.Equal(["testdrive.effectsVolume", "testdrive.musicVolume"], prefs.Snapshot().Select(p => p.Key).Order(StringComparer.Ordinal));
        var next = InstallOn(TestRuntime.WithoutSystems(prefs, TestApp.Identity), new NullAudioBackend());
        Assert.Equal((40, 25, 100), (next.MusicVolumePercent, next.EffectsVolumePercent, next.MasterVolumePercent));
    }
}
