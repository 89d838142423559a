/*
 * Tests steering by dragging a finger, as computed by TouchSteering.Update from a dictionary of
 * start points and the frame's touches. Update also edits that dictionary: it adds new touches and
 * removes ended ones, so the cases check the dictionary as well as the result. Touches are handled
 * in list order, and the last one that has not ended decides the result, even when it gives zero.
 */
using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Tests.Driving;

public sealed class TouchSteeringTests
{
    /// <summary>
    /// Must stay above Cases: static fields are initialised in textual order, and below it the
    /// cases would be built with (0, 0) as their start.
    /// </summary>
    private static readonly Vector2 Start = new(400, 300);

    private static Touch T(int id, TouchPhase phase, float x, float y) => new(id, phase, new Vector2(x, y));

    /// <summary>Tracked starts before the frame, the frame's touches, the result, the tracked starts after.</summary>
    private sealed record Case(
        (int Id, Vector2 Start)[] Before,
        Touch[] Touches,
        Vector3 Expected,
        (int Id, Vector2 Start)[] After);

    /// <summary>
    /// The expected values are the drag divided by 280 on both axes: 140 right gives 0.5, 70 left
    /// gives −0.25, and y from 300 to 328 gives +0.1, so y keeps its sign.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["no touches"] = new([], [], Vector3.Zero, []),
        ["first frame of a touch records its start"] = new(
            [], [T(0, TouchPhase.Began, 400, 300)], Vector3.Zero, [(0, Start)]),
        ["dragged 140 right"] = new(
            [(0, Start)], [T(0, TouchPhase.Moved, 540, 300)], new(0.5f, 0, 0), [(0, Start)]),
        ["dragged 560 right is not clamped"] = new(
            [(0, Start)], [T(0, TouchPhase.Moved, 960, 300)], new(2f, 0, 0), [(0, Start)]),
        ["dragged 70 left and 28 down"] = new(
            [(0, Start)], [T(0, TouchPhase.Moved, 330, 328)], new(-0.25f, 0.1f, 0), [(0, Start)]),
        ["held still away from its start keeps steering"] = new(
            [(0, Start)], [T(0, TouchPhase.Stationary, 470, 300)], new(0.25f, 0, 0), [(0, Start)]),
        ["a cancelled touch steers and stays tracked"] = new(
            [(0, Start)], [T(0, TouchPhase.Canceled, 540, 300)], new(0.5f, 0, 0), [(0, Start)]),
        ["a drag of 0.00001 or less is none"] = new(
            [(0, Vector2.Zero)], [T(0, TouchPhase.Moved, 0.000009f, 0)], Vector3.Zero, [(0, Vector2.Zero)]),
        ["a later finger held on its start wins over a drag"] = new(
            [(0, Start), (1, new(100, 600))],
            [T(0, TouchPhase.Moved, 540, 300), T(1, TouchPhase.Stationary, 100, 600)],
            Vector3.Zero,
            [(0, Start), (1, new(100, 600))]),
        ["a drag listed after a still finger wins"] = new(
            [(0, Start), (1, new(100, 600))],
            [T(1, TouchPhase.Stationary, 100, 600), T(0, TouchPhase.Moved, 540, 300)],
            new(0.5f, 0, 0),
            [(0, Start), (1, new(100, 600))]),
        ["the only touch ending gives zero and is forgotten"] = new(
            [(0, Start)], [T(0, TouchPhase.Ended, 540, 300)], Vector3.Zero, []),
        ["an ending touch adds nothing to a drag"] = new(
            [(0, Start), (1, new(100, 600))],
            [T(0, TouchPhase.Moved, 540, 300), T(1, TouchPhase.Ended, 900, 600)],
            new(0.5f, 0, 0),
            [(0, Start)]),
        ["an ending touch never tracked is ignored"] = new(
            [(0, Start)], [T(7, TouchPhase.Ended, 10, 10)], Vector3.Zero, [(0, Start)]),
        ["a touch beginning under a tracked id starts over"] = new(
            [(0, Start)], [T(0, TouchPhase.Began, 100, 100)], Vector3.Zero, [(0, new(100, 100))]),
        ["an untracked moving touch starts from where it is"] = new(
            [], [T(3, TouchPhase.Moved, 700, 200)], Vector3.Zero, [(3, new(700, 200))]),
        ["an untracked touch listed after a drag gives zero"] = new(
            [(0, Start)],
            [T(0, TouchPhase.Moved, 540, 300), T(3, TouchPhase.Stationary, 700, 200)],
            Vector3.Zero,
            [(0, Start), (3, new(700, 200))]),
    };

    /// <summary>
    /// The theory is fed names and looks the case up itself, so a test is reported under a readable
    /// name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Steering_by_touch(string name)
    {
        var c = Cases[name];
        // A fresh dictionary is made because Update changes it; the shared case stays as written.
        var starts = c.Before.ToDictionary(e => e.Id, e => e.Start);

        var result = TouchSteering.Update(starts, c.Touches);

        AssertClose(c.Expected, result);
        // Both sides are sorted by id, since a dictionary promises no order and arrays are
        // compared element by element.
        Assert.Equal(c.After.OrderBy(e => e.Id).ToArray(), starts.OrderBy(e => e.Key).Select(e => (e.Key, e.Value)).ToArray());
    }

    [Fact]
    public void A_touch_picked_up_late_steers_from_where_it_was_picked_up()
    {
        var starts = new Dictionary<int, Vector2>();
        // The result is ignored; the call is made to store (700, 200) as the start of touch 3. The
        // next call then measures 840 − 700 = 140, which is 0.5.
        TouchSteering.Update(starts, [T(3, TouchPhase.Moved, 700, 200)]);

        var result = TouchSteering.Update(starts, [T(3, TouchPhase.Moved, 840, 200)]);

        AssertClose(new Vector3(0.5f, 0, 0), result);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // Zero is compared exactly. A drag of 0.000009 that was not dropped would give about
        // 0.00000003, which the tolerance below would let through.
        if (expected == Vector3.Zero)
        {
            Assert.Equal(Vector3.Zero, actual);
            return;
        }
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
