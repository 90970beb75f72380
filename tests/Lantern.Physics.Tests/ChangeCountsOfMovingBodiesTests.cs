using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// The change count of a region (what a caller keeps a query's answer by) grows in a step that
/// moves a body out of it or into it, however many times the step moved the body on the way, and
/// has grown already when that step's contact listeners run; far from every body it stays.
/// </summary>
public sealed class ChangeCountsOfMovingBodiesTests
{
    private static Bounds Around(float x) => Bounds.FromMinMax(new Vector3(x - 0.5f, -1f, -0.5f), new Vector3(x + 0.5f, 3f, 0.5f));

    private static readonly int UnitLayers = Layers.GetMask("Player");

    /// <summary>Reads the count around where the unit stands when it first touches the wall.</summary>
    private sealed class CountAtWall : Component, IContactListener
    {
        public long? Count;

        public void OnContactEnter(Contact contact)
        {
            if (contact.OtherObject.Name == "Wall")
                Count = PhysicsWorld.Of(World!).ChangesWithin(Around(Transform.Position.X), UnitLayers);
        }
    }

    [Fact]
    public void A_body_carried_into_a_wall_in_one_step_counts_where_it_started_and_where_it_was_pushed_back_to()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        Fixtures.Box("Wall", new Vector3(5.2f, 1f, 0f), new Vector3(4f, 2f, 4f)); // its face at x = 3.2
        var unit = Fixtures.Unit("Unit", Vector3.Zero);
        var reader = unit.SceneObject.AddComponent<CountAtWall>();
        h.Step(3);
        var physics = PhysicsWorld.Of(h.World);
        long start = physics.ChangesWithin(Around(0f), UnitLayers);
        long end = physics.ChangesWithin(Around(2.9f), UnitLayers);
        long far = physics.ChangesWithin(Around(-20f), UnitLayers);

        // Three units in one step: into the wall by 0.1, pushed back out, and held on the floor all the while.
        unit.Velocity = new Vector3(3f / Fixtures.Step, 0f, 0f);
        h.Step();

        Assert.Equal(2.9f, unit.Transform.Position.X, 0.001f);
        Assert.True(physics.ChangesWithin(Around(0f), UnitLayers) > start, "where it started");
        Assert.True(physics.ChangesWithin(Around(2.9f), UnitLayers) > end, "where it ended");
        Assert.True(reader.Count > end, "where it ended, as its contact listener saw it");
        Assert.Equal(far, physics.ChangesWithin(Around(-20f), UnitLayers));
    }
}
