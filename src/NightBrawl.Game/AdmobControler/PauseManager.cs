using Lantern;
using Lantern.Audio;

namespace NightBrawl;

/// <summary>
/// Pauses and resumes the game (time scale and all audio) for the pause buttons, and guards the
/// time scale: after its creation and after every pause, the first time scale below 1 it sees is
/// set back to 1, once. While paused it holds the time scale at 0 every frame, so nothing else
/// can restart the game behind the pause panel.
/// </summary>
public class PauseManager : Component
{
    /// <summary>Logged when the guard sets a slowed game back to full speed.</summary>
    public const string ForcedRunMessage = "Paksa Game Berjalan";

    /// <summary>The game is paused.</summary>
    public bool pausStatus;

    /// <summary>The guard has already forced the time scale back to 1 since the last pause.</summary>
    public bool stopUpdate;

    protected override void OnFrame()
    {
        if (pausStatus)
        {
            Time.TimeScale = 0f;
            stopUpdate = false;
            return;
        }
        if (Time.TimeScale < 1f && !stopUpdate)
        {
            Log.Info(ForcedRunMessage);
            Time.TimeScale = 1f;
            stopUpdate = true;
        }
    }

    /// <summary>Stops game time and holds every sound.</summary>
    public void Pause()
    {
        pausStatus = true;
        SetAudioPaused(true);
        Time.TimeScale = 0f;
    }

    /// <summary>Runs game time at full speed again and lets the sounds go on.</summary>
    public void Resume()
    {
        pausStatus = false;
        Time.TimeScale = 1f;
        SetAudioPaused(false);
    }

    private void SetAudioPaused(bool paused)
    {
        if (World is { } world) AudioSystem.For(world).Paused = paused;
    }
}
