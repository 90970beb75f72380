/*
 * Loads a demo scene, drives the fighter toward the four sides of the floor in turn and checks
 * after each run that no unit has dropped below it. The units are gathered once by tag, so one
 * list serves all four runs.
 */
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>The demo scenes' floors are fenced: nothing that walks or is thrown about there falls off.</summary>
public class DemoYardFenceTests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.02f);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(EnemyDemoScene.Name)]
    [InlineData(BossDemoScene.Name)]
    [InlineData(GuardDemoScene.Name)]
    [InlineData(WeaponDemoScene.Name)]
    [InlineData(CameraDemoScene.Name)]
    public void Every_unit_stays_on_the_floor_while_the_fighter_runs_to_each_edge_in_turn(string scene)
    {
        game.Harness.Host.LoadScene(scene);
        game.Step(10);
        var units = game.World.FindObjectsWithTag("Player")
            .Concat(game.World.FindObjectsWithTag("Enemy"))
            .Concat(game.World.FindObjectsWithTag("Bos"))
            .Concat(game.World.FindObjectsWithTag("Guard")).ToList();
        Assert.NotEmpty(units);

        foreach (var edge in new[] { Key.LeftArrow, Key.UpArrow, Key.RightArrow, Key.DownArrow })
        {
            game.Harness.Input.Press(edge);
            game.Harness.Input.Press(Key.LeftShift);
            // At 0.02 s a frame, 500 frames are 10 s of running toward one edge.
            for (int i = 0; i < 500; i++)
            {
                // Space goes down at frames 0, 40, 80 and so on and up two frames later, so each
                // is a new press and not one long hold.
                if (i % 40 == 0) game.Harness.Input.Press(Key.Space);
                if (i % 40 == 2) game.Harness.Input.Release(Key.Space);
                game.Step();
            }
            game.Harness.Input.Release(edge);
            game.Harness.Input.Release(Key.LeftShift);
            // Units destroyed or switched off since the list was made are left out.
            foreach (var unit in units.Where(u => u.Alive() && u.ActiveInHierarchy))
                Assert.True(unit.Transform.Position.Y > -0.5f, $"{unit.Name} fell off the floor at {unit.Transform.Position} running {edge}");
        }
    }
}
