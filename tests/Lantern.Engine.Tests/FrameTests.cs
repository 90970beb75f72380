/*
 * Drives a harnessed world frame by frame to pin down the order of work inside one frame and what
 * the time scale does to it. For the order, probes, engine systems, routines and posted work write
 * to a single shared journal, so its lines give one sequence across all of them. For time, a
 * component counts its own steps and resumes, and the tests compare those counts with readings
 * taken before a change of scale. Setup comes first, then the journal or list is cleared, and then
 * the measured frames run.
 */
using System.Collections;
using Lantern.Testing;

namespace Lantern.Tests;

public class FrameTests
{
    /// <summary>
    /// One object fills four engine roles and writes to the probes' journal, so engine calls can be
    /// placed between component steps.
    /// </summary>
    private sealed class Systems(Journal j) : IPhysicsSimulation, IInputDevice, IAnimationSystem, IDrawSystem
    {
        public void Simulate(float fixedDeltaTime) => j.Add("simulate");
        public void Poll(InputState state) => j.Add("input");
        public void Advance(float deltaTime) => j.Add("animate");
        public void Draw() => j.Add("draw");
    }

    private sealed class Driver : Component
    {
        public Journal J = null!;
        public void Ping() => J.Add("delayed call");
        /// <summary>
        /// Nothing in the body runs until the routine is started. It then yields the given wait
        /// once, so the label lands in the journal at the point of the frame where that wait
        /// resumes.
        /// </summary>
        public IEnumerator Waiting(object wait, string label)
        {
            yield return wait;
            J.Add(label);
        }
    }

    [Fact]
    public void A_frame_runs_its_nine_steps_in_order()
    {
        using var h = new GameHarness(frameTime: 0.02f); // exactly one physics step per frame
        var j = new Journal();
        h.World.AddSystem(new Systems(j));
        var keeper = new SceneObject("Keeper");
        // The scene load below would otherwise put the keeper's own teardown into the expected
        // lines.
        Scenes.KeepAcrossLoads(keeper);
        keeper.AddProbe(j, "p");
        var driver = keeper.AddComponent<Driver>(d => d.J = j);
        var victim = new SceneObject("Victim");
        // Switched off before the measured frame, so the victim takes no steps there and its
        // destruction writes no "victim.disable" line.
        victim.AddProbe(j, "victim").Enabled = false;
        SceneRegistry.Register("Frame.Next", w => j.Add("scene built"));
        // Lets the keeper's probe start now, which leaves "new.start" as the one start in the
        // measured frame.
        h.Step();

        var lateComer = new SceneObject("LateComer");
        // As a child of the keeper it also survives the load.
        lateComer.Transform.SetParent(keeper.Transform);
        lateComer.AddProbe(j, "new");
        driver.Invoke(nameof(Driver.Ping), 0f);
        driver.StartRoutine(driver.Waiting(Wait.PhysicsStep, "routine after physics step"));
        driver.StartRoutine(driver.Waiting(null!, "routine after next frame"));
        // 0.01 s is shorter than the 0.02 s frame, so this wait is over within the measured frame.
        driver.StartRoutine(driver.Waiting(Wait.Seconds(0.01f), "routine after seconds"));
        driver.StartRoutine(driver.Waiting(Wait.EndOfFrame, "routine at end of frame"));
        h.World.MainThread.Post(() => j.Add("main-thread work"));
        Component.Destroy(victim);
        Scenes.Load("Frame.Next");
        // Drops the creation and enable lines written by the setup. The destroy and the load are
        // only requested so far, so their lines still come.
        j.Clear();
        h.Step();

        Assert.Equal(new[]
        {
            "new.start",                                                          // 1 starts
            "p.physics", "new.physics", "simulate", "routine after physics step", // 2 physics step
            "input",                                                              // 3 input
            "p.frame", "new.frame",                                               // 4 frame step
            "main-thread work", "delayed call", "routine after next frame", "routine after seconds", // 5
            "animate",                                                            // 6 animation
            "p.late", "new.late",                                                 // 7 late frame
            "draw",                                                               // 8 drawing
            "routine at end of frame", "victim.destroy", "scene built",          // 9 end of frame
        }, j.Lines);
    }

