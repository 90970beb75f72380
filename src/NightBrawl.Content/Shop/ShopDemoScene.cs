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

    // After the game's own scenes, so a start without a scene name prefers a real one.
    public int Order => 100;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        var camera = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 3f, 10f);
        camera.Transform.Rotation = MathX.Euler(8f, 180f, 0f);
        camera.AddComponent<Camera>(c => c.Sky = new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.22f, 0.16f, 0.34f)));

        var input = world.Instantiate(InputContent.InputManagerTemplate, null);
        input.GetComponent<InputManager>()!.inputType = INPUTTYPE.TOUCHSCREEN;

        if (world.FindObjectOfType<UIManager>() is null) world.Instantiate(UIContent.UITemplate, null);
        new SceneObject("Start").AddComponent<ShopDemoStart>();
    }
}

/// <summary>Shows the HUD and opens the shop once every object of the demo is live.</summary>
public sealed class ShopDemoStart : Component
{
    protected override void OnStart()
    {
        var screens = UIManager.Instance;
        if (screens.Alive()) screens!.ShowMenu(UIContent.HudScreen);
        var shop = UpgradeManager.instance;
        if (shop.Alive()) shop!.ShowUpgrade();
        else Log.Warning("The shop demo found no shop; the UI root should carry one.");
    }
}
