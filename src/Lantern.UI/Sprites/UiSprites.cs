using System.Numerics;

namespace Lantern.UI;

/// <summary>Icons of the game's input actions.</summary>
public enum InputIcon { Punch, Kick, Jump, Run, Defend, ArrowUp, ArrowDown, ArrowLeft, ArrowRight }

/// <summary>
/// Sprites made in code: a rounded panel for nine-slice drawing, a circle, a ring, and white
/// icons of the input actions (tint them with the image colour). Each is made once and shared.
/// </summary>
public static class UiSprites
{
    private static readonly object gate = new();
    private static Sprite? panel, outline, circle, ring, pill;
    private static readonly Dictionary<InputIcon, Sprite> icons = new();

    /// <summary>Size of the icon sprites in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>A white rounded rectangle with a 24 pixel border for sliced drawing.</summary>
    public static Sprite RoundedPanel => Once(ref panel, () =>
    {
        const int n = 64;
        const float r = 22f / n;
        var px = Sdf.Rasterize(n, n, p => Sdf.Box(p, new Vector2(0.5f), new Vector2(0.5f - 0.5f / n), r));
        return new Sprite("RoundedPanel", n, n, px, new Vector4(24, 24, 24, 24));
    });

    /// <summary>The edge of <see cref="RoundedPanel"/> alone, a 3 pixel line, sliced; lay it over a panel as a rim.</summary>
    public static Sprite RoundedOutline => Once(ref outline, () =>
    {
        const int n = 64;
        const float r = 22f / n;
        var px = Sdf.Rasterize(n, n, p => Sdf.Outline(Sdf.Box(p, new Vector2(0.5f), new Vector2(0.5f - 2f / n), r - 1.5f / n), 1.5f / n));
        return new Sprite("RoundedOutline", n, n, px, new Vector4(24, 24, 24, 24));
    });

    /// <summary>A fully rounded bar end (for slider tracks and pill buttons), sliced.</summary>
    public static Sprite Pill => Once(ref pill, () =>
    {
        const int n = 64;
        var px = Sdf.Rasterize(n, n, p => Sdf.Box(p, new Vector2(0.5f), new Vector2(0.5f - 0.5f / n), 0.5f - 0.5f / n));
        return new Sprite("Pill", n, n, px, new Vector4(31, 31, 31, 31));
    });

    /// <summary>A white disc.</summary>
    public static Sprite Circle => Once(ref circle, () =>
        new Sprite("Circle", IconSize, IconSize, Sdf.Rasterize(IconSize, IconSize, p => Sdf.Circle(p, new Vector2(0.5f), 0.49f))));

    /// <summary>A white ring (a thumb-stick base).</summary>
    public static Sprite Ring => Once(ref ring, () =>
        new Sprite("Ring", IconSize, IconSize, Sdf.Rasterize(IconSize, IconSize, p => Sdf.Outline(Sdf.Circle(p, new Vector2(0.5f), 0.44f), 0.045f))));

    /// <summary>The icon of an input action.</summary>
    public static Sprite Icon(InputIcon icon)
    {
        lock (gate)
        {
            if (icons.TryGetValue(icon, out var s)) return s;
            s = new Sprite("Icon" + icon, IconSize, IconSize, Sdf.Rasterize(IconSize, IconSize, ShapeOf(icon)));
            icons[icon] = s;
            return s;
        }
    }

    /// <summary>The icon for an input action name ("Punch", "Kick", "Jump", "Run", "Defend", "Up", ...), or null.</summary>
    public static Sprite? IconForAction(string action) => action switch
    {
        "Punch" => Icon(InputIcon.Punch),
        "Kick" => Icon(InputIcon.Kick),
        "Jump" => Icon(InputIcon.Jump),
        "Run" => Icon(InputIcon.Run),
        "Defend" => Icon(InputIcon.Defend),
        "Up" => Icon(InputIcon.ArrowUp),
        "Down" => Icon(InputIcon.ArrowDown),
        "Left" => Icon(InputIcon.ArrowLeft),
        "Right" => Icon(InputIcon.ArrowRight),
        _ => null,
    };

    /// <summary>Registers every action icon as a resource at "Icons/Icon" followed by the action name.</summary>
    public static void RegisterActionIcons()
    {
        foreach (var action in new[] { "Punch", "Kick", "Jump", "Run", "Defend", "Up", "Down", "Left", "Right" })
            Resources.Register("Icons/Icon" + action, IconForAction(action)!);
    }

    private static Sprite Once(ref Sprite? slot, Func<Sprite> make)
    {
        lock (gate) return slot ??= make();
    }

