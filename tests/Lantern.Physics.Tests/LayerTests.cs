/*
 * Checks the layer collision matrix by its effect: a unit either comes to rest on a floor at
 * height 0 or falls through it. The matrix is static state shared between tests, so the harness
 * resets it at the start and Dispose after each test.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

public class LayerTests : IDisposable
{
    public void Dispose() => Physics.ResetLayerCollisions();

    [Theory]
    [InlineData("Player2", "Environment", false, true)]  // the second player's layer stands on the level
    [InlineData("Player", "Environment", false, true)]
    [InlineData("Player2", "Player", true, false)]        // an ignored pair passes through
    [InlineData("Player2", "Environment", true, false)]
    [InlineData("Default", "Player", true, true)]         // ignoring another pair changes nothing here
    public void The_collision_matrix_decides_which_layers_stand_on_which(string bodyLayer, string floorLayer, bool ignorePlayerPairs, bool stands)
    {
        using var h = Fixtures.Harness();
        // Must follow the creation of the harness, which resets the matrix. In the "Default" row
        // the ignored pair is Player2 and Player, so the Default body still stands.
        if (ignorePlayerPairs) Physics.IgnoreLayerCollision(bodyLayer == "Default" ? "Player2" : bodyLayer, floorLayer);
        Fixtures.Floor(layer: floorLayer);
        var unit = Fixtures.Unit("Unit", new Vector3(0f, 0.5f, 0f), bodyLayer);

        // One second: enough to fall the 0.5 to the floor, or well past −1 without one.
        h.Step(50);

        if (stands) Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f);
        else Assert.True(unit.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Changing_an_objects_layer_at_run_time_changes_what_it_collides_with()
    {
        using var h = Fixtures.Harness();
        // Has no effect yet, as the unit starts on the "Player" layer.
        Physics.IgnoreLayerCollision("Player2", "Environment");
        Fixtures.Floor();
        var unit = Fixtures.Unit("Unit", Vector3.Zero);
        h.Step(10);
        Assert.Equal(0f, unit.Transform.Position.Y, 0.0001f);

        unit.SceneObject.LayerName = "Player2";
        h.Step(20);
        Assert.True(unit.Transform.Position.Y < -0.5f);
        // Asked in the opposite order from the call above, so the ignored pair must hold both
        // ways.
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.NameToLayer("Environment"), Layers.NameToLayer("Player2")));
    }

    [Fact]
    public void An_unknown_layer_name_in_the_matrix_is_reported_and_ignored()
    {
        using var h = Fixtures.Harness();
        Physics.IgnoreLayerCollision("Player", "NoSuchLayer");
        Assert.True(h.Logged("unknown layer 'NoSuchLayer'"));
        Assert.Equal(Physics.AllLayers, Physics.GetCollisionMask(Layers.NameToLayer("Player")));
    }
}
