using System.Numerics;
using Jitter2.LinearMath;

namespace Lantern.Physics;

public sealed partial class PhysicsWorld
{
    private const int ResolveIterations = 4;
    private const int MaxSweepSlices = 64;
    private const float ContactKeepDistance = 0.005f;

    /// <summary>How far around a collider the solids it may meet in a step are gathered.</summary>
    private const float FixedReach = 0.1f;

    /// <summary>How much wider the box is around which the colliders that stay put are gathered and kept.</summary>
    private const float StillReach = 0.4f;

    private bool stepHasTriggers;
    private bool stepHasKinematic; // whether any body is kinematic this step: a solid the others meet
    private long stepNumber;

    /// <summary>
    /// One fixed step: move every dynamic body by its velocity (and gravity), push it out of static and
    /// kinematic solids to their exact surface, drop the velocity into those surfaces, separate dynamic
    /// bodies from each other, then report trigger and contact changes.
    /// </summary>
    public void Simulate(float fixedDeltaTime)
    {
        SyncAll();
        stepNumber++;
        BeginStepNotes();
        try { MoveAndSeparate(fixedDeltaTime); }
        finally { EndStepNotes(); }
        KeepLingeringContacts();
        DeliverPairEvents();
    }

    private void MoveAndSeparate(float fixedDeltaTime)
    {
        BeginPairs();
        moving.TakeKinds(); // what each moving collider is and pushes with, for the whole step
        stepHasTriggers = AnyTrigger();
        stepHasKinematic = false;

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            b.stepStart = b.Transform.Position;
            b.stepOffset = Vector3.Zero;
            b.separated = false;
            if (b.IsKinematic) stepHasKinematic = true;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsKinematic) MoveBody(b, fixedDeltaTime);
        }

        SeparateDynamicBodies();

        for (int i = 0; i < bodies.Count; i++) CommitBody(bodies[i]);

        if (stepHasTriggers) for (int i = 0; i < bodies.Count; i++) CollectTriggers(bodies[i]);
    }

    private bool AnyTrigger()
    {
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTrigger) return true;
        return false;
    }

    private void MoveBody(Rigidbody body, float dt)
    {
        var v = body.RawVelocity;
        if (body.UseGravity) v += Gravity * dt;
        if (!body.FreezeRotation && body.AngularVelocity != Vector3.Zero) Spin(body, dt);

        int slices = 1;
        if (body.ContinuousCollision && body.colliders.Count > 0)
        {
            float thickness = float.MaxValue;
            foreach (var c in body.colliders) thickness = MathF.Min(thickness, c.MinThickness);
            float sliceLength = MathF.Max(thickness * 0.5f, 0.005f);
            slices = Math.Clamp((int)MathF.Ceiling((v * dt).Length() / sliceLength), 1, MaxSweepSlices);
        }

        float sliceTime = dt / slices;
        for (int s = 0; s < slices; s++)
        {
            TranslateBody(body, v * sliceTime);
            ResolveAgainstFixed(body, ref v);
            // Overlaps met in the middle of a sweep count for this step even if the body ends past them.
            if (slices > 1 && s < slices - 1 && stepHasTriggers) CollectTriggers(body);
        }
        body.SetVelocityInternal(v);
    }

    private void Spin(Rigidbody body, float dt)
    {
        var w = body.AngularVelocity;
        float angle = w.Length() * dt;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
        body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
        // The rotation changed the colliders' poses; take them from the transform again.
        foreach (var c in body.colliders) Sync(c);
    }

    private static void TranslateBody(Rigidbody body, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        body.stepOffset += delta;
        var list = body.colliders;
        for (int i = 0; i < list.Count; i++) list[i].Translate(delta);
    }

    /// <summary>Pushes the body out of static and kinematic solids; returns whether it moved.</summary>
    private bool ResolveAgainstFixed(Rigidbody body, ref Vector3 velocity)
    {
        bool movedAtAll = false;
        for (int iteration = 0; iteration < ResolveIterations; iteration++)
        {
            bool moved = false;
            var own = body.colliders;
            for (int i = 0; i < own.Count; i++)
            {
                var c = own[i];
                if (c.IsTrigger) continue;
                var solids = FixedCandidates(c, body);
                for (int k = 0; k < solids.Count; k++)
                {
                    var other = solids[k];
                    if (!Penetration(other, c, out var n, out float depth, out var point)) continue;
                    RecordContact(c, other, point, n);
                    if (depth <= 0f) continue;
                    TranslateBody(body, n * (depth + Skin(body.stepStart)));
                    float into = Vector3.Dot(velocity, n);
                    if (into < 0f) velocity -= n * into;
                    moved = true;
                }
            }
            if (!moved) break;
            movedAtAll = true;
        }
        return movedAtAll;
    }

    /// <summary>
    /// The static and kinematic solids that may meet <paramref name="c"/> in this step, in the broad
    /// phase's order: gathered once around a box a little larger than the collider, and again only
    /// when pushes or a sweep carry it out of that box. Nothing solid moves or changes within a step,
    /// so the list stays right; the exact bounds test in each pair test turns away the far ones.
    /// </summary>
    private ColliderBuffer FixedCandidates(Collider c, Rigidbody body)
    {
        var list = c.fixedCandidates ??= new ColliderBuffer();
        if (c.fixedStep == stepNumber && Holds(c.fixedReach, c.box)) return list;
        c.fixedStep = stepNumber;
        c.fixedReach = Grown(c.box, FixedReach);
        list.Clear();
        var still = CollidersStayingPutNear(c);
        for (int k = 0; k < still.Count; k++)
        {
            var other = still[k];
            if (!other.IsTrigger && LayersCollide(c, other)) list.Add(other);
        }
        if (!stepHasKinematic) return list;
        stepCandidates.Clear();
        moving.Query(c.fixedReach, MovingBroadPhase.Kind.KinematicSolid, stepCandidates);
        for (int k = 0; k < stepCandidates.Count; k++)
        {
            var other = stepCandidates[k];
            if (other.attachedBody == body) continue;
            if (!LayersCollide(c, other)) continue;
            list.Add(other);
        }
        return list;
    }

    /// <summary>
    /// The colliders filed in the tree (those that move with no body) whose slack boxes meet a wide
    /// box around <paramref name="c"/>: kept from step to step while the tree stays as it was and
    /// the collider's gathering box stays inside that wide box, so a unit walking about asks the tree
    /// again only every several steps.
    /// </summary>
    private ColliderBuffer CollidersStayingPutNear(Collider c)
    {
        var list = c.stillCandidates ??= new ColliderBuffer();
        if (c.stillVersion == treeVersion && Holds(c.stillReach, c.fixedReach)) return list;
        c.stillVersion = treeVersion;
        c.stillReach = Grown(c.fixedReach, StillReach);
        list.Clear();
        var sink = new CandidateSink { Into = list };
        StillLayout().Query(ref sink, c.stillReach);
        return list;
    }

    private static bool Holds(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Contains(inner) == JBoundingBox.ContainmentType.Contains;

    private static JBoundingBox Grown(in JBoundingBox box, float by)
    {
        var pad = new JVector(by, by, by);
        return new JBoundingBox(box.Min - pad, box.Max + pad);
    }

    /// <summary>
    /// How far past the exact surface a push from a solid carries a body: a few float steps at the
    /// body's distance from the origin, so that once the position is written back (and rounded) the
    /// body is never left a hair inside the wall or floor it was pushed out of.
    /// </summary>
    private static float Skin(Vector3 near)
    {
        var a = Vector3.Abs(near);
        return 1e-6f + 5e-7f * MathF.Max(a.X, MathF.Max(a.Y, a.Z));
    }

    private void SeparateDynamicBodies()
    {
        // The broad phase must see every body where it ended its move.
        for (int i = 0; i < bodies.Count; i++) RefileBody(bodies[i]);

        for (int i = 0; i < bodies.Count; i++)
        {
            var a = bodies[i];
            if (a.IsKinematic) continue;
            var own = a.colliders;
            for (int ci = 0; ci < own.Count; ci++)
            {
                var c = own[ci];
                if (c.IsTrigger) continue;
                // Each pair once, from its earlier body; only solids of dynamic bodies whose layers collide with c's.
                moving.QueryPushers(c.box, a.registration, Physics.GetCollisionMask(c.SceneObject.Layer), partners);
                for (int k = 0; k < partners.Count; k++)
                {
                    var other = partners[k];
                    var b = other.attachedBody!;
                    if (!Penetration(c, other, out var n, out float depth, out var point)) continue;
                    RecordContact(other, c, point, n);
                    if (depth <= 0f) continue;
                    float ma = MathF.Max(a.Mass, 1e-6f), mb = MathF.Max(b.Mass, 1e-6f);
                    float shareA = mb / (ma + mb);
                    TranslateBody(a, -n * (depth * shareA));
                    TranslateBody(b, n * (depth * (1f - shareA)));
                    var va = a.RawVelocity;
                    float intoA = Vector3.Dot(va, -n);
                    if (intoA < 0f) a.SetVelocityInternal(va + n * intoA);
                    var vb = b.RawVelocity;
                    float intoB = Vector3.Dot(vb, n);
                    if (intoB < 0f) b.SetVelocityInternal(vb - n * intoB);
                    a.separated = b.separated = true;
                    RefileBody(b);
                }
            }
            RefileBody(a);
        }

        // A push between bodies must not leave one of them inside a wall or the floor.
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.separated) continue;
            var v = b.RawVelocity;
            if (ResolveAgainstFixed(b, ref v)) RefileBody(b);
            b.SetVelocityInternal(v);
        }
    }

    private void RefileBody(Rigidbody body)
    {
        var list = body.colliders;
        for (int i = 0; i < list.Count; i++) Refile(list[i]);
    }

    /// <summary>
    /// Writes the body's new position to its transform and takes the colliders' poses from it again.
    /// The step moved the poses and the position by the same offsets, but each rounds on its own;
    /// kept apart, the two would drift a little every step (a unit standing against a wall would creep
    /// into it), so the transform stays the one truth.
    /// </summary>
    private void CommitBody(Rigidbody body)
    {
        if (body.stepOffset != Vector3.Zero)
        {
            var t = body.Transform;
            var position = body.stepStart + body.stepOffset;
            t.Position = position;
            var list = body.colliders;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Transform == t && t.Parent is null) c.FollowTranslation(position); // the position reads back as written
                else c.ComputePose();
                c.poseStamp = Collider.StampOf(c.Transform);
            }
        }
        RefileBody(body);
    }
}
