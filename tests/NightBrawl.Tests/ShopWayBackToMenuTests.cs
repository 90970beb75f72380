using Lantern;
using Lantern.UI;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.Shop;

namespace NightBrawl.Tests;

/// <summary>
/// The shop's way back to the character selection, taken with the pointer in the first level:
/// the UI root survives into the menu, and the level's own controls on it must not.
/// </summary>
public class ShopWayBackToMenuTests : IDisposable
{
    private readonly FreshGame game = new(0.05f);

    public void Dispose() => game.Dispose();

    private static readonly string[] LevelControls =
    {
        ShopContent.InLevelControlsName + "/OpenShop", ShopContent.InLevelControlsName + "/Kamui",
        ShopContent.InLevelControlsName + "/Mangekyou", ShopContent.InLevelControlsName + "/Partners/Partner0",
        "Score", "Level",
    };

    private static SceneObject OnRoot(string path) => UIManager.Instance!.Transform.Find(path)!.SceneObject;

    private static string Shown() => string.Join(",", LevelControls.Where(p => OnRoot(p).ActiveInHierarchy));

    private void Click(string path) => game.Harness.Click(0, UiRootFixture.ScreenPoint(OnRoot(path).Rect()));

    private string Stocks()
    {
        var shop = UpgradeManager.instance!;
        return $"{shop.stokKamui} {shop.stokMagekiyo} {string.Join(" ", shop.guard.Select(g => g.stok))} " +
               $"{Preferences.GetInt(GlobalGameSettings.keyKamui)} {Preferences.GetInt(GlobalGameSettings.keyMangekiyo)}";
    }

    [Fact]
    public void The_menu_shows_none_of_the_level_controls_and_a_tap_where_they_were_spends_nothing()
    {
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Harness.StepSeconds(11f); // past the partner cooldown, so every level control takes taps
        Assert.Equal(string.Join(",", LevelControls), Shown());
        var before = Stocks();
        int kamui = UpgradeManager.instance!.stokKamui;
        var spots = LevelControls.Take(4).Select(p => UiRootFixture.ScreenPoint(OnRoot(p).Rect())).ToArray();

        Click(ShopContent.InLevelControlsName + "/OpenShop");
        Click("Upgrade/Panel/Menu/Buy");
        game.Step(2);
        Assert.Equal(SceneNames.CharacterSelection, game.World.SceneManager.ActiveScene);
        game.Harness.StepSeconds(1.5f);

        Assert.Equal("", Shown());
        foreach (var spot in spots) game.Harness.Click(0, spot);
        game.Harness.StepSeconds(1f);
        Assert.Equal(before, Stocks());
        Assert.Empty(game.Harness.Errors);

        // The next level brings them back, and they take taps again.
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Step(2);
        Assert.Equal(string.Join(",", LevelControls), Shown());
        Click(ShopContent.InLevelControlsName + "/Kamui");
        Assert.Equal(kamui - 1, UpgradeManager.instance!.stokKamui);
    }
}
