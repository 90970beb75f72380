using Lantern;
using Lantern.UI;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

/// <summary>
/// The pause and game-over screens in the first level: each draws over everything of the level
/// it covers (the HUD, the score and level labels, the shop's skill, partner and shop buttons),
/// and a tap on a covered button does nothing.
/// </summary>
public class CoveringScreensTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly FreshGame game = new(Frame);

    public void Dispose() => game.Dispose();

    /// <summary>The UI root's children that belong to the level under the covering screens.</summary>
    private static readonly string[] LevelLayers = { UIContent.HudScreen, UIContent.TouchScreen, "Score", "Level", "ShopControls" };

    public static TheoryData<string> Screens => new() { "pause", "game over" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_covering_screen_draws_over_the_level_controls_and_keeps_them_from_taps(string screen)
    {
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Harness.StepSeconds(1f);
        var root = UIManager.Instance!.SceneObject;
        var shop = root.GetComponentInChildren<UpgradeManager>()!;
        int kamuiStock = shop.stokKamui;
        Assert.True(kamuiStock > 0 && shop.buttonKamui!.Interactable, "the Kamui button is ready to use");

        var dim = Cover(screen, root);

        var items = new List<DrawItem>();
        CanvasWalker.Collect(EventSystem.For(game.World).Canvases, items);
        int dimAt = items.FindIndex(i => ReferenceEquals(i.Graphic, dim));
        Assert.True(dimAt >= 0, $"the {screen} dim is not drawn");
        var above = items.Skip(dimAt + 1)
            .Where(i => i.Alpha > 0.001f && LevelLayers.Contains(LayerOf(i.Graphic.SceneObject, root)))
            .Select(i => LayerOf(i.Graphic.SceneObject, root) + "/" + i.Graphic.SceneObject.Name)
            .Distinct().ToList();
        Assert.True(above.Count == 0, $"drawn over the {screen} dim: {string.Join(", ", above)}");

        // A tap where the Kamui button shows through the dim lands on the dim.
        game.Harness.Click(0, UiRootFixture.ScreenPoint(shop.buttonKamui.RectTransform));
        Assert.Equal(kamuiStock, shop.stokKamui);
    }

    /// <summary>Brings the screen up the way the game does and gives its dim.</summary>
    private Graphic Cover(string screen, SceneObject root)
    {
        if (screen == "pause")
        {
            game.Harness.Tap(PauseButtons.PauseKey);
            Assert.Equal(0f, Time.TimeScale);
            return root.Transform.FindDeep("PausePanel")!.Find(UIContent.DimName)!.SceneObject.GetComponent<Graphic>()!;
        }
        var player = game.World.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
        player.SubstractHealth(player.CurrentHp);
        game.Harness.StepSeconds(4f);
        var gameOver = UiRootFixture.Screen(UIManager.Instance!, UIContent.GameOverScreen);
        Assert.True(gameOver.ActiveInHierarchy, "the game-over screen is up");
        return gameOver.Transform.Find(UIContent.DimName)!.SceneObject.GetComponent<Graphic>()!;
    }

    /// <summary>The name of the UI root's child an object sits under.</summary>
    private static string LayerOf(SceneObject obj, SceneObject root)
    {
        var t = obj.Transform;
        while (t.Parent is { } parent && !ReferenceEquals(parent.SceneObject, root)) t = parent;
        return t.Parent is null ? "" : t.SceneObject.Name;
    }
}
