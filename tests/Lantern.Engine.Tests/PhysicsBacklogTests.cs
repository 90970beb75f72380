using Lantern.Testing;

namespace Lantern.Tests;

public class PhysicsBacklogTests
{
    /// <summary>Notes the game time seen by the last physics step and by the frame step.</summary>
    private sealed class Clocks : Component
    {
        public float PhysicsNow, FrameNow;
        public int PhysicsSteps;
        protected internal override void OnPhysicsStep() { PhysicsNow = Time.Now; PhysicsSteps++; }
        protected internal override void OnFrame() => FrameNow = Time.Now;
    }

    [Theory]
    // real frame time, time scale, fixed step: the first three ask for more steps than one frame runs
    [InlineData(1f / 3f, 2f, 0.02f)]
    [InlineData(0.25f, 3f, 0.02f)]
    [InlineData(0.5f, 4f, 0.01f)]
    [InlineData(0.1f, 2f, 0.02f)]
    public void After_long_frames_physics_keeps_up_with_game_time(float longFrame, float timeScale, float fixedStep)
    {
        using var h = new GameHarness(longFrame);
        h.World.Time.FixedDeltaTime = fixedStep;
        var clocks = new SceneObject("Clocks").AddComponent<Clocks>();
        h.Step();
        Time.TimeScale = timeScale;
        float gameFrame = MathF.Min(longFrame, h.World.Time.MaximumDeltaTime) * timeScale;
        int runs = Math.Min((int)(gameFrame / fixedStep), World.MaxPhysicsStepsPerFrame);
        for (int frame = 0; frame < 10; frame++)
        {
            int before = clocks.PhysicsSteps;
            h.Step();
            Assert.InRange(clocks.PhysicsSteps - before, runs - 1, runs + 1);
            AssertPhysicsWithinOneStep(clocks, fixedStep);
        }

        // Back at an ordinary frame rate: no burst of steps owed from the long frames.
        Time.TimeScale = 1f;
        h.Host.FrameTime = 1f / 60f;
        for (int frame = 0; frame < 30; frame++)
        {
            int before = clocks.PhysicsSteps;
            h.Step();
            Assert.InRange(clocks.PhysicsSteps - before, 0, (int)MathF.Ceiling(1f / 60f / fixedStep));
            AssertPhysicsWithinOneStep(clocks, fixedStep);
        }
    }

    private static void AssertPhysicsWithinOneStep(Clocks clocks, float fixedStep) =>
        Assert.InRange(clocks.FrameNow - clocks.PhysicsNow, -1e-4f, fixedStep + 1e-4f);
}
