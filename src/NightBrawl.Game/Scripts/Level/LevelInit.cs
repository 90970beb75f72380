using System.Numerics;
using Lantern;
using Pelanta;

namespace NightBrawl;

/// <summary>
/// The level scene's composition root. When it is created it applies the global settings, makes
/// sure the scene has its services (audio, input, the UI root, the game camera), creating each
/// from its template only when the scene lacks it, schedules the level music and shows the start
/// screen.
/// </summary>
public sealed class LevelInit : Component
{
    /// <summary>Music entry played at the start.</summary>
    public string LevelMusic = SoundNames.Music;

    /// <summary>Screen shown at the start; empty shows none.</summary>
    public string showMenuAtStart = "";

    public bool playMusic = true;
    public bool createInputManager;
    public bool createUI;
    public bool createAudioPlayer;
    public bool createGameCamera;

    private SceneObject? audioplayer;
    private GameSettings? settings;

    /// <summary>Template of the scene's audio object.</summary>
    public Template? AudioPlayer;

    /// <summary>Template carrying the input manager.</summary>
    public Template? InputManager;

    /// <summary>Template of the UI root, which carries the screen manager.</summary>
    public Template? UI;

    /// <summary>Template of the game camera rig, which follows the player.</summary>
    public Template? GameCamera;

    protected override void OnCreate()
    {
        settings = Resources.Load<GameSettings>(GameSettings.ResourcePath);
        if (settings is not null)
        {
            Time.TimeScale = settings.timeScale;
            Time.TargetFrameRate = settings.framerate;
        }

        // Each service is made at once, so its own creation work (the audio facade's registration,
        // the screen manager's instance) is done before the next step looks.
        if (!Has<Pelanta.AudioPlayer>() && createAudioPlayer) audioplayer = Create(AudioPlayer, nameof(AudioPlayer));
        if (!Has<global::NightBrawl.InputManager>() && createInputManager) Create(InputManager, nameof(InputManager));
        if (!Has<UIManager>() && createUI) Create(UI, nameof(UI));
        if (!Has<CameraFollow>() && createGameCamera) Create(GameCamera, nameof(GameCamera));

        // Music only comes from an audio object made here: a kept one already plays its own.
        if (playMusic && createAudioPlayer) Invoke(nameof(PlayMusic), 1f);
        if (!string.IsNullOrEmpty(showMenuAtStart)) ShowMenuAtStart();
    }

    private bool Has<T>() where T : class => World?.FindObjectOfType<T>() is not null;

    private SceneObject? Create(Template? template, string what)
    {
        if (template is null)
        {
            Log.Warning($"{Name}: no {what} template is set, so the scene goes without one.");
            return null;
        }
        return Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Plays the level music on the audio object made at the start; reached by the delayed call.</summary>
    public void PlayMusic()
    {
        if (!audioplayer.Alive()) return;
        var player = audioplayer!.GetComponent<Pelanta.AudioPlayer>();
        if (player.Alive()) player.playMusic(LevelMusic);
    }

    /// <summary>Shows the start screen through the scene's screen manager, when there is one.</summary>
    public void ShowMenuAtStart()
    {
        var screens = World?.FindObjectOfType<UIManager>();
        if (screens.Alive()) screens.ShowMenu(showMenuAtStart);
    }
}
