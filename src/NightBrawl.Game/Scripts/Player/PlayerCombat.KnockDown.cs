using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// The knock-down: the player is thrown up and away from the attacker, falls, lands with a
/// thud, slides to a halt, lies for a moment and stands up. No hit lands meanwhile.
/// </summary>
public partial class PlayerCombat
{
    /// <summary>Push along the attacker's facing at the launch.</summary>
    private const float LaunchPush = 5f;

    /// <summary>Sideways push along the player's own right axis at the launch.</summary>
    private const float LaunchSidePush = 2f;

    private const float LandingShake = 0.3f;
    private const float SlideSpeed = 2f;

    /// <summary>Upward force on a weapon that drops off the player.</summary>
    private const float StuckWeaponPop = 100f;

    /// <summary>
    /// Longest flight before the player is landed where it is. A low ceiling, a launch too weak to
    /// leave the ground or a fall into a void would otherwise hold the player in the air for good,
    /// unable to act and beyond every hit.
    /// </summary>
    public const float MaxKnockDownFlight = 3f;

    /// <summary>The knock-down routine, started by name with the attacker's object.</summary>
    public IEnumerator KnockDownSequence(SceneObject? inflictor)
    {
        var attacker = new AttackerTrack(inflictor, Transform);
        if (!attacker.Known) Log.Warning("Knock-down without an attacker on " + Name + "; thrown back from its own facing");

        FaceAttacker(attacker.Position);
        DropStuckWeapons();

        SetState(UNITSTATE.KNOCKDOWN);
        animator?.StopAllRoutines();
        yield return Wait.PhysicsStep;

        attacker.Refresh();
        int dir = attacker.Position.X > Transform.Position.X ? 1 : -1;
        currentDirection = (DIRECTION)dir;
        if (movement is not null) movement.jumpInProgress = false;
        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownUp);

        int flightSteps = 0;
        int maxFlightSteps = (int)MathF.Ceiling(MaxKnockDownFlight / MathF.Max(Time.FixedDeltaTime, 1e-4f));

        while (IsGrounded() && flightSteps < maxFlightSteps)
        {
            attacker.Refresh();
            SetVelocity(attacker.Forward * LaunchPush + Vector3.UnitY * KnockdownUpForce + Transform.Right * (LaunchSidePush * dir));
            FaceAttacker(attacker.Position);
            flightSteps++;
            yield return Wait.PhysicsStep;
        }
        while (rb is not null && rb.Velocity.Y >= 0f && flightSteps < maxFlightSteps)
        {
            flightSteps++;
            yield return Wait.PhysicsStep;
        }
        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownDown);
        while (!IsGrounded() && flightSteps < maxFlightSteps)
        {
            flightSteps++;
            yield return Wait.PhysicsStep;
        }

        animator?.SetAnimatorTrigger(AnimatorParameters.KnockDownEnd);
        ShakeCamera(LandingShake);
        animator?.ShowDustEffectLand();
        GlobalAudioPlayer.PlaySFXAtPosition(dropSFX, Transform.Position);

        float t = 0f;
        var fromVelocity = rb?.Velocity ?? Vector3.Zero;
        while (t < 1f)
        {
            float keep = 1f - t;
            float fall = (rb?.Velocity.Y ?? 0f) + keep * Physics.Gravity.Y * Time.FixedDeltaTime;
            SetVelocity(new Vector3(fromVelocity.X * keep, fall, fromVelocity.Z * keep));
            t += Time.DeltaTime * SlideSpeed;
            yield return null;
        }

        SetVelocity(Vector3.Zero);
        yield return Wait.Seconds(KnockdownTimeout);

        animator?.SetAnimatorTrigger(AnimatorParameters.StandUp);
        SetState(UNITSTATE.STANDUP);
        yield return Wait.Seconds(KnockdownStandUpTime);
        SetState(UNITSTATE.IDLE);
    }

    /// <summary>
    /// Steepest the body leans to look at an attacker above or below it. Turned fully, an attacker
    /// right overhead would lay the fighter flat, and a capsule lying across the street is pushed
    /// out through its underside.
    /// </summary>
    public const float MaxKnockDownLean = 30f;

    /// <summary>Turns the forward axis to the attacker on all three axes, leaning no more than <see cref="MaxKnockDownLean"/>.</summary>
    private void FaceAttacker(Vector3 target)
    {
        var to = target - Transform.Position;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            if (MathF.Abs(to.Y) < 1e-4f) return;
            // Straight above or below: keep the heading and lean towards it.
            var forward = Transform.Forward;
            flat = new Vector3(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() < 1e-8f) flat = Vector3.UnitZ;
        }
        flat = Vector3.Normalize(flat);
        float rise = MathF.Abs(to.Y) / MathF.Max(new Vector3(to.X, 0f, to.Z).Length(), 1e-6f);
        float lean = MathF.Min(MathF.Atan(rise), MaxKnockDownLean * MathX.Deg2Rad);
        var look = flat + Vector3.UnitY * (MathF.Sign(to.Y) * MathF.Tan(lean));
        Transform.Rotation = MathX.LookRotation(look);
    }

    /// <summary>Weapons stuck in the player fall off, the last one first, and come back as pick-ups.</summary>
    private void DropStuckWeapons()
    {
        if (posNuncep is null) return;
        for (int i = posNuncep.ChildCount - 1; i >= 0; i--)
        {
            var stuck = posNuncep.GetChild(i).SceneObject;
            stuck.Transform.SetParent(null);
            var box = stuck.GetComponent<BoxCollider>();
            if (box is not null) box.IsTrigger = false;
            var body = stuck.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.IsKinematic = false;
                body.AddForce(Vector3.UnitY * StuckWeaponPop);
            }
            // The stuck weapon knows what pick-up it becomes; a plain prop ignores the message.
            stuck.SendMessage(MessageNames.AppearingWeapon);
        }
    }

    /// <summary>
    /// Where the attacker stands and faces. Kept from its last sight when it is destroyed during
    /// the knock-down; without an attacker it stands just ahead of the player, facing it.
    /// </summary>
    private struct AttackerTrack
    {
        private readonly SceneObject? attacker;

        public AttackerTrack(SceneObject? attacker, Transform player)
        {
            this.attacker = attacker;
            Known = attacker.Alive();
            Position = player.Position + player.Forward;
            Forward = -player.Forward;
            Refresh();
        }

        public bool Known { get; }
        public Vector3 Position { get; private set; }
        public Vector3 Forward { get; private set; }

        public void Refresh()
        {
            if (!attacker.Alive()) return;
            Position = attacker!.Transform.Position;
            Forward = attacker.Transform.Forward;
        }
    }
}
