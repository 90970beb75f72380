namespace Lantern.Audio;

/// <summary>
/// A named, immutable piece of mono sound: samples in -1..1 at a sample rate. Clips are assets:
/// every source that plays one shares it, and a template copy never duplicates it.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly float[] samples;

    /// <summary>Makes a clip from samples (copied, clamped to -1..1; non-finite values become silence).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        SampleRate = sampleRate;
        this.samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            this.samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
    }

    /// <summary>A silent clip of a given length (placeholders and tests).</summary>
    public static AudioClip Silence(string name, float seconds, int sampleRate = 22050) =>
        new(name, new float[Math.Max(0, (int)MathF.Round(seconds * sampleRate))], sampleRate);

    /// <summary>Mono samples in -1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;
    public int SampleRate { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }
}
