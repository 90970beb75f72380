/*
 * Builds the whole shop window in code and stores the parts that change at run time in fields of
 * the UpgradeManager, which does the buying. Build creates the full-screen layer and its manager
 * first, then the partner records, then the panel with a header and a three-by-three grid of
 * cards, and last the two pop-up layers. The helpers share no state but the manager passed to
 * them, so what one stores there a later one may read. Presses go straight to manager methods, or
 * through small binding components where a button needs settings of its own.
 */
using System.Numerics;
using Lantern;
using Lantern.UI;
using static NightBrawl.Content.Shop.ShopStyle;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Shop;

/// <summary>
/// The shop object "Upgrade": a full-screen layer with the shop panel (levels, skill stock, the
/// advertisement offer, partners, the notice line), the confirmation panel and the notice of
/// partner kind 2, all wired to the <see cref="UpgradeManager"/> on the object itself.
/// </summary>
internal static class ShopPanel
{
    /// <summary>
    /// The header and the notice line hang from the panel's edges and follow a change of this size,
    /// while the cards sit at fixed offsets from its centre and do not.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1600, 900);
    private static readonly Vector2 CardSize = new(480, 200);
    /// <summary>
    /// Card offsets from the panel's centre. Steps of 520 leave 40 between cards 480 wide, and the
    /// outer edges at 520 + 240 = 760 stay inside the panel's half width of 800.
    /// </summary>
    private static readonly float[] Columns = { -520, 0, 520 };
    /// <summary>
    /// Top to bottom: levels and the advertisement offer, skills and the menu, partners. Steps of
    /// 230 leave 30 between cards 200 high.
    /// </summary>
    private static readonly float[] Rows = { 195, -35, -265 };

    /// <summary>The three partner kinds, by kind: name and price (their faces are <see cref="Skills.PartnerIcons.ByKind"/>).</summary>
    public static readonly (string Name, int Price)[] Partners =
    {
        ("Pocong", 3000),
        ("Gondrak", 4000),
        ("Kuntilanak", 5000),
    };

    /// <summary>
    /// Returns the manager with its shop fields filled in. ShopInLevelControls.Build indexes the
    /// guard records made here, so it has to run after this.
    /// </summary>
    public static UpgradeManager Build(SceneObject root)
    {
        // The manager hides the group on its own object when it is created: the shop starts closed.
        var layer = Layer(root, UpgradeManager.ObjectName, dim: true, hidden: true);
        var upgrade = layer.SceneObject;
        // Added only once the layer has given this object its canvas group, because the manager
        // looks for that group as it is created.
        var shop = upgrade.AddComponent<UpgradeManager>();
        shop.cvs = layer;
        // Select keeps the order, so guard[i] belongs to Partners[i] and the index serves as the
        // partner kind everywhere. The records must exist before Partner stores stock labels in
        // them.
        shop.guard = Partners.Select(p => new UpgradeManager.Guard { name = p.Name, harga = p.Price }).ToArray();

        var panel = Element("Panel", upgrade, new Vector2(0.5f), Vector2.Zero, PanelSize);
        Picture(panel, UiSprites.RoundedPanel, PanelFill, takesPointers: true);
        Header(panel, shop);
        Levels(panel, shop);
        Skills(panel, shop);
        Partner(panel, shop);
        shop.textNotif = TextAt(panel, "Notice", "", new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(1400, 70),
            40, true, TextAnchor.MiddleCenter, Accent);

        // Comes before KuntiNotice, whose close button takes the group stored here in
        // cvsKonfirmation.
        Confirmation(upgrade, shop);
        KuntiNotice(upgrade, shop);
        return shop;
    }

    private static void Header(SceneObject panel, UpgradeManager shop)
    {
        TextAt(panel, "Title", "SHOP", new Vector2(0, 1), new Vector2(230, -72), new Vector2(360, 100), 76, true, TextAnchor.MiddleLeft, Accent);
        shop.scoreText = TextAt(panel, "Score", "Score: 0", new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(640, 80),
            54, true, TextAnchor.MiddleCenter, Color.White);
        var close = TextButton(panel, "Close", "CLOSE", new Vector2(1, 1), new Vector2(-150, -72), new Vector2(220, 84), accent: false);
        close.OnClick.AddListener(shop.HideUpgrade);
    }

