/*
 * Builds two slabs of ground with a gap between them, sets one unit walking at it, and steps the
 * game to see where the unit ends up. Ground must run before Unit so that there is a floor to
 * stand on. Unit hides the differences between the three AI components when setting up, and
 * TargetOf and StateOf do so when reading back. One test keeps ignoreCliffs false and expects a
 * halt at the edge, the other sets it true and expects a fall.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>Computer-driven units walking at a gap in the ground, with the pit probe on and off.</summary>
public class UnitsStopAtAGapTests
{
    private const float GapStart = 3f;
    private const float GapEnd = 6f;

    /// <summary>Ground on both sides of a gap along world x, with the gap's bottom far below.</summary>
    private static void Ground()
    {
        // The near slab is 18 wide around x -6, so it spans -15 to 3 and ends exactly at GapStart.
        // The far one spans 6 to 18, starting at GapEnd, and both have their top at y 0.
        Slab("Near", new Vector3(-6f, -0.5f, 0f), new Vector3(2f * (GapStart + 6f), 1f, 10f));
        Slab("Far", new Vector3(GapEnd + 6f, -0.5f, 0f), new Vector3(12f, 1f, 10f));
        Slab("PitBottom", new Vector3(0f, -4.5f, 0f), new Vector3(60f, 1f, 10f));
    }

    private static void Slab(string name, Vector3 at, Vector3 size)
    {
        var slab = new SceneObject(name) { LayerName = "Environment" };
        slab.Transform.Position = at;
        slab.Transform.LocalScale = size;
        slab.AddComponent<BoxCollider>();
    }

    /// <summary>The authored unit of a kind, on the near side facing the gap, its AI on and its target across it.</summary>
    private static SceneObject Unit(FreshGame game, string kind, bool ignoreCliffs)
    {
        var across = new Vector3(GapEnd + 4f, 0f, 0f);
        // A guard is aimed at a ghost instead, so here the player is put behind it, away from the
        // gap.
        var player = BossOnFloor.Unit("StandIn", "Player", "Player", kind == "guard" ? new Vector3(-20f, 0f, 0f) : across);
        var facing = MathX.Euler(0f, 90f, 0f);
        switch (kind)
        {
            case "enemy":
            {
                var ai = game.World.Instantiate(EnemyContent.Pocong, null, Vector3.Zero, facing).GetComponent<EnemyAI>()!;
                (ai.enableAI, ai.ignoreCliffs, ai.target) = (true, ignoreCliffs, player);
                return ai.SceneObject;
            }
            case "boss":
            {
                var ai = game.World.Instantiate(BossContent.Boss, null, Vector3.Zero, facing).GetComponent<BosAI>()!;
                (ai.enableAI, ai.ignoreCliffs, ai.target) = (true, ignoreCliffs, player);
                // Far above the 8 simulated seconds of the longest test, which is 400 steps of
                // 0.02.
                ai.timeLeftUlty = 1000f;
                return ai.SceneObject;
            }
            default:
            {
                // A guard goes for the ghosts: one stands across the gap, doing nothing.
                var ghost = game.World.Instantiate(EnemyContent.Pocong, null, across, MathX.Euler(0f, -90f, 0f)).GetComponent<EnemyAI>()!;
                ghost.enableAI = false;
                var ai = game.World.Instantiate(Resources.Load<Template>(GuardContent.TemplatePath)!, null, Vector3.Zero, facing).GetComponent<GuardAI>()!;
                (ai.enableAI, ai.ignoreCliffs, ai.target) = (true, ignoreCliffs, ghost.SceneObject);
                return ai.SceneObject;
            }
        }
    }

    [Theory]
    [InlineData("enemy")]
    [InlineData("boss")]
    [InlineData("guard")]
    public void A_unit_walking_at_a_gap_stops_at_its_edge_and_stays_there(string kind)
    {
        using var game = new FreshGame(0.02f);
        Ground();
        var unit = Unit(game, kind, ignoreCliffs: false);
        var body = unit.GetComponent<Rigidbody>()!;

        float farthest = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            game.Step();
            // The maximum is kept at every step, so a unit that crosses the edge and comes back
            // still fails.
            farthest = MathF.Max(farthest, unit.Transform.Position.X);
        }
        Assert.True(farthest > GapStart - 1.5f, $"{kind} never came near the gap: x {farthest}");
        Assert.True(farthest < GapStart, $"{kind} went over the edge: x {farthest}");
        Assert.InRange(unit.Transform.Position.Y, -0.05f, 0.05f);
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);

        // Its target comes within reach across the gap: with the pit found, the engaging unit
        // neither attacks nor drifts.
        var edge = unit.Transform.Position;
        var target = TargetOf(unit);
        // Measured from where the unit stopped: from x 2.5, say, the target lands at 4.1, over the
        // gap and not on the far slab.
        target.Transform.Position = new Vector3(edge.X + 1.6f, 0f, 0f);
        for (int i = 0; i < 100; i++) game.Step();
        Assert.Equal(UNITSTATE.WALK, StateOf(unit));
        Assert.True(Vector3.Distance(edge, unit.Transform.Position) < 0.01f, $"{kind} drifted to {unit.Transform.Position}");
        // A target with a HitRecorder is judged by its recorded hits, one without by its hit
        // points still being full.
        if (target.GetComponent<HitRecorder>() is { } hits) Assert.Empty(hits.Hits);
        else Assert.Equal(target.GetComponent<HealthSystem>()!.MaxHp, target.GetComponent<HealthSystem>()!.CurrentHp);
    }

    /// <summary>
    /// Falls through to the next AI type when a component is absent. A unit with none of the three
    /// throws at the last step.
    /// </summary>
    private static SceneObject TargetOf(SceneObject unit) =>
        (unit.GetComponent<EnemyAI>()?.target ?? unit.GetComponent<BosAI>()?.target ?? unit.GetComponent<GuardAI>()!.target)!;

    private static UNITSTATE StateOf(SceneObject unit) =>
        unit.GetComponent<EnemyAI>()?.enemyState ?? unit.GetComponent<BosAI>()?.enemyState ?? unit.GetComponent<GuardAI>()!.enemyState;

    [Theory]
    [InlineData("enemy")]
    [InlineData("boss")]
    [InlineData("guard")]
    public void With_the_pit_probe_off_the_unit_walks_on_into_the_gap(string kind)
    {
        using var game = new FreshGame(0.02f);
        Ground();
        var unit = Unit(game, kind, ignoreCliffs: true);
        // Stops as soon as the unit is below y -1. The pit bottom's top is at -4, so that height
        // is reached only while falling.
        for (int i = 0; i < 300 && unit.Transform.Position.Y > -1f; i++) game.Step();
        Assert.True(unit.Transform.Position.Y < -1f, $"{kind} stayed up at {unit.Transform.Position}");
        // The upper bound shows that the unit dropped into the gap and did not get across it
        // first.
        Assert.InRange(unit.Transform.Position.X, GapStart - 0.6f, GapEnd);
    }
}
