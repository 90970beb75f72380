using System.Numerics;
using Lantern;
using Lantern.Audio;

using NightBrawl;

namespace Pelanta;

/// <summary>
/// The scene's sounds by name: flat one-shots through its own source, positioned sounds as short
/// lived objects of their own, one looping music track, and stopping them. The component created
/// last registers itself with <see cref="GlobalAudioPlayer"/>, so any code can play a sound by name.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>Name of the music object, which is also the usual name of the music entry.</summary>
    public const string MusicObjectName = "Music";

    /// <summary>Log line for a name no entry has; the name follows it.</summary>
    public const string MissingSoundMessage = "no sfx found with name: ";

    /// <summary>Distance within which positioned sounds play at full volume.</summary>
    private const float PositionedMinDistance = 4f;

    /// <summary>The scene's sounds; a look-up takes the first entry of the name.</summary>
    public AudioItem[] AudioList = Array.Empty<AudioItem>();

    private AudioSource? source;
    private float musicVolume = 1f;
    private float sfxVolume = 1f;
    private readonly List<SceneObject> activeLoopingSfx = new();
    private readonly List<AudioSource> oneShots = new();
    private readonly HashSet<string> reportedEmpty = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = GetComponent<AudioSource>();
        if (source is null) Log.Error("No audio source component found on " + Name);
        var settings = GameSettings.Load();
        if (settings is not null)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
    }

    /// <summary>Plays a flat one-shot effect through this object's source; no rate limit.</summary>
    public void playSFX(string name)
    {
        var item = Find(name);
        if (item is null) return;
        var clip = PickClip(item);
        if (clip is null || !source.Alive() || !source.IsActiveAndEnabled) return;
        source.PlayOneShot(clip, sfxVolume * item.volume);
    }

    /// <summary>Plays a positioned effect under this object's root.</summary>
    public void playSFXAtPosition(string name, Vector3 worldPosition) =>
        playSFXAtPosition(name, worldPosition, Transform.Root);

    /// <summary>
    /// Plays a positioned effect as an object of its own under <paramref name="parent"/>, unless
    /// the entry played less than its minimum interval ago. A one-shot object switches itself off
    /// when its clip ends and is used again by a later one-shot, so a long fight's footsteps don't
    /// pile up; a looping one plays until stopped or until its parent goes.
    /// </summary>
    public void playSFXAtPosition(string name, Vector3 worldPosition, Transform? parent)
    {
        var item = Find(name);
        if (item is null) return;
        float now = Time.Now;
        if (now - item.lastTimePlayed < item.MinTimeBetweenCall) return;
        if (!HasClips(item)) return;
        item.lastTimePlayed = now;
        var clip = PickClip(item);
        if (clip is null) return;

        var reused = item.loop ? null : TakeSwitchedOffOneShot();
        var go = reused?.SceneObject ?? new SceneObject(name);
        go.Name = name;
        if (parent is not null && parent.SceneObject.Alive()) go.Transform.SetParent(parent, worldPositionStays: false);
        else if (reused is not null) go.Transform.SetParent(null, worldPositionStays: false);
        go.Transform.Position = worldPosition;
        var bus = source.Alive() ? source.Bus : AudioBus.Effects;
        AudioSource sound;
        if (reused is not null)
        {
            sound = reused;
            Configure(sound, clip, item, bus);
            // Its life starts again from the new clip's length when it is switched back on.
            go.GetComponent<TimeToLive>()!.LifeTime = clip.Length;
            go.SetActive(true);
        }
        else sound = AddSound(go, clip, item, bus);
        if (sound.IsActiveAndEnabled) sound.Play();

        if (item.loop) activeLoopingSfx.Add(go);
        else if (reused is null)
        {
            LiveFor(go, clip.Length);
            oneShots.Add(sound);
        }
    }

    // Kept apart from the call that reuses an object, so only a new object pays for the closure.
    private AudioSource AddSound(SceneObject go, AudioClip clip, AudioItem item, AudioBus bus) =>
        go.AddComponent<AudioSource>(s => Configure(s, clip, item, bus));

    private static void LiveFor(SceneObject go, float seconds) => go.AddComponent<TimeToLive>(t => t.LifeTime = seconds);

    private void Configure(AudioSource s, AudioClip clip, AudioItem item, AudioBus bus)
    {
        s.Clip = clip;
        s.Spatial = true;
        s.MinDistance = PositionedMinDistance;
        s.Volume = item.volume * sfxVolume;
        s.Bus = bus;
        s.Loop = item.loop;
    }

    /// <summary>A one-shot object that has played out and switched itself off; gone ones are forgotten.</summary>
    private AudioSource? TakeSwitchedOffOneShot()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            if (!s.Alive()) { oneShots.RemoveAt(i); continue; }
            if (!s.SceneObject.ActiveSelf) return s;
        }
        return null;
    }

    /// <summary>Replaces the music with a new "Music" object playing the entry's first clip in a loop.</summary>
    public void playMusic(string name)
    {
        stopMusic();
        var music = new SceneObject(MusicObjectName);
        var player = music.AddComponent<AudioSource>(s => s.Bus = AudioBus.Music);
        // A missing entry leaves a silent music object, and nothing is logged for it.
        var item = FindQuietly(name);
        if (item is null || !HasClips(item) || item.clip[0] is not { } clip) return;
        player.Clip = clip;
        player.Loop = true;
        player.Volume = item.volume * musicVolume;
        player.Play();
    }

    /// <summary>Removes the active music object, if there is one.</summary>
    public void stopMusic()
    {
        var music = World?.Find(MusicObjectName);
        if (music is null) return;
        // Destroying waits for the end of the frame; switching off first silences it at once and
        // hides it from the next look-up, so a second play in the same frame replaces it cleanly.
        music.SetActive(false);
        Destroy(music);
    }

    /// <summary>Stops and removes every looping positioned sound of that name.</summary>
    public void stopSFX(string name)
    {
        for (int i = activeLoopingSfx.Count - 1; i >= 0; i--)
        {
            var go = activeLoopingSfx[i];
            if (!go.Alive()) { activeLoopingSfx.RemoveAt(i); continue; }
            if (go.Name != name) continue;
            activeLoopingSfx.RemoveAt(i);
            Remove(go);
        }
    }

    /// <summary>Stops the flat effects and removes every looping positioned sound.</summary>
    public void stopAllSFX()
    {
        if (source.Alive()) source.Stop();
        for (int i = activeLoopingSfx.Count - 1; i >= 0; i--)
        {
            var go = activeLoopingSfx[i];
            if (go.Alive()) Remove(go);
        }
        activeLoopingSfx.Clear();
    }

    private static void Remove(SceneObject go)
    {
        go.SetActive(false);
        Destroy(go);
    }

    private AudioItem? Find(string name)
    {
        var item = FindQuietly(name);
        if (item is null) Log.Info(MissingSoundMessage + name);
        return item;
    }

    private AudioItem? FindQuietly(string name)
    {
        foreach (var item in AudioList)
            if (item is not null && item.name == name) return item;
        return null;
    }

    private bool HasClips(AudioItem item)
    {
        if (item.clip is { Length: > 0 }) return true;
        // An entry authored without clips plays nothing; say so once rather than on every hit.
        if (reportedEmpty.Add(item.name)) Log.Warning($"The sound '{item.name}' has no clips; it plays nothing.");
        return false;
    }

    private AudioClip? PickClip(AudioItem item) =>
        HasClips(item) ? item.clip[Rng.Range(0, item.clip.Length)] : null;
}
