using Lantern;

namespace NightBrawl;

/// <summary>
/// Authored global settings, found at the resource path "GameSettings". Read-only at run time:
/// each reader loads it itself when it needs it.
/// </summary>
public sealed class GameSettings : Asset
{
    /// <summary>The resource path the settings are registered under.</summary>
    public const string ResourcePath = "GameSettings";

    /// <summary>The engine's global time scale, applied at every level start.</summary>
    public float timeScale = 1.0f;

    /// <summary>Target frame rate, applied at every level start.</summary>
    public int framerate = 60;

    /// <summary>Whether the frames-per-second label is shown.</summary>
    public bool showFPSCounter;

    /// <summary>Multiplier of every music volume.</summary>
    public float MusicVolume = 0.7f;

    /// <summary>Multiplier of every sound-effect volume.</summary>
    public float SFXVolume = 0.9f;

    /// <summary>The authored settings, or null when the path is missing or holds something else.</summary>
    public static GameSettings? Load() => Resources.Load<GameSettings>(ResourcePath);
}
