using System.Numerics;

namespace Lantern.Animation;

/// <summary>
/// The parts one clip drives on one animator: a slot per curve (-1 when the part is missing),
/// and where in its keys each curve was last sampled.
/// </summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip)
    {
        Clip = clip;
        Curves = clip.Curves.ToArray();
        int n = Curves.Length;
        Slots = new int[n];
        Group = new int[n];
        // Curves authored from key poses share their key times and eases: one look-up of the
        // segment (and one ease) serves every curve of a group.
        var leaders = new List<PartCurve>();
        for (int i = 0; i < n; i++)
        {
            int g = leaders.FindIndex(l => l.SharesKeysWith(Curves[i]));
            if (g < 0)
            {
                g = leaders.Count;
                leaders.Add(Curves[i]);
            }
            Group[i] = g;
        }
        Leaders = leaders.ToArray();
        Cursors = new int[Leaders.Length];
        Array.Fill(Cursors, -1);
        Keys = new int[Leaders.Length];
        Progress = new float[Leaders.Length];
        Between = new bool[Leaders.Length];
    }

    public AnimationClip Clip { get; }

    /// <summary>The clip's curves when it was bound (curves added later wait for a rebind).</summary>
    public PartCurve[] Curves { get; }
    public int[] Slots { get; }

    /// <summary>The position curve of the root-motion part, or -1.</summary>
    public int RootCurve = -1;

    /// <summary>The root curve at the clip's start, and its travel over one whole pass.</summary>
    public Vector3 RootStart, RootLap;

    /// <summary>The last clip time the root curve was read at for root motion, and its value there.</summary>
    public float RootReadTime = float.NaN;
    public Vector3 RootReadValue;

    private readonly int[] Group;
    private readonly PartCurve[] Leaders;
    private readonly int[] Cursors, Keys;
    private readonly float[] Progress;
    private readonly bool[] Between;
    private int rootCursor = -1;

    /// <summary>Finds each key group's segment at a clip time; <see cref="Rotation"/> and <see cref="Vector"/> read them.</summary>
    public void Locate(float clipTime)
    {
        for (int g = 0; g < Leaders.Length; g++)
            Keys[g] = Leaders[g].Segment(clipTime, ref Cursors[g], out Progress[g], out Between[g]);
    }

    public Quaternion Rotation(int curve)
    {
        int g = Group[curve];
        return Curves[curve].RotationAt(Keys[g], Progress[g], Between[g]);
    }

    public Vector3 Vector(int curve)
    {
        int g = Group[curve];
        return Curves[curve].VectorAt(Keys[g], Progress[g], Between[g]);
    }

    /// <summary>The root curve at a clip time for root motion (its own cursor: the pose reads another time).</summary>
    public Vector3 RootAt(float clipTime)
    {
        if (clipTime == RootReadTime) return RootReadValue;
        var c = Curves[RootCurve];
        return c.VectorAt(c.Segment(clipTime, ref rootCursor, out float u, out bool between), u, between);
    }
}

/// <summary>
/// The part transforms of one animator, found once by path, with their rest pose and the pose
/// buffers that clips are sampled into. Nothing is looked up or allocated per frame.
/// </summary>
internal sealed class PoseBinding
{
    private const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private Transform[] parts = Array.Empty<Transform>();
    private readonly Dictionary<AnimationClip, ClipBinding> clips = new();
    private ClipBinding?[] byState = Array.Empty<ClipBinding?>();
    // Rest values survive a rebind, so binding again after playing never takes an animated pose for the rest.
    private readonly Dictionary<Transform, (Vector3 p, Quaternion r, Vector3 s)> restMemory = new();
    private Vector3[] restPos = Array.Empty<Vector3>(), posA = Array.Empty<Vector3>(), posB = Array.Empty<Vector3>();
    private Vector3[] restScale = Array.Empty<Vector3>(), scaleA = Array.Empty<Vector3>(), scaleB = Array.Empty<Vector3>();
    private Quaternion[] restRot = Array.Empty<Quaternion>(), rotA = Array.Empty<Quaternion>(), rotB = Array.Empty<Quaternion>();
    private byte[] maskA = Array.Empty<byte>(), maskB = Array.Empty<byte>();
    // What this animator last wrote to each part (the mask says which values), and the part's
    // version right after: while the version is unchanged nobody else has touched the part, and
    // writing an equal value again would change nothing.
    private Vector3[] writtenPos = Array.Empty<Vector3>(), writtenScale = Array.Empty<Vector3>();
    private Quaternion[] writtenRot = Array.Empty<Quaternion>();
    private int[] writtenVersion = Array.Empty<int>();
    private byte[] writtenMask = Array.Empty<byte>();

