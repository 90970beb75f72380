using System.Numerics;
using Lantern;
using Lantern.Physics;

/// <summary>Walking with its ground, wall and pit probes, the velocity handed to the physics step, and root motion.</summary>
public partial class GuardAction : IWalkingUnit
{
    // The probes and the hand-over of the velocity are shared by every computer-driven unit.
    private readonly UnitProbes probes = new();
    private readonly UnitMotor motor = new();

    /// <summary>
    /// Walks towards the target while it is farther than <paramref name="proximityRange"/>, backs
    /// off while it is nearer than that less <see cref="RangeMarging"/>, and stands in between. A
    /// probe that finds no ground, a wall or a pit ends the step without a request, and the body
    /// then comes to a stop.
    /// </summary>
    public void WalkTo(float proximityRange, float movementMargin)
    {
        enemyState = UNITSTATE.WALK;
        if (!target.Alive()) return;
        var offset = target.Transform.Position - Transform.Position;
        float d = distance;
        if (d > proximityRange) Step(offset, walkSpeed, 1f);
        else if (d < proximityRange - RangeMarging) Step(-offset, walkBackwardSpeed, -1f);
        else UnitWalk.Stand(this);
    }

    private void Step(Vector3 direction, float speed, float blend)
    {
        if (UnitWalk.Clear(this, direction)) UnitWalk.Go(this, direction, speed, blend);
    }

    Vector3 IWalkingUnit.WalkDirection { set => moveDirection = value; }
    void IWalkingUnit.HaltWalk() => motor.HaltWalk();
    void IWalkingUnit.SetWalkBlend(float blend) => animator?.SetAnimatorFloat(MovementSpeedParameter, blend);

    /// <summary>Ground under the guard: a capsule from the middle of the collider to 0.1 above its bottom.</summary>
    public bool IsGrounded() => isGrounded = UnitProbes.Grounded(capsule, CollisionLayer);

    /// <summary>A solid of the collision layers a little ahead of the guard in its walking direction.</summary>
    public bool WallSpotted() => wallspotted = probes.Wall(Transform.Position, capsule, moveDirection, lookaheadDistance, CollisionLayer);

    /// <summary>No ground one unit below a point just ahead of the guard along world x.</summary>
    public bool PitfallSpotted() =>
        cliffSpotted = !ignoreCliffs && UnitProbes.Pit(Transform.Position, capsule, moveDirection, lookaheadDistance, CollisionLayer);

    /// <summary>
    /// Asks for a velocity at the next physics step: the horizontal part of the direction times the
    /// speed with the body still falling, or exactly zero in a state that allows no movement.
    /// </summary>
    public void Move(Vector3 vector, float speed) => motor.Move(vector, speed, NoMovementStates.Contains(enemyState), rb);

    /// <summary>Asks for exactly this velocity at the next physics step, whatever the state.</summary>
    public void SetVelocity(Vector3 velocity) => motor.Set(velocity);

    /// <summary>
    /// Hands a pending request to the body (a kinematic body ignores it); the request is used up
    /// either way. Without one, a walk that a probe cut short is brought to a stop.
    /// </summary>
    public void OnFixedUpdate() => motor.PhysicsStep(rb);

    /// <summary>Moves the guard by the model's root motion, along its facing; an unset facing throws the motion away.</summary>
    public void OnLateUpdate() => UnitMotor.ApplyRootMotion(Transform, animator?.Transform, animator?.animator, currentDirection);
}
