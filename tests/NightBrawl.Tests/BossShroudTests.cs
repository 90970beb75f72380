/*
 * Inspects the authored boss template without running a game, collecting the renderers whose
 * material is "BossShroud" and listing those that are flat or unlit.
 */
using System.Numerics;
using Lantern;
using Lantern.Rendering;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>The boss's shroud is cloth with a body to it, lit like the rest of the model: no flat sheet on its back.</summary>
public class BossShroudTests
{
    [Fact]
    public void Every_piece_of_the_boss_shroud_is_a_rounded_lit_solid()
    {
        var pieces = BossContent.Boss.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Material?.Name == "BossShroud")
            .ToList();
        // Guards the check below, which an empty list would pass.
        Assert.True(pieces.Count >= 4, "the hood, the mantles, the cloak and its tail are shroud");

        var rounded = new[] { Mesh.Sphere, Mesh.Capsule, Mesh.Cone, Mesh.Cylinder };
        var flat = pieces
            .Where(r =>
            {
                // Absolute values keep a mirrored, negative scale from counting as thin. A scale
                // of (1, 0.15, 0.8) fails, because 0.15 is under 0.2 of the widest side.
                var s = Vector3.Abs(r.Transform.LocalScale);
                float thinnest = MathF.Min(s.X, MathF.Min(s.Y, s.Z)), widest = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                return !rounded.Contains(r.Mesh) || thinnest < widest * 0.2f || r.Material!.Unlit;
            })
            .Select(r => $"{r.SceneObject.Name} ({r.Mesh?.Name}, {r.Transform.LocalScale})")
            .ToList();
        Assert.True(flat.Count == 0, "flat or unlit shroud pieces: " + string.Join(", ", flat));
    }
}
