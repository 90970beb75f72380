using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Fighters;
using NightBrawl.Content.Scenes;
using static NightBrawl.Content.Menus.MenuKit;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Menus;

/// <summary>
/// The character selection: one card per fighter of the roster in a row, arrows on either side,
/// and a FIGHT button that leads on to the level grid. "Left" and "Right" step the choice; a tap
/// on a card chooses it.
/// </summary>
public sealed class CharacterSelectionScene : IContentModule
{
    public const string FightButtonName = "FightButton";
    public const float CardWidth = 400f;
    public const float CardSpacing = 460f;

    public int Order => 100;

    /// <summary>The character selection's canvas.</summary>
    // Built on first use, after the fighter templates it points to are registered.
    private static readonly Lazy<Template> screen = new(() => Template.Build("CharacterSelection", BuildScreen));

    public static Template Screen => screen.Value;

    public void Register() => SceneRegistry.Register(SceneNames.CharacterSelection, Build);

    public static void Build(World world)
    {
        NightSky();
        Services();
        world.Instantiate(Screen, null);
    }

    private static void BuildScreen(SceneObject root)
    {
        Canvas(root);
        var selection = root.AddComponent<UICharSelection>();
        Title(root, "CHOOSE YOUR FIGHTER", new Vector2(0.5f, 1f), new Vector2(0, -130), 96f);

        var fighters = FighterRoster.All;
        float first = -(fighters.Count - 1) * CardSpacing / 2f;
        for (int i = 0; i < fighters.Count; i++)
            Card(root, fighters[i], new Vector2(first + i * CardSpacing, 40));

        float arrowX = -first + CardSpacing / 2f + 40f;
        Arrow(root, "LeftArrow", "<", -arrowX, selection, nameof(UICharSelection.OnLeftButtonDown));
        Arrow(root, "RightArrow", ">", arrowX, selection, nameof(UICharSelection.OnRightButtonDown));

        // The only control the keyboard selects: the direction actions step the fighters instead.
        var fight = MenuKit.Button(root, FightButtonName, "FIGHT", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(420, 120),
            SoundNames.ButtonStart, selectOnStart: true, NavigationMode.None);
        fight.SceneObject.AddComponent<ClickBinding>(c =>
        {
            c.Target = selection;
            c.Method = nameof(UISceneLoader.LoadScene);
            c.Argument = SceneNames.LevelSelection;
        });
        FaderAndStart(root);
    }

    /// <summary>A fighter's card: a figure in the fighter's colours, the name and the style, and the portrait that chooses it.</summary>
    private static void Card(SceneObject root, Fighter fighter, Vector2 position)
    {
        var card = Element(fighter.Name, root, new Vector2(0.5f), position, new Vector2(CardWidth, 560));
        Picture(card, UiSprites.RoundedPanel, MenuPalette.Panel, takesPointers: true);
        var rim = Picture(Stretched("Rim", card), UiSprites.RoundedOutline, MenuPalette.Accent);
        rim.Enabled = false;

        Figure(card, fighter.Colours);
        var name = Label(Element("Name", card, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(CardWidth, 80)),
            fighter.Name.ToUpperInvariant(), 64f, bold: true, TextAnchor.MiddleCenter, MenuPalette.Ink);
        Label(Element("Style", card, new Vector2(0.5f, 0f), new Vector2(0, 55), new Vector2(CardWidth, 50)),
            fighter.Style, 34f, bold: false, TextAnchor.MiddleCenter, MenuPalette.Muted);

        var portrait = card.AddComponent<UICharSelectionPortrait>(p => p.PlayerPrefab = Resources.Load<Template>(fighter.TemplatePath));
        card.AddComponent<TapBinding>(t =>
        {
            t.Target = portrait;
            t.Method = nameof(UICharSelectionPortrait.OnClick);
        });
        card.AddComponent<PortraitLook>(l =>
        {
            l.Portrait = portrait;
            l.Rim = rim;
            l.Caption = name;
        });
    }

    /// <summary>A flat martial-artist figure: hair and head, headband, jacket with trim, belt, trousers and shoes.</summary>
    private static void Figure(SceneObject card, FighterColours c)
    {
        var figure = Element("Figure", card, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(300, 340));
        void Part(string name, Vector2 at, Vector2 size, Sprite sprite, Color colour) =>
            Picture(Element(name, figure, new Vector2(0.5f), at, size), sprite, colour);

        Part("LegL", new Vector2(-38, -95), new Vector2(62, 140), UiSprites.Pill, c.Trousers);
        Part("LegR", new Vector2(38, -95), new Vector2(62, 140), UiSprites.Pill, c.Trousers);
        Part("ShoeL", new Vector2(-44, -165), new Vector2(84, 34), UiSprites.Pill, c.Shoes);
        Part("ShoeR", new Vector2(44, -165), new Vector2(84, 34), UiSprites.Pill, c.Shoes);
        Part("ArmL", new Vector2(-108, 10), new Vector2(54, 150), UiSprites.Pill, c.Jacket);
        Part("ArmR", new Vector2(108, 10), new Vector2(54, 150), UiSprites.Pill, c.Jacket);
        Part("FistL", new Vector2(-110, -72), new Vector2(58, 58), UiSprites.Circle, c.Skin);
        Part("FistR", new Vector2(110, -72), new Vector2(58, 58), UiSprites.Circle, c.Skin);
        Part("Jacket", new Vector2(0, 20), new Vector2(172, 170), UiSprites.RoundedPanel, c.Jacket);
        Part("Lapel", new Vector2(0, 40), new Vector2(22, 130), UiSprites.Pill, c.Trim);
        Part("Belt", new Vector2(0, -52), new Vector2(180, 26), UiSprites.Pill, c.Belt);
        Part("Hair", new Vector2(0, 138), new Vector2(118, 110), UiSprites.Circle, c.Hair);
        Part("Head", new Vector2(0, 128), new Vector2(100, 104), UiSprites.Circle, c.Skin);
        Part("Headband", new Vector2(0, 152), new Vector2(112, 18), UiSprites.Pill, c.Trim);
    }

    /// <summary>An arrow that steps the choice when tapped; not a selectable, so it never takes the keyboard's selection.</summary>
    private static void Arrow(SceneObject root, string name, string glyph, float x, UICharSelection selection, string method)
    {
        var arrow = Element(name, root, new Vector2(0.5f), new Vector2(x, 40), new Vector2(110, 110));
        Picture(arrow, UiSprites.Circle, MenuPalette.ButtonFace, takesPointers: true);
        Label(Stretched("Glyph", arrow), glyph, 70f, bold: true, TextAnchor.MiddleCenter, MenuPalette.Accent);
        arrow.AddComponent<TapBinding>(t =>
        {
            t.Target = selection;
            t.Method = method;
        });
    }
}
