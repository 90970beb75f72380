using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Scenes;
using static NightBrawl.Content.Menus.MenuKit;
using static NightBrawl.Content.UI.UiBuild;

namespace NightBrawl.Content.Menus;

/// <summary>
/// The level grid: three rows of level buttons (five, five, the rest), built by the level grid
/// from the authored levels below, and a BACK button to the character selection.
/// </summary>
public sealed class LevelSelectionScene : IContentModule
{
    public const string BackButtonName = "BackButton";
    public static readonly Vector2 LevelButtonSize = new(340, 150);

    /// <summary>The authored levels in play order: caption and scene.</summary>
    public static IReadOnlyList<(string Title, string Scene)> Levels { get; } = new[]
    {
        ("Village Street", SceneNames.FirstLevel),
        ("Graveyard Edge", SceneNames.SecondLevel),
    };

    /// <summary>The index of a level's scene in <see cref="Levels"/> (its level id), or -1 when the scene is no level.</summary>
    public static int LevelIdOf(string scene)
    {
        for (int i = 0; i < Levels.Count; i++)
            if (Levels[i].Scene == scene) return i;
        return -1;
    }

    public int Order => 100;

    /// <summary>One level's button: a menu button whose first child is its caption.</summary>
    public static Template LevelItem { get; } = Template.Build("LevelItem", root =>
    {
        root.Rect().SizeDelta = LevelButtonSize;
        Dress<UILevelItem>(root, UILevelSelection.LockedCaption, LevelButtonSize, b =>
        {
            b.SFXOnButtonSelect = SoundNames.ButtonSelect;
            b.SFXOnButtonPress = SoundNames.ButtonPress;
        });
    });

    private static readonly Lazy<Template> screen = new(() => Template.Build("LevelSelection", BuildScreen));

    /// <summary>The level grid's canvas.</summary>
    public static Template Screen => screen.Value;

    public void Register() => SceneRegistry.Register(SceneNames.LevelSelection, Build);

    public static void Build(World world)
    {
        NightSky();
        Services();
        world.Instantiate(Screen, null);
    }

    private static void BuildScreen(SceneObject root)
    {
        Canvas(root);
        Title(root, "CHOOSE A LEVEL", new Vector2(0.5f, 1f), new Vector2(0, -130), 96f);
        var pages = new[] { Page(root, "UIGrid", 170), Page(root, "UIGrid1", -10), Page(root, "UIGrid2", -190) };

        root.AddComponent<UILevelSelection>(g =>
        {
            g.LevelItemPrefab = LevelItem;
            g.UIGrid = pages[0];
            g.UIGrid1 = pages[1];
            g.UIGrid2 = pages[2];
            g.levelData = Levels.Select(l => new LevelData { levelTitle = l.Title, sceneToLoad = l.Scene }).ToArray();
        });

        var back = MenuKit.Button(root, BackButtonName, "BACK", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(320, 100),
            SoundNames.ButtonPress, selectOnStart: true);
        back.SceneObject.AddComponent<ClickBinding>(c =>
        {
            c.Target = back;
            c.Method = nameof(UISceneLoader.LoadScene);
            c.Argument = SceneNames.CharacterSelection;
        });
        FaderAndStart(root);
    }

    /// <summary>A row that lines its level buttons up from the centre.</summary>
    private static SceneObject Page(SceneObject root, string name, float y)
    {
        var page = Element(name, root, new Vector2(0.5f), new Vector2(0, y), new Vector2(1880, LevelButtonSize.Y));
        page.AddComponent<HorizontalLayoutGroup>(h =>
        {
            h.Spacing = 30f;
            h.ChildAlignment = TextAnchor.MiddleCenter;
        });
        return page;
    }
}
