/*
 * Checks how a level comes to its end and how the first level's fight begins. Completion needs two
 * reports in either order, the last wave cleared and the boss dead; a delay then runs before the
 * end screen, the saved progress and the advert. The first two tests build a small fight with
 * WaveFixture and report the boss's death by hand, one with UI, camera, guard and adverts and one
 * without them. The last test loads the real level and lets the ghosts walk up to an idle fighter.
 */
using System.Numerics;
using Lantern;
using Lantern.Physics;
using NightBrawl.Content;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

public class LevelFlowTests
{
    /// <summary>
    /// Looked up afresh at each use, so it needs a living UI root and exactly one screen of that
    /// name.
    /// </summary>
    private static UI_Screen LevelCompleteScreen => UIManager.Instance!.UIMenus.Single(m => m.UI_Name == UIContent.LevelCompleteScreen);

    [Theory]
    [InlineData(false, false, 3f)]
    [InlineData(true, false, 3f)]
    [InlineData(false, true, 4.5f)]
    public void The_level_completes_when_the_second_of_last_wave_and_boss_deaths_comes_and_shows_its_screen_after_the_fade(
        bool bossDiesFirst, bool slowMotion, float screenAfter)
    {
        // One wave of one enemy, so Kill(0) clears the last wave at once. With slow motion on, the
        // screen is due after 4.5 s instead of 3 s.
        using var f = new WaveFixture(new[] { 1 }, configure: s => s.activateSlowMotionOnLastHit = slowMotion);
        f.Game.World.Instantiate(UIContent.UITemplate, null);
        var network = new ScriptedAdNetwork();
        // A scripted network lets the test decide when adverts are ready and count how often one
        // is shown.
        AdmobManager.instance!.network = network;
        var cameraRig = f.Game.World.Instantiate(Resources.Load<Template>(CameraContent.TemplatePath)!, null);
        var player = new SceneObject("Player") { Tag = "Player" };
        var guard = new SceneObject("Guard") { Tag = "Guard" };
        var guardAI = guard.AddComponent<GuardAI>();
        // Gravity is off so that the guard does not fall while the test waits.
        var guardBody = guard.AddComponent<Rigidbody>(b => b.UseGravity = false);
        f.Game.Step();
        Assert.NotNull(Lantern.Rendering.Camera.Main?.GetComponent<CamSlowMotionDelay>());
        ScriptedAdNetwork.OffThread(() => network.Initialized!());
        f.Game.Step();
        var interstitial = new ScriptedAd();
        // The advert has to be loaded before the level ends, or there would be nothing to show and
        // count.
        network.AnswerInterstitial(interstitial);
        f.Game.Harness.StepSeconds(1f); // the guard is placed and switched on
        // These two are the starting state that the end of the level must change or keep: the AI
        // stays on, while the body turns kinematic.
        Assert.True(guardAI.enableAI);
        Assert.False(guardBody.IsKinematic);
        guardAI.isCrayzi = true; // fighting everyone, as in the skill's crazy mode

        if (bossDiesFirst)
        {
            f.Waves.BossIsDead();
            // Five seconds is longer than the longest delay tested, 4.5 s, so a sequence started
            // by one death alone would have shown its screen by now.
            f.Game.Harness.StepSeconds(5f);
            Assert.False(LevelCompleteScreen.UI_Gameobject!.ActiveSelf); // the wave is still running
            f.Kill(0);
        }
        else
        {
            f.Kill(0);
            f.Game.Harness.StepSeconds(5f);
            Assert.False(LevelCompleteScreen.UI_Gameobject!.ActiveSelf); // the boss still lives
            f.Waves.BossIsDead();
        }

        // The two checks close in on the moment: for a delay of 3 s the screen must be hidden at
        // 2.9 s and shown at 3.1 s. Until then fighter, guard and advert must be untouched.
        f.Game.Harness.StepSeconds(screenAfter - 0.1f);
        Assert.False(LevelCompleteScreen.UI_Gameobject!.ActiveSelf);
        Assert.True(player.Alive());
        Assert.True(guardAI.isCrayzi);
        Assert.False(guardBody.IsKinematic);
        Assert.Equal(0, interstitial.Shows);
        f.Game.Harness.StepSeconds(0.2f);
        Assert.True(LevelCompleteScreen.UI_Gameobject!.ActiveSelf);
        Assert.False(player.Alive());
        // The guards calm down and stop where they stand, their AI still on, and the interstitial is asked for.
        Assert.False(guardAI.isCrayzi);
        Assert.True(guardBody.IsKinematic);
        Assert.True(guardAI.enableAI);
        Assert.Equal(1, interstitial.Shows);
        Assert.Equal(1, GlobalGameSettings.levelClear);
        // The saved number is the highest open level counted from 0, so 1 opens the second level
        // in the selection grid.
        Assert.Equal(1, Preferences.GetInt("keySave"));

        // A repeated report changes nothing: one sequence, one unlock.
        f.Waves.BossIsDead();
        f.Game.Harness.StepSeconds(5f);
        Assert.Equal(1, GlobalGameSettings.levelClear);
        Assert.Equal(1, interstitial.Shows);
        // Uses the camera rig once more, so its reference lasts to the end of the test.
        GC.KeepAlive(cameraRig);
    }

