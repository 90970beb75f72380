using System.Numerics;
using Lantern;

namespace NightBrawl.Testing.Bots;

/// <summary>One foe as a player sees it: where it stands, what it is doing, which way it looks.</summary>
public sealed record Foe(SceneObject Unit, string Kind, Vector3 Position, UNITSTATE State, bool Down, bool Fleeing, float FacingX, float Radius, float BlowStartedAt)
{
    /// <summary>True while the foe is in a blow that began at most <paramref name="seconds"/> ago: the wind-up a player watches for.</summary>
    public bool WindingUp(float now, float seconds) => State is UNITSTATE.ATTACK or UNITSTATE.ULTI && now - BlowStartedAt <= seconds;

    /// <summary>True when the foe looks toward the given point along the street.</summary>
    public bool Faces(Vector3 point) => FacingX * (point.X - Position.X) > 0f;
}

/// <summary>
/// What a player reads off the screen each frame: the fighter, the foes (standing, down or
/// fleeing) and the things lying in the street. Only reads; never changes the world.
/// </summary>
public sealed class FightView(World world)
{
    public World World => world;
    public SceneObject? Player { get; private set; }
    public Vector3 At { get; private set; }
    public UNITSTATE State { get; private set; }
    public PlayerCombat? Combat { get; private set; }
    public HealthSystem? Health { get; private set; }
    public List<Foe> Foes { get; } = new();
    public List<(SceneObject Item, Vector3 Position, bool Heals)> Items { get; } = new();

    /// <summary>Thrown weapons in flight toward the fighter's side.</summary>
    public List<Vector3> Missiles { get; } = new();

    /// <summary>Which way the fighter's body looks, flat: where its blows go.</summary>
    public Vector2 Facing { get; private set; }

    public float Now => (float)world.Time.TimeAsDouble;

    /// <summary>x of the closed wall ahead (where the screen stops), or minus infinity once the last area is open.</summary>
    public float WallAheadX { get; private set; } = float.NegativeInfinity;

    /// <summary>True when the point lies this side of the wall ahead, where the fighter can walk.</summary>
    public bool Reachable(Vector3 point) => point.X > WallAheadX + 0.4f;
    public float HealthShare => Health is { MaxHp: > 0 } h ? (float)h.CurrentHp / h.MaxHp : 0f;

    public void Look()
    {
        Foes.Clear();
        Items.Clear();
        Missiles.Clear();
        Player = world.FindWithTag("Player");
        Combat = Player?.GetComponent<PlayerCombat>();
        Health = Player?.GetComponent<HealthSystem>();
        if (Player is null) return;
        At = Player.Transform.Position;
        State = Player.GetComponent<UnitState>()?.currentState ?? UNITSTATE.IDLE;
        var aim = (Combat?.posGizmos?.Position ?? At) - At;
        Facing = new Vector2(aim.X, aim.Z).LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(aim.X, aim.Z)) : Vector2.Zero;

        foreach (var ai in world.FindObjectsOfType<EnemyAI>())
        {
            if (!ai.SceneObject.ActiveInHierarchy || ai.isDead) continue;
            Foes.Add(new Foe(ai.SceneObject, KindOf(ai), ai.Transform.Position, ai.enemyState, ai.SceneObject.Tag != "Enemy", false,
                ai.Transform.Forward.X, Content.EnemyContent.CapsuleRadius, ai.lastAttackTime));
        }
        foreach (var boss in world.FindObjectsOfType<BosAI>())
        {
            if (!boss.SceneObject.ActiveInHierarchy || boss.isDead) continue;
            Foes.Add(new Foe(boss.SceneObject, "Boss", boss.Transform.Position, boss.enemyState, boss.SceneObject.Tag != BosActions.BossTag,
                boss.isLari, boss.Transform.Forward.X, Content.BossContent.CapsuleRadius, boss.lastAttackTime));
        }
        foreach (var missile in world.FindObjectsWithTag("Peluru"))
            if (missile.ActiveInHierarchy && missile.GetComponent<shootWeapon>() is not null) Missiles.Add(missile.Transform.Position);
        WallAheadX = float.NegativeInfinity;
        var waves = world.FindObjectOfType<EnemyWaveSystem>();
        if (waves is not null && waves.currentWave < waves.EnemyWaves.Length
            && waves.EnemyWaves[waves.currentWave].AreaCollider is { IsTrigger: false } wall && wall.SceneObject.ActiveInHierarchy)
            WallAheadX = wall.Transform.Position.X;
        foreach (var pickup in world.FindObjectsOfType<WeaponPickup>())
            if (pickup.SceneObject.ActiveInHierarchy) Items.Add((pickup.SceneObject, pickup.Transform.Position, false));
        foreach (var tonic in world.FindObjectsOfType<HealthPickup>())
            if (tonic.SceneObject.ActiveInHierarchy) Items.Add((tonic.SceneObject, tonic.Transform.Position, true));
    }

    /// <summary>The ghost's kind, by the model it shows: the plain template rolls one at random.</summary>
    public static string KindOf(EnemyActions ai) => ai.GFX?.Name ?? ai.SceneObject.Name;

    public static string KindOf(SceneObject unit) =>
        unit.GetComponent<EnemyAI>() is { } ai ? KindOf(ai) : unit.GetComponent<BosAI>() is not null ? "Boss" : unit.Name;

    /// <summary>Flat distance along the street and across it.</summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
