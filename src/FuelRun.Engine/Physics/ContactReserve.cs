using Jitter2.Collision;
using Jitter2.LinearMath;

namespace FuelRun.Engine.Physics;

/// <summary>
/// The physics library's solver for deep contacts makes its buffers (35 KB) per thread at the first one; this
/// has it make them at a moment of our choosing, through the library's own narrow phase.
/// </summary>
internal static class ContactReserve
{
    /// <summary>
    /// Has the library's contact solver make this thread's buffers now, by solving one deep contact of two
    /// bare boxes (not shapes, which would take ids from the library's count).
    /// </summary>
    public static void ForThisThread()
    {
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        NarrowPhase.Collision(box, box, JQuaternion.Identity, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }
}
