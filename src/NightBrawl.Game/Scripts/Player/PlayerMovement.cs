using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// Walks, runs and jumps the player on the street and turns it toward the input direction. Input
/// arrives as events in the frame; the body's velocity is set here in every physics step. Screen
/// right is world -x, so an input direction (x, y) moves the body along (-x, 0, -y).
/// </summary>
public sealed class PlayerMovement : Component
{
    /// <summary>Yaw of the body for each snapped input direction; screen right is -90.</summary>
    public static float YawFor(Vector2 snapped) => (snapped.X, snapped.Y) switch
    {
        (0f, -1f) => 0f,
        (0f, 1f) => 180f,
        (1f, 0f) => -90f,
        (-1f, 0f) => 90f,
        (-1f, -1f) => 45f,
        (1f, 1f) => -135f,
        (-1f, 1f) => -225f,
        (1f, -1f) => -45f,
        _ => -90f,
    };

    /// <summary>Each component of a stick direction rounded to -1, 0 or 1 (beyond ±0.5 strictly).</summary>
    public static Vector2 Snap(Vector2 dir) => new(SnapAxis(dir.X), SnapAxis(dir.Y));

    private static float SnapAxis(float v) => v > 0.5f ? 1f : v < -0.5f ? -1f : 0f;

    private const float TurnDuration = 0.2f;

    private UnitAnimatorPlayer? animator;
    private Rigidbody? rb;
    private UnitState? playerState;
    private CapsuleCollider? capsule;
    private PlayerCombat? playerCombat;

    /// <summary>Walking speed along x now; a third of the base speed on diagonals.</summary>
    public float walkSpeed = 3f;
    private float walkSpeed2 = 3f;
    public float runSpeed = 6f;

    /// <summary>Speed along the depth axis, walking and running alike.</summary>
    public float ZSpeed = 1.5f;

    /// <summary>Upward speed at the start of a jump.</summary>
    public float JumpForce = 8f;
    public bool AllowDepthJumping;
    public float AirAcceleration = 3f;
    public float AirMaxSpeed = 3f;

    /// <summary>How far ahead the wall probe looks.</summary>
    public float lookAheadDistance = 0.2f;

    /// <summary>Seconds in LAND before the player is idle again.</summary>
    public float landRecoveryTime = 0.1f;

    /// <summary>Game time of the last landing.</summary>
    public float landTime;

    // The recovery is measured in double time: in float, T + 0.1 - T often comes out a hair above
    // 0.1 and would end the recovery one step early.
    private double landTimeExact;

    /// <summary>Layers of the ground and the walls.</summary>
    public int CollisionLayer;

    public string jumpUpVoice = "";
    public string jumpLandVoice = "";

    /// <summary>Last direction received, each component -1, 0 or 1.</summary>
    public Vector2 inputDirection;

    /// <summary>The player is in a jump; enemies read it.</summary>
    public bool jumpInProgress;

    private bool isDead;
    private bool JumpNextFixedUpdate;
    private float jumpDownwardsForce = 0.3f;

    private static readonly UNITSTATE[] MovementStates =
    {
        UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN, UNITSTATE.JUMPING, UNITSTATE.JUMPKICK, UNITSTATE.LAND, UNITSTATE.DEFEND,
    };

    /// <summary>The combat component beside this one, found before the first frame.</summary>
    public PlayerCombat? Combat => playerCombat;

    private float lastRotate = -90f;
    private Tween? turn;
    private float turnYaw = float.NaN;

    // A direction arrived while the body could not turn; the turn is made once it can. A touch
    // stick sends only changes, so without this a stick pushed during a knock-down would leave
    // the player walking backwards until the thumb moved.
    private bool turnPending;

    protected override void OnEnable()
    {
        InputManager.onInputEvent += OnInputEvent;
        InputManager.onDirectionInputEvent += OnDirectionInputEvent;
    }

    protected override void OnDisable()
    {
        InputManager.onInputEvent -= OnInputEvent;
        InputManager.onDirectionInputEvent -= OnDirectionInputEvent;
    }

