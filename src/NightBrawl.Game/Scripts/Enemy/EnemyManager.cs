using Lantern;

namespace NightBrawl;

/// <summary>
/// Registry of the computer-driven units of the running level: every ordinary enemy, the boss and
/// every guard enters it when it starts and leaves it when it dies. It lives for the whole program:
/// a scene load leaves the entries of the old scene behind as destroyed references, which every
/// refresh skips. The player's death switches every listed unit's AI off and empties it.
/// </summary>
public static class EnemyManager
{
    /// <summary>Every registered unit in registration order; a guard appears once per placement.</summary>
    public static List<SceneObject?> enemyList = new();

    /// <summary>Kept for scene data that lists attackers; no rule reads or writes it.</summary>
    public static List<SceneObject> enemiesAttackingPlayer = new();

    /// <summary>The registered units that existed and were switched on at the last refresh.</summary>
    public static List<SceneObject> activeEnemies = new();

    /// <summary>Rebuilds <see cref="activeEnemies"/> from the registry, skipping destroyed and switched-off units.</summary>
    public static void getActiveEnemies()
    {
        activeEnemies.Clear();
        for (int i = 0; i < enemyList.Count; i++)
        {
            var unit = enemyList[i];
            if (unit.Alive() && unit.ActiveSelf) activeEnemies.Add(unit);
        }
    }

    /// <summary>Takes the first entry of the unit out of the registry and refreshes the active list.</summary>
    public static void RemoveEnemyFromList(SceneObject? unit)
    {
        int at = enemyList.IndexOf(unit);
        if (at >= 0) enemyList.RemoveAt(at);
        SetEnemyTactics();
    }

    /// <summary>Refreshes the active list; the tactics themselves are set by the units' own retargeting.</summary>
    public static void SetEnemyTactics() => getActiveEnemies();

    /// <summary>Gives every active ordinary enemy the same tactic; the boss and the guards keep theirs.</summary>
    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
        {
            var ai = activeEnemies[i].GetComponent<EnemyAI>();
            if (ai is not null) ai.enemyTactic = tactic;
        }
    }

    /// <summary>Switches off the AI of every active unit that carries the AI switch.</summary>
    public static void DisableAllEnemyAIs()
    {
        getActiveEnemies();
        for (int i = 0; i < activeEnemies.Count; i++)
            activeEnemies[i].GetComponent<DisableAI>()?.DisableAIScript();
    }

    /// <summary>The player is dead: every unit falls idle and the registry starts over.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    /// <summary>How many units the level lets attack at once when it names no number of its own.</summary>
    public const int DefaultMaxAttackers = 3;

    /// <summary>How many units may attack at once: the level's wave system says so, else <see cref="DefaultMaxAttackers"/>. Nothing asks it in play.</summary>
    public static int MaxEnemyAttacking()
    {
        var waves = World.Current?.FindObjectOfType<EnemyWaveSystem>();
        return waves is not null ? waves.MaxAttackers : DefaultMaxAttackers;
    }

    /// <summary>Called by the enemy's hit stun when its tactic was not to engage; deliberately has no effect.</summary>
    public static void setAgressive(SceneObject unit) { }

    /// <summary>Forgets every entry; for tests, which need the program-start state.</summary>
    public static void ResetForTests()
    {
        enemyList.Clear();
        enemiesAttackingPlayer.Clear();
        activeEnemies.Clear();
    }
}
