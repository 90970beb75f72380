using System.Numerics;

namespace Lantern.Animation;

/// <summary>
/// Authors a clip from key poses: each key is a pose at a time, reached from the previous key
/// with an ease. A part set in any key gets a curve; in keys that leave it out it is at rest.
/// A looping clip is closed with its first pose when no key sits at its end.
/// </summary>
/// <example><code>
/// var punch = new ClipBuilder("Punch", 0.45f)
///     .Key(0f, PoseLibrary.Guard)
///     .Key(0.15f, PoseLibrary.JabRight, Ease.OutQuad)
///     .Key(0.45f, PoseLibrary.Guard, Ease.InOutSine)
///     .Event(0.15f, "Check4Hit")
///     .Build();
/// </code></example>
public sealed class ClipBuilder
{
    private readonly List<(float time, Pose pose, Ease ease)> keys = new();
    private readonly List<Action<AnimationClip>> events = new();
    private Vector3 travel;
    private string travelPath = HumanoidRig.HipsPath;

    public ClipBuilder(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>A key pose at a time (clamped into the clip), reached from the previous key with the ease.</summary>
    public ClipBuilder Key(float time, Pose pose, Ease ease = Ease.InOutSine)
    {
        keys.Add((Math.Clamp(time, 0f, Length), pose, ease));
        return this;
    }

    /// <summary>
    /// Moves the travel part (the hips unless named) by this much over the clip, on top of the
    /// poses' own offsets. With root motion on, this travel is what the unit is handed.
    /// </summary>
    public ClipBuilder Travel(Vector3 distance, string? path = null)
    {
        travel = distance;
        if (path is not null) travelPath = path;
        return this;
    }

    public ClipBuilder Event(float time, string method) { events.Add(c => c.AddEvent(time, method)); return this; }
    public ClipBuilder Event(float time, string method, string argument) { events.Add(c => c.AddEvent(time, method, argument)); return this; }
    public ClipBuilder Event(float time, string method, float argument) { events.Add(c => c.AddEvent(time, method, argument)); return this; }
    public ClipBuilder Event(float time, string method, int argument) { events.Add(c => c.AddEvent(time, method, argument)); return this; }

    public AnimationClip Build()
    {
        var clip = new AnimationClip(Name, Length, Loop);
        var ordered = keys.OrderBy(k => k.time).ToList();
        if (ordered.Count == 0) ordered.Add((0f, Pose.Rest, Ease.Linear));
        if (Loop && ordered[^1].time < Length - 1e-5f) ordered.Add((Length, ordered[0].pose, ordered[0].ease));

        var paths = new List<string>();
        foreach (var k in ordered)
            foreach (var path in k.pose.Parts.Keys)
                if (!paths.Contains(path)) paths.Add(path);
        if (travel != Vector3.Zero && !paths.Contains(travelPath)) paths.Add(travelPath);

        foreach (var path in paths)
        {
            if (ordered.Any(k => k.pose.Parts.TryGetValue(path, out var p) && p.Euler.HasValue))
                clip.AddRotationCurve(path, ordered.Select(k => RotationKey.FromEuler(k.time, EulerOf(k.pose, path), k.ease)));
            bool travels = travel != Vector3.Zero && path == travelPath;
            if (travels || ordered.Any(k => k.pose.Parts.TryGetValue(path, out var p) && p.Offset.HasValue))
                clip.AddPositionCurve(path, PositionKeys(ordered, path, travels), relativeToRest: true);
            if (ordered.Any(k => k.pose.Parts.TryGetValue(path, out var p) && p.Scale.HasValue))
                clip.AddScaleCurve(path, ordered.Select(k => new VectorKey(k.time, k.pose.Parts.TryGetValue(path, out var p) && p.Scale is { } s ? s : Vector3.One, k.ease)));
        }
        foreach (var e in events) e(clip);
        return clip;
    }

    private IEnumerable<VectorKey> PositionKeys(List<(float time, Pose pose, Ease ease)> ordered, string path, bool travels)
    {
        var result = new List<VectorKey>();
        foreach (var k in ordered)
        {
            var offset = k.pose.Parts.TryGetValue(path, out var p) && p.Offset is { } o ? o : Vector3.Zero;
            // Travel runs at an even pace; it is keyed linearly, separate from the pose's own ease.
            result.Add(new VectorKey(k.time, offset + (travels ? travel * (k.time / Length) : Vector3.Zero), travels ? Ease.Linear : k.ease));
        }
        if (travels)
        {
            // Intermediate keys keep the travel even between sparse pose keys.
            const int steps = 8;
            for (int i = 1; i < steps; i++)
            {
                float t = Length * i / steps;
                if (result.Any(r => MathF.Abs(r.Time - t) < 1e-4f)) continue;
                result.Add(new VectorKey(t, OffsetAt(ordered, path, t) + travel * (t / Length), Ease.Linear));
            }
        }
        return result.OrderBy(r => r.Time);
    }

    private static Vector3 OffsetAt(List<(float time, Pose pose, Ease ease)> ordered, string path, float t)
    {
        Vector3 Off(int i) => ordered[i].pose.Parts.TryGetValue(path, out var p) && p.Offset is { } o ? o : Vector3.Zero;
        for (int i = 1; i < ordered.Count; i++)
        {
            if (ordered[i].time < t) continue;
            float span = ordered[i].time - ordered[i - 1].time;
            float u = span > 1e-6f ? Easing.Evaluate(ordered[i].ease, (t - ordered[i - 1].time) / span) : 1f;
            return Vector3.Lerp(Off(i - 1), Off(i), u);
        }
        return Off(ordered.Count - 1);
    }

    private static Vector3 EulerOf(Pose pose, string path) =>
        pose.Parts.TryGetValue(path, out var p) && p.Euler is { } e ? e : Vector3.Zero;
}
