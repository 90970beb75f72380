/*
 * Hands parts of a small Root, Arm, Hand chain to pose blocks and compares what the block and the
 * transforms report after writes from either side. A part's index in a block is its place in the
 * array given to the constructor. Versions belong to one transform, while the change counts are
 * static and shared, so the tests read them just before a write and compare against that reading.
 * The harness has to exist before the chain is built.
 */
using System.Numerics;
using Lantern.Testing;

namespace Lantern.Tests;

/// <summary>
/// A pose block keeps its transforms' values: whoever writes, through the block or the transform,
/// every reader (local values, world pose, versions, tracked changes) sees the same transform.
/// </summary>
public class PoseBlockTests
{
    /// <summary>
    /// Half a radian about the Y axis. The axis has length one, so the result is a unit quaternion,
    /// as SetUnitRotation's name asks for.
    /// </summary>
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

    /// <summary>
    /// The offsets are set after parenting, so they are local. Without rotation the hand is at (0,
    /// 1, 1) in the world.
    /// </summary>
    private static (Transform Root, Transform Arm, Transform Hand) Chain()
    {
        var root = new SceneObject("Root").Transform;
        var arm = new SceneObject("Arm").Transform;
        var hand = new SceneObject("Hand").Transform;
        arm.SetParent(root, worldPositionStays: false);
        hand.SetParent(arm, worldPositionStays: false);
        arm.LocalPosition = new Vector3(0f, 1f, 0f);
        hand.LocalPosition = new Vector3(0f, 0f, 1f);
        return (root, arm, hand);
    }

    [Fact]
    public void Writes_through_the_block_and_the_transform_are_one_pose()
    {
        using var h = new GameHarness();
        var (_, arm, hand) = Chain();
        var before = hand.Position;
        var block = new PoseBlock(new[] { arm, hand });
        Assert.Equal(new Vector3(0f, 1f, 0f), arm.LocalPosition); // the values moved in as they were
        Assert.Equal(before, hand.Position);

        int version = arm.Version;
        long changes = Transform.ChangeCount;
        block.SetUnitRotation(0, Turn);
        Assert.Equal(Turn, arm.LocalRotation);
        Assert.True(arm.Version > version);
        Assert.True(Transform.ChangeCount > changes);
        // The hand's offset (0, 0, 1) turned by 0.5 rad is about (0.479, 0, 0.878); adding the
        // arm's offset puts the hand at about (0.479, 1, 0.878).
        var turned = Vector3.Transform(new Vector3(0f, 0f, 1f), Turn) + new Vector3(0f, 1f, 0f);
        Assert.True(Vector3.Distance(turned, hand.Position) < 1e-5f, $"the hand is at {hand.Position}");

        // The same value again changes nothing, whoever writes it.
        version = arm.Version;
        block.SetUnitRotation(0, Turn);
        block.SetPosition(0, arm.LocalPosition);
        Assert.Equal(version, arm.Version);

        hand.LocalPosition = new Vector3(0f, 0f, 2f);
        version = hand.Version;
        // The transform wrote this value, and the block repeats it. The version stays put only if
        // the block compares with the transform's current value.
        block.SetPosition(1, new Vector3(0f, 0f, 2f));
        Assert.Equal(version, hand.Version);
        block.SetScale(1, new Vector3(2f));
        Assert.Equal(new Vector3(2f), hand.LocalScale);
    }

    [Fact]
    public void A_tracked_part_reports_its_changes_and_a_destroyed_one_takes_none()
    {
        using var h = new GameHarness();
        var (_, arm, hand) = Chain();
        var block = new PoseBlock(new[] { arm, hand });
        hand.TrackChanges(); // the arm now has a tracked transform below it: its changes count too

        long tracked = Transform.TrackedChangeCount;
        block.SetUnitRotation(0, Turn);
        Assert.Equal(tracked + 1, Transform.TrackedChangeCount);
        // The count read before the write is the index of the entry the write adds. One entry is
        // added, for the arm, though the hand moves with it.
        Assert.Same(arm, Transform.TrackedChangeAt(tracked));

        hand.StopTrackingChanges();
        tracked = Transform.TrackedChangeCount;
        // Identity differs from the current turn, so this is a real change, and the count stays
        // still because nothing below the arm is tracked now.
        block.SetUnitRotation(0, Quaternion.Identity);
        Assert.Equal(tracked, Transform.TrackedChangeCount);

        h.World.Destroy(hand.SceneObject);
        // Destruction takes effect at the end of a frame, so the write has to come after this
        // step.
        h.Step();
        block.SetPosition(1, new Vector3(5f));
        Assert.NotEqual(new Vector3(5f), hand.LocalPosition);
    }

    [Fact]
    public void A_newer_block_takes_the_part_and_the_older_one_writes_through_it()
    {
        using var h = new GameHarness();
        var (_, arm, hand) = Chain();
        var older = new PoseBlock(new[] { arm, hand });
        // Written before the newer block exists, so that block has to take over the turned value
        // and not a default.
        older.SetUnitRotation(1, Turn);
        var newer = new PoseBlock(new[] { hand });
        Assert.Equal(Turn, hand.LocalRotation);

        int version = hand.Version;
        // The hand is index 1 in the older block and index 0 in the newer one.
        older.SetUnitRotation(1, Quaternion.Identity);
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);
        Assert.True(hand.Version > version);
        newer.SetUnitRotation(0, Turn);
        Assert.Equal(Turn, hand.LocalRotation);

        // A copy of a held transform takes the values it holds.
        var copy = h.World.Instantiate(arm.SceneObject, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(Turn, copy.Transform.Find("Hand")!.LocalRotation);
    }
}
