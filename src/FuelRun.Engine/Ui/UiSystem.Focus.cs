using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Ui;

// Key focus: the arrows, Tab and a gamepad's D-pad and stick move a highlight between the buttons a pointer could
// reach now (on screen, interactable, not under a panel); Enter, Space and the gamepad's A press it. The highlight
// starts on the panel's start button, or else the first in reading order. Once a key or the pad has been used (until
// the mouse is), it is up wherever there is a button to reach: a panel that opens, or covers the last highlight, shows
// it on its start button by itself, so the first key acts. Before that, Enter presses the start button and an arrow
// or Tab only shows it.
public sealed partial class UiSystem
{
    // The stick counts as a push past this, and again once it has come back under the second.
    private const float StickPush = 0.6f;
    private const float StickRest = 0.35f;
    // How long a new panel may take to slide or fade in before its buttons can be reached.
    private const int RefocusFrames = 30;

    private readonly List<Button> _focusable = [];
    private readonly List<UiElement> _focusElements = [];
    private readonly UiHitGrid _focusHits = new();
    private Button? _focused;
    private Vector2 _stickHeld;
    private int _refocusFramesLeft;
    // A key or the pad was used since the pointer last went down.
    private bool _keysInUse;

    /// <summary>The button the key focus highlights, or null.</summary>
    public Button? Focused => _focused;

    private void UpdateFocus()
    {
        var input = _runtime.Input;
        if (PointerWentDown(input))
        {
            _keysInUse = false;
            _refocusFramesLeft = 0;
            SetFocus(null);
        }
        else if (_focused is not null && !IsReachable(_focused))
        {
            // Only the keys put a highlight up, so whoever loses it here is on the keys.
            SetFocus(null);
            _refocusFramesLeft = RefocusFrames;
        }
        var direction = PushedDirection(input);
        bool tab = input.WasKeyPressed(Key.Tab);
        bool activate = input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.GamepadA);
        _keysInUse |= input.AnyKeyPressed || direction is not null;
        if (direction is null && !tab && !activate)
        {
            if (_refocusFramesLeft > 0) Refocus();
            else if (_keysInUse && _focused is null) ShowStartButton();
            return;
        }

