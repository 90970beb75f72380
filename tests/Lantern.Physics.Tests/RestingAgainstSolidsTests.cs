using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// A body pressed against a wall and standing on a floor for a long time, far from the origin
/// (where float steps are coarse): it never ends a step inside either, and its collider stays
/// where its transform says, step after step.
/// </summary>
public sealed class RestingAgainstSolidsTests
{
    private const float Face = 15.2f; // the wall's inner face, as far out as a level's street end
    private const float Radius = 0.35f;

    private sealed class Presser : Component
    {
        public Vector3 Request;
        protected override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(Request.X, rb.Velocity.Y + Physics.Gravity.Y * Time.FixedDeltaTime, Request.Z);
        }
    }

    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(6f, 0.7f)]
    [InlineData(0.05f, 0f)]
    public void A_unit_pressed_into_a_wall_stays_outside_it_and_its_collider_follows_its_transform(float speed, float slide)
    {
        using var h = Fixtures.Harness();
        Fixtures.Box("Street", new Vector3(-20f, -0.25f, 0f), new Vector3(90f, 0.5f, 40f));
        Fixtures.Box("End", new Vector3(Face + 0.25f, 10f, 0f), new Vector3(0.5f, 20f, 40f));
        var o = new SceneObject("Fighter") { LayerName = "Player" };
        o.Transform.Position = new Vector3(Face - 2f, 0f, -1f);
        var capsule = o.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 0.9f, 0f);
            c.Radius = Radius;
            c.Height = 1.8f;
        });
        o.AddComponent<Rigidbody>();
        var presser = o.AddComponent<Presser>();
        presser.Request = new Vector3(speed, 0f, slide);

        for (int phase = 0; phase < 2; phase++)
        {
            for (int i = 0; i < 600; i++)
            {
                h.Step();
                var p = o.Transform.Position;
                Assert.True(p.X <= Face - Radius, $"step {i}: feet at x {p.X}, past {Face - Radius}");
                Assert.True(p.Y >= 0f, $"step {i}: feet at y {p.Y}, below the street");
            }
            // The collider is where the transform puts it, not where the steps' own sums took it.
            var expected = o.Transform.Position + capsule.Center;
            Assert.True(Vector3.Distance(expected, capsule.WorldShape.Center) < 1e-6f,
                $"collider at {capsule.WorldShape.Center}, transform puts it at {expected}");
            Assert.Equal(0f, o.Transform.Position.Y, 0.0001f);
            presser.Request = Vector3.Zero; // then it stands there
        }
    }
}
