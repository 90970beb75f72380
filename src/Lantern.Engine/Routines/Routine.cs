using System.Collections;

namespace Lantern;

/// <summary>Handle of a running routine. Wait on it from another routine with <c>yield return handle</c>.</summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new() { finished = true };

    internal IEnumerator? body;
    internal Component? owner;
    internal string? name;
    internal bool finished;
    internal WaitKind wait;
    internal double resumeAt;
    internal int stampFrame;
    internal Routine? waitingOn;
    internal Func<bool>? condition;
    internal bool conditionWhile;
    internal List<Routine>? waiters;
    internal bool inStep;
    internal bool stopRequested;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsFinished => finished;

    /// <summary>The name used to stop it by name (the routine method's name).</summary>
    public string? Name => name;
}

internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, PhysicsStep, EndOfFrame, Routine, Condition }

/// <summary>Waits a routine can yield. <c>yield return null</c> waits for the next frame.</summary>
public static class Wait
{
    public static readonly object NextFrame = new NextFrameWait();
    public static readonly object PhysicsStep = new PhysicsStepWait();
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits a number of seconds of game time (frozen while the time scale is 0).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Waits seconds of real time (runs while paused).</summary>
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitCondition Until(Func<bool> condition) => new(condition, false);
    public static WaitCondition While(Func<bool> condition) => new(condition, true);

    internal sealed class NextFrameWait { }
    internal sealed class PhysicsStepWait { }
    internal sealed class EndOfFrameWait { }
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitCondition(Func<bool> condition, bool whileTrue)
{
    internal Func<bool> Condition { get; } = condition;
    internal bool WhileTrue { get; } = whileTrue;
}
