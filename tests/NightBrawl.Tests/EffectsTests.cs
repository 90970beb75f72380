/*
 * Steps small visual effect components frame by frame and checks when they switch things on and
 * off: blinking, timed switching off, a shadow on the ground, and the signal sent on leaving an
 * animation state. The tests work in the world held by game; those run at several frame lengths
 * first call UseFrameTime, which replaces that world, so it must come before any object is made.
 * Times are read from the world's clock and compared with a margin, because game time is a sum of
 * frame times and an event can only show on a frame.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Tests;

public class EffectsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseFrameTime swaps it; Dispose then releases whichever game is
    /// current.
    /// </summary>
    private FreshGame game = new();

    public void Dispose() => game.Dispose();

    private void UseFrameTime(float frameTime)
    {
        // The old game is released before the new one starts, and objects made earlier belong to
        // the old one.
        game.Dispose();
        game = new FreshGame(frameTime);
    }

    private static SceneObject Gfx(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshRenderer>();
        return o;
    }

    // ---- FlickerEffect -------------------------------------------------------------------------

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Flicker_effect_waits_then_blinks_faster_and_faster_for_its_duration_then_hides(float frameTime)
    {
        UseFrameTime(frameTime);
        var a = Gfx("A");
        var b = Gfx("B");
        new SceneObject("Effect").AddComponent<FlickerEffect>(f => f.GFX = new[] { a, b });

        // Sampling runs to 4 s, well past the expected end at 3.3 s, so the tail can show that the
        // objects stay hidden.
        var samples = new List<(float time, bool active)>();
        while (game.World.Time.Now < 4f)
        {
            game.Step();
            Assert.Equal(a.ActiveSelf, b.ActiveSelf); // all objects blink together
            samples.Add((game.World.Time.Now, a.ActiveSelf));
        }

        // Pairs each sample with the next and gives a change the later time: on at 1.30 and off at
        // 1.32 counts as a change at 1.32.
        var changes = samples.Zip(samples.Skip(1), (p, n) => (n.time, changed: p.active != n.active))
            .Where(c => c.changed).Select(c => c.time).ToList();
        Assert.All(samples.Where(s => s.time < 1.3f - 1e-4f), s => Assert.True(s.active)); // the pause
        Assert.True(changes[0] >= 1.3f - 1e-4f, $"first change at {changes[0]}");
        // The last change is taken as the end of the effect; the check on the samples after it
        // proves that it was a change to hidden.
        float end = changes[^1];
        Assert.InRange(end, 3.3f - 2 * frameTime, 3.3f + 3 * frameTime); // 1.3 s pause + 2 s of blinking, to the frame
        Assert.All(samples.Where(s => s.time >= end), s => Assert.False(s.active));

        // The blink speed rises from 15 to 35 radians a second: the second second blinks more often.
        int firstSecond = changes.Count(t => t < 2.3f);
        // The last change is left out, since it may come from the effect ending and not from a
        // blink.
        int secondSecond = changes.Count(t => t >= 2.3f && t < end);
        Assert.True(secondSecond > firstSecond, $"{firstSecond} changes, then {secondSecond}");
        Assert.InRange(firstSecond, 4, 9);
    }

    [Fact]
    public void Flicker_effect_can_destroy_its_object_at_the_end_and_does_not_replay_when_switched_on_again()
    {
        var gfx = Gfx("Gfx");
        var effect = new SceneObject("Effect");
        // Pause and blinking take 0.1 + 0.2 = 0.3 s, so the effect is over within the 0.5 s
        // stepped next.
        effect.AddComponent<FlickerEffect>(f => { f.GFX = new[] { gfx }; f.pauzeBeforeStart = 0.1f; f.Duration = 0.2f; });
        game.Harness.StepSeconds(0.5f);
        Assert.False(gfx.ActiveSelf);

        // Shown again by hand, so that a replay would give itself away: it would end with the
        // object hidden well within the next second.
        gfx.SetActive(true);
        effect.SetActive(false);
        effect.SetActive(true);
        game.Harness.StepSeconds(1f);
        Assert.True(gfx.ActiveSelf); // ran once per start

        var destroying = new SceneObject("Destroying");
        destroying.AddComponent<FlickerEffect>(f => { f.GFX = new[] { gfx }; f.pauzeBeforeStart = 0f; f.Duration = 0.1f; f.DestroyOnFinish = true; });
        game.Harness.StepSeconds(0.3f);
        Assert.True(destroying.IsDestroyed);
        Assert.False(gfx.ActiveSelf);
    }

    // ---- FlickerController ---------------------------------------------------------------------

    [Fact]
    public void Flicker_controller_blinks_its_renderers_once_and_restores_them_when_stopped_or_disabled()
    {
        var boss = Gfx("Boss");
        var arm = Gfx("Arm");
        arm.Transform.SetParent(boss.Transform);
        var hidden = Gfx("Hidden");
        hidden.Transform.SetParent(boss.Transform);
        hidden.GetComponent<MeshRenderer>()!.Enabled = false; // off at creation: never blinked
        // Added last, once the children and their renderers' states are in place, because the
        // controller settles at creation which renderers it blinks.
        var flicker = boss.AddComponent<FlickerController>();
        var body = boss.GetComponent<MeshRenderer>()!;

        body.Enabled = false;
        // The body was switched off by hand, so a stop that restored the renderers without a blink
        // running would turn it on.
        flicker.SetFlickering(false); // idle: nothing changes
        Assert.False(body.Enabled);
        body.Enabled = true;

        int routinesBefore = game.World.Routines.ActiveCount;
        flicker.SetFlickering(true);
        // The second call must not start a second routine; the count is compared with the one
        // taken before, as the world may run others.
        flicker.SetFlickering(true);
        Assert.Equal(routinesBefore + 1, game.World.Routines.ActiveCount);

        var states = new List<bool>();
        // At 30 radians a second the sine changes sign every pi / 30, about 0.105 s, so the loop
        // has to last longer than that for both states to turn up.
        for (int i = 0; i < 30; i++)
        {
            game.Step();
            Assert.Equal(body.Enabled, arm.GetComponent<MeshRenderer>()!.Enabled);
            states.Add(body.Enabled);
            // sin(game time x 30) > 0 decides, strictly
            Assert.Equal(MathF.Sin(game.World.Time.Now * 30f) > 0f, body.Enabled);
        }
        Assert.Contains(true, states);
        Assert.Contains(false, states);
        Assert.False(hidden.GetComponent<MeshRenderer>()!.Enabled);

        flicker.SetFlickering(false);
        Assert.True(body.Enabled);
        Assert.Equal(routinesBefore, game.World.Routines.ActiveCount);

        // Blinks until the body is off, since only from a dark moment can the next checks show
        // that disabling turns the renderers back on.
        flicker.SetFlickering(true);
        while (body.Enabled) game.Step();
        flicker.Enabled = false; // disabling ends the blink with everything on
        Assert.True(body.Enabled);
        Assert.True(arm.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(flicker.IsFlickering);
    }

    // ---- TimeToLive ------------------------------------------------------------------------------

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 32f)]
    public void Time_to_live_switches_off_lifetime_after_each_enable_and_forgets_the_earlier_call(float frameTime)
    {
        UseFrameTime(frameTime);
        var effect = new SceneObject("HitEffect");
        effect.AddComponent<TimeToLive>(t => t.LifeTime = 1f);

        game.Harness.StepSeconds(0.5f);
        effect.SetActive(false); // a pooled effect put away early ...
        game.Harness.StepSeconds(0.25f);
        effect.SetActive(true);  // ... and shown again at 0.75 s
        float shownAt = game.World.Time.Now;

        // The clock is now near 1.25 s: past the 1 s due from the first enable, but before the
        // 1.75 s due from the second.
        game.Harness.StepSeconds(0.5f); // past the first enable's 1 s mark
        Assert.True(effect.ActiveSelf);

        while (effect.ActiveSelf) game.Step();
        // Switching off can only happen on a frame, so it may come up to one frame late; the small
        // margin absorbs rounding of the clock.
        Assert.InRange(game.World.Time.Now - shownAt, 1f - 1e-4f, 1f + frameTime + 1e-4f);
    }

    [Fact]
    public void Time_to_live_of_zero_switches_off_in_the_next_frame()
    {
        var effect = new SceneObject("Dust");
        effect.AddComponent<TimeToLive>(t => t.LifeTime = 0f);
        Assert.True(effect.ActiveSelf);
        // Even a lifetime of zero goes through a frame, which is why the object is still on just
        // after creation.
        game.Step();
        Assert.False(effect.ActiveSelf);
        Assert.False(effect.IsDestroyed); // switched off, kept for reuse
    }

    // ---- SimpleBlobShadow ------------------------------------------------------------------------

    private (SimpleBlobShadow shadow, MeshRenderer quad, Transform bone) ShadowOverFloor(float boneHeight)
    {
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f); // top face at y 0
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        var bone = new SceneObject("Hips");
        // Away from the origin in x and z, so a shadow that failed to follow the bone would be
        // seen to lie in the wrong place.
        bone.Transform.Position = new Vector3(2f, boneHeight, 1f);
        var shadowObject = new SceneObject("Shadow");
        var quad = shadowObject.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Quad);
        var shadow = shadowObject.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = bone.Transform;
            s.Yoffset = 0.05f;
            s.GroundLayerMask = Layers.GetMask("Environment");
        });
        return (shadow, quad, bone.Transform);
    }

    /// <summary>
    /// The scale is 1 + height / 2, so 9.9 gives 5.95; 9.9 and 12 lie on either side of the ray's
    /// reach.
    /// </summary>
    [Theory]
    [InlineData(3f, true, 2.5f)]    // 1 + 3 / 2
    [InlineData(0.5f, true, 1.25f)]
    [InlineData(9.9f, true, 5.95f)]
    [InlineData(12f, false, 0f)]    // beyond the 10-unit ray
    public void Blob_shadow_lies_under_the_bone_grows_with_height_and_hides_out_of_reach(float height, bool visible, float scale)
    {
        var (shadow, quad, _) = ShadowOverFloor(height);
        game.Step();

        Assert.Equal(visible, quad.Enabled);
        // Place and size are checked only for a shadow that shows.
        if (!visible) return;
        Assert.Equal(new Vector3(2f, 0.05f, 1f), shadow.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(scale), shadow.Transform.LocalScale, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Blob_shadow_comes_back_when_the_bone_drops_within_reach_and_stops_following_a_destroyed_bone()
    {
        var (shadow, quad, bone) = ShadowOverFloor(12f);
        game.Step();
        Assert.False(quad.Enabled);

        // From height 12 down to 1, where the scale is 1 + 1 / 2 = 1.5.
        bone.Position = new Vector3(-1f, 1f, 0f);
        game.Step();
        Assert.True(quad.Enabled);
        Assert.Equal(1.5f, shadow.Transform.LocalScale.X, 3);

        // With the bone gone the shadow stays visible, and following a destroyed object must not
        // log an error.
        Component.Destroy(bone.SceneObject);
        game.Step(2);
        Assert.True(quad.Enabled);
        Assert.Empty(game.Harness.Errors);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must have the same hash, and with a tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    // ---- StateMachineFunctions -------------------------------------------------------------------

    private sealed class ReadyCounter : Component
    {
        public int Readies;
        /// <summary>
        /// Called by the state behaviour and not by the test, so its name and empty parameter list
        /// have to stay.
        /// </summary>
        public void Ready() => Readies++;
    }

    [Fact]
    public void Leaving_a_state_that_notifies_sends_ready_to_the_animator_object_and_a_quiet_state_sends_nothing()
    {
        var controller = new AnimatorController("Unit");
        var idle = controller.AddState("Idle", null); // the default state
        var attack = controller.AddState("Attack", null);
        attack.AddBehaviour(new StateMachineFunctions { NotifyAnimatorOnFinish = true });
        idle.AddBehaviour(new StateMachineFunctions());
        var model = new SceneObject("Model");
        var counter = model.AddComponent<ReadyCounter>();
        var second = model.AddComponent<ReadyCounter>();
        var animator = model.AddComponent<Animator>(a => a.Controller = controller);
        // One frame lets the animator enter Idle, so that the first Play really leaves a state.
        game.Step();

        // Play leaves the old state at once: the counts are read without stepping a frame.
        animator.Play("Attack"); // leaves Idle, which stays quiet
        Assert.Equal(0, counter.Readies);
        animator.Play("Idle");   // leaves Attack
        Assert.Equal(1, counter.Readies);
        Assert.Equal(1, second.Readies); // every receiver on the object
    }
}
