using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The boss's own features: the special attack that throws its weapon after a long lull, the
/// recall that brings the weapon back (tearing it out of the player when it stuck there), and the
/// flight to the flee point when its hit points drop below the share set for the current area.
/// </summary>
public partial class BosActions
{
    /// <summary>Animator trigger of the special clip, which throws the weapon.</summary>
    public const string SpecialAttackTrigger = AnimatorParameters.PocongUlty;

    /// <summary>Tag of a weapon copy stuck on the player.</summary>
    public const string StuckWeaponTag = TagNames.Nuncep;

    /// <summary>Seconds the boss stands still before its special attack begins.</summary>
    public const float SpecialLeadIn = 3f;

    /// <summary>Seconds from the special clip's end event until the boss is free again.</summary>
    public const float SpecialWindDown = 1f;

    /// <summary>Seconds a torn-out weapon takes to fly back into the boss's hand.</summary>
    public const float RecallFlightTime = 1f;

    /// <summary>Seconds per full turn of a torn-out weapon on its way back.</summary>
    public const float RecallSpinTime = 0.2f;

    /// <summary>Half size of the box around a torn-out weapon that hurts what stands there.</summary>
    public static readonly Vector3 RecallHurtHalfExtents = new(1f, 1f, 1f);

    // Reused by the recall's box test and the tag search, so a recall allocates little.
    private readonly List<Collider> recallHits = new();
    private readonly List<SceneObject> stuckWeapons = new();

    /// <summary>
    /// The countdown has run out: in the special attack it only starts again; otherwise the
    /// lead-in begins. A dead boss has nothing left to throw.
    /// </summary>
    public void UltiBos()
    {
        if (enemyState == UNITSTATE.ULTI)
        {
            timeLeftUlty = XtimeLeftUlty;
            return;
        }
        if (isDead) return;
        coro = StartRoutine(UltyMateBos());
    }

    /// <summary>
    /// The lead-in: the boss holds still for three seconds, then turns on the player, goes rigid
    /// and plays the special clip with its sound. A hit or a flight stops it while it waits.
    /// </summary>
    public IEnumerator UltyMateBos()
    {
        enemyTactic = ENEMYTACTIC.STANDSTILL;
        yield return Wait.Seconds(SpecialLeadIn);
        target = SceneObject.FindWithTag(TagNames.Player);
        enemyState = UNITSTATE.ULTI;
        animator?.SetAnimatorTrigger(SpecialAttackTrigger);
        if (rb is not null) rb.IsKinematic = true;
        if (audioUilty.Alive()) audioUilty.Play();
    }

    /// <summary>The special clip's end: the boss is free again one second later.</summary>
    public void UltiEnd() => Invoke(nameof(_UltiEnd), SpecialWindDown);

    /// <summary>Back from the special attack: idle, keeping its distance, the body free and the countdown full.</summary>
    public void _UltiEnd()
    {
        timeLeftUlty = XtimeLeftUlty;
        enemyTactic = ENEMYTACTIC.KEEPMEDIUMDISTANCE;
        enemyState = UNITSTATE.IDLE;
        if (rb is not null) rb.IsKinematic = false;
    }

    /// <summary>
    /// Takes the thrown weapon back. When a copy is stuck on the player, the first one found is
    /// torn out (hurting whatever of the player's layer stands around it), stripped of its body,
    /// collider and pick-up, and flown spinning back to the throwing point; the hand weapon shows
    /// when it arrives. With nothing stuck, the hand weapon shows at once.
    /// </summary>
    public void GetWeapon()
    {
        if (onWeapon) return;
        stuckWeapons.Clear();
        World?.FindObjectsWithTag(StuckWeaponTag, stuckWeapons);
        if (stuckWeapons.Count == 0)
        {
            ShowHandWeapon();
            return;
        }

        var weapon = stuckWeapons[0];
        stuckWeapons.Clear();
        weapon.Transform.SetParent(null, true);
        HurtAroundRecalledWeapon(weapon);
        StripPickUp(weapon);

        var home = animator?.posMuntahan is { } marker ? marker.Position : Transform.Position;
        var flight = weapon.Transform;
        flight.TweenRotateBy(new Vector3(360f, 0f, 0f), RecallSpinTime).SetLoops(-1, LoopType.Incremental);
        flight.TweenMove(home, RecallFlightTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            flight.KillTweens();
            ShowHandWeapon();
            Destroy(weapon);
        });
    }

    private void HurtAroundRecalledWeapon(SceneObject weapon)
    {
        var source = weapon.GetComponent<InstantiateWeapon>();
        Physics.OverlapBox(weapon.Transform.Position, RecallHurtHalfExtents, recallHits, Layers.GetMask(LayerNames.Player), QueryTriggers.Ignore);
        for (int i = 0; i < recallHits.Count; i++)
        {
            var collider = recallHits[i];
            if (!collider.Alive() || source is null) continue;
            var victim = collider.SceneObject.GetComponent<IDamagable<DamageObject>>();
            if (victim is null) continue;
            victim.Hit(source.damage);
            GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.KnifeHit, collider.Transform.Position);
        }
        recallHits.Clear();
    }

    // The copy flies back by tween: it must no longer fall, collide or be picked up on the way.
    private void StripPickUp(SceneObject weapon)
    {
        var world = World;
        if (world is null) return;
        var body = weapon.GetComponent<Rigidbody>();
        if (body is not null) world.DestroyImmediate(body);
        var box = weapon.GetComponent<BoxCollider>();
        if (box is not null) world.DestroyImmediate(box);
        // The pick-up behaviour belongs to the weapons feature; it is matched by name so the
        // recall works whether or not that feature is present.
        var components = weapon.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i].GetType().Name == "WeaponPickup") world.DestroyImmediate(components[i]);
    }

    private void ShowHandWeapon()
    {
        if (posWeapon is not null && posWeapon.SceneObject.Alive()) posWeapon.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The flight check, every frame: a fleeing boss holds its special attack back; otherwise a
    /// boss whose hit points are below the share set for the current area cancels a waiting
    /// special attack, starts to blink and flees. A dead boss does not flee.
    /// </summary>
    public void CheckIfShouldFlee()
    {
        if (isLari)
        {
            timeLeftUlty = XtimeLeftUlty;
            return;
        }
        if (isDead) return;
        if (area < 0 || area >= fleeThresholdsByArea.Length) return;
        if (healthSystem is null || healthSystem.MaxHp <= 0) return;
        float percent = (float)healthSystem.CurrentHp / healthSystem.MaxHp * 100f;
        if (percent >= fleeThresholdsByArea[area]) return;

        if (coro is not null)
        {
            StopRoutine(coro);
            coro = null;
        }
        if (!flicker)
        {
            flicker = true;
            if (flickerController.Alive()) flickerController.SetFlickering(true);
        }
        isLari = true;
    }

    /// <summary>The player has opened area <paramref name="_area"/>: the flight ends and that area's share applies.</summary>
    public void UpdateArea(int _area)
    {
        area = _area;
        isLari = false;
        flicker = false;
        if (flickerController.Alive()) flickerController.SetFlickering(false);
    }
}
