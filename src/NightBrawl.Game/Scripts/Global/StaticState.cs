namespace NightBrawl;

/// <summary>
/// The game's static state in one list: the global settings, the unit registry, the static events
/// and the singletons that components set when they are created. All of it outlives a scene load
/// on purpose; a test starts a new program in the same process and needs all of it back as at the
/// start, so a new static belongs on this list.
/// </summary>
public static class StaticState
{
    /// <summary>Everything as at program start, the progress fields of the settings included.</summary>
    public static void ResetForTests()
    {
        GlobalGameSettings.ResetForTests();
        ForgetWorldForTests();
    }

    /// <summary>Everything that belongs to a world that is ending, but not the progress fields.</summary>
    public static void ForgetWorldForTests()
    {
        InputManager.ResetForTests();
        HealthSystem.ResetForTests();
        EnemyManager.ResetForTests();
        EnemyActions.ResetForTests();
        BosActions.ResetForTests();
        GuardAction.ResetForTests();
        GlobalAudioPlayer.ResetForTests();
        BarPatnert.ResetForTests();

        UIManager.Instance = null;
        EnemyWaveSystem.instance = null;
        AdmobManager.instance = null;
        UpgradeManager.instance = null;
        PlayerCombat.instance = null;
        UILevelSelection.instance = null;
        GameOverScrn.Instance = null;
    }
}
