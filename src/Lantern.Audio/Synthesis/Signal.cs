namespace Lantern.Audio;

/// <summary>
/// A mono sound being built: a buffer of samples with chainable shaping steps (envelopes,
/// filters, echoes, mixing). Each step changes this signal in place and returns it, so a recipe
/// reads top to bottom. Rendering happens once per clip, off the frame loop.
/// </summary>
public sealed class Signal
{
    private float[] data;
    private int count;

    public Signal(int sampleRate, int sampleCount)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        count = Math.Max(0, sampleCount);
        data = new float[count];
    }

    public int SampleRate { get; }
    public int Count => count;
    public float Seconds => (float)count / SampleRate;
    public Span<float> Samples => data.AsSpan(0, count);

    public float this[int index]
    {
        get => data[index];
        set => data[index] = value;
    }

    private int ToSamples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    // ---- envelopes -------------------------------------------------------------------------------

    /// <summary>
    /// Attack up to full level, decay to the sustain level, hold, then release to silence over the
    /// last <paramref name="release"/> seconds of the signal.
    /// </summary>
    public Signal Adsr(float attack, float decay, float sustain, float release)
    {
        int a = ToSamples(attack), d = ToSamples(decay), r = Math.Min(ToSamples(release), count);
        int releaseStart = count - r;
        for (int i = 0; i < count; i++)
        {
            float level;
            if (i < a) level = (float)i / a;
            else if (i < a + d) level = 1f - (1f - sustain) * (i - a) / d;
            else level = sustain;
            if (i >= releaseStart && r > 0) level *= 1f - (float)(i - releaseStart) / r;
            data[i] *= level;
        }
        return this;
    }

    /// <summary>Exponential fade: the level falls by 60 dB (to a thousandth) over <paramref name="seconds"/>.</summary>
    public Signal ExpDecay(float seconds)
    {
        double perSample = Math.Exp(Math.Log(0.001) / Math.Max(1, seconds * SampleRate));
        double level = 1;
        for (int i = 0; i < count; i++) { data[i] *= (float)level; level *= perSample; }
        return this;
    }

    /// <summary>Linear fade-in over the first seconds (takes the click off a hard start).</summary>
    public Signal FadeIn(float seconds)
    {
        int n = Math.Min(ToSamples(seconds), count);
        for (int i = 0; i < n; i++) data[i] *= (float)i / n;
        return this;
    }

    /// <summary>Linear fade-out over the last seconds.</summary>
    public Signal FadeOut(float seconds)
    {
        int n = Math.Min(ToSamples(seconds), count);
        for (int i = 0; i < n; i++) data[count - 1 - i] *= (float)i / n;
        return this;
    }

    // ---- filters ---------------------------------------------------------------------------------

    /// <summary>Removes what lies above the cutoff (a two-pole filter; q 0.707 is flat, higher rings).</summary>
    public Signal LowPass(float cutoffHz, float q = 0.707f) => Filter(FilterKind.LowPass, cutoffHz, cutoffHz, q);

    /// <summary>A low-pass whose cutoff glides exponentially from one frequency to another.</summary>
    public Signal LowPass(float fromHz, float toHz, float q) => Filter(FilterKind.LowPass, fromHz, toHz, q);

    /// <summary>Removes what lies below the cutoff.</summary>
    public Signal HighPass(float cutoffHz, float q = 0.707f) => Filter(FilterKind.HighPass, cutoffHz, cutoffHz, q);

    public Signal HighPass(float fromHz, float toHz, float q) => Filter(FilterKind.HighPass, fromHz, toHz, q);

    /// <summary>Keeps a band around the centre frequency; higher q, narrower band.</summary>
    public Signal BandPass(float centreHz, float q = 1f) => Filter(FilterKind.BandPass, centreHz, centreHz, q);

    public Signal BandPass(float fromHz, float toHz, float q) => Filter(FilterKind.BandPass, fromHz, toHz, q);

    private Signal Filter(FilterKind kind, float fromHz, float toHz, float q)
    {
        var f = new Biquad();
        float nyquist = SampleRate * 0.45f;
        fromHz = Math.Clamp(fromHz, 10f, nyquist);
        toHz = Math.Clamp(toHz, 10f, nyquist);
        const int block = 32; // the cutoff of a sweep moves in small steps, smooth enough to hear as a glide
        for (int start = 0; start < count; start += block)
        {
            float t = count <= 1 ? 0f : (float)start / (count - 1);
            f.Set(kind, fromHz * MathF.Pow(toHz / fromHz, t), MathF.Max(0.1f, q), SampleRate);
            int end = Math.Min(count, start + block);
            for (int i = start; i < end; i++) data[i] = f.Process(data[i]);
        }
        return this;
    }

    // ---- effects ---------------------------------------------------------------------------------

    /// <summary>Echoes: a copy every <paramref name="seconds"/>, each <paramref name="feedback"/> times the last.</summary>
    public Signal Delay(float seconds, float feedback, float mix)
    {
        int d = Math.Max(1, ToSamples(seconds));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        var wet = new float[count];
        for (int i = d; i < count; i++) wet[i] = data[i - d] + feedback * wet[i - d];
        for (int i = 0; i < count; i++) data[i] += mix * wet[i];
        return this;
    }

    /// <summary>
    /// A small room: parallel damped comb filters into two all-pass diffusers. <paramref name="room"/>
    /// 0..1 sets the size and tail; <paramref name="mix"/> is the wet level. Pad first to hear the tail.
    /// </summary>
    public Signal Reverb(float room = 0.5f, float damping = 0.4f, float mix = 0.25f)
    {
        room = Math.Clamp(room, 0f, 1f);
        float scale = (0.6f + 0.8f * room) * SampleRate / 1000f;
        float feedback = 0.7f + 0.27f * room;
        ReadOnlySpan<float> combMs = [29.7f, 37.1f, 41.1f, 43.7f];
        var wet = new float[count];
        foreach (float ms in combMs)
        {
            var line = new float[Math.Max(1, (int)(ms * scale))];
            int at = 0;
            float low = 0f;
            for (int i = 0; i < count; i++)
            {
                float delayed = line[at];
                low = delayed + damping * (low - delayed);
                line[at] = data[i] + feedback * low;
                at = at + 1 == line.Length ? 0 : at + 1;
                wet[i] += delayed * 0.25f;
            }
        }
        ReadOnlySpan<float> allPassMs = [5.0f, 1.7f];
        foreach (float ms in allPassMs)
        {
            var line = new float[Math.Max(1, (int)(ms * SampleRate / 1000f))];
            int at = 0;
            const float g = 0.7f;
            for (int i = 0; i < count; i++)
            {
                float delayed = line[at];
                float input = wet[i];
                float output = delayed - g * input;
                line[at] = input + g * output;
                at = at + 1 == line.Length ? 0 : at + 1;
                wet[i] = output;
            }
        }
        for (int i = 0; i < count; i++) data[i] += mix * wet[i];
        return this;
    }

    /// <summary>Soft saturation: rounds off peaks and thickens the sound.</summary>
    public Signal Drive(float amount)
    {
        float k = MathF.Max(0.01f, amount);
        float norm = 1f / MathF.Tanh(k);
        for (int i = 0; i < count; i++) data[i] = MathF.Tanh(data[i] * k) * norm;
        return this;
    }

    // ---- mixing and shaping ----------------------------------------------------------------------

    public Signal Gain(float gain)
    {
        for (int i = 0; i < count; i++) data[i] *= gain;
        return this;
    }

    /// <summary>Mixes another signal in, starting <paramref name="atSeconds"/> in; grows to fit it.</summary>
    public Signal Add(Signal other, float gain = 1f, float atSeconds = 0f)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("Signals of different sample rates cannot be mixed.", nameof(other));
        int offset = ToSamples(atSeconds);
        EnsureLength(offset + other.count);
        for (int i = 0; i < other.count; i++) data[offset + i] += gain * other.data[i];
        return this;
    }

    /// <summary>Multiplies by another signal sample by sample (tremolo, ring modulation).</summary>
    public Signal Multiply(Signal other)
    {
        int n = Math.Min(count, other.count);
        for (int i = 0; i < n; i++) data[i] *= other.data[i];
        for (int i = n; i < count; i++) data[i] = 0f;
        return this;
    }

    /// <summary>Appends silence (room for a reverb or echo tail).</summary>
    public Signal Pad(float seconds)
    {
        EnsureLength(count + ToSamples(seconds));
        return this;
    }

    /// <summary>Cuts the signal to a length.</summary>
    public Signal Trim(float seconds)
    {
        count = Math.Min(count, ToSamples(seconds));
        return this;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSeconds"/>: whatever rings on past the loop's
    /// end (reverb tails, long notes) is laid over its beginning, as it would be when looping.
    /// </summary>
    public Signal FoldTail(float loopSeconds)
    {
        int loop = ToSamples(loopSeconds);
        if (loop <= 0) return this;
        EnsureLength(loop);
        for (int i = loop; i < count; i++) data[i % loop] += data[i];
        count = loop;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public Signal Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < count; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        if (max < 1e-9f) return this;
        return Gain(peak / max);
    }

    /// <summary>The finished clip (samples clamped to -1..1).</summary>
    public AudioClip ToClip(string name) => new(name, Samples, SampleRate);

    private void EnsureLength(int length)
    {
        if (length <= count) return;
        if (length > data.Length) Array.Resize(ref data, Math.Max(length, data.Length * 2));
        Array.Clear(data, count, length - count);
        count = length;
    }
}
