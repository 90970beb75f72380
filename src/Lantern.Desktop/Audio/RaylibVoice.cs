using Lantern.Audio;
using Raylib_cs;

namespace Lantern.Desktop.Audio;

/// <summary>
/// The device side of one audio voice. One-shots play through an alias of the clip's sound, so
/// the same clip can overlap itself; loops stream the clip in chunks, wrapping at its end, so the
/// join has no gap.
/// </summary>
internal sealed class RaylibVoice
{
    /// <summary>
    /// Frames handed to a loop's stream per refill; two buffers of this are in flight. Refills
    /// happen once a game frame, so the pair must outlast the longest frame (the game caps its
    /// frame time at a third of a second): with 16384 frames, about 0.37 s each at 44.1 kHz, a
    /// slow frame no longer leaves the music with gaps.
    /// </summary>
    public const int StreamChunk = 16384;

    private readonly short[] scratch;
    private Sound alias;
    private AudioStream stream;
    private short[] loopSamples = [];
    private int cursor;
    private bool started;
    private bool held;

    private RaylibVoice(short[] scratch) => this.scratch = scratch;

    public bool Streamed { get; private set; }

    /// <summary>The frame the output last saw this voice in; older voices are finished.</summary>
    public int SeenInFrame { get; set; }

    /// <summary>
    /// Seconds of the clip the mixer had still to play at the last <see cref="Apply"/>. The device
    /// runs behind the mixer by its buffer, so a one-shot the mixer has finished still has that
    /// much to play.
    /// </summary>
    public double Remaining { get; private set; }

    /// <summary>Still sounding on the device.</summary>
    public bool Sounding => Streamed ? Raylib.IsAudioStreamPlaying(stream) : Raylib.IsSoundPlaying(alias);

    public static RaylibVoice ForOneShot(Sound sound, short[] scratch) =>
        new(scratch) { alias = Raylib.LoadSoundAlias(sound) };

    public static RaylibVoice ForLoop(AudioClip clip, short[] pcm, short[] scratch)
    {
        var v = new RaylibVoice(scratch) { Streamed = true, loopSamples = pcm };
        v.stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
        return v;
    }

    /// <summary>Follows the voice's state: held or playing, volume, pan and pitch.</summary>
    public void Apply(AudioVoice voice, bool globallyPaused)
    {
        bool hold = globallyPaused || voice.PausedBySource;
        float pan = ToDevicePan(voice.Pan);
        Remaining = (voice.Clip.Length - voice.Position) / MathF.Max(0.01f, voice.Pitch);
        if (Streamed)
        {
            Raylib.SetAudioStreamVolume(stream, voice.Volume);
            Raylib.SetAudioStreamPan(stream, pan);
            Raylib.SetAudioStreamPitch(stream, MathF.Max(0.01f, voice.Pitch));
            if (!hold) Refill(voice.Loop);
        }
        else
        {
            Raylib.SetSoundVolume(alias, voice.Volume);
            Raylib.SetSoundPan(alias, pan);
            Raylib.SetSoundPitch(alias, MathF.Max(0.01f, voice.Pitch));
        }

        if (Hold(hold)) return;
        if (!started)
        {
            started = true;
            if (Streamed) Raylib.PlayAudioStream(stream); else Raylib.PlaySound(alias);
        }
        else if (!Streamed && voice.Loop && !Raylib.IsSoundPlaying(alias))
        {
            // A source switched to looping after its clip began: start it over.
            Raylib.PlaySound(alias);
        }
    }

    /// <summary>Holds or lets go of the device voice; true while it is held.</summary>
    public bool Hold(bool hold)
    {
        if (!hold)
        {
            if (held && started) { if (Streamed) Raylib.ResumeAudioStream(stream); else Raylib.ResumeSound(alias); }
            held = false;
            return false;
        }
        if (started && !held) { if (Streamed) Raylib.PauseAudioStream(stream); else Raylib.PauseSound(alias); }
        held = true;
        return true;
    }

    public void Release()
    {
        if (Streamed)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        else
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    /// <summary>Tops up the stream's free buffers; past the end of a clip that stopped looping, silence.</summary>
    private unsafe void Refill(bool loop)
    {
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(stream) && guard++ < 2)
        {
            int length = loopSamples.Length;
            for (int i = 0; i < StreamChunk; i++)
            {
                if (cursor >= length)
                {
                    if (loop && length > 0) cursor = 0;
                    else { scratch[i] = 0; continue; }
                }
                scratch[i] = loopSamples[cursor++];
            }
            fixed (short* p = scratch) Raylib.UpdateAudioStream(stream, p, StreamChunk);
        }
    }

    /// <summary>
    /// Our pan runs from -1 (left) to +1 (right); the device's runs from 1 (left) through 0.5
    /// (centre) to 0 (right).
    /// </summary>
    internal static float ToDevicePan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
}
