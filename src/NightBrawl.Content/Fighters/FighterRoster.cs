using Lantern;

namespace NightBrawl.Content.Fighters;

/// <summary>One playable fighter: the name shown on the selection, a style line, and the template the spawn point creates.</summary>
public sealed record Fighter(string Name, string Style, string TemplatePath, FighterColours Colours);

/// <summary>
/// The fighters the player can choose from. The first is the default player; the others are the
/// same body and moves built in their own colours, so choosing one changes only the look and the
/// name the HUD shows.
/// </summary>
public sealed class FighterRoster : IContentModule
{
    public const string SariPath = "Templates/Fighters/Sari";
    public const string AryaPath = "Templates/Fighters/Arya";

    /// <summary>Jade jacket with gold trim, charcoal trousers, auburn hair.</summary>
    public static FighterColours Jade { get; } = new(
        Jacket: new Color(0.10f, 0.68f, 0.52f),
        Trim: new Color(0.98f, 0.80f, 0.22f),
        Trousers: new Color(0.16f, 0.17f, 0.22f),
        Belt: new Color(0.98f, 0.80f, 0.22f),
        Shoes: new Color(0.08f, 0.08f, 0.10f),
        Skin: new Color(0.80f, 0.58f, 0.42f),
        Hair: new Color(0.30f, 0.10f, 0.06f));

    /// <summary>Violet jacket with silver trim, indigo trousers, black hair.</summary>
    public static FighterColours Violet { get; } = new(
        Jacket: new Color(0.52f, 0.26f, 0.86f),
        Trim: new Color(0.90f, 0.92f, 0.98f),
        Trousers: new Color(0.16f, 0.14f, 0.40f),
        Belt: new Color(0.90f, 0.92f, 0.98f),
        Shoes: new Color(0.06f, 0.05f, 0.08f),
        Skin: new Color(0.70f, 0.49f, 0.34f),
        Hair: new Color(0.04f, 0.03f, 0.04f));

    /// <summary>The roster in selection order.</summary>
    public static IReadOnlyList<Fighter> All { get; } = new[]
    {
        new Fighter("Bima", "Saffron Tiger", PlayerContent.TemplatePath, FighterColours.Saffron),
        new Fighter("Sari", "Jade Crane", SariPath, Jade),
        new Fighter("Arya", "Violet Storm", AryaPath, Violet),
    };

    // The template keeps the default player's name, so a chosen fighter's copy is named like the
    // default's and whatever finds the player by name finds any of them.
    private static readonly Lazy<Template> sari = new(() => PlayerContent.BuildFighter("Player", "Sari", "female", Jade));
    private static readonly Lazy<Template> arya = new(() => PlayerContent.BuildFighter("Player", "Arya", "male", Violet));

    /// <summary>After the default player, which these are built like.</summary>
    public int Order => 35;

    public void Register()
    {
        Resources.Register(SariPath, sari.Value);
        Resources.Register(AryaPath, arya.Value);
    }
}
