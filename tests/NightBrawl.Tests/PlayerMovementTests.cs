/*
 * Builds a playable fighter on a floor and checks its movement: jumping, turning, walking,
 * running, walls, and how movement gives way to other states. FighterOnFloor creates the game, the
 * input manager and the player from their templates, then lets them settle; CombatArena builds on
 * the same fixture. Tests send input through Direction, Action or pressed keys, step whole frames,
 * and read the body, the UnitState and the animator. Because frame and physics step are both 0.02
 * s, frame counts translate directly into seconds.
 */
using System.Numerics;
using Lantern;
using Lantern.Animation;
using Lantern.Physics;
using NightBrawl.Content;
using Pelanta;

namespace NightBrawl.Tests;

/// <summary>
/// The authored fighter on a flat floor, stepped at 0.02 s so each frame runs one physics step.
/// Directions come either from the keyboard manager (every frame, as in play) or, for exact
/// vectors, from a touch-mode manager that sends only what the test relays.
/// </summary>
internal sealed class FighterOnFloor : IDisposable
{
    /// <summary>
    /// Expected frame counts rest on this value: 5 steps are 0.1 s and 11 are 0.22 s. Changing it
    /// shifts every timing in tests that count frames, in the combat arena as well.
    /// </summary>
    public const float Step = 0.02f;

    /// <param name="dress">Changes the fighter before its first frame.</param>
    public FighterOnFloor(bool keyboard = false, bool withAudio = false, Action<SceneObject>? dress = null)
    {
        Game = new FreshGame(Step);
        var floor = new SceneObject("Floor") { LayerName = "Environment" };
        // One unit thick and centred at -0.5, so its top lies at y = 0 and a standing fighter
        // reads a height of about 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(80f, 1f, 20f);
        floor.AddComponent<BoxCollider>();

        if (withAudio) Game.World.Instantiate(Resources.Load<Template>(AudioContent.TemplatePath)!, null);
        Input = keyboard
            ? Game.World.Instantiate(Resources.Load<Template>(InputContent.TemplatePath)!, null).GetComponent<InputManager>()!
            : new SceneObject("Relay").AddComponent<InputManager>(m => m.inputType = INPUTTYPE.TOUCHSCREEN);

        Player = Game.World.Instantiate(Resources.Load<Template>(PlayerContent.TemplatePath)!, null);
        // Runs after the template is instantiated but before any frame, so settings that
        // components read when they start can still be changed here.
        dress?.Invoke(Player);
        Movement = Player.GetComponent<PlayerMovement>()!;
        Body = Player.GetComponent<Rigidbody>()!;
        State = Player.GetComponent<UnitState>()!;
        Animator = Player.GetComponentInChildren<Animator>()!;
        Bridge = Player.GetComponentInChildren<UnitAnimatorPlayer>()!;
        Game.Step(5); // started and settled on the floor
    }

    public FreshGame Game { get; }
    public InputManager Input { get; }
    public SceneObject Player { get; }
    public PlayerMovement Movement { get; }
    public Rigidbody Body { get; }
    public UnitState State { get; }
    public Animator Animator { get; }
    public UnitAnimatorPlayer Bridge { get; }
    public Vector3 Position => Player.Transform.Position;

    /// <summary>Relays a stick direction once, as the touch stick does on a change.</summary>
    public void Direction(float x, float y) => Input.OnTouchScreenJoystickEventRaw(new Vector2(x, y));

    public void Action(string action, BUTTONSTATE state) => Input.OnTouchScreenInputEvent(action, state);

    /// <summary>The body's yaw, read back as the yaw in the facing table it equals (within a degree).</summary>
    public bool Faces(float yaw) => MathF.Abs(Quaternion.Dot(Player.Transform.Rotation, MathX.Euler(0f, yaw, 0f))) > 0.99996f;

    /// <summary>
    /// Ends the game the constructor began, so an instance belongs in a using statement.
    /// </summary>
    public void Dispose() => Game.Dispose();
}

/// <summary>
/// Normalising would turn (0.5, 0) into (1, 0), which snaps to a full direction, and the case of
/// exactly one half could not be tested.
/// </summary>
internal static class RelayExtensions
{
    /// <summary>Relays a direction unchanged (the touch relay normalises, which would hide snapping).</summary>
    public static void OnTouchScreenJoystickEventRaw(this InputManager manager, Vector2 dir) => manager.DirectionEvent(dir, false);
}