    private static void Levels(SceneObject panel, UpgradeManager shop)
    {
        var damage = Card(panel, "Damage", "DAMAGE", new Vector2(Columns[0], Rows[0]), CardSize);
        shop.damageLvltext = CardLine(damage, "Level", "Level 1", -5, 34, SoftText);
        // At level 1 the price shown is one LevelPriceStep; the manager gets the label so that it
        // can rewrite the text later.
        shop.damaghargaText = CardLine(damage, "Price", Digits(UpgradeManager.LevelPriceStep), -58, 38, Accent, bold: true);
        Buy(damage, "UPGRADE").OnClick.AddListener(shop.UpDamage);

        var hp = Card(panel, "Hp", "HIT POINTS", new Vector2(Columns[1], Rows[0]), CardSize);
        shop.hpLvltext = CardLine(hp, "Level", "Level 1", -5, 34, SoftText);
        shop.hphargaText = CardLine(hp, "Price", Digits(UpgradeManager.LevelPriceStep), -58, 38, Accent, bold: true);
        Buy(hp, "UPGRADE").OnClick.AddListener(shop.UpHp);

        // Shown only while an advertisement is ready; the advertisement component switches it.
        var offer = Card(panel, "AdScoreOffer", "FREE SCORE", new Vector2(Columns[2], Rows[0]), CardSize);
        CardLine(offer, "What", "Watch an ad", -5, 34, SoftText);
        CardLine(offer, "Price", "+" + Digits(UpgradeManager.AdScoreReward), -58, 38, Accent, bold: true);
        Buy(offer, "WATCH").OnClick.AddListener(shop.ShowAdsScore);
        offer.SetActive(false);
        // The manager holds the card itself, not just its button, so title, reward and button
        // appear and vanish together.
        shop.rewardAdsScore = offer;
    }

    /// <summary>
    /// These buttons buy stock through the Purchase methods; the round in-level buttons call Kamui
    /// and Mangekiyo instead, and their badges carry the counts. Nothing on these cards changes
    /// later, so no label is kept.
    /// </summary>
    private static void Skills(SceneObject panel, UpgradeManager shop)
    {
        var kamui = Card(panel, "Kamui", "KAMUI", new Vector2(Columns[0], Rows[1]), CardSize);
        CardLine(kamui, "What", "Out of reach 60 s", -5, 30, SoftText);
        CardLine(kamui, "Price", Digits(UpgradeManager.KamuiPrice), -58, 38, Accent, bold: true);
        Buy(kamui, "BUY").OnClick.AddListener(shop.PurchaseKamui);

        var mangekyou = Card(panel, "Mangekyou", "MANGEKYOU", new Vector2(Columns[1], Rows[1]), CardSize);
        CardLine(mangekyou, "What", "All fight all 180 s", -5, 30, SoftText);
        CardLine(mangekyou, "Price", Digits(UpgradeManager.MangekyouPrice), -58, 38, Accent, bold: true);
        Buy(mangekyou, "BUY").OnClick.AddListener(shop.Purchasemagekiyo);

        var menu = Card(panel, "Menu", "FIGHTERS", new Vector2(Columns[2], Rows[1]), CardSize);
        CardLine(menu, "What", "Back to the selection", -5, 30, SoftText);
        Buy(menu, "MENU").OnClick.AddListener(shop.BacktoMenu);
    }

    private static void Partner(SceneObject panel, UpgradeManager shop)
    {
        // One card per kind, side by side. A fourth partner would run past the end of Columns, and
        // past RowsFromTop and PartnerIcons.ByKind in the in-level controls.
        for (int kind = 0; kind < Partners.Length; kind++)
        {
            var (name, price) = Partners[kind];
            var card = Card(panel, "Partner" + kind, name.ToUpperInvariant(), new Vector2(Columns[kind], Rows[2]), CardSize);
            CardLine(card, "Owned", "OWNED", -5, 30, SoftText);
            shop.guard[kind].stoktext = TextAt(card, "Stock", "0", new Vector2(0, 0.5f), new Vector2(250, -5), new Vector2(120, 50),
                36, true, TextAnchor.MiddleLeft, Color.White);
            var priceLabel = CardLine(card, "Price", Digits(price), -58, 38, Accent, bold: true);
            // Kind 2 is the one that can also be had for an advertisement, and only its price
            // label is handed to the manager.
            if (kind == 2) shop.hargaKunti = priceLabel;
            var button = Buy(card, "BUY");
            // The component carries the kind, so one Press method serves all the cards. Unlike the
            // in-level partner buttons, this one leaves summon unset.
            var binding = button.SceneObject.AddComponent<ShopPartnerButton>(b => { b.shop = shop; b.kind = kind; });
            button.OnClick.AddListener(binding.Press);
        }
    }

