/*
 * Holds StillTreeLayout to the answers of Jitter's DynamicTree: for the same box both must report
 * the same proxies in the same order. The test fills a tree with random boxes, has the layout take
 * it, and runs random queries through both. It then moves, removes and adds entries and takes the
 * tree again, so later rounds compare a layout that is being reused.
 */
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Lantern.Physics.Tests;

public class StillTreeLayoutTests
{
    private sealed class Entry(JBoundingBox box) : IDynamicTreeProxy
    {
        /// <summary>
        /// Writable so the test can move an entry; the tree learns of a new box only through
        /// Update.
        /// </summary>
        public JBoundingBox Box = box;
        public int NodePtr { get; set; } = -1;
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox => Box;
    }

    /// <summary>
    /// A struct passed by ref to both queries. Items must be set before use, since a default
    /// instance has no list.
    /// </summary>
    private struct Gathered : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> Items;
        public void Add(in IDynamicTreeProxy item) => Items.Add(item);
    }

    // Whole-number corners, so many boxes only touch the query's: the edge cases of the box test.
    private static JBoundingBox BoxAt(Random rng, float size)
    {
        // The upper bound of Next is exclusive, so x starts at -40 to 39. Extents are at least 1,
        // so no box is flat.
        var min = new JVector(rng.Next(-40, 40), rng.Next(-4, 4), rng.Next(-10, 10));
        var extent = new JVector(rng.Next(1, (int)size + 1), rng.Next(1, 3), rng.Next(1, (int)size + 1));
        return new JBoundingBox(min, min + extent);
    }

    private static List<IDynamicTreeProxy> Walked(StillTreeLayout layout, in JBoundingBox box)
    {
        var sink = new Gathered { Items = new() };
        layout.Query(ref sink, box);
        return sink.Items;
    }

    private static List<IDynamicTreeProxy> Queried(DynamicTree tree, in JBoundingBox box)
    {
        var sink = new Gathered { Items = new() };
        tree.Query(ref sink, box);
        return sink.Items;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(300)]
    public void The_layout_finds_what_the_trees_own_query_finds_in_its_order(int count)
    {
        // The seed depends only on the count, so a failing case can be run again with the same
        // boxes.
        var rng = new Random(count + 7);
        var tree = new DynamicTree(static (_, _) => false);
        var entries = new List<Entry>();
        for (int i = 0; i < count; i++)
        {
            var e = new Entry(BoxAt(rng, 4));
            entries.Add(e);
            tree.AddProxy(e, active: false);
        }
        // Small to start with, so taking the tree grows it; taken again after every change below.
        var layout = new StillTreeLayout();
        int found = 0;
        for (int round = 0; round < 3; round++)
        {
            layout.Take(tree);
            for (int q = 0; q < 400; q++)
            {
                var box = BoxAt(rng, 8);
                var walked = Walked(layout, box);
                // Entry defines no equality of its own, so this compares references, position by
                // position: a different order fails as well as a missing box.
                Assert.Equal(Queried(tree, box), walked);
                found += walked.Count;
            }
            // A level moves and drops a few of its still things after it is built, and adds some.
            for (int i = 0; i < count / 10; i++)
            {
                var moved = entries[rng.Next(entries.Count)];
                // The box must change before Update, which reads it from the entry.
                moved.Box = BoxAt(rng, 4);
                tree.Update(moved);
                var dropped = entries[rng.Next(entries.Count)];
                tree.RemoveProxy(dropped);
                // Removed from the list as well as the tree, so that later picks are still in the
                // tree.
                entries.Remove(dropped);
                var added = new Entry(BoxAt(rng, 4));
                entries.Add(added);
                tree.AddProxy(added, active: false);
            }
        }
        // There are 3 × 400 = 1200 queries, so this asks for more than one box per query on
        // average; order means nothing in shorter results.
        if (count > 100) Assert.True(found > 1200, $"the queries met only {found} boxes, too few to show the order");
    }
}
