/*
 * Loads the level scenes, drives a unit against a street's limits for many simulated frames and
 * checks that it stays between the ends, sides and floor. Load prepares a scene and returns its
 * limits, JumpAgainstIt holds keys while jumping repeatedly, and AssertInside compares a position
 * with those limits. World x falls towards the screen right, so a street's left end has the larger
 * x. A closed area wall can stand in for the right end, which is why some checks pass its x as a
 * tighter limit.
 */
using System.Numerics;
using Lantern;
using NightBrawl.Content;

namespace NightBrawl.Tests;

/// <summary>
/// Whatever a unit does on a level's street (jumps with air control, a knock-down from a jump's
/// height, a launch against an area wall), it stays inside the street and on its floor.
/// </summary>
public class StreetContainmentTests : IDisposable
{
    /// <summary>
    /// A frame is 0.02 s, so the frame counts below read at 50 to the second: 600 frames are 12 s
    /// and 100 frames are 2 s.
    /// </summary>
    private readonly FreshGame game = new(frameTime: 0.02f);

    public void Dispose() => game.Dispose();

    private sealed record Street(string Scene, float LeftEndX, float RightEndX, float BackZ, float FrontZ, float FirstAreaWallX);

    private static readonly Dictionary<string, Street> Streets = new()
    {
        [Level01.SceneName] = new(Level01.SceneName, Level01.LeftEndX, Level01.RightEndX, Level01.BackZ, Level01.FrontZ, Level01.AreaWallX[0]),
        [Level02.SceneName] = new(Level02.SceneName, Level02.LeftEndX, Level02.RightEndX, Level02.BackZ, Level02.FrontZ, Level02.AreaWallX[0]),
    };

    private SceneObject Player => game.World.FindWithTag("Player")!;

    private Street Load(string scene, bool clearFight)
    {
        game.Harness.Host.LoadScene(scene);
        game.Step(30);
        if (clearFight)
        {
            // Switched off, not killed: the first area's wall stays closed.
            foreach (var wave in game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves)
                foreach (var ghost in wave.EnemyList) ghost?.SetActive(false);
            Component.Destroy(LevelBoss.Of(game.World));
            game.Step();
        }
        return Streets[scene];
    }

    /// <summary>
    /// The ends are strict, while the sides allow 0.6 and the floor 0.1. Height has no upper limit
    /// here, so a test that cares about it must measure it itself.
    /// </summary>
    private static void AssertInside(Street s, Vector3 p, string what, float? rightLimit = null)
    {
        Assert.True(p.X < s.LeftEndX && p.X > (rightLimit ?? s.RightEndX), $"{what}: x {p.X} beyond the street's ends");
        Assert.True(p.Z > s.BackZ - 0.6f && p.Z < s.FrontZ + 0.6f, $"{what}: z {p.Z} beyond the street's sides");
        Assert.True(p.Y > -0.1f, $"{what}: y {p.Y} below the floor");
    }

    /// <summary>Holds the keys and jumps again whenever it can, for the given frames.</summary>
    private void JumpAgainstIt(Street s, int frames, params Key[] keys)
    {
        foreach (var k in keys) game.Harness.Input.Press(k);
        for (int i = 0; i < frames; i++)
        {
            // Space goes down every 20 frames (0.4 s) and up two frames later. A frame count that
            // leaves 1 or 2 over when divided by 20 would end with Space still held; 300 and 600
            // do not.
            if (i % 20 == 0) game.Harness.Input.Press(Key.Space);
            if (i % 20 == 2) game.Harness.Input.Release(Key.Space);
            game.Step();
            AssertInside(s, Player.Transform.Position, $"frame {i}");
        }
        foreach (var k in keys) game.Harness.Input.Release(k);
    }

    [Theory]
    [InlineData(Level01.SceneName, Key.LeftArrow)]
    [InlineData(Level01.SceneName, Key.UpArrow)]
    [InlineData(Level01.SceneName, Key.DownArrow)]
    [InlineData(Level02.SceneName, Key.LeftArrow)]
    [InlineData(Level02.SceneName, Key.DownArrow)]
    public void Jumps_steered_into_a_street_end_or_side_never_clear_it(string scene, Key toward)
    {
        var s = Load(scene, clearFight: true);
        JumpAgainstIt(s, 600, toward, Key.LeftShift);
        // The keys are up by now; two seconds let a last jump land before the height is compared
        // with the floor.
        game.Step(100);
        Assert.InRange(Player.Transform.Position.Y, -0.02f, 0.05f);
    }

