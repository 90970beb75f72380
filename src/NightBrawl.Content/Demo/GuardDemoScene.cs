using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// A moonlit yard where the fighter has allies: the village watchman with his staff and a little
/// shrouded ghost turned partner stand beside the fighter, and two ghosts come in from screen
/// right. The guards find the ghosts themselves and fight them. The window check looks at it:
/// allies must read as allies, apart from the fighter and from the ghosts they fight.
/// </summary>
public sealed class GuardDemoScene : IContentModule
{
    public const string Name = "GuardDemo";

    public static readonly Vector3 PlayerStart = new(1.5f, 0f, 0f);

    /// <summary>The guards' yard: its earth and wall a shade darker than the plain yard's.</summary>
    private static readonly DemoYard Yard = new(
        "Yard", "GuardYard",
        new Color(0.34f, 0.33f, 0.38f), new Color(0.6f, 0.58f, 0.64f), new Color(0.95f, 0.93f, 0.98f), 31,
        new Color(0.44f, 0.42f, 0.52f), 0.9f, DemoLight.Moonlit);

    /// <summary>After the real scenes, so the executable doesn't start in the demo by default.</summary>
    public int Order => 1000;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        DemoArena.Open(Name, Yard, PlayerStart, -90f);

        // Screen right is -x: the allies stand at the fighter's side, the ghosts come from the right.
        DemoArena.Spawn(Name, GuardContent.TemplatePath, new Vector3(0f, 0f, -1.4f), -90f);
        DemoArena.Spawn(Name, GuardContent.PocongPath, new Vector3(2.6f, 0f, 1.0f), -90f);
        Ghost(EnemyContent.GondrakPath, new Vector3(-4.5f, 0f, -0.8f));
        Ghost(EnemyContent.KuntilanakPath, new Vector3(-6f, 0f, 0.8f));
    }

    /// <summary>A ghost that goes for the allies from the start instead of waiting for its first look round.</summary>
    private static void Ghost(string path, Vector3 position)
    {
        var ghost = DemoArena.Spawn(Name, path, position, 90f);
        var ai = ghost?.GetComponent<EnemyAI>();
        if (ai is null) return;
        ai.target = SceneObject.FindWithTag(GuardAction.GuardTag);
    }
}
