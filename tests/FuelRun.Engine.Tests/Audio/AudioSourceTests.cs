using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Dt = 0.02f;
    // Half a second of silence-free signal is all these tests need.
    private static readonly AudioClip Tone = new("tone", 1000, Enumerable.Repeat(0.5f, 500).ToArray());
    private static readonly AudioClip Blip = new("blip", 1000, Enumerable.Repeat(0.5f, 100).ToArray());

    private sealed class Revver : Component
    {
        public float Speed { get; set; }
        protected internal override void OnFrame()
        {
            Speed += 10f;
            GetComponent<AudioSource>()!.Pitch = Math.Clamp(Speed / 280f + 1.4f, 1f, 2.5f);
        }
    }

    private static (Runtime Runtime, AudioSource Source, NullAudioBackend Backend) Setup(Action<AudioSource>? configure = null)
    {
        var runtime = TestRuntime.WithoutSystems();
        var backend = new NullAudioBackend();
        EngineSystems.Install(runtime, HostBackends.Headless(runtime.Log) with { Audio = backend });
        AudioSource? source = null;
        runtime.Scenes.Register("s", scene =>
        {
            source = scene.Create("car").AddComponent<AudioSource>();
            configure?.Invoke(source);
        });
        runtime.Scenes.LoadNow("s");
        return (runtime, source!, backend);
    }

    private static void Run(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++) runtime.Step(Dt);
    }

    [Fact]
    public void A_looping_clip_plays_on_enable_and_keeps_going_past_its_end()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.Loop = true; });
        Run(runtime, 1);
        var voice = Assert.Single(backend.Voices.Values);
        Assert.True(voice.Loop);
        Assert.Same(Tone, voice.Clip);

        Run(runtime, 40);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, Tone.Duration);
        Assert.Equal(1, backend.Started);
    }

    [Theory]
    [InlineData(1f, 24, 26)]
    [InlineData(2f, 12, 13)]
    public void A_clip_played_once_ends_after_its_length_at_its_pitch(float pitch, int stillPlayingAt, int endedBy)
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.Pitch = pitch; });
        Run(runtime, stillPlayingAt);
        Assert.True(source.IsPlaying);
        Assert.Single(backend.Voices);
        Run(runtime, endedBy - stillPlayingAt + 1);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void The_pitch_the_car_sets_each_frame_reaches_the_device()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.Loop = true; });
        source.Object.AddComponent<Revver>();
        Run(runtime, 3);
        Assert.Equal(30f / 280f + 1.4f, Assert.Single(backend.Voices.Values).Pitch, 5);
        Run(runtime, 200);
        Assert.Equal(2.5f, Assert.Single(backend.Voices.Values).Pitch);
    }

    [Fact]
    public void Disabling_silences_the_source_and_enabling_starts_it_again()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.Loop = true; });
        Run(runtime, 10);
        source.PlayOneShot(Blip);
        source.Enabled = false;
        Run(runtime, 1);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);

        source.Enabled = true;
        Run(runtime, 1);
        Assert.True(source.IsPlaying);
        Assert.True(source.PlaybackTime < 0.1f);
        Assert.Single(backend.Voices);
    }

    [Fact]
    public void Without_play_on_enable_a_source_waits_for_play()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.PlayOnEnable = false; });
        Run(runtime, 2);
        Assert.Empty(backend.Voices);
        source.Play();
        Run(runtime, 1);
        Assert.Single(backend.Voices);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.Loop = true; s.Volume = 0.5f; });
        Run(runtime, 1);
        source.PlayOneShot(Blip);
        Run(runtime, 1);
        source.PlayOneShot(Blip, 0.5f);
        Run(runtime, 1);

        Assert.Equal(2, source.OneShotsPlaying);
        var shots = backend.Voices.Values.Where(v => v.Clip == Blip).OrderByDescending(v => v.Volume).ToList();
        Assert.Equal([0.5f, 0.25f], shots.Select(v => v.Volume));
        Assert.Contains(backend.Voices.Values, v => v.Clip == Tone);

        Run(runtime, 6);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Equal(Tone, Assert.Single(backend.Voices.Values).Clip);
    }

    [Fact]
    public void A_silent_source_ignores_play_and_one_shots()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.PlayOnEnable = false; });
        source.Object.SetActive(false);
        source.Play();
        source.PlayOneShot(Blip);
        Run(runtime, 2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.Started);
    }

    [Fact]
    public void Loading_another_scene_stops_what_the_old_one_played()
    {
        var (runtime, _, backend) = Setup(s => { s.Clip = Tone; s.Loop = true; });
        runtime.Scenes.Register("empty", _ => { });
        Run(runtime, 2);
        runtime.Scenes.Load("empty");
        Run(runtime, 2);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void Playing_again_restarts_the_voice()
    {
        var (runtime, source, backend) = Setup(s => { s.Clip = Tone; s.Loop = true; });
        Run(runtime, 5);
        source.Play();
        Run(runtime, 1);
        Assert.Single(backend.Voices);
        Assert.Equal(2, backend.Started);
    }
}
