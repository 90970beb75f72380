/*
 * Feeds the HUD's health bars with reports from real HealthSystem units and reads back what each
 * bar shows. The constructor builds the UI, opens the HUD screen and steps one frame, so the bars
 * are listening before a test creates its units. Each report then reaches the bars, which pick
 * theirs by the unit's tag, kind or name. Shows condenses a bar into a string such as "15/20 Ayu"
 * for comparison. A frame lasts 0.1 s, so ten frames make the second that the timing test counts
 * in.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content.UI;
using static NightBrawl.Tests.UiRootFixture;

namespace NightBrawl.Tests;

public class HudHealthBarTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.1f);
    private readonly UIManager ui;

    public HudHealthBarTests()
    {
        ui = FromTemplate(game);
        ui.ShowMenu(UIContent.HudScreen);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Searches the tree by name at each access and fails at once if the object is missing, so a
    /// renamed bar in the template breaks these tests.
    /// </summary>
    private UIHUDHealthBar Bar(string name) => ui.Transform.FindDeep(name)!.SceneObject.GetComponent<UIHUDHealthBar>()!;
    private UIHUDHealthBar PlayerBar => Bar("PlayerBar");
    private UIHUDHealthBar EnemyBar => Bar("EnemyBar");
    private UIHUDHealthBar BossBar => Bar("BossBar");

    /// <summary>
    /// A bar counts as hidden when its slider is inactive in the hierarchy, so an inactive parent
    /// is enough. TrimEnd removes the space left by an empty name, giving "15/20".
    /// </summary>
    private static string Shows(UIHUDHealthBar bar) =>
        bar.HpSlider!.SceneObject.ActiveInHierarchy ? $"{bar.HpSlider.Value}/{bar.HpSlider.MaxValue} {bar.nameField!.Value}".TrimEnd() : "hidden";

    private HealthSystem Unit(string name, string tag, HealthSystem.TIPEHEALT kind, int hp = 20, string displayName = "",
        Action<SceneObject>? also = null)
    {
        var unit = new SceneObject(name) { Tag = tag };
        // Runs before HealthSystem is added, so an EnemyAI put on here is already present when the
        // first report makes the bar look for a name.
        also?.Invoke(unit);
        var health = unit.AddComponent<HealthSystem>(h =>
        {
            // Derived from the kind, so players and guards also get the bought hit-point level at
            // their start; the expected numbers assume that it is 0.
            h.isEnemy = kind is HealthSystem.TIPEHEALT.ENEMY or HealthSystem.TIPEHEALT.BOSS;
            h.MaxHp = hp;
            h.CurrentHp = hp;
            h.tIPEHEALT = kind;
            h.PlayerName = displayName;
        });
        game.Step(); // its start sends the first report
        return health;
    }

    private EnemyAI Enemy(string enemyName, int hp = 10)
    {
        var health = Unit("Enemy", "Enemy", HealthSystem.TIPEHEALT.ENEMY, hp,
            also: o => o.AddComponent<EnemyAI>(a => a.enemyName = enemyName));
        return health.GetComponent<EnemyAI>()!;
    }

    [Fact]
    public void The_bars_start_as_authored_the_enemy_bar_hidden()
    {
        Assert.Equal("1/1 PLAYER", Shows(PlayerBar)); // no player yet: as authored
        Assert.Equal("hidden", Shows(EnemyBar));
        Assert.Equal("1/1 BOSS", Shows(BossBar));
    }

    [Theory]
    // tag, owner kind -> what the player, enemy and boss bars show after a hit to 15 of 20
    [InlineData("Player", "PLAYER", "15/20 Ayu", "hidden", "1/1 BOSS")]
    [InlineData("Player", "ENEMY", "15/20 Ayu", "hidden", "1/1 BOSS")]     // the player bar tests the tag only
    [InlineData("Enemy", "ENEMY", "1/1 PLAYER", "15/20", "1/1 BOSS")]
    [InlineData("Enemy", "GUARD", "1/1 PLAYER", "hidden", "1/1 BOSS")]     // an enemy tag with another kind
    [InlineData("EnemyKnock", "ENEMY", "1/1 PLAYER", "hidden", "1/1 BOSS")] // knocked down: nobody listens
    [InlineData("Bos", "BOSS", "1/1 PLAYER", "hidden", "15/20 Ayu")]
    [InlineData("Bos", "ENEMY", "1/1 PLAYER", "hidden", "1/1 BOSS")]
    [InlineData("Guard", "GUARD", "1/1 PLAYER", "hidden", "1/1 BOSS")]
    public void Each_bar_keeps_only_the_reports_meant_for_it(string tag, string kind, string player, string enemy, string boss)
    {
        var unit = new SceneObject("Unit") { Tag = tag };
        // The maximum is left at the component's default of 20, and the hit of 5 gives 15. The
        // unit has no EnemyAI, so the enemy bar shows no name and does not fall back on
        // PlayerName.
        var health = unit.AddComponent<HealthSystem>(h =>
        {
            h.isEnemy = true; // no bought hit points: the numbers stay as written
            h.tIPEHEALT = Enum.Parse<HealthSystem.TIPEHEALT>(kind);
            h.PlayerName = "Ayu";
        });
        health.SubstractHealth(5); // before its start, so only this report has been sent

        Assert.Equal(player, Shows(PlayerBar));
        Assert.Equal(enemy, Shows(EnemyBar));
        Assert.Equal(boss, Shows(BossBar));
    }

    [Fact]
    public void The_enemy_bar_names_the_enemy_and_hides_two_seconds_after_it_falls_even_when_another_was_hit_meanwhile()
    {
        var a = Enemy("Pocong Ujang");
        Assert.Equal("10/10 Pocong Ujang", Shows(EnemyBar));

        a.GetComponent<HealthSystem>()!.SubstractHealth(10);
        // The 2 s count from here. B appears and is hit about 1 s later, and that hit neither
        // cancels nor restarts the wait.
        float fell = game.World.Time.Now;
        Assert.Equal("0/10 Pocong Ujang", Shows(EnemyBar));

        game.Step(9); // 0.9 s; B's start is the tenth frame
        var b = Enemy("Kunti Sari");
        b.GetComponent<HealthSystem>()!.SubstractHealth(3);
        Assert.Equal("7/10 Kunti Sari", Shows(EnemyBar));

        while (game.World.Time.Now < fell + 1.85f) game.Step();
        // The loop ends about 1.9 s after the fall with the bar still visible; two more frames
        // bring it to about 2.1 s.
        Assert.Equal("7/10 Kunti Sari", Shows(EnemyBar));
        game.Step(2); // past 2 s after A fell
        Assert.Equal("hidden", Shows(EnemyBar));
        Assert.Equal("", EnemyBar.nameField!.Value);

        // Hiding is not final: the next report shows the bar again and fills in the name that was
        // cleared, with 7 - 1 = 6.
        b.GetComponent<HealthSystem>()!.SubstractHealth(1);
        Assert.Equal("6/10 Kunti Sari", Shows(EnemyBar));
    }

    /// <summary>
    /// The name comes from the EnemyAI. The crate has none, so its numbers, 4 - 1 = 3, appear
    /// beside the previous enemy's name.
    /// </summary>
    [Fact]
    public void An_enemy_without_its_ai_driver_leaves_the_name_as_it_was()
    {
        Enemy("Gondrak");
        var plain = Unit("Crate", "Enemy", HealthSystem.TIPEHEALT.ENEMY, hp: 4);

        plain.SubstractHealth(1);

        Assert.Equal("3/4 Gondrak", Shows(EnemyBar));
    }

    [Fact]
    public void The_boss_bar_shows_the_boss_name_and_stays_at_zero()
    {
        var boss = Unit("Boss", "Bos", HealthSystem.TIPEHEALT.BOSS, hp: 60, displayName: "Kuntilanak");
        boss.SubstractHealth(60);

        // Well beyond the 2 s after which the enemy bar hides, to show that the boss bar has no
        // such timer.
        game.Harness.StepSeconds(5f);

        Assert.Equal("0/60 Kuntilanak", Shows(BossBar));
    }

    [Fact]
    public void A_partner_bar_follows_only_its_namesake_and_goes_when_that_partner_falls()
    {
        var row = ui.Transform.FindDeep(UIContent.PartnerBarsName)!;
        var template = Resources.Load<Template>(UIContent.PartnerBarTemplatePath)!;
        var barObject = game.World.Instantiate(template, row);
        // The object's name is the link: the bar takes the reports of the unit with the same name.
        // It is set before the partner exists, so the partner's first report already matches.
        barObject.Name = "xK3fq9LmZa";
        var bar = barObject.GetComponent<UIHUDHealthBar>()!;

        var partner = Unit("xK3fq9LmZa", "Guard", HealthSystem.TIPEHEALT.GUARD, hp: 30);
        var other = Unit("Q1w2E3r4T5", "Guard", HealthSystem.TIPEHEALT.GUARD, hp: 30);
        other.SubstractHealth(29);
        partner.SubstractHealth(10);
        Assert.Equal(20f, bar.HpSlider!.Value);
        Assert.Equal(30f, bar.HpSlider.MaxValue);

        // From 20 the hit of 25 stops at 0, on which the bar removes its own object. The frame
        // after it lets the removal take effect, so that the row has no child left.
        partner.SubstractHealth(25);
        game.Step();

        Assert.False(barObject.Alive());
        Assert.Equal(0, row.ChildCount);
    }

    [Fact]
    public void The_player_bar_takes_portrait_and_name_from_the_player_and_from_the_next_levels_player()
    {
        // A portrait set on the player; the bar starts (is first shown) once the player exists.
        var template = Resources.Load<Template>(UIContent.TemplatePath)!;
        // The first root is taken out of use before the second is built, so the new one does not
        // find another current manager and the old bars are inactive.
        UIManager.Instance = null;
        ui.SceneObject.SetActive(false);
        var portrait = new Sprite("Face", 1, 1, new byte[4]);
        var first = Unit("Player", "Player", HealthSystem.TIPEHEALT.PLAYER, displayName: "Ayu");
        // Set after the player's first report but before the new bar starts, so the bar must fetch
        // it from the player at its own start.
        first.HUDPortrait = portrait;
        var fresh = game.World.Instantiate(template, null).GetComponent<UIManager>()!;
        fresh.ShowMenu(UIContent.HudScreen);
        game.Step();
        var bar = fresh.Transform.FindDeep("PlayerBar")!.SceneObject.GetComponent<UIHUDHealthBar>()!;
        Assert.Same(portrait, bar.playerPortrait!.OverrideSprite);
        Assert.Equal("Ayu", bar.nameField!.Value);

        // The UI root outlives the level; the next one brings another fighter.
        game.World.Destroy(first.SceneObject);
        // Lets the first player go before the second, with the same tag, appears.
        game.Step();
        // ShowMenu is not called again: the running bar learns of the new player from its first
        // report.
        var second = Unit("Player", "Player", HealthSystem.TIPEHEALT.PLAYER, hp: 25, displayName: "Bima");

        Assert.Equal("Bima", bar.nameField.Value);
        // The first player's portrait must not stay on; a null override lets the image's own
        // sprite show.
        Assert.Null(bar.playerPortrait.OverrideSprite); // no portrait of its own: the authored one
        Assert.Equal(25f, bar.HpSlider!.Value);
    }
}
