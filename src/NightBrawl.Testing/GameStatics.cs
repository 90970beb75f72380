using Lantern;

namespace NightBrawl.Testing;

/// <summary>
/// The game's static state set back to what a program start has: the shared settings, the
/// static events and registries, and the singletons that outlive their world.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        GlobalGameSettings.ResetForTests();
        ForgetWorld();
    }

    /// <summary>Everything that belongs to the world that is ending, but not the progress fields.</summary>
    public static void ForgetWorld()
    {
        InputManager.ResetForTests();
        HealthSystem.ResetForTests();
        EnemyManager.ResetForTests();
        EnemyActions.ResetForTests();
        BosActions.ResetForTests();
        GuardAction.ResetForTests();
        UIManager.Instance = null;
        GlobalAudioPlayer.ResetForTests();
        EnemyWaveSystem.instance = null;
        AdmobManager.instance = null;
        UpgradeManager.instance = null;
        PlayerCombat.instance = null;
    }
}