        _refocusFramesLeft = 0;
        CollectFocusable();
        if (_focusable.Count == 0) return;
        var focused = _focused;
        if (focused is null)
        {
            // Nothing was highlighted: the start button is where the keys begin, and Enter presses it.
            SetFocus(focused = StartButton());
            if (!activate) return;
        }
        if (activate)
        {
            if (focused.GetComponent<UiRect>() is { } rect) TapByKey(focused.Object, rect.CanvasCenter);
            return;
        }
        if (tab)
        {
            // Round the ends: after the last comes the first, before the first the last.
            int count = _focusable.Count;
            int following = _focusable.IndexOf(focused) + (input.IsKeyDown(Key.LeftShift) ? -1 : 1);
            SetFocus(_focusable[(following + count) % count]);
            return;
        }
        if (Nearest(focused, direction!.Value) is { } next) SetFocus(next);
    }

    /// <summary>Puts the highlight on the start button of whatever came over the last one, once something can be reached.</summary>
    private void Refocus()
    {
        _refocusFramesLeft--;
        CollectFocusable();
        if (_focusable.Count == 0) return;
        var start = StartButton();
        // A sliding panel's start button may still be on its way in; without one, the first button once it settles.
        if (!start.KeyStart && _refocusFramesLeft > 0) return;
        SetFocus(start);
        _refocusFramesLeft = 0;
    }

    private void ShowStartButton()
    {
        CollectFocusable();
        if (_focusable.Count > 0) SetFocus(StartButton());
    }

    private Button StartButton()
    {
        foreach (var button in _focusable)
            if (button.KeyStart) return button;
        return _focusable[0];
    }

    /// <summary>A player who reaches for the mouse has left the keys: the highlight goes until the next key.</summary>
    private static bool PointerWentDown(InputState input)
    {
        foreach (var touch in input.Touches)
            if (touch.Phase == TouchPhase.Began) return true;
        return false;
    }

    private void SetFocus(Button? button)
    {
        if (_focused is not null) _focused.Focused = false;
        _focused = button;
        if (button is not null) button.Focused = true;
    }

    private Vector2? PushedDirection(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.GamepadUp)) return -Vector2.UnitY;
        if (input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.GamepadDown)) return Vector2.UnitY;
        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.GamepadLeft)) return -Vector2.UnitX;
        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.GamepadRight)) return Vector2.UnitX;

        // The stick is a push once it goes past the mark on an axis, and pushes again only after coming back.
        var stick = input.Stick;
        Vector2? pushed = null;
        if (MathF.Abs(stick.X) > StickPush && _stickHeld.X == 0f) pushed = new Vector2(MathF.Sign(stick.X), 0f);
        else if (MathF.Abs(stick.Y) > StickPush && _stickHeld.Y == 0f) pushed = new Vector2(0f, MathF.Sign(stick.Y));
        _stickHeld = new Vector2(
            MathF.Abs(stick.X) > StickPush ? 1f : MathF.Abs(stick.X) < StickRest ? 0f : _stickHeld.X,
            MathF.Abs(stick.Y) > StickPush ? 1f : MathF.Abs(stick.Y) < StickRest ? 0f : _stickHeld.Y);
        return pushed;
    }

    /// <summary>
    /// The reachable buttons in reading order: rows from the top, left to right in a row. The UI is gathered and
    /// filed by place once for all of them (nothing runs in between to change it), so each button costs a look at
    /// the few graphics around its centre rather than a gathering of the whole UI.
    /// </summary>
    private void CollectFocusable()
    {
        _focusable.Clear();
        // A screen with no button the keys may take, a level's, asks every frame a key is held: it gathers nothing.
        if (!AnyKeyFocusable()) return;
        CollectElements(_focusElements);
        _focusHits.File(_focusElements);
        foreach (var button in _buttons.Items)
            if (IsReachable(button, _focusHits)) _focusable.Add(button);
        _focusable.Sort(_readingOrder);
    }

    private bool AnyKeyFocusable()
    {
        foreach (var button in _buttons.Items)
            if (button.IsLive && button.Interactable && button.KeyFocusable) return true;
        return false;
    }

    // Made with the system rather than at the first sort, which may come in the middle of play.
    private readonly Comparison<Button> _readingOrder = InReadingOrder;

    private static int InReadingOrder(Button a, Button b)
    {
        var pa = a.GetComponent<UiRect>()!.CanvasCenter;
        var pb = b.GetComponent<UiRect>()!.CanvasCenter;
        // Centres within a few units of each other are one row.
        int row = MathF.Abs(pa.Y - pb.Y) < 8f ? 0 : pa.Y.CompareTo(pb.Y);
        return row != 0 ? row : pa.X.CompareTo(pb.X);
    }

    /// <summary>
    /// The button that lies most nearly in the direction from this one: one level with it that way first (Right from
    /// a button goes to its neighbour in the row, not to a link under the gap), else ahead first, then least to the side.
    /// </summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        var bounds = from.GetComponent<UiRect>()!.CanvasBounds;
        Button? best = null, bestLevel = null;
        float bestScore = float.MaxValue, bestLevelScore = float.MaxValue;
        foreach (var candidate in _focusable)
        {
            if (candidate == from) continue;
            var other = candidate.GetComponent<UiRect>()!.CanvasBounds;
            var offset = other.Center - bounds.Center;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) (best, bestScore) = (candidate, score);
            if (Level(bounds, other, direction) && score < bestLevelScore) (bestLevel, bestLevelScore) = (candidate, score);
        }
        return bestLevel ?? best;
    }

    /// <summary>Whether the two rectangles share some height (moving sideways) or some width (moving up or down).</summary>
    private static bool Level(RectF a, RectF b, Vector2 direction) => direction.X != 0f
        ? a.Y < b.Max.Y && b.Y < a.Max.Y
        : a.X < b.Max.X && b.X < a.Max.X;

    /// <summary>
    /// Whether a pointer could press the button now: live, interactable, meant for the keys, its centre on the canvas
    /// and nothing above it there.
    /// </summary>
    public bool IsReachable(Button button) => IsReachable(button, hits: null);

    /// <summary>As <see cref="IsReachable(Button)"/>, hit testing in <paramref name="hits"/> when given, else in the UI as it is now.</summary>
    private bool IsReachable(Button button, UiHitGrid? hits)
    {
        if (!button.IsLive || !button.Interactable || !button.KeyFocusable || button.GetComponent<UiRect>() is not { } rect) return false;
        var centre = rect.CanvasCenter;
        if (centre.X < 0f || centre.Y < 0f || centre.X > Canvas.ReferenceSize.X || centre.Y > Canvas.ReferenceSize.Y) return false;
        return IsAtOrBelow((hits is null ? HitTest(centre) : hits.HitTest(centre))?.Object, button.Object);
    }
}
