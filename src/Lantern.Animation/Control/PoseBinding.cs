using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lantern.Animation;

/// <summary>
/// The curves of one clip bound to the parts of one animator (curves of missing parts left
/// out), and where in its keys each group of curves was last sampled.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>One curve whose part was found, with what sampling it needs at hand.</summary>
    public struct Entry : IEquatable<Entry>
    {
        public PartCurve Curve;
        public int Slot;
        public int Group;
        public CurveProperty Property;
        public bool Relative;
        public bool Root;

        public readonly bool Equals(Entry o) =>
            ReferenceEquals(Curve, o.Curve) && Slot == o.Slot && Group == o.Group && Property == o.Property && Relative == o.Relative && Root == o.Root;

        public override readonly bool Equals(object? obj) => obj is Entry o && Equals(o);
        public override readonly int GetHashCode() => HashCode.Combine(Curve, Slot, Group);
    }

    // Units built alike (the same rig, the same clips) bind a clip to the same entries. They
    // share one array of them, read by every such unit each frame: a hundred units playing a clip
    // then keep one copy in the processor's caches instead of a hundred.
    private static readonly ConditionalWeakTable<AnimationClip, List<Entry[]>> sharedEntries = new();

    private static Entry[] Shared(AnimationClip clip, List<Entry> entries)
    {
        var known = sharedEntries.GetOrCreateValue(clip);
        lock (known)
        {
            foreach (var k in known)
                if (k.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(entries))) return k;
            var made = entries.ToArray();
            known.Add(made);
            return made;
        }
    }

    public ClipBinding(AnimationClip clip, Func<string, int> slotOf, string rootPath)
    {
        Clip = clip;
        var curves = clip.Curves;
        // Curves authored from key poses share their key times and eases: one look-up of the
        // segment (and one ease) serves every curve of a group.
        var leaders = new List<PartCurve>();
        var entries = new List<Entry>();
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            int slot = slotOf(c.Path);
            if (slot < 0) continue;
            int g = leaders.FindIndex(l => l.SharesKeysWith(c));
            if (g < 0)
            {
                g = leaders.Count;
                leaders.Add(c);
            }
            bool root = RootCurve is null && c.Property == CurveProperty.LocalPosition && c.Path == rootPath;
            if (root) RootCurve = c;
            entries.Add(new Entry { Curve = c, Slot = slot, Group = g, Property = c.Property, Relative = c.RelativeToRest, Root = root });
        }
        Entries = Shared(clip, entries);
        leaderCurves = leaders.ToArray();
        places = new Place[leaderCurves.Length];
        for (int g = 0; g < places.Length; g++) places[g].Cursor = -1;
        if (RootCurve is not null)
        {
            RootStart = RootCurve.EvaluateVector(0f);
            RootLap = RootCurve.EvaluateVector(MathF.Max(clip.Length, AnimationClip.MinimumLength)) - RootStart;
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>The curves bound, in the clip's order (curves added later wait for a rebind); shared, never written.</summary>
    public Entry[] Entries { get; }

    /// <summary>The position curve of the root-motion part, or null.</summary>
    public PartCurve? RootCurve { get; }

    /// <summary>The root curve at the clip's start, and its travel over one whole pass.</summary>
    public Vector3 RootStart { get; }
    public Vector3 RootLap { get; }

    /// <summary>The last clip time the root curve was read at for root motion, and its value there.</summary>
    public float RootReadTime = float.NaN;
    public Vector3 RootReadValue;

    /// <summary>Where a key group was found at the last <see cref="Locate"/>.</summary>
    private struct Place
    {
        public int Key;
        public float Progress;
        public bool Between;
        /// <summary>The key the group's search starts from (see <see cref="PartCurve.Segment"/>).</summary>
        public int Cursor;
    }

    private readonly PartCurve[] leaderCurves;
    private readonly Place[] places;
    private int rootCursor = -1;

    /// <summary>Finds each key group's segment at a clip time; <see cref="Rotation"/> and <see cref="Vector"/> read them.</summary>
    public void Locate(float clipTime)
    {
        for (int g = 0; g < leaderCurves.Length; g++)
        {
            ref var place = ref places[g];
            place.Key = leaderCurves[g].Segment(clipTime, ref place.Cursor, out place.Progress, out place.Between);
        }
    }

    // Rotation and Vector run once per curve per frame. The pass inlines them and what they call
    // (the curve's sample, the blend, the part's write): the just-in-time compiler does so once it
    // has seen them hot, but code compiled ahead of time decides by size alone and keeps them calls.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion Rotation(in Entry e)
    {
        ref readonly var place = ref places[e.Group];
        return e.Curve.RotationAt(place.Key, place.Progress, place.Between);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Vector(in Entry e)
    {
        ref readonly var place = ref places[e.Group];
        return e.Curve.VectorAt(place.Key, place.Progress, place.Between);
    }

    /// <summary>The root curve at a clip time for root motion (its own cursor: the pose reads another time).</summary>
    public Vector3 RootAt(float clipTime)
    {
        if (clipTime == RootReadTime) return RootReadValue;
        var c = RootCurve!;
        return c.VectorAt(c.Segment(clipTime, ref rootCursor, out float u, out bool inside), u, inside);
    }
}

/// <summary>
/// The part transforms of one animator, found once by path, with their rest pose and the pose
/// buffers that clips are sampled into. Nothing is looked up or allocated per frame.
/// </summary>
internal sealed class PoseBinding
{
    private const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    // The parts by slot (their values live in the block below), and their rest positions apart: the
    // frame's pass reads a rest position only for the few curves that move a part from its rest.
    private Transform[] parts = Array.Empty<Transform>();
    // The parts' local values, side by side: the frame's pass writes them here by slot. A value a
    // part holds already is not written again (its version stays, so systems that refresh on change
    // skip it). Every rotation written is a spherical blend of unit rotations (keys, rest poses), of
    // unit length to float rounding already, and is not normalised again.
    private PoseBlock block = new(Array.Empty<Transform>());
    private Vector3[] restPosition = Array.Empty<Vector3>();
    private readonly Dictionary<AnimationClip, ClipBinding> clips = new();
    private ClipBinding?[] byState = Array.Empty<ClipBinding?>();
    // Rest values survive a rebind, so binding again after playing never takes an animated pose for the rest.
    private readonly Dictionary<Transform, (Vector3 p, Quaternion r, Vector3 s)> restMemory = new();
    // The pose of the state faded out of during a cross-fade (B), and which parts each of the two
    // clips drives (A the state faded into, written as it is blended).
    private Vector3[] posB = Array.Empty<Vector3>();
    private Vector3[] restScale = Array.Empty<Vector3>(), scaleB = Array.Empty<Vector3>();
    private Quaternion[] restRot = Array.Empty<Quaternion>(), rotB = Array.Empty<Quaternion>();
    private byte[] maskA = Array.Empty<byte>(), maskB = Array.Empty<byte>();

    public int PartCount => parts.Length;
    public Transform Part(int slot) => parts[slot];

    /// <summary>Slot of the root-motion part, or -1 when the rig has no such part.</summary>
    public int RootSlot { get; private set; } = -1;

    /// <summary>The binding of a state's clip (null for a state without a clip or before binding).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ClipBinding? For(AnimatorState state) => (uint)state.Index < (uint)byState.Length ? byState[state.Index] : null;

    public void Bind(Animator animator, AnimatorController controller, string rootPath)
    {
        // Put every part back to rest before forgetting it, so parts a new controller no longer drives don't freeze mid-pose.
        for (int i = 0; i < parts.Length; i++) if (!parts[i].SceneObject.IsDestroyed) WriteRest(parts[i]);
        var found = new List<Transform>();
        clips.Clear();
        var slotByPath = new Dictionary<string, int>(StringComparer.Ordinal);
        int Slot(string path)
        {
            if (slotByPath.TryGetValue(path, out int s)) return s;
            var t = path.Length == 0 ? animator.Transform : animator.Transform.Find(path);
            s = -1;
            if (t is not null)
            {
                s = found.Count;
                found.Add(t);
                if (!restMemory.ContainsKey(t)) restMemory[t] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            }
            slotByPath[path] = s;
            return s;
        }
        foreach (var clip in controller.Clips)
        {
            clips[clip] = new ClipBinding(clip, path =>
            {
                int s = Slot(path);
                if (s < 0) animator.WarnMissingPart(clip.Name, path);
                return s;
            }, rootPath);
        }
        byState = new ClipBinding?[controller.States.Count];
        foreach (var state in controller.States)
            if (state.Clip is { } c) byState[state.Index] = clips.GetValueOrDefault(c);
        RootSlot = slotByPath.TryGetValue(rootPath, out int r) ? r : -1;
        int n = found.Count;
        parts = new Transform[n];
        restPosition = new Vector3[n];
        posB = new Vector3[n];
        restScale = new Vector3[n]; scaleB = new Vector3[n];
        restRot = new Quaternion[n]; rotB = new Quaternion[n];
        maskA = new byte[n]; maskB = new byte[n];
        for (int i = 0; i < n; i++)
        {
            var (rp, rr, rs) = restMemory[found[i]];
            parts[i] = found[i];
            restPosition[i] = rp;
            restRot[i] = rr;
            restScale[i] = rs;
        }
        block = new PoseBlock(parts);
    }

    public Vector3 RestPosition(int slot) => restPosition[slot];

    /// <summary>The value of a position curve, with the root pinned to its start when its travel goes to the unit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector3 PositionOf(ClipBinding b, in ClipBinding.Entry e, bool pinRoot, bool pinVertical)
    {
        var v = b.Vector(e);
        if (pinRoot && e.Root)
        {
            // The root keeps its starting ground position; its travel goes to the unit instead.
            var start = b.RootStart;
            v = new Vector3(start.X, pinVertical ? start.Y : v.Y, start.Z);
        }
        return e.Relative ? restPosition[e.Slot] + v : v;
    }

    /// <summary>Poses the parts from one clip at a clip time, writing each value as it is sampled.</summary>
    public void Pose(ClipBinding b, float clipTime, bool pinRoot, bool pinVertical)
    {
        b.Locate(clipTime);
        var entries = b.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            switch (e.Property)
            {
                case CurveProperty.LocalRotation: block.SetUnitRotation(e.Slot, b.Rotation(e)); break;
                case CurveProperty.LocalPosition: block.SetPosition(e.Slot, PositionOf(b, e, pinRoot, pinVertical)); break;
                default: block.SetScale(e.Slot, b.Vector(e)); break;
            }
        }
    }

    /// <summary>Samples the clip faded out of into the fade buffer, for <see cref="PoseOver"/> to blend with.</summary>
    public void SampleFaded(ClipBinding b, float clipTime, bool pinRoot, bool pinVertical)
    {
        Array.Clear(maskB);
        b.Locate(clipTime);
        var entries = b.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            int s = e.Slot;
            switch (e.Property)
            {
                case CurveProperty.LocalPosition:
                    posB[s] = PositionOf(b, e, pinRoot, pinVertical);
                    maskB[s] |= PositionBit;
                    break;
                case CurveProperty.LocalRotation:
                    rotB[s] = b.Rotation(e);
                    maskB[s] |= RotationBit;
                    break;
                default:
                    scaleB[s] = b.Vector(e);
                    maskB[s] |= ScaleBit;
                    break;
            }
        }
    }

    /// <summary>
    /// Poses the parts from the clip faded into, each value blended as it is sampled with the
    /// faded-out pose (<paramref name="weight"/> toward this clip); a part one of the two clips
    /// leaves out blends with its rest.
    /// </summary>
    public void PoseOver(ClipBinding b, float clipTime, float weight, bool pinRoot, bool pinVertical)
    {
        Array.Clear(maskA);
        b.Locate(clipTime);
        var entries = b.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            int s = e.Slot;
            byte faded = maskB[s];
            switch (e.Property)
            {
                case CurveProperty.LocalRotation:
                    maskA[s] |= RotationBit;
                    block.SetUnitRotation(s, SphericalBlend.Slerp(Pick(faded, RotationBit, rotB[s], restRot[s]), b.Rotation(e), weight));
                    break;
                case CurveProperty.LocalPosition:
                    maskA[s] |= PositionBit;
                    block.SetPosition(s, Vector3.Lerp(Pick(faded, PositionBit, posB[s], restPosition[s]), PositionOf(b, e, pinRoot, pinVertical), weight));
                    break;
                default:
                    maskA[s] |= ScaleBit;
                    block.SetScale(s, Vector3.Lerp(Pick(faded, ScaleBit, scaleB[s], restScale[s]), b.Vector(e), weight));
                    break;
            }
        }
        // What only the faded-out clip drives goes from its pose toward the rest.
        for (int s = 0; s < parts.Length; s++)
        {
            byte m = (byte)(maskB[s] & ~maskA[s]);
            if (m == 0) continue;
            if ((m & PositionBit) != 0) block.SetPosition(s, Vector3.Lerp(posB[s], restPosition[s], weight));
            if ((m & RotationBit) != 0) block.SetUnitRotation(s, SphericalBlend.Slerp(rotB[s], restRot[s], weight));
            if ((m & ScaleBit) != 0) block.SetScale(s, Vector3.Lerp(scaleB[s], restScale[s], weight));
        }
    }

    private static T Pick<T>(byte mask, byte bit, T value, T rest) => (mask & bit) != 0 ? value : rest;

    private void WriteRest(Transform t)
    {
        if (!restMemory.TryGetValue(t, out var r)) return;
        t.LocalPosition = r.p;
        t.LocalRotation = r.r;
        t.LocalScale = r.s;
    }
}
