namespace Lantern;

/// <summary>
/// Game time (the sum of scaled frame times since start; scene loads don't reset it),
/// real time, the frame count and the time scale. Inside a physics step the frame time
/// reads as the fixed step.
/// </summary>
public sealed class GameClock
{
    /// <summary>
    /// How close game time must come to a due time to count as reached. Frame times are floats
    /// summed in double, so 0.1 s frames add up to a hair under 0.3 s after three frames.
    /// </summary>
    public const double DueTolerance = 1e-5;

    /// <summary>
    /// <paramref name="time"/> is strictly before <paramref name="end"/>: a time within the due
    /// tolerance of the end has reached it, so a window's edge is judged alike at any frame rate.
    /// </summary>
    public static bool Before(double time, double end) => time < end - DueTolerance;

    private double time;
    private double fixedTime;
    private double realTime;
    private float deltaTime;
    private float unscaledDeltaTime;
    private bool inPhysicsStep;
    private float timeScale = 1f;

    /// <summary>Scaled frame time; inside a physics step, the fixed step.</summary>
    public float DeltaTime => inPhysicsStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime => unscaledDeltaTime;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game advances by; longer frames are cut (a hitch doesn't teleport units).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time in seconds (inside a physics step, the time of that step).</summary>
    public float Now => (float)(inPhysicsStep ? fixedTime : time);
    public double TimeAsDouble => inPhysicsStep ? fixedTime : time;
    public float RealTime => (float)realTime;
    public double RealTimeAsDouble => realTime;
    public int FrameCount { get; private set; }
    public bool InPhysicsStep => inPhysicsStep;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        FrameCount++;
        realTime += realDelta;
        unscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
    }

    internal void BeginPhysicsStep()
    {
        fixedTime += FixedDeltaTime;
        inPhysicsStep = true;
    }

    internal void EndPhysicsStep() => inPhysicsStep = false;

    /// <summary>Moves the physics clock past steps that are dropped rather than run.</summary>
    internal void SkipPhysicsSteps(int steps) => fixedTime += steps * (double)FixedDeltaTime;
}

/// <summary>Static view of the current world's clock.</summary>
public static class Time
{
    private static GameClock Clock => World.RequireCurrent().Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float Now => Clock.Now;
    public static float RealTime => Clock.RealTime;
    public static int FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
