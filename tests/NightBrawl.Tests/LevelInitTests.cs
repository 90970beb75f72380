/*
 * Checks LevelInit, which sets a scene up: it creates the services that are switched on and
 * missing, starts the music, shows a first menu and applies the game settings. Most tests go
 * through Start, which adds a LevelInit with its templates filled in, lets the test set the
 * switches and runs one frame. Services counted afterwards, or sounds recorded by the harness,
 * show what was done. Settings and time scale are shared by the whole process, so Dispose puts
 * them back for the tests that follow.
 */
using Lantern;
using NightBrawl.Content;
using NightBrawl.Content.UI;
using Pelanta;

namespace NightBrawl.Tests;

public class LevelInitTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose()
    {
        // One test registers other settings under this path and changes the time scale. Neither
        // belongs to the game object, so disposing that alone would leave them changed.
        Resources.Register(GameSettings.ResourcePath, SettingsContent.Settings);
        Time.TimeScale = 1f;
        game.Dispose();
    }

    private static Template Load(string path) => Resources.Load<Template>(path)!;

    private LevelInit Start(Action<LevelInit> configure)
    {
        var init = new SceneObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.AudioPlayer = Load(AudioContent.TemplatePath);
            l.InputManager = Load(InputContent.TemplatePath);
            l.UI = Load(UIContent.TemplatePath);
            l.GameCamera = Load(CameraContent.TemplatePath);
            // Runs after the templates are set, so a test can take one away again.
            configure(l);
        });
        // Nothing is created by adding the component alone as far as the tests rely on it; they
        // look at the result after this frame.
        game.Step();
        return init;
    }

    private int Count<T>() where T : class => game.World.FindObjectsOfType<T>().Count;

    [Fact]
    public void Every_switch_off_creates_nothing()
    {
        Start(_ => { });
        Assert.Equal(0, Count<AudioPlayer>() + Count<InputManager>() + Count<UIManager>() + Count<CameraFollow>());
    }

    [Fact]
    public void Only_missing_services_are_created_and_a_kept_audio_object_gets_no_music_from_here()
    {
        // Audio and camera are there beforehand, input and UI are not. A count of one for all four
        // then shows both that the missing ones were made and that the others were not doubled.
        game.World.Instantiate(Load(AudioContent.TemplatePath), null);
        game.World.Instantiate(Load(CameraContent.TemplatePath), null);

        Start(l => { l.createAudioPlayer = l.createInputManager = l.createUI = l.createGameCamera = true; });

        Assert.Equal((1, 1, 1, 1), (Count<AudioPlayer>(), Count<InputManager>(), Count<UIManager>(), Count<CameraFollow>()));
        // Music would start after one second, so 1.5 s of silence is long enough to rule it out.
        game.Harness.StepSeconds(1.5f);
        Assert.False(game.Harness.Played(SoundNames.Music));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]  // music on but the scene's own audio object: none from here
    [InlineData(false, true, false)]
    public void Music_starts_a_second_later_only_when_this_start_up_made_the_audio_object(bool playMusic, bool createAudio, bool expectMusic)
    {
        // Stands for a scene that brings its own audio object, so the case without music differs
        // in who made the object and not in whether there is one.
        if (!createAudio) game.World.Instantiate(Load(AudioContent.TemplatePath), null);
        Start(l => { l.playMusic = playMusic; l.createAudioPlayer = createAudio; });

        // Silent at 0.9 s and, where expected, playing at 1.1 s: together they place the start at
        // about one second.
        game.Harness.StepSeconds(0.9f);
        Assert.False(game.Harness.Played(SoundNames.Music));
        game.Harness.StepSeconds(0.2f);
        Assert.Equal(expectMusic, game.Harness.Played(SoundNames.Music));
    }

    [Fact]
    public void Services_are_live_before_the_next_step_looks_so_the_start_screen_shows_on_the_new_ui()
    {
        Start(l => { l.createUI = true; l.showMenuAtStart = UIContent.HudScreen; });
        var screens = UIManager.Instance!;
        var hud = screens.UIMenus.Single(m => m.UI_Name == UIContent.HudScreen);
        Assert.True(hud.UI_Gameobject!.ActiveSelf);
        // The touch screen is left out because its state is not part of this check; the other
        // screens must be hidden.
        Assert.All(screens.UIMenus.Where(m => m.UI_Name != UIContent.HudScreen && m.UI_Name != UIContent.TouchScreen),
            m => Assert.False(m.UI_Gameobject!.ActiveSelf));
    }

    [Fact]
    public void A_ui_root_kept_from_an_earlier_scene_is_reused_and_shows_the_start_screen()
    {
        // Both scenes ask for a UI, but the second alone names a start screen. If that screen
        // shows on the kept root, the second start-up found the root and used it.
        SceneRegistry.Register("LevelInitTestA", _ => new SceneObject("LevelInit").AddComponent<LevelInit>(l => { l.createUI = true; l.UI = Load(UIContent.TemplatePath); }));
        SceneRegistry.Register("LevelInitTestB", _ => new SceneObject("LevelInit").AddComponent<LevelInit>(l =>
        {
            l.createUI = true;
            l.UI = Load(UIContent.TemplatePath);
            l.showMenuAtStart = UIContent.GameOverScreen;
        }));
        game.Harness.Host.LoadScene("LevelInitTestA");
        game.Step();
        var kept = UIManager.Instance;

        game.Harness.Host.LoadScene("LevelInitTestB");
        game.Step();
        Assert.Same(kept, UIManager.Instance);
        Assert.Equal(1, Count<UIManager>());
        Assert.True(kept!.UIMenus.Single(m => m.UI_Name == UIContent.GameOverScreen).UI_Gameobject!.ActiveSelf);
    }

    [Fact]
    public void A_switch_without_a_template_is_logged_and_the_other_services_still_come()
    {
        Start(l =>
        {
            l.createAudioPlayer = l.createInputManager = true;
            // Start has already filled this template in, so it is cleared here while its switch
            // stays on.
            l.AudioPlayer = null;
        });
        Assert.True(game.Harness.Logged("no AudioPlayer template is set"));
        Assert.Equal((0, 1), (Count<AudioPlayer>(), Count<InputManager>()));
    }

    [Fact]
    public void The_settings_asset_sets_the_time_scale_and_frame_rate_and_a_missing_one_leaves_them()
    {
        Resources.Register(GameSettings.ResourcePath, new GameSettings { timeScale = 0.5f, framerate = 30 });
        Start(_ => { });
        Assert.Equal((0.5f, 30), (Time.TimeScale, Time.TargetFrameRate));

        // An object of another type under the path counts as no settings at all.
        Resources.Register(GameSettings.ResourcePath, "not settings");
        // 0.8 differs from both the normal 1 and the earlier 0.5, so any write to the time scale
        // would show. The frame rate must still be the 30 set by the first start-up.
        Time.TimeScale = 0.8f;
        Start(_ => { });
        Assert.Equal((0.8f, 30), (Time.TimeScale, Time.TargetFrameRate));
    }
}
