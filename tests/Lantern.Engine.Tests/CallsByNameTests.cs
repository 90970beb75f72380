/*
 * Checks methods called by their name in a string: SendMessage, which runs them inside the call,
 * and Invoke, which runs them in a later frame. Small private components write down what reached
 * them, and the harness steps time by hand so that the frame of a delayed call can be worked out
 * exactly.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class CallsByNameTests
{
    private sealed class Hurt : Component
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// Private, yet still found by name.
        /// </summary>
        private void TakeHit(int amount) => Got.Add($"hurt {amount}");
    }

    private sealed class Flash : Component
    {
        public readonly List<string> Got = new();
        public void TakeHit() => Got.Add("flash");
    }

    private sealed class Deaf : Component { }

    [Fact]
    public void A_message_runs_at_once_on_every_component_that_has_the_method()
    {
        using var h = new GameHarness();
        var o = new SceneObject("Unit");
        var hurt = o.AddComponent<Hurt>();
        o.AddComponent<Deaf>();
        var flash = o.AddComponent<Flash>();
        flash.Enabled = false; // a message needs no enabled receiver

        o.SendMessage("TakeHit", 5);
        Assert.Equal(new[] { "hurt 5" }, hurt.Got); // ran inside the call
        Assert.Equal(new[] { "flash" }, flash.Got);
        // The int parameter gets 0 when the message carries no argument; the reverse case is
        // above, where Flash.TakeHit takes no parameter and the 5 is dropped.
        o.SendMessage("TakeHit");
        Assert.Equal(new[] { "hurt 5", "hurt 0" }, hurt.Got);
        o.SendMessage("NobodyHasThis", 1); // no receiver: nothing, no log
        Assert.Empty(h.Logs);
        Assert.True(MethodCache.Has(typeof(Hurt), "TakeHit"));
    }

    private sealed class Timer : Component
    {
        public readonly List<(string name, int frame)> Calls = new();
        public void Tick() => Calls.Add(("Tick", Time.FrameCount));
        public void Tock() => Calls.Add(("Tock", Time.FrameCount));
    }

    [Fact]
    public void Delayed_calls_can_be_pending_twice_and_are_cancelled_by_name()
    {
        using var h = new GameHarness(frameTime: 0.1f);
        var t = new SceneObject("T").AddComponent<Timer>();
        t.Invoke("Tick", 0.25f);
        t.Invoke("Tick", 0.45f);
        t.Invoke("Tock", 0.25f);
        Assert.True(t.IsInvoking("Tick"));

        // With frames of 0.1 s, a delay of 0.25 s is due in frame 3 (0.3 s). The second Tick, at
        // 0.45 s, would come in frame 5, so it is still pending when cancelled.
        h.Step(3);
        Assert.Equal(new[] { ("Tick", 3), ("Tock", 3) }, t.Calls);
        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        h.Step(5);
        Assert.Equal(2, t.Calls.Count);

        t.Invoke("Tick", 0.1f);
        t.Invoke("Tock", 0.1f);
        t.CancelInvoke();
        // Runs well past the 0.1 s delay, so an unchanged count shows that the call without a name
        // dropped both.
        h.Step(3);
        Assert.Equal(2, t.Calls.Count);
    }

    [Fact]
    public void Delayed_calls_survive_a_disable_run_a_zero_delay_next_frame_and_die_with_the_object()
    {
        using var h = new GameHarness(frameTime: 0.1f);
        var t = new SceneObject("T").AddComponent<Timer>();
        h.Step();
        t.Invoke("Tick", 0f);
        t.Enabled = false;
        h.Step();
        Assert.Equal(new[] { ("Tick", 2) }, t.Calls);

        t.Invoke("Tock", 0.15f);
        Component.Destroy(t.SceneObject);
        h.Step(5);
        Assert.Single(t.Calls);
        // The pending Tock is removed from the list, not merely skipped when its time comes.
        Assert.Equal(0, h.World.DelayedCalls.PendingCount);
    }
}
