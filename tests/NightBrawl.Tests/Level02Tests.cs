/*
 * Checks the second level: its start, its three areas of ghosts with the boss behind them, and the
 * way into it from the first level. Tests that look at the level itself call Load, while the last
 * one arrives through the level selection and the first level's end screen. The expected counts
 * and limits come from the constants in Level02, so a change of layout there moves most
 * expectations with it. As on the street, X falls towards screen right, which puts the right-hand
 * limit first in range checks.
 */
using Lantern;
using Lantern.Rendering;
using NightBrawl.Content;
using NightBrawl.Content.Menus;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.UI;
using Pelanta;

namespace NightBrawl.Tests;

public class Level02Tests : IDisposable
{
    private readonly FreshGame game = new(frameTime: 0.02f);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Kept out of a constructor because the last test must reach the level through the menus. The
    /// 30 frames are 0.6 s for the level to settle.
    /// </summary>
    private void Load()
    {
        game.Harness.Host.LoadScene(Level02.SceneName);
        game.Step(30);
    }

    [Fact]
    public void The_graveyard_starts_with_one_of_each_service_the_hud_shown_and_the_fighter_at_the_spawn_without_a_warning()
    {
        Load();

        Assert.Single(game.World.FindObjectsOfType<AudioPlayer>());
        Assert.Single(game.World.FindObjectsOfType<InputManager>());
        Assert.Single(game.World.FindObjectsOfType<UIManager>());
        var camera = Assert.Single(game.World.FindObjectsOfType<CameraFollow>());
        Assert.Equal(Level02.CameraMinLeft, camera.MinLeft);
        Assert.Equal(Level02.CameraMaxRight, camera.MaxRight);
        Assert.True(UIManager.Instance!.UIMenus.Single(m => m.UI_Name == UIContent.HudScreen).UI_Gameobject!.ActiveSelf);

        var player = Assert.Single(game.World.FindObjectsWithTag("Player"));
        Assert.Equal(Level02.SpawnPosition.X, player.Transform.Position.X, 3);
        Assert.InRange(player.Transform.Position.Y, -0.01f, 0.01f);
        Assert.Equal(UNITSTATE.IDLE, player.GetComponent<UnitState>()!.currentState);

        // Its own look: the graveyard's path, not the street's cobbles, under the fighter.
        var ground = game.World.Find("Path")!.GetComponent<MeshRenderer>()!.Material;
        // Compares by reference: the path must use the very material object of the graveyard
        // palette, not merely one that looks alike.
        Assert.Same(StreetPalette.Graveyard.Cobbles, ground);
        Assert.NotSame(StreetPalette.Shared.Cobbles, ground);
        Assert.Equal("Default", game.World.Find("BackWall")!.LayerName);
        Assert.Equal("Environment", game.World.Find("Path")!.LayerName);

        Assert.Empty(game.Harness.Errors);
        Assert.Empty(game.Harness.Warnings);
    }

