using System.Numerics;
using Lantern;
using NightBrawl.Content;
using NightBrawl.Content.Fighters;
using NightBrawl.Content.UI;

namespace NightBrawl.Testing.Bots;

/// <summary>Which player plays: the fair bot, or the one that only mashes punch.</summary>
public enum BotKind { Fair, PunchOnly }

/// <summary>One run to play: level (0 the street, 1 the graveyard), fighter of the roster, frame rate, seed and bot.</summary>
public sealed record RunSetup(int Level, int Fighter, int FramesPerSecond, int Seed, BotKind Bot)
{
    public string LevelScene => Level == 0 ? Level01.SceneName : Level02.SceneName;
    public float[] AreaWallX => Level == 0 ? Level01.AreaWallX : Level02.AreaWallX;
}

/// <summary>What came of one run.</summary>
public sealed record RunReport(
    RunSetup Setup,
    bool Finished,
    double Seconds,
    int HitPointsLeft,
    int Deaths,
    int DiedInWave,
    int DiedInArea,
    float DiedAtX,
    IReadOnlyDictionary<string, int> HitsLanded,
    IReadOnlyDictionary<string, int> HitsTaken,
    IReadOnlyDictionary<string, int> DamageTaken);

/// <summary>
/// Plays one level from its start with one bot and no upgrades, on a world the caller steps:
/// headless in tests and in the runs, or in the window. The run ends at the "LevelComplete"
/// screen, at the fighter's death or at the time bound. Hits are counted from the health
/// reports: a foe's drop is a hit landed on its kind, a drop of the fighter's is a hit taken from
/// the nearest foe in the middle of a blow (a thrown sickle counts as the boss's).
/// </summary>
public sealed class FightRun
{
    public const float TimeBound = 600f;

    private readonly RunSetup setup;
    private readonly World world;
    private readonly Action step;
    private readonly Dictionary<object, float> lastValue = new();
    private readonly Dictionary<string, int> landed = new(), taken = new(), damage = new();
    private FightView? view;

    public FightRun(RunSetup setup, World world, Action step)
    {
        this.setup = setup;
        this.world = world;
        this.step = step;
    }

    /// <summary>Chooses the fighter and the level as the menus do, then loads the level at once.</summary>
    public static void Enter(RunSetup setup, Action<string> loadScene)
    {
        GlobalGameSettings.Player1Prefab = Resources.Load<Template>(FighterRoster.All[setup.Fighter].TemplatePath);
        GlobalGameSettings.currentLevelId = setup.Level;
        GlobalGameSettings.levelClear = setup.Level;
        loadScene(setup.LevelScene);
    }

    public static IPlayBot MakeBot(RunSetup setup, World world, ScriptedInput input) => setup.Bot switch
    {
        BotKind.Fair => new FairBot(world, input, setup.Seed),
        _ => new PunchBot(world, input),
    };

    public static bool Shown(string screen) =>
        UIManager.Instance?.UIMenus.FirstOrDefault(m => m.UI_Name == screen)?.UI_Gameobject?.ActiveSelf == true;

    /// <summary>Plays until the level-complete screen, the death or the bound; the scene must have been entered.</summary>
    public RunReport Play(IPlayBot bot, Action? everyFrame = null)
    {
        Rng.Seed(setup.Seed);
        view = new FightView(world);
        HealthSystem.onHealthChange += Count;
        try
        {
            double start = world.Time.TimeAsDouble;
            var waves = world.FindObjectOfType<EnemyWaveSystem>();
            int lastHp = 0;
            float lastX = 0f;
            while (world.Time.TimeAsDouble - start < TimeBound)
            {
                bot.Step();
                step();
                everyFrame?.Invoke();
                var player = world.FindWithTag("Player");
                if (player?.GetComponent<HealthSystem>() is { } health) lastHp = health.CurrentHp;
                if (player is not null) lastX = player.Transform.Position.X;
                if (Shown(UIContent.LevelCompleteScreen))
                    return Report(true, world.Time.TimeAsDouble - start, lastHp, 0, -1, -1, 0f);
                if (player?.GetComponent<PlayerCombat>() is { isDead: true })
                    return Report(false, world.Time.TimeAsDouble - start, 0, 1, waves?.currentWave ?? -1, AreaOf(lastX), lastX);
            }
            return Report(false, TimeBound, lastHp, 0, waves?.currentWave ?? -1, AreaOf(lastX), lastX);
        }
        finally
        {
            HealthSystem.onHealthChange -= Count;
        }
    }

    private int AreaOf(float x) => setup.AreaWallX.Count(wall => x < wall);

    private RunReport Report(bool finished, double seconds, int hp, int deaths, int wave, int area, float x) =>
        new(setup, finished, seconds, hp, deaths, wave, area, x, landed, taken, damage);

    private void Count(float max, float value, object unit, HealthSystem.TIPEHEALT kind)
    {
        bool known = lastValue.TryGetValue(unit, out var last);
        lastValue[unit] = value;
        if (!known || value >= last) return;
        if (kind is HealthSystem.TIPEHEALT.ENEMY or HealthSystem.TIPEHEALT.BOSS && unit is SceneObject foe)
            Add(landed, FightView.KindOf(foe), 1);
        else if (kind == HealthSystem.TIPEHEALT.PLAYER && unit is SceneObject player)
        {
            string by = Attacker(player.Transform.Position);
            Add(taken, by, 1);
            Add(damage, by, (int)(last - value));
        }
    }

    private string Attacker(Vector3 at)
    {
        view!.Look();
        var striking = view.Foes.Where(f => f.State is UNITSTATE.ATTACK && Vector3.Distance(f.Position, at) < 3.5f)
            .OrderBy(f => Vector3.Distance(f.Position, at)).FirstOrDefault();
        return striking?.Kind ?? (view.Foes.Any(f => f.Kind == "Boss") ? "Boss" : "other");
    }

    private static void Add(Dictionary<string, int> into, string key, int amount) =>
        into[key] = into.TryGetValue(key, out var n) ? n + amount : amount;
}
