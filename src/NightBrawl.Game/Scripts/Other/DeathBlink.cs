using System.Collections;
using Lantern;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The death blink every unit's animator bridge hands out: after a wait, the model's renderers
/// blink ever faster for about two seconds of game time, then the unit root (the bridge's parent)
/// is destroyed. The bridges stay separate classes; this is the one copy of the routine they share.
/// </summary>
public static class DeathBlink
{
    /// <summary>The routine, not started: the caller starts it on its own component.</summary>
    public static IEnumerator Routine(Component bridge, float delay)
    {
        yield return Wait.Seconds(delay);
        var unitRoot = bridge.Transform.Parent?.SceneObject ?? bridge.SceneObject;
        var renderers = bridge.GetComponentsInChildren<MeshRenderer>();
        if (renderers.Count == 0)
        {
            Component.Destroy(unitRoot);
            yield break;
        }
        float t = 0f;
        while (t < 1f)
        {
            // Speed rises from 15 to 35 rad/s along the slow-then-fast easing; the phase follows game time.
            float speed = MathUtilities.Coserp(15f, 35f, t);
            bool on = MathF.Sin(Time.Now * speed) > 0f;
            foreach (var r in renderers)
                if (r.Alive()) r.Enabled = on;
            t += Time.DeltaTime * 0.5f;
            yield return null;
        }
        foreach (var r in renderers)
            if (r.Alive()) r.Enabled = false;
        Component.Destroy(unitRoot);
    }
}
