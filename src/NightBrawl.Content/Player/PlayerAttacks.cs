using System.Numerics;
using Lantern;

namespace NightBrawl.Content;

/// <summary>
/// The fighter's attack lists: a three-step punch chain and a three-step kick chain that each end
/// in a knock-down blow, the jump kick, the two running attacks and the ground attacks. Each
/// record's trigger names its state in <see cref="PlayerAnimatorController"/>, and its duration
/// matches the clip's recovery so the next press chains as the fighter settles.
/// </summary>
public static class PlayerAttacks
{
    /// <summary>Centre of the attack box in the model's space: chest height, a long arm ahead.</summary>
    public static readonly Vector3 AttackPoint = new(0f, 1.05f, 0.75f);

    /// <summary>Half extents of the attack box: reach ahead, body height, and a little depth either side.</summary>
    public static readonly Vector3 AttackBox = new(0.6f, 0.6f, 0.5f);

    /// <summary>Half extent of the jump kick's cube, tested every frame of the kick.</summary>
    public const float JumpKickBox = 0.6f;

    /// <summary>Seconds after an attack's duration in which a further press continues its chain.</summary>
    public const float ComboWindow = 0.4f;

    public static DamageObject[] PunchCombo() => new[]
    {
        Attack("Punch1", damage: 2, duration: 0.34f, SoundNames.PunchHit),
        Attack("Punch2", damage: 2, duration: 0.38f, SoundNames.PunchHit),
        Attack("Punch3", damage: 4, duration: 0.55f, SoundNames.PunchHit, knockDown: true),
    };

    public static DamageObject[] KickCombo() => new[]
    {
        Attack("Kick1", damage: 3, duration: 0.42f, SoundNames.KickHit),
        Attack("Kick2", damage: 3, duration: 0.48f, SoundNames.KickHit),
        Attack("Kick3", damage: 5, duration: 0.62f, SoundNames.KickHit, knockDown: true),
    };

    public static DamageObject JumpKick() => Attack("JumpKick", damage: 4, duration: 0.5f, SoundNames.KickHit, knockDown: true, box: JumpKickBox);

    public static DamageObject RunningPunch() => Attack("RunningPunch", damage: 4, duration: 0.55f, SoundNames.PunchHit, knockDown: true);

    public static DamageObject RunningKick() => Attack("RunningKick", damage: 5, duration: 0.6f, SoundNames.KickHit, knockDown: true);

    /// <summary>Blows on a fallen enemy; no press starts them yet, but they share the damage bonus.</summary>
    public static DamageObject GroundPunch() => Attack("", damage: 2, duration: 0.4f, SoundNames.EnemyGroundPunchHit, ground: true);

    public static DamageObject GroundKick() => Attack("", damage: 3, duration: 0.45f, SoundNames.EnemyGroundPunchHit, ground: true);

    private static DamageObject Attack(string trigger, int damage, float duration, string hitSound,
        bool knockDown = false, bool ground = false, float box = 0f) => new()
    {
        animTrigger = trigger,
        animName = trigger.Length > 0 ? new[] { trigger } : Array.Empty<string>(),
        damage = damage,
        duration = duration,
        comboResetTime = ComboWindow,
        hitSFX = hitSound,
        knockDown = knockDown,
        isGroundAttack = ground,
        CollSize = box,
    };

    /// <summary>Puts the lists, the attack box and the hit layers on a fighter's combat component.</summary>
    public static void Configure(PlayerCombat combat, Transform attackPoint)
    {
        combat.PunchCombo = PunchCombo();
        combat.KickCombo = KickCombo();
        combat.JumpKickData = JumpKick();
        combat.RunningPunch = RunningPunch();
        combat.RunningKick = RunningKick();
        combat.GroundPunchData = GroundPunch();
        combat.GroundKickData = GroundKick();
        combat.posGizmos = attackPoint;
        combat.radiusAttack = AttackBox;
        combat.HitLayerMask = Layers.GetMask(LayerNames.Enemy, LayerNames.DestroyableObject);
        // Crazy mode hits every other unit too, the partners on the fighter's own layer among them;
        // the hit tests pass over the fighter itself.
        combat.HitLayerMaskisCrayzi = Layers.GetMask(LayerNames.Enemy, LayerNames.DestroyableObject, LayerNames.Default, LayerNames.Player);
        combat.layerUlti = Layers.GetMask(LayerNames.Default);
        combat.hitVoiceSFX = SoundNames.HitVoice;
        combat.knockdownVoiceSFX = SoundNames.HitVoice;
        combat.deathVoiceSFX = SoundNames.DeathVoice;
        combat.dropSFX = SoundNames.Drop;
        combat.defenceHitSFX = SoundNames.DefendHit;
    }
}
