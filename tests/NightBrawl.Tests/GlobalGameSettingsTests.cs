/*
 * Checks where the game's global values come from: zeros and empty lists on a fresh install, the
 * saved score once a UIManager is created, and the authored GameSettings resource.
 */
using Lantern;

namespace NightBrawl.Tests;

public class GlobalGameSettingsTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_fresh_install_starts_with_no_progress()
    {
        Assert.Empty(Preferences.Store.Snapshot());
        new SceneObject("UI").AddComponent<UIManager>(); // the screen manager reads the saved score when created
        game.Step();

        Assert.Equal((0, 0, 0, 0, 0), (GlobalGameSettings.score, GlobalGameSettings.levelClear,
            GlobalGameSettings.damage, GlobalGameSettings.hp, GlobalGameSettings.currentLevelId));
        Assert.Empty(GlobalGameSettings.LevelData);
        Assert.Empty(GlobalGameSettings.uILevelItems);
        Assert.Null(GlobalGameSettings.Player1Prefab);
    }

    [Fact]
    public void A_saved_score_is_taken_up_when_the_screen_manager_is_created()
    {
        // The key has to be stored before the UIManager exists, because the score is read during
        // its creation. No step is needed before the check.
        Preferences.SetInt("keyScore", 4500);

        new SceneObject("UI").AddComponent<UIManager>();

        Assert.Equal(4500, GlobalGameSettings.score);
    }

    [Fact]
    public void The_authored_settings_are_found_by_their_path_with_the_shipped_values()
    {
        var settings = GameSettings.Load();

        Assert.NotNull(settings);
        // Both ways of loading must give the same instance, so a change made through one is seen
        // through the other.
        Assert.Same(settings, Resources.Load<GameSettings>("GameSettings"));
        Assert.Equal((1.0f, 60, false, 0.7f, 0.9f),
            (settings.timeScale, settings.framerate, settings.showFPSCounter, settings.MusicVolume, settings.SFXVolume));
    }
}
