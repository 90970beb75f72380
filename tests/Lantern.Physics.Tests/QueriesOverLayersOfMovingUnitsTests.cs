using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// A query over some layers passes by the moving units on the others (the ground probes of a crowd
/// go by the crowd); a unit that changes its layer at run time is seen, or passed by, from the next
/// query on, whether or not other units are left on its old and new layers.
/// </summary>
public sealed class QueriesOverLayersOfMovingUnitsTests
{
    private static readonly Vector3 Chest = new(0f, 1f, 0f);

    private static bool Sees(string layer)
    {
        int mask = Layers.GetMask(layer);
        bool sphere = Physics.CheckSphere(Chest, 0.1f, mask, QueryTriggers.Ignore);
        bool ray = Physics.Raycast(Chest + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, mask, QueryTriggers.Ignore);
        int overlaps = Physics.OverlapSphere(Chest, 0.1f, new List<Collider>(), mask, QueryTriggers.Ignore);
        Assert.True(sphere == ray && ray == overlaps > 0, $"the queries over {layer} agree");
        return sphere;
    }

    [Fact]
    public void A_unit_is_seen_by_queries_over_the_layer_it_has_just_taken_and_no_longer_over_the_one_it_left()
    {
        using var h = Fixtures.Harness();
        var unit = Fixtures.Unit("Unit", Vector3.Zero, "Player");
        unit.UseGravity = false;
        h.Step();
        Assert.True(Sees("Player"));
        Assert.False(Sees("Enemy"));

        unit.SceneObject.LayerName = "Enemy";
        Assert.False(Sees("Player"));
        Assert.True(Sees("Enemy"));

        h.Step(3);
        unit.SceneObject.LayerName = "Player";
        Assert.True(Sees("Player"));
        Assert.False(Sees("Enemy"));
    }

    [Theory]
    [InlineData(false)] // the unit that takes the layer stays
    [InlineData(true)]  // it is switched off and on again on its new layer
    public void A_layer_left_by_its_last_unit_is_seen_again_once_a_unit_takes_it(bool reenable)
    {
        using var h = Fixtures.Harness();
        var first = Fixtures.Unit("First", Vector3.Zero, "Player");
        var second = Fixtures.Unit("Second", Vector3.Zero, "Enemy");
        first.UseGravity = second.UseGravity = false;
        h.Step();

        first.SceneObject.SetActive(false); // the last unit on "Player" goes
        h.Step();
        Assert.False(Sees("Player"));
        Assert.True(Sees("Enemy"));

        second.SceneObject.LayerName = "Player";
        if (reenable)
        {
            second.SceneObject.SetActive(false);
            second.SceneObject.SetActive(true);
        }
        Assert.True(Sees("Player"));
        Assert.False(Sees("Enemy"));

        first.SceneObject.SetActive(true);
        first.SceneObject.LayerName = "Enemy";
        h.Step();
        Assert.True(Sees("Player"));
        Assert.True(Sees("Enemy"));
    }
}
