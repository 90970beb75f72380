using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// The physics of one world: the live colliders and bodies, the broad phase, the fixed step that
/// moves and resolves bodies and reports triggers and contacts, and the queries.
/// Plugged into the world's frame loop the first time a body or collider is enabled there.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation
{
    private readonly DynamicTree tree = new(static (_, _) => false); // colliders that stay put
    private readonly StillTreeLayout stillLayout = new();                 // the tree laid out flat for queries
    private long stillLayoutVersion = -1;                                 // the tree's version the layout was taken at
    private readonly MovingBroadPhase moving = new();                  // colliders that move with bodies
    private long treeVersion; // grows on every change of the tree, so lists gathered from it know when they are stale
    private readonly List<Collider> colliders = new();
    // The first registered collider of each transform that has any, the others chained after it in
    // the order they came: following a moved transform reads these instead of the type of every
    // component on its object. Switching colliders off and on allocates nothing.
    private readonly Dictionary<Transform, Collider> firstColliderOn = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rigidbody> bodies = new();
    private readonly ColliderBuffer stepCandidates = new();
    private readonly ColliderBuffer partners = new();
    private readonly ColliderBuffer queryCandidates = new();
    private bool attachmentsDirty;
    private bool registryChanged = true;
    private long syncedTransformChanges = -1;
    private long syncedSettingsChanges = -1;
    private long nextOrder;
    private int nextRegistration;

    public PhysicsWorld(World world)
    {
        World = world;
        world.LayerChanged += LayerChanged;
    }

    private void LayerChanged(SceneObject o)
    {
        layerMoves++;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { sweepSlot: >= 0 } c && c.physics == this) moving.Relayer(c);
    }

    /// <summary>The physics of a world, created and plugged in on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public World World { get; }

    /// <summary>Acceleration applied to bodies that use gravity, in units/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Every collider taking part in physics, in the order they were enabled (for debug drawing).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Every enabled body in the order they were enabled.</summary>
    public IReadOnlyList<Rigidbody> Bodies => bodies;

    // ---- registry -------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.physics is not null) return;
        c.physics = this;
        if (c.order < 0) c.order = nextOrder++;
        c.registration = nextRegistration++;
        c.notedStep = -1;
        c.slot = colliders.Count;
        colliders.Add(c);
        c.ComputePose();
        c.poseStamp = Collider.StampOf(c.Transform);
        c.stampParent = c.Transform.Parent;
        c.appliedSettings = c.settingsVersion;
        c.Refit();
        tree.AddProxy(c.proxy, active: false);
        treeVersion++;
        c.Transform.TrackChanges();
        ChainOnTransform(c);
        c.inTree = true;
        attachmentsDirty = true;
        registryChanged = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.physics != this) return;
        NoteChange(c, c.box);
        if (c.inTree)
        {
            tree.RemoveProxy(c.proxy);
            treeVersion++;
        }
        c.inTree = false;
        if (c.sweepSlot >= 0) moving.Remove(c);
        c.Transform.StopTrackingChanges();
        UnchainFromTransform(c);
        colliders.RemoveAt(c.slot);
        for (int i = c.slot; i < colliders.Count; i++) colliders[i].slot = i;
        c.slot = -1;
        c.physics = null;
        c.attachedBody?.colliders.Remove(c);
        c.attachedBody = null;
        attachmentsDirty = true;
        registryChanged = true;
    }

    private void ChainOnTransform(Collider c)
    {
        c.nextOnTransform = null;
        if (!firstColliderOn.TryGetValue(c.Transform, out var last))
        {
            firstColliderOn[c.Transform] = c;
            return;
        }
        while (last.nextOnTransform is not null) last = last.nextOnTransform;
        last.nextOnTransform = c;
    }

    private void UnchainFromTransform(Collider c)
    {
        var t = c.Transform;
        if (!firstColliderOn.TryGetValue(t, out var first)) return;
        if (first == c)
        {
            if (c.nextOnTransform is null) firstColliderOn.Remove(t);
            else firstColliderOn[t] = c.nextOnTransform;
        }
        else
        {
            var before = first;
            while (before.nextOnTransform is not null && before.nextOnTransform != c) before = before.nextOnTransform;
            if (before.nextOnTransform == c) before.nextOnTransform = c.nextOnTransform;
        }
        c.nextOnTransform = null;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.physics is not null) return;
        b.physics = this;
        b.registration = nextRegistration++;
        bodies.Add(b);
        attachmentsDirty = true;
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.physics != this) return;
        bodies.Remove(b);
        b.physics = null;
        b.colliders.Clear();
        attachmentsDirty = true;
    }

    /// <summary>Works out again which body each collider moves with, after the registry changed.</summary>
    internal void RefreshIfNeeded()
    {
        if (!attachmentsDirty) return;
        attachmentsDirty = false;
        for (int i = 0; i < bodies.Count; i++) bodies[i].colliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.FindBody();
            if (b is not null && b.physics != this) b = null;
            c.attachedBody = b;
            b?.colliders.Add(c);
            FileByAttachment(c);
        }
    }

    /// <summary>A collider that moves with a body is filed in the moving broad phase, any other in the tree.</summary>
    private void FileByAttachment(Collider c)
    {
        if (c.attachedBody is not null && c.inTree)
        {
            tree.RemoveProxy(c.proxy);
            treeVersion++;
            c.inTree = false;
            c.Refit();
            moving.Add(c);
        }
        else if (c.attachedBody is null && c.sweepSlot >= 0)
        {
            moving.Remove(c);
            c.Refit();
            tree.AddProxy(c.proxy, active: false);
            treeVersion++;
            c.inTree = true;
        }
    }

    /// <summary>Files the collider again where its broad phase keeps it, once its shape has left its slack box.</summary>
    internal void Refile(Collider c)
    {
        if (!c.Refit()) return;
        if (c.inTree)
        {
            tree.Update(c.proxy);
            treeVersion++;
        }
        else if (c.sweepSlot >= 0) moving.Moved(c);
    }

    // ---- change counts --------------------------------------------------------------------------

    // Changes per layer and per band of world x (bands one unit wide, wrapping around every
    // BandCount units: a change far away may count here too, a change near never fails to).
    private const int BandCount = 64;
    private readonly long[] changesPerBand = new long[32 * BandCount];
    private long layerMoves;

    /// <summary>
    /// A count that grows whenever the answer of a query over the layers of the mask within the
    /// region may have changed: a collider on one of them whose bounds reach (or reached) into
    /// the region's span of world x moved, was resized, came or went; or an object changed its
    /// layer, or a collider its trigger flag. It may grow for changes elsewhere as well. While it
    /// stays the same, the same query within the region gives the same answer, so a caller that
    /// asks the same again may keep the last one.
    /// </summary>
    public long ChangesWithin(in Bounds region, int layerMask)
    {
        SyncAll();
        long sum = layerMoves + Collider.triggerChanges;
        var (first, last) = Bands(region.Min.X, region.Max.X);
        // Only the mask's layers, taken bit by bit: a shadow asks this every frame for two layers of 32.
        for (uint layers = (uint)layerMask; layers != 0; layers &= layers - 1)
        {
            int row = BitOperations.TrailingZeroCount(layers) * BandCount;
            for (int band = first; band <= last; band++) sum += changesPerBand[row + (band & (BandCount - 1))];
        }
        return sum;
    }

    /// <summary>
    /// The collider's bounds went from <paramref name="before"/> to its current ones (or it came or
    /// goes). Within a step no query looks, and a body is moved many times (pushed out of the floor,
    /// apart from its neighbours): only where it started and where it ends count then, noted once.
    /// </summary>
    internal void NoteChange(Collider c, in JBoundingBox before)
    {
        if (notingStep && c.notedStep == stepNumber) return; // where it started is noted, where it ends will be
        int row = (c.SceneObject.Layer & 31) * BandCount;
        Note(row, before.Min.X, before.Max.X);
        if (notingStep)
        {
            c.notedStep = stepNumber;
            movedInStep.Add(c);
            return;
        }
        Note(row, c.box.Min.X, c.box.Max.X);
    }

    private bool notingStep;
    private readonly List<Collider> movedInStep = new();

    /// <summary>From here to <see cref="EndStepNotes"/>, a collider's changes are noted at its first and when the step ends.</summary>
    private void BeginStepNotes()
    {
        movedInStep.Clear();
        notingStep = true;
    }

    private void EndStepNotes()
    {
        notingStep = false;
        for (int i = 0; i < movedInStep.Count; i++)
        {
            var c = movedInStep[i];
            if (c.physics != this) continue;
            Note((c.SceneObject.Layer & 31) * BandCount, c.box.Min.X, c.box.Max.X);
        }
        movedInStep.Clear();
    }

    private void Note(int row, float minX, float maxX)
    {
        var (first, last) = Bands(minX, maxX);
        for (int band = first; band <= last; band++) changesPerBand[row + (band & (BandCount - 1))]++;
    }

    private static (int First, int Last) Bands(float minX, float maxX)
    {
        // Every band for a wide span, one far out (past what an int holds) and NaN.
        if (!(minX <= maxX) || maxX - minX >= BandCount || MathF.Abs(minX) > 1e6f || MathF.Abs(maxX) > 1e6f) return (0, BandCount - 1);
        int first = (int)MathF.Floor(minX);
        return (first, Math.Min((int)MathF.Floor(maxX), first + BandCount - 1));
    }

    // ---- poses ----------------------------------------------------------------------------------

    /// <summary>Brings every collider's cached world pose in line with its transform.</summary>
    internal void SyncAll()
    {
        // No collider's transform (nor a parent of one) moved and no collider was resized or
        // (un)registered since the last pass: skip it. When only some moved, and the transform log
        // still holds every change since then, refresh just the colliders at and below those.
        long transformChanges = Transform.TrackedChangeCount;
        if (Collider.settingsChanges != syncedSettingsChanges || registryChanged || !SyncMovedSince(syncedTransformChanges, transformChanges))
        {
            syncedSettingsChanges = Collider.settingsChanges;
            registryChanged = false;
            for (int i = 0; i < colliders.Count; i++) Sync(colliders[i]);
        }
        syncedTransformChanges = transformChanges;
        RefreshIfNeeded();
    }

    /// <summary>Refreshes the colliders under the transforms changed from change <paramref name="from"/> on; false when the log no longer reaches back that far.</summary>
    private bool SyncMovedSince(long from, long to)
    {
        if (from < 0 || to - from > MaxLoggedChanges) return false;
        for (long i = from; i < to; i++)
        {
            var t = Transform.TrackedChangeAt(i);
            if (t is null) return false;
            SyncUnder(t);
        }
        return true;
    }

    /// <summary>How many transform changes since the last refresh are worth following one by one rather than refreshing every collider.</summary>
    private int MaxLoggedChanges => 64 + colliders.Count;

    private void SyncUnder(Transform t)
    {
        if (t.IsTracked && firstColliderOn.TryGetValue(t, out var c))
            for (; c is not null; c = c.nextOnTransform) Sync(c);
        // A unit's root holds its collider, and its children (model, shadows, effects) none.
        if (!t.HasTrackedBelow) return;
        for (int i = 0; i < t.ChildCount; i++) SyncUnder(t.GetChild(i));
    }

    internal void Sync(Collider c)
    {
        var t = c.Transform;
        long stamp = Collider.StampOf(t);
        if (stamp == c.poseStamp && t.Parent == c.stampParent && c.appliedSettings == c.settingsVersion) return;
        if (t.Parent != c.stampParent) attachmentsDirty = true;
        c.poseStamp = stamp;
        c.stampParent = t.Parent;
        c.appliedSettings = c.settingsVersion;
        c.ComputePose();
        Refile(c);
    }

    // ---- broad phase ----------------------------------------------------------------------------

    /// <summary>The still colliders' tree laid out for queries, taken again once the tree has changed.</summary>
    private StillTreeLayout StillLayout()
    {
        if (stillLayoutVersion != treeVersion)
        {
            stillLayout.Take(tree);
            stillLayoutVersion = treeVersion;
        }
        return stillLayout;
    }

    private struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public ColliderBuffer Into;
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is ColliderProxy p) Into.Add(p.Owner);
        }
    }

    /// <summary>
    /// Every collider whose slack box meets the box: those that stay put, then those that move with
    /// bodies, of these only those on the layers of <paramref name="layerMask"/> and of the kind.
    /// </summary>
    private void QueryBroadPhase(in JBoundingBox box, ColliderBuffer into, int layerMask = ~0, MovingBroadPhase.Kind kind = MovingBroadPhase.Kind.Any)
    {
        into.Clear();
        var sink = new CandidateSink { Into = into };
        StillLayout().Query(ref sink, box);
        if ((moving.Layers & layerMask) != 0) moving.Query(box, kind, into, layerMask);
    }


    // ---- narrow phase ---------------------------------------------------------------------------

    /// <summary>
    /// Penetration of <paramref name="b"/> into <paramref name="a"/>: moving b by normal × depth separates them.
    /// </summary>
    internal static bool Penetration(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (!BoundsTests.Near(a.box, b.box))
        {
            normal = default;
            point = default;
            depth = 0f;
            return false;
        }
        var outcome = ClosedForm.Penetration(a.form, b.form, out normal, out depth, out point);
        if (outcome != PairOutcome.General) return outcome == PairOutcome.Meet;
        return GeneralPenetration(a, b, out normal, out depth, out point);
    }

    /// <summary>The iterative convex test behind <see cref="Penetration"/>, for any pair of shapes.</summary>
    internal static bool GeneralPenetration(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var qa = a.worldRotation.ToJ();
        var qb = b.worldRotation.ToJ();
        var pa = a.worldCenter.ToJ();
        var pb = b.worldCenter.ToJ();
        bool hit = NarrowPhase.MprEpa(a.Shape, b.Shape, qa, qb, pa, pb, out var pointA, out _, out var n, out depth);
        if (!hit || depth < 0f || !float.IsFinite(depth))
        {
            normal = default;
            point = default;
            depth = 0f;
            return false;
        }
        normal = n.ToN();
        float len = normal.Length();
        if (len < 1e-12f) normal = Vector3.UnitY;
        else normal /= len;
        point = pointA.ToN(); // on the surface of a, where b comes to rest once pushed out
        return true;
    }

    internal static bool Overlaps(Collider a, Collider b) => WithinDistance(a, b, 0f);

    internal static bool WithinDistance(Collider a, Collider b, float distance)
    {
        if (!BoundsTests.Near(a.box, b.box, distance)) return false;
        var outcome = ClosedForm.WithinDistance(a.form, b.form, distance);
        if (outcome != PairOutcome.General) return outcome == PairOutcome.Meet;
        return GeneralWithinDistance(a, b, distance);
    }

    /// <summary>The iterative convex tests behind <see cref="WithinDistance"/>, for any pair of shapes.</summary>
    internal static bool GeneralWithinDistance(Collider a, Collider b, float distance)
    {
        var qa = a.worldRotation.ToJ();
        var qb = b.worldRotation.ToJ();
        var pa = a.worldCenter.ToJ();
        var pb = b.worldCenter.ToJ();
        if (NarrowPhase.Overlap(a.Shape, b.Shape, qa, qb, pa, pb)) return true;
        if (distance <= 0f) return false;
        bool separated = NarrowPhase.Distance(a.Shape, b.Shape, qa, qb, pa, pb, out _, out _, out _, out float d);
        return !separated || d <= distance;
    }

    private static bool LayersCollide(Collider a, Collider b) =>
        Physics.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
}