/// <summary>
/// Input and world axes run opposite ways: positive input x is screen right and world -x, and
/// positive input y is world -z. That is why the expected velocities carry the opposite sign of the
/// direction.
/// </summary>
public class PlayerMovementTests
{
    [Fact]
    public void A_jump_from_rest_rises_to_about_3_2_units_lands_and_recovers_after_a_tenth_of_a_second()
    {
        using var f = new FighterOnFloor(withAudio: true);
        f.Action("Jump", BUTTONSTATE.PRESS);
        f.Action("Jump", BUTTONSTATE.RELEASE); // a release is ignored

        float peak = 0f;
        int airborne = 0;
        bool jumpDustShown = false;
        while (f.State.currentState != UNITSTATE.LAND && airborne < 200)
        {
            f.Game.Step();
            peak = MathF.Max(peak, f.Position.Y);
            // Counts only frames in the JUMPING state, so 1 marks the first frame of the jump,
            // where the dust is sampled, and 30 a point 0.6 s into it.
            if (f.State.currentState == UNITSTATE.JUMPING) airborne++;
            if (airborne == 1) jumpDustShown = f.Bridge.JumpDust!.ActiveSelf;
            if (airborne == 30) f.Action("Jump", BUTTONSTATE.PRESS); // pressed in the air: ignored
        }

        Assert.Equal(UNITSTATE.LAND, f.State.currentState);
        Assert.InRange(airborne, 60, 90); // about 1.6 s up and down, not a landing on the first step
        Assert.InRange(peak, 3.05f, 3.3f);
        Assert.False(f.Movement.jumpInProgress);
        Assert.False(f.Animator.GetBool("JumpInProgress"));
        Assert.True(f.Game.Harness.Played(SoundNames.JumpVoice));
        Assert.True(f.Game.Harness.Played(SoundNames.FootStep));
        Assert.True(jumpDustShown);
        Assert.True(f.Bridge.LandingDust!.ActiveSelf);

        // Landing at T: still LAND at T + 0.1, idle in the first step after it.
        f.Game.Step(5);
        Assert.Equal(UNITSTATE.LAND, f.State.currentState);
        Assert.Equal(0f, f.Body.Velocity.X);
        f.Game.Step();
        Assert.Equal(UNITSTATE.IDLE, f.State.currentState);
        Assert.InRange(f.Position.Y, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 0f)]
    [InlineData(0.51f, 0f, 1f, 0f)]
    [InlineData(-0.5f, -0.5f, 0f, 0f)]
    [InlineData(-0.51f, 0.9f, -1f, 1f)]
    [InlineData(0.3f, -0.7f, 0f, -1f)]
    public void Directions_snap_strictly_beyond_half(float x, float y, float snappedX, float snappedY)
    {
        using var f = new FighterOnFloor();
        f.Direction(x, y);
        // Each axis snaps on its own: (-0.51, 0.9) becomes (-1, 1), while -0.5 exactly becomes 0.
        // The value is there as soon as the direction arrives, with no frame in between.
        Assert.Equal(new Vector2(snappedX, snappedY), f.Movement.inputDirection);
    }

    /// <summary>
    /// The yaws go in steps of 45 degrees. -225 is the same heading as 135, and Faces accepts
    /// either form because it compares rotations and ignores the sign of the quaternion product.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(1f, 0f, -90f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(-1f, -1f, 45f)]
    [InlineData(1f, 1f, -135f)]
    [InlineData(-1f, 1f, -225f)]
    [InlineData(1f, -1f, -45f)]
    public void The_body_turns_to_the_facing_table_yaw_within_a_fifth_of_a_second(float x, float y, float yaw)
    {
        using var f = new FighterOnFloor();
        f.Direction(x, y);
        f.Game.Step(11); // 0.22 s
        Assert.True(f.Faces(yaw), $"expected yaw {yaw}, rotation {MathX.ToEuler(f.Player.Transform.Rotation)}");

        // Letting go keeps facing the last direction.
        f.Direction(0f, 0f);
        // Long enough for another full turn, so a zero direction that wrongly started one would
        // show.
        f.Game.Step(11);
        Assert.True(f.Faces(yaw));
    }

