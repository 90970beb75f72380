using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// A lantern-lit lane for trying the weapons: the fighter stands among a sickle, a spear, a bamboo
/// cudgel and a bottle of tonic, with two little shrouded ghosts down the lane at screen left to
/// swing at and throw at. The ghosts stand idle so the weapons can be tried at leisure. The game
/// camera follows the fighter and the keyboard moves it.
/// </summary>
public sealed class WeaponDemoScene : IContentModule
{
    public const string Name = "WeaponDemo";

    public static readonly Vector3 PlayerStart = new(0f, 0f, 0f);

    /// <summary>The lane: warmer earth and ambient than the yards, and posts stretched twice as tall.</summary>
    private static readonly DemoYard Lane = new(
        "Lane", "Lane",
        new Color(0.38f, 0.34f, 0.38f), new Color(0.6f, 0.58f, 0.62f), new Color(0.95f, 0.93f, 0.97f), 41,
        new Color(0.50f, 0.44f, 0.50f), 1.8f,
        DemoLight.Moonlit with { SkyAmbient = new Color(0.32f, 0.30f, 0.46f), GroundAmbient = new Color(0.15f, 0.11f, 0.16f) });

    /// <summary>After the real scenes, so the executable doesn't start in the demo by default.</summary>
    public int Order => 1000;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        DemoArena.Open(Name, Lane, PlayerStart, 90f);

        // Screen left is +x: the pick-ups lie between the fighter and the ghosts.
        Item(ItemsContent.SicklePath, new Vector3(1.6f, 0f, 0.6f));
        Item(ItemsContent.SpearPath, new Vector3(3.2f, 0f, -1.2f));
        Item(ItemsContent.CudgelPath, new Vector3(-1.8f, 0f, 0.4f));
        Item(ItemsContent.TonicPath, new Vector3(-3.2f, 0f, -1.4f));

        Ghost(new Vector3(5f, 0f, 0.2f));
        Ghost(new Vector3(6.5f, 0f, -1.8f));
    }

    private static void Item(string path, Vector3 at)
    {
        var template = Resources.Load<Template>(path);
        if (template is not null) Component.Instantiate(template, at, Quaternion.Identity);
        else Log.Warning($"{Name}: no pick-up template at '{path}'.");
    }

    /// <summary>A little ghost that stands idle, facing the fighter, to be hit.</summary>
    private static void Ghost(Vector3 at)
    {
        var template = Resources.Load<Template>(EnemyContent.PocongPath);
        if (template is null)
        {
            Log.Warning($"{Name}: no enemy template at '{EnemyContent.PocongPath}'.");
            return;
        }
        var ghost = Component.Instantiate(template, at, MathX.Euler(0f, -90f, 0f));
        var ai = ghost.GetComponent<EnemyAI>();
        if (ai is not null) ai.enableAI = false;
    }
}
