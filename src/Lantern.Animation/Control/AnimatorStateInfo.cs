namespace Lantern.Animation;

/// <summary>A snapshot of an animator's current state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    internal AnimatorState? State { get; }

    /// <summary>The state's name (empty when the animator has no state).</summary>
    public string Name => State?.Name ?? "";

    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public int NameHash => State?.NameHash ?? 0;

    /// <summary>Hash of the state's full path; states live in one layer, so the path is the name.</summary>
    public int FullPathHash => NameHash;

    public int TagHash => State is null ? 0 : Animator.StringToHash(State.Tag);

    /// <summary>Passes of the clip played so far: 0.5 is half way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state's clip at speed 1.</summary>
    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    /// <summary>The playback speed in effect (animator speed × state speed × its multiplier).</summary>
    public float Speed { get; }

    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);
    public bool IsTag(string tag) => State is not null && string.Equals(State.Tag, tag, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:F3}";
}

/// <summary>A clip that plays in the current state, with its share of the pose.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
