/*
 * Pins down how the camera rig moves and what its camera shows. PlayerAt and Rig build a small
 * scene from tagged objects and the authored template, then stepping the game lets CameraFollow
 * place the rig. The first frame jumps straight to the target and later frames close part of the
 * gap, so many tests step once before they measure. Shakes move the camera child's local position,
 * which keeps them apart from the rig's own movement. The last test loads the demo scene and
 * checks following, limits and sounds together.
 */
using System.Numerics;
using Lantern;
using Lantern.Audio;
using Lantern.Physics;
using NightBrawl.Content;
using RenderCamera = Lantern.Rendering.Camera;

namespace NightBrawl.Tests;

public class CameraTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The tag is what makes this bare object a target. It is usually created before the rig's
    /// first frame, because the rig does not pick up players that appear later.
    /// </summary>
    private static SceneObject PlayerAt(Vector3 position)
    {
        var p = new SceneObject("Player") { Tag = "Player" };
        p.Transform.Position = position;
        return p;
    }

    /// <summary>
    /// Movement to the right runs toward minus x, so MinLeft is the upper bound of x and MaxRight
    /// the lower one. The defaults 100 and -100 are wide enough not to limit the small scenes here.
    /// The fields are set before the first step because that frame already places the rig.
    /// </summary>
    private (CameraFollow follow, SceneObject camera) Rig(float minLeft = 100f, float maxRight = -100f, Action<CameraFollow>? configure = null)
    {
        var rig = game.World.Instantiate(Resources.Load<Template>(CameraContent.TemplatePath)!, null);
        var follow = rig.GetComponent<CameraFollow>()!;
        follow.MinLeft = minLeft;
        follow.MaxRight = maxRight;
        follow.UseWaveAreaCollider = false;
        configure?.Invoke(follow);
        return (follow, rig.Transform.GetChild(0).SceneObject);
    }

    private static SceneObject AreaWall(float x)
    {
        var wall = new SceneObject("AreaWall");
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    /// <summary>
    /// Worked rows: x -50 lies beyond MaxRight -40 and stops there. With a wall at -20 and an
    /// offset of 2 the right limit becomes -18, which holds back x -30 but leaves -10 alone. With
    /// the wall at 1 the limit is 3, above MinLeft 0, and both -5 and 8 end at 3.
    /// </summary>
    [Theory]
    // followed x, MinLeft, MaxRight, area wall x (NaN: none), view offset -> rig x
    [InlineData(5f, 0f, -40f, float.NaN, 0f, 0f)]
    [InlineData(-50f, 0f, -40f, float.NaN, 0f, -40f)]
    [InlineData(-10f, 0f, -40f, float.NaN, 0f, -10f)]
    [InlineData(-30f, 0f, -40f, -20f, 2f, -18f)]   // the wave's wall replaces MaxRight
    [InlineData(-10f, 0f, -40f, -20f, 2f, -10f)]
    [InlineData(-5f, 0f, -40f, 1f, 2f, 3f)]        // a right limit above MinLeft wins: always r
    [InlineData(8f, 0f, -40f, 1f, 2f, 3f)]
    public void The_rig_jumps_to_the_players_on_its_first_frame_within_its_limits(float x, float minLeft, float maxRight,
        float wallX, float offset, float expectedX)
    {
        PlayerAt(new Vector3(x, 1f, 4f));
        var (follow, _) = Rig(minLeft, maxRight, f =>
        {
            // Leaving here keeps the wave limit off, so MaxRight applies. NaN needs IsNaN because
            // it never equals itself.
            if (float.IsNaN(wallX)) return;
            f.CurrentAreaCollider = AreaWall(wallX).GetComponent<BoxCollider>();
            f.UseWaveAreaCollider = true;
            f.AreaColliderViewOffset = offset;
        });

        game.Step();

        // No damping on the first frame; y stays 2 above, z is the absolute distance.
        Assert.Equal(new Vector3(expectedX, 3f, 10f), follow.Transform.Position);
        // The middle position is the players' own mean, untouched by the limits and offsets that
        // shape the rig's position.
        Assert.Equal(new Vector3(x, 1f, 4f), follow.MiddlePosition);
    }

    [Fact]
    public void Following_depth_and_an_extra_offset_move_the_rig_with_the_players_mean()
    {
        PlayerAt(new Vector3(-2f, 0f, 1f));
        PlayerAt(new Vector3(-6f, 2f, 3f));
        var (follow, _) = Rig(configure: f => { f.FollowZAxis = true; f.AdditionalOffset = new Vector3(0.5f, 0.25f, -1f); });

        game.Step();

        // The means are (-2-6)/2 = -4, (0+2)/2 = 1 and (1+3)/2 = 2. The rig adds its usual 2 in y
        // and 10 in z, then the extra offset: -4+0.5 = -3.5, 1+2+0.25 = 3.25 and 2+10-1 = 11.
        Assert.Equal(new Vector3(-4f, 1f, 2f), follow.MiddlePosition);
        Assert.Equal(new Vector3(-3.5f, 3.25f, 11f), follow.Transform.Position);
    }

    [Fact]
    public void After_the_first_frame_each_axis_closes_its_own_share_of_the_gap_per_frame()
    {
        var player = PlayerAt(Vector3.Zero);
        var (follow, _) = Rig();
        game.Step();
        Assert.Equal(new Vector3(0f, 2f, 10f), follow.Transform.Position);

        // The rig's goal in y is now 6+2 = 8, a gap of 6 from where it stands, so one frame takes
        // it to 2.2.
        player.Transform.Position = new Vector3(-10f, 6f, 0f);
        game.Step();

        // At 60 frames a second: 3/60 = 5 % of the x gap, 2/60 = 3.33 % of the y gap.
        var p = follow.Transform.Position;
        Assert.Equal(-0.5f, p.X, 4);
        Assert.Equal(2f + 6f * (2f / 60f), p.Y, 4);
        Assert.Equal(10f, p.Z);

        Time.TimeScale = 0f; // frozen time freezes the follow
        game.Step(5);
        Assert.Equal(p, follow.Transform.Position);
    }

    [Fact]
    public void The_targets_are_found_once_and_a_destroyed_player_leaves_the_rig_drifting_to_the_origin()
    {
        var player = PlayerAt(new Vector3(-20f, 0f, 0f));
        var (follow, _) = Rig(minLeft: 0f, maxRight: -30f);
        game.Step();
        PlayerAt(new Vector3(-25f, 0f, 0f)); // created later: not followed
        game.Step();
        Assert.Single(follow.targets);
        Assert.Equal(-20f, follow.Transform.Position.X, 4);

        // With no live target the mean falls to zero and the rig eases there at 5 % a frame: after
        // 30 frames about 0.95^30 = 0.21 of the 20 units are left, roughly -4.3, and after 210
        // frames almost nothing.
        Component.Destroy(player);
        game.Harness.StepSeconds(0.5f);
        float halfway = follow.Transform.Position.X;
        game.Harness.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, follow.MiddlePosition);
        Assert.InRange(halfway, -19f, -1f);
        Assert.InRange(follow.Transform.Position.X, -0.1f, 0f);
        Assert.Empty(game.Harness.Errors);
    }

    [Fact]
    public void Without_players_the_rig_stays_put_and_without_an_area_wall_the_wave_limit_switches_off_for_good()
    {
        var (follow, _) = Rig(configure: f => f.UseWaveAreaCollider = true);
        follow.Transform.Position = new Vector3(7f, 7f, 7f);
        game.Step(3);
        Assert.Equal(new Vector3(7f, 7f, 7f), follow.Transform.Position);
        Assert.True(follow.UseWaveAreaCollider); // nothing ran

        // This rig exists before its player does, so the targets are refreshed by hand instead of
        // relying on the rig's own search.
        var (withPlayer, _) = Rig(configure: f => f.UseWaveAreaCollider = true);
        PlayerAt(Vector3.Zero);
        withPlayer.UpdatePlayerTargets();
        game.Step();
        // The limit was asked for while CurrentAreaCollider was unset, and the follow code answers
        // by clearing the flag; assigning a wall afterwards does not bring it back.
        Assert.False(withPlayer.UseWaveAreaCollider);

        withPlayer.CurrentAreaCollider = AreaWall(-20f).GetComponent<BoxCollider>();
        game.Step();
        Assert.False(withPlayer.UseWaveAreaCollider); // stays off until scene logic sets it again
    }

    [Fact]
    public void The_view_looks_along_minus_z_tilted_down_so_world_minus_x_is_screen_right()
    {
        PlayerAt(Vector3.Zero);
        var (follow, cameraObject) = Rig();
        game.Step();

        var rotation = follow.Transform.Rotation;
        Assert.Equal(0f, Vector3.Distance(new Vector3(-1f, 0f, 0f), Vector3.Transform(Vector3.UnitX, rotation)), 4);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Assert.Equal(-0.99778f, forward.Z, 4);
        // The angle is 2·atan(1/30), about 0.0666 radians. Its sine 0.0666 and cosine 0.9978 are
        // the figures that appear in the forward and up vectors.
        Assert.Equal(2f * MathF.Atan(6f / 180f), MathF.Asin(-forward.Y), 4); // about 3.8° down
        Assert.Equal(new Vector3(0f, 0.99778f, -0.06659f), Vector3.Transform(Vector3.UnitY, rotation), new Vector3Comparer(1e-4f));

        var camera = RenderCamera.Main!;
        Assert.Same(cameraObject.GetComponent<RenderCamera>(), camera);
        float aspect = 16f / 9f;
        // Viewport x runs from 0 at the left edge to 1 at the right, and a positive Z means the
        // point is in front of the camera.
        var towardMinusX = camera.WorldToViewportPoint(new Vector3(-3f, 1f, 0f), aspect);
        var towardPlusX = camera.WorldToViewportPoint(new Vector3(3f, 1f, 0f), aspect);
        Assert.True(towardMinusX.X > 0.7f && towardMinusX.Z > 0f, $"-x lands at {towardMinusX}");
        Assert.True(towardPlusX.X < 0.3f, $"+x lands at {towardPlusX}");
        // The fight line fills the picture: a unit's height is a good part of the screen, and ±5 units stay in view.
        var head = camera.WorldToViewportPoint(new Vector3(0f, 1.8f, 0f), aspect);
        var feet = camera.WorldToViewportPoint(Vector3.Zero, aspect);
        Assert.InRange(head.Y - feet.Y, 0.25f, 0.45f);
        Assert.InRange(camera.WorldToViewportPoint(new Vector3(-5f, 0f, 0f), aspect).X, 0.85f, 1f);
    }

    [Fact]
    public void The_rig_template_has_a_main_camera_at_rest_that_hears_shakes_and_has_a_slow_motion_hook()
    {
        var (_, camera) = Rig();
        Assert.Equal(Tags.MainCamera, camera.Tag);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.NotNull(camera.GetComponent<CamShake>());
        Assert.Equal(0.2f, camera.GetComponent<CamSlowMotionDelay>()!.slowMotionTimeScale);
        Assert.Equal(CameraContent.FieldOfView, camera.GetComponent<RenderCamera>()!.FieldOfView);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_moves_the_camera_for_its_time_then_leaves_it_exactly_at_rest(bool randomize)
    {
        PlayerAt(Vector3.Zero);
        var (_, camera) = Rig();
        var shake = camera.GetComponent<CamShake>()!;
        shake.randomize = randomize;
        game.Step();

        float start = game.World.Time.Now;
        shake.Shake(0.1f);
        float largest = 0f, lastMoved = 0f;
        // Samples a whole second although the shake ends within half of it, so any movement after
        // the end would push lastMoved past its upper bound.
        while (game.World.Time.Now - start < 1f)
        {
            game.Step();
            float offset = camera.Transform.LocalPosition.Length();
            largest = MathF.Max(largest, offset);
            if (offset > 0f) lastMoved = game.World.Time.Now - start;
        }
        Assert.InRange(largest, 0.05f, 0.3f);             // a hit's shake is felt but small
        Assert.InRange(lastMoved, 0.4f, 0.5f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);

        // Overlapping shakes, the multiplier and frozen time.
        shake.multiplier = 2f;
        // Begins a shake with the doubled multiplier and stops five frames in, so that time is
        // frozen while the camera is displaced.
        shake.Shake(0.3f);
        game.Step(5);
        var during = camera.Transform.LocalPosition;
        Time.TimeScale = 0f;
        game.Step(30);
        Assert.Equal(during, camera.Transform.LocalPosition);
        Time.TimeScale = 1f;
        // A second shake starts while the first is still under way, this time as a routine run by
        // another component. Both must finish without leaving the camera off its rest position.
        var routine = shake.DoShake(0.1f); // started directly by a hit handler
        game.World.FindObjectOfType<CameraFollow>()!.StartRoutine(routine);
        game.Harness.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_slow_motion_hook_leaves_time_alone()
    {
        var (_, camera) = Rig();
        var hook = camera.GetComponent<CamSlowMotionDelay>()!;
        game.Step();
        // Other routines may already be running, so the test compares against this count instead
        // of expecting an absolute number.
        int before = game.World.Routines.ActiveCount;

        hook.StartSlowMotionDelay(0.2f);
        hook.StartSlowMotionDelay(0.2f); // the earlier one is stopped first
        Assert.Equal(before + 1, game.World.Routines.ActiveCount);
        Assert.Equal(1f, Time.TimeScale);
        game.Step();
        Assert.Equal(before, game.World.Routines.ActiveCount);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_camera_demo_follows_its_walker_to_the_right_limit_and_plays_its_sounds()
    {
        game.World.SceneManager.LoadScene(CameraDemoScene.Name);
        game.Harness.StepSeconds(3f);

        var walker = game.World.FindWithTag("Player")!;
        var rig = game.World.FindObjectOfType<CameraFollow>()!;
        // The walker has to be more than 2 units past the limit; otherwise the next check could
        // pass while the rig was simply following.
        Assert.True(walker.Transform.Position.X < CameraDemoScene.MaxRight - 2f);
        Assert.Equal(CameraDemoScene.MaxRight, rig.Transform.Position.X, 3);
        var onScreen = RenderCamera.Main!.WorldToViewportPoint(walker.Transform.Position, 16f / 9f);
        Assert.InRange(onScreen.X, 0.6f, 0.95f); // walking toward -x took it to screen right
        Assert.True(game.Harness.Played("Music"));
        Assert.True(game.Harness.Played("FootStep"));
        Assert.True(game.Harness.Played("PunchHit"));
        Assert.Empty(game.Harness.Errors);
        Assert.Empty(game.Harness.Warnings);
    }

    /// <summary>
    /// Compares by distance because computed vectors carry rounding errors. Vectors within the
    /// tolerance must share a hash code, and a constant is the simple way to guarantee that.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
