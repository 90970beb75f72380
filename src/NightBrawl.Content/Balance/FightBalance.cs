namespace NightBrawl.Content;

/// <summary>
/// Every unit kind's fighting numbers in one place: the ghosts, the boss, the guards and the
/// fighter. The templates read them; a level makes them stronger through its scaling value
/// (<see cref="LevelFight.FightScaling"/>). Rebalancing a kind is a change here only.
/// </summary>
public static class FightBalance
{
    /// <summary>The little shrouded ghost: headbutt, hop slam, spin.</summary>
    public static UnitStats Pocong { get; } = new() { HitPoints = 20, Damage = new[] { 4, 5, 6 }, AttackInterval = 2.0f, KnockdownTimeout = 0.8f };

    /// <summary>The female ghost: claw, both claws, lunge (which knocks down).</summary>
    public static UnitStats Kuntilanak { get; } = new() { HitPoints = 20, Damage = new[] { 4, 5, 6 }, AttackInterval = 2.0f, KnockdownTimeout = 0.8f };

    /// <summary>The big one: punch, swing, the wound-up smash (which knocks down).</summary>
    public static UnitStats Gondrak { get; } = new() { HitPoints = 20, Damage = new[] { 5, 6, 8 }, AttackInterval = 2.0f, KnockdownTimeout = 0.8f };

    /// <summary>A ghost whose model is rolled at random: it keeps these damages whatever model it shows.</summary>
    public static UnitStats RandomGhost { get; } = Pocong;

    /// <summary>The ghost lord: slash, backhand, slam (which knocks down).</summary>
    public static UnitStats Boss { get; } = new() { HitPoints = 60, Damage = new[] { 6, 7, 9 }, DefendChance = 10f, KnockdownTimeout = 1.0f };

    /// <summary>Damage of the sickle the boss hurls.</summary>
    public const int BossThrownSickleDamage = 5;

    /// <summary>Per area reached (0, 1, ...): the share of its hit points in percent below which the boss flees.</summary>
    public static int[] BossFleeThresholds => new[] { 50, 25 };

    /// <summary>The watchman partner: a touch quicker than the ghosts, so an ally trading blows with one is not always second.</summary>
    public static UnitStats Watchman { get; } = new() { HitPoints = 60, Damage = new[] { 5, 5, 7 }, AttackInterval = 1.0f, DefendChance = 15f, KnockdownTimeout = 0.8f };

    /// <summary>A ghost turned ally, by the enemies' model index (0 little, 1 female, 2 big).</summary>
    public static UnitStats GuardGhost(int kind) => kind switch
    {
        0 => new() { HitPoints = 60, Damage = Pocong.Damage, AttackInterval = 1.0f, DefendChance = 5f, KnockdownTimeout = 0.8f },
        1 => new() { HitPoints = 60, Damage = Kuntilanak.Damage, AttackInterval = 1.0f, DefendChance = 5f, KnockdownTimeout = 0.8f },
        _ => new() { HitPoints = 80, Damage = Gondrak.Damage, AttackInterval = 1.0f, DefendChance = 5f, KnockdownTimeout = 0.8f },
    };

    /// <summary>Every fighter's hit points before the bought level; their blows are in <see cref="PlayerAttacks"/>.</summary>
    public const int FighterHitPoints = 120;
}