    private sealed class Pauser : Component
    {
        public readonly List<float> FrameTimes = new();
        public int PhysicsSteps, NextFrameResumes, Delayed;
        public bool SecondsDone;
        protected internal override void OnFrame() => FrameTimes.Add(Time.DeltaTime);
        protected internal override void OnPhysicsStep() => PhysicsSteps++;
        public void Later() => Delayed++;
        /// <summary>
        /// The count rises after the yield, so it counts resumes and not the start of the routine.
        /// </summary>
        public IEnumerator EveryFrame() { while (true) { yield return null; NextFrameResumes++; } }
        public IEnumerator AfterASecond() { yield return Wait.Seconds(1f); SecondsDone = true; }
    }

    [Fact]
    public void At_time_scale_zero_frames_run_with_zero_time_and_only_frame_waits_move()
    {
        using var h = new GameHarness(frameTime: 0.1f);
        var p = new SceneObject("P").AddComponent<Pauser>();
        h.Step();
        p.StartRoutine(p.EveryFrame());
        p.StartRoutine(p.AfterASecond());
        p.Invoke(nameof(Pauser.Later), 0.5f);
        int physicsBefore = p.PhysicsSteps;
        float gameTime = Time.Now, realTime = Time.RealTime;
        int frame = Time.FrameCount;
        int queued = 0;

        Time.TimeScale = 0f;
        // No frame runs between the change of scale and this clear, so the list holds paused
        // frames alone.
        p.FrameTimes.Clear();
        for (int i = 0; i < 30; i++)
        {
            h.World.MainThread.Post(() => queued++);
            h.Step();
        }

        Assert.All(p.FrameTimes, dt => Assert.Equal(0f, dt));
        // The check above would also pass on an empty list; this count shows that the frames did
        // run.
        Assert.Equal(30, p.FrameTimes.Count);
        Assert.Equal(physicsBefore, p.PhysicsSteps);
        Assert.Equal(30, p.NextFrameResumes);
        Assert.False(p.SecondsDone);
        Assert.Equal(0, p.Delayed);
        Assert.Equal(30, queued);
        Assert.Equal(gameTime, Time.Now);
        // 30 frames of 0.1 s add 3 s of real time, while game time stands still.
        Assert.Equal(realTime + 3f, Time.RealTime, 3);
        Assert.Equal(frame + 30, Time.FrameCount);

        Time.TimeScale = 1f;
        // 5 frames of 0.1 s reach the 0.5 s delay but are only half of the one-second wait.
        h.Step(5);
        Assert.Equal(1, p.Delayed);
        Assert.False(p.SecondsDone);
        // 11 frames make 1.1 s, one frame more than the wait needs, so float rounding cannot
        // decide the result.
        h.Step(6);
        Assert.True(p.SecondsDone);
        Assert.True(p.PhysicsSteps > physicsBefore);
    }

    [Fact]
    public void Game_time_sums_scaled_frame_times_across_scene_loads()
    {
        using var h = new GameHarness(frameTime: 0.05f);
        SceneRegistry.Register("Time.A", w => { });
        var counter = new SceneObject("Counter");
        // The same component must count on both sides of the load.
        Scenes.KeepAcrossLoads(counter);
        var p = counter.AddComponent<Pauser>();
        h.Step(10);
        Time.TimeScale = 0.5f;
        Scenes.Load("Time.A");
        h.Step(10);

        // 10 frames of 0.05 s at full scale give 0.5 s, and 10 more at half scale give 0.25 s.
        // Real time takes all 20 at full length, 1 s.
        Assert.Equal(0.5f + 0.25f, Time.Now, 4);
        Assert.Equal(1f, Time.RealTime, 4);
        Assert.Equal(20, Time.FrameCount);
        // 0.75 s of game time holds 37 whole physics steps of 0.02 s.
        Assert.Equal(37, p.PhysicsSteps);
    }
}
