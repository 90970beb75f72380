/*
 * Checks two kinds of projectile: the boss's reusable thrown weapon and the plain Projectile
 * component. The boss's weapon is launched through the bridge toward the boss AI's target, may
 * hit, stick, be caught or be kicked back, and is hidden and put back under the boss's hand
 * instead of being destroyed. The plain one flies wherever Fire sends it and is destroyed on a hit
 * only if told so. HitRecorder components on the bystanders show who was hurt, how often and by
 * whom.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

public class ProjectileTests
{
    // Launches the boss's thrown sickle from the boss at a point along +x.
    private static void Launch(BossOnFloor f, SceneObject at)
    {
        // The target has to be set before ShootUlti, because the throw is aimed at it; the single
        // frame afterwards gets the flight going.
        f.AI.target = at;
        f.Bridge.ShootUlti();
        f.Frames(1);
    }

    [Fact]
    public void The_thrown_weapon_hurts_each_unit_once_per_flight_and_rests_again_five_seconds_after_the_launch()
    {
        // The fixture's player is put at x = 30, far behind the aim point at 12, so that it does
        // not interfere with the flight.
        using var f = new BossOnFloor(playerX: 30f);
        var home = f.Bridge.posMuntahan!;
        // Both stand on the flight line from the boss's hand.
        var guard = BossOnFloor.Unit("Guard", "Guard", "Player", new Vector3(3f, 0f, home.Position.Z));
        var enemy = BossOnFloor.Unit("Ghost", "Enemy", "Enemy", new Vector3(6f, 0f, home.Position.Z));
        var target = new SceneObject("Aim");
        // Sharing height and depth with the hand makes the flight run purely along +x, past the
        // units at 3 and 6.
        target.Transform.Position = new Vector3(12f, home.Position.Y, home.Position.Z);
        Launch(f, target);
        f.Seconds(1.5f);
        Assert.Single(guard.GetComponent<HitRecorder>()!.Hits);
        Assert.Single(enemy.GetComponent<HitRecorder>()!.Hits);
        Assert.Same(f.Boss, guard.GetComponent<HitRecorder>()!.Hits[0].inflictor);

        // The waits add up to 1.5 + 3.4 = 4.9 s, when the weapon is still out, and the next 0.15 s
        // lead to 5.05 s, just past the five-second limit.
        f.Seconds(3.4f);
        Assert.True(f.Thrown.SceneObject.ActiveSelf);
        f.Seconds(0.15f);
        Assert.False(f.Thrown.SceneObject.ActiveSelf);
        // Being a child of the hand at local zero is what makes the next launch start from the
        // hand again.
        Assert.Same(home, f.Thrown.Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Thrown.Transform.LocalPosition);
    }

    [Fact]
    public void A_kicked_back_weapon_flies_home_at_twice_the_speed_and_hurts_the_boss()
    {
        using var f = new BossOnFloor(playerX: 30f, withAudio: true);
        var target = new SceneObject("Aim");
        target.Transform.Position = f.Bridge.posMuntahan!.Position + new Vector3(10f, 0f, 0f);
        Launch(f, target);
        f.Seconds(0.3f);
        // The health is read after the outward flight has begun, so the later difference is due to
        // the returning weapon alone.
        int hp = f.Health.CurrentHp;
        f.Thrown.KickbackToEnemy(f.Player);
        var v = f.Thrown.GetComponent<Rigidbody>()!.Velocity;
        // The launch went along +x, so the way home has a negative x velocity. The comparison
        // allows for rounding at two decimals.
        Assert.Equal(-2f * f.Thrown.speed, v.X, 2);
        Assert.True(f.Game.Harness.Played("kaleng"));
        f.Seconds(0.4f);
        Assert.Equal(hp - f.Thrown.damage.damage, f.Health.CurrentHp);
    }

    [Fact]
    public void A_walking_player_gets_the_weapon_stuck_and_a_defending_one_catches_it_as_a_sickle_pick_up()
    {
        foreach (bool defending in new[] { false, true })
        {
            // Each round gets its own boss and world, so a weapon stuck in the first round cannot
            // be found in the second.
            using var f = new BossOnFloor(playerX: 40f, withAudio: true);
            var player = f.Game.World.Instantiate(Resources.Load<Template>(PlayerContent.TemplatePath)!, null, new Vector3(5f, 0f, 0f), MathX.Euler(0f, -90f, 0f));
            f.Frames(3);
            var state = player.GetComponent<UnitState>()!;
            state.SetState(defending ? UNITSTATE.DEFEND : UNITSTATE.WALK);
            Launch(f, player);
            // The loop ends as soon as the weapon is hidden. The limit of 40 frames only stops a
            // weapon that never arrives, which the assert below then reports.
            for (int i = 0; i < 40 && f.Thrown.SceneObject.ActiveSelf; i++)
            {
                // The state is renewed every frame so that the player is certainly defending at
                // the moment the weapon arrives.
                if (defending) state.SetState(UNITSTATE.DEFEND);
                f.Frames(1);
            }
            Assert.False(f.Thrown.SceneObject.ActiveSelf); // caught or stuck: hidden at once

            var posNuncep = player.GetComponent<PlayerCombat>()!.posNuncep!;
            var stuck = f.Game.World.FindWithTag("Nuncep");
            if (defending)
            {
                Assert.Null(stuck);
                Assert.True(f.Game.Harness.Played("kaleng"));
                Assert.NotNull(f.Game.World.Find("clurit(Clone)"));
            }
            else
            {
                Assert.NotNull(stuck);
                // The stuck weapon has the plain name without the clone suffix, which tells it
                // apart from the pick-up that a catch leaves behind.
                Assert.Equal("clurit", stuck!.Name);
                Assert.Same(posNuncep, stuck.Transform.Parent);
                Assert.True(f.Game.Harness.Played("KnifeHit"));
            }
        }
    }

    [Fact]
    public void A_piercing_projectile_hurts_enemies_and_bosses_on_every_entry_never_the_player_and_a_zero_throw_stays()
    {
        using var game = new FreshGame(0.02f);
        var enemy = BossOnFloor.Unit("Ghost", "Enemy", "Enemy", new Vector3(3f, 0f, 0f));
        var boss = BossOnFloor.Unit("Boss", "Bos", "Enemy", new Vector3(6f, 0f, 0f));
        var player = BossOnFloor.Unit("P", "Player", "Player", new Vector3(9f, 0f, 0f));
        var thrower = new SceneObject("Thrower");

        SceneObject Blade(Vector3 at, bool destroyOnHit)
        {
            var o = new SceneObject("Blade");
            o.Transform.Position = at;
            // Without gravity the blade keeps its height of 0.9, and continuous collision keeps a
            // fast, small sphere from skipping over a unit between two physics steps.
            o.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.ContinuousCollision = true; });
            o.AddComponent<SphereCollider>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
            // The damage starts without an inflictor; Fire fills in the thrower, which the check
            // on the enemy's first hit relies on.
            o.AddComponent<global::NightBrawl.Projectile>(p => { p.destroyOnHit = destroyOnHit; p.damage = new DamageObject(2, null); });
            return o;
        }

        var piercing = Blade(new Vector3(0f, 0.9f, 0f), destroyOnHit: false);
        piercing.GetComponent<global::NightBrawl.Projectile>()!.Fire(Vector3.UnitX, thrower);
        game.Harness.StepSeconds(0.6f);
        Assert.True(piercing.Alive());
        Assert.Single(enemy.GetComponent<HitRecorder>()!.Hits);
        Assert.Single(boss.GetComponent<HitRecorder>()!.Hits);
        Assert.Empty(player.GetComponent<HitRecorder>()!.Hits);
        Assert.Same(thrower, enemy.GetComponent<HitRecorder>()!.Hits[0].inflictor);

        // This blade repeats the same flight but ends at the enemy at x = 3. The enemy's count
        // rises to 2, while the boss at x = 6 stays at 1.
        var single = Blade(new Vector3(0f, 0.9f, 0f), destroyOnHit: true);
        single.GetComponent<global::NightBrawl.Projectile>()!.Fire(Vector3.UnitX, thrower);
        game.Harness.StepSeconds(0.6f);
        Assert.False(single.Alive());
        Assert.Equal(2, enemy.GetComponent<HitRecorder>()!.Hits.Count);
        Assert.Single(boss.GetComponent<HitRecorder>()!.Hits);

        // A depth of 5 keeps this blade away from the units. With a zero direction and no gravity
        // nothing moves it, so the position can be compared exactly.
        var still = Blade(new Vector3(0f, 0.9f, 5f), destroyOnHit: true);
        still.GetComponent<global::NightBrawl.Projectile>()!.Fire(Vector3.Zero, thrower);
        game.Harness.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 0.9f, 5f), still.Transform.Position);
    }
}
