/*
 * Checks the level selection grid: which levels are open, how the buttons are spread over three
 * pages, and how a tap or key press leads to a delayed load. Most tests build a small grid from
 * the templates here, with made-up levels whose scenes the constructor registers; the last two go
 * through the real menu scenes. The grid reads the saved progress when it starts, so Preferences
 * must be set before Grid is called. It also adds its levels to lists in GlobalGameSettings, which
 * a tapped button and later scenes use.
 */
using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Menus;

namespace NightBrawl.Tests;

public class LevelSelectionTests : IDisposable
{
    // 0.1 s frames: a load asked for now happens in the tenth frame.
    private readonly FreshGame game = new(frameTime: 0.1f);

    public LevelSelectionTests()
    {
        MenuFixture.Audio(game);
        for (int i = 0; i < 12; i++)
        {
            string name = Scene(i);
            // The constructor runs before every test case but the registry outlives them, so a
            // name already there is left alone.
            if (!SceneRegistry.Contains(name)) SceneRegistry.Register(name, _ => new SceneObject("LevelScene"));
        }
    }

    public void Dispose() => game.Dispose();

    private static string Scene(int i) => "GridTestLevel" + i;

    /// <summary>
    /// The levelId is left unset because the grid numbers the levels itself, which a test below
    /// checks.
    /// </summary>
    private static LevelData[] Levels(int count) =>
        Enumerable.Range(0, count).Select(i => new LevelData { levelTitle = "Level " + (i + 1), sceneToLoad = Scene(i) }).ToArray();

    /// <summary>
    /// The image gives a button its tappable area and is needed by the grid, and the text child
    /// carries the caption, either the level's title or "Locked".
    /// </summary>
    private static readonly Template Item = Template.Build("Item", root =>
    {
        root.Rect().SizeDelta = new Vector2(200, 100);
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        root.AddComponent<UILevelItem>(b => b.SFXOnButtonPress = "ButtonPress");
        var label = new SceneObject("Label");
        label.Transform.SetParent(root.Transform, false);
        label.AddComponent<Text>();
    });

    /// <summary>
    /// Leaves the image out on purpose, to see how far the grid gets without it.
    /// </summary>
    private static readonly Template ItemWithoutImage = Template.Build("Bare", root =>
    {
        root.AddComponent<UILevelItem>();
        new SceneObject("Label").Transform.SetParent(root.Transform, false);
    });

    /// <summary>A grid with its three pages, started by one frame.</summary>
    private UILevelSelection Grid(int levels, Template? item = null)
    {
        var canvas = MenuFixture.Canvas();
        SceneObject Page(string name)
        {
            var page = new SceneObject(name);
            page.Transform.SetParent(canvas.Transform, false);
            page.Rect();
            return page;
        }
        // All fields are set inside the callback, so they are in place when the grid starts in the
        // frame below.
        var grid = canvas.AddComponent<UILevelSelection>(g =>
        {
            g.LevelItemPrefab = item ?? Item;
            g.UIGrid = Page("Page0");
            g.UIGrid1 = Page("Page1");
            g.UIGrid2 = Page("Page2");
            g.levelData = Levels(levels);
        });
        game.Step();
        return grid;
    }

    /// <summary>A grid of five levels, the first four open, its buttons side by side to be tapped.</summary>
    private UILevelSelection FourOpenLevelsSpreadOut()
    {
        // Progress 3 opens levels 0 to 3, which leaves the fifth closed. It has to be saved before
        // the grid is built.
        Preferences.SetInt("keySave", 3);
        var grid = Grid(5);
        // Centres lie at -600, -300, 0, 300 and 600. Buttons are 200 wide, so gaps of 100 remain
        // and a tap at one centre cannot hit a neighbour.
        for (int i = 0; i < 5; i++) grid.UILevels[i].Rect().AnchoredPosition = new Vector2(-600 + i * 300, 0);
        // A frame passes with the new positions before their centres are used for taps.
        game.Step();
        return grid;
    }

