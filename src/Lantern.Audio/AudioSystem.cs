using System.Numerics;

namespace Lantern.Audio;

/// <summary>
/// The world's mixer: keeps every voice in flight, advances them on real time, holds them all
/// during the global <see cref="Paused"/> switch, and works out each voice's volume (source,
/// bus, master, distance) and pan from the listener. Output devices read <see cref="Voices"/>
/// after <see cref="Update"/>; with no device the game still behaves the same, only silently.
/// </summary>
public sealed class AudioSystem
{
    private const int PlayLogCapacity = 1024;

    private readonly List<AudioVoice> voices = new();
    private readonly Stack<AudioVoice> pool = new();
    private readonly List<AudioListener> listeners = new();
    private readonly List<PlayRecord> playLog = new();
    private float lastRealTime;
    private int nextVoiceId;
    private bool paused;
    private bool toldNoListener;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public AudioSystem(World world)
    {
        World = world;
        lastRealTime = world.Time.RealTime;
    }

    /// <summary>The audio system of a world, created on first use.</summary>
    public static AudioSystem For(World world) => world.GetOrAddSystem(static w => new AudioSystem(w));

    /// <summary>The audio system of the current world, or null when no world runs.</summary>
    public static AudioSystem? Current => World.Current is { } w ? For(w) : null;

    public World World { get; }

    /// <summary>Volume of everything, 0..1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = Clamp01(value); }

    /// <summary>Volume of the music bus, 0..1.</summary>
    public float MusicVolume { get => musicVolume; set => musicVolume = Clamp01(value); }

    /// <summary>Volume of the effects bus, 0..1.</summary>
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Clamp01(value); }

    public float GetBusVolume(AudioBus bus) => bus == AudioBus.Music ? musicVolume : effectsVolume;

    public void SetBusVolume(AudioBus bus, float volume)
    {
        if (bus == AudioBus.Music) MusicVolume = volume;
        else EffectsVolume = volume;
    }

    /// <summary>
    /// Global pause: every voice is held where it is, and sounds started while paused wait at
    /// their beginning until the pause ends.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            Advance();
            paused = value;
        }
    }

    /// <summary>Voices in flight, with the volume and pan of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The clips sources were asked to play, oldest first (the most recent thousand or so).</summary>
    public IReadOnlyList<PlayRecord> PlayLog => playLog;

    public void ClearPlayLog() => playLog.Clear();

    /// <summary>Raised when a source starts a clip (its main clip or a one-shot), also during a pause.</summary>
    public event Action<AudioSource, AudioClip>? SoundStarted;

    /// <summary>The listener sounds are heard from: the first enabled one, or null.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++)
                if (listeners[i].Alive() && listeners[i].IsActiveAndEnabled) return listeners[i];
            return null;
        }
    }

    /// <summary>Brings every voice up to the world's real time and works out its volume and pan.</summary>
    public void Update()
    {
        Advance();
        var listener = Listener;
        if (listener is null && !toldNoListener && HasSpatialVoice())
        {
            toldNoListener = true;
            Log.Info("No audio listener is enabled; positioned sounds play unattenuated and centred.");
        }
        if (listener is not null) toldNoListener = false;
        Vector3 ears = listener?.Transform.Position ?? Vector3.Zero;
        Vector3 right = listener?.Transform.Right ?? Vector3.UnitX;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var s = v.Source;
            float volume = s.Volume * v.VolumeScale * GetBusVolume(s.Bus) * masterVolume;
            float pan = 0f;
            if (s.Spatial && listener is not null)
            {
                var at = s.Transform.Position;
                volume *= SpatialMixer.Attenuation(Vector3.Distance(ears, at), s.MinDistance, s.MaxDistance);
                pan = SpatialMixer.Pan(ears, right, at);
            }
            v.Volume = volume;
            v.Pan = pan;
        }
    }

    // ---- used by sources and listeners --------------------------------------------------------

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        Advance();
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.Id = ++nextVoiceId;
        v.Source = source;
        v.Clip = clip;
        v.IsOneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Position = 0;
        v.PausedBySource = source.IsPaused;
        voices.Add(v);
        Record(source, clip, oneShot, volumeScale);
        var handlers = SoundStarted;
        if (handlers is not null)
            SafeEvent.RaiseEach(handlers, h => h(source, clip));
        return v;
    }

    internal void StopVoices(AudioSource source, bool oneShotsToo)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source == source && (oneShotsToo || !v.IsOneShot)) RemoveAt(i);
        }
    }

    internal void SetPaused(AudioSource source, bool held)
    {
        Advance();
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source) voices[i].PausedBySource = held;
    }

    internal bool IsPlaying(AudioSource source)
    {
        Advance();
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source && !voices[i].PausedBySource) return true;
        return false;
    }

    internal AudioVoice? MainVoice(AudioSource source)
    {
        Advance();
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source && !voices[i].IsOneShot) return voices[i];
        return null;
    }

    internal void AddListener(AudioListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    // ---- internals -----------------------------------------------------------------------------

    /// <summary>
    /// Moves voices forward by the real time since the last call. Work happens on demand (any
    /// query or update), so no frame hook is needed and a headless world behaves like a desktop one.
    /// </summary>
    private void Advance()
    {
        float now = World.Time.RealTime;
        float elapsed = MathF.Max(0f, now - lastRealTime);
        lastRealTime = now;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Source.Alive() || !v.Source.IsActiveAndEnabled) { RemoveAt(i); continue; }
            if (paused || v.PausedBySource || elapsed <= 0f) continue;
            v.Position += elapsed * v.Pitch;
            double length = v.Clip.Length;
            if (v.Position < length) continue;
            if (v.Loop && length > 0) v.Position %= length;
            else RemoveAt(i);
        }
    }

    private void RemoveAt(int index)
    {
        var v = voices[index];
        int last = voices.Count - 1;
        voices[index] = voices[last];
        voices.RemoveAt(last);
        v.Reset();
        pool.Push(v);
    }

    private bool HasSpatialVoice()
    {
        for (int i = 0; i < voices.Count; i++) if (voices[i].Source.Spatial) return true;
        return false;
    }

    private void Record(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (playLog.Count >= PlayLogCapacity) playLog.RemoveRange(0, PlayLogCapacity / 4);
        playLog.Add(new PlayRecord(clip.Name, source.Name, oneShot, source.Transform.Position, source.Spatial,
            source.Volume * volumeScale, World.Time.Now));
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
