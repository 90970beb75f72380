using Lantern.Audio;

namespace NightBrawl.Content;

/// <summary>
/// How each sound of the game is made from the synthesiser. Hits are thuds and cracks, metal is
/// inharmonic partials, voices are buzzing tones through vowel formants, the ghosts wail with
/// vibrato in a room, and the music is a pentatonic bell loop over a soft drum. A recipe takes a
/// variant number so repeated hits don't sound machine-identical.
/// </summary>
internal static class SoundRecipes
{
    // ---- hits ------------------------------------------------------------------------------------
    // Dark noise wanders off zero; a final gentle high-pass keeps that drift out of the thuds.

    /// <summary>A fist on a body: a falling low tone for weight, dark noise for the smack, a click on top.</summary>
    public static Signal PunchHit(Synth s, int variant)
    {
        float pitch = 1f + 0.08f * (variant - 1);
        var body = s.Sweep(Waveform.Sine, 190f * pitch, 52f, 0.22f).ExpDecay(0.22f);
        var smack = s.Noise(NoiseColor.Brown, 0.1f).LowPass(1300f * pitch).ExpDecay(0.08f);
        var click = s.Noise(NoiseColor.White, 0.012f, 0.6f).HighPass(2800f).FadeOut(0.012f);
        return body.Add(smack, 0.9f).Add(click).Drive(2.4f).HighPass(35f).FadeIn(0.002f).Normalize(0.92f);
    }

    /// <summary>A kick: heavier and longer than a punch, with a sharp crack at the front.</summary>
    public static Signal KickHit(Synth s, int variant)
    {
        float pitch = 1f + 0.07f * (variant - 1);
        var body = s.Sweep(Waveform.Sine, 140f * pitch, 38f, 0.34f).ExpDecay(0.34f);
        var smack = s.Noise(NoiseColor.Brown, 0.16f).LowPass(900f).ExpDecay(0.14f);
        var crack = s.Noise(NoiseColor.White, 0.05f).HighPass(1600f).ExpDecay(0.035f);
        return body.Add(smack, 1f).Add(crack, 0.7f).Drive(2.8f).HighPass(30f).FadeIn(0.002f).Normalize(0.95f);
    }

    /// <summary>A weapon striking a body: a thud with a short metallic ring.</summary>
    public static Signal WeaponHit(Synth s, int variant)
    {
        var thud = PunchHit(s, variant).Gain(0.8f);
        return thud.Add(MetalRing(s, 0.25f, [1180f, 2630f, 4010f], 0.2f), 0.5f).Normalize(0.92f);
    }

    /// <summary>A lying unit struck into the ground: a deep boom, a dull slap and a puff of dust.</summary>
    public static Signal GroundPunchHit(Synth s, int variant)
    {
        var boom = s.Sweep(Waveform.Sine, 105f, 30f, 0.5f).ExpDecay(0.5f);
        var slap = s.Noise(NoiseColor.Brown, 0.2f).LowPass(500f).ExpDecay(0.18f);
        var dust = s.Noise(NoiseColor.Pink, 0.4f, 0.35f).BandPass(1200f, 0.8f).Adsr(0.02f, 0.1f, 0.4f, 0.28f);
        return boom.Add(slap, 1.1f).Add(dust, 0.5f, 0.02f).Drive(2.2f).HighPass(25f).FadeIn(0.002f).Normalize(0.95f);
    }

    /// <summary>A body hitting the ground: a thump, a smaller bounce and dust settling.</summary>
    public static Signal Drop(Synth s, int variant)
    {
        var mix = s.Silence(0.6f);
        mix.Add(Thump(s, 120f, 0.3f), 1f);
        mix.Add(Thump(s, 150f, 0.18f), 0.45f, 0.13f);
        mix.Add(s.Noise(NoiseColor.Pink, 0.45f, 0.4f).LowPass(2200f).Adsr(0.01f, 0.15f, 0.3f, 0.25f), 0.5f, 0.01f);
        return mix.Drive(1.8f).HighPass(30f).FadeIn(0.002f).Normalize(0.9f);
    }

