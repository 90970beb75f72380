using System.Numerics;
using Lantern;
using Lantern.Testing;
using Lantern.UI;

namespace NightBrawl.Tests;

/// <summary>
/// The fighter falls in front of the authored UI root, the game-over routine shows its screen and
/// the game's own simulated interstitial comes up over it; the player then clicks and presses.
/// </summary>
public sealed class AdvertisementAfterGameOverTests : IDisposable
{
    private const string LevelScene = "AdvertisementTestLevel";

    private readonly CombatArena arena = new();
    private readonly UIManager ui;
    private readonly SimulatedAdScreen adScreen;

    public AdvertisementAfterGameOverTests()
    {
        if (!SceneRegistry.Contains(LevelScene)) SceneRegistry.Register(LevelScene, _ => new SceneObject("Level"));
        GlobalGameSettings.LevelData.Add(new LevelData { levelTitle = "L0", sceneToLoad = LevelScene, levelId = 0 });
        MenuFixture.Input(); // the keyboard with the authored bindings
        ui = UiRootFixture.FromTemplate(arena.Game);
        var ads = AdmobManager.instance!;
        adScreen = ads.simulatedScreen!;
        ads.network = new SimulatedAdNetwork(adScreen, ScriptedAdNetwork.OffThread);
        arena.Step(2); // initialised, both advertisements loaded

        arena.Health.CurrentHp = 1;
        arena.Combat.Hit(arena.Blow(arena.Attacker(), damage: 5));
        Assert.True(arena.Combat.isDead);
        for (int i = 0; i < 300 && !adScreen.IsShowing; i++) arena.Step();
        Assert.True(adScreen.IsShowing);
        Assert.True(GameOverShown);
    }

    public void Dispose() => arena.Dispose();

    private World World => arena.Game.World;
    private GameHarness Harness => arena.Game.Harness;
    private bool GameOverShown => UiRootFixture.Screen(ui, "GameOver").ActiveSelf;
    private int Restarts => Harness.Logs.Count(l => l.Message.StartsWith("LoadScene ", StringComparison.Ordinal));
    private Vector2 Centre => World.Input.ScreenSize / 2f;

    private void Click(string path) => MouseClick(UiRootFixture.ScreenPoint(ui.Transform.Find(path)!.SceneObject.Rect()));

    /// <summary>A click of the mouse as the desktop reports it: the pointer and the left button, down, then up.</summary>
    private void MouseClick(Vector2 at)
    {
        Harness.Input.Pointer(0, at, true);
        Harness.Input.Press(Key.MouseLeft);
        arena.Step();
        Harness.Input.Pointer(0, at, false);
        Harness.Input.Release(Key.MouseLeft);
        arena.Step();
    }

    [Fact]
    public void The_advertisement_draws_over_the_fader_while_the_game_over_screen_fades_in()
    {
        var fader = ui.UI_fader!.img!;
        Assert.True(fader.Color.A > 0.5f, "the screen is still fading in");
        var drawn = new List<DrawItem>();
        CanvasWalker.Collect(EventSystem.For(World).Canvases, drawn);
        var top = drawn.Last(d => d.Alpha * d.Graphic.Color.A > 0f && d.Contains(Centre));
        Assert.True(top.Graphic.Transform.IsChildOf(adScreen.Transform), $"{top.Graphic.Name} is drawn on top");
        // Every corner too: nothing of the screen beneath, the console's button included, draws over it.
        foreach (var corner in new[] { new Vector2(2, 2), World.Input.ScreenSize - new Vector2(2, 2), new Vector2(2, World.Input.ScreenSize.Y - 2) })
            Assert.True(drawn.Last(d => d.Alpha * d.Graphic.Color.A > 0f && d.Contains(corner)).Graphic.Transform.IsChildOf(adScreen.Transform));
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("poster")]
    [InlineData("keys")]
    public void Input_while_the_advertisement_is_up_is_its_own_and_only_what_comes_after_it_restarts_the_level(string input)
    {
        switch (input)
        {
            case "close button":
                Click("Ads/AdScreen/Close");
                Assert.False(adScreen.IsShowing);
                break;
            case "poster":
                Click("Ads/AdScreen/Poster");
                Assert.True(adScreen.IsShowing);
                break;
            default:
                foreach (var key in new[] { Key.J, Key.K, Key.Space, Key.Return, Key.Escape, Key.BackQuote })
                    Harness.Tap(key);
                Assert.True(adScreen.IsShowing);
                break;
        }
        arena.Step(3);
        Assert.Equal(0, Restarts);
        Assert.True(GameOverShown);
        Assert.False(World.FindObjectOfType<PauseManager>()!.pausStatus);

        // Gone by its own close or its end, the advertisement hands the input back to the screen.
        for (int i = 0; i < 300 && adScreen.IsShowing; i++) arena.Step();
        Assert.False(adScreen.IsShowing);
        arena.Step();
        Assert.Equal(0, Restarts);
        MouseClick(Centre);
        Assert.Equal(1, Restarts);
    }
}
