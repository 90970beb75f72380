using System.Collections;
using System.Numerics;
using System.Reflection;
using Lantern;
using Lantern.Animation;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// The player's animator bridge, on the model child next to the animator. Behaviour code sets
/// animator parameters through it; the clips' events land here and go on to the player's combat,
/// the sounds and the camera shake; and it owns the player's small effects (a pool of eight hit
/// sparks, the landing and jump dusts, the defend flash), all made once so a hit never creates
/// an object.
/// </summary>
public sealed class UnitAnimatorPlayer : Component
{
    /// <summary>Number of hit effects each unit keeps ready.</summary>
    public const int HitEffectPoolSize = UnitEffects.HitPoolSize;

    /// <summary>Height above the bridge at which a hit effect shows.</summary>
    public const float HitEffectHeight = UnitEffects.HitHeight;

    /// <summary>Sound of the female fighter's voice line.</summary>
    public const string VoiceLineSound = SoundNames.KuntilanakIntro;

    /// <summary>Pick-up names whose weapon is thrown as a projectile.</summary>
    public const string SickleWeaponName = "clurit(Clone)";
    public const string SpearWeaponName = "tombak(Clone)";

    /// <summary>Facing copied in by the other units' behaviours; nothing here reads it.</summary>
    public DIRECTION currentDirection = DIRECTION.Right;

    // ---- effects ---------------------------------------------------------------------------------

    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;

    /// <summary>The state machine whose parameters are set; the one on this object when left empty.</summary>
    public Animator? animator;

    private bool isplayer;
    // The pooled sparks, the dusts and the defend flash, shared in kind by every unit's bridge.
    private readonly UnitEffects effects;

    public UnitAnimatorPlayer() => effects = new UnitEffects(this);

    // ---- the player's own --------------------------------------------------------------------------

    /// <summary>Parent and place of the defend effect.</summary>
    public Transform? posDefense;

    /// <summary>Where the landing dust shows.</summary>
    public Transform? posLand;

    /// <summary>Where the jump dust shows.</summary>
    public Transform? posjump;

    private PlayerCombat? playerCombat;

    /// <summary>"female" gives the fighter the voice line.</summary>
    public string gender = "";

    private int playOn;

    /// <summary>Projectile thrown when the held weapon came from a sickle pick-up.</summary>
    public Template? projectilePrefab;

    /// <summary>Projectile thrown when the held weapon came from a spear pick-up.</summary>
    public Template? projectilePrefabTombak;

    /// <summary>Start point and direction of a thrown projectile.</summary>
    public Transform? firePoint;

    private Template? mapping;

    /// <summary>Name of the last picked-up object, written by the combat component.</summary>
    public string weaponEnemyName = "";

    /// <summary>The pooled hit effects, slot by slot (for inspection).</summary>
    public IReadOnlyList<SceneObject?> HitEffects => effects.Hits;

    /// <summary>The landing dust instance.</summary>
    public SceneObject? LandingDust => effects.LandingDust;

    /// <summary>The jump dust instance.</summary>
    public SceneObject? JumpDust => effects.JumpDust;

    /// <summary>The defend effect instance.</summary>
    public SceneObject? DefendFlash => effects.DefendFlash;

    protected override void OnCreate()
    {
        animator ??= GetComponent<Animator>();
        if (animator is null) Log.Error("No animator found on " + Name);

        var parent = Transform.Parent?.SceneObject;
        isplayer = parent is not null && parent.CompareTag(TagNames.Player);
        currentDirection = DIRECTION.Right;

        effects.CreateHitPool(HitEffect, Transform);

        // The player's dusts are free objects: they stay where they were shown while the player
        // walks on.
        effects.LandingDust = CreateFree(DustEffectLand, nameof(DustEffectLand));
        effects.JumpDust = CreateFree(DustEffectJump, nameof(DustEffectJump));
        effects.DefendFlash = CreateDefendEffect();

        playerCombat = parent?.GetComponent<PlayerCombat>();
    }

    private SceneObject? CreateFree(Template? template, string what)
    {
        if (template is null)
        {
            Log.Error($"No {what} template set on {Name}");
            return null;
        }
        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(false);
        return copy;
    }

    private SceneObject? CreateDefendEffect()
    {
        if (DefendEffect is null || posDefense is null)
        {
            Log.Error($"No DefendEffect template or posDefense marker set on {Name}");
            return null;
        }
        var copy = Instantiate(DefendEffect, posDefense);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SetActive(false);
        return copy;
    }

