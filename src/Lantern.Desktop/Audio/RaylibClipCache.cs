using Lantern.Audio;
using Raylib_cs;

namespace Lantern.Desktop.Audio;

/// <summary>
/// Hands each clip to the sound device once: 16-bit samples for streamed loops and a loaded
/// sound for one-shots, kept until the output closes (clips are few and live for the game).
/// </summary>
internal sealed class RaylibClipCache : IDisposable
{
    private readonly Dictionary<AudioClip, short[]> pcm = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clip as 16-bit samples.</summary>
    public short[] Pcm(AudioClip clip)
    {
        if (pcm.TryGetValue(clip, out var data)) return data;
        var samples = clip.Samples;
        data = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) data[i] = (short)MathF.Round(samples[i] * short.MaxValue);
        pcm[clip] = data;
        return data;
    }

    /// <summary>The loaded sound of a clip; aliases of it let the clip overlap itself.</summary>
    public unsafe Sound Sound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var data = Pcm(clip);
        fixed (short* p = data)
        {
            // The device copies the samples into its own buffer, so the pin only lasts this call.
            var wave = new Wave
            {
                SampleCount = (uint)data.Length, // frames; one channel, so the same number
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        pcm.Clear();
    }
}
