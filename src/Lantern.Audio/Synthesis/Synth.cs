namespace Lantern.Audio;

/// <summary>
/// Makes raw signals for sound recipes: tones, pitch sweeps, noise and silence at one sample rate,
/// with a seeded generator so the same recipe always renders the same samples.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 44100;

    public Synth(int sampleRate = DefaultSampleRate, ulong seed = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Random = new SynthRandom(seed);
    }

    public int SampleRate { get; }

    /// <summary>The seeded generator behind noise; recipes may draw from it for variation.</summary>
    public SynthRandom Random { get; }

    public Signal Silence(float seconds) => new(SampleRate, Samples(seconds));

    /// <summary>A steady tone.</summary>
    public Signal Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f) =>
        Oscillator(wave, seconds, _ => frequency, amplitude);

    /// <summary>A tone whose pitch glides exponentially (evenly in musical steps) between two frequencies.</summary>
    public Signal Sweep(Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 1f)
    {
        float from = MathF.Max(1f, fromHz), ratio = MathF.Max(1f, toHz) / from;
        float length = MathF.Max(seconds, 1e-6f);
        return Oscillator(wave, seconds, t => from * MathF.Pow(ratio, t / length), amplitude);
    }

    /// <summary>An oscillator whose frequency is any function of time in seconds.</summary>
    public Signal Oscillator(Waveform wave, float seconds, Func<float, float> frequencyAt, float amplitude = 1f)
    {
        var s = Silence(seconds);
        var samples = s.Samples;
        double phase = 0;
        float rate = SampleRate;
        for (int i = 0; i < samples.Length; i++)
        {
            float increment = Math.Clamp(frequencyAt(i / rate) / rate, 0f, 0.5f);
            samples[i] = amplitude * Shape(wave, (float)phase, increment);
            phase += increment;
            if (phase >= 1) phase -= 1;
        }
        return s;
    }

    /// <summary>Noise of a colour whose peak is <paramref name="amplitude"/>.</summary>
    public Signal Noise(NoiseColor color, float seconds, float amplitude = 1f)
    {
        var s = Silence(seconds);
        var samples = s.Samples;
        // Pink: a sum of one-pole filters of white noise, a close fit to -3 dB per octave.
        float p0 = 0, p1 = 0, p2 = 0, brown = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = Random.NextSigned();
            float value;
            switch (color)
            {
                case NoiseColor.Pink:
                    p0 = 0.99765f * p0 + white * 0.0990460f;
                    p1 = 0.96300f * p1 + white * 0.2965164f;
                    p2 = 0.57000f * p2 + white * 1.0526913f;
                    value = (p0 + p1 + p2 + white * 0.1848f) * 0.25f;
                    break;
                case NoiseColor.Brown:
                    // A leaky integrator keeps the walk from drifting off.
                    brown = (brown + 0.02f * white) * 0.998f;
                    value = brown * 3.5f;
                    break;
                default:
                    value = white;
                    break;
            }
            samples[i] = value;
        }
        // Filtered noise has no fixed peak; scaling it to the amplitude keeps every colour in range.
        return color == NoiseColor.White ? s.Gain(amplitude) : s.Normalize(amplitude);
    }

    /// <summary>Frequency of a note given in semitones from A4 (440 Hz).</summary>
    public static float Note(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    private static float Shape(Waveform wave, float phase, float increment) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => (phase < 0.5f ? 1f : -1f) + Blep(phase, increment) - Blep(Wrap(phase + 0.5f), increment),
        Waveform.Saw => 2f * phase - 1f - Blep(phase, increment),
        _ => 1f - 4f * MathF.Abs(phase - 0.5f),
    };

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>Smooths the jump of a square or saw edge over one sample, which keeps high notes from buzzing.</summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }
}
