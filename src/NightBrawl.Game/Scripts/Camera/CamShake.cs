using System.Collections;
using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// Shakes the main camera under its rig: for <see cref="time"/> seconds of game time the camera's
/// local position follows three authored curves, sampled by the shake's progress from 0 to 1 and
/// scaled by the intensity, then it returns to rest at (0, 0, 0).
/// </summary>
public sealed class CamShake : Component
{
    /// <summary>Vertical offset over the shake's progress 0..1.</summary>
    public AnimationCurve camShakeY = new();

    /// <summary>Horizontal offset over the progress.</summary>
    public AnimationCurve camShakeX = new();

    /// <summary>Depth offset over the progress.</summary>
    public AnimationCurve camShakeZ = new();

    /// <summary>Scales every shake.</summary>
    public float multiplier = 1f;

    /// <summary>Flip each axis at random per shake.</summary>
    public bool randomize;

    /// <summary>Seconds of game time one shake lasts.</summary>
    public float time = 0.5f;

    /// <summary>Starts one shake of the given intensity.</summary>
    public void Shake(float intensity) => StartRoutine(DoShake(intensity));

    /// <summary>Shakes the engine's main camera; does nothing when there is none or it carries no shake.</summary>
    public static void ShakeMainCamera(float intensity)
    {
        var camera = Lantern.Rendering.Camera.Main;
        var shake = camera.Alive() ? camera.SceneObject.GetComponent<CamShake>() : null;
        if (shake.Alive()) shake.Shake(intensity);
    }

    /// <summary>The shake itself; hit handlers may start it directly, which is the same as <see cref="Shake"/>.</summary>
    public IEnumerator DoShake(float scale)
    {
        // The signs are drawn for every shake, flipped or not, so the random sequence doesn't
        // depend on the switch.
        float signX = RandomSign(), signY = RandomSign(), signZ = RandomSign();
        if (!randomize) signX = signY = signZ = 1f;
        scale *= multiplier;

        float elapsed = 0f;
        while (elapsed < time)
        {
            float progress = elapsed / time;
            Transform.LocalPosition = new Vector3(
                camShakeX.Evaluate(progress) * scale * signX,
                camShakeY.Evaluate(progress) * scale * signY,
                camShakeZ.Evaluate(progress) * scale * signZ);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Transform.LocalPosition = Vector3.Zero;
    }

    private static float RandomSign() => Rng.Range(0, 2) == 0 ? -1f : 1f;
}
