using System.Numerics;
using Lantern;
using Pelanta;

namespace NightBrawl;

/// <summary>
/// Plays sounds by name from anywhere, through the scene's audio component that registered last.
/// While there is none (or it has been destroyed) every call does nothing.
/// </summary>
public static class GlobalAudioPlayer
{
    /// <summary>The registered audio component.</summary>
    public static AudioPlayer? audioPlayer;

    // A component left behind by a world that is no longer running counts as gone too: its sounds
    // would be created in one world under objects of another.
    private static AudioPlayer? Live => audioPlayer.Alive() && audioPlayer.World == World.Current ? audioPlayer : null;

    /// <summary>Forgets the registered component; for tests, which need a clean static state.</summary>
    public static void ResetForTests() => audioPlayer = null;

    /// <summary>A flat one-shot; an empty name plays nothing.</summary>
    public static void PlaySFX(string sfxName)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFX(sfxName);
    }

    /// <summary>A positioned sound under the audio component's root; an empty name plays nothing.</summary>
    public static void PlaySFXAtPosition(string sfxName, Vector3 position)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFXAtPosition(sfxName, position);
    }

    /// <summary>A positioned sound whose object is a child of <paramref name="parent"/>; an empty name plays nothing.</summary>
    public static void PlaySFXAtPosition(string sfxName, Vector3 position, Transform parent)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.playSFXAtPosition(sfxName, position, parent);
    }

    public static void PlayMusic(string musicName) => Live?.playMusic(musicName);

    public static void StopMusic() => Live?.stopMusic();

    public static void StopAllSFX() => Live?.stopAllSFX();

    public static void StopSFX(string sfxName)
    {
        if (string.IsNullOrEmpty(sfxName)) return;
        Live?.stopSFX(sfxName);
    }
}