    /// <summary>A soft landing step: a short scuff of low noise over a tiny knock.</summary>
    public static Signal FootStep(Synth s, int variant)
    {
        var scuff = s.Noise(NoiseColor.Pink, 0.09f).LowPass(1500f + 300f * variant).ExpDecay(0.07f);
        var knock = s.Sweep(Waveform.Sine, 130f, 80f, 0.07f).ExpDecay(0.07f);
        return scuff.Add(knock, 0.8f).FadeIn(0.001f).Normalize(0.6f);
    }

    /// <summary>A blocked hit: a hard, woody "tock" with a short ring, brighter and drier than a body hit.</summary>
    public static Signal DefendHit(Synth s, int variant)
    {
        var tock = s.Sweep(Waveform.Sine, 340f, 170f, 0.12f).ExpDecay(0.12f);
        var knock = s.Noise(NoiseColor.White, 0.08f).BandPass(1900f, 6f).ExpDecay(0.07f);
        var ring = s.Tone(Waveform.Triangle, 870f, 0.2f, 0.3f).ExpDecay(0.18f);
        return tock.Add(knock, 1.2f).Add(ring, 0.5f).Drive(1.6f).FadeIn(0.001f).Normalize(0.9f);
    }

    /// <summary>Struck tin ("kaleng"): bright inharmonic partials, then a smaller rattle of the same metal.</summary>
    public static Signal Kaleng(Synth s, int variant)
    {
        ReadOnlySpan<float> partials = [820f, 1745f, 2690f, 3930f, 5350f];
        var mix = s.Silence(0.55f);
        mix.Add(MetalRing(s, 0.5f, partials, 0.36f));
        mix.Add(MetalRing(s, 0.35f, partials, 0.2f), 0.35f, 0.09f);
        mix.Add(s.Noise(NoiseColor.White, 0.03f).HighPass(2500f).ExpDecay(0.03f), 0.7f);
        return mix.FadeIn(0.001f).Normalize(0.88f);
    }

    /// <summary>A thrown blade biting: a bright slice of noise, a dull thud, a thin high ring.</summary>
    public static Signal KnifeHit(Synth s, int variant)
    {
        var slice = s.Noise(NoiseColor.White, 0.09f).HighPass(3200f).ExpDecay(0.08f);
        var thud = s.Sweep(Waveform.Sine, 230f, 95f, 0.12f).ExpDecay(0.12f);
        var ring = MetalRing(s, 0.4f, [2420f, 3710f, 5130f], 0.3f);
        return slice.Add(thud, 0.9f).Add(ring, 0.35f).FadeIn(0.001f).Normalize(0.9f);
    }

    // ---- swings ----------------------------------------------------------------------------------

    /// <summary>A swing cutting the air: soft noise through a rising band.</summary>
    public static Signal Whoosh(Synth s, int variant) => s.Noise(NoiseColor.Pink, 0.34f)
        .BandPass(380f + 60f * variant, 2600f, 1.9f)
        .Adsr(0.14f, 0f, 1f, 0.19f)
        .Normalize(0.7f);

    /// <summary>A throw: a quicker, higher whoosh that sweeps down as the object leaves.</summary>
    public static Signal Throw(Synth s, int variant) => s.Noise(NoiseColor.Pink, 0.42f)
        .BandPass(3200f, 700f, 2.4f)
        .Adsr(0.06f, 0f, 1f, 0.3f)
        .Normalize(0.7f);

    // ---- breaking --------------------------------------------------------------------------------

    /// <summary>A weapon breaking: a dry snap, splinters clattering down and a last metal ping.</summary>
    public static Signal WeaponBreak(Synth s, int variant)
    {
        var mix = s.Silence(0.7f);
        mix.Add(s.Noise(NoiseColor.White, 0.06f).BandPass(2400f, 1.2f).ExpDecay(0.05f));
        mix.Add(Thump(s, 210f, 0.12f), 0.6f);
        mix.Add(Clatter(s, 6, 0.06f, 0.5f, 1400f), 0.6f);
        mix.Add(MetalRing(s, 0.4f, [1560f, 3240f, 4720f], 0.3f), 0.3f, 0.04f);
        return mix.FadeIn(0.001f).Normalize(0.9f);
    }

