using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using JBody = Jitter2.Dynamics.RigidBody;

namespace FuelRun.Engine.Physics;

/// <summary>
/// Room for shapes made up front. The physics library's tree of shapes, its set of them and each body's list of
/// its own grow by doubling as shapes come: a level's 60,000 ground triangles left about 9 MB of outgrown arrays,
/// most of them large objects that only a full collection returns, on top of the load's peak. The library has no
/// setting for it, so its fields are reached by name, as for the contacts; a version without them is simply not
/// reserved. Capacity changes no order, so the motion stays the same to the bit.
/// </summary>
internal static class ShapeReserve
{
    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;

    /// <summary>Fewer shapes at once are left to the library's own growth.</summary>
    private const int Batch = 1024;

    /// <summary>Room for that many more shapes past a batch: a level adds a few after its load, and an exact fit would have the library double its tree for the first.</summary>
    private const int Headroom = 512;

    private static readonly FieldInfo? s_nodes = typeof(DynamicTree).GetField("nodes", Inside);
    private static readonly FieldInfo? s_nodePointer = typeof(DynamicTree).GetField("nodePointer", Inside);
    private static readonly FieldInfo? s_freeNodes = typeof(DynamicTree).GetField("freeNodes", Inside);
    private static readonly FieldInfo? s_proxies = typeof(DynamicTree).GetField("proxies", Inside);
    private static readonly FieldInfo? s_elements = typeof(PartitionedSet<IDynamicTreeProxy>).GetField("elements", Inside);
    private static readonly FieldInfo? s_bodyShapes = typeof(JBody).GetField("InternalShapes", Inside);

    /// <summary>False when this version of the library keeps its shapes otherwise.</summary>
    public static readonly bool Found =
        s_nodes?.FieldType == typeof(DynamicTree.Node[])
        && s_nodePointer?.FieldType == typeof(int)
        && s_freeNodes?.FieldType == typeof(Stack<int>)
        && s_proxies?.FieldType == typeof(PartitionedSet<IDynamicTreeProxy>)
        && s_elements?.FieldType == typeof(IDynamicTreeProxy[])
        && s_bodyShapes?.FieldType == typeof(List<RigidBodyShape>);

    /// <summary>Room in the world's tree and set for a batch of <paramref name="shapes"/> more shapes, each a leaf and the branch above it.</summary>
    public static void ForWorld(World world, int shapes)
    {
        if (!Found || shapes < Batch) return;
        var tree = world.DynamicTree;
        // The tree takes the nodes it has freed first, then the next past the last it used, and grows its array at the end.
        var nodes = (DynamicTree.Node[])s_nodes!.GetValue(tree)!;
        int freed = ((Stack<int>)s_freeNodes!.GetValue(tree)!).Count;
        int nodesNeeded = (int)s_nodePointer!.GetValue(tree)! + 1 + Math.Max(0, 2 * shapes - freed);
        if (nodes.Length < nodesNeeded)
        {
            Array.Resize(ref nodes, nodesNeeded + 2 * Headroom);
            s_nodes.SetValue(tree, nodes);
        }
        var set = (PartitionedSet<IDynamicTreeProxy>)s_proxies!.GetValue(tree)!;
        var elements = (IDynamicTreeProxy[])s_elements!.GetValue(set)!;
        int elementsNeeded = set.Count + shapes;
        if (elements.Length < elementsNeeded)
        {
            Array.Resize(ref elements, elementsNeeded + Headroom);
            s_elements.SetValue(set, elements);
        }
    }

    public static void ForBody(JBody body, int shapes)
    {
        if (Found) ((List<RigidBodyShape>)s_bodyShapes!.GetValue(body)!).EnsureCapacity(shapes);
    }
}
