using System.Numerics;
using Lantern.UI;
using static NightBrawl.Content.Skills.SkillPainter;
using Color = Lantern.Color;

namespace NightBrawl.Content.Skills;

/// <summary>
/// The pictures of the two skill indicators, painted in code and shared by every copy: Kamui a
/// violet vortex that draws the eye inward (the player slips out of the world), Mangekyou a
/// blood-red eye with a dark star in its pupil (everyone turns on everyone).
/// </summary>
internal static class SkillSprites
{
    private const int Size = 128;
    private static readonly Vector2 Centre = new(0.5f);

    public static readonly Sprite Kamui = Paint("SkillKamui", Size, (p, c) =>
    {
        c.Layer(p, Disc(p, Centre, 0.49f), new Color(0.10f, 0.05f, 0.20f));
        // Three spiral arms: the angle turns with the distance from the centre.
        var d = p - Centre;
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X) + r * 14f;
        float arms = MathF.Abs(MathF.Sin(angle * 1.5f));
        float armDistance = (arms - 0.45f) * 0.06f;
        c.Layer(p, MathF.Max(armDistance, Disc(p, Centre, 0.44f)), new Color(0.62f, 0.36f, 0.98f, 0.95f));
        c.Layer(p, Ring(p, Centre, 0.46f, 0.025f), new Color(0.80f, 0.62f, 1f));
        c.Layer(p, Disc(p, Centre, 0.07f), new Color(0.02f, 0.0f, 0.05f));
    });

    public static readonly Sprite Mangekyou = Paint("SkillMangekyou", Size, (p, c) =>
    {
        c.Layer(p, Disc(p, Centre, 0.49f), new Color(0.08f, 0.02f, 0.03f));
        c.Layer(p, Disc(p, Centre, 0.40f), new Color(0.82f, 0.06f, 0.08f));
        c.Layer(p, Ring(p, Centre, 0.40f, 0.018f), new Color(0.05f, 0.0f, 0.0f));
        // A dark six-pointed star: the pointed edge of a polar curve.
        var d = p - Centre;
        float angle = MathF.Atan2(d.Y, d.X);
        float reach = 0.13f + 0.12f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 6f);
        c.Layer(p, d.Length() - reach, new Color(0.05f, 0.0f, 0.0f));
        c.Layer(p, Disc(p, Centre, 0.06f), new Color(0.82f, 0.06f, 0.08f));
        c.Layer(p, Disc(p, new Vector2(0.38f, 0.36f), 0.05f), new Color(1f, 0.85f, 0.85f, 0.6f)); // glint
    });
}
