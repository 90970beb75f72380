using System.Collections;
using Lantern;

namespace NightBrawl;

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

    /// <summary>The hook on the engine's main camera, or null when there is none.</summary>
    public static CamSlowMotionDelay? OnMainCamera()
    {
        var camera = Lantern.Rendering.Camera.Main;
        var hook = camera.Alive() ? camera.SceneObject.GetComponent<CamSlowMotionDelay>() : null;
        return hook.Alive() ? hook : null;
    }

    private static IEnumerator WaitOneFrame()
    {
        yield return null;
    }
}