    /// <summary>
    /// In these rows walking straight sideways gives 3 and walking diagonally only 1 sideways, with
    /// 1.5 in depth. Running raises the sideways speed to 6, on the diagonal too, and leaves the
    /// depth speed at 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, -3f, 0f)]
    [InlineData(1f, 1f, false, -1f, -1.5f)]
    [InlineData(-1f, -1f, false, 1f, 1.5f)]
    [InlineData(1f, 1f, true, -6f, -1.5f)]
    [InlineData(0f, -1f, true, 0f, 1.5f)]
    public void Ground_speeds_walking_and_running(float x, float y, bool run, float vx, float vz)
    {
        using var f = new FighterOnFloor();
        // Run is pressed while the direction is still zero; both inputs arrive before the next
        // frame, so the fighter starts out running.
        if (run) f.Action("Run", BUTTONSTATE.PRESS);
        f.Direction(x, y);
        f.Game.Step(10);
        Assert.Equal(vx, f.Body.Velocity.X, 3);
        Assert.Equal(vz, f.Body.Velocity.Z, 3);
        Assert.Equal(run ? UNITSTATE.RUN : UNITSTATE.IDLE, f.State.currentState); // walking keeps IDLE
        Assert.True(f.Animator.GetFloat("MovementSpeed") > 0.9f);
    }

    [Fact]
    public void A_wall_ahead_stops_the_player_on_the_ground_and_in_the_air()
    {
        using var f = new FighterOnFloor();
        var wall = new SceneObject("Wall") { LayerName = "Environment" };
        // The near face is at x = -3 + 0.2 = -2.8, and the wall reaches from y = 0 to 8, above the
        // jump's peak of about 3.2.
        wall.Transform.Position = new Vector3(-3f, 4f, 0f);
        wall.Transform.LocalScale = new Vector3(0.4f, 8f, 10f); // taller than the jump
        wall.AddComponent<BoxCollider>();

        f.Direction(1f, 0f); // screen right: world -x, toward the wall
        // Two seconds at 3 units per second would carry a free fighter to about x = -6, well past
        // the wall.
        f.Game.Step(100);
        Assert.InRange(f.Position.X, -2.8f + PlayerContent.CapsuleRadius - 0.01f, -2.0f);
        Assert.Equal(0f, f.Body.Velocity.X);
        Assert.Equal(0f, f.Animator.GetFloat("MovementSpeed"));

        // Jumping at the wall: the body keeps its velocity, fall speed included, without the extra pull.
        f.Action("Jump", BUTTONSTATE.PRESS);
        int steps = 0;
        float vyBefore = 0f, vyAfter = 0f;
        // The steps == 0 test lets the loop begin even if the press has not yet changed the state
        // to JUMPING.
        while (f.State.currentState == UNITSTATE.JUMPING || steps == 0)
        {
            vyBefore = f.Body.Velocity.Y;
            f.Game.Step();
            vyAfter = f.Body.Velocity.Y;
            Assert.True(MathF.Abs(f.Body.Velocity.X) < 1e-3f, $"step {steps}: v {f.Body.Velocity} at {f.Position} state {f.State.currentState}");
            if (++steps > 200) break;
            // Stops after a step that began with the body falling faster than 1 unit per second,
            // leaving that step's two speeds for the check below.
            if (vyBefore < -1f) break;
        }
        // Gravity alone changes the speed by 9.81 * 0.02 = 0.1962 in a step; any additional
        // downward pull would make the difference larger.
        Assert.Equal(-9.81f * FighterOnFloor.Step, vyAfter - vyBefore, 3);
    }

    [Fact]
    public void Run_starts_on_press_stays_on_release_and_ends_when_the_direction_does()
    {
        using var f = new FighterOnFloor(keyboard: true);
        var keys = f.Game.Harness.Input;
        keys.Press(Key.RightArrow);
        keys.Press(Key.LeftShift);
        f.Game.Step(10);
        Assert.Equal(UNITSTATE.RUN, f.State.currentState);
        Assert.True(f.Animator.GetBool("Run"));
        Assert.Equal(-6f, f.Body.Velocity.X, 3);

        // Only the run key is let go. The arrow stays down, so the run continues at 6, twice the
        // walking speed, until the direction is released too.
        keys.Release(Key.LeftShift);
        f.Game.Step(5);
        Assert.Equal(UNITSTATE.RUN, f.State.currentState);
        Assert.Equal(-6f, f.Body.Velocity.X, 3);

        keys.Release(Key.RightArrow);
        f.Game.Step(3);
        Assert.Equal(UNITSTATE.IDLE, f.State.currentState);
        Assert.False(f.Animator.GetBool("Run"));
        Assert.Equal(0f, f.Body.Velocity.X);
    }

