/*
 * Checks the Next button of the level-complete screen: it locks itself, fades a panel in and then
 * loads the following entry of the level list, or the level grid after the last one. The
 * constructor registers three stub scenes and adds audio, input and the game's UI; Grid then fills
 * the level list, and ShowLevelComplete brings up the screen. A test needs Grid before the press,
 * since that is where the levels come from. Results are read from the active scene,
 * GlobalGameSettings.currentLevelId and the harness logs.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Menus;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

public class NextLevelTests : IDisposable
{
    /// <summary>
    /// The array order gives the level ids: index 1 is the scene that follows level 0.
    /// </summary>
    private static readonly string[] Scenes = { "NextTestLevel0", "NextTestLevel1", "NextTestLevel2" };

    // 0.1 s frames: the 1.5 s panel fade ends in the fifteenth frame after the press.
    private readonly FreshGame game = new(frameTime: 0.1f);
    private readonly UIManager ui;

    public NextLevelTests()
    {
        // The registry is static and outlives a single test, so a scene that an earlier test
        // registered is not registered again.
        foreach (var scene in Scenes)
            if (!SceneRegistry.Contains(scene)) SceneRegistry.Register(scene, _ => new SceneObject("Level"));
        MenuFixture.Audio(game);
        MenuFixture.Input();
        ui = UiRootFixture.FromTemplate(game);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up again on each access, so the tests do not hold on to a reference across scene
    /// loads.
    /// </summary>
    private SceneObject NextButton => UiRootFixture.Screen(ui, "LevelComplete").Transform.FindDeep(EndScreens.NextButtonName)!.SceneObject;
    private LoadSceneManager Next => NextButton.GetComponent<LoadSceneManager>()!;
    private string Active => game.World.SceneManager.ActiveScene;

    /// <summary>A level grid of the three test levels, all open, built as the game's grid scene builds it.</summary>
    private UILevelSelection Grid()
    {
        // The progress is stored before the grid component exists, so it is in place when the grid
        // builds its buttons; 2 is the index of the last of the three levels.
        Preferences.SetInt("keySave", 2);
        var canvas = MenuFixture.Canvas();
        var page = new SceneObject("Page");
        page.Transform.SetParent(canvas.Transform, false);
        var grid = canvas.AddComponent<UILevelSelection>(g =>
        {
            g.LevelItemPrefab = LevelSelectionScene.LevelItem;
            g.UIGrid = page;
            g.levelData = Scenes.Select((s, i) => new LevelData { levelTitle = "Level " + i, sceneToLoad = s }).ToArray();
        });
        game.Step();
        return grid;
    }

    private void ShowLevelComplete()
    {
        ui.ShowMenu("LevelComplete");
        game.Step();
    }

    private static string Caption(SceneObject button) => button.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void Next_on_level_0_numbers_grid_button_1_and_loads_entry_1_when_the_panel_has_faded_in()
    {
        var grid = Grid();
        ShowLevelComplete();

        Next.LoadScene();

        // Captions count from 1 while the list counts from 0, so entry 1 reads "2".
        Assert.Equal("2", Caption(grid.UILevels[1]));
        Assert.False(NextButton.GetComponent<Button>()!.Interactable);
        Assert.Equal(1, MenuFixture.Plays(game, "ButtonStart"));
        game.Step(14);
        // After 14 frames only 1.4 s of the 1.5 s fade have passed, so neither the scene nor the
        // level id has changed; the next frame completes both together.
        Assert.Equal("", Active);
        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        game.Step();
        Assert.Equal(Scenes[1], Active);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        // The panel is still opaque after the load, so the UI has survived the scene change with
        // its fade finished.
        Assert.Equal(1f, Next.cvs!.Alpha, 3);
    }

    [Fact]
    public void The_screen_shown_again_unlocks_its_button_and_clears_its_panel()
    {
        Grid();
        ShowLevelComplete();
        Next.LoadScene();
        game.Step(16);
        // Makes an input manager in the newly loaded scene before the screen is shown again.
        MenuFixture.Input();

        ShowLevelComplete();

        // Showing the screen has to undo both effects of the previous press, the locked button and
        // the opaque panel, or Next would work only once.
        Assert.True(NextButton.GetComponent<Button>()!.Interactable);
        Assert.Equal(0f, Next.cvs!.Alpha, 3);
    }

    [Fact]
    public void The_keyboard_finds_the_next_button_selected_and_Return_presses_it_once()
    {
        Grid();
        ShowLevelComplete();
        Assert.Same(NextButton, MenuFixture.Selected(game));

        game.Harness.Tap(Key.Return);
        // The second Return arrives during the fade, when the button is already locked. Had it
        // counted, LoadCount would be 2 or the level id would have moved past 1.
        game.Harness.Tap(Key.Return);
        game.Step(16);

        Assert.Equal(Scenes[1], Active);
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        Assert.Equal(1, game.World.SceneManager.LoadCount);
    }

    [Theory]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.LeftArrow)]
    [InlineData(Key.RightArrow)]
    [InlineData(Key.DownArrow)]
    public void A_direction_key_pressed_on_the_screen_leaves_the_next_button_selected(Key stray)
    {
        Grid();
        ui.ShowMenu(UIContent.HudScreen); // the level's own controls stand behind the screen
        ShowLevelComplete();

        game.Harness.Tap(stray);
        Assert.Same(NextButton, MenuFixture.Selected(game));
        game.Harness.Tap(Key.Return);
        game.Step(16);

        Assert.Equal(Scenes[1], Active);
    }

    [Theory]
    [InlineData(1)]   // one visit of the grid: nothing after the last level
    [InlineData(2)]   // two visits: the list goes on with the first level again, which is no next level
    public void Next_after_the_last_level_leads_back_to_the_level_grid(int gridVisits)
    {
        // Visits append to the list: after two, entry 3 is NextTestLevel0 again, so id 2 plus 1
        // finds an entry that must still not be taken as a next level.
        for (int i = 0; i < gridVisits; i++) Grid();
        GlobalGameSettings.currentLevelId = 2;
        ShowLevelComplete();

        Next.LoadScene();
        game.Step(16);

        Assert.Equal(SceneNames.LevelSelection, Active);
        // Going back to the grid leaves the level id at 2; the logged message counts from 1 and
        // therefore says level 3.
        Assert.Equal(2, GlobalGameSettings.currentLevelId);
        Assert.True(game.Harness.Logged("Level 3 was the last level"));
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void Without_the_grid_button_or_the_grid_itself_the_next_level_still_loads()
    {
        Grid();
        game.Harness.Host.LoadScene(Scenes[0]);                           // the grid is gone with its scene
        ShowLevelComplete();

        Next.LoadScene();
        game.Step(16);

        // The level list outlives the grid, so the load works from it alone; renumbering a grid
        // button is skipped without an error when there is none.
        Assert.Equal(Scenes[1], Active);
        Assert.Empty(game.Harness.Errors);
    }
}
