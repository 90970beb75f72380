using System.Numerics;
using Lantern;
using Lantern.Rendering;
using NightBrawl.Content.UI;

namespace NightBrawl.Content.Shop;

/// <summary>
/// A debug scene for looking at the shop: a night sky, the input manager in touch mode and the
/// UI root, with the shop panel opened once everything has started.
/// </summary>
public sealed class ShopDemoScene : IContentModule
{
    public const string Name = "ShopDemo";

    /// <summary>The same, with a simulated advertisement for score playing over the shop.</summary>
    public const string AdvertisementName = "ShopAdDemo";

    // After the game's own scenes, so a start without a scene name prefers a real one.
    public int Order => 100;

    public void Register()
    {
        SceneRegistry.Register(Name, world => Build(world, advertisement: false));
        SceneRegistry.Register(AdvertisementName, world => Build(world, advertisement: true));
    }

    public static void Build(World world, bool advertisement)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 3f, 10f);
        camera.Transform.Rotation = MathX.Euler(8f, 180f, 0f);
        camera.AddComponent<Camera>(c => c.Sky = new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.22f, 0.16f, 0.34f)));

        var input = world.Instantiate(InputContent.InputManagerTemplate, null);
        input.GetComponent<InputManager>()!.inputType = INPUTTYPE.TOUCHSCREEN;

        if (world.FindObjectOfType<UIManager>() is null) world.Instantiate(UIContent.UITemplate, null);
        new SceneObject("Start").AddComponent<ShopDemoStart>(s => s.showAdvertisement = advertisement);
    }
}

/// <summary>Shows the HUD and opens the shop once every object of the demo is live.</summary>
public sealed class ShopDemoStart : Component
{
    /// <summary>Asks for an advertisement for score once the network has had time to load one.</summary>
    public bool showAdvertisement;

    /// <summary>Seconds of game time before the advertisement is asked for.</summary>
    public const float AdvertisementDelay = 1f;

    protected override void OnStart()
    {
        if (showAdvertisement) Invoke(nameof(ShowAdvertisement), AdvertisementDelay);
        var screens = UIManager.Instance;
        if (screens.Alive()) screens.ShowMenu(UIContent.HudScreen);
        var shop = UpgradeManager.instance;
        if (shop.Alive()) shop.ShowUpgrade();
        else Log.Warning("The shop demo found no shop; the UI root should carry one.");
    }

    public void ShowAdvertisement()
    {
        var shop = UpgradeManager.instance;
        if (shop.Alive()) shop.ShowAdsScore();
    }
}