    protected override void OnStart()
    {
        playerCombat = GetComponent<PlayerCombat>();
        Transform.Rotation = MathX.Euler(0f, -90f, 0f);
        walkSpeed2 = walkSpeed;

        animator = GetComponentInChildren<UnitAnimatorPlayer>();
        rb = GetComponent<Rigidbody>();
        playerState = GetComponent<UnitState>();
        capsule = GetComponent<CapsuleCollider>();

        if (animator is null) Log.Error("No animator found inside " + Name);
        if (rb is null) Log.Error("No Rigidbody component found on " + Name);
        if (playerState is null) Log.Error("No UnitState component found on " + Name);
        if (capsule is null) Log.Error("No Capsule Collider found on " + Name);
    }

    private UNITSTATE State => playerState?.currentState ?? UNITSTATE.IDLE;

    private void SetState(UNITSTATE state) => playerState?.SetState(state);

    private bool InMovementState => Array.IndexOf(MovementStates, State) >= 0;

    // ---- input -------------------------------------------------------------------------------------

    /// <summary>
    /// Takes the direction of this frame. Outside the movement states the body doesn't turn, but
    /// the direction is still kept: a stick let go during an attack must not leave the player
    /// walking once the attack ends.
    /// </summary>
    public void OnDirectionInputEvent(Vector2 dir, bool doubleTapActive)
    {
        if (isDead) return;
        var snapped = Snap(dir);
        if (snapped != Vector2.Zero) walkSpeed = snapped.X != 0f && snapped.Y != 0f ? walkSpeed2 / 3f : walkSpeed2;
        inputDirection = snapped;
        if (InMovementState) TurnToInput();
        else turnPending = true;
    }

    /// <summary>Turns toward the kept direction, or back to the last one when there is none.</summary>
    private void TurnToInput()
    {
        turnPending = false;
        if (inputDirection == Vector2.Zero)
        {
            TurnTo(lastRotate);
            return;
        }
        float yaw = YawFor(inputDirection);
        TurnTo(yaw);
        lastRotate = yaw;
    }

    /// <summary>Makes the turn held back while the body could not turn, as soon as it can.</summary>
    private void CatchUpTurn()
    {
        if (turnPending && !isDead && InMovementState) TurnToInput();
    }

