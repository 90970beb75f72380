using System.Numerics;
using Lantern;
using Lantern.Physics;

/// <summary>Walking with its ground, wall and pit probes, the velocity handed to the physics step, and root motion.</summary>
public partial class BosActions
{
    private const float TinyLength = 0.00001f;

    /// <summary>The boss closes in at this many times its walking speed.</summary>
    public const float ForwardSpeedFactor = 3f;

    /// <summary>Gender of the boss that starts each approach slowly and speeds up the longer it walks in.</summary>
    public const string AcceleratingGender = "BossKuntilanak";

    // Reused by the wall probe so it allocates nothing.
    private readonly List<Collider> probeHits = new();

    // Brings the body to a stop after a walk that a probe cut short.
    private readonly WalkHalt walkHalt = new();

    /// <summary>Animator float of the walk blend: 1 forward, -1 backing off, 0 standing.</summary>
    public const string MovementSpeedParameter = AnimatorParameters.MovementSpeed;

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
        var offset = target!.Transform.Position - Transform.Position;
        float d = distance;
        if (d > proximityRange)
        {
            moveDirection = offset;
            if (ProbeBlocks()) return;
            float speed;
            if (gender == AcceleratingGender)
            {
                delay += Time.DeltaTime / 3f;
                speed = delay;
            }
            else speed = walkSpeed * ForwardSpeedFactor;
            Move(NormalisedOrZero(offset), speed);
            animator?.SetAnimatorFloat(MovementSpeedParameter, 1f);
        }
        else if (d < proximityRange - RangeMarging)
        {
            moveDirection = -offset;
            if (ProbeBlocks()) return;
            delay = 0f;
            Move(NormalisedOrZero(-offset), walkBackwardSpeed);
            animator?.SetAnimatorFloat(MovementSpeedParameter, -1f);
        }
        else
        {
            Move(Vector3.Zero, 0f);
            animator?.SetAnimatorFloat(MovementSpeedParameter, 0f);
        }
    }

    // Ground, wall and pit in that order; the first that fails ends the step without a request,
    // and the body is brought to a stop.
    private bool ProbeBlocks()
    {
        if (IsGrounded() && !WallSpotted() && !PitfallSpotted()) return false;
        walkHalt.Request();
        return true;
    }

    private static Vector3 NormalisedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > TinyLength ? v / length : Vector3.Zero;
    }

    /// <summary>Ground under the boss: a capsule from the middle of the collider to 0.1 above its bottom.</summary>
    public bool IsGrounded()
    {
        if (capsule is null) return isGrounded = false;
        var bounds = capsule.Bounds;
        var c = bounds.Center;
        var bottom = c - Vector3.UnitY * (bounds.Extents.Y - 0.1f);
        isGrounded = Physics.CheckCapsule(c, bottom, capsule.Radius, CollisionLayer, QueryTriggers.Ignore);
        return isGrounded;
    }

    /// <summary>A solid of the collision layers a little ahead of the boss in its walking direction.</summary>
    public bool WallSpotted()
    {
        if (capsule is null) return wallspotted = false;
        var n = NormalisedOrZero(moveDirection);
        var centre = Transform.Position + capsule.Center + n * lookaheadDistance;
        Physics.OverlapSphere(centre, capsule.Radius, probeHits, CollisionLayer, QueryTriggers.Ignore);
        bool found = false;
        for (int i = 0; i < probeHits.Count; i++)
            if (Layers.InMask(probeHits[i].SceneObject.Layer, CollisionLayer)) found = true;
        probeHits.Clear();
        return wallspotted = found;
    }

    /// <summary>No ground one unit below a point just ahead of the boss along world x.</summary>
    public bool PitfallSpotted()
    {
        if (ignoreCliffs) return cliffSpotted = false;
        float radius = capsule?.Radius ?? 0f;
        float nx = NormalisedOrZero(moveDirection).X;
        var origin = Transform.Position + Vector3.UnitY * 0.3f + Vector3.UnitX * ((radius + lookaheadDistance) * nx);
        cliffSpotted = !Physics.Raycast(origin, -Vector3.UnitY, 1.0f, CollisionLayer, QueryTriggers.Ignore);
        return cliffSpotted;
    }

    /// <summary>
    /// Asks for a velocity at the next physics step: the horizontal part of the direction times the
    /// speed with the body still falling, or exactly zero in a state that allows no movement.
    /// </summary>
    public void Move(Vector3 vector, float speed)
    {
        if (NoMovementStates.Contains(enemyState)) fixedVelocity = Vector3.Zero;
        else
        {
            float vy = (rb?.Velocity.Y ?? 0f) + Physics.Gravity.Y * Time.FixedDeltaTime;
            fixedVelocity = new Vector3(vector.X * speed, vy, vector.Z * speed);
        }
        updateVelocity = true;
        walkHalt.Cancel();
    }

    /// <summary>Asks for exactly this velocity at the next physics step, whatever the state.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        fixedVelocity = velocity;
        updateVelocity = true;
        walkHalt.Cancel();
    }

    /// <summary>
    /// Hands a pending request to the body (a kinematic body ignores it); the request is used up
    /// either way. Without one, a walk that a probe cut short is brought to a stop.
    /// </summary>
    public void OnFixedUpdate()
    {
        if (!updateVelocity)
        {
            walkHalt.StepWithoutRequest(rb);
            return;
        }
        if (rb is not null && !rb.IsKinematic) rb.Velocity = fixedVelocity;
        updateVelocity = false;
    }

    /// <summary>Moves the boss by the model's root motion, along its facing; an unset facing throws the motion away.</summary>
    public void OnLateUpdate()
    {
        if (animator is null || animator.animator is not { ApplyRootMotion: true }) return;
        var model = animator.Transform;
        var offset = model.LocalPosition;
        if (offset.LengthSquared() < 1e-10f) return;
        model.LocalPosition = Vector3.Zero;
        Transform.Position += offset * (float)(int)currentDirection;
    }
}