    private static string Caption(SceneObject button) => button.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Without a saved value the grid behaves as if 0 were stored and opens the first level alone.
    /// A stored 2 opens levels 0, 1 and 2 and leaves two locked.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 2, 2)]
    public void Saved_progress_opens_the_levels_up_to_it_and_the_rest_show_locked(bool saved, int stored, int highestOpen)
    {
        if (saved) Preferences.SetInt("keySave", stored);

        var grid = Grid(5);

        for (int i = 0; i < 5; i++)
        {
            var item = grid.UILevels[i].GetComponent<UILevelItem>()!;
            Assert.Equal(i <= highestOpen, item.isClear);
            Assert.Equal(i <= highestOpen ? "Level " + (i + 1) : "Locked", Caption(grid.UILevels[i]));
            Assert.Equal(i, item.levelData!.levelId);
            Assert.Equal("Level " + (i + 1), grid.UILevels[i].Name);
        }
        // The log line is written when a saved value was found, so its absence tells the unsaved
        // case from a stored 0.
        Assert.Equal(saved, game.Harness.Logged("kkkkkkkkkkk " + stored));
        Assert.Same(grid.UILevels[0], MenuFixture.Selected(game));
    }

    [Fact]
    public void Twelve_levels_fill_five_five_and_two_buttons_and_a_second_grid_appends_its_levels_again()
    {
        var grid = Grid(12);

        // Five buttons go to a page before the next one is used, so 12 levels leave 2 for the
        // third.
        Assert.Equal(new[] { 5, 5, 2 }, new[] { grid.UIGrid!, grid.UIGrid1!, grid.UIGrid2! }.Select(p => p.Transform.ChildCount));
        Assert.Equal(12, GlobalGameSettings.LevelData.Count);
        Assert.Equal(12, GlobalGameSettings.uILevelItems.Count);

        // The shared lists are not emptied when another grid starts, so they hold 12 + 12 = 24
        // entries, the second set behind the first in the same order.
        Grid(12);
        Assert.Equal(24, GlobalGameSettings.LevelData.Count);
        Assert.Equal(Levels(12).Concat(Levels(12)).Select(l => l.sceneToLoad), GlobalGameSettings.LevelData.Select(l => l.sceneToLoad));
    }

    [Fact]
    public void A_button_template_without_an_image_stops_the_grid_after_its_first_button()
    {
        var grid = Grid(4, ItemWithoutImage);

        // The first button and its entries are already recorded when the missing image ends the
        // work, so each list holds one of the four levels.
        Assert.Single(grid.UILevels);
        Assert.Single(GlobalGameSettings.LevelData);
        Assert.Single(GlobalGameSettings.uILevelItems);
    }

    [Fact]
    public void A_tap_on_an_open_level_sounds_sets_the_level_and_loads_it_a_second_later_once()
    {
        var grid = FourOpenLevelsSpreadOut();
        var button = grid.UILevels[3];
        var centre = MenuFixture.Centre(button.GetComponent<Image>()!);

        // Press and release are sent in separate frames to show that the level is set on the
        // press, before the finger is lifted.
        game.Harness.Input.Pointer(0, centre, true);
        game.Step();
        Assert.Equal(3, GlobalGameSettings.currentLevelId);
        game.Harness.Input.Pointer(0, centre, false);
        game.Step();
        game.Harness.Click(0, centre);                                    // again, within the second

        Assert.Equal(2, MenuFixture.Plays(game, "ButtonPress"));
        game.Step(7);                                                     // 1.0 s after the first tap
        Assert.Equal(Scene(3), game.World.SceneManager.ActiveScene);
        // Another 1.2 s, longer than the load delay, so a second load asked for by the repeated
        // tap would have come by now and raised the count.
        game.Step(12);
        Assert.Equal(Scene(3), game.World.SceneManager.ActiveScene);
        Assert.Equal(1, game.World.SceneManager.LoadCount);
    }

