using System.Globalization;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The score shop on the object named "Upgrade", reached through <see cref="instance"/>. It sells
/// damage and hit-point levels, stocks of the two special skills and of three partner kinds, and
/// keeps every level and stock in the preferences store the moment it changes. It also drives
/// the in-level skill and partner buttons, the advertisement offers and the way back to the
/// character selection. The object lives under the UI root and so survives scene loads.
/// </summary>
/// <remarks>
/// The behaviour is split by concern: start-up and the partner cooldown here, purchases and
/// stocks in <c>UpgradeManager.Purchases.cs</c>, panels and the way back in
/// <c>UpgradeManager.Panels.cs</c>, the advertisement side in <c>UpgradeManager.Ads.cs</c>, and
/// the skills and the partners in their own files.
/// </remarks>
public partial class UpgradeManager : Component
{
    /// <summary>One partner kind: what it is called, what it summons, its price and owned stock.</summary>
    [PlainData]
    public sealed class Guard
    {
        /// <summary>Display name; shown on the partner's bar and, in upper case, in the purchase notice.</summary>
        public string name = "";

        /// <summary>The guard unit created when the kind is summoned.</summary>
        public Template? guard;

        /// <summary>Portrait on the partner's bar.</summary>
        public Sprite? icon;

        /// <summary>Price of one stock in score.</summary>
        public int harga;

        /// <summary>Owned stock; the authored value is the base of the first-start grant.</summary>
        public int stok;

        /// <summary>Stock label.</summary>
        public Text? stoktext;

        /// <summary>Second stock label; both always show the same number.</summary>
        public Text? stoktext2;
    }

    /// <summary>Name of the object the level flow finds the shop by.</summary>
    public const string ObjectName = "Upgrade";

    /// <summary>The shop of the running game; set when it is created.</summary>
    public static UpgradeManager? instance;

    public Text? damageLvltext;
    public Text? damaghargaText;
    public Text? hpLvltext;
    public Text? hphargaText;

    /// <summary>The shop's own score label.</summary>
    public Text? scoreText;

    // Price step of damage and hit-point levels.
    private int harga = LevelPriceStep;

    /// <summary>Price of the first damage or hit-point level, and the step each further level adds.</summary>
    public const int LevelPriceStep = 900;

    /// <summary>The price of one stock of a partner kind, as its record holds it; 0 for a kind the shop lacks.</summary>
    public int PartnerPrice(int kind) => guard is not null && kind >= 0 && kind < guard.Length ? guard[kind].harga : 0;

    /// <summary>The notice line that reports every purchase.</summary>
    public Text? textNotif;

    /// <summary>The shop panel.</summary>
    public CanvasGroup? cvs;

    /// <summary>Switched on when the player goes back to the character selection.</summary>
    public SceneObject? characterSelection;

    /// <summary>HUD bar template of a summoned partner.</summary>
    public Template? patnerbar;

    /// <summary>Parent of the partner bars.</summary>
    public Transform? posBar;

    /// <summary>Partner kinds 0, 1 and 2.</summary>
    public Guard[] guard = Array.Empty<Guard>();

    /// <summary>Fill images of the partner buttons; they show the cooldown.</summary>
    public Image[] imgButton = Array.Empty<Image>();

    /// <summary>Seconds the partner buttons stay locked after the shop starts and after each summoning.</summary>
    public float timeSkillOpen = 10f;

    // Seconds since the last partner summoning.
    private float timer;

    /// <summary>Group of the partner buttons.</summary>
    public CanvasGroup? cvsPatner;

    /// <summary>A rewarded advertisement is loaded and can be offered.</summary>
    public bool statusAdEward;

    /// <summary>Price label of partner kind 2: "FREE" while an advertisement is ready.</summary>
    public Text? hargaKunti;

    public int stokMagekiyo;
    public int stokKamui;

    /// <summary>Notice of partner kind 2 that offers an advertisement or payment.</summary>
    public CanvasGroup? cvsNotifBuyKunti;

    /// <summary>On-screen indicator of a running skill; carries an image.</summary>
    public Template? skillPrefab;
    public Sprite? magekiyo;
    public Sprite? kamui;

    /// <summary>OK button of the confirmation panel; its actions pile up until the panel is hidden.</summary>
    public Button? notifKonfirmationOK;

    /// <summary>Cancel button of the confirmation panel; scene data binds it to hiding the panel.</summary>
    public Button? notifKonfirmationCancel;

    public Text? textKonfirmation;
    public CanvasGroup? cvsKonfirmation;

    /// <summary>The on-screen thumb stick, hidden while the shop panel is open.</summary>
    public SceneObject? controlerJoystik;

    public Button? buttonKamui;
    public Text? stokkamuitext;

    /// <summary>Seconds a Kamui lasts.</summary>
    public float delayKamui = 60f;

    // The indicators of the running skills (UpgradeManager.Skills.cs).
    private SceneObject? kamuiInstantiatek;
    private SceneObject? magekiyoInstatiate;

    /// <summary>Parent of the skill indicators.</summary>
    public Transform? posSkill;

    // The running Kamui timer.
    private Routine? coro;

