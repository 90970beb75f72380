/*
 * Kills a unit in the first level, then gathers what the canvases would draw and looks for visible
 * pieces of the health bar's fill. The slider's value alone would not prove that the bar looks
 * empty, so both are checked.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Scenes;

namespace NightBrawl.Tests;

/// <summary>A health bar at zero hit points shows its empty track and nothing of its fill.</summary>
public class EmptyHealthBarTests : IDisposable
{
    private readonly FreshGame game = new(0.02f);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(UIHUDHealthBar.TIPE.PLAYER)]
    [InlineData(UIHUDHealthBar.TIPE.ENEMY)]
    public void A_bar_emptied_by_a_death_draws_nothing_of_its_fill(UIHUDHealthBar.TIPE tipe)
    {
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Harness.StepSeconds(1f);
        // The enemy is the first of the first wave, which must be present after the one second
        // stepped above.
        var unit = tipe == UIHUDHealthBar.TIPE.PLAYER
            ? game.World.FindWithTag("Player")!
            : EnemyWaveSystem.instance!.EnemyWaves[0].EnemyList[0]!;
        var health = unit.GetComponent<HealthSystem>()!;
        health.SubstractHealth(health.CurrentHp);
        game.Step();

        var bar = UIManager.Instance!.GetComponentsInChildren<UIHUDHealthBar>().Single(b => b.tipe == tipe);
        Assert.Equal(0f, bar.HpSlider!.Value);
        var fill = bar.HpSlider.FillRect!.SceneObject;
        var items = new List<DrawItem>();
        CanvasWalker.Collect(EventSystem.For(game.World).Canvases, items);
        // A piece counts as shown only if it is not transparent and has both width and height, so
        // a fill squeezed to zero width may stay in the list.
        var shown = items
            .Where(i => i.Alpha > 0.001f && IsUnder(i.Graphic.SceneObject, fill))
            .Select(i => (i.Graphic.SceneObject.Name, Rect: i.Frame.ToScreenRect()))
            .Where(g => g.Rect.Width > 0f && g.Rect.Height > 0f)
            .Select(g => $"{g.Name} {g.Rect.Width:0.#}x{g.Rect.Height:0.#}")
            .ToList();
        Assert.True(shown.Count == 0, "the empty bar still draws " + string.Join(", ", shown));
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        // The walk starts at the object itself, so the fill's own graphic counts as well as its
        // children.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, ancestor)) return true;
        return false;
    }
}
