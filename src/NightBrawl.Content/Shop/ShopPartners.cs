using Lantern;
using NightBrawl.Content.Skills;
using NightBrawl.Content.UI;

namespace NightBrawl.Content.Shop;

/// <summary>
/// What the shop's partner records summon and show: each kind's guard unit and portrait, the bar
/// template a summoned partner gets, and the HUD row those bars are made in.
/// </summary>
internal static class ShopPartners
{
    /// <summary>Where the bars go: the HUD's own partner row, which lays them out side by side.</summary>
    public const string BarRowPath = UIContent.HudScreen + "/" + UIContent.PartnerBarsName;

    public static void Dress(SceneObject root, UpgradeManager shop)
    {
        var icons = PartnerIcons.ByKind;
        for (int kind = 0; kind < shop.guard.Length && kind < icons.Length; kind++)
        {
            shop.guard[kind].icon = icons[kind];
            shop.guard[kind].guard = PartnerUnit(kind);
        }

        shop.patnerbar = UIContent.PartnerBarTemplate;
        var row = root.Transform.Find(BarRowPath);
        if (row is not null) shop.posBar = row;
        else Log.Warning($"The UI root has no '{BarRowPath}'; partner bars go where the shop keeps them.");
    }

    /// <summary>The guard unit a partner kind summons: the ghost kinds turned ally, in the shop's order.</summary>
    private static Template? PartnerUnit(int kind) => kind switch
    {
        0 => GuardContent.Pocong,
        1 => GuardContent.Gondrak,
        2 => GuardContent.Kuntilanak,
        _ => null,
    };
}
