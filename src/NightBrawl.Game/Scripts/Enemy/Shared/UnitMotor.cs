using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The hand-over of a unit's movement: the velocity requested during a frame goes to the body at
/// the next physics step (a kinematic body ignores it), a walk that a probe cut short is brought
/// to a stop, and the model's root motion moves the unit after the frame.
/// </summary>
public sealed class UnitMotor
{
    private Vector3 requested;
    private bool pending;
    private readonly WalkHalt halt = new();

    /// <summary>The velocity waiting for the next physics step, if any.</summary>
    public Vector3? Pending => pending ? requested : null;

    /// <summary>
    /// Asks for the horizontal part of the direction times the speed with the body still falling,
    /// or exactly zero when the unit's state allows no movement.
    /// </summary>
    public void Move(Vector3 direction, float speed, bool frozen, Rigidbody? body)
    {
        if (frozen) requested = Vector3.Zero;
        else
        {
            float vy = (body?.Velocity.Y ?? 0f) + Physics.Gravity.Y * Time.FixedDeltaTime;
            requested = new Vector3(direction.X * speed, vy, direction.Z * speed);
        }
        pending = true;
        halt.Cancel();
    }

    /// <summary>Asks for exactly this velocity, whatever the state.</summary>
    public void Set(Vector3 velocity)
    {
        requested = velocity;
        pending = true;
        halt.Cancel();
    }

    /// <summary>A probe ended the walk without a request: the body is to stop.</summary>
    public void HaltWalk() => halt.Request();

    /// <summary>
    /// The physics step: hands a pending request to the body, used up either way; without one, a
    /// walk that a probe cut short is brought to a stop.
    /// </summary>
    public void PhysicsStep(Rigidbody? body)
    {
        if (!pending)
        {
            halt.StepWithoutRequest(body);
            return;
        }
        if (body is not null && !body.IsKinematic) body.Velocity = requested;
        pending = false;
    }

    /// <summary>Moves the unit by the model's root motion, along its facing; an unset facing throws the motion away.</summary>
    public static void ApplyRootMotion(Transform unit, Transform? model, Animator? animator, DIRECTION facing)
    {
        if (model is null || animator is not { ApplyRootMotion: true }) return;
        var offset = model.LocalPosition;
        if (offset.LengthSquared() < 1e-10f) return;
        model.LocalPosition = Vector3.Zero;
        unit.Position += offset * (float)(int)facing;
    }
}
