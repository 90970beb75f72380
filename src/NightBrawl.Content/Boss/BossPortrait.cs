using System.Numerics;
using Lantern.UI;
using static NightBrawl.Content.Skills.SkillPainter;
using Color = Lantern.Color;

namespace NightBrawl.Content;

/// <summary>
/// The boss's portrait, for its HUD bar and its health: the ghost lord as the street sees it, the
/// pale shroud worn as a hood and cloak over ash-grey hide, burning red eyes over a black beard,
/// the gold torc, and the sickle raised over its shoulder, on a crimson night ground.
/// </summary>
internal static class BossPortrait
{
    private const int Size = 128;

    public static readonly Sprite Sprite = Paint("PortraitBoss", Size, (p, c) =>
    {
        var shroud = new Color(0.86f, 0.84f, 0.78f);
        var shroudShade = new Color(0.62f, 0.60f, 0.58f);
        var hide = new Color(0.40f, 0.40f, 0.45f);
        var hair = new Color(0.06f, 0.05f, 0.06f);
        var gold = new Color(0.86f, 0.66f, 0.18f);
        var eyes = new Color(1f, 0.16f, 0.08f);

        c.Layer(p, Disc(p, V(0.5f, 0.5f), 0.49f), new Color(0.24f, 0.07f, 0.12f));
        // The sickle behind the hood: a curved steel blade over the right shoulder, its wooden grip below.
        c.Layer(p, Capsule(p, V(0.84f, 0.56f), V(0.8f, 0.86f), 0.03f), new Color(0.34f, 0.2f, 0.1f));
        c.Layer(p, MathF.Max(Ring(p, V(0.66f, 0.56f), 0.19f, 0.028f), MathF.Max(0.66f - p.X, p.Y - 0.56f)), new Color(0.80f, 0.82f, 0.86f));
        c.Layer(p, Box(p, V(0.5f, 1.0f), V(0.42f, 0.24f), 0.18f), shroud); // the cloak on the shoulders
        c.Layer(p, Box(p, V(0.5f, 0.93f), V(0.1f, 0.2f), 0.08f), new Color(0.58f, 0.06f, 0.08f)); // sash
        c.Layer(p, Disc(p, V(0.5f, 0.44f), 0.29f), shroudShade); // the hood's folds
        c.Layer(p, Disc(p, V(0.49f, 0.42f), 0.27f), shroud);
        c.Layer(p, Disc(p, V(0.5f, 0.14f), 0.07f), shroud); // its knot
        c.Layer(p, Box(p, V(0.5f, 0.53f), V(0.16f, 0.2f), 0.14f), new Color(0.20f, 0.18f, 0.22f)); // shadow in the hood
        c.Layer(p, Box(p, V(0.5f, 0.52f), V(0.13f, 0.16f), 0.12f), hide);
        c.Layer(p, Box(p, V(0.5f, 0.44f), V(0.13f, 0.022f), 0.01f), hair); // brow
        c.Layer(p, Disc(p, V(0.44f, 0.49f), 0.03f), eyes);
        c.Layer(p, Disc(p, V(0.56f, 0.49f), 0.03f), eyes);
        c.Layer(p, Capsule(p, V(0.5f, 0.62f), V(0.5f, 0.74f), 0.06f), hair); // beard
        c.Layer(p, Capsule(p, V(0.38f, 0.8f), V(0.62f, 0.8f), 0.028f), gold); // torc
    });

    private static Vector2 V(float x, float y) => new(x, y);
}
