using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.UI;
using NightBrawl.Content;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

/// <summary>
/// Partners bought in the authored shop and summoned from its in-level buttons beside a
/// stand-in player, with the game's sounds and the HUD showing.
/// </summary>
public class PartnersTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so 8 frames add up to exactly 1 s
    /// and waits of whole seconds gather no rounding error.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly ShopFixture f = new(frameTime: Frame);
    private readonly SceneObject player;

    public PartnersTests()
    {
        f.Game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);
        f.Ui.ShowMenu(UIContent.HudScreen);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();
        // The tag is what the shop needs to find a player; without this object a summoning logs
        // "No player".
        player = new SceneObject("StandIn") { Tag = "Player", LayerName = "Player" };
        player.Transform.Position = new Vector3(3f, 0f, 1.5f);
    }

    public void Dispose() => f.Dispose();

    private UpgradeManager Shop => f.Shop;
    private Transform Bars => Shop.posBar!;
    private Button PartnerButton(int kind) => f.Button("ShopControls/Partners/Partner" + kind);
    private List<SceneObject> Guards => f.Game.World.FindObjectsWithTag("Guard");

    private void Seconds(float s) => f.Game.Harness.StepSeconds(s);

    /// <summary>
    /// The extra half second is four frames, so the wait ends clearly after the cooldown and not on
    /// its last frame.
    /// </summary>
    private void PastCooldown() => Seconds(Shop.timeSkillOpen + 0.5f);

    // ---- purchases --------------------------------------------------------------------------

    [Theory]
    // kind, score, bought, notice
    [InlineData(0, 3000, false, "NOT ENOUGH SCORE !")]
    [InlineData(0, 3001, true, "GET 1 POCONG")]
    [InlineData(1, 4001, true, "GET 1 GONDRAK")]
    [InlineData(2, 5001, true, "GET 1 KUNTILANAK")] // the stock update's own notice wins
    public void A_partner_is_bought_through_the_confirmation_when_the_score_is_above_its_price(int kind, int score, bool bought, string notice)
    {
        GlobalGameSettings.score = score;
        // The score must be strictly above the price: for kind 0 at 3000, a score of 3000 is
        // refused and 3001 buys and leaves 1.
        int price = Shop.guard[kind].harga;
        Shop.ShowUpgrade();

        f.Click(f.Button($"Upgrade/Panel/Partner{kind}/Buy"));
        Assert.Equal($"buy {Shop.guard[kind].name} for {price} scores", Shop.textKonfirmation!.Value);
        f.Click(f.Button("Upgrade/Confirmation/Box/OK"));

        Assert.Equal(notice, Shop.textNotif!.Value);
        Assert.False(ShopFixture.IsShown(Shop.cvsKonfirmation));
        int expectedScore = bought ? score - price : score;
        Assert.Equal(expectedScore, GlobalGameSettings.score);
        // Stock starts at 1, so a purchase gives 2 and a refusal leaves 1; the record, the stored
        // "index" value and the label must show the same number.
        Assert.Equal(bought ? 2 : 1, Shop.guard[kind].stok);
        Assert.Equal(bought ? 2 : 1, Preferences.GetInt("index" + kind, -1));
        Assert.Equal(bought ? "2" : "1", Shop.guard[kind].stoktext!.Value);
        // The score label and the stored score are checked only after a purchase, when the score
        // has been written.
        if (!bought) return;
        Assert.Equal("Score: " + expectedScore, Shop.scoreText!.Value);
        Assert.Equal(expectedScore, Preferences.GetInt("keyScore", -1));
    }

    [Fact]
    public void Kind_two_with_an_advertisement_ready_offers_the_notice_and_paying_there_charges_its_price()
    {
        // With an advertisement ready, OK for kind 2 opens a further notice instead of charging,
        // so this has to be set before the purchase.
        Shop.UpdateStatusAds(true);
        GlobalGameSettings.score = 5000;
        Shop.ShowUpgrade();
        f.Click(f.Button("Upgrade/Panel/Partner2/Buy"));
        f.Click(f.Button("Upgrade/Confirmation/Box/OK"));

        Assert.True(ShopFixture.IsShown(Shop.cvsNotifBuyKunti));
        Assert.True(ShopFixture.IsShown(Shop.cvsKonfirmation)); // left open with its pending action
        Assert.Equal(1, Shop.guard[2].stok);

        Shop.BeliKuntiDariNotif(); // a score equal to the price is not enough
        // The price is 5000 and so is the score: nothing is charged, the stock stays at 1 and the
        // notice closes.
        Assert.Equal(("NOT ENOUGH SCORE !", 1, 5000), (Shop.textNotif!.Value, Shop.guard[2].stok, GlobalGameSettings.score));
        Assert.False(ShopFixture.IsShown(Shop.cvsNotifBuyKunti));

        GlobalGameSettings.score = 6000;
        // OK can be clicked without a new Buy, because the confirmation box has stayed open with
        // its action.
        f.Click(f.Button("Upgrade/Confirmation/Box/OK")); // the pending purchase opens the notice again
        f.Click(f.Button("Upgrade/KuntiNotice/Box/Pay"));

        // 6000 minus the price of 5000 leaves 1000, and the stock goes from 1 to 2.
        Assert.Equal(("GET 1 KUNTILANAK", 2, 1000), (Shop.textNotif.Value, Shop.guard[2].stok, GlobalGameSettings.score));
        Assert.Equal((2, 1000), (Preferences.GetInt("index2", -1), Preferences.GetInt("keyScore", -1)));
        Assert.Equal("Score: 1000", Shop.scoreText!.Value);
        Assert.False(ShopFixture.IsShown(Shop.cvsNotifBuyKunti));
    }

    // ---- summoning --------------------------------------------------------------------------

    [Fact]
    public void A_summoned_partner_appears_beside_the_player_with_its_bar_effect_and_sound()
    {
        PastCooldown();

        f.Click(PartnerButton(0));

        var partner = Assert.Single(Guards);
        Assert.Equal(10, partner.Name.Length);
        // The ten characters come from the shop's own set. The name serves as the partner's
        // identity, so its uniqueness matters to the bar lookup.
        Assert.All(partner.Name, c => Assert.Contains(c, UpgradeManager.chars));
        Assert.NotNull(partner.GetComponent<GuardAI>());
        var bar = Assert.Single(Bars.Children).SceneObject;
        // The shared name is the link between partner and bar: health reports and the removal of a
        // bar both rely on it.
        Assert.Equal(partner.Name, bar.Name);
        var hud = bar.GetComponent<UIHUDHealthBar>()!;
        Assert.Equal(UIHUDHealthBar.TIPE.GUARD, hud.tipe);
        Assert.Equal("Pocong", hud.nameField!.Value);
        Assert.Same(Shop.guard[0].icon, hud.playerPortrait!.Sprite);
        Assert.NotNull(Shop.guard[0].icon);
        Assert.True(bar.ActiveInHierarchy);

        // The single starting unit is spent; the record, the stored value and both stock labels
        // must all drop to 0.
        Assert.Equal((0, 0, "0", "0"), (Shop.guard[0].stok, Preferences.GetInt("index0", -1), Shop.guard[0].stoktext!.Value, Shop.guard[0].stoktext2!.Value));
        Assert.True(f.Game.Harness.Played("lightning"));
        Assert.NotNull(f.Game.World.Find(Shop.piexusAoe!.Name + "(Clone)"));
        // The whole group of partner buttons is locked while the cooldown runs, not just the one
        // that was clicked.
        Assert.False(Shop.cvsPatner!.Interactable);

        // Its health reports reach its own bar.
        partner.GetComponent<HealthSystem>()!.SubstractHealth(10);
        // The partner starts with full health, so 10 points of damage leave the slider 10 below
        // its maximum.
        Assert.Equal(hud.HpSlider!.MaxValue - 10, hud.HpSlider.Value);
        // Only messages that mention an exception count here; other logged errors do not fail the
        // test.
        Assert.DoesNotContain(f.Game.Harness.Errors, e => e.Message.Contains("Exception"));
    }

    [Fact]
    public void The_partner_stands_one_unit_along_negative_x_from_the_player()
    {
        PastCooldown();
        Shop.Spawnpanert(1);
        var partner = Assert.Single(Guards);
        // The player is at (3, 0, 1.5), so one unit along negative x gives (2, 0, 1.5); the effect
        // appears at the same point.
        Assert.Equal(new Vector3(2f, 0f, 1.5f), partner.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 1.5f), f.Game.World.Find(Shop.piexusAoe!.Name + "(Clone)")!.Transform.Position);
    }

    [Fact]
    public void A_partner_knocked_down_as_the_shop_goes_back_to_the_menu_gets_up_still_held_in_place()
    {
        PastCooldown();
        f.Click(PartnerButton(1));
        var partner = Assert.Single(Guards);
        var ai = partner.GetComponent<GuardAI>()!;
        var body = partner.GetComponent<Rigidbody>()!;
        Seconds(1f);
        var attacker = new SceneObject("Ghost") { Tag = "Enemy", LayerName = "Enemy" };
        attacker.Transform.Position = partner.Transform.Position + new Vector3(-1f, 0f, 0f);
        // With no chance to defend, the hit cannot be blocked, so the knockdown is certain to
        // begin.
        ai.defendChance = 0f;
        ai.Hit(new DamageObject(1, attacker) { knockDown = true });
        // Steps until the partner lies on the ground, for at most 40 frames (5 s), so a missing
        // state change ends in a failed assertion and not an endless loop.
        for (int i = 0; i < 40 && ai.enemyState != UNITSTATE.KNOCKDOWNGROUNDED; i++) f.Game.Step();
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, ai.enemyState); // lying on the street, about to get up

        // The stub scene has no floor, so only a kinematic body can keep the partner at its height
        // after the load.
        if (!SceneRegistry.Contains(UpgradeManager.CharacterSelectionScene))
            SceneRegistry.Register(UpgradeManager.CharacterSelectionScene, _ => new SceneObject("SelectionStub"));
        Shop.BacktoMenu(); // the guards outlive the load, into a menu with no street to stand on
        Seconds(6f);       // long enough to get up

        Assert.Equal(UpgradeManager.CharacterSelectionScene, f.Game.World.SceneManager.ActiveScene);
        Assert.True(partner.Alive());
        Assert.NotEqual(UNITSTATE.KNOCKDOWNGROUNDED, ai.enemyState);
        Assert.True(body.IsKinematic);
        // A body falling freely for six seconds would be far below -0.5, so this small tolerance
        // is enough to tell held from falling.
        Assert.True(partner.Transform.Position.Y > -0.5f, $"the partner fell to {partner.Transform.Position}");
    }

    [Fact]
    public void A_second_summoning_is_possible_only_ten_seconds_after_the_first()
    {
        PastCooldown();
        f.Click(PartnerButton(1));
        Seconds(5f);
        f.Click(PartnerButton(2));
        // Five seconds in, the click is ignored: there is still one partner, and kind 2 keeps its
        // unit of stock.
        Assert.Single(Guards);
        Assert.Equal(1, Shop.guard[2].stok);

        Seconds(5f);
        f.Click(PartnerButton(2));

        Assert.Equal(2, Guards.Count);
        Assert.Equal(2, Bars.ChildCount);
        // Both lists are sorted because only the pairing matters: the partners and the bars must
        // carry the same set of names.
        Assert.Equal(Guards.Select(g => g.Name).OrderBy(n => n), Bars.Children.Select(b => b.SceneObject.Name).OrderBy(n => n));
        Assert.NotEqual(Guards[0].Name, Guards[1].Name);
    }

    [Fact]
    public void Without_stock_the_button_does_nothing_and_keeps_the_buttons_unlocked()
    {
        // Takes away the one unit that kind 0 starts with, leaving it at 0.
        Shop.UpdateStok(0, false);
        PastCooldown();

        f.Click(PartnerButton(0));
        f.Game.Step();

        Assert.Empty(Guards);
        Assert.Equal(0, Bars.ChildCount);
        // A click that finds no stock must not start the cooldown, or the other kinds would be
        // blocked for nothing.
        Assert.True(Shop.cvsPatner!.Interactable);
    }

    [Fact]
    public void Without_a_player_the_cooldown_restarts_but_nothing_is_summoned_and_the_stock_stays()
    {
        // The player is removed before the click, so the shop finds nobody to place a partner
        // beside.
        f.Game.World.Destroy(player);
        PastCooldown();

        f.Click(PartnerButton(0));
        f.Game.Step();

        Assert.Empty(Guards);
        Assert.Equal(1, Shop.guard[0].stok);
        // Unlike the case without stock, the lock does apply here, although no partner came and
        // the stock was not touched.
        Assert.False(Shop.cvsPatner!.Interactable);
        Assert.Contains(f.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("No player"));
    }

    [Fact]
    public void A_kind_without_its_unit_or_outside_the_records_is_logged_and_summons_nothing()
    {
        PastCooldown();
        Shop.guard[1].guard = null;

        Shop.Spawnpanert(1);
        // Kind 7 lies outside the records, so it must be refused before any record is read; it
        // gets its own message, apart from the missing template.
        Shop.Spawnpanert(7);
        f.Game.Step();

        Assert.Empty(Guards);
        Assert.Equal(0, Bars.ChildCount);
        Assert.Equal(1, Shop.guard[1].stok);
        Assert.Contains(f.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("has no guard template"));
        Assert.Contains(f.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no partner record for kind 7"));
    }

    [Fact]
    public void A_partner_whose_health_runs_out_loses_its_bar_and_the_other_keeps_its_own()
    {
        PastCooldown();
        Shop.Spawnpanert(0);
        // Lets a full cooldown pass between the two summonings.
        Seconds(Shop.timeSkillOpen);
        Shop.Spawnpanert(1);
        f.Game.Step();
        // The order of the two does not matter, because the remaining bar is identified by the
        // survivor's name.
        var (first, second) = (Guards[0], Guards[1]);

        // 1000 is meant to exceed the partner's health, so a single call runs it out; the
        // following second gives the bar time to go.
        first.GetComponent<HealthSystem>()!.SubstractHealth(1000);
        Seconds(1f);

        var left = Assert.Single(Bars.Children);
        Assert.Equal(second.Name, left.SceneObject.Name);
    }

    [Fact]
    public void A_summoned_partner_is_crazed_by_mangekyou_and_calmed_at_its_end()
    {
        PastCooldown();
        Shop.Spawnpanert(2);
        f.Game.Step();
        var partner = Assert.Single(Guards).GetComponent<GuardAI>()!;

        Shop.Mangekiyo();
        // The shop's skill reaches a partner that was created during play, not only units that
        // stood in the level from the start.
        Assert.True(partner.isCrayzi);

        Shop.DisableMangekiyo(); // as at the next level's start
        Assert.False(partner.isCrayzi);
    }
}
