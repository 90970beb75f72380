using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// Bodies far wider than a unit (a long cart, a boss) among units: a unit touching the far end of
/// one is pushed from it, and queries there find it, however many such wide bodies there are.
/// </summary>
public sealed class WideBodiesAmongUnitsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void A_unit_at_the_far_end_of_a_wide_body_meets_it(int wideBodies)
    {
        using var h = Fixtures.Harness();
        // The unit comes first, so the pair is taken up from the unit's side, reaching back to where the wide body starts.
        var unit = Fixtures.Unit("Unit", new Vector3(2.8f, 0f, 0f));
        unit.UseGravity = false;
        for (int i = 0; i < wideBodies; i++)
        {
            var cart = new SceneObject("Cart" + i) { LayerName = "Environment" };
            cart.Transform.Position = new Vector3(0f, 1f, i * 3f); // 6 long, from x = -3 to 3: the unit's core is 0.1 inside the first
            cart.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 1f, 1f));
            var body = cart.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = 1000f;
        }
        h.Step();

        Assert.True(unit.Transform.Position.X > 3.29f, $"pushed clear of the cart's end, at {unit.Transform.Position.X}");
        Assert.True(Physics.CheckSphere(new Vector3(2.9f, 1f, 0f), 0.1f, Layers.GetMask("Environment")));
        Assert.False(Physics.CheckSphere(new Vector3(3.2f, 1f, 0f), 0.1f, Layers.GetMask("Environment")));
    }
}
