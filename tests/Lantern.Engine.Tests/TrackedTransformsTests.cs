using Lantern.Testing;

namespace Lantern.Tests;

/// <summary>
/// What a system tracking some transforms reads: whether a transform is tracked itself, and whether
/// one below it is, kept right through re-parenting and unbalanced calls.
/// </summary>
public class TrackedTransformsTests
{
    [Fact]
    public void Tracking_is_told_apart_here_and_below_through_re_parenting()
    {
        using var h = new GameHarness();
        var root = new SceneObject("Root").Transform;
        var unit = new SceneObject("Unit").Transform;
        var hand = new SceneObject("Hand").Transform;
        var other = new SceneObject("Other").Transform;
        unit.SetParent(root, worldPositionStays: false);
        hand.SetParent(unit, worldPositionStays: false);

        unit.TrackChanges();
        hand.TrackChanges();
        Assert.Equal((false, true), (root.IsTracked, root.HasTrackedBelow));
        Assert.Equal((true, true), (unit.IsTracked, unit.HasTrackedBelow));
        Assert.Equal((true, false), (hand.IsTracked, hand.HasTrackedBelow));

        hand.SetParent(other, worldPositionStays: false);
        Assert.False(unit.HasTrackedBelow);
        Assert.True(root.HasTracked);
        Assert.True(other.HasTrackedBelow);

        // Taking back what was never given leaves the counts of the others alone.
        other.StopTrackingChanges();
        Assert.True(other.HasTrackedBelow);
        root.StopTrackingChanges();
        Assert.True(unit.IsTracked);
        Assert.True(root.HasTrackedBelow);

        hand.StopTrackingChanges();
        unit.StopTrackingChanges();
        Assert.False(root.HasTracked);
        Assert.False(other.HasTracked);
    }
}