    [Fact]
    public void A_second_level_tapped_before_the_first_has_loaded_changes_nothing()
    {
        var grid = FourOpenLevelsSpreadOut();

        game.Harness.Click(0, MenuFixture.Centre(grid.UILevels[3].GetComponent<Image>()!));
        // Two frames are 0.2 s, so the second tap falls well inside the first one's delay of a
        // second.
        game.Step(2);
        game.Harness.Click(0, MenuFixture.Centre(grid.UILevels[1].GetComponent<Image>()!));
        // 1.5 s covers the full delay of the second tap too, so a load from it could not be
        // missed.
        game.Step(15);

        Assert.Equal(Scene(3), game.World.SceneManager.ActiveScene);
        Assert.Equal(1, game.World.SceneManager.LoadCount);
        // If the later tap changed the number, level 3 would be played while progress was counted
        // for level 1.
        Assert.Equal(3, GlobalGameSettings.currentLevelId); // the level counted is the level played
    }

    [Fact]
    public void A_closed_level_ignores_taps_submits_and_selection_sounds()
    {
        // Nothing is saved, so the first level alone is open and the button at index 2 is locked.
        var grid = Grid(3);
        var locked = grid.UILevels[2];
        game.Step(5);

        game.Harness.Click(0, MenuFixture.Centre(locked.GetComponent<Image>()!));
        // Selecting it by hand gives the Return key a target, so the key is tried on the locked
        // button itself and not on the first one, which the grid selects at the start.
        MenuFixture.Events(game).SetSelected(locked);
        game.Harness.Tap(Key.Return);
        game.Step(15);

        Assert.Empty(game.Harness.PlayedSounds);
        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        Assert.Equal("", game.World.SceneManager.ActiveScene);
    }

    [Fact]
    public void The_authored_grid_scene_lists_every_authored_level_and_starts_the_first_from_the_keyboard()
    {
        game.Harness.Host.LoadScene(Content.Scenes.SceneNames.LevelSelection);
        game.Step(10);
        // Compares the order as well as the contents, since a level's place in this list is its
        // number.
        Assert.Equal(LevelSelectionScene.Levels.Select(l => l.Scene), GlobalGameSettings.LevelData.Select(l => l.sceneToLoad));

        // No arrow key is needed, because the grid starts with its first button selected.
        game.Harness.Tap(Key.Return);
        game.Step(12);

        Assert.Equal(LevelSelectionScene.Levels[0].Scene, game.World.SceneManager.ActiveScene);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void From_the_title_the_keyboard_goes_through_the_fighters_and_the_grid_into_the_level_with_the_chosen_fighter()
    {
        game.Harness.Host.LoadScene(Content.Scenes.SceneNames.Start);
        game.Step(5);
        game.Harness.Tap(Key.Return);
        // Each menu step loads its scene after a second. At 0.1 s a frame, 1.1 s is one frame more
        // than that, so the next key reaches the new scene.
        game.Harness.StepSeconds(1.1f);
        Assert.Equal(Content.Scenes.SceneNames.CharacterSelection, game.World.SceneManager.ActiveScene);

        // Moves from the first fighter to the next one before confirming, so the name checked at
        // the end cannot come from a default choice.
        game.Harness.Tap(Key.RightArrow);
        game.Harness.Tap(Key.Return);
        game.Harness.StepSeconds(1.1f);
        Assert.Equal(Content.Scenes.SceneNames.LevelSelection, game.World.SceneManager.ActiveScene);

        game.Harness.Tap(Key.Return);
        game.Harness.StepSeconds(1.1f);

        Assert.Equal(Content.Scenes.SceneNames.FirstLevel, game.World.SceneManager.ActiveScene);
        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        // One frame lets the newly loaded level start before the fighter is looked up.
        game.Step();
        Assert.Equal("Sari", game.World.FindWithTag("Player")!.GetComponent<HealthSystem>()!.PlayerName);
        Assert.True(game.Harness.Played("ButtonStart"));
        Assert.True(game.Harness.Played("ButtonPress"));
    }
}
