/*
 * Loads the first level, finds the portrait a health bar is showing, and checks it both by
 * identity and by colour. Each test steps the game after the load, takes a unit's HealthSystem and
 * compares its HUDPortrait with the sprite on the bar that Bar picks out. At then samples one
 * pixel, so a wrong picture is caught even where the two references agree. xUnit builds the class
 * anew for each test case, so each has its own FreshGame.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content;
using NightBrawl.Content.Fighters;
using NightBrawl.Content.Scenes;

namespace NightBrawl.Tests;

/// <summary>The HUD shows each fighter's own face, and the boss's bar the boss's.</summary>
public class UnitPortraitsTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Fighters => new() { 0, 1, 2 };

    private UIHUDHealthBar Bar(UIHUDHealthBar.TIPE tipe) =>
        UIManager.Instance!.GetComponentsInChildren<UIHUDHealthBar>(includeInactive: true).Single(b => b.tipe == tipe);

    /// <summary>Colour (0..1) of a portrait at a point given as fractions of its size, y down.</summary>
    private static Color At(Sprite sprite, float x, float y)
    {
        // Pixels lie row by row, four bytes each. On a 100 by 100 sprite, (0.24, 0.9) is row 90,
        // column 24: pixel 9024, byte 36096. Both fractions must stay below 1 or the index leaves
        // the row or the array.
        int i = ((int)(y * sprite.Height) * sprite.Width + (int)(x * sprite.Width)) * 4;
        return new Color(sprite.Pixels[i] / 255f, sprite.Pixels[i + 1] / 255f, sprite.Pixels[i + 2] / 255f);
    }

    [Theory]
    [MemberData(nameof(Fighters))]
    public void The_player_bar_shows_the_chosen_fighter_in_the_fighters_own_jacket(int index)
    {
        var fighter = FighterRoster.All[index];
        // Must be set before the level loads, because the player found afterwards is expected to
        // be this fighter.
        GlobalGameSettings.Player1Prefab = Resources.Load<Template>(fighter.TemplatePath);
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Step(3);

        var player = game.World.FindWithTag("Player")!.GetComponent<HealthSystem>()!;
        Assert.Equal(fighter.Name, player.PlayerName);
        var shown = Bar(UIHUDHealthBar.TIPE.PLAYER).playerPortrait!.ActiveSprite;
        Assert.NotNull(shown);
        Assert.Same(player.HUDPortrait, shown);

        // The shoulders are the jacket's colour: orange, teal or purple, one face per fighter.
        var shoulder = At(shown!, 0.24f, 0.9f);
        var jacket = fighter.Colours.Jacket;
        Assert.True(MathF.Abs(shoulder.R - jacket.R) < 0.05f && MathF.Abs(shoulder.G - jacket.G) < 0.05f && MathF.Abs(shoulder.B - jacket.B) < 0.05f,
            $"{fighter.Name}'s portrait shoulders are {shoulder}, the jacket is {jacket}");
    }

    [Fact]
    public void The_boss_bar_shows_the_hooded_boss_not_anyone_elses_face()
    {
        game.Harness.Host.LoadScene(SceneNames.FirstLevel);
        game.Step(3);

        var boss = LevelBoss.BringIn(game.World).GetComponent<HealthSystem>()!;
        var shown = Bar(UIHUDHealthBar.TIPE.BOS).playerPortrait!.ActiveSprite;
        Assert.NotNull(boss.HUDPortrait);
        Assert.Same(boss.HUDPortrait, shown);

        var others = FighterRoster.All.Select(f => Resources.Load<Template>(f.TemplatePath)!)
            .Concat(new[] { GuardContent.Pocong, GuardContent.Kuntilanak, GuardContent.Gondrak })
            .Select(t => t.GetComponent<HealthSystem>()!.HUDPortrait)
            .ToList();
        Assert.All(others, p => Assert.NotNull(p));
        Assert.DoesNotContain(shown, others);
        // Distinct compares the portraits with each other, so two units sharing one face would
        // shorten the list.
        Assert.Equal(others.Count, others.Distinct().Count());

        // The boss wears its pale shroud as a hood where a long-haired face shows hair.
        var hood = At(shown!, 0.3f, 0.42f);
        Assert.True(hood.R > 0.6f && hood.G > 0.6f && hood.B > 0.6f, $"the side of the head is {hood}, not the shroud's hood");
    }
}
