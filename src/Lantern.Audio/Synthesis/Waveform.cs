namespace Lantern.Audio;

/// <summary>Shapes of a periodic oscillator.</summary>
public enum Waveform { Sine, Square, Saw, Triangle }

/// <summary>Colours of noise: white (flat), pink (equal energy per octave, softer), brown (deep rumble).</summary>
public enum NoiseColor { White, Pink, Brown }
