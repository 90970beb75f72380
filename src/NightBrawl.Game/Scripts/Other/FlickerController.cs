using Lantern;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// Blinks every renderer of its object and its children while asked to (the boss blinks while it
/// flees). Only the renderers that were on when the component was created take part.
/// </summary>
public sealed class FlickerController : Component
{
    /// <summary>Angular speed of the blink, in radians per second of game time.</summary>
    public float flickerSpeed = 30f;

    private MeshRenderer[] objectRenderers = Array.Empty<MeshRenderer>();
    private Routine? flickerCoroutine;

    /// <summary>True while the blink routine runs.</summary>
    public bool IsFlickering => flickerCoroutine is { IsFinished: false };

    protected override void OnCreate()
    {
        var found = GetComponentsInChildren<MeshRenderer>();
        found.RemoveAll(static r => !r.Enabled);
        objectRenderers = found.ToArray();
    }

    protected override void OnDisable() => SetFlickering(false);

    /// <summary>True starts blinking (once; a second call is ignored); false ends it with every renderer on.</summary>
    public void SetFlickering(bool shouldFlicker)
    {
        if (shouldFlicker)
        {
            if (IsFlickering) return;
            flickerCoroutine = StartRoutine(Flicker());
            return;
        }
        // A routine the engine already ended (object switched off) still leaves renderers to restore.
        if (flickerCoroutine is null) return;
        StopRoutine(flickerCoroutine);
        flickerCoroutine = null;
        SetRenderersEnabled(true);
    }

    /// <summary>Switches every collected renderer on or off.</summary>
    public void SetRenderersEnabled(bool isEnabled)
    {
        foreach (var r in objectRenderers)
            if (r.Alive()) r.Enabled = isEnabled;
    }

    private System.Collections.IEnumerator Flicker()
    {
        while (true)
        {
            SetRenderersEnabled(MathF.Sin(Time.Now * flickerSpeed) > 0f);
            yield return null;
        }
    }
}
