using System.Numerics;
using Lantern;

namespace NightBrawl;

/// <summary>
/// The effects a unit's animator bridge shows: a pool of hit sparks under the model, the landing
/// and jump dust and the defend flash, each made once when the bridge is created and switched on
/// to show (every effect switches itself off when it has played). The bridges keep their own
/// templates and markers; this holds the copies and shows them.
/// </summary>
public sealed class UnitEffects
{
    /// <summary>Hit sparks made per unit; a hit while all are playing shows none.</summary>
    public const int HitPoolSize = 8;

    /// <summary>How far above its reference a hit spark shows.</summary>
    public const float HitHeight = 1.6f;

    private readonly Component owner;
    private SceneObject?[] hits = Array.Empty<SceneObject?>();

    /// <param name="owner">The bridge, whose name the log lines of missing pieces give.</param>
    public UnitEffects(Component owner) => this.owner = owner;

    public IReadOnlyList<SceneObject?> Hits => hits;
    public SceneObject? LandingDust { get; set; }
    public SceneObject? JumpDust { get; set; }
    public SceneObject? DefendFlash { get; set; }

    /// <summary>Makes the pool of switched-off hit sparks under <paramref name="model"/>.</summary>
    public void CreateHitPool(Template? hitEffect, Transform model)
    {
        hits = new SceneObject?[HitPoolSize];
        if (hitEffect is null)
        {
            Log.Error("No hit effect template set on " + owner.Name);
            return;
        }
        for (int i = 0; i < HitPoolSize; i++)
        {
            var copy = Component.Instantiate(hitEffect, model);
            copy.SetActive(false);
            hits[i] = copy;
        }
    }

    /// <summary>
    /// The dusts and the defend flash as children, each at its parent's origin: the dusts under the
    /// model, so they follow the unit, and the flash under its marker.
    /// </summary>
    public void CreateAttached(Template? landDust, Template? jumpDust, Template? defend, Transform model, Transform? defendMarker)
    {
        LandingDust = CreateChild(landDust, "DustEffectLand", model);
        JumpDust = CreateChild(jumpDust, "DustEffectJump", model);
        DefendFlash = defendMarker is null ? Missing("posDefense") : CreateChild(defend, "DefendEffect", defendMarker);
    }

    /// <summary>A switched-off copy of the template at the parent's origin; none, logged, without a template.</summary>
    public SceneObject? CreateChild(Template? template, string what, Transform parent)
    {
        if (template is null) return Missing(what);
        var copy = Component.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SetActive(false);
        return copy;
    }

    private SceneObject? Missing(string what)
    {
        Log.Error($"No {what} set on {owner.Name}");
        return null;
    }

    /// <summary>Shows the first switched-off hit spark at <see cref="HitHeight"/> above <paramref name="reference"/>.</summary>
    public void ShowHit(Vector3 reference)
    {
        for (int i = 0; i < hits.Length; i++)
        {
            var effect = hits[i];
            if (!effect.Alive() || effect.ActiveSelf) continue;
            // Placed before it is switched on: the burst leaves from where the effect stands then.
            effect.Transform.SetPositionAndRotation(reference + Vector3.UnitY * HitHeight, Quaternion.Identity);
            effect.SetActive(true);
            return;
        }
    }

    /// <summary>Switches the effect on, moved to the marker first when there is one.</summary>
    public static void ShowAt(SceneObject? effect, Transform? marker)
    {
        if (!effect.Alive()) return;
        // An effect still playing is not restarted, but it follows to the new place all the same.
        if (marker is not null) effect.Transform.Position = marker.Position;
        effect.SetActive(true);
    }
}
