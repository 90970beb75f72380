using Lantern;

namespace NightBrawl;

/// <summary>
/// One attack: its animation, damage, timing, forces, sound and switches. Records are authored on
/// units, weapons and projectiles; one record serves every hit of its attack, and the attacker
/// writes itself into <see cref="inflictor"/> when it uses it.
/// </summary>
[PlainData]
public sealed class DamageObject
{
    /// <summary>Animator trigger fired when the attack starts.</summary>
    public string animTrigger = "";

    /// <summary>Names of the clips that make up the attack.</summary>
    public string[] animName = Array.Empty<string>();

    /// <summary>Hit points taken from the victim.</summary>
    public int damage;

    /// <summary>Seconds from the attack's start until the attacker is ready again.</summary>
    public float duration = 1.0f;

    /// <summary>Seconds after <see cref="duration"/> in which a further press continues a chain.</summary>
    public float comboResetTime = 0.5f;

    /// <summary>Forward push of the attacker when the attack starts.</summary>
    public float forwardForce;

    /// <summary>Push of the victim.</summary>
    public float knockBackForce;

    /// <summary>Sound played at the victim when the hit lands.</summary>
    public string hitSFX = "";

    /// <summary>The hit knocks the victim down.</summary>
    public bool knockDown;

    /// <summary>The hit starts the camera's slow-motion hook.</summary>
    public bool slowMotionEffect;

    /// <summary>The victim's defence roll is skipped.</summary>
    public bool DefenceOverride;

    /// <summary>The attack hits units lying on the ground.</summary>
    public bool isGroundAttack;

    /// <summary>Authored clip reference; kept for authoring, no behaviour reads it.</summary>
    public Asset? animationClip;

    /// <summary>Authored clip speed; no behaviour reads it.</summary>
    public float animationSpeed = 1.0f;

    /// <summary>Half extent of the cube hit box of the jump attack and of the boss's attacks.</summary>
    public float CollSize;

    /// <summary>Authored hit distance; no behaviour reads it.</summary>
    public float collDistance;

    /// <summary>Authored hit time; no behaviour reads it.</summary>
    public float hitTime;

    /// <summary>The attacking unit's object.</summary>
    public SceneObject? inflictor;

    /// <summary>An authored record with the defaults (no damage, no inflictor).</summary>
    public DamageObject() { }

    /// <summary>A record with the defaults, the given damage and inflictor.</summary>
    public DamageObject(int _damage, SceneObject? _inflictor)
    {
        inflictor = _inflictor;
        damage = _damage;
    }
}
