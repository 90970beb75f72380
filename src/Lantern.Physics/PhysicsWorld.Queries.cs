/*
 * Answers overlap and ray queries against the world's colliders. Overlap and check methods
 * describe their shape as a ShapeForm and go through Overlap; ray methods go through
 * CastCandidates and then RayHits for each candidate. Both paths sync the poses first, gather
 * candidates from the broad phase into the shared queryCandidates list, and run cheap rejections
 * before exact tests. Results are ordered by distance or by each collider's order, so they do not
 * depend on the order in which the broad phase yields them. The query shapes and scratch lists are
 * reused between calls, so one query must finish before the next starts on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Lantern.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Caps every ray. With the default infinite distance, a direction with a zero component would
    /// give zero times infinity, a NaN, in the end point that CastCandidates computes. Colliders
    /// farther away than this are not hit.
    /// </summary>
    private const float LongestRay = 10000f;

    /// <summary>
    /// GeneralShape sets the size of these before handing one out, so the sizes given here do not
    /// matter. A returned shape is good only until the next call that resizes it.
    /// </summary>
    private readonly BoxShape queryBox = new(1f);
    private readonly SphereShape querySphere = new(1f);
    private readonly CapsuleShape queryCapsule = new(1f, 1f);
    private readonly List<RaycastHit> rayScratch = new();

    /// <summary>Colliders overlapping an axis-aligned box, in creation order; returns how many were found.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = Physics.DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, results, layerMask, triggers);

    /// <summary>Colliders overlapping a turned box, in creation order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = Physics.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(QueryBox(center, rotation, halfExtents), results, layerMask, triggers, firstOnly: false);

    /// <summary>Colliders overlapping a sphere, in creation order.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(QueryRounded(center, center, radius), results, layerMask, triggers, firstOnly: false);

    /// <summary>Colliders overlapping the capsule around the segment from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results,
        int layerMask = Physics.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(QueryRounded(point0, point1, radius), results, layerMask, triggers, firstOnly: false);

    /// <summary>Whether any collider overlaps the capsule around the segment.</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Physics.DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(QueryRounded(point0, point1, radius), null, layerMask, triggers, firstOnly: true) > 0;

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(QueryRounded(center, center, radius), null, layerMask, triggers, firstOnly: true) > 0;

    /// <summary>Whether any collider overlaps the axis-aligned box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask = Physics.DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Overlap(QueryBox(center, Quaternion.Identity, halfExtents), null, layerMask, triggers, firstOnly: true) > 0;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. A collider that contains
    /// the ray's origin is not hit. Ties go to the collider created first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        hit = default;
        // A rejected ray leaves hit at its default value.
        if (!CastCandidates(origin, direction, maxDistance, layerMask, out var dir, out float reach)) return false;
        bool found = false;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!RayHits(c, origin, dir, reach, out float distance, out var normal)) continue;
            // Candidates come in no useful order, so each is compared with the best so far. With a
            // hit at distance 3 and order 7 in hand, another at distance 3 replaces it if its
            // order is 4 and is skipped if its order is 9.
            if (found && (distance > hit.Distance || (distance == hit.Distance && c.order > hit.Collider.order))) continue;
            hit = new RaycastHit(c, origin + dir * distance, normal, distance);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider along a ray, nearest first; returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        // Cleared before the ray is checked, so a rejected ray leaves an empty list and not the
        // hits of an earlier call.
        results.Clear();
        if (!CastCandidates(origin, direction, maxDistance, layerMask, out var dir, out float reach)) return 0;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            if (!RayHits(c, origin, dir, reach, out float distance, out var normal)) continue;
            results.Add(new RaycastHit(c, origin + dir * distance, normal, distance));
        }
        // Insertion sort: few hits, and no comparer object to allocate.
        for (int i = 1; i < results.Count; i++)
        {
            // Lifts out one hit and shifts the farther ones right until its place is free: for
            // distances 2, 5, 3 the 5 moves up and the 3 lands between them. Equal distances fall
            // back to the collider's order.
            var x = results[i];
            int j = i - 1;
            while (j >= 0 && (results[j].Distance > x.Distance ||
                              (results[j].Distance == x.Distance && results[j].Collider.order > x.Collider.order)))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = x;
        }
        return results.Count;
    }

    internal RaycastHit[] RaycastAllArray(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        RaycastAll(origin, direction, rayScratch, maxDistance, layerMask, triggers);
        var a = rayScratch.ToArray();
        // The array is a copy, so the scratch list can be emptied, which also stops it from
        // holding on to colliders.
        rayScratch.Clear();
        return a;
    }

    // ---- shared parts -----------------------------------------------------------------------------

    // Query shapes are never thinner than this, as colliders are never thinner than their minimum size.
    private static ShapeForm QueryRounded(Vector3 p0, Vector3 p1, float radius) => ShapeForm.Rounded(p0, p1, MathF.Max(radius, 1e-5f));

    /// <summary>
    /// The least half extent of 0.5e-5 makes a full side of 1e-5, so a box given a zero extent
    /// still has some volume to test.
    /// </summary>
    private static ShapeForm QueryBox(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        ShapeForm.Box(center, Quaternion.Normalize(rotation), Vector3.Max(halfExtents, new Vector3(0.5e-5f)));

    /// <summary>The query shape in the geometry library's terms, for the pairs the closed forms leave to the general test.</summary>
    private RigidBodyShape GeneralShape(in ShapeForm form, out Quaternion rotation, out Vector3 position)
    {
        position = form.Center;
        if (form.Kind == ShapeForm.Kinds.Box)
        {
            // The form stores half extents, while the box shape takes full side lengths.
            queryBox.Size = (form.Half * 2f).ToJ();
            rotation = form.Rotation;
            return queryBox;
        }
        var axis = form.P1 - form.P0;
        float length = axis.Length();
        // A sphere query passes its centre as both ends, so a segment of no length means a sphere.
        if (length <= 0f)
        {
            querySphere.Radius = form.Radius;
            rotation = Quaternion.Identity;
            return querySphere;
        }
        queryCapsule.Radius = form.Radius;
        // Length is the straight part only; the round caps add the radius at each end. A segment
        // of length 2 with radius 0.5 is 3 long overall.
        queryCapsule.Length = length;
        // Below this length the direction is mostly rounding error, and the capsule is so close to
        // a sphere that its turn hardly matters.
        rotation = length > 1e-6f ? MathBridge.FromUp(axis / length) : Quaternion.Identity;
        return queryCapsule;
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggers triggers) =>
        (triggers == QueryTriggers.Include || !c.IsTrigger) && Layers.InMask(c.SceneObject.Layer, layerMask);

    /// <summary>The colliders meeting a query shape, in creation order (or only whether one does).</summary>
    private int Overlap(in ShapeForm form, List<Collider>? results, int layerMask, QueryTriggers triggers, bool firstOnly)
    {
        results?.Clear();
        // Brings collider poses up to date with their transforms, so objects moved since the last
        // step are found where they are now.
        SyncAll();
        var box = form.Bounds();
        QueryBroadPhase(box, queryCandidates, layerMask);
        int count = 0;
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            var c = queryCandidates[i];
            if (!Accepts(c, layerMask, triggers)) continue;
            // The broad phase may file a collider under a box with some slack, so the exact bounds
            // are compared before the costlier shape tests.
            if (!BoundsTests.Near(box, c.box)) continue;
            // Three outcomes: Apart rejects the collider, General means no closed form covers this
            // pair and the narrow phase decides, and anything else counts as an overlap at once.
            var outcome = ClosedForm.WithinDistance(form, c.form, 0f);
            if (outcome == PairOutcome.Apart) continue;
            if (outcome == PairOutcome.General)
            {
                var shape = GeneralShape(form, out var rotation, out var position);
                if (!NarrowPhase.Overlap(shape, c.Shape, rotation.ToJ(), c.worldRotation.ToJ(), position.ToJ(), c.worldCenter.ToJ())) continue;
            }
            count++;
            // The check methods only ask whether the count is above zero, so the count stops at 1
            // here.
            if (firstOnly) break;
            results?.Add(c);
        }
        queryCandidates.Clear();
        if (results is not null) SortByOrder(results);
        return count;
    }

    /// <summary>
    /// Insertion sort in place by order: for 4, 9, 6 the 9 shifts right and the 6 takes its slot.
    /// </summary>
    private static void SortByOrder(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].order > x.order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private bool CastCandidates(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 dir, out float reach)
    {
        queryCandidates.Clear();
        float len = direction.Length();
        dir = default;
        reach = 0f;
        // Rejects a direction too short to normalize. The negated comparison also turns away a NaN
        // distance, which a plain test for zero or less would let through.
        if (len < 1e-8f || !(maxDistance > 0f)) return false;
        // Unit length makes every later distance a world distance: (0, 0, 4) becomes (0, 0, 1),
        // and the caller's vector length does not affect the reach.
        dir = direction / len;
        reach = MathF.Min(maxDistance, LongestRay);
        SyncAll();
        var end = origin + dir * reach;
        // Min and max are taken per axis because a ray toward negative coordinates ends below its
        // origin. Around a slanted ray this box is much larger than the ray, so many candidates
        // may lie off its path.
        var box = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
        QueryBroadPhase(box, queryCandidates, layerMask);
        return true;
    }

    private static bool RayHits(Collider c, Vector3 origin, Vector3 dir, float reach, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Weeds out candidates that lie in the ray's enclosing box but away from the ray itself.
        if (!BoundsTests.SegmentMeets(c.box, origin, dir, reach)) return false;
        if (c is BoxCollider box) return box.RayHits(origin, dir, reach, out distance, out normal);
        // A ray that starts inside a collider does not report it.
        var local = MathX.Rotate(origin - c.worldCenter, Quaternion.Conjugate(c.worldRotation));
        // The point test works in the shape's own frame, so the origin has been shifted by the
        // collider's centre and turned by the inverse rotation, which for a unit quaternion is its
        // conjugate.
        if (NarrowPhase.PointTest(c.Shape, local.ToJ())) return false;
        if (!NarrowPhase.RayCast(c.Shape, c.worldRotation.ToJ(), c.worldCenter.ToJ(), origin.ToJ(), dir.ToJ(),
                out float lambda, out var n)) return false;
        // The ray cast is not given the reach, so hits beyond it are dropped here. As dir has unit
        // length, lambda is already the distance.
        if (lambda < 0f || lambda > reach) return false;
        distance = lambda;
        normal = n.ToN();
        float nl = normal.Length();
        // A normal too short to normalize is replaced by one facing back along the ray, which
        // avoids dividing by zero and still gives callers a unit vector.
        normal = nl > 1e-12f ? normal / nl : -dir;
        return true;
    }
}
