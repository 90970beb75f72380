using System.Collections;
using Lantern;

namespace NightBrawl;

/// <summary>
/// Blinks a set of objects once, after a pause, with a blink speed that rises slowly and then
/// quickly, and hides them at the end (optionally destroying its own object). Runs once per start:
/// switching the object on again does not replay it.
/// </summary>
public sealed class FlickerEffect : Component
{
    /// <summary>Seconds of game time before the blinking starts.</summary>
    public float pauzeBeforeStart = 1.3f;

    /// <summary>Blink speed (radians per second) at the beginning.</summary>
    public float flickerSpeedStart = 15f;

    /// <summary>Blink speed at the end.</summary>
    public float flickerSpeedEnd = 35f;

    /// <summary>Seconds of game time the blinking lasts.</summary>
    public float Duration = 2f;

    /// <summary>Destroy this component's object when the blinking is over.</summary>
    public bool DestroyOnFinish;

    /// <summary>The objects that blink.</summary>
    public SceneObject[] GFX = Array.Empty<SceneObject>();

    protected override void OnStart() => StartRoutine(FlickerRoutine());

    private IEnumerator FlickerRoutine()
    {
        yield return Wait.Seconds(pauzeBeforeStart);

        if (Duration > 0f)
        {
            float progress = 0f;
            while (progress < 1f)
            {
                float speed = MathUtilities.Coserp(flickerSpeedStart, flickerSpeedEnd, progress);
                SetAll(MathF.Sin(Time.Now * speed) > 0f);
                progress += Time.DeltaTime / Duration;
                yield return null;
            }
        }
        else
        {
            Log.Warning($"FlickerEffect on {Name} has a Duration of {Duration}; it hides its objects without blinking.");
        }

        SetAll(false);
        if (DestroyOnFinish) Destroy(SceneObject);
    }

    private void SetAll(bool active)
    {
        foreach (var go in GFX)
            if (go.Alive()) go.SetActive(active);
    }
}
