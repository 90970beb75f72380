using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// Box queries among a crowd of moving bodies on several layers, checked against every body's own
/// shape: the walk along the street finds every body it should, however many stand in its
/// stretch, wherever the stretch starts and ends among them, and only on the layers asked for.
/// </summary>
public sealed class CrowdQueryTests
{
    private static readonly string[] LayerNames = { "Player", "Enemy", "Environment" };

    [Theory]
    [InlineData(3, 1)]
    [InlineData(60, 2)]
    [InlineData(400, 3)]
    public void A_box_query_among_moving_bodies_finds_exactly_those_it_overlaps(int bodies, int seed)
    {
        using var h = Fixtures.Harness();
        var rng = new Random(seed);
        var spheres = new List<SphereCollider>();
        for (int i = 0; i < bodies; i++)
        {
            var o = new SceneObject("Body" + i) { LayerName = LayerNames[rng.Next(LayerNames.Length)] };
            // Packed along a street: a query's stretch along it crosses the crowd's whole depth.
            o.Transform.Position = new Vector3(Next(rng, -20f, 20f), Next(rng, 0f, 2f), Next(rng, -3f, 3f));
            var sphere = o.AddComponent<SphereCollider>(s => s.Radius = Next(rng, 0.2f, 0.6f));
            sphere.IsTrigger = rng.Next(5) == 0;
            o.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.IsKinematic = rng.Next(4) == 0; });
            spheres.Add(sphere);
        }
        h.Step();

        var found = new List<Collider>();
        for (int q = 0; q < 300; q++)
        {
            var center = new Vector3(Next(rng, -22f, 22f), Next(rng, -0.5f, 2.5f), Next(rng, -4f, 4f));
            var half = new Vector3(Next(rng, 0.05f, 3f), Next(rng, 0.05f, 1.5f), Next(rng, 0.05f, 4f));
            int mask = q % 3 == 0 ? Physics.AllLayers : Layers.GetMask(LayerNames[q % LayerNames.Length]);
            Physics.OverlapBox(center, half, found, mask);
            var expected = spheres.Where(s => Layers.InMask(s.SceneObject.Layer, mask) && Overlaps(s, center, half)).ToList();
            Assert.Equal(expected.Select(s => s.SceneObject.Name).OrderBy(n => n), found.Select(c => c.SceneObject.Name).OrderBy(n => n));
        }
    }

    private static float Next(Random rng, float from, float to) => from + (float)rng.NextDouble() * (to - from);

    private static bool Overlaps(SphereCollider s, Vector3 center, Vector3 half)
    {
        var at = s.Transform.Position;
        var nearest = Vector3.Clamp(at, center - half, center + half);
        return Vector3.DistanceSquared(nearest, at) <= s.Radius * s.Radius;
    }
}
