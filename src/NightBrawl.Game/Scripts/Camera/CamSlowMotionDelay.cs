using System.Collections;
using Lantern;

/// <summary>
/// The slow-motion hook that strong hits and the level end call. It keeps the game at full speed
/// on purpose: it only restarts a one-frame routine, and nothing reads the stored time scale.
/// </summary>
public sealed class CamSlowMotionDelay : Component
{
    /// <summary>The slow time scale a hit would ask for; unused.</summary>
    public float slowMotionTimeScale = 0.2f;

    /// <summary>Stops this component's routines and starts one that ends in the next frame.</summary>
    public void StartSlowMotionDelay(float duration)
    {
        StopAllRoutines();
        StartRoutine(WaitOneFrame());
    }

    private static IEnumerator WaitOneFrame()
    {
        yield return null;
    }
}
