/*
 * Renders sounds through the synthesizer and the sound bank and measures the samples, since a test
 * cannot listen. The recipe tests fill a new SoundBank from ExampleRecipes and fetch clips by
 * name; the others drive Synth or a bank directly. The private helpers at the end reduce a run of
 * samples to one number (loudness, peak, mean or zero crossings), and the tests compare that
 * number with a range wide enough for rounding and filter settling.
 */
using Lantern.Testing;

namespace Lantern.Audio.Tests;

public class SynthTests
{
    /// <summary>
    /// Name, then the shortest and longest accepted length in seconds. The bell and the loop have
    /// equal bounds, so only the test's tolerance of a millisecond is left to them.
    /// </summary>
    public static TheoryData<string, float, float> Examples => new()
    {
        { ExampleRecipes.PunchName, 0.2f, 0.4f },
        { ExampleRecipes.WhooshName, 0.4f, 0.5f },
        { ExampleRecipes.ClankName, 0.4f, 0.6f },
        { ExampleRecipes.BellName, 2.5f, 2.5f },
        { ExampleRecipes.LoopName, ExampleRecipes.LoopLength, ExampleRecipes.LoopLength },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void Each_example_renders_an_audible_bounded_clip_of_its_length(string name, float minLength, float maxLength)
    {
        var clip = ExampleRecipes.AddTo(new SoundBank()).Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minLength - 1e-3f, maxLength + 1e-3f);
        Assert.InRange(clip.Peak, 0.3f, 1f);
        // A single click could satisfy the peak check, so the average level has to be audible too.
        Assert.True(Rms(clip.Samples) > 0.01f, "the clip is all but silent");
        foreach (var s in clip.Samples) Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f);
    }

    [Fact]
    public void The_music_loop_joins_its_end_to_its_start()
    {
        var clip = ExampleRecipes.AddTo(new SoundBank()).Get(ExampleRecipes.LoopName)!;
        var s = clip.Samples;
        // The gong and reverb folded over the start mean the first samples are not silent, and
        // the step across the join is no bigger than an ordinary step inside the clip.
        float join = MathF.Abs(s[0] - s[^1]);
        // This ends up as the largest step between neighbouring samples, so the join passes if any
        // one step inside the clip is as big.
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(join <= typicalStep);
        Assert.True(Rms(s[..2000]) > 0.005f);
    }

    [Fact]
    public void Rendering_is_repeatable_and_cached()
    {
        var first = ExampleRecipes.AddTo(new SoundBank());
        var second = ExampleRecipes.AddTo(new SoundBank());
        second.Get(ExampleRecipes.ClankName); // a different order of first use must not change a sound

        var whoosh = first.Get(ExampleRecipes.WhooshName)!;
        // Compares the floats exactly, without a tolerance: noise drawn from a state shared
        // between recipes would show up here.
        Assert.True(whoosh.Samples.SequenceEqual(second.Get(ExampleRecipes.WhooshName)!.Samples));
        Assert.Same(whoosh, first.Get(ExampleRecipes.WhooshName));
    }

    [Theory]
    [InlineData(Waveform.Sine, 0.75f)]
    [InlineData(Waveform.Square, 0.1f)]
    [InlineData(Waveform.Saw, 1.3f)]
    [InlineData(Waveform.Triangle, 0.02f)]
    public void A_tone_has_the_requested_length_and_level(Waveform wave, float seconds)
    {
        var synth = new Synth(22050);
        var tone = synth.Tone(wave, 440f, seconds, 0.5f);
        // 0.75 s is 16537.5 samples, which MathF.Round takes to the even 16538; cutting off the
        // fraction would give 16537.
        Assert.Equal((int)MathF.Round(seconds * 22050), tone.Count);
        Assert.InRange(Peak(tone.Samples), 0.4f, 0.6f);
    }

    [Fact]
    public void A_sweep_glides_from_its_first_pitch_to_its_last()
    {
        var sweep = new Synth(8000).Sweep(Waveform.Sine, 100f, 400f, 2f);
        int early = Crossings(sweep.Samples[..800]);  // first 0.1 s near 100 Hz: about 20 crossings
        int late = Crossings(sweep.Samples[^800..]); // last 0.1 s near 400 Hz: about 80
        // A sine crosses zero twice a cycle. The pitch is already rising in the first window and
        // still rising in the last, so the ranges leave more room above 20 and below 80.
        Assert.InRange(early, 18, 26);
        Assert.InRange(late, 72, 82);
    }

    [Fact]
    public void Filters_keep_their_band_and_cut_the_rest()
    {
        var synth = new Synth(22050);
        // Each call filters a new tone. The first 2000 samples, about 0.09 s, are skipped so the
        // filter's settling is not measured. A full-scale sine has an RMS of about 0.707, so 0.6
        // means nearly all of it passed.
        float Through(Func<Signal, Signal> filter, float hz) => Rms(filter(synth.Tone(Waveform.Sine, hz, 0.5f)).Samples[2000..]);

        Assert.True(Through(s => s.LowPass(300f), 60f) > 0.6f);
        Assert.True(Through(s => s.LowPass(300f), 6000f) < 0.01f);
        Assert.True(Through(s => s.HighPass(2000f), 60f) < 0.01f);
        Assert.True(Through(s => s.HighPass(2000f), 8000f) > 0.6f);
        Assert.True(Through(s => s.BandPass(1000f, 2f), 1000f) > 0.6f);
        Assert.True(Through(s => s.BandPass(1000f, 2f), 8000f) < 0.1f);
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_is_audible_and_stays_in_range(NoiseColor color)
    {
        var noise = new Synth(22050, seed: 7).Noise(color, 2f);
        Assert.InRange(Rms(noise.Samples), 0.02f, 0.8f);
        Assert.InRange(Peak(noise.Samples), 0.5f, 1f);
        Assert.InRange(MathF.Abs(Mean(noise.Samples)), 0f, 0.1f); // no drift off centre
    }

    [Fact]
    public void An_unknown_or_failing_sound_warns_once_and_gives_nothing()
    {
        using var h = new GameHarness();
        var bank = new SoundBank().Add("Broken", _ => throw new InvalidOperationException("no"));

        Assert.Null(bank.Get("Nope"));
        Assert.Null(bank.Get("Nope"));
        Assert.Null(bank.Get("Broken"));
        Assert.Null(bank.Get("Broken"));
        // One warning for each name although both were asked for twice, so the bank has to
        // remember a failure. The recipe's exception must not escape from Get either.
        Assert.Equal(2, h.Warnings.Count());
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Root mean square, summed in double so a long clip does not lose its small terms. An empty
    /// span gives 0 instead of the NaN of 0 / 0.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// MathF.Max passes NaN on, so one bad sample makes the result NaN and fails the range check.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// Needs at least one sample, as 0 / 0 would give NaN.
    /// </summary>
    private static float Mean(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v;
        return (float)(sum / s.Length);
    }

    /// <summary>
    /// Zero counts as positive, so -1, 0, 1 is one crossing and not two.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }
}
