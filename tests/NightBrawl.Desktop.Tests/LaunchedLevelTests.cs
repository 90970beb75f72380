/*
 * Checks what Program.FirstScene does with a scene named on the command line: it returns the scene
 * to load and, for a level, also sets the static current level that the HUD reads. The first test
 * follows that through a headless run to the caption, the second calls FirstScene alone. Static
 * state is reset before and after each case because it outlives the test instance.
 */
using Lantern;
using Lantern.Desktop.Demo;
using Lantern.Desktop.Hosting;

namespace NightBrawl.Desktop.Tests;

/// <summary>A level named on the command line is played as that level, as if picked on the level grid.</summary>
public sealed class LaunchedLevelTests : IDisposable
{
    public LaunchedLevelTests()
    {
        StaticState.ResetForTests();
        Preferences.Store = new PreferencesStore(null);
        NightBrawl.Content.GameContent.RegisterAll();
        DemoScene.Register();
    }

    public void Dispose() => StaticState.ResetForTests();

    [Theory]
    [InlineData("Level02", "Level 2")]
    [InlineData("Level01", "Level 1")]
    public void The_hud_shows_the_number_of_the_level_started(string scene, string caption)
    {
        // Matches neither expected caption, so a HUD still showing the stale id fails both cases.
        GlobalGameSettings.currentLevelId = 5; // left over from an earlier choice
        using var host = new HeadlessHost(1f / 60f);

        host.LoadScene(Program.FirstScene(LaunchOptions.Parse(new[] { "--scene", scene })));
        host.Step(10);

        Assert.Equal(scene, host.World.SceneManager.ActiveScene);
        Assert.Equal(caption, host.World.FindObjectOfType<UIManager>()!.textLevel!.Value);
    }

    [Fact]
    public void A_scene_that_is_no_level_leaves_the_current_level_alone()
    {
        GlobalGameSettings.currentLevelId = 1;

        Assert.Equal("ShopDemo", Program.FirstScene(LaunchOptions.Parse(new[] { "--scene", "ShopDemo" })));
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
    }
}
