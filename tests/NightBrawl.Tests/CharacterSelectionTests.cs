/*
 * Checks how the player chooses a fighter and how that choice reaches the game. UICharSelection
 * moves a Selected flag along its portraits, while GlobalGameSettings.Player1Prefab holds the
 * fighter that will be spawned; the two can differ, so tests often check both. Row builds a bare
 * selection for the stepping rules, and other tests load the authored screen to cover real clicks,
 * the way on to the level grid and the spawn.
 */
using Lantern;
using NightBrawl.Content;
using NightBrawl.Content.Fighters;
using NightBrawl.Content.Menus;
using NightBrawl.Content.Scenes;
using Lantern.UI;

namespace NightBrawl.Tests;

public class CharacterSelectionTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Empty templates are enough because the tests compare them by reference and do not spawn
    /// them.
    /// </summary>
    private static readonly Template[] Fighters =
    {
        Template.Build("FighterA", _ => { }),
        Template.Build("FighterB", _ => { }),
        Template.Build("FighterC", _ => { }),
    };

    private (UICharSelection selection, UICharSelectionPortrait[] portraits) Row()
    {
        MenuFixture.Input();
        var root = new SceneObject("Selection");
        var selection = root.AddComponent<UICharSelection>();
        // ToArray runs the lazy query now, so the portraits exist before the step below lets the
        // selection start.
        var portraits = Fighters.Select(f =>
        {
            var o = new SceneObject(f.Name);
            o.Transform.SetParent(root.Transform, false);
            return o.AddComponent<UICharSelectionPortrait>(p => p.PlayerPrefab = f);
        }).ToArray();
        game.Step();
        return (selection, portraits);
    }

    /// <summary>
    /// Writes one digit per portrait, left to right, so "010" means the middle one is flagged and
    /// "000" that none is.
    /// </summary>
    private string Flags(UICharSelectionPortrait[] portraits) => string.Concat(portraits.Select(p => p.Selected ? "1" : "0"));

    private void Press(Key key) => game.Harness.Tap(key);

    [Fact]
    public void Stepping_past_either_end_clears_the_flag_but_keeps_the_last_fighter()
    {
        var (_, portraits) = Row();
        // The steps run in one sequence, each from the state the last one left. After "000" the
        // count restarts at index 0, so the final right press lands on 1 and not back on 2.
        var steps = new (Key key, string flags, int chosen)[]
        {
            (Key.RightArrow, "010", 1),
            (Key.RightArrow, "001", 2),
            (Key.RightArrow, "000", 2),   // past the right end
            (Key.LeftArrow, "000", 2),    // no flag: starts from the first, nothing to its left
            (Key.RightArrow, "010", 1),
        };
        Assert.Equal("100", Flags(portraits));
        Assert.Same(Fighters[0], GlobalGameSettings.Player1Prefab);

        foreach (var (key, flags, chosen) in steps)
        {
            Press(key);
            Assert.Equal(flags, Flags(portraits));
            Assert.Same(Fighters[chosen], GlobalGameSettings.Player1Prefab);
        }
    }

    [Fact]
    public void Tapping_a_portrait_makes_it_the_one_choice_and_the_next_step_starts_from_it()
    {
        var (_, portraits) = Row();

        portraits[2].OnClick();
        Assert.Equal("001", Flags(portraits));
        Assert.Same(Fighters[2], GlobalGameSettings.Player1Prefab);

        // The A key acts as left, so the choice moves from index 2, set by the tap, to index 1.
        Press(Key.A);
        Assert.Equal("010", Flags(portraits));
        Assert.Same(Fighters[1], GlobalGameSettings.Player1Prefab);
    }

    [Fact]
    public void On_the_authored_screen_a_clicked_card_and_the_arrows_act_on_one_choice()
    {
        game.Harness.Host.LoadScene(SceneNames.CharacterSelection);
        game.Step();
        var selection = game.World.FindObjectOfType<UICharSelection>()!;
        var portraits = selection.Portraits.ToArray();
        var templates = portraits.Select(p => p.PlayerPrefab).ToArray();
        // Clicks at the object's place on the screen instead of calling OnClick, so anything that
        // blocked the card or arrow would be noticed.
        void Click(string name) => game.Harness.Click(0, UiRootFixture.ScreenPoint(game.World.Find(name)!.Rect()));

        // Clicks and keys alternate so that each has to continue from the choice the other made; a
        // separate position kept by either would show as a wrong index.
        var steps = new (Action act, string flags, int chosen)[]
        {
            (() => Click(FighterRoster.All[2].Name), "001", 2),
            (() => Click("LeftArrow"), "010", 1),
            (() => Click(FighterRoster.All[0].Name), "100", 0),
            (() => Press(Key.RightArrow), "010", 1),
            (() => Click(FighterRoster.All[2].Name), "001", 2),
            (() => Press(Key.LeftArrow), "010", 1),
        };
        foreach (var (act, flags, chosen) in steps)
        {
            act();
            Assert.Equal(flags, Flags(portraits));
            Assert.Same(templates[chosen], GlobalGameSettings.Player1Prefab);
        }
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void A_disabled_selection_no_longer_hears_left_and_right()
    {
        var (selection, portraits) = Row();
        // Row has already stepped a frame, so the first portrait was flagged before the selection
        // was switched off.
        selection.Enabled = false;

        Press(Key.RightArrow);

        Assert.Equal("100", Flags(portraits));
    }

    [Fact]
    public void Without_portraits_the_selection_warns_and_the_directions_do_nothing()
    {
        MenuFixture.Input();
        // Preset to the second fighter, so that an empty selection overwriting the choice would be
        // seen.
        GlobalGameSettings.Player1Prefab = Fighters[1];
        new SceneObject("Empty").AddComponent<UICharSelection>();
        game.Step();

        Press(Key.LeftArrow);
        Press(Key.RightArrow);

        Assert.Same(Fighters[1], GlobalGameSettings.Player1Prefab);
        // One warning is allowed in total, so the two key presses must not add their own.
        Assert.Single(game.Harness.Warnings);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void The_authored_selection_offers_three_fighters_and_fight_leads_to_the_level_grid()
    {
        game.Harness.Host.LoadScene(SceneNames.CharacterSelection);
        game.Step();
        var selection = game.World.FindObjectOfType<UICharSelection>()!;
        var templates = selection.Portraits.Select(p => p.PlayerPrefab).ToArray();
        Assert.Equal(FighterRoster.All.Select(f => Resources.Load<Template>(f.TemplatePath)), templates);
        Assert.Equal(3, templates.Distinct().Count());
        Assert.Same(Resources.Load<Template>(PlayerContent.TemplatePath), GlobalGameSettings.Player1Prefab);

        Press(Key.RightArrow);
        Press(Key.RightArrow);
        Assert.Same(templates[2], GlobalGameSettings.Player1Prefab);
        // The arrows moved the choice of fighter without taking menu focus from the fight button,
        // which is why Return can confirm at once.
        Assert.Equal(CharacterSelectionScene.FightButtonName, MenuFixture.Selected(game)!.Name);

        Press(Key.Return);
        // Waits a little over a second, since the next scene need not be active in the frame of
        // the key press.
        game.Harness.StepSeconds(1.1f);

        Assert.Equal(SceneNames.LevelSelection, game.World.SceneManager.ActiveScene);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void The_chosen_fighter_is_the_one_the_spawn_point_creates_in_its_own_colours()
    {
        var chosen = Resources.Load<Template>(FighterRoster.AryaPath)!;
        var fallback = Resources.Load<Template>(PlayerContent.TemplatePath)!;
        GlobalGameSettings.Player1Prefab = chosen;

        // No frame is stepped before the lookup, so the player must be created while the spawn
        // point is being added. The choice therefore has to be stored first, and the differing
        // fallback shows which template was used.
        new SceneObject("Spawn").AddComponent<PlayerSpawnPoint>(s => s.defaultPlayerPrefab = fallback);

        var player = game.World.FindWithTag("Player")!;
        Assert.Equal("Arya", player.GetComponent<HealthSystem>()!.PlayerName);
        Assert.NotNull(player.GetComponent<PlayerCombat>());
    }
}
