using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// Base of the collider components. A collider on an object (or under an object) with a
/// <see cref="Rigidbody"/> moves with that body; any other collider is static. A trigger is not
/// solid: it only reports overlaps. Switching the component off takes it out of the physics world.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    internal PhysicsWorld? physics;
    internal readonly ColliderProxy proxy;
    internal int settingsVersion;
    internal static long settingsChanges;
    internal int appliedSettings = -1;
    internal long poseStamp = long.MinValue;
    internal Transform? stampParent;
    internal long order = -1;        // creation order, fixed for life: the stable order of query results
    internal int registration = -1;  // new on every enable, so a re-enabled collider starts fresh pairs
    internal int slot = -1;
    internal int sweepSlot = -1;     // place in the moving broad phase, or -1 while filed in the tree
    internal bool wideInSweep;       // among the moving broad phase's wide boxes
    internal Collider? nextOnTransform; // the next registered collider on the same transform
    internal Rigidbody? attachedBody;

    // The static and kinematic solids this collider may meet in the current step (see PhysicsWorld.FixedCandidates).
    internal ColliderBuffer? fixedCandidates;
    internal JBoundingBox fixedReach;
    internal long fixedStep = -1;
    internal ColliderBuffer? stillCandidates;
    internal JBoundingBox stillReach;
    internal long stillVersion = -1;
    internal long notedStep = -1; // the step whose changes of this collider are noted (see PhysicsWorld.NoteChange)

    // World pose, refreshed when the transform chain or the settings change.
    internal Vector3 worldCenter;
    internal Quaternion worldRotation = Quaternion.Identity;
    private Vector3 offsetFromTransform; // worldCenter - the transform's position, as of the last full pose

    protected Collider() => proxy = new ColliderProxy(this);

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; settingsVersion++; settingsChanges++; }
    }

    /// <summary>A trigger reports overlaps and lets bodies through; it may be switched at run time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            triggerChanges++;
        }
    }

    private bool isTrigger;
    internal static long triggerChanges;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            if (physics is not null) { physics.RefreshIfNeeded(); return attachedBody; }
            return FindBody();
        }
    }

    /// <summary>World-space axis-aligned bounds of the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (physics is not null) physics.Sync(this);
            else ComputePose();
            var bb = box;
            return Bounds.FromMinMax(bb.Min.ToN(), bb.Max.ToN());
        }
    }

    /// <summary>The shape in world space, for drawing and tests.</summary>
    public ColliderShape WorldShape
    {
        get
        {
            if (physics is not null) physics.Sync(this);
            else ComputePose();
            return DescribeWorldShape();
        }
    }

    /// <summary>Whether the collider takes part in physics now (enabled on an active object).</summary>
    public bool IsRegistered => physics is not null;

    internal bool IsSolid => !IsTrigger;

    /// <summary>The geometry library's shape in local (unrotated, centred) space.</summary>
    internal abstract RigidBodyShape Shape { get; }

    /// <summary>Resizes <see cref="Shape"/> for a world scale.</summary>
    internal abstract void ApplyScale(Vector3 absScale);

    internal abstract ColliderShape DescribeWorldShape();

    /// <summary>The shape as it stands now, for the closed-form pair tests.</summary>
    internal abstract ShapeForm Form { get; }

    /// <summary><see cref="Form"/> as of the last pose: every change of the pose goes through <see cref="UpdateBox"/>.</summary>
    internal ShapeForm form;

    // The boxes sit on the collider itself, beside its shape, so a pair test reads one object per side.

    /// <summary>
    /// How far the box the broad phase holds reaches past the shape on every side. A shape that
    /// moves less than this since it was last filed keeps its place in the broad phase, so units
    /// walking about do not refile every step; every query still tests the true shapes.
    /// </summary>
    internal const float Slack = 0.1f;

    /// <summary>The shape's bounds as it stands now.</summary>
    internal JBoundingBox box;

    /// <summary>The slack box filed in the broad phase; always holds <see cref="box"/> once refitted.</summary>
    internal JBoundingBox filed;

    /// <summary>Whether the collider is filed in the broad phase's tree (those that stay put).</summary>
    internal bool inTree;

    /// <summary>True (and the filed box renewed) when the shape has left the box the broad phase holds.</summary>
    internal bool Refit()
    {
        if (filed.Contains(box) == JBoundingBox.ContainmentType.Contains) return false;
        var slack = new JVector(Slack, Slack, Slack);
        filed = new JBoundingBox(box.Min - slack, box.Max + slack);
        return true;
    }

    /// <summary>Smallest thickness of the shape, which bounds the slice length of a sweep.</summary>
    internal abstract float MinThickness { get; }

    internal Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Rigidbody>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    internal static long StampOf(Transform t)
    {
        long s = 0;
        for (var x = t; x is not null; x = x.Parent) s += x.Version;
        return s;
    }

    /// <summary>Recomputes world centre, rotation, scaled shape and bounds from the transform.</summary>
    internal void ComputePose()
    {
        var t = Transform;
        var scale = t.LossyScale;
        ApplyScale(new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        worldCenter = t.TransformPoint(center);
        worldRotation = t.Rotation;
        offsetFromTransform = worldCenter - t.Position;
        UpdateBox();
    }

    /// <summary>
    /// Follows a move of the collider's own transform by a translation alone (a body's step), with
    /// the offset of the last full <see cref="ComputePose"/>: the pose stays a function of the
    /// transform, never a sum of the step's moves.
    /// </summary>
    internal void FollowTranslation(Vector3 position)
    {
        worldCenter = position + offsetFromTransform;
        UpdateBox();
    }

    /// <summary>Moves the cached pose by a world offset (a body's move within a step; no rotation).</summary>
    internal void Translate(Vector3 delta)
    {
        worldCenter += delta;
        UpdateBox();
    }

    internal void UpdateBox()
    {
        var before = box;
        form = Form;
        box = form.Bounds();
        physics?.NoteChange(this, before);
    }

    protected override void OnEnable()
    {
        if (World is { } w) PhysicsWorld.Of(w).AddCollider(this);
    }

    protected override void OnDisable() => physics?.RemoveCollider(this);
}

/// <summary>Kind of a collider's world shape.</summary>
public enum ColliderShapeKind { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape in world space. Box: <see cref="HalfExtents"/> along the axes of
/// <see cref="Rotation"/>. Sphere: <see cref="Radius"/>. Capsule: <see cref="Radius"/> and the end
/// points <see cref="PointA"/>/<see cref="PointB"/> of its inner segment.
/// </summary>
public readonly record struct ColliderShape(
    ColliderShapeKind Kind, Vector3 Center, Quaternion Rotation, Vector3 HalfExtents, float Radius,
    Vector3 PointA, Vector3 PointB);

/// <summary>Entry of a collider in the tree of the broad phase; the boxes live on the collider.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy
{
    public ColliderProxy(Collider owner) => Owner = owner;

    public Collider Owner { get; }
    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => Owner.filed;
}
