/*
 * Checks the props: breakable objects, the training dummy and the hand hint. Most tests build a
 * small world, strike or switch the prop directly and step frames, because destruction, pushes and
 * pulses show their result only in a later frame. The street test instead loads the whole first
 * level and clears the opponents out of it. Random drops are made repeatable by seeding the game's
 * Rng and a separate Random with the same number.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using NightBrawl.Content;
using NightBrawl.Content.Props;

namespace NightBrawl.Tests;

public class PropsTests
{
    /// <summary>
    /// Gravity is off so that the launch velocity given to the item can be compared exactly.
    /// </summary>
    private static Template Item { get; } = Template.Build("Item", r => r.AddComponent<Rigidbody>(b => b.UseGravity = false));

    [Theory]
    [InlineData(100f)]
    [InlineData(50f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_prop_drops_its_item_when_the_chance_beats_a_draw_from_0_to_99(float chance)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            using var game = new FreshGame();
            Rng.Seed(seed);
            // This repeats the draw the prop will make, which works only while the prop's draw is
            // the first one after seeding and uses the same range.
            int draw = new Random(seed).Next(0, 100);
            var prop = new SceneObject("Prop").AddComponent<BreakableObject>(b => { b.spawnItem = Item; b.spawnChance = chance; });
            game.Step();
            prop.Hit(new DamageObject(1, null));
            var items = game.World.AllObjects.Where(o => o.Name == "Item(Clone)").ToList();
            // The comparison is strict: a chance of 50 drops the item on a draw of 49 but not on
            // 50. A chance of 100 beats even 99, 0 beats nothing, and 0.5 wins only on a draw of
            // 0.
            Assert.Equal(chance > draw, items.Count == 1);
            if (items.Count == 1) Assert.Equal(new Vector3(0f, 8f, 0f), items[0].GetComponent<Rigidbody>()!.Velocity);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]   // attacker level with the jar counts as the +x side
    [InlineData(3f, 1f)]
    [InlineData(-3f, -1f)]
    public void A_jar_breaks_on_the_destroyable_layer_turned_by_the_attackers_side_and_vanishes(float attackerX, float facingZ)
    {
        using var game = new FreshGame();
        var jar = game.World.Instantiate(PropsContent.JarTemplate, null, new Vector3(2f, 0f, 1f), Quaternion.Identity);
        game.Step();
        Assert.Equal("DestroyableObject", jar.LayerName);
        var attacker = new SceneObject("Attacker");
        // Only the x offset from the jar varies. The attacker's depth differs from the jar's in
        // every case, which must not affect the side.
        attacker.Transform.Position = new Vector3(2f + attackerX, 0f, 0f);

        jar.GetComponent<BreakableObject>()!.Hit(new DamageObject(1, attacker));
        // The jar is gone only after a frame, so Alive is not asked before this step.
        game.Step();

        Assert.False(jar.Alive());
        var broken = game.World.AllObjects.Single(o => o.Name == "JarBroken(Clone)");
        Assert.Equal(new Vector3(2f, 0f, 1f), broken.Transform.Position);
        Assert.Equal(facingZ, broken.Transform.Forward.Z, 3);
    }

    [Theory]
    [InlineData("Crate", PropsContent.CrateSize)]
    [InlineData("Jar", PropsContent.JarHeight)]
    public void A_fighter_on_top_of_a_crate_or_a_jar_stands_there_as_on_the_street(string prop, float height)
    {
        using var game = new FreshGame(frameTime: 0.02f);
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step(30);
        // The bare street: nothing but the prop acts on the fighter.
        foreach (var wave in game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves)
            foreach (var ghost in wave.EnemyList) Component.Destroy(ghost);
        // The boss goes too, or it could hit the fighter and change the states checked below.
        Component.Destroy(LevelBoss.Of(game.World));
        var player = game.World.FindWithTag("Player")!;
        var state = player.GetComponent<UnitState>()!;
        // The level may hold several props of this kind, so the one nearest the player is taken,
        // which keeps the choice independent of the search order.
        var top = game.World.FindObjectsOfType<BreakableObject>().Select(b => b.SceneObject)
            .Where(o => o.Name.StartsWith(prop)).OrderBy(o => Vector3.Distance(o.Transform.Position, player.Transform.Position)).First();
        // The fighter is released 0.3 above the top and has to land on it, so the test covers the
        // landing and not just the standing.
        player.Transform.Position = top.Transform.Position + new Vector3(0f, height + 0.3f, 0f);
        game.Harness.StepSeconds(1f);
        // The range is measured from world height 0, so it holds only for a prop whose base lies
        // at street level, give or take 0.05.
        Assert.InRange(player.Transform.Position.Y, height - 0.05f, height + 0.05f);

        game.Harness.Tap(Key.Space);
        game.Step(10);
        // A fighter that fell off or stayed put would be at or below the top, so a rise of more
        // than 0.3 can only come from a jump.
        Assert.True(player.Transform.Position.Y > height + 0.3f, $"the fighter jumps from the top (state {state.currentState})");
        game.Harness.StepSeconds(1.5f);
        Assert.Equal(UNITSTATE.IDLE, state.currentState);
        Assert.InRange(player.Transform.Position.Y, height - 0.05f, height + 0.05f);

        game.Harness.Tap(Key.J);
        game.Step(2);
        Assert.Equal(UNITSTATE.PUNCH, state.currentState); // a punch, not the jump kick of a fighter in the air
    }

    [Theory]
    [InlineData(0f, -4f)]  // level with the dummy: pushed toward -x
    [InlineData(-2f, 4f)]
    [InlineData(2f, -4f)]
    public void The_dummy_is_pushed_away_from_its_attacker_once_at_the_next_physics_step(float attackerX, float pushX)
    {
        using var game = new FreshGame(0.02f);
        var dummy = new SceneObject("Dummy");
        dummy.AddComponent<Animator>();
        var body = dummy.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var trainee = dummy.AddComponent<TrainingDummy>();
        game.Step();
        var attacker = new SceneObject("Attacker");
        attacker.Transform.Position = new Vector3(attackerX, 0f, 0f);

        trainee.Hit(new DamageObject(1, attacker) { knockBackForce = 4f });
        // Hit only stores the push. For an attacker at x = 2 and a force of 4 it is -4 along x,
        // and the velocity follows in the next physics step.
        Assert.Equal(new Vector3(pushX, 0f, 0f), trainee.PendingPush);
        game.Step();
        // The stored push is cleared once applied, otherwise each later step would push the dummy
        // again.
        Assert.Equal(Vector3.Zero, trainee.PendingPush);
        Assert.Equal(pushX, body.Velocity.X, 3);

        trainee.Hit(new DamageObject(1, null) { knockBackForce = 4f }); // no attacker: reaction without a push
        Assert.Equal(Vector3.Zero, trainee.PendingPush);
    }

    [Fact]
    public void The_hand_hint_pulses_after_its_delay_and_a_same_frame_switch_off_starts_none()
    {
        using var game = new FreshGame(0.05f);
        var hand = game.World.Instantiate(PropsContent.HandPointerTemplate, null).GetComponent<HandPointer>()!;
        var image = hand.sprite!;
        Assert.False(image.Enabled);

        hand.ActivateHandPointer();
        hand.DeActivateHandPointer();
        // The wait is far longer than the delay, so a pulse that was still scheduled after the
        // switch-off would have shown by now.
        game.Harness.StepSeconds(3f);
        Assert.False(image.Enabled);
        Assert.Equal(0f, hand.PulseLeft);

        hand.ActivateHandPointer();
        // At 0.95 s the delay is still running. The further 0.1 s reach 1.05 s and cross its end.
        game.Harness.StepSeconds(0.95f);
        Assert.Equal(0f, hand.PulseLeft);
        game.Harness.StepSeconds(0.1f); // first frame past the delay: the pulse starts, still unseen
        Assert.Equal(1f, hand.PulseLeft);
        Assert.False(image.Enabled);
        game.Step();
        Assert.True(image.Enabled);
        // One frame of 0.05 s takes 0.05 * 0.8 = 0.04 off the pulse, leaving 0.96.
        Assert.Equal(1f - 0.05f * 0.8f, hand.PulseLeft, 4);

        hand.DeActivateHandPointer(); // the running pulse finishes, then the hand goes
        // At 0.8 per second the remaining 0.96 lasts 1.2 s, so 1.3 s is enough for the pulse to
        // run out.
        game.Harness.StepSeconds(1.3f);
        Assert.False(image.Enabled);
        Assert.True(hand.PulseLeft <= 0f);
    }
}
