using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Walking with its ground, wall and pit probes (<see cref="UnitProbes"/>), the velocity handed to
/// the physics step and root motion (<see cref="UnitMotor"/>); the rules are documented there.
/// </summary>
public partial class EnemyActions : IWalkingUnit
{
    private readonly UnitProbes probes = new();
    private readonly UnitMotor motor = new();

    /// <summary>Animator float of the walk blend: 1 forward, -1 backing off, 0 standing.</summary>
    public const string MovementSpeedParameter = AnimatorParameters.MovementSpeed;

    /// <summary>
    /// Walks by the shared rule (<see cref="UnitWalk.KeepAt"/>) with <see cref="RangeMarging"/>; a
    /// probe that finds no ground, a wall or a pit ends the step, and the body then comes to a stop.
    /// </summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        enemyState = UNITSTATE.WALK;
        if (!target.Alive()) return;
        UnitWalk.KeepAt(this, target.Transform.Position - Transform.Position, distance, proximityRange, RangeMarging, walkSpeed, walkBackwardSpeed);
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
