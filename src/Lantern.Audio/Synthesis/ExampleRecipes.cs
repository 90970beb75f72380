namespace Lantern.Audio;

/// <summary>
/// Worked sound recipes to copy from: a punch, a whoosh, a metal clank, a bell and a looping bar
/// of pentatonic bells over a soft drum. <see cref="AddTo"/> registers them under their names.
/// </summary>
public static class ExampleRecipes
{
    public const string PunchName = "Punch";
    public const string WhooshName = "Whoosh";
    public const string ClankName = "Clank";
    public const string BellName = "Bell";
    public const string LoopName = "PentatonicLoop";

    /// <summary>Seconds per beat of the example loop (100 beats a minute).</summary>
    public const float LoopBeat = 0.6f;

    /// <summary>Length of the example loop: two bars of four beats.</summary>
    public const float LoopLength = 8 * LoopBeat;

    public static SoundBank AddTo(SoundBank bank) => bank
        .Add(PunchName, Punch)
        .Add(WhooshName, Whoosh)
        .Add(ClankName, Clank)
        .Add(BellName, s => Bell(s, Synth.Note(3), 2.5f))
        .Add(LoopName, PentatonicLoop);

    /// <summary>A body hit: a falling low sine for weight, a burst of dark noise for the impact, a click on top.</summary>
    public static Signal Punch(Synth s)
    {
        var body = s.Sweep(Waveform.Sine, 160f, 45f, 0.28f).ExpDecay(0.28f);
        var impact = s.Noise(NoiseColor.Brown, 0.12f).LowPass(900f).ExpDecay(0.1f);
        var click = s.Noise(NoiseColor.White, 0.01f, 0.5f).HighPass(2500f).FadeOut(0.01f);
        return body.Add(impact, 0.8f).Add(click).Drive(2f).FadeIn(0.002f).Normalize(0.9f);
    }

    /// <summary>Air moving past: soft noise through a band that rises, swelling in and out.</summary>
    public static Signal Whoosh(Synth s) => s.Noise(NoiseColor.Pink, 0.45f)
        .BandPass(350f, 2800f, 1.8f)
        .Adsr(0.2f, 0f, 1f, 0.25f)
        .Normalize(0.7f);

    /// <summary>Struck sheet metal: inharmonic partials that die fast, over a bright noise transient.</summary>
    public static Signal Clank(Synth s)
    {
        var clank = s.Silence(0.5f);
        ReadOnlySpan<float> partials = [523f, 1307f, 2174f, 3419f, 4880f];
        for (int i = 0; i < partials.Length; i++)
            clank.Add(s.Tone(Waveform.Sine, partials[i], 0.5f, 1f / (i + 1)).ExpDecay(0.45f - 0.07f * i));
        var hit = s.Noise(NoiseColor.White, 0.05f).HighPass(2000f).ExpDecay(0.05f);
        return clank.Add(hit, 0.6f).FadeIn(0.001f).Normalize(0.85f);
    }

    /// <summary>
    /// A metallophone bell: partials at the stretched ratios of a struck bar, each fading faster
    /// the higher it is, plus a slightly detuned twin of the fundamental for a slow shimmer.
    /// </summary>
    public static Signal Bell(Synth s, float frequency, float seconds)
    {
        var bell = s.Silence(seconds);
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> gains = [1f, 0.45f, 0.2f, 0.1f];
        for (int i = 0; i < ratios.Length; i++)
            bell.Add(s.Tone(Waveform.Sine, frequency * ratios[i], seconds, gains[i]).ExpDecay(seconds / (1 + 1.5f * i)));
        bell.Add(s.Tone(Waveform.Sine, frequency * 1.004f, seconds, 0.5f).ExpDecay(seconds));
        return bell.FadeIn(0.002f).Normalize(0.8f);
    }

    /// <summary>
    /// A seamless two-bar loop: a bell melody on a five-note scale over a low gong, a soft kick on
    /// the strong beats and a hand-drum tap between them, in a small room. The reverb and gong
    /// tails are folded over the start so the end joins the beginning.
    /// </summary>
    public static Signal PentatonicLoop(Synth s)
    {
        float eighth = LoopBeat / 2f;
        // Degrees of C D E G A in semitones from A4; -1 is a rest.
        ReadOnlySpan<int> melody = [3, -1, 7, 10, 12, 10, 7, -1, 5, 7, 3, -1, 0, 3, 5, -1];
        var mix = s.Silence(LoopLength);
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] < 0) continue;
            float gain = i % 4 == 0 ? 0.5f : 0.35f;
            mix.Add(Bell(s, Synth.Note(melody[i]), 1.6f), gain, i * eighth);
        }
        mix.Add(Bell(s, Synth.Note(-33), LoopLength).LowPass(400f), 0.45f);
        for (int beat = 0; beat < 8; beat++)
        {
            if (beat % 2 == 0) mix.Add(SoftKick(s), 0.6f, beat * LoopBeat);
            else mix.Add(HandDrum(s), 0.3f, beat * LoopBeat + (beat == 7 ? eighth : 0f));
        }
        return mix.Pad(1.5f).Reverb(0.6f, 0.45f, 0.3f).FoldTail(LoopLength).Normalize(0.8f);
    }

    private static Signal SoftKick(Synth s) => s.Sweep(Waveform.Sine, 110f, 42f, 0.35f).ExpDecay(0.35f).FadeIn(0.003f);

    private static Signal HandDrum(Synth s) =>
        s.Sweep(Waveform.Sine, 260f, 180f, 0.18f).ExpDecay(0.18f)
            .Add(s.Noise(NoiseColor.White, 0.04f, 0.4f).BandPass(1800f, 1.5f).ExpDecay(0.04f))
            .FadeIn(0.002f);
}
