/*
 * Checks which entry of a six-car array CarSelector leaves active for a stored index, and what it
 * logs. The selector and its cars are built in the load callback, and the first step of the
 * headless game then runs the selection. The preference has to be in place before that step, since
 * later changes are not picked up.
 */
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class CarSelectorTests
{
    /// <summary>
    /// The logged number is the stored index plus one, not the position of the active entry: index
    /// 2 activates entry 0 yet logs "Car 3". Outside 0 to 5, entry 0 is left active and the log
    /// says "Car 0".
    /// </summary>
    public static TheoryData<int?, int, string> Table() => new()
    {
        // "indexcar" (null: never written), entry left active, log line
        { null, 1, "Car 1" },
        { 0, 1, "Car 1" },
        { 1, 2, "Car 2" },
        { 2, 0, "Car 3" },
        { 3, 3, "Car 4" },
        { 4, 4, "Car 5" },
        { 5, 5, "Car 6" },
        { 6, 0, "Car 0" },
        { -1, 0, "Car 0" },
        { int.MaxValue, 0, "Car 0" },
        { int.MinValue, 0, "Car 0" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Exactly_the_chosen_car_is_left_active_and_named_in_the_log(int? indexcar, int entry, string line)
    {
        using var game = new HeadlessGame();
        if (indexcar is { } value) game.Preferences.Set(PrefKeys.DrivenCarIndex, value);
        SceneObject[] cars = [];
        CarSelector? change = null;
        game.Load(scene =>
        {
            change = scene.Add<CarSelector>("ChangeCar");
            // Some cars start inactive, some active: the result must not depend on it.
            cars = Enumerable.Range(0, CarSelector.CarCount).Select(i => scene.Create($"Car {i}")).ToArray();
            cars[4].SetActive(false);
            cars[2].SetActive(false);
            change.Cars = cars;
        });

        game.Step();

        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == entry), cars.Select(c => c.ActiveSelf));
        Assert.Equal([line], game.Log.Lines);
        // An index out of range is kept as stored: 6 stays 6 although entry 0 is active.
        Assert.Equal(indexcar ?? 0, change!.SelectedIndex);
    }

    [Fact]
    public void The_selection_runs_once_before_the_first_frame()
    {
        using var game = new HeadlessGame();
        game.Preferences.Set(PrefKeys.DrivenCarIndex, 3);
        SceneObject[] cars = [];
        game.Load(scene =>
        {
            cars = Enumerable.Range(0, 6).Select(i => scene.Create($"Car {i}")).ToArray();
            scene.Add<CarSelector>("ChangeCar").Cars = cars;
        });
        game.Step();

        game.Preferences.Set(PrefKeys.DrivenCarIndex, 5);
        // A second selection would switch this entry off again and entry 5 on.
        cars[0].SetActive(true);
        game.Step(3);

        Assert.True(cars[0].ActiveSelf);
        Assert.True(cars[3].ActiveSelf);
        Assert.False(cars[5].ActiveSelf);
        Assert.Equal(["Car 4"], game.Log.Lines);
    }
}