    [Fact]
    public void Three_areas_of_ghosts_wait_behind_their_walls_with_the_boss_in_the_last_and_its_flee_point_ahead_of_the_fighter()
    {
        Load();
        var waves = game.World.FindObjectOfType<EnemyWaveSystem>()!;

        Assert.Equal(3, waves.EnemyWaves.Length);
        // The waves run in order from the spawn. The first is the one switched on, and the last
        // has no wall because nothing lies beyond it.
        for (int w = 0; w < waves.EnemyWaves.Length; w++)
        {
            var wave = waves.EnemyWaves[w];
            Assert.Equal(Level02.WaveEnemies[w].Length, wave.EnemyList.Count);
            Assert.All(wave.EnemyList, e => Assert.Equal(w == 0, e!.ActiveSelf));
            Assert.All(wave.EnemyList, e => Assert.Equal("Enemy", e!.Tag));
            Assert.Equal(w < waves.EnemyWaves.Length - 1, wave.AreaCollider is not null);
            // Each ghost stands in its own area, between the walls either side of it.
            float left = w == 0 ? Level02.LeftEndX : Level02.AreaWallX[w - 1];
            // Wave 0 spans LeftEndX down to AreaWallX[0], wave 1 lies between walls 0 and 1, and
            // wave 2, having no wall of its own, ends at RightEndX. This needs one wall fewer than
            // there are waves, in falling order of X.
            float right = w < Level02.AreaWallX.Length ? Level02.AreaWallX[w] : Level02.RightEndX;
            Assert.All(wave.EnemyList, e => Assert.InRange(e!.Transform.Position.X, right, left));
        }
        // The camera must be held by the same collider that closes the first area, or the view
        // could run ahead of the fight.
        Assert.Same(waves.EnemyWaves[0].AreaCollider, game.World.FindObjectOfType<CameraFollow>()!.CurrentAreaCollider);

        // A little harder than the street: more ghosts to each area.
        Assert.True(Level02.WaveEnemies.Average(w => w.Length) > Level01.WaveEnemies.Average(w => w.Length));

        // Found through LevelBoss because the boss is inactive, and the tag search used for the
        // fighter sees units in play.
        var boss = LevelBoss.Of(game.World);
        Assert.InRange(boss.Transform.Position.X, Level02.RightEndX, Level02.AreaWallX[^1]);
        Assert.False(boss.ActiveSelf, "the boss waits out of the fight until the wall in front of its area opens");
        var flee = game.World.Find("PosBossKabur")!;
        Assert.NotNull(flee.GetComponent<PosKaburBoss>());
        // No key has been pressed, so the fighter still stands where the flee point was measured
        // from and the sum can be compared exactly.
        Assert.Equal(game.World.FindWithTag("Player")!.Transform.Position + PosKaburBoss.OffsetFromPlayer, flee.Transform.Position);

        Assert.Equal(Level02.BreakableProps.Length, game.World.FindObjectsOfType<BreakableObject>().Count);
        Assert.Equal(3, game.World.FindObjectsOfType<WeaponPickup>().Count);
        Assert.Equal(2, game.World.FindObjectsOfType<HealthPickup>().Count);
        Assert.Empty(game.Harness.Warnings);
    }

    [Fact]
    public void The_first_levels_next_level_button_leads_into_the_graveyard()
    {
        // Going through the selection grid, rather than loading the first level directly, fills
        // the list of levels and sets the current one, which the next-level button builds on.
        game.Harness.Host.LoadScene(SceneNames.LevelSelection);
        game.Step(10);
        Assert.Equal(("Graveyard Edge", SceneNames.SecondLevel), LevelSelectionScene.Levels[1]);
        game.Harness.Tap(Key.Return);
        // A chosen level loads after one second, so 1.1 s is just past it.
        game.Harness.StepSeconds(1.1f);
        Assert.Equal(SceneNames.FirstLevel, game.World.SceneManager.ActiveScene);

        // Opens the end screen by hand, so that the test need not win the level first.
        UIManager.Instance!.ShowMenu("LevelComplete");
        game.Step();
        var next = UIManager.Instance.UIMenus.Single(m => m.UI_Name == "LevelComplete").UI_Gameobject!
            .Transform.FindDeep(EndScreens.NextButtonName)!.SceneObject.GetComponent<LoadSceneManager>()!;
        // Calls the button's loader directly, so this covers where the button leads and not the
        // tap on it.
        next.LoadScene();
        game.Harness.StepSeconds(2f);

        Assert.Equal(SceneNames.SecondLevel, game.World.SceneManager.ActiveScene);
        // Levels are counted from 0, so 1 is the second entry, the one checked at the start of the
        // test.
        Assert.Equal(1, GlobalGameSettings.currentLevelId);
        game.Step(5);
        Assert.Equal(Level02.SpawnPosition.X, game.World.FindWithTag("Player")!.Transform.Position.X, 1);
        Assert.Empty(game.Harness.Errors);
    }
}
