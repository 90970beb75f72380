using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// A moonlit yard where the fighter stands between the ghosts: the hulking one comes in from screen
/// left and the little shrouded one hops in from screen right, and both attack; the ghost in the
/// white dress hovers at a distance behind. The game camera follows the fighter, and the keyboard
/// moves it. The window check looks at it: the three ghost kinds must be told apart at a glance.
/// </summary>
public sealed class EnemyDemoScene : IContentModule
{
    public const string Name = "EnemyDemo";

    public static readonly Vector3 PlayerStart = new(0f, 0f, 0f);

    /// <summary>After the real scenes, so the executable doesn't start in the demo by default.</summary>
    public int Order => 1000;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        DemoArena.Open(Name, DemoYard.Moonlit, PlayerStart, -90f);

        // Screen left is +x: the big one comes from there, the little one from the right.
        DemoGhosts.Aware(Name, EnemyContent.GondrakPath, new Vector3(5.5f, 0f, 0.4f), ENEMYTACTIC.ENGAGE);
        DemoGhosts.Aware(Name, EnemyContent.PocongPath, new Vector3(-5f, 0f, -0.4f), ENEMYTACTIC.ENGAGE);
        DemoGhosts.Aware(Name, EnemyContent.KuntilanakPath, new Vector3(-1.5f, 0f, -3.2f), ENEMYTACTIC.KEEPFARDISTANCE);
    }
}
