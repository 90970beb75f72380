using Lantern;
using Lantern.UI;
using Color = Lantern.Color;

namespace NightBrawl.Content.Skills;

/// <summary>
/// Makes a running skill's indicator breathe: the halo behind the picture swells and fades on
/// game time, so a paused game holds it still and the player sees at a glance that it is live.
/// </summary>
public sealed class SkillIndicatorGlow : Component
{
    /// <summary>The halo behind the picture.</summary>
    public Image? halo;

    /// <summary>Breaths per second.</summary>
    public float rate = 0.8f;

    public Color colour = new(1f, 0.70f, 0.28f);

    private float phase;

    protected override void OnFrame()
    {
        if (!halo.Alive()) return;
        phase = (phase + World!.Time.DeltaTime * rate) % 1f;
        float breath = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        halo!.Color = colour.WithAlpha(0.25f + 0.55f * breath);
    }
}