    [Fact]
    public void Without_a_boss_the_cleared_level_never_completes_and_without_the_shell_the_sequence_still_saves()
    {
        using var f = new WaveFixture(new[] { 1 });
        f.Kill(0);
        // Ten seconds is well past either delay, so a cleared wave alone does not complete the
        // level.
        f.Game.Harness.StepSeconds(10f);
        Assert.Equal(0, GlobalGameSettings.levelClear);

        f.Waves.BossIsDead(); // no UI root, no advert, no camera: each step is skipped
        f.Game.Harness.StepSeconds(3.5f);
        Assert.Equal(1, GlobalGameSettings.levelClear);
        // Joins message and stack trace so that a failing run prints where the error came from.
        Assert.Empty(f.Game.Harness.Errors.Select(e => e.Message + e.StackTrace));
    }

    [Fact]
    public void The_first_level_starts_its_first_wave_behind_the_first_wall_and_the_fighter_meets_it()
    {
        using var game = new FreshGame(0.02f);
        game.Harness.Host.LoadScene(Level01.SceneName);
        game.Step();
        var waves = game.World.FindObjectOfType<EnemyWaveSystem>()!;
        Assert.Equal(Level01.WaveEnemies.Length, waves.EnemyWaves.Length);
        for (int w = 0; w < waves.EnemyWaves.Length; w++)
        {
            Assert.Equal(Level01.WaveEnemies[w].Length, waves.EnemyWaves[w].EnemyList.Count);
            Assert.All(waves.EnemyWaves[w].EnemyList, e => Assert.Equal(w == 0, e!.ActiveSelf));
            Assert.Equal(w < waves.EnemyWaves.Length - 1, waves.EnemyWaves[w].AreaCollider is not null);
        }
        var camera = game.World.FindObjectOfType<CameraFollow>()!;
        Assert.Same(waves.EnemyWaves[0].AreaCollider, camera.CurrentAreaCollider);
        Assert.NotNull(game.World.FindObjectOfType<HandPointer>());
        Assert.Equal(Level01.BreakableProps.Length, game.World.FindObjectsOfType<BreakableObject>().Count);
        Assert.Empty(game.Harness.Errors);
        Assert.Empty(game.Harness.Warnings);

        // No key is pressed, so the ghosts must cross the distance themselves and come within 2.5
        // units in 5 s.
        game.Harness.StepSeconds(5f);
        var player = game.World.FindWithTag("Player")!;
        float nearest = waves.EnemyWaves[0].EnemyList.Min(e => Vector3.Distance(e!.Transform.Position, player.Transform.Position));
        Assert.True(nearest < 2.5f, $"nearest first-wave ghost is {nearest} from the fighter");
        float cameraX = camera.Transform.Position.X;
        // Larger X is further left, so this lower bound means the view has not moved right past
        // the first wall.
        Assert.True(cameraX >= Level01.AreaWallX[0] + Level01.AreaWallViewOffset - 0.01f);
    }
}
