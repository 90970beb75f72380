using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// The box query of the tree of colliders that stay put, walked here over the tree's nodes. The
/// tree's own query finds its stack through a look-up per thread and calls out for every push, pop
/// and box test, which cost more than the walk itself when every unit asks several small queries a
/// frame (rays, probes, overlaps). The walk hands the sink the leaves in the order the tree's own
/// query does, so every query answers in the order it did.
/// </summary>
internal static class StillTreeWalk
{
    /// <summary>
    /// Hands <paramref name="sink"/> the proxy of every leaf whose box meets <paramref name="box"/>.
    /// <paramref name="stack"/> is the caller's to keep from query to query (one per world, whose
    /// queries run one at a time); it grows here when a tree is deeper than it holds.
    /// </summary>
    public static void Query<TSink>(DynamicTree tree, ref TSink sink, in JBoundingBox box, ref int[] stack) where TSink : ISink<IDynamicTreeProxy>
    {
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        var low = Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, 0f);
        var high = Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, 0f);
        if (Apart(nodes[root].ExpandedBox, low, high)) return;
        // Only nodes whose box meets the query's go on the stack, which holds about one node a
        // level of the tree.
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.IsLeaf)
            {
                if (node.Proxy is { } proxy) sink.Add(proxy);
                continue;
            }
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            int left = node.Left, right = node.Right;
            if (!Apart(nodes[left].ExpandedBox, low, high)) stack[top++] = left;
            if (!Apart(nodes[right].ExpandedBox, low, high)) stack[top++] = right;
        }
    }

    /// <summary>
    /// Whether a node's box lies wholly beside the query's along some axis: all three axes in one
    /// comparison (a tree box keeps each corner in four floats, the fourth unused).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Apart(in TreeBox node, Vector128<float> low, Vector128<float> high)
    {
        ref float corners = ref Unsafe.As<TreeBox, float>(ref Unsafe.AsRef(in node));
        var min = Vector128.LoadUnsafe(ref corners);
        var max = Vector128.LoadUnsafe(ref corners, 4);
        var apart = Vector128.LessThan(max, low) | Vector128.GreaterThan(min, high);
        return (apart.ExtractMostSignificantBits() & 0b111) != 0;
    }
}