    public int PartCount => parts.Length;
    public Transform Part(int slot) => parts[slot];

    /// <summary>Slot of the root-motion part, or -1 when the rig has no such part.</summary>
    public int RootSlot { get; private set; } = -1;

    /// <summary>The binding of a state's clip (null for a state without a clip or before binding).</summary>
    public ClipBinding? For(AnimatorState state) => (uint)state.Index < (uint)byState.Length ? byState[state.Index] : null;

    public void Bind(Animator animator, AnimatorController controller, string rootPath)
    {
        // Put every part back to rest before forgetting it, so parts a new controller no longer drives don't freeze mid-pose.
        for (int i = 0; i < parts.Length; i++) if (!parts[i].SceneObject.IsDestroyed) WriteRest(i);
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
            var b = new ClipBinding(clip);
            for (int i = 0; i < b.Curves.Length; i++)
            {
                var c = b.Curves[i];
                int s = Slot(c.Path);
                b.Slots[i] = s;
                if (s < 0) animator.WarnMissingPart(clip.Name, c.Path);
                else if (c.Property == CurveProperty.LocalPosition && c.Path == rootPath && b.RootCurve < 0) b.RootCurve = i;
            }
            if (b.RootCurve >= 0)
            {
                var root = b.Curves[b.RootCurve];
                b.RootStart = root.EvaluateVector(0f);
                b.RootLap = root.EvaluateVector(MathF.Max(clip.Length, AnimationClip.MinimumLength)) - b.RootStart;
            }
            clips[clip] = b;
        }
        byState = new ClipBinding?[controller.States.Count];
        foreach (var state in controller.States)
            if (state.Clip is { } c) byState[state.Index] = clips.GetValueOrDefault(c);
        parts = found.ToArray();
        RootSlot = slotByPath.TryGetValue(rootPath, out int r) ? r : -1;
        int n = parts.Length;
        restPos = new Vector3[n]; posA = new Vector3[n]; posB = new Vector3[n];
        restScale = new Vector3[n]; scaleA = new Vector3[n]; scaleB = new Vector3[n];
        restRot = new Quaternion[n]; rotA = new Quaternion[n]; rotB = new Quaternion[n];
        maskA = new byte[n]; maskB = new byte[n];
        writtenPos = new Vector3[n]; writtenScale = new Vector3[n]; writtenRot = new Quaternion[n];
        writtenVersion = new int[n];
        writtenMask = new byte[n];
        for (int i = 0; i < n; i++) (restPos[i], restRot[i], restScale[i]) = restMemory[parts[i]];
    }

    public Vector3 RestPosition(int slot) => restPos[slot];

    /// <summary>The value of a position curve, with the root pinned to its start when its travel goes to the unit.</summary>
    private Vector3 PositionOf(ClipBinding b, int curve, int slot, bool pinRoot, bool pinVertical)
    {
        var v = b.Vector(curve);
        if (pinRoot && curve == b.RootCurve)
        {
            // The root keeps its starting ground position; its travel goes to the unit instead.
            var start = b.RootStart;
            v = new Vector3(start.X, pinVertical ? start.Y : v.Y, start.Z);
        }
        return b.Curves[curve].RelativeToRest ? restPos[slot] + v : v;
    }

    /// <summary>Poses the parts from one clip at a clip time, writing each value as it is sampled.</summary>
    public void Pose(ClipBinding b, float clipTime, bool pinRoot, bool pinVertical)
    {
        b.Locate(clipTime);
        var curves = b.Curves;
        var slots = b.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0 || parts[s].SceneObject.IsDestroyed) continue;
            switch (curves[i].Property)
            {
                case CurveProperty.LocalPosition: WritePosition(s, PositionOf(b, i, s, pinRoot, pinVertical)); break;
                case CurveProperty.LocalRotation: WriteRotation(s, b.Rotation(i)); break;
                default: WriteScale(s, b.Vector(i)); break;
            }
        }
    }

    /// <summary>Samples a clip into buffer A (the current state) or B (the state faded out of).</summary>
    public void Sample(ClipBinding b, float clipTime, bool intoB, bool pinRoot, bool pinVertical)
    {
        var pos = intoB ? posB : posA;
        var rot = intoB ? rotB : rotA;
        var scale = intoB ? scaleB : scaleA;
        var mask = intoB ? maskB : maskA;
        Array.Clear(mask);
        b.Locate(clipTime);
        var curves = b.Curves;
        var slots = b.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            switch (curves[i].Property)
            {
                case CurveProperty.LocalPosition:
                    pos[s] = PositionOf(b, i, s, pinRoot, pinVertical);
                    mask[s] |= PositionBit;
                    break;
                case CurveProperty.LocalRotation:
                    rot[s] = b.Rotation(i);
                    mask[s] |= RotationBit;
                    break;
                default:
                    scale[s] = b.Vector(i);
                    mask[s] |= ScaleBit;
                    break;
            }
        }
    }

    /// <summary>Writes the blend of buffer B (weight 1 - <paramref name="weightA"/>) and buffer A to the parts; a part missing from one buffer blends with its rest.</summary>
    public void ApplyBlend(float weightA)
    {
        for (int s = 0; s < parts.Length; s++)
        {
            byte a = maskA[s], b = maskB[s], m = (byte)(a | b);
            if (m == 0 || parts[s].SceneObject.IsDestroyed) continue;
            if ((m & PositionBit) != 0)
                WritePosition(s, Vector3.Lerp(Pick(b, PositionBit, posB[s], restPos[s]), Pick(a, PositionBit, posA[s], restPos[s]), weightA));
            if ((m & RotationBit) != 0)
                WriteRotation(s, SphericalBlend.Slerp(Pick(b, RotationBit, rotB[s], restRot[s]), Pick(a, RotationBit, rotA[s], restRot[s]), weightA));
            if ((m & ScaleBit) != 0)
                WriteScale(s, Vector3.Lerp(Pick(b, ScaleBit, scaleB[s], restScale[s]), Pick(a, ScaleBit, scaleA[s], restScale[s]), weightA));
        }
    }

    private static T Pick<T>(byte mask, byte bit, T value, T rest) => (mask & bit) != 0 ? value : rest;

    private void WritePosition(int s, Vector3 v)
    {
        var t = parts[s];
        if (t.Version != writtenVersion[s]) writtenMask[s] = 0;
        else if ((writtenMask[s] & PositionBit) != 0 && v == writtenPos[s]) return;
        t.LocalPosition = v;
        writtenPos[s] = v;
        writtenMask[s] |= PositionBit;
        writtenVersion[s] = t.Version;
    }

    private void WriteRotation(int s, Quaternion q)
    {
        var t = parts[s];
        if (t.Version != writtenVersion[s]) writtenMask[s] = 0;
        else if ((writtenMask[s] & RotationBit) != 0 && q == writtenRot[s]) return;
        t.LocalRotation = q;
        writtenRot[s] = q;
        writtenMask[s] |= RotationBit;
        writtenVersion[s] = t.Version;
    }

    private void WriteScale(int s, Vector3 v)
    {
        var t = parts[s];
        if (t.Version != writtenVersion[s]) writtenMask[s] = 0;
        else if ((writtenMask[s] & ScaleBit) != 0 && v == writtenScale[s]) return;
        t.LocalScale = v;
        writtenScale[s] = v;
        writtenMask[s] |= ScaleBit;
        writtenVersion[s] = t.Version;
    }

    private void WriteRest(int s)
    {
        var t = parts[s];
        if (!restMemory.TryGetValue(t, out var r)) return;
        t.LocalPosition = r.p;
        t.LocalRotation = r.r;
        t.LocalScale = r.s;
    }
}
