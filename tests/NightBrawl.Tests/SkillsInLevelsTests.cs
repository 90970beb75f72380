/*
 * Plays the first level with its real fighter, enemies and partners, and checks what Mangekyou
 * does to partners in a fight and across a scene change. Each test first calls StreetWithPartners,
 * which loads the level, clears the wave and summons partners through their buttons. Clicks find
 * their button under the surviving UI root, while the player and guards are looked up by tag at
 * each use, so they stay valid after a level is loaded again.
 */
using Lantern;
using Lantern.UI;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Mangekyou and partners used from their in-level buttons in the real first level.</summary>
public class SkillsInLevelsTests : IDisposable
{
    private readonly FreshGame game = new(0.02f);

    public void Dispose() => game.Dispose();

    private UpgradeManager Shop => UpgradeManager.instance!;
    private SceneObject Player => game.World.FindWithTag("Player")!;
    private List<SceneObject> Guards => game.World.FindObjectsWithTag("Guard");
    private void Seconds(float s) => game.Harness.StepSeconds(s);
    private void Click(string path) => Click(UIManager.Instance!.Transform.Find(path)!.SceneObject.GetComponent<Button>()!);
    private void Click(Button b) => game.Harness.Click(0, UiRootFixture.ScreenPoint(b.Rect()));

    /// <summary>The first level with its first wave finished, so the fighter and its partners are alone, and partners of the given kinds summoned.</summary>
    private void StreetWithPartners(params int[] kinds)
    {
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step(5);
        // Damage far above any need finishes the wave at once, so later health changes come from
        // the fighter and partners.
        foreach (var e in game.World.FindObjectsWithTag("Enemy")) e.GetComponent<HealthSystem>()!.SubstractHealth(100000);
        foreach (var kind in kinds)
        {
            // The partner buttons lock for timeSkillOpen seconds, so the wait comes before each
            // summon; a click during the lock would summon nobody.
            Seconds(Shop.timeSkillOpen + 0.5f);
            Click("ShopControls/Partners/Partner" + kind);
        }
        Seconds(1f);
    }

    [Fact]
    public void The_crazed_fighter_hurts_the_crazed_partner_it_punches()
    {
        StreetWithPartners(2);
        var partner = Assert.Single(Guards);
        var partnerHp = partner.GetComponent<HealthSystem>()!;
        var fighterHp = Player.GetComponent<HealthSystem>()!;
        Click(Shop.buttonmangekiyo!);
        Assert.True(Player.GetComponent<PlayerCombat>()!.isCrayzi);
        Assert.True(partner.GetComponent<GuardAI>()!.isCrayzi);

        int partnerBefore = partnerHp.CurrentHp, fighterBefore = fighterHp.CurrentHp, punches = 0;
        var input = game.Harness.Input;
        // The partner hits back, so the loop also stops when the fighter dies; 24 punches are the
        // upper limit.
        for (int i = 0; i < 24 && !Player.GetComponent<PlayerCombat>()!.isDead; i++)
        {
            // a short step towards the partner to face it (a longer one while it is out of reach), then a punch
            float dx = partner.Transform.Position.X - Player.Transform.Position.X;
            var toward = dx < 0f ? Key.RightArrow : Key.LeftArrow;
            // At 0.02 s a frame, a partner more than 1.2 away gets a 0.2 s walk and a nearer one a
            // 0.04 s step, enough to turn.
            input.Press(toward); game.Step(MathF.Abs(dx) > 1.2f ? 10 : 2); input.Release(toward);
            input.Press(Key.J); game.Step(2); input.Release(Key.J); punches++;
            Seconds(0.45f);
        }

        Assert.True(fighterHp.CurrentHp < fighterBefore, "the crazed partner fights the fighter");
        Assert.True(partnerHp.CurrentHp < partnerBefore,
            $"{punches} punches took none of the partner's {partnerBefore} hit points, while it took the fighter from {fighterBefore} to {fighterHp.CurrentHp}");
    }

    [Fact]
    public void Partners_taken_back_to_the_fighters_during_mangekyou_all_come_into_the_next_level_with_their_bars()
    {
        StreetWithPartners(0, 1);
        Click(Shop.buttonmangekiyo!);
        Seconds(0.5f);
        Click("ShopControls/OpenShop");
        game.Step(5);
        Click("Upgrade/Panel/Menu/Buy"); // back to the selection of fighters
        // Waits at most 300 frames, or 6 s, for the selection scene and leaves the loop as soon as
        // it is active.
        for (int i = 0; i < 300 && game.World.SceneManager.ActiveScene != UpgradeManager.CharacterSelectionScene; i++) game.Step();
        Seconds(30f); // a player choosing a fighter

        game.Harness.Host.LoadScene(Level01.SceneName);
        Seconds(2f);

        // Bar names and values are gathered before the assertion so that its failure message can
        // show them beside the number of partners found.
        var bars = Shop.posBar!.Children.Select(b => b.SceneObject.Name + " " + b.SceneObject.GetComponent<UIHUDHealthBar>()!.HpSlider!.Value).ToList();
        Assert.True(Guards.Count == 2, $"partners in the next level: {Guards.Count}; bars: {string.Join(", ", bars)}");
    }
}
