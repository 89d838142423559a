using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Room for contacts made up front. The physics library gives each body its set of contacts, and each
/// shard of its table of contacts, storage only at their first contact: a car brushing a guard rail
/// it has not touched before allocated there in the middle of a drive. The library has no setting for
/// it, so its two fields are reached by name; a version without them is simply not reserved.
/// Capacity changes no iteration order, so the motion stays the same to the bit. Its solver for deep
/// contacts likewise makes its buffers (35 KB) per thread at the first one.
/// </summary>
internal static class ContactReserve
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>A static body of a few shapes rarely holds more than a contact or two at once.</summary>
    private const int StaticBody = 4;

    /// <summary>A moving body, or a wide mesh, touches many at once (a car on the road's triangles).</summary>
    private const int BusyBody = 32;

    private const int PerShard = 16;

    private static readonly FieldInfo? s_bodyContacts = typeof(JBody).GetField("InternalContacts", Inside);
    private static readonly FieldInfo? s_arbiters = typeof(World).GetField("arbiters", Inside);
    private static readonly FieldInfo? s_shards = ShardsOf(s_arbiters);

    // The library's table type is internal, so it is reached through the field's type; the packages trim only
    // the runtime's own libraries (TrimMode partial), so the library keeps every member.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The physics library is not trimmed.")]
    private static FieldInfo? ShardsOf(FieldInfo? table) => table?.FieldType.GetField("dictionaries", Inside);

    /// <summary>False when this version of the library keeps its contacts elsewhere.</summary>
    public static readonly bool Found =
        s_bodyContacts?.FieldType == typeof(HashSet<Arbiter>)
        && s_shards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]);

    /// <summary>
    /// Has the library's contact solver make this thread's buffers now, by solving one deep contact of two
    /// bare boxes (not shapes, which would take ids from the library's count).
    /// </summary>
    public static void ForThisThread()
    {
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        NarrowPhase.Collision(box, box, JQuaternion.Identity, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
    }

    public static void ForWorld(World world)
    {
        if (!Found || s_shards!.GetValue(s_arbiters!.GetValue(world)) is not Dictionary<ArbiterKey, Arbiter>[] shards) return;
        foreach (var shard in shards) shard.EnsureCapacity(PerShard);
    }

    public static void ForBody(JBody body, int shapes, bool moves)
    {
        if (!Found || s_bodyContacts!.GetValue(body) is not HashSet<Arbiter> contacts) return;
        contacts.EnsureCapacity(moves || shapes > StaticBody ? BusyBody : StaticBody);
    }
}
