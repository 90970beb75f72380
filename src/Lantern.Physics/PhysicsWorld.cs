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
    private readonly DynamicTree tree = new(static (_, _) => false);
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> stepCandidates = new();
    private readonly List<Collider> queryCandidates = new();
    private bool attachmentsDirty;
    private bool registryChanged = true;
    private long syncedTransformChanges = -1;
    private long syncedSettingsChanges = -1;
    private long nextOrder;
    private int nextRegistration;

    public PhysicsWorld(World world)
    {
        World = world;
        world.LayerChanged += _ => layerMoves++;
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
        c.slot = colliders.Count;
        colliders.Add(c);
        c.ComputePose();
        c.poseStamp = Collider.StampOf(c.Transform);
        c.stampParent = c.Transform.Parent;
        c.appliedSettings = c.settingsVersion;
        c.proxy.Refit();
        tree.AddProxy(c.proxy, active: false);
        c.Transform.TrackChanges();
        c.proxy.inTree = true;
        attachmentsDirty = true;
        registryChanged = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.physics != this) return;
        NoteChange(c, c.proxy.box);
        if (c.proxy.inTree) tree.RemoveProxy(c.proxy);
        c.proxy.inTree = false;
        c.Transform.StopTrackingChanges();
        colliders.RemoveAt(c.slot);
        for (int i = c.slot; i < colliders.Count; i++) colliders[i].slot = i;
        c.slot = -1;
        c.physics = null;
        c.attachedBody?.colliders.Remove(c);
        c.attachedBody = null;
        attachmentsDirty = true;
        registryChanged = true;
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
        }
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
        for (int layer = 0; layer < 32; layer++)
        {
            if ((layerMask & (1 << layer)) == 0) continue;
            for (int band = first; band <= last; band++) sum += changesPerBand[layer * BandCount + (band & (BandCount - 1))];
        }
        return sum;
    }

    /// <summary>The collider's bounds went from <paramref name="before"/> to its current ones (or it came or goes).</summary>
    internal void NoteChange(Collider c, in JBoundingBox before)
    {
        int row = (c.SceneObject.Layer & 31) * BandCount;
        Note(row, before.Min.X, before.Max.X);
        Note(row, c.proxy.box.Min.X, c.proxy.box.Max.X);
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
        // (un)registered since the last pass: skip it.
        long transformChanges = Transform.TrackedChangeCount;
        if (transformChanges != syncedTransformChanges || Collider.settingsChanges != syncedSettingsChanges || registryChanged)
        {
            syncedTransformChanges = transformChanges;
            syncedSettingsChanges = Collider.settingsChanges;
            registryChanged = false;
            for (int i = 0; i < colliders.Count; i++) Sync(colliders[i]);
        }
        RefreshIfNeeded();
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
        if (c.proxy.inTree && c.proxy.Refit()) tree.Update(c.proxy);
    }

    // ---- broad phase ----------------------------------------------------------------------------

    private struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public List<Collider> Into;
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is ColliderProxy p) Into.Add(p.Owner);
        }
    }

    private void QueryTree(in JBoundingBox box, List<Collider> into)
    {
        into.Clear();
        var sink = new CandidateSink { Into = into };
        tree.Query(ref sink, box);
    }

    // ---- narrow phase ---------------------------------------------------------------------------

    /// <summary>
    /// Penetration of <paramref name="b"/> into <paramref name="a"/>: moving b by normal × depth separates them.
    /// </summary>
    internal static bool Penetration(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (!BoundsTests.Near(a.proxy.box, b.proxy.box))
        {
            normal = default;
            point = default;
            depth = 0f;
            return false;
        }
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

    internal static bool Overlaps(Collider a, Collider b) =>
        BoundsTests.Near(a.proxy.box, b.proxy.box) && NarrowPhase.Overlap(a.Shape, b.Shape, a.worldRotation.ToJ(), b.worldRotation.ToJ(), a.worldCenter.ToJ(), b.worldCenter.ToJ());

    internal static bool WithinDistance(Collider a, Collider b, float distance)
    {
        if (!BoundsTests.Near(a.proxy.box, b.proxy.box, distance)) return false;
        if (Overlaps(a, b)) return true;
        bool separated = NarrowPhase.Distance(a.Shape, b.Shape, a.worldRotation.ToJ(), b.worldRotation.ToJ(),
            a.worldCenter.ToJ(), b.worldCenter.ToJ(), out _, out _, out _, out float d);
        return !separated || d <= distance;
    }

    private static bool LayersCollide(Collider a, Collider b) =>
        Physics.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
}
