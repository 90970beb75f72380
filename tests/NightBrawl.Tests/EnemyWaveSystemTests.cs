/*
 * Tests how a level advances through its waves, from start-up to the saved win. WaveFixture builds
 * the street, and its last step lets the first wave begin. From there a ghost's death makes the
 * wave system test the running wave. A cleared wave raises currentWave, turns its wall into a
 * trigger, moves the camera bound and shows the hand. The next wave begins once a player body
 * enters that trigger, so a test must call Kill first and WalkPlayerInto after it. The tests of
 * start-up and of SaveProgress build their own small scenes instead.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

/// <summary>A small street of areas built in code: walls, ghosts in waves, a camera, the hand hint and a boss.</summary>
internal sealed class WaveFixture : IDisposable
{
    public readonly FreshGame Game;
    /// <summary>
    /// One flat list across the waves, in order of creation: with the layout { 2, 1, 1 } wave 0
    /// owns indexes 0 and 1, wave 1 owns 2 and wave 2 owns 3. Kill and Active take these indexes.
    /// </summary>
    public readonly List<EnemyAI> Ghosts = new();
    public readonly List<BoxCollider> Walls = new();
    public readonly CameraFollow Camera;
    public readonly HandPointer Hand;
    public EnemyWaveSystem Waves = null!;

    /// <param name="layout">Per wave: the number of ghosts; every wave but the last gets a wall.</param>
    public WaveFixture(int[] layout, bool boss = false, float frameTime = 0.02f, Action<EnemyWaveSystem>? configure = null)
    {
        Game = new FreshGame(frameTime);
        // The static instance outlives the game that set it, so it is cleared before this
        // fixture's wave system takes its place.
        EnemyWaveSystem.instance = null;
        AdmobManager.instance = null; // a stale one from another test would log that its ad is not ready
        // Camera, hand and boss are created ahead of the wave system, so they are in the scene
        // whenever it looks for them.
        Camera = new SceneObject("Camera").AddComponent<CameraFollow>(c => c.UseWaveAreaCollider = true);
        Hand = new SceneObject("Hand").AddComponent<HandPointer>();
        if (boss)
        {
            var b = new SceneObject("Boss") { Tag = "Bos" };
            b.AddComponent<BosAI>();
            Boss = b;
        }
        var waves = new EnemyWave[layout.Length];
        // Areas run toward negative x, ten units each. For { 2, 1, 1 } the walls stand at x = -10
        // and -20, and the ghosts at -3 and -4, then -13, then -23, so a wall always separates one
        // wave from the next.
        for (int w = 0; w < layout.Length; w++)
        {
            waves[w] = new EnemyWave();
            if (w < layout.Length - 1)
            {
                var wall = new SceneObject($"Wall{w}") { LayerName = "Environment" };
                // The wall is 3 high and centred at 1.5, so it reaches down to y = 0 where the
                // ghosts stand.
                wall.Transform.Position = new Vector3(-10f * (w + 1), 1.5f, 0f);
                wall.Transform.LocalScale = new Vector3(0.5f, 3f, 8f);
                var box = wall.AddComponent<BoxCollider>();
                Walls.Add(box);
                waves[w].AreaCollider = box;
            }
            for (int i = 0; i < layout[w]; i++)
            {
                var ghost = Game.World.Instantiate(EnemyContent.Pocong, null, new Vector3(-10f * w - 3f - i, 0f, 0f), Quaternion.Identity);
                Ghosts.Add(ghost.GetComponent<EnemyAI>()!);
                waves[w].EnemyList.Add(ghost);
            }
        }
        // The waves are handed over in the callback because the wave system already works on them
        // inside AddComponent: the start-up test finds its list trimmed before any step. A test's
        // configure runs last and can override what is set here.
        Waves = new SceneObject("Waves").AddComponent<EnemyWaveSystem>(s =>
        {
            s.EnemyWaves = waves;
            configure?.Invoke(s);
        });
        Game.Step();
    }

    public SceneObject? Boss { get; }

    /// <summary>
    /// The wave system reacts within this call, so tests read currentWave straight afterwards
    /// without a step.
    /// </summary>
    public void Kill(int ghost) => Ghosts[ghost].DestroyUnit();

    public bool Active(int ghost) => Ghosts[ghost].SceneObject.ActiveSelf;

    /// <summary>A player body that walks into the given wall over a few physics steps.</summary>
    public SceneObject WalkPlayerInto(BoxCollider wall)
    {
        // The body starts 2 units on the near side of the wall. At 10 units a second, 20 frames of
        // 0.02 s carry it about 4 units, enough to enter the trigger. Gravity is off because the
        // fixture builds no floor. A second call adds another player body.
        var player = new SceneObject("Player") { Tag = "Player", LayerName = "Player" };
        player.Transform.Position = wall.Transform.Position + new Vector3(2f, -0.5f, 0f);
        player.AddComponent<Rigidbody>(b => b.UseGravity = false);
        player.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        player.GetComponent<Rigidbody>()!.Velocity = new Vector3(-10f, 0f, 0f);
        Game.Step(20);
        return player;
    }

    public void Dispose() => Game.Dispose();
}

public class EnemyWaveSystemTests
{
    [Fact]
    public void Waves_run_area_by_area_opening_each_wall_moving_the_camera_bound_and_telling_the_boss()
    {
        using var f = new WaveFixture(new[] { 2, 1, 1 }, boss: true);
        var boss = f.Boss!.GetComponent<BosAI>()!;
        Assert.Same(boss, f.Waves.bosAI);
        Assert.Same(f.Waves, EnemyWaveSystem.instance);
        Assert.True(f.Active(0) && f.Active(1));
        Assert.False(f.Active(2) || f.Active(3));
        Assert.Same(f.Walls[0], f.Camera.CurrentAreaCollider);
        Assert.False(f.Hand.HandActive); // switched on by the area set-up and off again by the first wave

        // One of the two ghosts is still alive, so the wave must not end yet.
        f.Kill(0);
        Assert.Equal(0, f.Waves.currentWave);
        f.Kill(1);
        Assert.Equal(1, f.Waves.currentWave);
        Assert.True(f.Walls[0].IsTrigger);
        Assert.NotNull(f.Walls[0].GetComponent<AreaColliderTrigger>());
        Assert.Same(f.Walls[1], f.Camera.CurrentAreaCollider);
        Assert.True(f.Hand.HandActive);
        Assert.Equal(1, boss.area);
        Assert.False(f.Active(2)); // the next wave waits for the player

        f.WalkPlayerInto(f.Walls[0]);
        Assert.True(f.Active(2));
        Assert.False(f.Walls[0].Alive());
        Assert.False(f.Hand.HandActive);

        f.Kill(2);
        Assert.Equal(2, boss.area);
        Assert.Null(f.Camera.CurrentAreaCollider); // the last area has no wall

        // The last wave has to be started by walking in as well. Killing its ghost then takes
        // currentWave to 3, one past the last index.
        f.WalkPlayerInto(f.Walls[1]);
        f.Kill(3);
        Assert.True(f.Waves.AllEnemiesDead);
        Assert.Equal(3, f.Waves.currentWave);
        Assert.Equal(3, boss.area); // nothing opens after the last wave, but a flight in its area ends
        Assert.Null(f.Camera.CurrentAreaCollider);
        Assert.False(f.Hand.HandActive);
    }

    [Fact]
    public void Any_ordinary_death_tests_the_running_wave_so_an_empty_wave_ends_on_a_stranger_and_other_tags_leave_walls_shut()
    {
        // Wave 0 has no ghosts, yet it does not end by itself: the test for a finished wave runs
        // on a death, and none has happened yet.
        using var f = new WaveFixture(new[] { 0, 1 });
        var stranger = f.Game.World.Instantiate(EnemyContent.Gondrak, null, new Vector3(30f, 0f, 0f), Quaternion.Identity).GetComponent<EnemyAI>()!;
        f.Game.Step();
        Assert.Equal(0, f.Waves.currentWave);

        stranger.DestroyUnit();
        Assert.Equal(1, f.Waves.currentWave);
        Assert.True(f.Walls[0].IsTrigger);

        // A ghost walking into the opened wall starts nothing.
        f.Ghosts[0].SceneObject.SetActive(true);
        // Taking 1.5 off the wall's centre height puts the ghost at y = 0, inside the trigger. The
        // wall would be gone if this had counted as the player's entry.
        f.Ghosts[0].Transform.Position = f.Walls[0].Transform.Position + new Vector3(0f, -1.5f, 0f);
        f.Game.Step(5);
        Assert.True(f.Walls[0].Alive());
    }

    [Fact]
    public void Start_up_drops_empty_and_destroyed_slots_and_places_guards_half_a_second_later()
    {
        using var game = new FreshGame(0.02f);
        var gone = new SceneObject("Gone");
        var kept = new SceneObject("Kept");
        Component.Destroy(gone);
        game.Step();
        var point = new SceneObject("Point");
        point.Transform.Position = new Vector3(4f, 0f, 1f);
        var guards = new List<GuardAI>();
        for (int i = 0; i < 2; i++)
        {
            // The names must differ, because a guard that meets an object of its own name removes
            // itself.
            var g = new SceneObject($"Guard{i}") { Tag = "Guard" };
            g.Transform.Position = new Vector3(20f + i, 0f, 0f);
            g.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            guards.Add(g.AddComponent<GuardAI>(ai => ai.isCrayzi = true));
        }
        // Dead slots lie side by side and at both ends, so a clean-up that skipped the neighbour
        // of a removed slot would leave one behind.
        var wave = new EnemyWave { EnemyList = { null, gone, null, kept, null } };
        var waves = new SceneObject("Waves").AddComponent<EnemyWaveSystem>(s =>
        {
            s.EnemyWaves = new[] { wave };
            // One point for two guards: the first is moved to it, the second finds none left.
            s.posGuard = new Transform?[] { point.Transform };
        });
        Assert.Equal(new SceneObject?[] { kept }, wave.EnemyList);
        game.Step();
        Assert.True(kept.ActiveSelf); // wave 0 is on again
        Assert.False(guards[0].enableAI);

        game.Harness.StepSeconds(0.5f);
        Assert.True(guards[0].enableAI && guards[1].enableAI);
        Assert.False(guards[0].isCrayzi || guards[1].isCrayzi); // a crazed guard from the last level calms down
        Assert.Equal(new Vector3(4f, 0f, 1f), guards[0].Transform.Position);
        Assert.Equal(21f, guards[1].Transform.Position.X); // no point left for it: it stays
        Assert.False(guards[0].GetComponent<Rigidbody>()!.IsKinematic);
        // Each guard listed itself when it started and is listed once more by its placement.
        Assert.Equal(4, EnemyManager.enemyList.Count(u => u is not null && u.CompareTag("Guard")));
        Assert.True(game.Harness.Logged("No guard point for Guard1"));
    }

    [Fact]
    public void A_wave_system_without_waves_logs_it_and_the_game_goes_on()
    {
        using var game = new FreshGame(0.02f);
        // Added without a callback, so no waves are ever assigned. The missing list must end in a
        // log line and not in an error.
        new SceneObject("Waves").AddComponent<EnemyWaveSystem>();
        game.Step(3);
        Assert.True(game.Harness.Logged("has no waves"));
        Assert.Empty(game.Harness.Errors);
    }

    /// <summary>
    /// Progress moves only when the level won equals levelClear. With 2 and 2 it becomes 3, is
    /// saved under keySave and marks items 0 to 3 of the six as clear. With 2 and 1 an earlier
    /// level was replayed: the value stays 2, no key is written and no item is marked.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, true)]
    [InlineData(2, 1, 2, false)]
    [InlineData(0, 0, 1, true)]
    public void Winning_the_highest_unlocked_level_unlocks_the_next_and_saves_it(int levelClear, int currentLevel, int expected, bool saved)
    {
        using var game = new FreshGame();
        GlobalGameSettings.levelClear = levelClear;
        GlobalGameSettings.currentLevelId = currentLevel;
        var grid = new SceneObject("Grid");
        for (int i = 0; i < 6; i++) GlobalGameSettings.uILevelItems.Add(grid.AddComponent<UILevelItem>());

        EnemyWaveSystem.SaveProgress();

        Assert.Equal(expected, GlobalGameSettings.levelClear);
        Assert.Equal(saved, Preferences.HasKey("keySave"));
        if (saved) Assert.Equal(expected, Preferences.GetInt("keySave"));
        for (int i = 0; i < 6; i++)
            Assert.Equal(saved && i <= expected, GlobalGameSettings.uILevelItems[i].isClear);
    }
}