    [Fact]
    public void A_stick_released_during_an_action_leaves_the_player_standing_afterwards()
    {
        using var f = new FighterOnFloor();
        f.Direction(1f, 0f);
        f.Game.Step(15);
        var facing = f.Player.Transform.Rotation;

        // Set directly, with no attack behind it, so no attack timer ends the state and the test
        // decides when the action is over.
        f.State.SetState(UNITSTATE.PUNCH); // the combat side takes over
        f.Direction(-1f, 0f);
        f.Game.Step(15);
        Assert.Equal(facing, f.Player.Transform.Rotation); // no turn outside the movement states
        // The direction is recorded although the body does not turn, which is what makes the later
        // release matter.
        Assert.Equal(new Vector2(-1f, 0f), f.Movement.inputDirection);
        // If this release were lost during the action, the stored (-1, 0) would set the fighter
        // walking toward world +x once it is idle again.
        f.Direction(0f, 0f);

        f.State.SetState(UNITSTATE.IDLE); // the action ends
        f.Game.Step(3);
        Assert.Equal(0f, f.Body.Velocity.X);
        Assert.Equal(0f, f.Body.Velocity.Z);
    }

    [Fact]
    public void Turns_do_not_pile_up_while_paused_and_the_last_one_wins()
    {
        using var f = new FighterOnFloor();
        var tweens = f.Game.World.Tweens;
        Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Direction(i % 2 == 0 ? 1f : -1f, 0f);
            f.Game.Step();
        }
        // With time stopped no turn can finish, so a new turn has to replace the pending one;
        // otherwise 30 would be waiting here.
        Assert.True(tweens.ActiveCount <= 1, $"{tweens.ActiveCount} turns pending");

        Time.TimeScale = 1f;
        // 12 frames are 0.24 s, enough for one turn to complete. The last pass had i = 29, an odd
        // number, so the direction was -1 and the yaw is 90.
        f.Game.Step(12);
        Assert.True(f.Faces(90f)); // the last event pointed screen left
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Defend_leaves_the_velocity_alone_and_death_stops_everything()
    {
        using var f = new FighterOnFloor();
        f.Direction(1f, 0f);
        f.Game.Step(5);
        f.State.SetState(UNITSTATE.DEFEND);
        // Points against the held direction, which would give -3 when walking, so any interference
        // from the movement code would show in the next step.
        f.Body.Velocity = new Vector3(2f, 0f, 0f);
        f.Game.Step();
        Assert.Equal(2f, f.Body.Velocity.X, 3);

        f.State.SetState(UNITSTATE.IDLE);
        f.Player.SendMessage("Death");
        // Checked before another frame runs: the Death message itself clears the velocity.
        Assert.Equal(Vector3.Zero, f.Body.Velocity);
        var rotation = f.Player.Transform.Rotation;
        f.Direction(-1f, 1f);
        f.Action("Jump", BUTTONSTATE.PRESS);
        f.Action("Run", BUTTONSTATE.PRESS);
        // 0.4 s is long enough for a turn to finish and for a jump to be well off the ground, had
        // either input been accepted.
        f.Game.Step(20);
        Assert.Equal(0f, f.Body.Velocity.X);
        Assert.InRange(f.Position.Y, -0.01f, 0.01f);
        Assert.Equal(UNITSTATE.IDLE, f.State.currentState);
        Assert.Equal(rotation, f.Player.Transform.Rotation);
    }

    [Fact]
    public void Missing_parts_are_logged_in_order_and_the_component_does_nothing()
    {
        using var game = new FreshGame(FighterOnFloor.Step);
        var bare = new SceneObject("Bare");
        bare.AddComponent<PlayerMovement>();
        game.Step(3);

        var errors = game.Harness.Errors.Select(e => e.Message).ToList();
        // The whole list is compared, so the order counts, and a message repeated in the later
        // frames would fail the test as well.
        Assert.Equal(new[]
        {
            "No animator found inside Bare",
            "No Rigidbody component found on Bare",
            "No UnitState component found on Bare",
            "No Capsule Collider found on Bare",
        }, errors);
        // The starting facing, the yaw for screen right, is applied even with the parts missing.
        // The limit allows a deviation of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(bare.Transform.Rotation, MathX.Euler(0f, -90f, 0f))) > 0.9999f);
    }
}
