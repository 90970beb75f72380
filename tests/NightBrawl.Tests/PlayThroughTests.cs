using System.Numerics;
using Lantern;
using NightBrawl.Content;
using NightBrawl.Content.Scenes;
using NightBrawl.Content.UI;
using NightBrawl.Testing.Bots;

namespace NightBrawl.Tests;

/// <summary>
/// The game played from its title screen with the real content and the keyboard only, the way a
/// player goes: through the menus into the first level, through its fight to the level-complete
/// screen with the fair bot at the keys, and into the ghosts' hands to the game-over screen and back.
/// </summary>
public class PlayThroughTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly FreshGame game = new(Frame);

    public void Dispose() => game.Dispose();

    private SceneObject? Player => game.World.FindWithTag("Player");

    private static UI_Screen Screen(string name) => UIManager.Instance!.UIMenus.Single(m => m.UI_Name == name);

    private static bool Shown(string name) => Screen(name).UI_Gameobject!.ActiveSelf;

    /// <summary>Presses a key, holds it a few frames as a finger would, lets go and waits a little.</summary>
    private void Press(Key key, int holdFrames = 3, int afterFrames = 3)
    {
        game.Harness.Input.Press(key);
        game.Step(holdFrames);
        game.Harness.Input.Release(key);
        game.Step(afterFrames);
    }

    /// <summary>Steps until the condition holds, failing with the message after the given game time.</summary>
    private void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return;
            game.Step();
        }
        Assert.True(done(), $"{what} within {seconds} s");
    }

    /// <summary>
    /// Title, one step right on the fighter row (the second fighter), FIGHT, the first level's
    /// button: Return at each screen, once it has faded in and the scene before it has gone.
    /// </summary>
    private void PlayIntoLevel01()
    {
        game.Harness.Host.LoadScene(SceneNames.Start);
        game.Harness.StepSeconds(1.5f);
        Press(Key.Return);
        StepUntil(() => game.World.SceneManager.ActiveScene == SceneNames.CharacterSelection, 3f, "the character selection opens");
        game.Harness.StepSeconds(1.5f);
        Press(Key.RightArrow);
        Press(Key.Return);
        StepUntil(() => game.World.SceneManager.ActiveScene == SceneNames.LevelSelection, 3f, "the level grid opens");
        game.Harness.StepSeconds(1.5f);
        Press(Key.Return);
        StepUntil(() => game.World.SceneManager.ActiveScene == SceneNames.FirstLevel, 3f, "the first level opens");
        game.Step(5);
        AwaitTheInterstitial();
    }

    /// <summary>
    /// The ad network answers in wall-clock time from its own thread, while these frames race
    /// through game time; a player on a phone spends long enough in a level for the answer to come.
    /// Without this wait a quick death would sometimes find no advertisement loaded yet. One frame
    /// per 50 ms lets the answer be handed over without the ghosts getting far meanwhile.
    /// </summary>
    private void AwaitTheInterstitial()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Harness.Logged("Interstitial ad loaded") && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
            game.Step();
        }
        Assert.True(game.Harness.Logged("Interstitial ad loaded"), "the interstitial advertisement loads");
    }

    /// <summary>
    /// The interstitial that follows the game-over screen has every key while it is up, as a
    /// phone's does: a player watches it to its end before pressing to try again.
    /// </summary>
    private void WatchTheInterstitial() =>
        StepUntil(() => AdmobManager.instance?.simulatedScreen is not { IsShowing: true }, 10f, "the interstitial advertisement ends");

    [Fact]
    public void Return_through_the_title_the_fighter_row_and_the_level_grid_opens_the_first_level_with_the_chosen_fighter()
    {
        PlayIntoLevel01();

        Assert.Equal(SceneNames.FirstLevel, game.World.SceneManager.ActiveScene);
        Assert.Equal(0, GlobalGameSettings.currentLevelId);
        Assert.Equal(new[] { SceneNames.FirstLevel, SceneNames.SecondLevel }, GlobalGameSettings.LevelData.Select(l => l.sceneToLoad));

        var player = Assert.Single(game.World.FindObjectsWithTag("Player"));
        Assert.Equal("Sari", player.GetComponent<HealthSystem>()!.PlayerName);
        Assert.Equal(Level01.SpawnPosition.X, player.Transform.Position.X, 1);
        Assert.True(Shown(UIContent.HudScreen));
        Assert.Empty(game.Harness.Errors.Select(e => e.Message + e.StackTrace));
    }

    /// <summary>Where the fight stands, for a run that doesn't finish: the fighter and every foe still standing.</summary>
    private string Standings()
    {
        var foes = game.World.FindObjectsWithTag("Enemy").Concat(game.World.FindObjectsWithTag(BosActions.BossTag))
            .Where(o => o.ActiveInHierarchy)
            .Select(o => $"{o.Name} at {o.Transform.Position} with {o.GetComponent<HealthSystem>()?.CurrentHp} hit points");
        return $"fighter at {Player?.Transform.Position}; standing: {string.Join("; ", foes)}";
    }

    /// <summary>
    /// The fair bot at the keys plays one attempt at the level: until the "LevelComplete" screen
    /// (true) or the fighter's death (false). The fighter is never made invulnerable; every frame
    /// checks that nothing else made it so either.
    /// </summary>
    private bool PlayOneAttempt(EnemyWaveSystem waves, List<int> waveSeen, Dictionary<int, float> waveMetAt, ref double clearedAt, int seed)
    {
        Rng.Seed(seed);
        var bot = new FairBot(game.World, game.Harness.Input, seed);
        const float bound = 600f;
        for (int i = 0; i < (int)(bound / Frame); i++)
        {
            bot.Step();
            game.Step();
            var fighter = Player;
            Assert.False(fighter?.GetComponent<HealthSystem>()?.invulnerable ?? false, "the fighter was made invulnerable");
            if (Shown(UIContent.LevelCompleteScreen)) return true;
            if (fighter?.GetComponent<PlayerCombat>() is { isDead: true })
            {
                // The bot lets go of every key once it sees the fall, so the next press is a fresh one.
                bot.Step();
                game.Step();
                return false;
            }

            if (waves.currentWave != waveSeen[^1]) waveSeen.Add(waves.currentWave);
            if (double.IsNaN(clearedAt) && waves.AllEnemiesDead && waves.BossHasDied) clearedAt = game.World.Time.TimeAsDouble;
            for (int w = 1; w < waves.EnemyWaves.Length; w++)
                if (!waveMetAt.ContainsKey(w) && waves.EnemyWaves[w].EnemyList.Any(e => e.Alive() && e!.ActiveSelf))
                    waveMetAt[w] = fighter?.Transform.Position.X ?? float.NaN;
        }
        Assert.Fail($"neither the level's end nor the fighter's death within {bound} s; wave {waves.currentWave}, boss dead: {waves.BossHasDied}; {Standings()}");
        return false;
    }

    [Fact]
    public void The_fair_bot_at_the_keys_clears_the_first_level_area_by_area_with_the_fighter_vulnerable_earning_ten_points_a_damage_point()
    {
        PlayIntoLevel01();

        // Every hit on a ghost or the boss that leaves it standing must have paid ten times the
        // hit points it took; a finishing blow may overkill, so those are left out, and so is the
        // first hit after the level's scaling silently raised a unit's hit points at its start.
        var reported = new Dictionary<object, (float Max, float Value)>();
        int scoreAtLastReport = GlobalGameSettings.score, checkedHits = 0, fighterHits = 0;
        var mismatches = new List<string>();
        HealthSystem.onHealthChange += (max, value, unit, kind) =>
        {
            if (kind == HealthSystem.TIPEHEALT.PLAYER && value < max) fighterHits++;
            if (kind is not (HealthSystem.TIPEHEALT.ENEMY or HealthSystem.TIPEHEALT.BOSS)) return;
            int earned = GlobalGameSettings.score - scoreAtLastReport;
            scoreAtLastReport = GlobalGameSettings.score;
            bool known = reported.TryGetValue(unit, out var last) && last.Max == max;
            reported[unit] = (max, value);
            if (!known || value >= last.Value || value <= 0f) return;
            checkedHits++;
            if (earned != (int)(last.Value - value) * 10) mismatches.Add($"{unit}: {last.Value} -> {value} hit points earned {earned}");
        };

        // A fair player does not win every time: a fall sends it through the game-over screen
        // and a punch to try again, as a player would. The bot wins most of its tries, so four
        // tries are plenty.
        const int tries = 4;
        EnemyWaveSystem waves;
        List<int> waveSeen;
        Dictionary<int, float> waveMetAt;
        double clearedAt;
        for (int attempt = 1; ; attempt++)
        {
            waves = game.World.FindObjectOfType<EnemyWaveSystem>()!;
            waveSeen = new List<int> { waves.currentWave };
            waveMetAt = new Dictionary<int, float>();
            clearedAt = double.NaN;
            if (PlayOneAttempt(waves, waveSeen, waveMetAt, ref clearedAt, attempt)) break;
            Assert.True(attempt < tries, $"the fighter fell in each of {tries} tries; {Standings()}");
            var fallen = Player!;
            StepUntil(() => Shown(UIContent.GameOverScreen), 10f, "the game-over screen shows");
            WatchTheInterstitial();
            Press(Key.J);
            StepUntil(() => !fallen.Alive() && Player is not null, 3f, "the level loads again");
            game.Step(5);
            AwaitTheInterstitial();
            scoreAtLastReport = GlobalGameSettings.score;
            reported.Clear();
        }

        Assert.Equal(Enumerable.Range(0, waves.EnemyWaves.Length + 1), waveSeen);
        // The screen comes after the pause and the fade that follow the last of the two deaths.
        Assert.InRange(game.World.Time.TimeAsDouble - clearedAt,
            EnemyWaveSystem.CompleteDelay + EnemyWaveSystem.CompleteFadeDuration - 0.05, EnemyWaveSystem.CompleteDelay + EnemyWaveSystem.CompleteFadeDuration + 0.1);
        // Each wave after the first comes out only once the fighter touches the opened wall of its area.
        const float wallHalfThickness = 0.25f;
        for (int w = 1; w < waves.EnemyWaves.Length; w++)
            Assert.True(waveMetAt[w] < Level01.AreaWallX[w - 1] + wallHalfThickness + PlayerContent.CapsuleRadius + 0.05f, $"wave {w} came out with the fighter at x {waveMetAt[w]}");

        Assert.True(checkedHits > 10, $"only {checkedHits} hits landed");
        Assert.True(fighterHits > 1, "the ghosts never reached the fighter");
        Assert.Empty(mismatches);
        Assert.Equal(GlobalGameSettings.score, Preferences.GetInt(GlobalGameSettings.keyScore));
        Assert.Equal(1, Preferences.GetInt(GlobalGameSettings.keySave));
        Assert.Null(Player);
        Assert.Empty(game.Harness.Errors.Select(e => e.Message + e.StackTrace));
        Assert.Empty(game.Harness.Warnings.Select(e => e.Message));
    }

    [Fact]
    public void Left_to_the_ghosts_the_fighter_falls_the_game_over_screen_follows_the_fade_and_a_punch_key_starts_the_level_again()
    {
        PlayIntoLevel01();
        var fighter = Player!;
        var combat = fighter.GetComponent<PlayerCombat>()!;

        StepUntil(() => combat.isDead, 120f, "the first wave beats the idle fighter");
        double diedAt = game.World.Time.TimeAsDouble;
        StepUntil(() => Shown(UIContent.GameOverScreen), 10f, "the game-over screen shows");
        Assert.InRange(game.World.Time.TimeAsDouble - diedAt,
            PlayerCombat.GameOverDelay + PlayerCombat.GameOverFade - 0.05, PlayerCombat.GameOverDelay + PlayerCombat.GameOverFade + 0.1);
        Assert.False(Shown(UIContent.HudScreen));

        // A second look at the screen: nothing moves on by itself.
        game.Harness.StepSeconds(3f);
        Assert.True(Shown(UIContent.GameOverScreen));
        Assert.True(fighter.Alive());

        WatchTheInterstitial();
        Press(Key.J);
        StepUntil(() => !fighter.Alive() && Player is not null, 3f, "the level loads again");
        game.Step(5);

        Assert.Equal(SceneNames.FirstLevel, game.World.SceneManager.ActiveScene);
        var fresh = Assert.Single(game.World.FindObjectsWithTag("Player"));
        var health = fresh.GetComponent<HealthSystem>()!;
        Assert.Equal(health.MaxHp, health.CurrentHp);
        Assert.Equal("Sari", health.PlayerName);
        Assert.False(fresh.GetComponent<PlayerCombat>()!.isDead);
        Assert.Equal(UNITSTATE.IDLE, fresh.GetComponent<UnitState>()!.currentState);
        Assert.Equal(Level01.SpawnPosition.X, fresh.Transform.Position.X, 1);
        Assert.True(Shown(UIContent.HudScreen));
        Assert.False(Shown(UIContent.GameOverScreen));

        var waves = game.World.FindObjectOfType<EnemyWaveSystem>()!;
        Assert.Equal(0, waves.currentWave);
        Assert.All(waves.EnemyWaves[0].EnemyList, e => Assert.True(e!.ActiveSelf));

        // And the fighter answers the keys again.
        game.Harness.Input.Press(Key.RightArrow);
        game.Step(25);
        game.Harness.Input.Release(Key.RightArrow);
        Assert.True(fresh.Transform.Position.X < Level01.SpawnPosition.X - 1f);
        Assert.Empty(game.Harness.Errors.Select(e => e.Message + e.StackTrace));
    }
}