    /// <summary>A crate smashed: a hollow wooden bang and boards tumbling.</summary>
    public static Signal WoodBreak(Synth s, int variant)
    {
        var mix = s.Silence(0.8f);
        mix.Add(Thump(s, 170f, 0.2f));
        mix.Add(s.Noise(NoiseColor.Brown, 0.2f).BandPass(700f, 1.5f).ExpDecay(0.15f), 1.2f);
        mix.Add(Clatter(s, 9, 0.05f, 0.65f, 900f), 0.7f);
        return mix.Drive(1.5f).FadeIn(0.001f).Normalize(0.9f);
    }

    /// <summary>A clay jar shattering: a bright crack and shards tinkling.</summary>
    public static Signal JarBreak(Synth s, int variant)
    {
        var mix = s.Silence(0.8f);
        mix.Add(s.Noise(NoiseColor.White, 0.08f).HighPass(1800f).ExpDecay(0.06f));
        mix.Add(Thump(s, 260f, 0.12f), 0.5f);
        for (int i = 0; i < 10; i++)
        {
            float at = 0.03f + s.Random.Range(0f, 0.55f);
            float hz = s.Random.Range(2800f, 6200f);
            mix.Add(s.Tone(Waveform.Sine, hz, 0.12f, 0.5f).ExpDecay(0.1f), 0.35f, at);
        }
        return mix.FadeIn(0.001f).Normalize(0.85f);
    }

    // ---- voices ----------------------------------------------------------------------------------

    /// <summary>The effort of a jump: a short rising "hup".</summary>
    public static Signal JumpVoice(Synth s, int variant)
    {
        float f = 185f + 25f * variant;
        return Voice(s, 0.17f, t => f * (1f + 0.35f * t / 0.17f), Vowel.U, Vowel.A, breath: 0.35f).Normalize(0.8f);
    }

    /// <summary>Landing: a short falling "huh".</summary>
    public static Signal LandVoice(Synth s, int variant) =>
        Voice(s, 0.2f, t => 210f - 180f * t, Vowel.A, Vowel.A, breath: 0.45f).Normalize(0.7f);

    /// <summary>Being hit: a pressed, falling grunt.</summary>
    public static Signal HitVoice(Synth s, int variant)
    {
        float f = 170f + 30f * variant;
        return Voice(s, 0.26f, t => f - 200f * t, Vowel.A, Vowel.U, breath: 0.2f).Drive(2f).Normalize(0.85f);
    }

    /// <summary>A fighter going down: a long groan sinking in pitch.</summary>
    public static Signal DeathVoice(Synth s, int variant) =>
        Voice(s, 0.95f, t => 195f - 105f * t + 4f * MathF.Sin(2f * MathF.PI * 6f * t), Vowel.A, Vowel.O, breath: 0.25f)
            .Pad(0.3f).Reverb(0.35f, 0.4f, 0.2f).Normalize(0.85f);

