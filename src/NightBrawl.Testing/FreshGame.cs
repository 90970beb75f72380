using Lantern;
using Lantern.Testing;
using NightBrawl.Content;

namespace NightBrawl.Testing;

/// <summary>
/// A headless world with the game's static state as at program start, empty preferences (a
/// fresh install) and the content registered. Dispose it at the end of the test.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public FreshGame(float frameTime = 1f / 60f)
    {
        ForgetGameState();
        Harness = new GameHarness(frameTime);
        GameContent.RegisterAll();
    }

    /// <summary>The game's static state as at program start: settings, events, registry and singletons.</summary>
    public static void ForgetGameState()
    {
        GlobalGameSettings.ResetForTests();
        InputManager.ResetForTests();
        HealthSystem.ResetForTests();
        EnemyManager.ResetForTests();
        EnemyActions.ResetForTests();
        BosActions.ResetForTests();
        GuardAction.ResetForTests();
        UIManager.Instance = null;
        GlobalAudioPlayer.ResetForTests();
        ForgetSingletons();
    }

    public GameHarness Harness { get; }
    public World World => Harness.World;

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose()
    {
        InputManager.ResetForTests();
        HealthSystem.ResetForTests();
        EnemyManager.ResetForTests();
        EnemyActions.ResetForTests();
        BosActions.ResetForTests();
        GuardAction.ResetForTests();
        UIManager.Instance = null;
        GlobalAudioPlayer.ResetForTests();
        ForgetSingletons();
        Harness.Dispose();
    }

    /// <summary>Singletons set at creation outlive their world; a new test must not meet the last one's.</summary>
    private static void ForgetSingletons()
    {
        EnemyWaveSystem.instance = null;
        AdmobManager.instance = null;
        UpgradeManager.instance = null;
        PlayerCombat.instance = null;
    }
}
