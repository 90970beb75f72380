/*
 * Checks the basic life cycle of a component through a log of its callbacks: create and enable run
 * inside AddComponent, while start waits for the first Step, runs once and comes before that
 * step's frame call, so two steps give one start and two frames.
 */
using Lantern.Testing;

namespace Lantern.Tests;

public class SmokeTests
{
    private sealed class Counter : Component
    {
        public readonly List<string> Steps = new();
        protected internal override void OnCreate() => Steps.Add("create");
        protected internal override void OnEnable() => Steps.Add("enable");
        protected internal override void OnStart() => Steps.Add("start");
        protected internal override void OnFrame() => Steps.Add("frame");
    }

    [Fact]
    public void A_component_runs_create_enable_start_then_frames()
    {
        using var h = new GameHarness();
        var c = new SceneObject("a").AddComponent<Counter>();
        Assert.Equal(new[] { "create", "enable" }, c.Steps);
        h.Step(2);
        Assert.Equal(new[] { "create", "enable", "start", "frame", "frame" }, c.Steps);
    }
}