    /// <summary>A ghost dissolving: a hollow wail sliding down with a wide vibrato, in a room.</summary>
    public static Signal EnemyDeath(Synth s, int variant) =>
        Voice(s, 1.25f, t => (430f - 250f * t / 1.25f) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 5.5f * t)), Vowel.O, Vowel.U, breath: 0.5f)
            .Pad(0.6f).Reverb(0.7f, 0.35f, 0.4f).Normalize(0.85f);

    /// <summary>The long-haired ghost in pain: a high shriek falling away, with a quick shiver.</summary>
    public static Signal KuntiSakit(Synth s, int variant) =>
        Voice(s, 1.0f, t => (980f - 430f * t) * (1f + 0.045f * MathF.Sin(2f * MathF.PI * 7.5f * t)), Vowel.I, Vowel.E, breath: 0.3f)
            .Pad(0.5f).Reverb(0.6f, 0.3f, 0.35f).Normalize(0.85f);

    /// <summary>The long-haired ghost arriving: a breathy "hi-hi-hi-hiii" laugh that echoes.</summary>
    public static Signal KuntilanakIntro(Synth s, int variant)
    {
        var mix = s.Silence(2.4f);
        ReadOnlySpan<float> pitches = [820f, 880f, 930f, 990f];
        for (int i = 0; i < pitches.Length; i++)
        {
            float f = pitches[i];
            float length = i == pitches.Length - 1 ? 0.7f : 0.13f;
            var laugh = Voice(s, length, t => f * (1f - 0.12f * t / length) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * 9f * t)),
                Vowel.I, Vowel.I, breath: 0.6f);
            mix.Add(laugh, 0.8f, 0.1f + i * 0.21f);
        }
        return mix.Reverb(0.8f, 0.3f, 0.5f).Delay(0.33f, 0.35f, 0.25f).Normalize(0.85f);
    }

    // ---- interface ---------------------------------------------------------------------------------

    /// <summary>Moving between buttons: a tiny wooden tick.</summary>
    public static Signal ButtonSelect(Synth s, int variant) =>
        s.Tone(Waveform.Sine, 1320f, 0.06f).ExpDecay(0.05f)
            .Add(s.Noise(NoiseColor.White, 0.01f, 0.3f).BandPass(3000f, 2f).FadeOut(0.01f))
            .FadeIn(0.001f).Normalize(0.5f);

    /// <summary>Pressing a button: a soft rising blip.</summary>
    public static Signal ButtonPress(Synth s, int variant) =>
        s.Sweep(Waveform.Square, 620f, 930f, 0.1f, 0.5f).LowPass(2600f).ExpDecay(0.1f).FadeIn(0.002f).Normalize(0.6f);

    /// <summary>Starting or restarting a fight: two rising bells ringing together.</summary>
    public static Signal ButtonStart(Synth s, int variant)
    {
        var mix = s.Silence(1.4f);
        mix.Add(Bell(s, Note(3), 1.2f), 0.6f);
        mix.Add(Bell(s, Note(10), 1.1f), 0.6f, 0.12f);
        mix.Add(Bell(s, Note(15), 0.9f), 0.4f, 0.24f);
        return mix.Reverb(0.4f, 0.4f, 0.2f).Normalize(0.85f);
    }

    /// <summary>Something picked up: three quick bell notes stepping up the scale.</summary>
    public static Signal PickUp(Synth s, int variant)
    {
        var mix = s.Silence(0.6f);
        mix.Add(Bell(s, Note(7), 0.4f), 0.5f);
        mix.Add(Bell(s, Note(10), 0.4f), 0.5f, 0.07f);
        mix.Add(Bell(s, Note(14), 0.45f), 0.55f, 0.14f);
        return mix.Normalize(0.8f);
    }

    /// <summary>The go-on hint: one soft high ping with an echo.</summary>
    public static Signal Hint(Synth s, int variant) =>
        Bell(s, Note(15), 0.7f).Pad(0.4f).Delay(0.18f, 0.4f, 0.4f).Normalize(0.6f);

    // ---- specials --------------------------------------------------------------------------------

    /// <summary>
    /// The special skill: a low eerie chord (root, minor third, tritone) of detuned saws that swells
    /// under an opening filter, with a thin whistle gliding down on top.
    /// </summary>
    public static Signal Mangekyou(Synth s, int variant)
    {
        const float length = 2.8f;
        var chord = s.Silence(length);
        ReadOnlySpan<float> notes = [55f, 65.4f, 77.8f, 110f];
        foreach (float hz in notes)
        {
            chord.Add(s.Tone(Waveform.Saw, hz * 0.996f, length, 0.3f));
            chord.Add(s.Tone(Waveform.Saw, hz * 1.004f, length, 0.3f));
        }
        chord.LowPass(180f, 1400f, 1.2f).Adsr(0.9f, 0.6f, 0.75f, 0.9f);
        var whistle = s.Sweep(Waveform.Sine, 1760f, 1245f, length, 0.12f).Adsr(1.1f, 0f, 1f, 1.2f);
        return chord.Add(whistle).Pad(0.8f).Reverb(0.75f, 0.45f, 0.35f).Normalize(0.88f);
    }

    /// <summary>A bolt striking: a crackle of tiny sparks, a bright snap, then a rolling boom.</summary>
    public static Signal Lightning(Synth s, int variant)
    {
        var mix = s.Silence(2.6f);
        for (int i = 0; i < 26; i++)
        {
            float at = s.Random.Range(0f, 0.45f);
            float len = s.Random.Range(0.004f, 0.02f);
            mix.Add(s.Noise(NoiseColor.White, len).HighPass(1800f).FadeOut(len), s.Random.Range(0.3f, 0.9f), at);
        }
        mix.Add(s.Noise(NoiseColor.White, 0.12f).HighPass(900f).ExpDecay(0.1f), 1f, 0.42f);
        var boom = s.Noise(NoiseColor.Brown, 2.1f).LowPass(320f, 90f, 0.9f).Adsr(0.03f, 0.3f, 0.6f, 1.5f);
        var sub = s.Sweep(Waveform.Sine, 70f, 28f, 1.6f).ExpDecay(1.6f);
        mix.Add(boom, 1.4f, 0.45f).Add(sub, 0.8f, 0.45f);
        return mix.Reverb(0.6f, 0.5f, 0.25f).FadeIn(0.001f).Normalize(0.92f);
    }

    // ---- music -----------------------------------------------------------------------------------

    /// <summary>Seconds per beat of the level music (about 104 beats a minute).</summary>
    public const float MusicBeat = 0.576f;

    /// <summary>Length of the level music: four bars of four beats.</summary>
    public const float MusicLength = 16 * MusicBeat;

    /// <summary>
    /// The level music, a seamless loop in the manner of a bronze ensemble: a slow bell melody on a
    /// five-note scale, a brighter bell doubling it at twice the pace an octave up, a low gong at the
    /// start of the cycle and a smaller one in the middle, a soft kick and hand-drum taps. Tails are
    /// folded over the start so the loop joins without a seam.
    /// </summary>
    public static Signal Music(Synth s, int variant)
    {
        float beat = MusicBeat, half = beat / 2f;
        // Scale degrees in semitones from A4 (C D E G A ...); -100 is a rest.
        ReadOnlySpan<int> melody = [3, 5, 7, 10, 7, 5, 3, 0, 3, 7, 10, 12, 10, 7, 5, -100];
        var mix = s.Silence(MusicLength);
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] == -100) continue;
            mix.Add(Bell(s, Note(melody[i] - 12), 1.8f), i % 4 == 3 ? 0.5f : 0.38f, i * beat);
            // The doubling bell answers each note and its neighbour, an octave up.
            int next = melody[(i + 1) % melody.Length];
            int answer = next == -100 ? melody[i] : next;
            mix.Add(Bell(s, Note(melody[i]), 0.7f), 0.16f, i * beat);
            mix.Add(Bell(s, Note(answer), 0.7f), 0.13f, i * beat + half);
        }
        mix.Add(Bell(s, Note(-33), MusicLength).LowPass(380f), 0.55f);
        mix.Add(Bell(s, Note(-26), MusicLength / 2f).LowPass(520f), 0.3f, MusicLength / 2f);
        for (int b = 0; b < 16; b++)
        {
            if (b % 4 == 0 || b % 8 == 6) mix.Add(SoftKick(s), 0.55f, b * beat);
            if (b % 2 == 1) mix.Add(HandDrum(s, 250f), 0.3f, b * beat);
            if (b % 4 == 3) mix.Add(HandDrum(s, 330f), 0.2f, b * beat + half);
        }
        return mix.Pad(1.6f).Reverb(0.55f, 0.45f, 0.28f).FoldTail(MusicLength).Normalize(0.8f);
    }

    // ---- building blocks -------------------------------------------------------------------------

    private enum Vowel { A, E, I, O, U }

    private static (float f1, float f2, float f3) Formants(Vowel v) => v switch
    {
        Vowel.A => (800f, 1200f, 2500f),
        Vowel.E => (450f, 2000f, 2600f),
        Vowel.I => (320f, 2500f, 3200f),
        Vowel.O => (500f, 850f, 2400f),
        _ => (330f, 800f, 2300f),
    };

    /// <summary>
    /// A voice: a buzzing saw at a pitch that follows <paramref name="pitchAt"/>, shaped by three
    /// vowel formants that glide from one vowel to another, with breath noise mixed in.
    /// </summary>
    private static Signal Voice(Synth s, float seconds, Func<float, float> pitchAt, Vowel from, Vowel to, float breath)
    {
        var buzz = s.Oscillator(Waveform.Saw, seconds, pitchAt, 0.6f)
            .Add(s.Noise(NoiseColor.Pink, seconds, breath));
        var (a1, a2, a3) = Formants(from);
        var (b1, b2, b3) = Formants(to);
        var voice = s.Silence(seconds);
        voice.Add(Copy(s, buzz).BandPass(a1, b1, 5f), 1f);
        voice.Add(Copy(s, buzz).BandPass(a2, b2, 7f), 0.6f);
        voice.Add(Copy(s, buzz).BandPass(a3, b3, 9f), 0.3f);
        return voice.Adsr(0.02f, 0.05f, 0.85f, seconds * 0.4f);
    }

    private static Signal Copy(Synth s, Signal signal) => s.Silence(0f).Add(signal);

    /// <summary>A low knock: a short falling sine with a puff of dark noise.</summary>
    private static Signal Thump(Synth s, float hz, float seconds) =>
        s.Sweep(Waveform.Sine, hz, hz * 0.4f, seconds).ExpDecay(seconds)
            .Add(s.Noise(NoiseColor.Brown, seconds * 0.5f).LowPass(700f).ExpDecay(seconds * 0.4f), 0.7f)
            .FadeIn(0.002f);

    /// <summary>Small hard pieces falling: short band-passed clicks at random moments.</summary>
    private static Signal Clatter(Synth s, int pieces, float from, float to, float centreHz)
    {
        var mix = s.Silence(to + 0.1f);
        for (int i = 0; i < pieces; i++)
        {
            float at = s.Random.Range(from, to);
            float hz = centreHz * s.Random.Range(0.7f, 1.6f);
            mix.Add(s.Noise(NoiseColor.White, 0.05f).BandPass(hz, 4f).ExpDecay(0.04f), s.Random.Range(0.4f, 1f) * (1f - 0.5f * at / to), at);
        }
        return mix;
    }

    /// <summary>A metal ring: sine partials that die the faster the higher they are.</summary>
    private static Signal MetalRing(Synth s, float seconds, ReadOnlySpan<float> partials, float decay)
    {
        var ring = s.Silence(seconds);
        for (int i = 0; i < partials.Length; i++)
            ring.Add(s.Tone(Waveform.Sine, partials[i], seconds, 1f / (i + 1)).ExpDecay(decay / (1f + 0.35f * i)));
        return ring.FadeIn(0.001f);
    }

    /// <summary>A bronze bell: partials at the stretched ratios of a struck bar with a slow shimmer.</summary>
    private static Signal Bell(Synth s, float hz, float seconds)
    {
        var bell = s.Silence(seconds);
        ReadOnlySpan<float> ratios = [1f, 2.76f, 5.40f, 8.93f];
        ReadOnlySpan<float> gains = [1f, 0.42f, 0.18f, 0.08f];
        for (int i = 0; i < ratios.Length; i++)
            bell.Add(s.Tone(Waveform.Sine, hz * ratios[i], seconds, gains[i]).ExpDecay(seconds / (1f + 1.5f * i)));
        bell.Add(s.Tone(Waveform.Sine, hz * 1.005f, seconds, 0.45f).ExpDecay(seconds));
        return bell.FadeIn(0.002f);
    }

    private static Signal SoftKick(Synth s) => s.Sweep(Waveform.Sine, 105f, 40f, 0.35f).ExpDecay(0.35f).FadeIn(0.003f);

    private static Signal HandDrum(Synth s, float hz) =>
        s.Sweep(Waveform.Sine, hz, hz * 0.7f, 0.18f).ExpDecay(0.18f)
            .Add(s.Noise(NoiseColor.White, 0.04f, 0.4f).BandPass(1800f, 1.5f).ExpDecay(0.04f))
            .FadeIn(0.002f);

    private static float Note(float semitonesFromA4) => Synth.Note(semitonesFromA4);
}