    [Theory]
    [InlineData(Level01.SceneName)]
    [InlineData(Level02.SceneName)]
    public void A_closed_area_wall_can_not_be_jumped_onto_or_walked_along_over_the_front(string scene)
    {
        var s = Load(scene, clearFight: true);
        Player.Transform.Position = new Vector3(s.FirstAreaWallX + 1.5f, 0f, 0f);
        game.Step(2);
        // These runs are checked frame by frame only against the street's right end; the area wall
        // becomes the limit in the check after landing.
        JumpAgainstIt(s, 300, Key.RightArrow);
        JumpAgainstIt(s, 300, Key.RightArrow, Key.DownArrow);
        game.Step(100);
        var p = Player.Transform.Position;
        AssertInside(s, p, "after the jumps", rightLimit: s.FirstAreaWallX);
        Assert.InRange(p.Y, -0.02f, 0.05f);
    }

    [Theory]
    [InlineData(Level01.SceneName, true)]
    [InlineData(Level01.SceneName, false)]
    [InlineData(Level02.SceneName, true)]
    public void The_fighter_knocked_down_in_mid_jump_by_an_end_lands_on_the_street(string scene, bool leftEnd)
    {
        var s = Load(scene, clearFight: true);
        // Either start is 0.6 inside the limit: a lower x at the left end, a higher x at the area
        // wall.
        float x = leftEnd ? s.LeftEndX - 0.6f : s.FirstAreaWallX + 0.6f;
        Player.Transform.Position = new Vector3(x, 0f, 0f);
        game.Step(2);
        game.Harness.Tap(Key.Space);
        game.Step(14); // near the top of the jump
        // Hit from inside the street, so the knock-down throws the fighter at the end.
        var attacker = new SceneObject("Attacker");
        attacker.Transform.Position = new Vector3(x + (leftEnd ? -1.5f : 1.5f), 0f, 0f);
        Player.GetComponent<PlayerCombat>()!.Hit(new DamageObject(1, attacker) { knockDown = true, DefenceOverride = true });
        for (int i = 0; i < 250; i++)
        {
            game.Step();
            AssertInside(s, Player.Transform.Position, $"frame {i}", rightLimit: leftEnd ? null : s.FirstAreaWallX);
        }
        Assert.InRange(Player.Transform.Position.Y, -0.02f, 0.1f);
    }

    [Theory]
    [InlineData(Level01.SceneName, false)]
    [InlineData(Level01.SceneName, true)]
    [InlineData(Level02.SceneName, false)]
    public void A_ghost_or_the_boss_knocked_down_against_an_area_wall_stays_on_the_street(string scene, bool boss)
    {
        // The fight is kept because the first wave's ghost is the unit under test when boss is
        // false.
        var s = Load(scene, clearFight: false);
        var unit = boss
            ? LevelBoss.BringIn(game.World)
            : game.World.FindObjectOfType<EnemyWaveSystem>()!.EnemyWaves[0].EnemyList[0]!;
        float z = s.FrontZ - 0.4f;
        unit.Transform.Position = new Vector3(s.FirstAreaWallX + 0.6f, 0f, z);
        // The player stands 1.2 further from the wall than the unit and is turned to the screen
        // right, so the blow drives the unit at the wall.
        Player.Transform.Position = new Vector3(s.FirstAreaWallX + 1.8f, 0f, z);
        Player.Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        game.Step(2);

        var blow = new DamageObject(1, Player) { knockDown = true, DefenceOverride = true };
        if (boss) unit.GetComponent<BosActions>()!.Hit(blow);
        else unit.GetComponent<EnemyActions>()!.Hit(blow);

        // AssertInside sets no ceiling, so the peak height is kept to catch a unit launched up
        // along the wall.
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            game.Step();
            highest = MathF.Max(highest, unit.Transform.Position.Y);
            AssertInside(s, unit.Transform.Position, $"frame {i}", rightLimit: s.FirstAreaWallX);
        }
        Assert.True(highest < 2.5f, $"flew {highest} high");
    }
}
