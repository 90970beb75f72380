/*
 * Runs small level components in a live game world: an enemy spawner, an item drop on death, a
 * rotation lock and a floor-moving trigger. The tests build a FreshGame with a chosen frame
 * length, add the component to a bare scene object, advance frames with Step and read the
 * resulting transforms or clones. Results that depend on time or physics come from frame length
 * times frame count, so changing either one shifts the expected numbers.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl.Tests;

public class LevelUtilitiesTests
{
    private static Template Skull { get; } = Template.Build("Skull", _ => { });

    [Fact]
    public void The_spawner_trails_the_player_and_creates_at_its_period_dropping_the_remainder()
    {
        using var game = new FreshGame(0.3f);
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(10f, 0f, 2f);
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawn>(s => s.tengkorak = Skull);
        var counts = new List<int>();
        for (int frame = 1; frame <= 14; frame++)
        {
            game.Step();
            // Counts are stored from index 0, so frame n is read at counts[n - 1]; counts[6] is
            // frame 7.
            counts.Add(game.World.AllObjects.Count(o => o.Name == "Skull(Clone)"));
        }
        // 0.3 s frames: the period of 2 s is reached at the 7th and the 14th frame (2.1 s, 4.2 s).
        Assert.Equal(0, counts[5]);
        Assert.Equal(1, counts[6]);
        Assert.Equal(1, counts[12]);
        Assert.Equal(2, counts[13]);
        // The player stands at (10, 0, 2), so the spawner holds an offset of (-5, 7, 0) from it.
        Assert.Equal(new Vector3(5f, 7f, 2f), spawner.Transform.Position);
    }

    [Fact]
    public void A_dead_unit_drops_one_item_per_death_message_pushed_up_after_the_next_physics_step()
    {
        using var game = new FreshGame(0.02f);
        // Gravity is off so that the upward speed checked at the end can come only from the drop's
        // own push.
        var item = Template.Build("Drop", r => r.AddComponent<Rigidbody>(b => b.UseGravity = false));
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(3f, 0f, 0f);
        unit.AddComponent<SpawnItemOnDestroy>(s => s.itemToSpawn = item);
        game.Step();

        unit.SendMessage("Death");
        unit.SendMessage("Death");
        var drops = game.World.AllObjects.Where(o => o.Name == "Drop(Clone)").ToList();
        Assert.Equal(2, drops.Count);
        Assert.Equal(new Vector3(3f, 1.5f, 0f), drops[0].Transform.Position);
        // Creation and push are separate moments: right after the messages the body is still at
        // rest, and only the next Step gives it its speed.
        Assert.Equal(Vector3.Zero, drops[0].GetComponent<Rigidbody>()!.Velocity);
        game.Step();
        Assert.All(drops, d => Assert.True(d.GetComponent<Rigidbody>()!.Velocity.Y > 4.5f));
    }

    [Fact]
    public void The_yaw_lock_keeps_only_the_yaw()
    {
        using var game = new FreshGame();
        var o = new SceneObject("Locked");
        o.AddComponent<ForceYRotationOnly>();
        o.Transform.Rotation = MathX.Euler(30f, 50f, 10f);
        game.Step();
        var e = o.Transform.EulerAngles;
        // DeltaAngle measures the distance from 0 around the circle, so an angle read back as
        // 359.999 still passes.
        Assert.Equal(0f, MathX.DeltaAngle(0f, e.X), 2);
        Assert.Equal(0f, MathX.DeltaAngle(0f, e.Z), 2);
        // The expected yaw goes through the same Euler conversion as the object's rotation,
        // because reading angles back need not return the 50 that was put in.
        Assert.Equal(MathX.ToEuler(MathX.Euler(30f, 50f, 10f)).Y, e.Y, 2);
    }

    [Theory]
    [InlineData(DIRECTION.Right, -2f)]
    [InlineData(DIRECTION.Left, 2f)]
    [InlineData(DIRECTION.Up, 4f)]
    public void The_floor_moves_by_its_offset_times_the_direction_for_each_collider_that_enters(DIRECTION direction, float perEntry)
    {
        using var game = new FreshGame(0.02f);
        var floor = new SceneObject("Floor");
        var trigger = new SceneObject("Trigger");
        trigger.Transform.LocalScale = new Vector3(1f, 4f, 4f);
        trigger.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        trigger.AddComponent<TilingFloorTrigger>(t => { t.MoveOffset = 2f; t.MoveDirection = direction; t.ObjectToMove = floor; });
        for (int i = 0; i < 2; i++)
        {
            var walker = new SceneObject($"Walker{i}");
            // The walkers start at z -0.5 and 0.5, one unit apart with radii of 0.2, so they do
            // not touch each other and enter as two separate colliders.
            walker.Transform.Position = new Vector3(3f, 0f, i - 0.5f);
            walker.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Velocity = new Vector3(-5f, 0f, 0f); });
            walker.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        }
        // 30 steps of 0.02 s at speed 5 carry a walker 3 units, from x 3 to the trigger's centre
        // at x 0.
        game.Step(30);
        // Two entries add up: Right gives 2 * -2 = -4, Up gives 2 * 4 = 8.
        Assert.Equal(2f * perEntry, floor.Transform.Position.X, 3);
    }
}
