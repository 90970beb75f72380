using System.Globalization;
using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.Skills;
using static NightBrawl.Content.Shop.ShopStyle;
using static NightBrawl.Content.UI.UiBuild;
using Color = Lantern.Color;

namespace NightBrawl.Content.Shop;

/// <summary>
/// The shop's buttons that stay on screen while it is closed: open the shop, the two skills (each
/// showing the sign of its skill) and the three partners (each showing the partner's face; locked
/// together during the partner cooldown, their rings filling up), each with its stock on a badge;
/// and the places skill indicators and partner bars go.
/// </summary>
/// <remarks>
/// They sit outside the "Upgrade" object on purpose: its canvas group hides the whole shop, and
/// these must stay visible while it is closed. The right edge, above the touch buttons, is free.
/// </remarks>
internal static class ShopInLevelControls
{
    private const float ButtonSize = 100f;
    private const float IconSize = 88f;
    private static readonly float[] RowsFromTop = { -205, -320, -435 };
    private const float SkillColumn = -95f;
    private const float PartnerColumn = -215f;

    private static readonly Color ButtonFill = new(0.05f, 0.06f, 0.11f, 0.72f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.45f);

    public static void Build(SceneObject root, UpgradeManager shop)
    {
        var controls = Stretched(ShopContent.InLevelControlsName, root);
        var topRight = new Vector2(1, 1);

        var open = RoundButton(controls, "OpenShop", topRight, new Vector2(SkillColumn, RowsFromTop[0]), out var openBadge, caption: "SHOP");
        // Opening the shop has no stock to show.
        openBadge.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        open.OnClick.AddListener(shop.ShowUpgrade);

        shop.buttonKamui = RoundButton(controls, "Kamui", topRight, new Vector2(SkillColumn, RowsFromTop[1]), out var kamuiBadge, icon: SkillSprites.Kamui);
        shop.buttonKamui.OnClick.AddListener(shop.Kamui);
        shop.stokkamuitext = kamuiBadge;
        // Locked until the shop finds stock for it at start-up.
        shop.buttonKamui.Interactable = false;

        shop.buttonmangekiyo = RoundButton(controls, "Mangekyou", topRight, new Vector2(SkillColumn, RowsFromTop[2]), out var mangekyouBadge, icon: SkillSprites.Mangekyou);
        shop.buttonmangekiyo.OnClick.AddListener(shop.Mangekiyo);
        shop.stokMangekiyoText = mangekyouBadge;
        shop.buttonmangekiyo.Interactable = false;

        // The partner buttons share one group: the cooldown locks them all at once.
        var partners = Stretched("Partners", controls);
        shop.cvsPatner = partners.AddComponent<CanvasGroup>();
        var fills = new Image[ShopPanel.Partners.Length];
        for (int kind = 0; kind < ShopPanel.Partners.Length; kind++)
        {
            var button = RoundButton(partners, "Partner" + kind, topRight, new Vector2(PartnerColumn, RowsFromTop[kind]), out var badge,
                icon: PartnerIcons.ByKind[kind]);
            shop.guard[kind].stoktext2 = badge;
            var binding = button.SceneObject.AddComponent<ShopPartnerButton>(b => { b.shop = shop; b.kind = kind; b.summon = true; });
            button.OnClick.AddListener(binding.Press);

            var ring = Element("Cooldown", button.SceneObject, new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
            var fill = Picture(ring, UiSprites.Ring, Accent);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            fills[kind] = fill;
        }
        shop.imgButton = fills;

        var skills = Element("SkillIndicators", controls, new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(420, 100));
        shop.posSkill = skills.Transform;
        var bars = Element("PartnerBars", controls, new Vector2(0, 1), new Vector2(290, -420), new Vector2(520, 300));
        shop.posBar = bars.Transform;
    }

    /// <summary>
    /// A round translucent button showing its own picture (the skill's sign, the partner's face)
    /// or a caption, and a stock badge at its top-right.
    /// </summary>
    private static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, out Text badge,
        Sprite? icon = null, string caption = "")
    {
        var o = Element(name, parent, anchor, position, new Vector2(ButtonSize, ButtonSize));
        Picture(o, UiSprites.Circle, ButtonFill, takesPointers: true);
        if (icon is not null) Picture(Element("Icon", o, new Vector2(0.5f), Vector2.Zero, new Vector2(IconSize, IconSize)), icon, Color.White);
        Picture(Element("Rim", o, new Vector2(0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize)), UiSprites.Ring, Rim);
        if (caption != "") Label(Stretched("Caption", o), caption, 26, bold: true, TextAnchor.MiddleCenter, Color.White);

        var badgeObject = Element("Badge", o, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(44, 44));
        Picture(badgeObject, UiSprites.Circle, Accent);
        badge = Label(Stretched("Count", badgeObject), 0.ToString(CultureInfo.InvariantCulture), 26, bold: true, TextAnchor.MiddleCenter, DarkText);
        return PointerButton(o);
    }
}
