using System.Numerics;

namespace Lantern.Animation;

/// <summary>The parts one clip drives on one animator: a slot per curve (-1 when the part is missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int curveCount)
    {
        Clip = clip;
        Slots = new int[curveCount];
    }

    public AnimationClip Clip { get; }
    public int[] Slots { get; }

    /// <summary>The position curve of the root-motion part, or -1.</summary>
    public int RootCurve = -1;
}

/// <summary>
/// The part transforms of one animator, found once by path, with their rest pose and the pose
/// buffers that clips are sampled into. Nothing is looked up or allocated per frame.
/// </summary>
internal sealed class PoseBinding
{
    private const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private readonly List<Transform> parts = new();
    private readonly Dictionary<AnimationClip, ClipBinding> clips = new();
    // Rest values survive a rebind, so binding again after playing never takes an animated pose for the rest.
    private readonly Dictionary<Transform, (Vector3 p, Quaternion r, Vector3 s)> restMemory = new();
    private Vector3[] restPos = Array.Empty<Vector3>(), posA = Array.Empty<Vector3>(), posB = Array.Empty<Vector3>();
    private Vector3[] restScale = Array.Empty<Vector3>(), scaleA = Array.Empty<Vector3>(), scaleB = Array.Empty<Vector3>();
    private Quaternion[] restRot = Array.Empty<Quaternion>(), rotA = Array.Empty<Quaternion>(), rotB = Array.Empty<Quaternion>();
    private byte[] maskA = Array.Empty<byte>(), maskB = Array.Empty<byte>();

    public int PartCount => parts.Count;
    public Transform Part(int slot) => parts[slot];

    /// <summary>Slot of the root-motion part, or -1 when the rig has no such part.</summary>
    public int RootSlot { get; private set; } = -1;

    public ClipBinding? For(AnimationClip? clip) => clip is null ? null : clips.GetValueOrDefault(clip);

    public void Bind(Animator animator, AnimatorController controller, string rootPath)
    {
        // Put every part back to rest before forgetting it, so parts a new controller no longer drives don't freeze mid-pose.
        for (int i = 0; i < parts.Count; i++) if (!parts[i].SceneObject.IsDestroyed) WriteRest(i);
        parts.Clear();
        clips.Clear();
        var slotByPath = new Dictionary<string, int>(StringComparer.Ordinal);
        int Slot(string path)
        {
            if (slotByPath.TryGetValue(path, out int s)) return s;
            var t = path.Length == 0 ? animator.Transform : animator.Transform.Find(path);
            s = -1;
            if (t is not null)
            {
                s = parts.Count;
                parts.Add(t);
                if (!restMemory.ContainsKey(t)) restMemory[t] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            }
            slotByPath[path] = s;
            return s;
        }
        foreach (var clip in controller.Clips)
        {
            var b = new ClipBinding(clip, clip.Curves.Count);
            for (int i = 0; i < clip.Curves.Count; i++)
            {
                var c = clip.Curves[i];
                int s = Slot(c.Path);
                b.Slots[i] = s;
                if (s < 0) animator.WarnMissingPart(clip.Name, c.Path);
                else if (c.Property == CurveProperty.LocalPosition && c.Path == rootPath && b.RootCurve < 0) b.RootCurve = i;
            }
            clips[clip] = b;
        }
        RootSlot = slotByPath.TryGetValue(rootPath, out int r) ? r : -1;
        int n = parts.Count;
        restPos = new Vector3[n]; posA = new Vector3[n]; posB = new Vector3[n];
        restScale = new Vector3[n]; scaleA = new Vector3[n]; scaleB = new Vector3[n];
        restRot = new Quaternion[n]; rotA = new Quaternion[n]; rotB = new Quaternion[n];
        maskA = new byte[n]; maskB = new byte[n];
        for (int i = 0; i < n; i++) (restPos[i], restRot[i], restScale[i]) = restMemory[parts[i]];
    }

    public Vector3 RestPosition(int slot) => restPos[slot];

    /// <summary>Samples a clip into buffer A (the current state) or B (the state faded out of).</summary>
    public void Sample(ClipBinding b, float clipTime, bool intoB, bool pinRoot, bool pinVertical)
    {
        var pos = intoB ? posB : posA;
        var rot = intoB ? rotB : rotA;
        var scale = intoB ? scaleB : scaleA;
        var mask = intoB ? maskB : maskA;
        Array.Clear(mask);
        var curves = b.Clip.Curves;
        for (int i = 0; i < b.Slots.Length; i++)
        {
            int s = b.Slots[i];
            if (s < 0) continue;
            var c = curves[i];
            switch (c.Property)
            {
                case CurveProperty.LocalPosition:
                    var v = c.EvaluateVector(clipTime);
                    if (pinRoot && i == b.RootCurve)
                    {
                        // The root keeps its starting ground position; its travel goes to the unit instead.
                        var start = c.EvaluateVector(0f);
                        v = new Vector3(start.X, pinVertical ? start.Y : v.Y, start.Z);
                    }
                    pos[s] = c.RelativeToRest ? restPos[s] + v : v;
                    mask[s] |= PositionBit;
                    break;
                case CurveProperty.LocalRotation:
                    rot[s] = c.EvaluateRotation(clipTime);
                    mask[s] |= RotationBit;
                    break;
                default:
                    scale[s] = c.EvaluateVector(clipTime);
                    mask[s] |= ScaleBit;
                    break;
            }
        }
    }

    /// <summary>Writes buffer A to the parts, blended from buffer B by <paramref name="weightA"/> while fading.</summary>
    public void Apply(bool fading, float weightA)
    {
        for (int s = 0; s < parts.Count; s++)
        {
            byte m = fading ? (byte)(maskA[s] | maskB[s]) : maskA[s];
            if (m == 0) continue;
            var t = parts[s];
            if (t.SceneObject.IsDestroyed) continue;
            if (!fading)
            {
                if ((m & PositionBit) != 0) t.LocalPosition = posA[s];
                if ((m & RotationBit) != 0) t.LocalRotation = rotA[s];
                if ((m & ScaleBit) != 0) t.LocalScale = scaleA[s];
                continue;
            }
            if ((m & PositionBit) != 0)
                t.LocalPosition = Vector3.Lerp(Pick(maskB[s], PositionBit, posB[s], restPos[s]), Pick(maskA[s], PositionBit, posA[s], restPos[s]), weightA);
            if ((m & RotationBit) != 0)
                t.LocalRotation = Quaternion.Slerp(Pick(maskB[s], RotationBit, rotB[s], restRot[s]), Pick(maskA[s], RotationBit, rotA[s], restRot[s]), weightA);
            if ((m & ScaleBit) != 0)
                t.LocalScale = Vector3.Lerp(Pick(maskB[s], ScaleBit, scaleB[s], restScale[s]), Pick(maskA[s], ScaleBit, scaleA[s], restScale[s]), weightA);
        }
    }

    private static T Pick<T>(byte mask, byte bit, T value, T rest) => (mask & bit) != 0 ? value : rest;

    private void WriteRest(int s)
    {
        var t = parts[s];
        if (!restMemory.TryGetValue(t, out var r)) return;
        t.LocalPosition = r.p;
        t.LocalRotation = r.r;
        t.LocalScale = r.s;
    }
}
