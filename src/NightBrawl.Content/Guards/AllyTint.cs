using Lantern;
using Lantern.Rendering;

namespace NightBrawl.Content;

/// <summary>
/// Washes a built model toward the allies' colour: every material is replaced by a copy whose
/// colour is blended toward the ally colour, and glowing parts (the eyes) glow in it outright.
/// Copies are made once per material, so pieces that shared a material still share one.
/// </summary>
internal static class AllyTint
{
    public static void Apply(SceneObject model, Color ally, float wash)
    {
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Material is not { } original) continue;
            if (!copies.TryGetValue(original, out var tinted))
            {
                tinted = original.Clone("Ally" + original.Name);
                bool glows = original.Emissive.R + original.Emissive.G + original.Emissive.B > 0.5f;
                tinted.Color = glows ? ally : Blend(original.Color, ally, wash);
                tinted.Emissive = glows ? ally : Blend(original.Emissive, ally, wash * 0.3f);
                copies.Add(original, tinted);
            }
            renderer.Material = tinted;
        }
    }

    private static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);
}