    private static Func<Vector2, float> ShapeOf(InputIcon icon) => icon switch
    {
        InputIcon.Punch => Fist,
        InputIcon.Kick => Boot,
        InputIcon.Jump => JumpArrow,
        InputIcon.Run => Runner,
        InputIcon.Defend => Shield,
        InputIcon.ArrowRight => p => Arrow(p),
        InputIcon.ArrowLeft => p => Arrow(new Vector2(1 - p.X, p.Y)),
        InputIcon.ArrowUp => p => Arrow(new Vector2(1 - p.Y, p.X)),
        InputIcon.ArrowDown => p => Arrow(new Vector2(p.Y, p.X)),
        _ => p => Sdf.Circle(p, new Vector2(0.5f), 0.4f),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    private static float Fist(Vector2 p)
    {
        float knuckles = Sdf.Box(p, V(0.5f, 0.36f), V(0.27f, 0.14f), 0.09f);
        float back = Sdf.Box(p, V(0.5f, 0.56f), V(0.25f, 0.2f), 0.1f);
        float wrist = Sdf.Box(p, V(0.5f, 0.84f), V(0.16f, 0.12f), 0.03f);
        float d = Sdf.Union(Sdf.Union(knuckles, back), wrist);
        // Grooves between the fingers.
        for (int i = 1; i <= 3; i++)
        {
            float x = 0.23f + 0.135f * i;
            d = Sdf.Cut(d, Sdf.Capsule(p, V(x, 0.2f), V(x, 0.44f), 0.016f));
        }
        // The thumb folded across the fingers, set off by a thin gap.
        float thumb = Sdf.Capsule(p, V(0.3f, 0.56f), V(0.6f, 0.5f), 0.075f);
        d = Sdf.Cut(d, Sdf.Outline(thumb, 0.018f) - 0.0f);
        d = Sdf.Union(d, thumb);
        // Cuff line at the wrist.
        d = Sdf.Cut(d, Sdf.Capsule(p, V(0.3f, 0.74f), V(0.7f, 0.74f), 0.014f));
        return d;
    }

    private static float Boot(Vector2 p)
    {
        float leg = Sdf.Box(p, V(0.42f, 0.33f), V(0.12f, 0.26f), 0.05f);
        float foot = Sdf.Box(p, V(0.58f, 0.72f), V(0.28f, 0.11f), 0.1f);
        float toe = Sdf.Circle(p, V(0.79f, 0.71f), 0.115f);
        float d = Sdf.Union(Sdf.Union(leg, foot), toe);
        d = Sdf.Cut(d, Sdf.Capsule(p, V(0.3f, 0.18f), V(0.54f, 0.18f), 0.016f)); // cuff
        d = Sdf.Cut(d, Sdf.Capsule(p, V(0.3f, 0.8f), V(0.9f, 0.8f), 0.014f)); // sole
        // Motion lines behind the kick.
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.06f, 0.52f), V(0.2f, 0.52f), 0.028f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.1f, 0.64f), V(0.22f, 0.64f), 0.028f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.06f, 0.76f), V(0.2f, 0.76f), 0.028f));
        return d;
    }

    private static float JumpArrow(Vector2 p)
    {
        Span<Vector2> head = stackalloc Vector2[] { V(0.5f, 0.08f), V(0.84f, 0.44f), V(0.16f, 0.44f) };
        float d = Sdf.Polygon(p, head) - 0.02f;
        d = Sdf.Union(d, Sdf.Box(p, V(0.5f, 0.6f), V(0.1f, 0.18f), 0.03f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.18f, 0.9f), V(0.82f, 0.9f), 0.045f));
        return d;
    }

    private static float Runner(Vector2 p)
    {
        const float limb = 0.052f;
        float d = Sdf.Circle(p, V(0.62f, 0.15f), 0.095f);
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.58f, 0.31f), V(0.48f, 0.55f), 0.07f));
        // Arms.
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.57f, 0.34f), V(0.73f, 0.45f), limb));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.73f, 0.45f), V(0.84f, 0.34f), limb));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.55f, 0.35f), V(0.38f, 0.42f), limb));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.38f, 0.42f), V(0.3f, 0.31f), limb));
        // Legs.
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.49f, 0.56f), V(0.67f, 0.7f), 0.06f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.67f, 0.7f), V(0.63f, 0.9f), limb));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.63f, 0.9f), V(0.74f, 0.91f), 0.04f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.47f, 0.57f), V(0.36f, 0.75f), 0.06f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.36f, 0.75f), V(0.17f, 0.74f), limb));
        // Speed lines.
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.05f, 0.46f), V(0.2f, 0.46f), 0.025f));
        d = Sdf.Union(d, Sdf.Capsule(p, V(0.09f, 0.58f), V(0.24f, 0.58f), 0.025f));
        return d;
    }

    private static float Shield(Vector2 p)
    {
        Span<Vector2> shape = stackalloc Vector2[]
        {
            V(0.18f, 0.16f), V(0.5f, 0.08f), V(0.82f, 0.16f), V(0.82f, 0.46f), V(0.72f, 0.68f), V(0.5f, 0.9f), V(0.28f, 0.68f), V(0.18f, 0.46f),
        };
        float outer = Sdf.Polygon(p, shape) - 0.035f;
        // A band inside the rim, and a cross on the field.
        float d = Sdf.Cut(outer, Sdf.Outline(outer + 0.085f, 0.022f));
        d = Sdf.Cut(d, Sdf.Capsule(p, V(0.5f, 0.26f), V(0.5f, 0.7f), 0.02f));
        d = Sdf.Cut(d, Sdf.Capsule(p, V(0.3f, 0.4f), V(0.7f, 0.4f), 0.02f));
        return d;
    }

    /// <summary>An arrow pointing right; the other directions mirror or swap the axes.</summary>
    private static float Arrow(Vector2 p)
    {
        Span<Vector2> head = stackalloc Vector2[] { V(0.9f, 0.5f), V(0.5f, 0.14f), V(0.5f, 0.86f) };
        float d = Sdf.Polygon(p, head) - 0.02f;
        return Sdf.Union(d, Sdf.Box(p, V(0.32f, 0.5f), V(0.22f, 0.12f), 0.04f));
    }
}
