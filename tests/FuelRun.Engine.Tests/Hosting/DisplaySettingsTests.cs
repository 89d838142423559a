using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class DisplaySettingsTests
{
    [Fact]
    public void F11_flips_fullscreen_and_the_next_start_opens_as_it_was_left()
    {
        var prefs = new MemoryPreferenceStore();
        var runtime = TestRuntime.WithoutSystems(prefs);
        var settings = DisplaySettings.Install(runtime);
        Assert.False(settings.Fullscreen);

        KeyTap.Press(runtime, Key.F11);
        Assert.True(settings.Fullscreen);
        Assert.True(DisplaySettings.Install(TestRuntime.WithoutSystems(prefs)).Fullscreen);
        KeyTap.Press(runtime, Key.F11);
        Assert.False(DisplaySettings.Install(TestRuntime.WithoutSystems(prefs)).Fullscreen);
    }

    [Fact]
    public void Fullscreen_from_the_command_line_holds_for_its_run_only()
    {
        var prefs = new MemoryPreferenceStore();

        Assert.True(DisplaySettings.Install(TestRuntime.WithoutSystems(prefs), fullscreenForThisRun: true).Fullscreen);

        Assert.Empty(prefs.Snapshot());
        Assert.False(DisplaySettings.Install(TestRuntime.WithoutSystems(prefs)).Fullscreen);
    }

    [Fact]
    public void Anti_aliasing_changed_during_a_run_is_what_the_next_window_opens_with()
    {
        var prefs = new MemoryPreferenceStore();
        var settings = DisplaySettings.Install(TestRuntime.WithoutSystems(prefs));

        settings.AntiAliasing = true;
        settings.ShowFrameRate = true;

        Assert.False(settings.AntiAliasingAtStart);
        var next = DisplaySettings.Install(TestRuntime.WithoutSystems(prefs));
        Assert.True(next.AntiAliasingAtStart);
        Assert.True(next.ShowFrameRate);
    }

    [Fact]
    public void Each_setting_is_kept_under_the_application_s_own_key()
    {
        var prefs = new MemoryPreferenceStore();
        var settings = DisplaySettings.Install(TestRuntime.WithoutSystems(prefs, TestApp.Identity));

        settings.Fullscreen = true;
        settings.AntiAliasing = true;
        settings.ShowFrameRate = true;

        Assert.Equal(["testdrive.antiAliasing", "testdrive.fullscreen", "testdrive.showFrameRate"],
            prefs.Snapshot().Select(p => p.Key).Order(StringComparer.Ordinal));
    }
}
