namespace Lantern.Audio;

/// <summary>
/// One sound in flight: a source's main clip or one of its one-shots. The audio system advances
/// it and works out its volume and pan each update; an output device only reads it.
/// Voices are recycled, so keep the <see cref="Id"/> rather than the object to recognise one later.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique for the life of the audio system; never reused.</summary>
    public int Id { get; internal set; }
    public AudioSource Source { get; internal set; } = null!;
    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>True for a voice started by <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; internal set; }

    /// <summary>Loops until stopped (a main clip of a looping source).</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>Extra volume factor of a one-shot (1 for the main clip).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Held by its source's <see cref="AudioSource.Pause"/>.</summary>
    public bool PausedBySource { get; internal set; }

    /// <summary>Output volume after source volume, buses, master volume and distance (0..1).</summary>
    public float Volume { get; internal set; }

    /// <summary>Stereo position, -1 full left to +1 full right, seen from the listener.</summary>
    public float Pan { get; internal set; }

    /// <summary>Playback speed (1 is normal).</summary>
    public float Pitch => MathF.Max(0f, Source.Pitch);

    internal void Reset()
    {
        Source = null!;
        Clip = null!;
        Position = 0;
        PausedBySource = false;
        Volume = 0f;
        Pan = 0f;
        VolumeScale = 1f;
    }
}

/// <summary>One entry of the play record: a clip that a source was asked to play.</summary>
/// <param name="ClipName">The clip's name.</param>
/// <param name="ObjectName">The name of the source's object.</param>
/// <param name="OneShot">Started by a one-shot rather than the source's main clip.</param>
/// <param name="Position">World position of the source when it started.</param>
/// <param name="Spatial">Played as a positioned 3D sound.</param>
/// <param name="Volume">The source's volume times the one-shot scale, before buses and distance.</param>
/// <param name="GameTime">Game time of the request.</param>
public readonly record struct PlayRecord(
    string ClipName, string ObjectName, bool OneShot, System.Numerics.Vector3 Position, bool Spatial, float Volume, float GameTime);
