using Lantern;
using Lantern.Audio;

namespace NightBrawl;

/// <summary>One named sound of a scene's audio list, with its variants and its rate limit.</summary>
[PlainData]
public sealed class AudioItem
{
    /// <summary>The sound's name, the key of every look-up.</summary>
    public string name = "";

    /// <summary>The entry's volume, multiplied by the music or effect volume.</summary>
    public float volume = 1f;

    /// <summary>Minimum seconds of game time between two positioned plays of this entry.</summary>
    public float MinTimeBetweenCall;

    /// <summary>A positioned play of this entry loops until stopped.</summary>
    public bool loop;

    /// <summary>The variants: an effect play picks one at random, the music takes the first.</summary>
    public AudioClip[] clip = Array.Empty<AudioClip>();

    /// <summary>Game time of the last positioned play; run-time state.</summary>
    public float lastTimePlayed;
}
