/*
 * Checks the throwing weapons from pick-up to impact in a CombatArena. A weapon is laid at the
 * fighter's feet and taken with the Punch button; from then on the same button throws it, and the
 * projectile appears only some time after the press. The tests therefore wait fixed times between
 * press and look-up. Projectiles are found by the name of their instantiated template.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class PlayerThrowTests
{
    /// <summary>Takes the pick-up at the fighter's feet and waits out the stoop.</summary>
    private static void TakeAtFeet(CombatArena arena, Template pickup)
    {
        // The pick-up lies 0.3 toward -x, which is the way the fighter faces.
        arena.Game.World.Instantiate(pickup, null, arena.Fighter.Position + new Vector3(-0.3f, 0f, 0f), Quaternion.Identity);
        arena.Step();
        arena.Press("Punch");
        arena.Seconds(0.34f);
    }

    private static HitDummy Enemy(Vector3 at)
    {
        var o = new SceneObject("Target") { Tag = "Enemy", LayerName = "Enemy" };
        o.Transform.Position = at;
        // The box is 2 high and centred at 1, so it spans from the object's position up to 2, like
        // a body standing on the floor.
        o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.6f, 2f, 0.6f); b.Center = new Vector3(0f, 1f, 0f); });
        // A kinematic body neither falls nor gets pushed, so the target stays in the line of
        // flight.
        o.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        return o.AddComponent<HitDummy>();
    }

    [Theory]
    [InlineData(ItemsContent.SicklePath, "ThrownClurit(Clone)", 3)]
    [InlineData(ItemsContent.SpearPath, "ThrownTombak(Clone)", 2)]
    public void Each_throw_sends_the_pick_ups_own_projectile_ahead_until_the_uses_are_spent(string path, string projectile, int uses)
    {
        using var arena = new CombatArena();
        TakeAtFeet(arena, Resources.Load<Template>(path)!);
        var weapon = arena.Combat.GetCurrentWeapon()!;
        Assert.Equal(uses, weapon.timesToUse);

        for (int t = 0; t < uses; t++)
        {
            arena.Press("Punch");
            // The trigger is read right after the press, before the animator has had time to
            // consume it; the projectile itself is looked for 0.3 s later.
            Assert.True(arena.Fighter.Animator.IsTriggerSet(WeaponRecords.ThrowTrigger));
            arena.Seconds(0.3f);
            var flying = arena.Game.World.Find(projectile);
            Assert.NotNull(flying);
            // The fighter faces screen right, world -x: the projectile flies that way.
            Assert.True(flying!.GetComponent<Rigidbody>()!.Velocity.X < -10f);
            Assert.Same(arena.Fighter.Player, flying.GetComponent<global::NightBrawl.Projectile>()!.damage.inflictor);
            arena.Seconds(0.3f);
            // The flown projectile is removed so that Find in the next round can only meet a newly
            // thrown one.
            arena.Game.World.Destroy(flying);
            arena.Step();
        }
        // Once the last use is spent the fighter holds nothing, so a further press would no longer
        // be a throw.
        Assert.Null(arena.Combat.GetCurrentWeapon());
        Assert.Empty(arena.Game.Harness.Errors);
    }

    [Fact]
    public void A_thrown_sickle_hurts_the_first_enemy_in_its_way_and_is_gone()
    {
        using var arena = new CombatArena();
        // The enemy stands 4 units toward -x, straight ahead of the fighter.
        var enemy = Enemy(arena.Fighter.Position + new Vector3(-4f, 0f, 0f));
        TakeAtFeet(arena, ItemsContent.Sickle);
        arena.Press("Punch");
        arena.Seconds(0.6f);
        var hit = Assert.Single(enemy.Hits);
        Assert.Equal(6, hit.damage);
        Assert.True(arena.Game.Harness.Played(SoundNames.KnifeHit));
        arena.Step();
        Assert.Null(arena.Game.World.Find("ThrownClurit(Clone)"));
    }

    [Fact]
    public void The_bosss_caught_sickle_lies_as_a_sickle_pick_up_that_the_fighter_can_throw()
    {
        using var arena = new CombatArena();
        TakeAtFeet(arena, BossContent.SicklePickup);
        // The bridge keeps the name of the instantiated object, with its clone suffix, and not the
        // template's name.
        Assert.Equal("clurit(Clone)", arena.Fighter.Bridge.weaponEnemyName);
        Assert.NotNull(arena.Combat.GetCurrentWeapon());
        arena.Press("Punch");
        arena.Seconds(0.3f);
        Assert.NotNull(arena.Game.World.Find("ThrownClurit(Clone)"));
    }
}
