using Lantern;
using Lantern.UI;

namespace NightBrawl.Content.Shop;

/// <summary>
/// A button that shows or hides one canvas group through the shop, so that hiding goes through
/// the shop's own rule (pending confirmations are dropped). Click listeners must be methods of
/// components of the template to survive copying, hence a component rather than a lambda.
/// </summary>
public sealed class ShopGroupButton : Component
{
    public UpgradeManager? shop;
    public CanvasGroup? group;
    public bool show;

    /// <summary>A second group hidden with the first (a notice that stands over the panel it came from).</summary>
    public CanvasGroup? alsoHide;

    public void Press()
    {
        if (!shop.Alive()) return;
        if (show)
        {
            shop!.ShowCanvasGroup(group);
            return;
        }
        shop!.HideCanvasGroup(group);
        if (alsoHide is not null) shop.HideCanvasGroup(alsoHide);
    }
}

/// <summary>A button for one partner kind: buys a stock in the shop, or summons one in the level.</summary>
public sealed class ShopPartnerButton : Component
{
    public UpgradeManager? shop;
    public int kind;
    public bool summon;

    public void Press()
    {
        if (!shop.Alive()) return;
        if (summon) shop!.Spawnpanert(kind);
        else shop!.PurchasePatnetr(kind);
    }
}
