using Lantern;

namespace NightBrawl;

/// <summary>
/// Game state that outlives scene loads for one run of the program: the chosen player, the level
/// list and progress, the score and the bought upgrade levels, and the names of the preference
/// keys progress is saved under. Plain fields, read and written directly by whoever needs them;
/// nothing here resets them during a run.
/// </summary>
public static class GlobalGameSettings
{
    /// <summary>Player template chosen on the character selection; the spawn point creates it.</summary>
    public static Template? Player1Prefab;

    /// <summary>Every level in grid order (index = level id). The level grid appends to it each time it starts.</summary>
    public static List<LevelData> LevelData = new();

    /// <summary>Index in <see cref="LevelData"/> of the level being played.</summary>
    public static int currentLevelId;

    /// <summary>Number of cleared levels, which is also the index of the highest unlocked level.</summary>
    public static int levelClear;

    /// <summary>The level buttons of the grid, in grid order.</summary>
    public static List<UILevelItem> uILevelItems = new();

    /// <summary>Preference key of <see cref="levelClear"/>.</summary>
    public const string keySave = "keySave";

    /// <summary>Preference key of <see cref="score"/>.</summary>
    public const string keyScore = "keyScore";

    /// <summary>The score, which is also the shop's currency.</summary>
    public static int score;

    /// <summary>Damage level bought in the shop.</summary>
    public static int damage;

    /// <summary>Preference key of <see cref="damage"/>.</summary>
    public const string keyDamage = "keyDamage";

    /// <summary>Hit-point level bought in the shop; added to every unit not marked as an enemy when it starts.</summary>
    public static int hp;

    /// <summary>Preference key of <see cref="hp"/>.</summary>
    public const string keyHp = "keyHp";

    /// <summary>Preference key of the stock of partner kind 0.</summary>
    public const string keyPatner0 = "index0";

    /// <summary>Preference key of the stock of partner kind 1.</summary>
    public const string keyPatner1 = "index1";

    /// <summary>Preference key of the stock of partner kind 2.</summary>
    public const string keyPatner2 = "index2";

    /// <summary>Preference key of the stock of the Mangekyou skill.</summary>
    public const string keyMangekiyo = "keyMangekiyo";

    /// <summary>Preference key of the stock of the Kamui skill.</summary>
    public const string keyKamui = "keyKamui";

    /// <summary>
    /// Adds to the score without running past the 32-bit range: a long run of hits would otherwise
    /// wrap the score to a negative number and wipe out the player's savings.
    /// </summary>
    public static void AddScore(long amount) => score = SaturatingAdd(score, amount);

    /// <summary>Adds two values and clamps the result to the 32-bit range.</summary>
    public static int SaturatingAdd(int value, long amount)
    {
        long sum = value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>
    /// Puts every field back to its program-start value. The game never calls this (its state must
    /// survive the whole run); tests do, so that each one starts like a fresh program.
    /// </summary>
    public static void ResetForTests()
    {
        Player1Prefab = null;
        LevelData = new();
        currentLevelId = 0;
        levelClear = 0;
        uILevelItems = new();
        score = 0;
        damage = 0;
        hp = 0;
    }
}
