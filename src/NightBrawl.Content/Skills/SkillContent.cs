using System.Numerics;
using Lantern;
using Lantern.Rendering;
using Lantern.UI;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Skills;

/// <summary>
/// What the shop's skills and partners need on screen and in the world: the indicator of a
/// running skill with the two skill pictures, and the burst of light where a partner appears.
/// </summary>
public sealed class SkillContent : IContentModule
{
    public const string IndicatorPath = "Templates/Skills/Indicator";
    public const string SummonEffectPath = "Templates/Skills/SummonEffect";

    /// <summary>Edge of one indicator on the reference canvas.</summary>
    public const float IndicatorSize = 96f;

    /// <summary>Where the row of indicators sits, from the top middle of the screen.</summary>
    public static readonly Vector2 IndicatorRowPosition = new(0f, -340f);

    private static readonly Color HaloColour = new(1f, 0.70f, 0.28f);

    public int Order => 12;

    /// <summary>
    /// A running skill's indicator: the skill's picture on the root's own image (the shop sets
    /// it), a thin rim and, around it, a breathing amber halo ring.
    /// </summary>
    public static Template Indicator { get; } = Template.Build("SkillIndicator", root =>
    {
        root.Rect().SizeDelta = new Vector2(IndicatorSize, IndicatorSize);
        root.AddComponent<Image>(i => { i.RaycastTarget = false; i.PreserveAspect = true; });
        Picture(Element("Rim", root, new Vector2(0.5f), Vector2.Zero, new Vector2(IndicatorSize + 4, IndicatorSize + 4)), UiSprites.Ring, Color.White.WithAlpha(0.7f));
        // A ring, not a disc: children draw over the root, and the picture must stay clear.
        var halo = Element("Halo", root, new Vector2(0.5f), Vector2.Zero, new Vector2(IndicatorSize + 30, IndicatorSize + 30));
        var haloImage = Picture(halo, UiSprites.Ring, HaloColour.WithAlpha(0.4f));
        root.AddComponent<SkillIndicatorGlow>(g => { g.halo = haloImage; g.colour = HaloColour; });
    });

    /// <summary>
    /// Where a partner appears: a column of blue-white sparks shooting up like a strike of
    /// lightning and a ring of them racing out over the ground; gone after a second.
    /// </summary>
    public static Template SummonEffect { get; } = Template.Build("SummonEffect", root =>
    {
        root.AddComponent<TimeToLive>(t => t.LifeTime = 1.2f);
        var bolt = Template.Child(root, "Bolt");
        bolt.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        bolt.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 60;
            p.Speed = 9f;
            p.Variation = 0.6f;
            p.Drag = 2.5f;
            p.Lifetime = 0.5f;
            p.SpreadAngle = 8f;
            p.StartSize = 0.34f;
            p.EndSize = 0.06f;
            p.StartColor = new Color(0.92f, 0.96f, 1f);
            p.EndColor = new Color(0.35f, 0.55f, 1f, 0f);
            p.Additive = true;
            p.PlayOnEnable = true;
        });
        var ring = Template.Child(root, "Ring");
        ring.Transform.LocalRotation = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        ring.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        ring.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 40;
            p.Speed = 4.5f;
            p.Drag = 3f;
            p.Lifetime = 0.7f;
            p.SpreadAngle = 88f;
            p.StartSize = 0.3f;
            p.EndSize = 0.1f;
            p.StartColor = new Color(0.7f, 0.85f, 1f, 0.9f);
            p.EndColor = new Color(0.4f, 0.3f, 1f, 0f);
            p.Additive = true;
            p.PlayOnEnable = true;
        });
    });

    public void Register()
    {
        Resources.Register(IndicatorPath, Indicator);
        Resources.Register(SummonEffectPath, SummonEffect);
    }

    /// <summary>
    /// Hands the shop its indicator template and pictures, and lines up the indicators side by
    /// side where the shop keeps them, so two running skills don't cover each other.
    /// </summary>
    public static void Dress(UpgradeManager shop)
    {
        shop.skillPrefab = Indicator;
        shop.kamui = SkillSprites.Kamui;
        shop.magekiyo = SkillSprites.Mangekyou;
        shop.piexusAoe = SummonEffect;
        var place = shop.posSkill?.SceneObject;
        if (place is null)
        {
            Log.Warning("The shop has no place for skill indicators; they go to the top of the screen.");
            return;
        }
        // Under the boss's bar, clear of the score and level labels at the top.
        place.Rect().AnchoredPosition = IndicatorRowPosition;
        if (place.GetComponent<HorizontalLayoutGroup>() is null)
            place.AddComponent<HorizontalLayoutGroup>(g =>
            {
                g.Spacing = 16;
                g.ChildAlignment = TextAnchor.MiddleCenter;
            });
    }
}
