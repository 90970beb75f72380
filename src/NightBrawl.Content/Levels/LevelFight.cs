using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content.Props;

namespace NightBrawl.Content;

/// <summary>
/// What a fighting level puts on its strip, as data: the areas and their ghosts, the boss with its
/// flight thresholds and the flee point that trails the fighter, guard points, breakables along
/// the back kerb and pick-ups. <see cref="Build"/> makes
/// the scene objects the same way for every level, so levels differ only in their numbers.
/// <see cref="FightScaling"/> is how much stronger the level makes its units (see
/// <see cref="LevelScaling"/>); 0 keeps the level's number as the scaling value.
/// </summary>
public sealed record LevelFight(
    string SceneName,
    float[] AreaWallX,
    float AreaDepth,
    (string Template, Vector3 Position)[][] WaveEnemies,
    string BossTemplatePath,
    Vector3 BossPosition,
    int[] BossFleeThresholdsByArea,
    Vector3[] GuardPoints,
    (bool Crate, float X)[] BreakableProps,
    float BreakableZ,
    (string Template, Vector3 Position)[] Pickups,
    int FightScaling = 0)
{
    /// <summary>Ghosts and the boss face screen right, toward the fighter's side of the strip.</summary>
    private static readonly Quaternion FacingTheFighter = MathX.Euler(0f, 90f, 0f);

    public void Build()
    {
        var waves = new EnemyWave[WaveEnemies.Length];
        for (int w = 0; w < waves.Length; w++)
        {
            waves[w] = new EnemyWave { WaveName = $"Wave {w + 1}" };
            if (w < AreaWallX.Length) waves[w].AreaCollider = LevelScaffold.AreaWall($"AreaWall{w + 1}", AreaWallX[w], AreaDepth);
            foreach (var (path, position) in WaveEnemies[w])
            {
                var ghost = Spawn(path, position, FacingTheFighter);
                if (ghost is not null) waves[w].EnemyList.Add(ghost);
            }
        }
        var boss = Boss(waves);

        var points = LevelScaffold.GuardPoints(GuardPoints);

        foreach (var (isCrate, x) in BreakableProps)
            Spawn(isCrate ? PropsContent.CratePath : PropsContent.JarPath, new Vector3(x, 0f, BreakableZ), MathX.Euler(0f, x * 7f, 0f));

        foreach (var (path, position) in Pickups)
            Spawn(path, position, Quaternion.Identity);

        Spawn(PropsContent.HandPointerPath, Vector3.Zero, Quaternion.Identity);
        LevelScaffold.CatchFloor();

        // Made after the ghosts so that switching them off at its creation finds them all.
        new SceneObject("EnemyWaveSystem").AddComponent<EnemyWaveSystem>(s =>
        {
            s.EnemyWaves = waves;
            s.posGuard = points;
            s.fightScaling = FightScaling;
            s.bosAI = boss; // switched off while it waits behind the walls, where the search by tag would miss it
        });
    }

    /// <summary>
    /// The boss takes part once its template exists; without it the level can't be completed. It
    /// flees to a point that stays ahead of the fighter, below the share of its hit points set for
    /// each area. It waits switched off until the wall in front of its area opens.
    /// </summary>
    private BosAI? Boss(EnemyWave[] waves)
    {
        if (!Resources.Contains(BossTemplatePath)) return null;
        new SceneObject(BosActions.FleePointName).AddComponent<PosKaburBoss>();
        var boss = Spawn(BossTemplatePath, BossPosition, FacingTheFighter)?.GetComponent<BosAI>();
        if (boss is null) return null;
        boss.fleeThresholdsByArea = (int[])BossFleeThresholdsByArea.Clone();
        // The nearest wall on the fighter's side of the boss (screen left is world +x).
        var wall = waves.Select(w => w.AreaCollider).OfType<BoxCollider>()
            .Where(c => c.Transform.Position.X > BossPosition.X).MinBy(c => c.Transform.Position.X);
        if (wall is not null)
        {
            boss.SceneObject.SetActive(false);
            new SceneObject("BossEntrance").AddComponent<BossEntrance>(e => { e.Boss = boss.SceneObject; e.Wall = wall; });
        }
        return boss;
    }

    private SceneObject? Spawn(string path, Vector3 position, Quaternion rotation) => LevelScaffold.Spawn(SceneName, path, position, rotation);
}
