using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lantern;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived on demand from the parent chain and kept until something along the
/// chain changes: a write only bumps a counter, and a read walks up the chain comparing stamps,
/// recomputing just the links that changed since it was last asked.
/// Axes: +y up, +z forward, +x right of forward; a positive yaw turns +z toward +x.
/// </summary>
public sealed class Transform
{
    // The local values and the version, while no pose block holds this transform (see PoseBlock).
    private Quaternion ownRotation = Quaternion.Identity;
    private Vector3 ownPosition;
    private Vector3 ownScale = Vector3.One;
    private PoseBlock? block;
    private int blockSlot;
    private Transform? parent;
    private readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>
    /// True once the object of this transform is destroyed; the same as its object's flag, kept
    /// here too for systems that write many transforms and would otherwise load each object.
    /// </summary>
    public bool IsDestroyed { get; private set; }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        block?.MarkDestroyed(blockSlot);
    }

    private int ownVersion;

    /// <summary>
    /// Grows on every change of this transform's local values or parent. A world pose can only have
    /// changed when the sum along the parent chain changed, so systems that cache world poses
    /// (physics) compare it instead of recomputing matrices.
    /// </summary>
    public int Version => StoredVersion;

    // Where the local values live: here, or in the block that holds this transform.
    private ref Quaternion StoredRotation => ref block is null ? ref ownRotation : ref block.Slots[blockSlot].Rotation;
    private ref Vector3 StoredPosition => ref block is null ? ref ownPosition : ref block.Positions[blockSlot];
    private ref Vector3 StoredScale => ref block is null ? ref ownScale : ref block.Scales[blockSlot];
    private ref int StoredVersion => ref block is null ? ref ownVersion : ref block.Slots[blockSlot].Version;

    /// <summary>Moves this transform's values into a block's slot (taking them from a block that held them before).</summary>
    internal void MoveInto(PoseBlock into, int slot)
    {
        var (p, r, s, v) = (StoredPosition, StoredRotation, StoredScale, StoredVersion);
        block?.LetGo(blockSlot);
        ref var to = ref into.Slots[slot];
        (to.Rotation, to.Version) = (r, v);
        into.Positions[slot] = p;
        into.Scales[slot] = s;
        into.Hold(slot, IsDestroyed, tracked > 0);
        block = into;
        blockSlot = slot;
    }

    /// <summary>Counts one change of a block's slot in <see cref="ChangeCount"/> (a block's slots are never tracked on its fast path).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void CountChange() => changeCount++;

    private static long changeCount;

    /// <summary>
    /// Grows whenever any transform changes. A system that caches poses of many transforms can skip
    /// its whole refresh while this stays the same.
    /// </summary>
    public static long ChangeCount => changeCount;

    private static long trackedChangeCount;

    /// <summary>Tracked transforms at or below this one (see <see cref="TrackChanges"/>).</summary>
    private int tracked;

    /// <summary>How many times this transform itself is tracked (the rest of <see cref="tracked"/> is below it).</summary>
    private int trackedHere;

    /// <summary>
    /// Grows whenever a tracked transform or one of its parents changes. A system that caches the
    /// poses of a few transforms among many (physics, among bones and effects) tracks its own and
    /// skips its refresh while this stays the same.
    /// </summary>
    public static long TrackedChangeCount => trackedChangeCount;

    // The transforms of the latest tracked changes, the n-th change at n modulo the length.
    private static readonly Transform?[] trackedChanges = new Transform?[4096];

    /// <summary>
    /// The transform whose change was the <paramref name="index"/>-th counted in
    /// <see cref="TrackedChangeCount"/> (from 0), or null once that change is too old to be kept.
    /// A system can so refresh only what moved since it last looked: the transform itself and the
    /// tracked transforms under it (<see cref="HasTracked"/>).
    /// </summary>
    public static Transform? TrackedChangeAt(long index) =>
        index >= 0 && index < trackedChangeCount && trackedChangeCount - index <= trackedChanges.Length
            ? trackedChanges[index & (trackedChanges.Length - 1)]
            : null;

    /// <summary>Whether this transform or one below it is tracked (see <see cref="TrackChanges"/>).</summary>
    public bool HasTracked => tracked > 0;

    /// <summary>Whether this transform itself is tracked.</summary>
    public bool IsTracked => trackedHere > 0;

    /// <summary>Whether a transform below this one is tracked: a system following a change here need look at the children only then.</summary>
    public bool HasTrackedBelow => tracked > trackedHere;

    /// <summary>Counts this transform's changes, and its parents', in <see cref="TrackedChangeCount"/>; pair with <see cref="StopTrackingChanges"/>.</summary>
    public void TrackChanges()
    {
        trackedHere++;
        for (var p = this; p is not null; p = p.parent) p.AddTracked(1);
    }

    /// <summary>Takes back one <see cref="TrackChanges"/>; nothing when this transform is not tracked.</summary>
    public void StopTrackingChanges()
    {
        if (trackedHere == 0) return;
        trackedHere--;
        for (var p = this; p is not null; p = p.parent)
            if (p.tracked > 0) p.AddTracked(-1);
    }

    private void AddTracked(int count)
    {
        tracked += count;
        block?.MarkTracked(blockSlot, tracked > 0);
    }

    // Cached poses. A transform's world pose is current while its own version and its parent's
    // pose stamp are those it was computed from; each recomputation takes a new stamp from one
    // counter shared by all transforms, so a child can never mistake a new parent pose for the old.
    // The cache is an object of its own, so writing a transform touches only its few hot fields.
    private static long poseStampCounter;
    private readonly PoseCache pose = new();
    private const byte LocalBit = 1, WorldBit = 2, RotationBit = 4, InverseBit = 8;

    private sealed class PoseCache
    {
        public long Stamp;
        public int Version = -1;
        public long ParentStamp;
        public byte Valid; // which of the values below belong to the current pose
        public Matrix4x4 Local, World, InverseWorld;
        public Quaternion Rotation;
    }

    /// <summary>The cached pose, with a new stamp when this transform or a parent changed since the last read.</summary>
    private PoseCache Refresh()
    {
        long parentStamp = parent is null ? 0 : parent.Refresh().Stamp;
        var c = pose;
        int v = StoredVersion;
        if (c.Version == v && c.ParentStamp == parentStamp && c.Stamp != 0) return c;
        byte keep = c.Version == v ? LocalBit : (byte)0; // the local matrix only needs the own values
        c.Version = v;
        c.ParentStamp = parentStamp;
        c.Stamp = ++poseStampCounter;
        c.Valid &= keep;
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Touch()
    {
        StoredVersion++;
        changeCount++;
        if (tracked > 0) trackedChanges[trackedChangeCount++ & (trackedChanges.Length - 1)] = this;
    }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent is null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => StoredPosition;
        set { StoredPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => StoredRotation;
        set { StoredRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>
    /// Sets the local rotation from one the caller has already made of unit length to float
    /// rounding (a spherical blend of unit keys), without normalising it again; nothing is written
    /// when the transform holds that value already, so its version stays. For systems that write
    /// many turns a frame (the animator writes a dozen per unit); anything else sets
    /// <see cref="LocalRotation"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetUnitLocalRotation(Quaternion unit)
    {
        ref var r = ref StoredRotation;
        if (r == unit) return;
        r = unit;
        Touch();
    }

    public Vector3 LocalScale
    {
        get => StoredScale;
        set { StoredScale = value; Touch(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(StoredRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>Scale, then rotation, then translation (row vectors).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var c = pose;
            if (c.Version != StoredVersion) c = Refresh();
            if ((c.Valid & LocalBit) == 0)
            {
                c.Local = Compose(StoredPosition, StoredRotation, StoredScale);
                c.Valid |= LocalBit;
            }
            return c.Local;
        }
    }

    /// <summary>Local to world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var c = Refresh();
            if ((c.Valid & WorldBit) == 0)
            {
                c.World = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                c.Valid |= WorldBit;
            }
            return c.World;
        }
    }

    /// <summary>World to local matrix, kept like the world matrix (moving a child by world position reads it).</summary>
    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            var c = Refresh();
            if ((c.Valid & InverseBit) == 0)
            {
                Matrix4x4.Invert(WorldMatrix, out c.InverseWorld);
                c.Valid |= InverseBit;
            }
            return c.InverseWorld;
        }
    }

    /// <summary>
    /// The product of the scale, rotation and translation matrices written out: rotation rows
    /// scaled, translation in the last row (the same numbers without two matrix products).
    /// </summary>
    private static Matrix4x4 Compose(Vector3 p, Quaternion q, Vector3 s)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
        return m;
    }

    public Vector3 Position
    {
        get => parent is null ? StoredPosition : Vector3.Transform(StoredPosition, parent.WorldMatrix);
        set
        {
            if (parent is null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, parent.InverseWorldMatrix);
        }
    }

    public Quaternion Rotation
    {
        // Hamilton products apply the right-hand factor first: the local turn, then the parent's.
        get
        {
            if (parent is null) return StoredRotation;
            var c = Refresh();
            if ((c.Valid & RotationBit) == 0)
            {
                c.Rotation = parent.Rotation * StoredRotation;
                c.Valid |= RotationBit;
            }
            return c.Rotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Approximate world scale (exact when no parent is rotated and scaled unevenly).</summary>
    public Vector3 LossyScale => parent is null ? StoredScale : StoredScale * parent.LossyScale;

    public Vector3 Forward => MathX.Rotate(Vector3.UnitZ, Rotation);
    public Vector3 Right => MathX.Rotate(Vector3.UnitX, Rotation);
    public Vector3 Up => MathX.Rotate(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => MathX.Rotate(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => MathX.Rotate(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the transform so +z points at the target, keeping +y as close to up as it can.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = StoredRotation * MathX.Euler(eulerDegrees);

    /// <summary>Rotates about a world axis through the transform's own position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), MathX.Deg2Rad * degrees) * Rotation;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves the transform under a new parent (or to the root). With worldPositionStays the world pose
    /// is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        parent?.children.Remove(this);
        // The tracked transforms below this one now count under the new parents instead of the old.
        for (var p = parent; p is not null && tracked > 0; p = p.parent) p.AddTracked(-tracked);
        parent = newParent;
        newParent?.children.Add(this);
        for (var p = newParent; p is not null && tracked > 0; p = p.parent) p.AddTracked(tracked);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        Touch();
        SceneObject.OnParentChanged();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneObject.World?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a name path such as "Model/Hips/Spine".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d is not null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child) => children.Remove(child);

    internal void CopyLocalFrom(Transform other)
    {
        StoredPosition = other.StoredPosition;
        StoredRotation = other.StoredRotation;
        StoredScale = other.StoredScale;
        pose.Version = -1; // the values changed without a version step: forget the cached pose
    }
}
