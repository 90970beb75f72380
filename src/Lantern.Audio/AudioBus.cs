namespace Lantern.Audio;

/// <summary>The mixer group a source plays into; each has its own volume.</summary>
public enum AudioBus
{
    /// <summary>Sound effects, voices, interface sounds.</summary>
    Effects,
    /// <summary>Background music.</summary>
    Music,
}
