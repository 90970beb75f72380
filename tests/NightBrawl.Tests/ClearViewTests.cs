/*
 * Checks by screen geometry that interface elements do not hide what the player has to see. One
 * test projects points on the units through the main camera and looks for them inside the visible
 * part of the controls panel. The other clears the first wave, waits for the hand and searches the
 * canvas draw list for anything painted over it.
 */
using System.Numerics;
using Lantern;
using Lantern.Rendering;
using Lantern.UI;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

/// <summary>
/// What the first level must leave in view: the fighter and the first ghosts while the controls
/// panel is up, and the hand that points the way on once an area is cleared.
/// </summary>
public class ClearViewTests : IDisposable
{
    /// <summary>
    /// Each step is 20 ms, which sets the real length of the loops below: 200 steps are 4 seconds.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly FreshGame game = new(Frame);

    public void Dispose() => game.Dispose();

    private void StartLevel(string scene = SceneNames.FirstLevel)
    {
        game.Harness.Host.LoadScene(scene);
        game.Step();
    }

    private Vector2 ScreenSize => game.World.Input.ScreenSize;

    [Theory]
    [InlineData(SceneNames.FirstLevel)]
    [InlineData(SceneNames.SecondLevel)]
    public void The_controls_panel_covers_neither_the_fighter_nor_the_first_ghosts(string scene)
    {
        StartLevel(scene);
        var panel = UIManager.Instance!.Transform.FindDeep("HelpPanel")!.SceneObject;
        var holder = panel.Transform.Parent!.SceneObject.Rect();
        var fighters = EnemyWaveSystem.instance!.EnemyWaves[0].EnemyList.Select(e => e!).ToList();
        fighters.Add(game.World.FindWithTag("Player")!);
        var covered = new List<string>();

        // Up and still until it starts its slide at 7 s.
        while (game.World.Time.Now < 7f)
        {
            game.Step();
            // Cut to its holder, because a part of the panel lying outside the holder is not
            // counted as covering anything.
            var shown = Intersect(panel.Rect().ScreenRect, holder.ScreenRect);
            foreach (var unit in fighters.Where(u => u.Alive() && u.ActiveInHierarchy))
                foreach (var height in new[] { 0.1f, 0.9f, 1.6f })
                {
                    // Three heights stand for feet, body and head. Points behind the camera have
                    // no positive Z and are skipped, as their projected position means nothing.
                    var p = Camera.Main!.WorldToScreenPoint(unit.Transform.Position + new Vector3(0f, height, 0f), ScreenSize);
                    if (p.Z > 0f && shown.Contains(new Vector2(p.X, p.Y)))
                        covered.Add($"{unit.Name} at {game.World.Time.Now:0.0} s");
                }
        }
        Assert.True(panel.Alive(), "the panel is still up at 7 s");
        Assert.True(covered.Count == 0, "the controls panel covers " + string.Join(", ", covered.Distinct().Take(8)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_of_a_cleared_area_is_covered_by_nothing(bool touchControlsShown)
    {
        StartLevel();
        game.Harness.StepSeconds(1f);
        if (touchControlsShown) UIManager.Instance!.ShowMenu(UIContent.TouchScreen, false);
        // Loops over a copy, so enemies leaving the wave's list as they die cannot disturb the
        // enumeration.
        foreach (var enemy in EnemyWaveSystem.instance!.EnemyWaves[0].EnemyList.ToList())
        {
            var health = enemy!.GetComponent<HealthSystem>()!;
            health.SubstractHealth(health.CurrentHp);
        }
        var hand = game.World.FindObjectOfType<HandPointer>()!;
        // Ends when the hand is more than half opaque, or after 200 frames at the latest so that a
        // hand that stays hidden cannot hang the test.
        for (int i = 0; i < 200 && !(hand.sprite!.Enabled && hand.sprite.Color.A > 0.5f); i++) game.Step();
        Assert.True(hand.sprite!.Enabled, "the hand shows once the area is cleared");

        var items = new List<DrawItem>();
        CanvasWalker.Collect(EventSystem.For(game.World).Canvases, items);
        int handAt = items.FindIndex(i => ReferenceEquals(i.Graphic, hand.sprite));
        var area = hand.sprite.RectTransform.ScreenRect;
        // Later items are drawn on top, so only those after the hand can cover it; nearly
        // transparent ones are ignored.
        var over = items.Skip(handAt + 1)
            .Where(i => i.Alpha > 0.001f && i.Graphic.DrawColor.A > 0.01f && Overlap(i.Frame.ToScreenRect(), area))
            .Select(i => i.Graphic.SceneObject.Transform.Parent?.SceneObject.Name + "/" + i.Graphic.SceneObject.Name)
            .Distinct().ToList();
        Assert.True(over.Count == 0, "drawn over the hand: " + string.Join(", ", over));
    }

    /// <summary>
    /// Strict comparisons mean that rectangles which merely share an edge do not overlap, nor does
    /// an empty first rectangle.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.Width > 0 && a.Height > 0 && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Rectangles that lie apart give zero size instead of a negative one: spans 0 to 10 and 20 to
    /// 30 yield max(0, 10-20) = 0.
    /// </summary>
    private static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        return new ScreenRect(x0, y0, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x0), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y0));
    }
}
