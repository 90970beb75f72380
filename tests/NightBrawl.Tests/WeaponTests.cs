/*
 * Equips weapons on the fighter of a CombatArena, presses attack buttons and lets time run,
 * checking when a use is counted and when the weapon leaves the hand. Swung builds a weapon whose
 * attack lasts 0.5 seconds, and the waits in the tests are chosen around that figure.
 * DEGENERATEONUSE counts at the press, whereas DEGENERATEONHIT counts only blows that land, for
 * which SoundDummy puts a target at the attack point.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Something to hit that keeps the hit sound each blow carried when it landed.</summary>
public sealed class HitSoundDummy : Component, IDamagable<DamageObject>
{
    public List<string> Sounds { get; } = new();

    /// <summary>
    /// Keeps the string and not the DamageObject, because a weapon attacks with the same object
    /// each time and its hitSFX differs by the last blow.
    /// </summary>
    public void Hit(DamageObject DO) => Sounds.Add(DO.hitSFX);
}

public class WeaponTests
{
    /// <summary>
    /// Each call makes a new Weapon and DamageObject, since uses are counted down on the weapon
    /// itself and must not carry over between tests.
    /// </summary>
    private static Weapon Swung(int uses = 1, DEGENERATETYPE wear = DEGENERATETYPE.DEGENERATEONUSE, bool withHand = true) => new()
    {
        weaponName = "test",
        playerHandPrefab = withHand ? ItemsContent.CudgelHand : null,
        WeaponEndState = ItemsContent.BrokenCudgel,
        timesToUse = uses,
        degenerateType = wear,
        damageObject = new DamageObject { animTrigger = "WeaponAttack", damage = 3, duration = 0.5f, hitSFX = SoundNames.WeaponHit },
        useSound = SoundNames.Whoosh,
        breakSound = SoundNames.WeaponBreak,
    };

    private static HitSoundDummy SoundDummy(CombatArena arena)
    {
        var o = new SceneObject("Dummy") { LayerName = "Enemy" };
        // Placed at the attack's own aim point, so that a punch lands without the fighter having
        // to move.
        o.Transform.Position = arena.Combat.posGizmos!.Position;
        o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        o.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        return o.AddComponent<HitSoundDummy>();
    }

    [Fact]
    public void A_single_use_weapon_leaves_the_hand_one_attack_after_its_use_and_lies_broken_where_the_hand_was()
    {
        using var arena = new CombatArena();
        var c = arena.Combat;
        var weapon = Swung();
        c.equipWeapon(weapon);
        var hand = weapon.handModel!;
        Assert.Same(c.weaponBone, hand.Transform.Parent);
        Assert.Same(arena.Fighter.Player, weapon.damageObject.inflictor);

        arena.Press("Punch");
        Assert.Equal(UNITSTATE.USEWEAPON, arena.State);
        Assert.Equal("WeaponAttack", c.lastAttackInput);
        Assert.Same(weapon.damageObject, c.lastAttack);
        Assert.True(arena.Fighter.Animator.IsTriggerSet("WeaponAttack"));
        Assert.True(arena.Game.Harness.Played(SoundNames.Whoosh));
        // The use is counted at the press, although the weapon stays in hand until the attack
        // ends.
        Assert.Equal(0, weapon.timesToUse);

        // 0.46 seconds is just short of the 0.5 second attack, and the further 0.08 takes it to
        // 0.54, just past the end.
        arena.Seconds(0.46f);
        Assert.Same(weapon, c.GetCurrentWeapon()); // still in hand until the attack has run its course
        // Read now, because the hand model is destroyed during the next wait.
        var handAt = hand.Transform.Position;
        arena.Seconds(0.08f);
        Assert.Null(c.GetCurrentWeapon());
        Assert.False(hand.Alive());
        var broken = arena.Game.World.Find("BrokenBambu(Clone)");
        Assert.NotNull(broken);
        Assert.True(Vector3.Distance(handAt, broken!.Transform.Position) < 0.3f);
        Assert.Equal(UNITSTATE.IDLE, arena.State);

        arena.Press("Punch"); // empty-handed again: the punch chain
        Assert.Equal("Punch1", c.lastAttack!.animTrigger);
    }

    [Fact]
    public void An_on_hit_weapon_with_three_uses_sounds_as_breaking_on_its_third_blow_and_is_then_gone()
    {
        using var arena = new CombatArena();
        var dummy = SoundDummy(arena);
        var weapon = Swung(uses: 3, wear: DEGENERATETYPE.DEGENERATEONHIT);
        arena.Combat.equipWeapon(weapon);
        var left = new List<int>();
        for (int blow = 0; blow < 3; blow++)
        {
            arena.Press("Punch");
            // Outlasts the 0.5 second attack, so the next press starts a fresh blow.
            arena.Seconds(0.54f);
            left.Add(weapon.timesToUse);
        }
        Assert.Equal(new[] { SoundNames.WeaponHit, SoundNames.WeaponHit, SoundNames.WeaponBreak }, dummy.Sounds);
        Assert.Equal(new[] { 2, 1, 0 }, left);
        Assert.Null(arena.Combat.GetCurrentWeapon());
    }

    [Fact]
    public void An_on_hit_weapon_that_never_lands_is_never_used_up()
    {
        using var arena = new CombatArena();
        var weapon = Swung(uses: 2, wear: DEGENERATETYPE.DEGENERATEONHIT);
        arena.Combat.equipWeapon(weapon);
        // No target is placed, so five swings, more than the two uses, leave the count untouched.
        for (int blow = 0; blow < 5; blow++)
        {
            arena.Press("Punch");
            arena.Seconds(0.54f);
        }
        Assert.Equal(2, weapon.timesToUse);
        Assert.Same(weapon, arena.Combat.GetCurrentWeapon());
    }

    [Fact]
    public void Uses_are_kept_within_a_thousand_and_a_weapon_without_a_hand_model_stays_held_with_none_left()
    {
        using var arena = new CombatArena();
        var big = Swung(uses: 5000);
        big.useWeapon();
        // The use comes off before the cap is applied. The other way round the result would be one
        // below MaxUses.
        Assert.Equal(Weapon.MaxUses, big.timesToUse);

        var bare = Swung(uses: 1, withHand: false);
        arena.Combat.equipWeapon(bare);
        for (int blow = 0; blow < 3; blow++)
        {
            arena.Press("Punch");
            Assert.Equal(UNITSTATE.USEWEAPON, arena.State);
            arena.Seconds(0.54f);
        }
        // Three attacks on a single use: the count stops at 0 and does not go negative, and each
        // press is still a weapon attack.
        Assert.Equal(0, bare.timesToUse);
        Assert.Same(bare, arena.Combat.GetCurrentWeapon());
    }

    [Fact]
    public void With_a_weapon_held_a_punch_press_during_a_kick_is_a_weapon_attack_and_hits_pass_it_by()
    {
        using var arena = new CombatArena();
        // The kick has to start empty-handed and the weapon be equipped during it, so that the
        // punch press meets a kick in progress.
        arena.Press("Kick");
        Assert.Equal(UNITSTATE.KICK, arena.State);
        var weapon = Swung(uses: 5);
        arena.Combat.equipWeapon(weapon);
        arena.Press("Punch");
        Assert.Equal(UNITSTATE.USEWEAPON, arena.State);

        // Read while the weapon attack is still running, as no time passes between the press and
        // the blow.
        int hp = arena.Health.CurrentHp;
        arena.Combat.Hit(arena.Blow(arena.Attacker()));
        Assert.Equal(hp, arena.Health.CurrentHp);
    }
}
