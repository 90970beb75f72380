namespace Lantern.Animation;

/// <summary>
/// A clip: a length, a loop switch, curves for the local transforms of named parts (paths relative
/// to the animator's object, such as "Hips/Spine") and events at set times. Clips are shared by
/// every animator that plays them, so nothing here holds per-animator state.
/// </summary>
public sealed class AnimationClip : Asset
{
    /// <summary>Clips shorter than this are played as if they lasted this long (no division by zero).</summary>
    public const float MinimumLength = 1f / 1000f;

    private readonly List<PartCurve> curves = new();
    private readonly List<ClipEvent> events = new();

    // Animators bind curves when they first play a controller; add curves before that, or call
    // Animator.Rebind afterwards.

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        if (!(length > 0f))
        {
            Log.Warning($"Animation clip '{name}' has length {length}; it plays as {MinimumLength} s.");
            length = MinimumLength;
        }
        Length = length;
        Loop = loop;
    }

    /// <summary>Length in seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>Looping clips wrap; others hold their last pose once they reach the end.</summary>
    public bool Loop { get; }

    /// <summary>The curves in the order they were added.</summary>
    public IReadOnlyList<PartCurve> Curves => curves;

    /// <summary>The events sorted by time (events at one time keep the order they were added in).</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>The same events as a list, for the animator's per-frame pass (no interface calls).</summary>
    internal List<ClipEvent> EventList => events;

    public PartCurve AddPositionCurve(string path, IEnumerable<VectorKey> keys, bool relativeToRest = true) =>
        Add(PartCurve.Vector(path, CurveProperty.LocalPosition, keys, relativeToRest));

    public PartCurve AddScaleCurve(string path, IEnumerable<VectorKey> keys) =>
        Add(PartCurve.Vector(path, CurveProperty.LocalScale, keys, relative: false));

    public PartCurve AddRotationCurve(string path, IEnumerable<RotationKey> keys) =>
        Add(PartCurve.Rotation(path, keys));

    private PartCurve Add(PartCurve c)
    {
        curves.Add(c);
        return c;
    }

    /// <summary>An event that calls the named method with no argument.</summary>
    public AnimationClip AddEvent(float time, string method) => AddEvent(new ClipEvent(time, method, ClipEventArgument.None, null));
    public AnimationClip AddEvent(float time, string method, string argument) => AddEvent(new ClipEvent(time, method, ClipEventArgument.String, argument));
    public AnimationClip AddEvent(float time, string method, float argument) => AddEvent(new ClipEvent(time, method, ClipEventArgument.Float, argument));
    public AnimationClip AddEvent(float time, string method, int argument) => AddEvent(new ClipEvent(time, method, ClipEventArgument.Int, argument));

    private AnimationClip AddEvent(ClipEvent e)
    {
        if (string.IsNullOrEmpty(e.Method))
        {
            Log.Warning($"Animation clip '{Name}': an event without a method name is ignored.");
            return this;
        }
        if (e.Time < 0f || e.Time > Length)
        {
            Log.Warning($"Animation clip '{Name}': event '{e.Method}' at {e.Time} s lies outside 0..{Length} s and is moved to the nearest end.");
            e = e with { Time = Math.Clamp(e.Time, 0f, Length) };
        }
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time) at--;
        events.Insert(at, e);
        return this;
    }

    /// <summary>The first curve of a part and property, or null.</summary>
    public PartCurve? FindCurve(string path, CurveProperty property)
    {
        foreach (var c in curves)
            if (c.Property == property && c.Path == path) return c;
        return null;
    }
}

/// <summary>What kind of argument a clip event passes to its method.</summary>
public enum ClipEventArgument { None, String, Float, Int }

/// <summary>
/// A call by method name at a clip time, delivered to every component on the animator's object
/// that has the method. The argument is boxed once here so that firing allocates nothing.
/// </summary>
public sealed record ClipEvent
{
    public ClipEvent(float time, string method, ClipEventArgument kind, object? argument)
    {
        Time = time;
        Method = method;
        Kind = kind;
        Argument = argument;
    }

    public float Time { get; init; }
    public string Method { get; }
    public ClipEventArgument Kind { get; }

    /// <summary>The boxed argument (null for <see cref="ClipEventArgument.None"/>).</summary>
    public object? Argument { get; }

    public string StringArgument => Argument as string ?? "";
    public float FloatArgument => Argument is float f ? f : 0f;
    public int IntArgument => Argument is int i ? i : 0;
}