    // ---- parameters ----------------------------------------------------------------------------

    public void SetAnimatorTrigger(string name) => animator?.SetTrigger(name);

    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>Shows the first hit effect of the pool that is switched off; none when all eight are on.</summary>
    public void ShowHitEffect() => effects.ShowHit(Transform.Position);

    /// <summary>The defend effect, which already sits at <see cref="posDefense"/>.</summary>
    public void ShowDefendEffect()
    {
        if (effects.DefendFlash.Alive()) effects.DefendFlash.SetActive(true);
    }

    public void ShowDustEffectLand() => UnitEffects.ShowAt(effects.LandingDust, posLand);

    public void ShowDustEffectJump() => UnitEffects.ShowAt(effects.JumpDust, posjump);

    // ---- clip events -----------------------------------------------------------------------------

    /// <summary>The hit moment of an attack clip.</summary>
    public void Check4Hit()
    {
        if (playerCombat.Alive()) playerCombat.CheckForHit();
        else Log.Info("no player combat component found on gameObject '" + ParentName + "'.");
    }

    /// <summary>The end of an action (a clip event, or the state exit of an action state).</summary>
    public void Ready()
    {
        var parent = Transform.Parent?.SceneObject;
        if (isplayer)
        {
            var combat = parent?.GetComponent<PlayerCombat>();
            if (combat.Alive()) combat.Ready();
        }
        // A model under an enemy root routes to the enemy's own Ready.
        else parent?.SendMessage(MessageNames.Ready);
    }

    /// <summary>A sound effect one unit above the model.</summary>
    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + Vector3.UnitY);

    /// <summary>Shakes the main camera.</summary>
    public void CamShake(float intensity) => global::NightBrawl.CamShake.ShakeMainCamera(intensity);

    /// <summary>Throws the held weapon's projectile; the clip's own argument is not used.</summary>
    public void SpawnProjectile(string unused)
    {
        if (weaponEnemyName == SickleWeaponName) mapping = projectilePrefab;
        if (weaponEnemyName == SpearWeaponName) mapping = projectilePrefabTombak;
        if (mapping is null)
        {
            Log.Error("Prefab untuk tipe proyektil '" + weaponEnemyName + "' tidak ditemukan atau belum diatur di Inspector!");
            return;
        }
        if (firePoint is null)
        {
            Log.Error("Fire Point is not assigned!");
            return;
        }
        var copy = Instantiate(mapping, firePoint.Position + Vector3.UnitY, firePoint.Rotation);
        var attacker = Transform.Parent?.SceneObject ?? SceneObject;
        ProjectileLauncher.Fire(copy, firePoint.Forward, attacker);
        mapping = null;
    }

    /// <summary>The female fighter's voice line, on the 1st, 5th, 9th, ... call.</summary>
    public void PlaySuaraKuntilanak()
    {
        if (gender != "female") return;
        if (playOn == 0 || playOn >= 5)
        {
            GlobalAudioPlayer.PlaySFX(VoiceLineSound);
            playOn = 1;
        }
        playOn++;
    }

    // ---- death blink -----------------------------------------------------------------------------

    /// <summary>
    /// The death blink, not started: after <paramref name="delay"/> seconds the model blinks ever
    /// faster for about two seconds, then the unit is destroyed. The caller starts it.
    /// </summary>
    public IEnumerator FlickerCoroutine(float delay) => DeathBlink.Routine(this, delay);

    private string ParentName => Transform.Parent?.SceneObject.Name ?? Name;

    /// <summary>
    /// Hands a new projectile its flight. Projectiles are a separate feature: a copy without a
    /// component named "Projectile" that has Fire(direction, attacker) is simply left where it was made.
    /// </summary>
    private static class ProjectileLauncher
    {
        private static readonly Dictionary<Type, MethodInfo?> fireMethods = new();

        public static void Fire(SceneObject projectile, Vector3 direction, SceneObject attacker)
        {
            foreach (var component in projectile.Components)
            {
                if (component.GetType().Name != "Projectile") continue;
                var fire = FireMethodOf(component.GetType());
                fire?.Invoke(component, new object[] { direction, attacker });
                return;
            }
        }

        private static MethodInfo? FireMethodOf(Type type)
        {
            if (fireMethods.TryGetValue(type, out var cached)) return cached;
            var method = type.GetMethod("Fire", new[] { typeof(Vector3), typeof(SceneObject) });
            fireMethods[type] = method;
            return method;
        }
    }
}
