using System.Numerics;

namespace Lantern.Rendering;

/// <summary>One live particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// A particle effect drawn as camera-facing billboards: <see cref="Play"/> throws out
/// <see cref="Count"/> particles from the object's position (and, when <see cref="Looping"/>, keeps
/// emitting <see cref="Rate"/> per second until <see cref="Stop"/>). Particles live in world space,
/// fade from the start to the end colour and size, and fall under <see cref="Gravity"/>.
/// Simulated on game time in the late frame step, so headless tests see exactly what is drawn.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>Upper bound on live particles per burst, so a runaway rate can't eat memory.</summary>
    public const int MaxParticles = 512;

    private static int seedCounter = 17;
    // Own generator: effects must not change the draws of the game's shared random numbers.
    private readonly Random random = new(Interlocked.Increment(ref seedCounter) * 7919);
    private Particle[] particles = new Particle[16];
    private int alive;
    private bool emitting;
    private float emitDebt;
    internal int registryIndex = -1;

    public int Count { get; set; } = 16;
    public bool Looping { get; set; }
    /// <summary>Particles per second while a looping burst plays.</summary>
    public float Rate { get; set; } = 20f;
    public float Speed { get; set; } = 4f;
    /// <summary>Each particle's speed and lifetime vary by up to this fraction.</summary>
    public float Variation { get; set; } = 0.4f;
    public float Lifetime { get; set; } = 0.45f;
    /// <summary>Half angle, in degrees, of the cone around the object's +z that particles leave in; 180 is every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; } = 1.5f;
    public Color StartColor { get; set; } = new(1f, 0.95f, 0.7f);
    public Color EndColor { get; set; } = new(1f, 0.55f, 0.1f, 0f);
    public float StartSize { get; set; } = 0.25f;
    public float EndSize { get; set; } = 0.05f;
    /// <summary>Add light instead of covering what is behind (sparks, embers, glows).</summary>
    public bool Additive { get; set; } = true;
    /// <summary>Play as soon as the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => emitting || alive > 0;
    public bool IsEmitting => emitting;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Number of times <see cref="Play"/> was called (tests and effects read it).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Emits the burst now; a looping burst also starts its stream.</summary>
    public void Play()
    {
        PlayCount++;
        Emit(Count);
        emitting = Looping;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) alive = 0;
    }

    /// <summary>Throws out <paramref name="n"/> particles from the object's current position.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || !SceneObject.ActiveInHierarchy) return;
        n = Math.Min(n, MaxParticles - alive);
        if (n <= 0) return;
        EnsureCapacity(alive + n);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(MathX.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad);
        for (int i = 0; i < n; i++)
        {
            var dir = MathX.Rotate(RandomDirectionInCone(cosSpread), rotation);
            float speed = Speed * (1f + Variation * ((float)random.NextDouble() * 2f - 1f));
            float life = Lifetime * (1f + Variation * ((float)random.NextDouble() * 2f - 1f));
            particles[alive++] = new Particle { Position = origin, Velocity = dir * speed, Age = 0f, Lifetime = MathF.Max(life, 0.01f) };
        }
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);
    public float SizeOf(in Particle p) => MathX.LerpUnclamped(StartSize, EndSize, MathX.Clamp01(p.Progress));

    /// <summary>Advances every particle by <paramref name="dt"/> seconds (the late frame step calls it with the frame time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (alive == 0 && !emitting)) return; // nothing to move and nothing to emit
        if (emitting && Rate > 0f)
        {
            emitDebt += Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        float drag = MathX.Clamp01(1f - Drag * dt);
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * drag + gravity;
            p.Position += p.Velocity * dt;
        }
    }

    protected override void OnEnable()
    {
        if (World is { } w) RenderRegistry.Of(w).Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        if (World is { } w) RenderRegistry.Of(w).Remove(this);
    }

    protected override void OnLateFrame()
    {
        if (alive > 0 || emitting) Simulate(World?.Time.DeltaTime ?? 0f);
    }

    private Vector3 RandomDirectionInCone(float cosSpread)
    {
        // Uniform over the spherical cap: z uniform in [cos θ, 1], angle uniform around it.
        float z = MathX.LerpUnclamped(1f, cosSpread, (float)random.NextDouble());
        float a = (float)random.NextDouble() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= particles.Length) return;
        Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(needed, particles.Length * 2)));
    }
}
