using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// A practice dummy: every hit plays its reaction, sound and particles and pushes it away from the
/// attacker along x at the next physics step.
/// </summary>
public sealed class TrainingDummy : Component, IDamagable<DamageObject>
{
    /// <summary>Sound of a hit.</summary>
    public string HitSound = "";

    /// <summary>Played on every hit, in order.</summary>
    public ParticleBurst?[] Particles = Array.Empty<ParticleBurst?>();

    private Animator? animator;
    private Vector3 addForce;

    /// <summary>The push waiting for the next physics step.</summary>
    public Vector3 PendingPush => addForce;

    protected override void OnStart() => animator = GetComponent<Animator>();

    public void Hit(DamageObject DO)
    {
        if (animator is null) return;
        animator.SetTrigger("Hit");
        GlobalAudioPlayer.PlaySFXAtPosition(HitSound, Transform.Position);
        if (DO.inflictor.Alive())
        {
            // An attacker standing exactly level with the dummy counts as being on its +x side.
            float side = DO.inflictor!.Transform.Position.X < Transform.Position.X ? -1f : 1f;
            addForce = new Vector3(side * -DO.knockBackForce, 0f, 0f);
        }
        foreach (var particles in Particles)
            if (particles.Alive()) particles.Play();
    }

    protected override void OnPhysicsStep()
    {
        if (addForce.Length() <= 0f) return;
        var body = GetComponent<Rigidbody>();
        if (body is null) return;
        body.Velocity = addForce;
        addForce = Vector3.Zero;
    }
}