    protected override void OnFrame() => CatchUpTurn();

    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (!InMovementState || isDead) return;
        if (action == "Jump" && buttonState == BUTTONSTATE.PRESS && IsGrounded() && State != UNITSTATE.JUMPING)
            JumpNextFixedUpdate = true;
        if (action == "Run") SetState(UNITSTATE.RUN);
    }

    /// <summary>
    /// A 0.2 s turn to a yaw. A new turn replaces the one still running, so turns never pile up
    /// (the direction arrives every frame, also while the game is paused); the same target keeps
    /// the running turn, which then ends on time instead of being restarted each frame.
    /// </summary>
    private void TurnTo(float yaw)
    {
        var target = MathX.Euler(0f, yaw, 0f);
        bool running = turn is { IsActive: true };
        if (running && yaw == turnYaw) return;
        if (!running && MathF.Abs(Quaternion.Dot(Transform.Rotation, target)) > 0.99999f) return;
        turn?.Kill();
        turn = Transform.TweenRotate(target, TurnDuration);
        turnYaw = yaw;
    }

    // ---- messages ------------------------------------------------------------------------------

    /// <summary>The unit died: it stops and ignores input and physics from now on.</summary>
    public void Death()
    {
        isDead = true;
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }

    public void CancelJump() => jumpInProgress = false;

    // ---- physics ---------------------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        CatchUpTurn();
        if (!InMovementState || isDead || State == UNITSTATE.DEFEND || rb is null) return;
        if (JumpNextFixedUpdate)
        {
            Jump();
            return;
        }
        // One ground probe per step: nothing between the landing check and the walk moves the body.
        bool grounded = IsGrounded();
        if (jumpInProgress && grounded)
        {
            Land();
            return;
        }
        if (State == UNITSTATE.LAND && World!.Time.TimeAsDouble - landTimeExact > landRecoveryTime) SetState(UNITSTATE.IDLE);

        animator?.SetAnimatorBool(AnimatorParameters.IsGrounded, grounded);
        if (grounded)
        {
            animator?.SetAnimatorBool(AnimatorParameters.Falling, false);
            MoveGrounded(rb);
        }
        else MoveAirborne(rb);
    }

    private void Jump()
    {
        SetState(UNITSTATE.JUMPING);
        JumpNextFixedUpdate = false;
        jumpInProgress = true;
        rb!.Velocity = new Vector3(0f, JumpForce, 0f);
        animator?.SetAnimatorBool(AnimatorParameters.JumpInProgress, true);
        animator?.SetAnimatorBool(AnimatorParameters.Run, false);
        animator?.SetAnimatorTrigger(AnimatorParameters.JumpUp);
        animator?.ShowDustEffectJump();
        if (!string.IsNullOrEmpty(jumpUpVoice)) GlobalAudioPlayer.PlaySFXAtPosition(jumpUpVoice, Transform.Position);
    }

    private void Land()
    {
        jumpInProgress = false;
        SetState(UNITSTATE.LAND);
        rb!.Velocity = Vector3.Zero;
        landTimeExact = World!.Time.TimeAsDouble;
        landTime = (float)landTimeExact;
        animator?.SetAnimatorFloat(AnimatorParameters.MovementSpeed, 0f);
        animator?.SetAnimatorBool(AnimatorParameters.JumpInProgress, false);
        animator?.SetAnimatorBool(AnimatorParameters.JumpKickActive, false);
        animator?.SetAnimatorBool(AnimatorParameters.Falling, false);
        animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFX(SoundNames.FootStep);
        if (!string.IsNullOrEmpty(jumpLandVoice)) GlobalAudioPlayer.PlaySFXAtPosition(jumpLandVoice, Transform.Position);
    }

    private void MoveGrounded(Rigidbody body)
    {
        if (State == UNITSTATE.LAND) return;
        var v = body.Velocity;
        float fall = v.Y + Physics.Gravity.Y * Time.FixedDeltaTime;
        if (inputDirection != Vector2.Zero && !WallAhead())
        {
            bool running = State == UNITSTATE.RUN;
            float speed = running ? runSpeed : walkSpeed;
            var next = new Vector3(-inputDirection.X * speed, fall, -inputDirection.Y * ZSpeed);
            body.Velocity = next;
            animator?.SetAnimatorFloat(AnimatorParameters.MovementSpeed, next.Length());
            animator?.SetAnimatorBool(AnimatorParameters.Run, running);
        }
        else
        {
            body.Velocity = new Vector3(0f, fall, 0f);
            animator?.SetAnimatorFloat(AnimatorParameters.MovementSpeed, 0f);
            SetState(UNITSTATE.IDLE);
            animator?.SetAnimatorBool(AnimatorParameters.Run, false);
        }
    }

    private void MoveAirborne(Rigidbody body)
    {
        var v = body.Velocity;
        if (v.Y < 0.1f) animator?.SetAnimatorBool(AnimatorParameters.Falling, true);
        if (WallAhead()) return;
        float d = -inputDirection.X;
        float dt = Time.FixedDeltaTime;
        float vx = MathX.Clamp(v.X + d * AirMaxSpeed * dt * AirAcceleration, -AirMaxSpeed, AirMaxSpeed);
        float down = v.Y > 0f ? 0f : jumpDownwardsForce;
        float vz = AllowDepthJumping ? -inputDirection.Y * ZSpeed : 0f;
        body.Velocity = new Vector3(vx, v.Y - down, vz);
    }

    // ---- probes ------------------------------------------------------------------------------------

    /// <summary>
    /// Ground under the feet: a capsule slightly thinner than the body reaching 0.15 below the
    /// feet. Triggers (wave areas, pick-up ranges) are never ground.
    /// </summary>
    private bool IsGrounded()
    {
        if (capsule is null) return false;
        var position = Transform.Position;
        float r = capsule.Radius;
        return Physics.CheckCapsule(position + capsule.Center, position + Vector3.UnitY * (r - 0.2f), r - 0.05f,
            CollisionLayer, QueryTriggers.Ignore);
    }

    /// <summary>A solid a little ahead of the body in the input direction, above the ground.</summary>
    private bool WallAhead()
    {
        if (capsule is null) return false;
        float r = capsule.Radius;
        var ahead = new Vector3(-inputDirection.X, 0f, -inputDirection.Y) * lookAheadDistance;
        var centre = Transform.Position + Vector3.UnitY * (r + 0.1f) + ahead;
        return Physics.CheckSphere(centre, r, CollisionLayer, QueryTriggers.Ignore);
    }
}
