/*
 * Runs the shop through pointer clicks and direct calls, checking panel visibility, score, stock
 * and scene changes. The fixture clears the static shop and advertisement instances, builds the
 * game, then the UI root, and only then reads those statics back, so that order matters. Tests
 * change the static GlobalGameSettings or call the shop, then read the result from its fields and
 * canvas groups. Time moves only when a test steps the game, 0.1 s a frame unless the fixture is
 * given another value.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Testing;
using Lantern.UI;
using NightBrawl.Content.Shop;
using static NightBrawl.Tests.UiRootFixture;

namespace NightBrawl.Tests;

/// <summary>
/// The authored UI root with its shop, advertisement component and a scripted advertisement
/// network (nothing answers until the test says so), on a fresh game.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public ShopFixture(float frameTime = 0.1f, Action? beforeCreate = null)
    {
        // Cleared before the UI root is built, so the instances read further down cannot be
        // leftovers of an earlier test.
        UpgradeManager.instance = null;
        AdmobManager.instance = null;
        Game = new FreshGame(frameTime);
        // Runs when the game exists but the UI root does not, the one moment at which a caller can
        // prepare state that the shop or advertisement component will meet on creation.
        beforeCreate?.Invoke();
        Ui = FromTemplate(Game);
        Shop = UpgradeManager.instance!;
        Ads = AdmobManager.instance!;
        // The Network property has an initializer, which runs before the constructor body, so the
        // scripted network already exists here.
        Ads.network = Network;
    }

    public FreshGame Game { get; }
    public UIManager Ui { get; }
    public UpgradeManager Shop { get; }
    public AdmobManager Ads { get; }
    public ScriptedAdNetwork Network { get; } = new();

    public LogLine[] Logs => Game.Harness.Logs.ToArray();

    /// <summary>A button of the UI root by its path under the root.</summary>
    public Button Button(string path) => Ui.Transform.Find(path)!.SceneObject.GetComponent<Button>()!;

    /// <summary>
    /// Goes through the screen point of the button rather than calling its handler, so a panel
    /// lying on top takes the press. The confirmation test depends on that.
    /// </summary>
    public void Click(Button button) => Game.Harness.Click(0, ScreenPoint(button.Rect()));

    /// <summary>
    /// Shown means all three settings together. A false result therefore says only that at least
    /// one of them is off, not that the group is fully transparent.
    /// </summary>
    public static bool IsShown(CanvasGroup? group) => group!.Alpha == 1f && group.Interactable && group.BlocksRaycasts;

    public void Dispose()
    {
        // The statics outlive the game object, so they are dropped here to keep the next test from
        // reaching this shop.
        UpgradeManager.instance = null;
        AdmobManager.instance = null;
        Game.Dispose();
    }
}

/// <summary>The shop as a player meets it: the authored panel, pressed with the pointer.</summary>
public class ShopTests : IDisposable
{
    private readonly ShopFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_authored_shop_is_found_by_name_under_the_ui_root_and_starts_closed()
    {
        var upgrade = f.Game.World.Find("Upgrade");
        Assert.NotNull(upgrade);
        Assert.Same(f.Shop, upgrade!.GetComponent<UpgradeManager>());
        Assert.True(upgrade.Transform.IsChildOf(f.Ui.Transform));
        Assert.False(ShopFixture.IsShown(f.Shop.cvs));
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        Assert.False(ShopFixture.IsShown(f.Shop.cvsNotifBuyKunti));
        Assert.False(f.Shop.rewardAdsScore!.ActiveSelf);
        Assert.Same(f.Ui.Transform.Find(ShopContent.ThumbStickPath)!.SceneObject, f.Shop.controlerJoystik);
        // Every partner record is the copy's own: stock changes never reach the template.
        Assert.All(f.Shop.guard, g => Assert.True(g.stoktext.Alive() && g.stoktext2.Alive() && g.stoktext!.Transform.IsChildOf(f.Shop.cvs!.Transform)));
        Assert.DoesNotContain(f.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Pointer_presses_open_the_shop_buy_a_level_confirm_a_skill_and_close_it()
    {
        // Chosen so that each purchase can be read from the remainder: 5801 less 900 for the
        // damage level is 4901, and less 4000 for Kamui is 901.
        GlobalGameSettings.score = 4901 + 900;
        f.Game.Step();

        f.Click(f.Button("ShopControls/OpenShop"));
        Assert.True(ShopFixture.IsShown(f.Shop.cvs));
        Assert.Equal("Score: 5801", f.Shop.scoreText!.Value);

        f.Click(f.Button("Upgrade/Panel/Damage/Buy"));
        Assert.Equal("YOU HAVE SUCCESSFULLY INCREASED DAMAGE", f.Shop.textNotif!.Value);
        Assert.Equal(1, GlobalGameSettings.damage);

        f.Click(f.Button("Upgrade/Panel/Kamui/Buy"));
        Assert.True(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        Assert.Equal("Buy Kamui skill for 4000 scores", f.Shop.textKonfirmation!.Value);
        // The open confirmation covers the shop: a press beside it reaches no card.
        f.Click(f.Button("Upgrade/Panel/Hp/Buy"));
        Assert.Equal(0, GlobalGameSettings.hp);

        f.Click(f.Button("Upgrade/Confirmation/Box/OK"));
        Assert.Equal("YOU GET 1 KAMUI", f.Shop.textNotif.Value);
        // The stock starts at 3, so one confirmed purchase makes 4.
        Assert.Equal(4, f.Shop.stokKamui);
        Assert.Equal(901, GlobalGameSettings.score);
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));

        f.Click(f.Button("Upgrade/Panel/Close"));
        Assert.False(ShopFixture.IsShown(f.Shop.cvs));
        Assert.True(f.Shop.buttonKamui!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cancel_closes_the_confirmation_and_forgets_what_it_asked()
    {
        // Enough for either skill, so the cancelled purchase cannot have failed for lack of score.
        // Only the 4000 for Kamui may go: 20000 - 4000 = 16000.
        GlobalGameSettings.score = 20000;
        f.Shop.ShowUpgrade();
        f.Click(f.Button("Upgrade/Panel/Mangekyou/Buy"));
        f.Click(f.Button("Upgrade/Confirmation/Box/Cancel"));
        Assert.False(ShopFixture.IsShown(f.Shop.cvsKonfirmation));
        Assert.Equal("", f.Shop.textKonfirmation!.Value);

        f.Click(f.Button("Upgrade/Panel/Kamui/Buy"));
        f.Click(f.Button("Upgrade/Confirmation/Box/OK"));

        Assert.Equal(16000, GlobalGameSettings.score); // only the Kamui, not the cancelled Mangekyou
        Assert.Equal(3, f.Shop.stokMagekiyo);
    }

    [Fact]
    public void The_shop_hides_the_stick_and_skill_buttons_while_open_and_the_way_back_leaves_the_stick_hidden()
    {
        var stick = f.Shop.controlerJoystik!;
        var kamui = f.Shop.buttonKamui!.SceneObject;
        var mangekyou = f.Shop.buttonmangekiyo!.SceneObject;
        // Switched on by hand so that the first hide and the later return are both visible as
        // changes.
        stick.SetActive(true);

        f.Shop.ShowUpgrade();
        Assert.False(stick.ActiveSelf || kamui.ActiveSelf || mangekyou.ActiveSelf);

        f.Shop.HideUpgrade();
        Assert.True(stick.ActiveSelf && kamui.ActiveSelf && mangekyou.ActiveSelf);
        Assert.False(ShopFixture.IsShown(f.Shop.cvs));

        f.Shop.ShowUpgrade();
        // Two bodies that differ in tag: going back to the menu must freeze the one tagged Guard
        // and leave the crate moving.
        var guardBody = new SceneObject("Guard") { Tag = "Guard" }.AddComponent<Rigidbody>();
        var otherBody = new SceneObject("Crate").AddComponent<Rigidbody>();
        var selection = new SceneObject("CharacterSelection");
        selection.SetActive(false);
        f.Shop.characterSelection = selection;
        // Registered only when the name is still free, since another test may already have put a
        // scene under it.
        if (!SceneRegistry.Contains(UpgradeManager.CharacterSelectionScene))
            SceneRegistry.Register(UpgradeManager.CharacterSelectionScene, _ => new SceneObject("SelectionStub"));

        f.Shop.BacktoMenu();

        Assert.True(kamui.ActiveSelf && mangekyou.ActiveSelf);
        Assert.False(stick.ActiveSelf);
        Assert.False(ShopFixture.IsShown(f.Shop.cvs));
        Assert.True(selection.ActiveSelf);
        Assert.True(guardBody.IsKinematic);
        Assert.False(otherBody.IsKinematic);
        Assert.NotEqual(UpgradeManager.CharacterSelectionScene, f.Game.World.SceneManager.ActiveScene); // loads at the end of the frame
        f.Game.Step();
        Assert.Equal(UpgradeManager.CharacterSelectionScene, f.Game.World.SceneManager.ActiveScene);
        // The shop must outlive the scene change: the same instance stays registered and alive
        // after the selection scene has loaded.
        Assert.Same(f.Shop, UpgradeManager.instance);
        Assert.True(f.Shop.Alive());
    }

    [Fact]
    public void The_partner_buttons_stay_locked_for_the_first_ten_seconds_of_play_while_their_rings_fill()
    {
        var partners = f.Shop.cvsPatner!;
        var pause = f.Ui.GetComponentInChildren<PauseManager>()!;
        // 50 frames of 0.1 s are half of the ten seconds, so the rings stand near 0.5; the range
        // leaves room for float rounding.
        f.Game.Step(50); // 5 s
        Assert.False(partners.Interactable);
        Assert.All(f.Shop.imgButton, i => Assert.InRange(i.FillAmount, 0.49f, 0.51f));

        // A pause holds the rings where they are, however long it lasts.
        pause.Pause();
        // 200 frames would be 20 s of play, twice the lock time, so a timer that ignored the pause
        // would have opened the buttons.
        f.Game.Step(200);
        Assert.False(partners.Interactable);
        Assert.All(f.Shop.imgButton, i => Assert.InRange(i.FillAmount, 0.49f, 0.51f));
        pause.Resume();

        // 50 + 49 frames counted outside the pause make 9.9 s, just short of opening.
        f.Game.Step(49);
        Assert.False(partners.Interactable);

        f.Game.Step(3); // the frame that reaches 10 s still locks; the next one opens
        Assert.True(partners.Interactable);
        Assert.All(f.Shop.imgButton, i => Assert.Equal(1f, i.FillAmount));

        pause.Pause(); // and once open they stay open while paused
        f.Game.Step(5);
        Assert.True(partners.Interactable);
    }
}
