namespace Lantern.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). A spatial source is heard from its
/// position relative to the listener; a flat one is heard at full volume in the centre.
/// Playback runs on real time, so slowing or freezing game time does not stretch sounds; the audio
/// system's global pause holds every voice instead. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float minDistance = 4f;
    private float maxDistance = 500f;

    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume of everything this source plays, 0..1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>The main clip starts over at its end until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Positioned in 3D: volume falls with distance and the pan follows the listener.</summary>
    public bool Spatial { get; set; }

    /// <summary>Distance within which a spatial sound plays at full volume.</summary>
    public float MinDistance { get => minDistance; set => minDistance = MathF.Max(0.01f, value); }

    /// <summary>Distance beyond which a spatial sound gets no quieter.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = MathF.Max(0.01f, value); }

    /// <summary>The mixer group this source plays into.</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Starts the main clip whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    private AudioSystem? System => World is { } w ? AudioSystem.For(w) : null;

    /// <summary>True while the main clip or a one-shot is sounding (a global pause holds them, they still count).</summary>
    public bool IsPlaying => System?.IsPlaying(this) ?? false;

    /// <summary>True while <see cref="Pause"/> holds this source.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the main clip; 0 when it is not playing. Setting it seeks.</summary>
    public float Time
    {
        get => (float)(System?.MainVoice(this)?.Position ?? 0);
        set
        {
            var v = System?.MainVoice(this);
            if (v is null) return;
            double len = v.Clip.Length;
            v.Position = Math.Clamp(value, 0, len);
        }
    }

    /// <summary>Starts the main clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        var system = RequireLive(nameof(Play));
        if (system is null || Clip is null) return;
        IsPaused = false;
        system.StopVoices(this, oneShotsToo: false);
        system.StartVoice(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever this source already plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = RequireLive(nameof(PlayOneShot));
        if (system is null || clip is null) return;
        system.StartVoice(this, clip, Math.Clamp(volumeScale, 0f, 1f), oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        IsPaused = false;
        System?.StopVoices(this, oneShotsToo: true);
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause()
    {
        if (System is not { } system) return;
        IsPaused = true;
        system.SetPaused(this, true);
    }

    /// <summary>Lets a paused source go on from where it was held.</summary>
    public void UnPause()
    {
        if (System is not { } system) return;
        IsPaused = false;
        system.SetPaused(this, false);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    private AudioSystem? RequireLive(string what)
    {
        var system = System;
        if (system is null || !IsActiveAndEnabled)
        {
            Log.Warning($"Cannot {what} on the audio source of '{(World is null ? "a template" : Name)}': it is switched off.");
            return null;
        }
        return system;
    }
}
