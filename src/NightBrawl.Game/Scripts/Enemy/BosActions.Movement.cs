using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Walking with its ground, wall and pit probes (<see cref="UnitProbes"/>), the velocity handed to
/// the physics step and root motion (<see cref="UnitMotor"/>); the rules are documented there.
/// </summary>
public partial class BosActions : IWalkingUnit
{
    private readonly UnitProbes probes = new();
    private readonly UnitMotor motor = new();

    /// <summary>Animator float of the walk blend: 1 forward, -1 backing off, 0 standing.</summary>
    public const string MovementSpeedParameter = AnimatorParameters.MovementSpeed;

    /// <summary>The boss closes in at this many times its walking speed.</summary>
    public const float ForwardSpeedFactor = 3f;

    /// <summary>Gender of the boss that starts each approach slowly and speeds up the longer it walks in.</summary>
    public const string AcceleratingGender = "BossKuntilanak";

    /// <summary>
    /// Walks towards the target while it is farther than <paramref name="proximityRange"/>, backs
    /// off while it is nearer than that less <see cref="RangeMarging"/>, and stands in between. The
    /// forward walk is three times the walking speed, or for the accelerating boss a speed that
    /// grows by a third of a unit per second of walking in; being near the target or backing off
    /// starts that build-up again.
    /// </summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        if (range is RANGE.ATTACKRANGE or RANGE.CLOSERANGE) delay = 0f;
        enemyState = UNITSTATE.WALK;
        if (!target.Alive()) return;
        var offset = target.Transform.Position - Transform.Position;
        float d = distance;
        // A step a probe blocks leaves the build-up where it was.
        if (d > proximityRange) UnitWalk.Step(this, offset, ForwardSpeed(), 1f);
        else if (d < proximityRange - RangeMarging)
        {
            if (!UnitWalk.Clear(this, -offset)) return;
            delay = 0f;
            // Boss only: backing off is not multiplied.
            UnitWalk.Go(this, -offset, walkBackwardSpeed, -1f);
        }
        else UnitWalk.Stand(this);
    }

    /// <summary>
    /// Boss only: the forward walk is three times the walking speed, or for the accelerating boss
    /// the build-up, a third of a unit per second more with every frame of walking in.
    /// </summary>
    private float ForwardSpeed()
    {
        if (gender != AcceleratingGender) return walkSpeed * ForwardSpeedFactor;
        delay += Time.DeltaTime / 3f;
        return delay;
    }

    public bool IsGrounded() => isGrounded = UnitProbes.Grounded(capsule, CollisionLayer);
    public bool WallSpotted() => wallspotted = probes.Wall(Transform.Position, capsule, moveDirection, lookaheadDistance, CollisionLayer);
    public bool PitfallSpotted() =>
        cliffSpotted = !ignoreCliffs && UnitProbes.Pit(Transform.Position, capsule, moveDirection, lookaheadDistance, CollisionLayer);
    public void Move(Vector3 vector, float speed) => motor.Move(vector, speed, NoMovementStates.Contains(enemyState), rb);
    public void SetVelocity(Vector3 velocity) => motor.Set(velocity);
    public void OnFixedUpdate() => motor.PhysicsStep(rb);
    public void OnLateUpdate() => UnitMotor.ApplyRootMotion(Transform, animator?.Transform, animator?.animator, currentDirection);

    Vector3 IWalkingUnit.WalkDirection { set => moveDirection = value; }
    void IWalkingUnit.HaltWalk() => motor.HaltWalk();
    void IWalkingUnit.SetWalkBlend(float blend) => animator?.SetAnimatorFloat(MovementSpeedParameter, blend);
}
