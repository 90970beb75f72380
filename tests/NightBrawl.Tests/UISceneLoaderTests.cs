/*
 * Drives UISceneLoader through whole loads by stepping a FreshGame and reading the scene manager's
 * active scene and load count. The constructor registers two target scenes, and Loader puts the
 * component on an object that outlives a load, so a routine still counting when the scene changes
 * can finish. Time moves only through game.Step, so the frame counts in the tests are the timing
 * contract: ten frames from call to switch.
 */
using Lantern;

namespace NightBrawl.Tests;

public class UISceneLoaderTests : IDisposable
{
    private const string First = "LoaderTestFirst";
    private const string Second = "LoaderTestSecond";

    // 0.1 s frames: the load call falls in the tenth frame after the press.
    private readonly FreshGame game = new(frameTime: 0.1f);

    public UISceneLoaderTests()
    {
        // xUnit constructs the class anew for every test, so the same two names are registered
        // again each time.
        SceneRegistry.Register(First, _ => new SceneObject("FirstScene"));
        SceneRegistry.Register(Second, _ => new SceneObject("SecondScene"));
    }

    public void Dispose() => game.Dispose();

    private string Active => game.World.SceneManager.ActiveScene;

    /// <summary>A loader on an object that survives loads, as on the UI root.</summary>
    private UISceneLoader Loader(string name = "Loader")
    {
        var o = new SceneObject(name);
        game.World.MarkPersistent(o);
        return o.AddComponent<UISceneLoader>();
    }

    /// <summary>Sees, from the late step of the old scene's last frame, that the load was only asked for.</summary>
    private sealed class LoadWatcher : Component
    {
        /// <summary>
        /// Latched with |= so that one frame with a pending load is enough; the test still reads it
        /// after the load has destroyed the component.
        /// </summary>
        public bool SawPendingLoad;
        protected override void OnLateFrame() => SawPendingLoad |= World!.SceneManager.LoadPending;
    }

    /// <summary>
    /// The run without a UI root shows that the timing does not depend on a fader; the overlay
    /// checks are then skipped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_fades_out_from_the_wait_and_switches_scenes_at_the_end_of_the_frame_one_second_after_the_call(bool withFader)
    {
        var ui = withFader ? UiRootFixture.FromTemplate(game) : null;
        var overlay = ui?.UI_fader!.img;
        ui?.ShowMenu("HUD");
        // Ten frames let the fade-in started by ShowMenu finish, so an overlay seen later can only
        // come from the load.
        game.Step(10);
        Assert.False(overlay?.Enabled ?? false);
        var watcher = new SceneObject("Watcher").AddComponent<LoadWatcher>();

        Loader().LoadScene(First);

        game.Step(4);                                           // 0.4 s: the fade-out begins
        if (overlay is not null)
        {
            Assert.True(overlay.Enabled);
            Assert.Equal(0f, overlay.Color.A, 3);
        }
        game.Step(5);                                           // 0.9 s: black, not loaded yet
        if (overlay is not null) Assert.Equal(1f, overlay.Color.A, 3);
        Assert.Equal("", Active);
        Assert.False(watcher.SawPendingLoad);

        game.Step();                                            // 1.0 s
        Assert.Equal(First, Active);
        Assert.True(watcher.SawPendingLoad);                    // the old scene ran its frame to the end
        Assert.True(watcher.IsDestroyed);
        Assert.NotNull(game.World.Find("FirstScene"));
        if (overlay is not null) Assert.True(overlay.Enabled); // stays black until the next screen is shown
        Assert.Empty(game.Harness.Errors);
    }

    /// <summary>
    /// The ignored call comes at 0.5 s and would load at 1.5 s. Stepping on to 2.0 s with a load
    /// count of 1 shows it was dropped, not queued.
    /// </summary>
    [Fact]
    public void Calls_during_a_load_are_ignored_and_the_same_loader_can_load_again_afterwards()
    {
        var loader = Loader();

        loader.LoadScene(First);
        game.Step(5);
        loader.LoadScene(Second);                               // ignored
        game.Step(15);

        Assert.Equal(First, Active);
        Assert.Equal(1, game.World.SceneManager.LoadCount);

        loader.LoadScene(Second);
        game.Step(10);
        Assert.Equal(Second, Active);
        Assert.Equal(2, game.World.SceneManager.LoadCount);
    }

    /// <summary>
    /// The busy state belongs to one component: the calls at 0 s and 0.5 s switch scenes at 1.0 s
    /// and 1.5 s.
    /// </summary>
    [Fact]
    public void Loaders_on_two_components_each_load()
    {
        var one = Loader("One");
        var two = Loader("Two");

        one.LoadScene(First);
        game.Step(5);
        two.LoadScene(Second);
        game.Step(5);
        Assert.Equal(First, Active);
        game.Step(5);

        Assert.Equal(Second, Active);
        Assert.Equal(2, game.World.SceneManager.LoadCount);
    }

    [Fact]
    public void An_unknown_scene_is_logged_the_picture_comes_back_and_the_loader_answers_again()
    {
        var ui = UiRootFixture.FromTemplate(game);
        var overlay = ui.UI_fader!.img!;
        var loader = Loader();

        loader.LoadScene("NoSuchScene");
        game.Step(10);

        Assert.Contains(game.Harness.Errors, e => e.Message.Contains("'NoSuchScene'"));
        Assert.Equal("", Active);
        game.Step(6);
        Assert.False(overlay.Enabled);                          // not left behind a black screen

        loader.LoadScene(First);
        game.Step(10);
        Assert.Equal(First, Active);
    }

    /// <summary>
    /// The wait runs on scaled time: a hundred frames at scale 0 add nothing, and the pending call
    /// then completes ten frames after time resumes, without a second call.
    /// </summary>
    [Fact]
    public void A_paused_game_never_loads()
    {
        var loader = Loader();
        game.World.Time.TimeScale = 0f;

        loader.LoadScene(First);
        game.Step(100);

        Assert.Equal("", Active);
        game.World.Time.TimeScale = 1f;
        game.Step(10);
        Assert.Equal(First, Active);
    }
}