    /// <summary>
    /// Plain digits without grouping, the same on every system: 3000 gives "3000".
    /// </summary>
    private static string Digits(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The confirmation panel: a question, OK (its actions are added by each purchase) and cancel.</summary>
    private static void Confirmation(SceneObject upgrade, UpgradeManager shop)
    {
        var layer = Layer(upgrade, "Confirmation", dim: true, hidden: true);
        var box = Element("Box", layer.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(980, 420));
        Picture(box, UiSprites.RoundedPanel, PanelFill, takesPointers: true);
        var question = TextAt(box, "Question", "", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(880, 160),
            46, true, TextAnchor.MiddleCenter, Color.White);
        question.Wrap = true;
        shop.textKonfirmation = question;
        // Gets no listener here, so until a purchase adds its action a press on OK does nothing.
        shop.notifKonfirmationOK = TextButton(box, "OK", "OK", new Vector2(0.5f, 0), new Vector2(-170, 90), new Vector2(280, 92));
        var cancel = TextButton(box, "Cancel", "CANCEL", new Vector2(0.5f, 0), new Vector2(170, 90), new Vector2(280, 92), accent: false);
        // Cancelling goes through the shop so the pending OK actions are dropped with the panel.
        cancel.OnClick.AddListener(shop.CancelKonfirmation);
        shop.notifKonfirmationCancel = cancel;
        shop.cvsKonfirmation = layer;
    }

    /// <summary>The notice of partner kind 2: an advertisement instead of the price, or paying it.</summary>
    private static void KuntiNotice(SceneObject upgrade, UpgradeManager shop)
    {
        var layer = Layer(upgrade, "KuntiNotice", dim: true, hidden: true);
        var box = Element("Box", layer.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(1060, 460));
        Picture(box, UiSprites.RoundedPanel, PanelFill, takesPointers: true);
        TextAt(box, "Title", "KUNTILANAK", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 90), 62, true, TextAnchor.MiddleCenter, Accent);
        // The 5000 here and on the pay button is fixed text, so a new price for kind 2 in Partners
        // has to be repeated in both.
        TextAt(box, "Offer", "Watch an ad for her, or pay 5000 score.", new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(960, 70),
            38, false, TextAnchor.MiddleCenter, Color.White);
        TextButton(box, "WatchAd", "WATCH AD", new Vector2(0.5f, 0), new Vector2(-320, 90), new Vector2(290, 92)).OnClick.AddListener(shop.ShowAdsReward);
        TextButton(box, "Pay", "PAY 5000", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(290, 92), accent: false).OnClick.AddListener(shop.BeliKuntiDariNotif);
        var close = TextButton(box, "Close", "CLOSE", new Vector2(0.5f, 0), new Vector2(320, 90), new Vector2(290, 92), accent: false);
        // Closing targets this notice and also names the confirmation panel, so neither is left
        // open over the shop.
        var binding = close.SceneObject.AddComponent<ShopGroupButton>(b => { b.shop = shop; b.group = layer; b.show = false; b.alsoHide = shop.cvsKonfirmation; });
        close.OnClick.AddListener(binding.Press);
        shop.cvsNotifBuyKunti = layer;
    }

    /// <summary>
    /// Returns the button without a listener; the caller attaches the action.
    /// </summary>
    private static Button Buy(SceneObject card, string caption) =>
        TextButton(card, "Buy", caption, new Vector2(1, 0.5f), new Vector2(-105, -38), new Vector2(170, 80), fontSize: 32);
}
