using System.Numerics;
using Lantern.UI;
using static NightBrawl.Content.Skills.SkillPainter;
using Color = Lantern.Color;

namespace NightBrawl.Content;

/// <summary>
/// A fighter's HUD portrait, painted in the fighter's own colours: the jacket across the
/// shoulders with its trim at the collar, the skin, the hair (long and falling to the shoulders
/// for a woman, a topknot for a man) and the headband with its tail. One picture per look, made
/// once and shared by every copy of the fighter.
/// </summary>
internal static class FighterPortrait
{
    private const int Size = 128;
    private static readonly Color Ground = new(0.12f, 0.13f, 0.24f);
    private static readonly Color Eye = new(0.08f, 0.06f, 0.08f);
    private static readonly Dictionary<(FighterColours, bool), Sprite> painted = new();

    /// <summary>The portrait of a fighter in <paramref name="colours"/>; <paramref name="longHair"/> for a woman's hair.</summary>
    public static Sprite For(FighterColours colours, bool longHair)
    {
        lock (painted)
        {
            if (!painted.TryGetValue((colours, longHair), out var sprite))
                painted[(colours, longHair)] = sprite = Draw("PortraitFighter" + painted.Count, colours, longHair);
            return sprite;
        }
    }

    private static Sprite Draw(string name, FighterColours c, bool longHair) => Paint(name, Size, (p, e) =>
    {
        e.Layer(p, Disc(p, V(0.5f, 0.5f), 0.49f), Ground);
        if (longHair) e.Layer(p, Box(p, V(0.5f, 0.6f), V(0.25f, 0.26f), 0.2f), c.Hair); // falls behind to the shoulders
        e.Layer(p, Box(p, V(0.5f, 0.99f), V(0.37f, 0.22f), 0.16f), c.Jacket);
        e.Layer(p, Box(p, V(0.5f, 0.75f), V(0.075f, 0.08f), 0.02f), c.Skin); // neck
        e.Layer(p, Capsule(p, V(0.4f, 0.8f), V(0.5f, 0.97f), 0.035f), c.Trim); // collar
        e.Layer(p, Capsule(p, V(0.6f, 0.8f), V(0.5f, 0.97f), 0.035f), c.Trim);
        if (!longHair) e.Layer(p, Disc(p, V(0.5f, 0.2f), 0.075f), c.Hair); // topknot
        e.Layer(p, Disc(p, V(0.5f, 0.47f), 0.21f), c.Skin);
        e.Layer(p, Box(p, V(0.5f, 0.31f), V(0.22f, 0.09f), 0.085f), c.Hair);
        e.Layer(p, Box(p, V(0.5f, 0.39f), V(0.222f, 0.034f), 0.012f), c.Trim); // headband
        e.Layer(p, Capsule(p, V(0.71f, 0.39f), V(0.82f, 0.52f), 0.026f), c.Trim); // its tail
        e.Layer(p, Capsule(p, V(0.37f, 0.43f), V(0.46f, 0.455f), 0.013f), c.Hair); // brows, set for a fight
        e.Layer(p, Capsule(p, V(0.54f, 0.455f), V(0.63f, 0.43f), 0.013f), c.Hair);
        e.Layer(p, Disc(p, V(0.42f, 0.5f), 0.022f), Eye);
        e.Layer(p, Disc(p, V(0.58f, 0.5f), 0.022f), Eye);
        e.Layer(p, Capsule(p, V(0.46f, 0.6f), V(0.54f, 0.6f), 0.01f), Eye.WithAlpha(0.6f)); // mouth
    });

    private static Vector2 V(float x, float y) => new(x, y);
}
