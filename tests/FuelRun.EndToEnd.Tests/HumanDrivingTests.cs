/*
 * Drives whole roads with HumanDrive and judges each by what the finished drive reports: the
 * finish, the share of the countdown left, the cans and the seconds off the road. The theory
 * crosses the roads with the cars inside the test process. The other two tests put the same driver
 * in front of a started program, once through the remote interface and once through key events in
 * an Xvfb window.
 */
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Core;
using Xunit.Abstractions;

namespace FuelRun.EndToEnd.Tests;

/// <summary>Every road driven by a model of a person at the keyboard (<see cref="HumanModel"/>), with every car.</summary>
public sealed class HumanDrivingTests(ITestOutputHelper output)
{
    // The car a new player owns from the first run.
    private const int FreeCar = 2;

    /// <summary>
    /// Crosses levels 0 to 5 with CarDesigns.All, so a car added there joins the theory by itself.
    /// </summary>
    public static TheoryData<int, int> RoadsAndCars()
    {
        var data = new TheoryData<int, int>();
        for (int level = 0; level < 6; level++)
            foreach (var car in CarDesigns.All) data.Add(level, car.CarIndex);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoadsAndCars))]
    public void A_person_with_keys_finishes_every_road_with_a_fifth_of_the_countdown_left_over_most_of_the_cans(int level, int car)
    {
        var drive = new HumanDrive(car, level) { Trace = output.WriteLine }.DriveToTheEnd();

        output.WriteLine($"level {level + 1}, car {car}: {drive}");
        Assert.True(drive.Finished, drive.ToString());
        Assert.True(drive.CountdownLeft >= 0.2, drive.ToString());
        Assert.True(drive.CansTaken >= 15, drive.ToString());
        // In the free car a new player also keeps to the road; faster cars still leave it now and then (docs/levels.md).
        if (car == FreeCar) Assert.True(drive.SecondsOffRoad < 3f, drive.ToString());
    }

    [Fact]
    public void Through_the_remote_interface_the_real_program_drives_as_the_game_in_this_process_does()
    {
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), ["--start-scene", SceneNames.Level]);

        var remote = new HumanDrive(new RemoteKeyboardGame(game)).DriveToTheEnd();
        // Car 0 on level 0 matches what the program drives when started straight in the level;
        // another pair here would compare two different drives.
        var here = new HumanDrive(carIndex: 0, level: 0).DriveToTheEnd();

        output.WriteLine($"remote: {remote}; in this process: {here}");
        Assert.True(remote.Finished, remote.ToString());
        // No tolerance here: one can more, or a different LeftAt, fails the test.
        Assert.Equal((here.LeftAt, here.CansTaken), (remote.LeftAt, remote.CansTaken));
    }

    [WindowFact(NeedsXdotool = true)]
    public void In_a_window_keys_pressed_and_let_go_by_xdotool_drive_the_first_road_to_the_finish()
    {
        using var display = Xvfb.Start();
        using var temp = new TempFolder();
        using var game = RemoteGame.Start(temp.File("data"), ["--start-scene", SceneNames.Level], display.Display);
        // With --sync xdotool waits for the window, so there is an id to parse; the first line is
        // taken if several match.
        var window = ulong.Parse(display.Xdotool("search", "--sync", "--name", "^FuelRun$").Split('\n')[0]);

        var drive = new HumanDrive(new XdotoolKeyboardGame(game, display, window)).DriveToTheEnd();

        output.WriteLine(drive.ToString());
        Assert.True(drive.Finished, drive.ToString());
        Assert.True(drive.CountdownLeft >= 0.2, drive.ToString());
    }
}
