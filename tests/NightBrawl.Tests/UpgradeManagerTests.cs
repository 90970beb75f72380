/*
 * Drives the shop through its public methods and buttons, then checks the same result in up to
 * four places: the shop's own fields, GlobalGameSettings, the labels and the saved Preferences.
 * Settings and preferences are shared state outside the shop, so start-up tests prepare them
 * through Restart, while purchase tests set the score directly just before buying. Levels are
 * bought at once, but skill stock goes through a confirmation panel whose OK button carries the
 * pending purchase.
 */
using Lantern;

namespace NightBrawl.Tests;

/// <summary>The shop's start-up, prices, purchases and stock rules, on the authored shop.</summary>
public class UpgradeManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it in the middle of a test. A shop taken from it
    /// earlier then belongs to a disposed fixture.
    /// </summary>
    private ShopFixture f;

    public UpgradeManagerTests() => f = new ShopFixture();

    public void Dispose() => f.Dispose();

    /// <summary>Starts again on preferences prepared by <paramref name="store"/>, as a later run of the program.</summary>
    private UpgradeManager Restart(Action store)
    {
        // The old fixture goes first, so two never live side by side, and the closing Dispose
        // handles the new one. The store action is passed as beforeCreate so that the shop finds
        // the values when it starts.
        f.Dispose();
        f = new ShopFixture(beforeCreate: store);
        return f.Shop;
    }

    // ---- start-up ---------------------------------------------------------------------------

    [Fact]
    public void A_first_start_grants_one_of_each_partner_and_three_of_each_skill_and_saves_them()
    {
        var shop = f.Shop;

        Assert.Equal(new[] { 1, 1, 1 }, shop.guard.Select(g => g.stok));
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { "index0", "index1", "index2" }.Select(k => Preferences.GetInt(k, -1)));
        Assert.All(shop.guard, g => Assert.Equal(("1", "1"), (g.stoktext!.Value, g.stoktext2!.Value)));
        Assert.Equal((3, 3), (shop.stokKamui, shop.stokMagekiyo));
        Assert.Equal((3, 3), (Preferences.GetInt("keyKamui", -1), Preferences.GetInt("keyMangekiyo", -1)));
        Assert.Equal(("3", "3"), (shop.stokkamuitext!.Value, shop.stokMangekiyoText!.Value));
        Assert.True(shop.buttonKamui!.Interactable && shop.buttonmangekiyo!.Interactable);
        Assert.Equal("GET 1 KUNTILANAK", shop.textNotif!.Value);
        // A stored level of 0 is shown as "Level 1", and its price is one full step of 900.
        Assert.Equal(("Level 1", "900", "Level 1", "900"),
            (shop.damageLvltext!.Value, shop.damaghargaText!.Value, shop.hpLvltext!.Value, shop.hphargaText!.Value));
        Assert.Equal("Score: 0", shop.scoreText!.Value);
    }

    [Fact]
    public void A_later_start_takes_the_stored_levels_and_stocks_and_a_stored_zero_gets_no_grant()
    {
        var shop = Restart(() =>
        {
            Preferences.SetInt("keyScore", 777);
            Preferences.SetInt("keyDamage", 3);
            Preferences.SetInt("keyHp", 2);
            // A stored 0 is a stock that ran out, not a missing key, so start-up must leave it at
            // 0 rather than grant one again.
            Preferences.SetInt("index0", 0);
            Preferences.SetInt("index1", 5);
            Preferences.SetInt("index2", 2);
            Preferences.SetInt("keyKamui", 0);
            Preferences.SetInt("keyMangekiyo", 4);
        });

        Assert.Equal((3, 2), (GlobalGameSettings.damage, GlobalGameSettings.hp));
        // Labels show the stored level plus one, while the price uses the stored level itself: 3
        // gives "Level 4" at 3 * 900 = 2700, and 2 gives "Level 3" at 1800.
        Assert.Equal(("Level 4", "2700", "Level 3", "1800"),
            (shop.damageLvltext!.Value, shop.damaghargaText!.Value, shop.hpLvltext!.Value, shop.hphargaText!.Value));
        Assert.Equal(new[] { 0, 5, 2 }, shop.guard.Select(g => g.stok));
        Assert.Equal(new[] { "0", "5", "2" }, shop.guard.Select(g => g.stoktext2!.Value));
        Assert.Equal((0, 4), (shop.stokKamui, shop.stokMagekiyo));
        Assert.False(shop.buttonKamui!.Interactable); // keeps its authored state
        Assert.True(shop.buttonmangekiyo!.Interactable);
        // The notice announces a grant, so with each stock already stored it stays empty.
        Assert.Equal("", shop.textNotif!.Value);
        Assert.Equal("Score: 777", shop.scoreText!.Value);
    }

    [Fact]
    public void Scene_data_with_too_few_partner_records_is_logged_and_the_rest_of_the_start_up_runs()
    {
        // The fixture's own shop has already saved its grants. Without clearing them "index2"
        // would exist, and the check below that it is absent could not hold. Clearing the logs
        // likewise ties the error to this start.
        Preferences.DeleteAll();
        f.Game.Harness.ClearLogs();

        // Two records for three kinds: kinds 0 and 1 still get their grant, and kind 2 has nowhere
        // to go.
        var shop = new SceneObject("Upgrade").AddComponent<UpgradeManager>(m =>
            m.guard = new[] { new UpgradeManager.Guard { name = "A" }, new UpgradeManager.Guard { name = "B" } });

        Assert.Contains(f.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("no partner record for kind 2"));
        Assert.Equal(new[] { 1, 1 }, shop.guard.Select(g => g.stok));
        Assert.False(Preferences.HasKey("index2"));
        Assert.Equal(3, Preferences.GetInt("keyKamui", -1)); // the start-up went on past the gap
        Assert.Same(shop, UpgradeManager.instance);
    }

    // ---- levels -----------------------------------------------------------------------------

    [Theory]
    // which, level before, score, bought, score after, level label, price label after
    [InlineData("damage", 0, 900, false, 900, "Level 1", "900")]
    [InlineData("damage", 0, 901, true, 1, "Level 2", "900")]
    [InlineData("damage", 1, 901, true, 1, "Level 3", "1800")]
    [InlineData("damage", 3, 2700, false, 2700, "Level 4", "2700")]
    [InlineData("damage", 3, 2701, true, 1, "Level 5", "3600")]
    [InlineData("hp", 0, 900, false, 900, "Level 1", "900")]
    [InlineData("hp", 0, 901, true, 1, "Level 2", "900")]
    [InlineData("hp", 3, 2701, true, 1, "Level 5", "3600")]
    public void A_level_costs_the_step_times_the_level_and_needs_a_score_above_the_price(
        string which, int level, int score, bool bought, int scoreAfter, string levelLabel, string priceLabel)
    {
        bool damage = which == "damage";
        if (damage) GlobalGameSettings.damage = level; else GlobalGameSettings.hp = level;
        GlobalGameSettings.score = score;
        // A marker no purchase would write, so a refused purchase can be seen to leave this label
        // alone.
        f.Ui.score!.Value = "Score: old";

        if (damage) f.Shop.UpDamage(); else f.Shop.UpHp();

        int levelAfter = damage ? GlobalGameSettings.damage : GlobalGameSettings.hp;
        Assert.Equal(bought ? level + 1 : level, levelAfter);
        // The score must exceed the price, not just match it. At level 3 the price is 2700, so
        // 2700 is refused and 2701 leaves 1. Levels 0 and 1 both cost 900, which is why the price
        // label does not move after the first purchase.
        Assert.Equal(scoreAfter, GlobalGameSettings.score);
        Assert.Equal(bought ? (damage ? "YOU HAVE SUCCESSFULLY INCREASED DAMAGE" : "YOU HAVE SUCCESSFULLY INCREASED HP") : "NOT ENOUGH SCORE !",
            f.Shop.textNotif!.Value);
        if (!bought)
        {
            // The first start writes no level key, so its absence shows that a refusal saved
            // nothing.
            Assert.False(Preferences.HasKey(damage ? "keyDamage" : "keyHp"));
            Assert.Equal("Score: old", f.Ui.score.Value);
            return;
        }
        Assert.Equal(levelLabel, (damage ? f.Shop.damageLvltext : f.Shop.hpLvltext)!.Value);
        Assert.Equal(priceLabel, (damage ? f.Shop.damaghargaText : f.Shop.hphargaText)!.Value);
        Assert.Equal("Score: " + scoreAfter, f.Shop.scoreText!.Value);
        Assert.Equal(levelAfter, Preferences.GetInt(damage ? "keyDamage" : "keyHp", -1));
        Assert.Equal(scoreAfter, Preferences.GetInt("keyScore", -1));
        // The screen manager's label follows too, so the HUD never shows spent score.
        Assert.Equal("Score: " + scoreAfter, f.Ui.score.Value);
    }

    [Fact]
    public void A_hit_point_level_reaches_the_player_at_once_and_without_a_player_it_still_counts()
    {
        GlobalGameSettings.score = 5000;
        f.Shop.UpHp(); // nobody tagged "Player" yet
        Assert.Equal(1, GlobalGameSettings.hp);
        Assert.Empty(f.Game.Harness.Errors);

        var player = new SceneObject("Player") { Tag = "Player" };
        var health = player.AddComponent<HealthSystem>(h => { h.isEnemy = false; h.tIPEHEALT = HealthSystem.TIPEHEALT.PLAYER; });
        f.Game.Step(); // its start adds the level bought before
        // The level bought earlier makes 21 and the next one 22, so a level is worth one hit
        // point, added to the maximum and the current value alike.
        Assert.Equal((21, 21), (health.MaxHp, health.CurrentHp));

        f.Shop.UpHp();
        Assert.Equal((22, 22), (health.MaxHp, health.CurrentHp));
    }

    [Fact]
    public void A_damaged_save_with_a_negative_level_costs_the_step_instead_of_paying_the_player()
    {
        // Multiplied out, level -3 would cost -2700: a score of 100 would pass the test and grow
        // to 2800. The price is held at no less than one step, so 100 is refused.
        var shop = Restart(() => Preferences.SetInt("keyDamage", -3));
        Assert.Equal("900", shop.damaghargaText!.Value);

        GlobalGameSettings.score = 100;
        shop.UpDamage();
        Assert.Equal((100, -3), (GlobalGameSettings.score, GlobalGameSettings.damage));

        GlobalGameSettings.score = 901;
        shop.UpDamage();
        // The purchase adds one to the stored level as it stands, -3 to -2, and does not reset it
        // to zero.
        Assert.Equal((1, -2), (GlobalGameSettings.score, GlobalGameSettings.damage));
    }

    // ---- skill stock and the confirmation panel ------------------------------------------------

    [Theory]
    [InlineData("kamui", 4000, false)]
    [InlineData("kamui", 4001, true)]
    [InlineData("mangekyou", 8000, false)]
    [InlineData("mangekyou", 8001, true)]
    public void A_skill_stock_is_confirmed_first_and_the_panel_closes_whether_or_not_it_was_bought(string skill, int score, bool bought)
    {
        bool kamui = skill == "kamui";
        f.Shop.ShowUpgrade(); // the confirmation panel lives in the shop panel
        GlobalGameSettings.score = score;
        var button = kamui ? f.Shop.buttonKamui! : f.Shop.buttonmangekiyo!;
        // Switched off by hand so that only a successful purchase can explain it being on
        // afterwards.
        button.Interactable = false;

        if (kamui) f.Shop.PurchaseKamui(); else f.Shop.Purchasemagekiyo();
        Assert.True(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        Assert.Equal(kamui ? "Buy Kamui skill for 4000 scores" : "Buy Mangekyou for 8000 scores", f.Shop.textKonfirmation!.Value);
        Assert.Equal(3, kamui ? f.Shop.stokKamui : f.Shop.stokMagekiyo); // nothing bought before OK

        f.Shop.notifKonfirmationOK!.Press();

        int stock = kamui ? f.Shop.stokKamui : f.Shop.stokMagekiyo;
        Assert.Equal(bought ? 4 : 3, stock);
        Assert.Equal(bought ? 1 : score, GlobalGameSettings.score);
        Assert.Equal(bought ? (kamui ? "YOU GET 1 KAMUI" : "YOU GET 1 MANGEKYOU") : "NOT ENOUGH SCORE !", f.Shop.textNotif!.Value);
        // Holds for a refusal too, since the first start already saved a stock of 3.
        Assert.Equal(stock, Preferences.GetInt(kamui ? "keyKamui" : "keyMangekiyo", -1));
        Assert.Equal(bought, button.Interactable);
        if (bought)
        {
            // This path writes the score without a colon, unlike the level purchases, and the test
            // pins that exact text.
            Assert.Equal("Score 1", f.Shop.scoreText!.Value);
            Assert.Equal("4", (kamui ? f.Shop.stokkamuitext : f.Shop.stokMangekiyoText)!.Value);
            Assert.Equal(1, Preferences.GetInt("keyScore", -1));
        }
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        Assert.Equal("", f.Shop.textKonfirmation.Value);
        // The purchase hangs on the button as a listener. It has to be gone after the press, or
        // the next OK would buy this item again.
        Assert.Equal(0, f.Shop.notifKonfirmationOK.OnClick.ListenerCount);
    }

    [Theory]
    [InlineData(12001, 1, 4, 4, "YOU GET 1 MANGEKYOU")]
    [InlineData(12000, 8000, 4, 3, "NOT ENOUGH SCORE !")] // the second is tested against what the first left
    public void Two_confirmations_opened_one_after_the_other_both_run_on_one_ok_in_the_order_opened(
        int score, int scoreAfter, int kamui, int mangekyou, string notice)
    {
        f.Shop.ShowUpgrade();
        GlobalGameSettings.score = score;
        f.Shop.PurchaseKamui();
        f.Shop.Purchasemagekiyo();
        // The second request replaces the text of the first but not its listener, so one press
        // runs both.
        Assert.Equal("Buy Mangekyou for 8000 scores", f.Shop.textKonfirmation!.Value);

        f.Shop.notifKonfirmationOK!.Press();

        // From 12001 Kamui leaves 8001, which is above 8000, so Mangekyou leaves 1. From 12000 it
        // leaves exactly 8000, which is not enough, and that score is kept.
        Assert.Equal((scoreAfter, kamui, mangekyou), (GlobalGameSettings.score, f.Shop.stokKamui, f.Shop.stokMagekiyo));
        Assert.Equal(notice, f.Shop.textNotif!.Value);
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
    }

    [Fact]
    public void Hiding_any_group_drops_the_pending_confirmation()
    {
        f.Shop.ShowUpgrade();
        // More than either price, so a lack of score cannot be the reason that nothing is bought.
        GlobalGameSettings.score = 99999;
        f.Shop.PurchaseKamui();
        f.Shop.HideCanvasGroup(f.Shop.cvsNotifBuyKunti);

        f.Shop.notifKonfirmationOK!.Press();

        Assert.Equal(3, f.Shop.stokKamui);
        Assert.Equal("", f.Shop.textKonfirmation!.Value);
        Assert.True(ShopFixture.IsShown(f.Shop.cvsKonfirmation)); // only the group it was given is hidden
    }

    // ---- stock and labels -------------------------------------------------------------------

    [Fact]
    public void UpdateStok_changes_one_kind_by_one_on_both_labels_and_saves_it_and_only_granting_kind_2_is_announced()
    {
        // Start-up left the kind 2 grant notice here. It is cleared so that the checks below see
        // only what these calls write.
        f.Shop.textNotif!.Value = "";

        f.Shop.UpdateStok(0, false);
        f.Shop.UpdateStok(0, false); // no lower bound here: callers test the stock
        f.Shop.UpdateStok(1, true);
        Assert.Equal("", f.Shop.textNotif.Value);
        f.Shop.UpdateStok(2, false);
        Assert.Equal("", f.Shop.textNotif.Value);
        f.Shop.UpdateStok(2, true);

        // Each kind starts at 1: kind 0 goes down twice to -1, kind 1 goes up to 2, and kind 2
        // goes down to 0 and back to 1.
        Assert.Equal(new[] { -1, 2, 1 }, f.Shop.guard.Select(g => g.stok));
        // No -1 default here, because -1 is itself an expected stored value and a missing key must
        // not pass for it.
        Assert.Equal(new[] { -1, 2, 1 }, new[] { "index0", "index1", "index2" }.Select(k => Preferences.GetInt(k)));
        Assert.Equal(new[] { "-1", "2", "1" }, f.Shop.guard.Select(g => g.stoktext!.Value));
        Assert.Equal(new[] { "-1", "2", "1" }, f.Shop.guard.Select(g => g.stoktext2!.Value));
        Assert.Equal("GET 1 KUNTILANAK", f.Shop.textNotif.Value);

        f.Shop.UpdateStok(7, true); // a button with a wrong index: logged, nothing else
        Assert.Contains(f.Game.Harness.Errors, l => l.Message.Contains("kind 7"));
        Assert.False(Preferences.HasKey("index7"));
    }

    [Fact]
    public void The_score_label_forms_of_the_shop()
    {
        GlobalGameSettings.score = 1234;
        f.Shop.UpdateScoreText();
        // The two methods place the colon differently, so a test that reads this label must know
        // which of them wrote it last.
        Assert.Equal("Score :1234", f.Shop.scoreText!.Value);
        f.Shop.ShowUpgrade();
        Assert.Equal("Score: 1234", f.Shop.scoreText.Value);
    }
}
