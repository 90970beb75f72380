using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// The tree of colliders that stay put, laid out flat in the order a walk visits it: each node's
/// box, where the walk goes on when the box misses (past the node's subtree), and a leaf's proxy.
/// A box query then reads the nodes it visits from one array, front to back, with no stack, where
/// the tree's nodes lie wherever its inserts and removals left them. The level's still scenery
/// changes rarely (a crate broken, a prop moved); the layout is taken again after each change,
/// before the next query. The walk hands over the leaves in the order the tree's own query does,
/// so every query answers in the order it did.
/// </summary>
internal sealed class StillTreeLayout
{
    private float[] corners = new float[64]; // per node: the lowest corner in four floats, the highest in four
    private int[] skip = new int[8];          // per node: the place after its subtree
    private IDynamicTreeProxy?[] leaves = new IDynamicTreeProxy?[8]; // per node: the proxy of a leaf, null inside
    private int[] stack = new int[64];
    private int count;

    /// <summary>Lays the tree out again (after it changed).</summary>
    public void Take(DynamicTree tree)
    {
        count = 0;
        int root = tree.Root;
        if (root == DynamicTree.NullNode) return;
        var nodes = tree.Nodes;
        // Depth first, the right child before the left: the tree's own query takes them so.
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            Grow();
            var box = node.ExpandedBox;
            ref float c = ref Unsafe.As<TreeBox, float>(ref box);
            Vector128.LoadUnsafe(ref c).StoreUnsafe(ref corners[count * 8]);
            Vector128.LoadUnsafe(ref c, 4).StoreUnsafe(ref corners[count * 8 + 4]);
            leaves[count] = node.IsLeaf ? node.Proxy : null;
            skip[count] = node.IsLeaf ? -1 : 0;
            count++;
            if (node.IsLeaf) continue;
            if (top + 2 > stack.Length) Array.Resize(ref stack, stack.Length * 2);
            stack[top++] = node.Left;
            stack[top++] = node.Right;
        }
        // Back to front: a leaf's subtree ends after it; an inner node's first child follows it,
        // its second child follows the first's subtree, and its subtree ends with the second's.
        for (int k = count - 1; k >= 0; k--)
            skip[k] = skip[k] < 0 ? k + 1 : skip[skip[k + 1]];
    }

    private void Grow()
    {
        if (count < skip.Length) return;
        Array.Resize(ref skip, count * 2);
        Array.Resize(ref leaves, count * 2);
        Array.Resize(ref corners, count * 2 * 8);
    }

    /// <summary>Hands <paramref name="sink"/> the proxy of every leaf whose box meets <paramref name="box"/>.</summary>
    public void Query<TSink>(ref TSink sink, in JBoundingBox box) where TSink : ISink<IDynamicTreeProxy>
    {
        var low = Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, 0f);
        var high = Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, 0f);
        ref float c = ref corners[0];
        int k = 0;
        while (k < count)
        {
            var min = Vector128.LoadUnsafe(ref c, (nuint)(k * 8));
            var max = Vector128.LoadUnsafe(ref c, (nuint)(k * 8 + 4));
            // Wholly beside the query's box along some axis: the whole subtree is, too.
            if (((Vector128.LessThan(max, low) | Vector128.GreaterThan(min, high)).ExtractMostSignificantBits() & 0b111) != 0)
            {
                k = skip[k];
                continue;
            }
            if (leaves[k] is { } proxy) sink.Add(proxy);
            k++;
        }
    }
}
