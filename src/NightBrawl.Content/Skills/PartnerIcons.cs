using System.Numerics;
using Lantern.UI;
using static NightBrawl.Content.Skills.SkillPainter;
using Color = Lantern.Color;

namespace NightBrawl.Content.Skills;

/// <summary>
/// Portraits of the three partner kinds for their HUD bars, on a friendly teal ground so an
/// ally's bar never reads as an enemy's: the little shrouded ghost, the hulking long-haired
/// one and the long-haired ghost in her white dress.
/// </summary>
internal static class PartnerIcons
{
    private const int Size = 96;
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Color AllyGround = new(0.08f, 0.26f, 0.30f);
    private static readonly Color Eye = new(0.06f, 0.05f, 0.08f);

    public static readonly Sprite Pocong = Paint("PartnerPocong", Size, (p, c) =>
    {
        c.Layer(p, Disc(p, Centre, 0.49f), AllyGround);
        var shroud = new Color(0.94f, 0.93f, 0.88f);
        c.Layer(p, Box(p, new Vector2(0.5f, 0.74f), new Vector2(0.24f, 0.4f), 0.22f), shroud);
        c.Layer(p, Disc(p, new Vector2(0.5f, 0.2f), 0.07f), shroud); // the knot on top
        c.Layer(p, Disc(p, new Vector2(0.5f, 0.52f), 0.14f), new Color(0.62f, 0.74f, 0.62f));
        c.Layer(p, Disc(p, new Vector2(0.44f, 0.5f), 0.03f), Eye);
        c.Layer(p, Disc(p, new Vector2(0.56f, 0.5f), 0.03f), Eye);
    });

    public static readonly Sprite Gondrak = Paint("PartnerGondrak", Size, (p, c) =>
    {
        c.Layer(p, Disc(p, Centre, 0.49f), AllyGround);
        var fur = new Color(0.20f, 0.13f, 0.10f);
        c.Layer(p, Box(p, new Vector2(0.5f, 0.9f), new Vector2(0.44f, 0.3f), 0.2f), fur); // broad hunched shoulders
        c.Layer(p, Disc(p, new Vector2(0.5f, 0.5f), 0.25f), fur);
        c.Layer(p, Disc(p, new Vector2(0.5f, 0.54f), 0.15f), new Color(0.45f, 0.30f, 0.24f));
        c.Layer(p, Disc(p, new Vector2(0.44f, 0.5f), 0.03f), new Color(1f, 0.75f, 0.2f));
        c.Layer(p, Disc(p, new Vector2(0.56f, 0.5f), 0.03f), new Color(1f, 0.75f, 0.2f));
    });

    public static readonly Sprite Kuntilanak = Paint("PartnerKuntilanak", Size, (p, c) =>
    {
        c.Layer(p, Disc(p, Centre, 0.49f), AllyGround);
        var hair = new Color(0.06f, 0.05f, 0.08f);
        c.Layer(p, Box(p, new Vector2(0.5f, 0.68f), new Vector2(0.27f, 0.4f), 0.18f), hair);
        c.Layer(p, Box(p, new Vector2(0.5f, 1.0f), new Vector2(0.3f, 0.2f), 0.14f), new Color(0.97f, 0.97f, 0.94f)); // white dress
        c.Layer(p, Disc(p, new Vector2(0.5f, 0.48f), 0.17f), new Color(0.88f, 0.88f, 0.84f));
        c.Layer(p, Box(p, new Vector2(0.5f, 0.35f), new Vector2(0.19f, 0.08f), 0.07f), hair); // fringe
        c.Layer(p, Disc(p, new Vector2(0.44f, 0.51f), 0.025f), Eye);
        c.Layer(p, Disc(p, new Vector2(0.56f, 0.51f), 0.025f), Eye);
    });

    /// <summary>The portraits in the shop's order of partner kinds (0, 1, 2).</summary>
    public static readonly Sprite[] ByKind = { Pocong, Gondrak, Kuntilanak };
}
