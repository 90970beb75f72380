/*
 * Checks values that change over time or along a curve: tweens on transforms, animation curves,
 * gradients and random ranges. The tween tests choose a frame time, start tweens, step the harness
 * by a counted number of frames and compare the pose with the one worked out by hand. The curve
 * and gradient tests need no harness, since they evaluate at a given time. The random test seeds
 * the generator, whose state is shared through static calls, before each of the two runs it
 * compares.
 */
using System.Numerics;
using Lantern.Testing;

namespace Lantern.Tests;

public class TweenAndCurveTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of each
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_tween_eases_to_its_target_on_scaled_time_and_completes_once()
    {
        using var h = new GameHarness(frameTime: 0.1f);
        var t = new SceneObject("T").Transform;
        int completed = 0;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        // Five frames of 0.1 s are half of the one-second tween, so linear easing gives 10 × 0.5 =
        // 5.
        h.Step(5);
        Near(new Vector3(5, 0, 0), t.Position);
        // With a time scale of 0 the next five frames add no progress, and the position must stay
        // at 5.
        Time.TimeScale = 0f;
        h.Step(5);
        Near(new Vector3(5, 0, 0), t.Position);
        Time.TimeScale = 1f;
        // Only five more frames are needed; the other five run past the end, to show that the
        // target is held and the callback does not fire again.
        h.Step(10);
        Near(new Vector3(10, 0, 0), t.Position);
        Assert.Equal(1, completed);
        Assert.Equal(0, h.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Loops_restart_yoyo_or_add_up()
    {
        using var h = new GameHarness(frameTime: 0.25f);
        var yoyo = new SceneObject("Yoyo").Transform;
        var spin = new SceneObject("Spin").Transform;
        int done = 0;
        // Two yoyo plays take 2 s: up to 4 after 4 frames, back at 2 after 6, and at 0 after 8,
        // when the callback fires once for the whole tween and not once per play.
        yoyo.TweenMove(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        // A loop count of -1 keeps the tween going. Its easing is left at the default, so it is
        // checked only after whole plays, where the easing curve has no effect on the result.
        spin.TweenRotateBy(new Vector3(0, 90, 0), 1f).SetLoops(-1, LoopType.Incremental);

        h.Step(4);
        Near(new Vector3(0, 4, 0), yoyo.Position);
        h.Step(2);
        Near(new Vector3(0, 2, 0), yoyo.Position);
        h.Step(2);
        Near(Vector3.Zero, yoyo.Position);
        Assert.Equal(1, done);

        // 8 quarters of a second = two full plays of a quarter turn: a half turn, still going.
        Near(-Vector3.UnitZ, spin.Forward);
        // One more play adds another quarter turn, 270 degrees in all, which shows that each play
        // starts from where the last one ended.
        h.Step(4);
        Near(-Vector3.UnitX, spin.Forward);
        Assert.Equal(1, h.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_or_handle_stops_without_completing_and_a_tween_dies_with_its_target()
    {
        using var h = new GameHarness(frameTime: 0.1f);
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c = new SceneObject("C").Transform;
        var completions = new List<string>();
        a.TweenMove(Vector3.One, 1f).OnComplete(() => completions.Add("a-move"));
        a.TweenRotate(new Vector3(0, 90, 0), 1f).OnComplete(() => completions.Add("a-turn"));
        var handle = b.TweenMove(Vector3.One, 1f).OnComplete(() => completions.Add("b"));
        c.TweenMove(Vector3.One, 1f).OnComplete(() => completions.Add("c"));
        h.Step(3);
        // Taken 0.3 s into the move, so the comparison at the end shows that killing leaves the
        // object where it was, neither finished nor put back.
        var aWhere = a.Position;

        // The result is the number of tweens stopped: the move and the turn.
        Assert.Equal(2, a.KillTweens());
        handle.Kill();
        Component.Destroy(c.SceneObject);
        // Two seconds are twice the length of these tweens, so one that had survived would have
        // completed by now.
        h.Step(20);

        Assert.Empty(completions);
        Assert.Equal(aWhere, a.Position);
        Assert.False(handle.IsActive);
        Assert.Equal(0, h.World.Tweens.ActiveCount);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_yaw_only_look_at_turns_about_the_vertical_axis_alone()
    {
        using var h = new GameHarness(frameTime: 0.1f);
        var t = new SceneObject("T").Transform;
        var full = new SceneObject("Full").Transform;
        // The point is as far up as it is sideways. The yaw-only turn ignores the height and ends
        // along X, while the full turn ends halfway between X and up.
        var above = new Vector3(5, 5, 0);
        t.TweenLookAt(above, 0.5f, yawOnly: true);
        full.TweenLookAt(above, 0.5f);
        h.Step(6);

        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.Normalize(above), full.Forward);
    }

    [Theory]
    [InlineData(-1f, 2f)]    // before the first key: held
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]   // straight line between keys whose tangents match the slope
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 3.5f)] // flat tangents: the Hermite midpoint
    [InlineData(1.25f, 3.84375f)]
    [InlineData(2f, 3f)]
    [InlineData(9f, 3f)]     // after the last key: held
    public void An_animation_curve_joins_keys_by_their_tangents_and_holds_outside(float time, float expected)
    {
        // Each key gives time, value, incoming tangent and outgoing tangent. From 1 to 2 both
        // tangents are flat, so a quarter of the way along the blend is 3 × 0.0625 − 2 × 0.015625
        // = 0.15625, and the value is 4 − 0.15625 = 3.84375.
        var curve = new AnimationCurve(
            new Keyframe(0f, 2f, 2f, 2f),
            new Keyframe(1f, 4f, 2f, 0f),
            new Keyframe(2f, 3f, 0f, 0f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Curve_shapes_and_a_gradient_of_colour_and_alpha_keys()
    {
        Assert.Equal(0.5f, AnimationCurve.Linear(0, 0, 2, 1).Evaluate(1f), 5);
        Assert.Equal(0.5f, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(0.25f), 5);
        // An infinite outgoing tangent makes a step: the value stays at 1 right up to the next key
        // instead of blending towards 5.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, step.Evaluate(0.9f));
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));

        var g = new Gradient();
        g.SetKeys(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1f), g.Evaluate(0.5f));
        // Colour and alpha have separate keys. At 0.75 the colour is three quarters of the way
        // from red to blue, while the alpha is halfway between its keys at 0.5 and 1, which gives
        // 0.5.
        Assert.Equal(new Color(0.25f, 0, 0.75f, 0.5f), g.Evaluate(0.75f));
        Assert.Equal(new Color(0, 0, 1, 0), g.Evaluate(7f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_upper_bound_and_a_seed_replays_the_sequence()
    {
        using var h = new GameHarness();
        Rng.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 100)).ToArray();
        Rng.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 100)));

        // With 2000 draws over three values, missing one of them is practically impossible, so the
        // set shows both that 1 and 3 are reached and that 4 is left out.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(1, 4)).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3 }, ints.Order());
        // An empty integer range returns its lower bound instead of failing.
        Assert.Equal(5, Rng.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            float f = Rng.Range(-2f, 3f);
            Assert.InRange(f, -2f, 3f);
            Assert.InRange(Rng.Value, 0f, 1f);
        }
    }
}
