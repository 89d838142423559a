using System.Numerics;
using FuelRun.Engine.Input;

namespace FuelRun.Game.Driving;

/// <summary>Steering by dragging a finger anywhere on the screen: the drag from where it went down, per 280 pixels.</summary>
public static class TouchSteering
{
    public const float PixelsForFullInput = 280f;
    // Shorter drags count as none, the same threshold a unit vector of them would hit.
    private const float MinimumDrag = 0.00001f;

    /// <summary>
    /// Tracks this frame's touches in <paramref name="starts"/> (finger id → where it went down) and returns the
    /// steering vector. The last touch that is neither beginning nor ending decides it; none gives zero.
    /// </summary>
    public static Vector3 Update(IDictionary<int, Vector2> starts, IReadOnlyList<Touch> touches)
    {
        var result = Vector3.Zero;
        foreach (var touch in touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // A reused id whose end we never saw starts over from here.
                    starts[touch.FingerId] = touch.Position;
                    break;
                case TouchPhase.Ended:
                    starts.Remove(touch.FingerId);
                    break;
                default:
                    if (starts.TryGetValue(touch.FingerId, out var start))
                    {
                        result = Drag(touch.Position - start);
                    }
                    else
                    {
                        // It went down while nobody was steering: it steers from where it is now.
                        starts[touch.FingerId] = touch.Position;
                        result = Vector3.Zero;
                    }
                    break;
            }
        }
        return result;
    }

    private static Vector3 Drag(Vector2 displacement)
    {
        var drag = new Vector3(displacement, 0f);
        float length = drag.Length();
        if (length <= MinimumDrag) return Vector3.Zero;
        return drag / length * (length / PixelsForFullInput);
    }
}
