namespace NightBrawl.Content;

/// <summary>
/// The fighting numbers of one unit kind, before the level's scaling: hit points, the damage of
/// each attack in the kind's attack order, the pace of its blows and walk, how often it blocks,
/// and how its knock-downs and stuns play.
/// </summary>
public sealed record UnitStats
{
    public required int HitPoints { get; init; }

    /// <summary>Damage of each attack, in the order of the kind's attack list.</summary>
    public required int[] Damage { get; init; }

    /// <summary>Seconds between two attacks (the boss attacks without one).</summary>
    public float AttackInterval { get; init; } = 1.2f;

    /// <summary>Chance in percent to block a hit.</summary>
    public float DefendChance { get; init; }

    public float WalkSpeed { get; init; } = 1.95f;
    public float WalkBackwardSpeed { get; init; } = 1.2f;

    /// <summary>Seconds of stun after a plain hit.</summary>
    public float HitRecoveryTime { get; init; } = 0.4f;

    /// <summary>Seconds the unit lies after a knock-down before it stands up.</summary>
    public float KnockdownTimeout { get; init; }

    /// <summary>Upward speed of the unit's knock-down launch.</summary>
    public float KnockdownUpForce { get; init; } = 5f;

    /// <summary>Lowest and highest playback speed of its attacks (ghosts only; faster blows land sooner).</summary>
    public float AttackSpeedFrom { get; init; } = 1f;
    public float AttackSpeedTo { get; init; } = 1.5f;

    /// <summary>Damage of an attack, 0 past the end of the list.</summary>
    public int DamageOf(int attack) => attack < Damage.Length ? Damage[attack] : 0;
}