    public Button? buttonmangekiyo;

    // The Mangekyou snapshot: the units crazed by the latest use, kept until the next one.
    private SceneObject? player;
    private SceneObject[]? enemies;
    private SceneObject[]? guardcraizie;
    private SceneObject? bos;

    /// <summary>Seconds a Mangekyou lasts at most.</summary>
    public float delayMagekiyo = 180f;

    public Text? stokMangekiyoText;

    // The running Mangekyou timer.
    private Routine? disableRoutine;

    /// <summary>The offer of an advertisement for score; shown only while one is ready.</summary>
    public SceneObject? rewardAdsScore;

    /// <summary>Effect shown where a partner is summoned.</summary>
    public Template? piexusAoe;

    /// <summary>Alphabet of partner names.</summary>
    public const string chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Number of partner kinds the shop keeps stock of.</summary>
    public const int PartnerKinds = 3;

    protected override void OnCreate()
    {
        instance = this;

        // The shop starts closed.
        var ownGroup = GetComponent<CanvasGroup>();
        if (ownGroup is not null) ownGroup.Hide();

        if (Preferences.HasKey(GlobalGameSettings.keyHp)) GlobalGameSettings.hp = Preferences.GetInt(GlobalGameSettings.keyHp);
        if (Preferences.HasKey(GlobalGameSettings.keyDamage)) GlobalGameSettings.damage = Preferences.GetInt(GlobalGameSettings.keyDamage);

        LoadPartnerStocks();

        ShowLevelLabels();
        Show(scoreText, "Score: " + Digits(GlobalGameSettings.score));

        stokMagekiyo = LoadSkillStock(GlobalGameSettings.keyMangekiyo, stokMagekiyo, stokMangekiyoText, buttonmangekiyo);
        stokKamui = LoadSkillStock(GlobalGameSettings.keyKamui, stokKamui, stokkamuitext, buttonKamui);
    }

    /// <summary>
    /// The partner cooldown: the partner buttons stay locked while the clock runs up to
    /// <see cref="timeSkillOpen"/>, and their fill images grow from empty to full meanwhile.
    /// </summary>
    protected override void OnFrame()
    {
        if (timer < timeSkillOpen)
        {
            timer += World!.Time.DeltaTime;
            float fill = timer / timeSkillOpen;
            var images = imgButton;
            for (int i = 0; i < images.Length; i++)
                if (images[i].Alive()) images[i].FillAmount = fill;
            if (cvsPatner.Alive()) cvsPatner.Interactable = false;
        }
        else if (cvsPatner.Alive()) cvsPatner.Interactable = true;
    }

    /// <summary>Takes each kind's stored stock, or grants the first-start stock when its key is missing.</summary>
    private void LoadPartnerStocks()
    {
        for (int kind = 0; kind < PartnerKinds; kind++)
        {
            var record = PartnerRecord(kind);
            // Scene data without the record can't hold the stock; the other kinds still load.
            if (record is null) continue;
            string key = PartnerKey(kind);
            if (Preferences.HasKey(key))
            {
                record.stok = Preferences.GetInt(key);
                ShowStock(record);
            }
            else UpdateStok(kind, true);
        }
    }

    /// <summary>
    /// A skill's stock: the stored value when there is one (a stored 0 is real and gets no
    /// grant), otherwise the authored stock plus 3, saved at once. The button is made usable when
    /// stock is there; with a stored 0 it keeps its authored state.
    /// </summary>
    private static int LoadSkillStock(string key, int authored, Text? label, Button? button)
    {
        int stock;
        if (Preferences.HasKey(key)) stock = Preferences.GetInt(key);
        else
        {
            stock = GlobalGameSettings.SaturatingAdd(authored, FirstStartSkillGrant);
            Preferences.SetInt(key, stock);
        }
        Show(label, Digits(stock));
        if (stock >= 1 && button.Alive()) button.Interactable = true;
        return stock;
    }

    /// <summary>Skill stock granted on the first start, on top of the authored stock.</summary>
    public const int FirstStartSkillGrant = 3;

    /// <summary>Preference key of partner kind <paramref name="kind"/>: "index" and its digit.</summary>
    public static string PartnerKey(int kind) => kind switch
    {
        0 => GlobalGameSettings.keyPatner0,
        1 => GlobalGameSettings.keyPatner1,
        2 => GlobalGameSettings.keyPatner2,
        _ => "index" + Digits(kind),
    };

    /// <summary>The record of a partner kind, or null (logged) when scene data lacks it.</summary>
    private Guard? PartnerRecord(int kind)
    {
        var records = guard;
        if (records is not null && kind >= 0 && kind < records.Length && records[kind] is not null) return records[kind];
        Log.Error($"The shop has no partner record for kind {Digits(kind)}; scene data must give kinds 0 to 2.");
        return null;
    }

    /// <summary>Writes a label; a label missing from scene data is skipped.</summary>
    private static void Show(Text? label, string text)
    {
        if (label.Alive()) label.Value = text;
    }

    /// <summary>Plain decimal digits, whatever the machine's culture.</summary>
    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
