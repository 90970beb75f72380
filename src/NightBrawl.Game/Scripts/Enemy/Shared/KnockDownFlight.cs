using System.Collections;
using System.Numerics;
using Lantern;
using Lantern.Physics;

namespace NightBrawl;

/// <summary>
/// A computer-driven unit being knocked down, with the hooks where the kinds differ: what the unit
/// does as the blow lands (its tag), how it is launched, what the landing changes (its tactic), how
/// it lies (in or out of the physics) and what standing up gives back.
/// </summary>
public interface IKnockDownUnit : IWalkingUnit
{
    Transform Transform { get; }
    Rigidbody? Body { get; }
    UNITSTATE State { set; }
    float LyingTime { get; }
    float StandUpTime { get; }
    bool IsDown { get; }

    /// <summary>Cancels the unit's pending delayed calls.</summary>
    void CancelInvoke();

    void SetVelocity(Vector3 velocity);
    void Trigger(string name);
    void ShowLandingDust();

    /// <summary>The blow lands, before anything moves.</summary>
    void KnockedDown();

    /// <summary>The launch after the first physics step: the facing it gives and the velocity it asks for.</summary>
    void Launch(SceneObject? inflictor);

    /// <summary>The velocity asked for before each physics step while the unit is still on the ground.</summary>
    Vector3 LaunchVelocity(SceneObject? inflictor);

    /// <summary>The unit's own part of the landing, before it counts as grounded.</summary>
    void Landed();

    /// <summary>The unit starts or ends lying after the slide.</summary>
    void Lying(bool lying);

    /// <summary>The unit is up again (or, after a ground hit, would be when alive).</summary>
    void StoodUp();

    /// <summary>The delayed call that frees the unit after its stand-up.</summary>
    void ReadyAfter(float seconds);

    /// <summary>The facing the launch gives, on the unit and its model.</summary>
    DIRECTION Facing { set; }
}

/// <summary>
/// The knock-down every computer-driven unit goes through: launched, it flies while the ground
/// probe still finds ground, rises, falls, lands (sound, dust, camera shake), slides to a stop
/// over half a second, lies, and stands up; and the ground hit that a blow on the lying unit gives.
/// </summary>
public static class KnockDownFlight
{
    private const float LandingShake = 0.3f;
    private const float LaunchForwardSpeed = 5f;
    private const float LaunchSideSpeed = 2f;

    /// <summary>Enemy and boss: the unit turns away from the attacker; the way it is thrown (1 or -1) is returned.</summary>
    public static int TurnAway<T>(T unit, SceneObject? inflictor) where T : IKnockDownUnit
    {
        int away = AwayFrom(inflictor, unit.Transform);
        unit.Facing = (DIRECTION)away;
        return away;
    }

    /// <summary>Which way a blow throws the unit: away from the attacker along x (1 without one).</summary>
    public static int AwayFrom(SceneObject? inflictor, Transform unit) =>
        !inflictor.Alive() || inflictor.Transform.Position.X > unit.Position.X ? 1 : -1;

    /// <summary>
    /// The launch away from the attacker: its forward push (none when it has gone), up by the
    /// unit's force, and aside along the unit's right in the direction of the throw.
    /// </summary>
    public static Vector3 PushAway(SceneObject? inflictor, Transform unit, int direction, float upForce)
    {
        var forward = inflictor.Alive() ? inflictor.Transform.Forward : Vector3.Zero;
        return forward * LaunchForwardSpeed + Vector3.UnitY * upForce + unit.Right * (LaunchSideSpeed * direction);
    }

    public static IEnumerator Run<T>(T unit, SceneObject? inflictor) where T : IKnockDownUnit
    {
        unit.KnockedDown();
        unit.State = UNITSTATE.KNOCKDOWN;
        yield return Wait.PhysicsStep;

        unit.Launch(inflictor);
        unit.Trigger(AnimatorParameters.KnockDownUp);
        while (unit.IsGrounded())
        {
            unit.SetVelocity(unit.LaunchVelocity(inflictor));
            yield return Wait.PhysicsStep;
        }

        while (VerticalSpeed(unit) >= 0f) yield return Wait.PhysicsStep;
        unit.Trigger(AnimatorParameters.KnockDownDown);

        while (!unit.IsGrounded()) yield return Wait.PhysicsStep;

        unit.Trigger(AnimatorParameters.KnockDownEnd);
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.Drop, unit.Transform.Position);
        unit.SetWalkBlend(0f);
        unit.ShowLandingDust();
        unit.Landed();
        unit.State = UNITSTATE.KNOCKDOWNGROUNDED;
        unit.Move(Vector3.Zero, 0f);
        CamShake.ShakeMainCamera(LandingShake);
        unit.ShowLandingDust();

        float t = 0f;
        var landing = unit.Body?.Velocity ?? Vector3.Zero;
        while (t < 1f)
        {
            float vy = VerticalSpeed(unit);
            var from = new Vector3(landing.X, vy + Physics.Gravity.Y * Time.FixedDeltaTime, landing.Z);
            unit.SetVelocity(Vector3.Lerp(from, new Vector3(0f, vy, 0f), MathX.Clamp01(t)));
            t += Time.DeltaTime * 2f;
            yield return Wait.PhysicsStep;
        }

        unit.Lying(true);
        unit.Move(Vector3.Zero, 0f);
        yield return Wait.Seconds(unit.LyingTime);

        unit.Lying(false);
        unit.State = UNITSTATE.STANDUP;
        unit.Trigger(AnimatorParameters.StandUp);
        unit.StoodUp();
        unit.ReadyAfter(unit.StandUpTime);
    }

    /// <summary>A blow on the lying unit: the ground hit, a while longer lying, then up again unless it died.</summary>
    public static IEnumerator GroundHit<T>(T unit) where T : IKnockDownUnit
    {
        unit.CancelInvoke();
        GlobalAudioPlayer.PlaySFXAtPosition(SoundNames.EnemyGroundPunchHit, unit.Transform.Position);
        unit.Trigger(AnimatorParameters.GroundHit);
        yield return Wait.Seconds(unit.LyingTime);
        if (!unit.IsDown)
        {
            unit.Lying(false);
            unit.Trigger(AnimatorParameters.StandUp);
            unit.StoodUp();
        }
        unit.ReadyAfter(unit.StandUpTime);
    }

    private static float VerticalSpeed<T>(T unit) where T : IKnockDownUnit => unit.Body?.Velocity.Y ?? 0f;
}
