using System.Numerics;
using Lantern.UI;
using static NightBrawl.Content.Skills.SkillPainter;
using Color = Lantern.Color;

namespace NightBrawl.Content.UI;

/// <summary>
/// The HUD's own pictures, painted in code: the default portrait of the ghosts (a
/// head-and-shoulders silhouette on a round night-blue ground) and the pause glyph. Made once and
/// shared by every copy of the UI root; the fighters and the boss have portraits of their own.
/// </summary>
internal static class HudSprites
{
    private const int PortraitSize = 128;

    private static readonly Color Ground = new(0.12f, 0.13f, 0.24f);

    public static readonly Sprite Ghost = Paint("PortraitGhost", PortraitSize, (p, c) =>
    {
        c.Layer(p, Disc(p, V(0.5f, 0.5f), 0.49f), Ground);
        // The shroud: a rounded body tied off at the top with a small knot.
        c.Layer(p, Box(p, V(0.5f, 0.72f), V(0.25f, 0.4f), 0.24f), new Color(0.93f, 0.93f, 0.88f));
        c.Layer(p, Disc(p, V(0.5f, 0.2f), 0.07f), new Color(0.93f, 0.93f, 0.88f));
        c.Layer(p, Capsule(p, V(0.36f, 0.32f), V(0.64f, 0.32f), 0.02f), new Color(0.62f, 0.60f, 0.56f));
        c.Layer(p, Disc(p, V(0.5f, 0.52f), 0.15f), new Color(0.55f, 0.68f, 0.58f)); // pale green face
        c.Layer(p, Disc(p, V(0.44f, 0.5f), 0.03f), new Color(0.08f, 0.06f, 0.1f));
        c.Layer(p, Disc(p, V(0.56f, 0.5f), 0.03f), new Color(0.08f, 0.06f, 0.1f));
    });

    /// <summary>Two upright bars, white, for the pause button.</summary>
    public static readonly Sprite PauseGlyph = Paint("PauseGlyph", 64, (p, c) =>
    {
        float d = MathF.Min(Box(p, V(0.36f, 0.5f), V(0.08f, 0.26f), 0.04f), Box(p, V(0.64f, 0.5f), V(0.08f, 0.26f), 0.04f));
        c.Layer(p, d, Color.White);
    });

    private static Vector2 V(float x, float y) => new(x, y);
}
