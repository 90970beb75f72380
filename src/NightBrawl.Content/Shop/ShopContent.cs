using Lantern;

namespace NightBrawl.Content.Shop;

/// <summary>
/// The score shop and the advertisements: the builder the UI root template calls, and the
/// advertisement settings with the unit identifiers of the game's own simulated network.
/// </summary>
public sealed class ShopContent : IContentModule
{
    /// <summary>Unit identifiers of the simulated network; a phone build puts its account's here.</summary>
    public const string RewardedAdUnitId = "sim-rewarded-unit-0001";
    public const string InterstitialAdUnitId = "sim-interstitial-unit-0002";

    /// <summary>The object under the UI root that holds the shop's in-level buttons.</summary>
    public const string InLevelControlsName = "ShopControls";

    /// <summary>Where the touch controls keep their thumb stick in the UI root.</summary>
    public const string ThumbStickPath = UIManager.TouchScreenControls + "/Joystick";

    // Before the UI root template, whose advertisement component reads these settings.
    public int Order => 15;

    public void Register()
    {
        Resources.Register(AdSettings.ResourcePath, new AdSettings
        {
            Name = AdSettings.ResourcePath,
            rewardedAdUnitId = RewardedAdUnitId,
            interstitialAdUnitId = InterstitialAdUnitId,
        });
    }

    /// <summary>
    /// Builds the shop object "Upgrade" and its in-level buttons under the UI root prototype, in
    /// drawing order: the buttons, the shop over them. The advertisements come separately
    /// (<see cref="BuildAdvertisements"/>), last of all.
    /// </summary>
    public static UpgradeManager Build(SceneObject root)
    {
        // The in-level buttons must draw below the shop panel, but need the manager: build the
        // shop first, then move its object above them.
        var shop = ShopPanel.Build(root);
        ShopInLevelControls.Build(root, shop);
        shop.Transform.SetAsLastSibling();

        // The skills' indicator and pictures, and the partners' units, portraits and bars.
        NightBrawl.Content.Skills.SkillContent.Dress(shop);
        ShopPartners.Dress(root, shop);

        // The thumb stick of the touch controls makes way while the shop is open.
        shop.controlerJoystik = root.Transform.Find(ThumbStickPath)?.SceneObject;
        if (shop.controlerJoystik is null) Log.Warning($"The UI root has no '{ThumbStickPath}'; the shop can't hide the thumb stick.");
        return shop;
    }

    /// <summary>
    /// The advertisement component and its full-screen panel, for the shop's rewards. Built as
    /// the UI root's last child, so that a showing draws over everything, the fader included.
    /// </summary>
    public static AdmobManager BuildAdvertisements(SceneObject root, UpgradeManager shop) => AdScreenBuilder.Build(root, shop);
}
