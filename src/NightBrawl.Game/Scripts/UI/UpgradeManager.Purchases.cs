using Lantern;

namespace NightBrawl;

// Purchases of levels and skill stock, and the stock update every partner path goes through.
public partial class UpgradeManager
{
    public const string NotEnoughScore = "NOT ENOUGH SCORE !";

    private const string PlayerTag = TagNames.Player;

    /// <summary>Fixed price of one Kamui stock.</summary>
    public const int KamuiPrice = 4000;

    /// <summary>Fixed price of one Mangekyou stock.</summary>
    public const int MangekyouPrice = 8000;

    /// <summary>
    /// Price of the next damage or hit-point level: the price step times the current level, and
    /// the step alone at level 0. A level below 0 can only come from a damaged save; it costs the
    /// step too, since a negative price would pay the player for buying.
    /// </summary>
    public int PriceOfLevel(int level)
    {
        long price = level >= 1 ? (long)harga * level : harga;
        return price > int.MaxValue ? int.MaxValue : (int)price;
    }

    /// <summary>Buys one damage level when the score is above its price.</summary>
    public void UpDamage()
    {
        int price = PriceOfLevel(GlobalGameSettings.damage);
        if (!CanAfford(price))
        {
            HideNotif();
            return;
        }
        Show(textNotif, "YOU HAVE SUCCESSFULLY INCREASED DAMAGE");
        Pay(price);
        GlobalGameSettings.damage += 1;
        ShowScoreWithColon();
        ShowDamageLabels();
        Preferences.SetInt(GlobalGameSettings.keyDamage, GlobalGameSettings.damage);
        SaveScoreAndRefreshScreens();
        ApplyDamageLevelToPlayer(1);
    }

    /// <summary>Buys one hit-point level when the score is above its price.</summary>
    public void UpHp()
    {
        int price = PriceOfLevel(GlobalGameSettings.hp);
        if (!CanAfford(price))
        {
            HideNotif();
            return;
        }
        Show(textNotif, "YOU HAVE SUCCESSFULLY INCREASED HP");
        Pay(price);
        GlobalGameSettings.hp += 1;
        ShowScoreWithColon();
        ShowHpLabels();
        Preferences.SetInt(GlobalGameSettings.keyHp, GlobalGameSettings.hp);
        SaveScoreAndRefreshScreens();
        // Without a player in the scene the level still counts: the next player's health adds it at start.
        var health = World?.FindWithTag(PlayerTag)?.GetComponent<HealthSystem>();
        if (health.Alive()) health.UpdateHealt(1);
    }

    /// <summary>Asks for confirmation of one Kamui stock.</summary>
    public void PurchaseKamui() => AskConfirmation("Buy Kamui skill for " + Digits(KamuiPrice) + " scores", _PurchaseKamui);

    /// <summary>Asks for confirmation of one Mangekyou stock.</summary>
    public void Purchasemagekiyo() => AskConfirmation("Buy Mangekyou for " + Digits(MangekyouPrice) + " scores", _Purchasemagekiyo);

    /// <summary>The confirmed Kamui purchase; closes the confirmation panel either way.</summary>
    public void _PurchaseKamui()
    {
        if (CanAfford(KamuiPrice))
        {
            Show(textNotif, "YOU GET 1 KAMUI");
            Pay(KamuiPrice);
            stokKamui += 1;
            Preferences.SetInt(GlobalGameSettings.keyKamui, stokKamui);
            SaveScoreAndRefreshScreens();
            Show(scoreText, "Score " + Digits(GlobalGameSettings.score));
            Show(stokkamuitext, Digits(stokKamui));
            if (buttonKamui.Alive()) buttonKamui.Interactable = true;
        }
        else HideNotif();
        HideCanvasGroup(cvsKonfirmation);
    }

    /// <summary>The confirmed Mangekyou purchase; closes the confirmation panel either way.</summary>
    public void _Purchasemagekiyo()
    {
        if (CanAfford(MangekyouPrice))
        {
            Show(textNotif, "YOU GET 1 MANGEKYOU");
            Pay(MangekyouPrice);
            stokMagekiyo += 1;
            Preferences.SetInt(GlobalGameSettings.keyMangekiyo, stokMagekiyo);
            SaveScoreAndRefreshScreens();
            Show(scoreText, "Score " + Digits(GlobalGameSettings.score));
            Show(stokMangekiyoText, Digits(stokMagekiyo));
            if (buttonmangekiyo.Alive()) buttonmangekiyo.Interactable = true;
        }
        else HideNotif();
        HideCanvasGroup(cvsKonfirmation);
    }

    /// <summary>Tells the player the score does not cover the price.</summary>
    public void HideNotif() => Show(textNotif, NotEnoughScore);

    /// <summary>
    /// Changes the stock of partner kind <paramref name="idx"/> by one, shows it on both of its
    /// labels and saves it. No lower bound here: callers test the stock first. Granting kind 2
    /// announces it on the notice line.
    /// </summary>
    public void UpdateStok(int idx, bool isPlus)
    {
        if (isPlus && idx == 2) Show(textNotif, "GET 1 KUNTILANAK");
        var record = PartnerRecord(idx);
        if (record is null) return;
        record.stok = GlobalGameSettings.SaturatingAdd(record.stok, isPlus ? 1 : -1);
        ShowStock(record);
        Preferences.SetInt(PartnerKey(idx), record.stok);
        Preferences.SaveNow();
    }

    /// <summary>
    /// Takes the price off the score, in the store too: a purchase's own save (a partner's stock
    /// writes at once) then carries its payment, and no file on disk holds the one without the other.
    /// </summary>
    private static void Pay(int price)
    {
        GlobalGameSettings.score -= price;
        Preferences.SetInt(GlobalGameSettings.keyScore, GlobalGameSettings.score);
    }

    /// <summary>The purchase test everywhere: the score must be strictly above the price.</summary>
    private static bool CanAfford(int price) => GlobalGameSettings.score > price;

    private static void ShowStock(Guard record)
    {
        string text = Digits(record.stok);
        Show(record.stoktext, text);
        Show(record.stoktext2, text);
    }

    /// <summary>
    /// Writes what a purchase changed, its price already in the store (<see cref="Pay"/>), and puts
    /// the score on the screen manager's label too: a purchase made during a level would otherwise
    /// leave the HUD showing score the player no longer has until the next hit. A purchase goes to
    /// disk at once, not a moment later: what was paid for must survive a crash.
    /// </summary>
    private static void SaveScoreAndRefreshScreens()
    {
        Preferences.SaveNow();
        var screens = UIManager.Instance;
        if (screens.Alive()) screens.UpdateScore(GlobalGameSettings.score);
    }

    /// <summary>The bought damage level reaches the player of the running level at once, when there is one.</summary>
    private void ApplyDamageLevelToPlayer(int levels)
    {
        var combat = World?.FindWithTag(PlayerTag)?.GetComponent<PlayerCombat>();
        if (!combat.Alive()) return;
        combat!.UpdateUpgrade(levels);
    }
}
