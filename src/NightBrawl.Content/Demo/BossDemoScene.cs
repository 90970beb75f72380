using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// A moonlit yard where the fighter faces the boss: the towering shrouded ghost lord keeps its
/// distance at screen left, a little shrouded ghost beside it for scale, and after a short lull it
/// hurls its sickle at the fighter. The flee point trails the fighter. The game camera follows
/// the fighter and the keyboard moves it. The window check looks at it: the boss must read as
/// the boss, bigger than and distinct from the ordinary ghosts.
/// </summary>
public sealed class BossDemoScene : IContentModule
{
    public const string Name = "BossDemo";

    /// <summary>The demo's boss throws after this short lull instead of the usual ten seconds.</summary>
    public const float DemoLull = 2.5f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, 0f);

    /// <summary>After the real scenes, so the executable doesn't start in the demo by default.</summary>
    public int Order => 1000;

    public void Register() => SceneRegistry.Register(Name, Build);

    public static void Build(World world)
    {
        DemoArena.Open(Name, DemoYard.Moonlit, PlayerStart, -90f);

        new SceneObject(BosActions.FleePointName).AddComponent<PosKaburBoss>();

        // Screen left is +x: the boss waits there with a little ghost beside it for scale.
        Boss(new Vector3(5.5f, 0f, 0.3f));
        DemoGhosts.Aware(Name, EnemyContent.PocongPath, new Vector3(3.8f, 0f, -2.2f), ENEMYTACTIC.KEEPFARDISTANCE);
    }

    /// <summary>The boss, already aware of the fighter, keeping its distance so its special attack comes.</summary>
    private static void Boss(Vector3 position)
    {
        var template = Resources.Load<Template>(BossContent.TemplatePath);
        if (template is null)
        {
            Log.Warning($"{Name}: no boss template at '{BossContent.TemplatePath}'.");
            return;
        }
        var boss = Component.Instantiate(template, position, MathX.Euler(0f, -90f, 0f));
        var ai = boss.GetComponent<BosAI>();
        if (ai is null) return;
        ai.enemyTactic = ENEMYTACTIC.KEEPFARDISTANCE;
        ai.target = SceneObject.FindWithTag(TagNames.Player);
        ai.timeLeftUlty = DemoLull;
    }
}
