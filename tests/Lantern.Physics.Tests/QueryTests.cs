/*
 * Covers the overlap, check and ray queries of Physics against small scenes built afresh in each
 * test. The overlap theory runs one shape through three forms, the list-filling one, the Check one
 * and the array-returning one, and requires them to agree. The ray tests fix distances, normals,
 * hit order and the treatment of a start inside a collider. None of the tests steps the world, so
 * a query has to see colliders that were created, moved, switched or removed just before it.
 */
using System.Numerics;
using Lantern.Physics;

namespace Lantern.Physics.Tests;

/// <summary>
/// One small scene for every query kind: a solid block and a trigger block on "Environment" and a
/// sphere on "Player", all overlapping the region around the origin.
/// </summary>
public class QueryTests
{
    private static readonly int Environment = Layers.GetMask("Environment");
    private static readonly int Everything = Physics.AllLayers;

    /// <summary>
    /// The trigger spans x 0.1 to 1.1 and the block -1.1 to -0.1, so a shape at the origin must
    /// reach more than 0.1 sideways to meet both. The ball begins at z = 0.3.
    /// </summary>
    private static void BuildScene()
    {
        // Created in this order on purpose: results must follow creation, not position.
        Fixtures.Box("Trigger", new Vector3(0.6f, 0f, 0f), new Vector3(1f, 1f, 1f)).IsTrigger = true;
        Fixtures.Box("Block", new Vector3(-0.6f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var ball = new SceneObject("Ball") { LayerName = "Player" };
        ball.Transform.Position = new Vector3(0f, 0.2f, 0.6f);
        ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
    }

    /// <summary>
    /// The expected names are listed in creation order, Trigger, Block, Ball, because the
    /// comparison is by position in the list. The rows vary mask and trigger option so that each
    /// filter is seen removing something.
    /// </summary>
    public static TheoryData<string, int, QueryTriggers, string[]> Cases() => new()
    {
        { "box", Everything, QueryTriggers.Include, new[] { "Trigger", "Block", "Ball" } },
        { "box", Environment, QueryTriggers.Include, new[] { "Trigger", "Block" } },
        { "box", Environment, QueryTriggers.Ignore, new[] { "Block" } },
        { "sphere", Everything, QueryTriggers.Ignore, new[] { "Block", "Ball" } },
        { "sphere", Environment, QueryTriggers.Include, new[] { "Trigger", "Block" } },
        { "capsule", Environment, QueryTriggers.Ignore, new[] { "Block" } },
        { "capsule", Everything, QueryTriggers.Include, new[] { "Trigger", "Block", "Ball" } },
        { "capsule", Layers.GetMask("Player"), QueryTriggers.Include, new[] { "Ball" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_queries_filter_by_mask_and_trigger_option_in_creation_order(string kind, int mask, QueryTriggers triggers, string[] expected)
    {
        using var h = Fixtures.Harness();
        BuildScene();
        var found = new List<Collider>();
        // Every shape covers the origin region; none reaches past |x| = 1.2 or y = 0.5 + margins.
        switch (kind)
        {
            // The second vector holds half extents: z reaches 0.5 and so meets the ball, which
            // starts at 0.3.
            case "box": Physics.OverlapBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.5f), found, mask, triggers); break;
            // The ball's centre is about 0.63 away, less than the two radii together, 0.45 + 0.3 =
            // 0.75.
            case "sphere": Physics.OverlapSphere(Vector3.Zero, 0.45f, found, mask, triggers); break;
            // The core passes about 0.44 from the ball's centre, within 0.25 + 0.3 = 0.55, and the
            // radius reaches past the 0.1 gap to either box.
            case "capsule": Physics.OverlapCapsule(new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0.4f, 0.2f), 0.25f, found, mask, triggers); break;
        }
        Assert.Equal(expected, found.Select(c => c.SceneObject.Name));
        // The Check form takes the same shape, mask and trigger option, so it must be true exactly
        // when names are expected. Keep the numbers here and in the array form below equal to
        // those in the switch above.
        Assert.Equal(expected.Length > 0, kind switch
        {
            "box" => Physics.CheckBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.5f), mask, triggers),
            "sphere" => Physics.CheckSphere(Vector3.Zero, 0.45f, mask, triggers),
            _ => Physics.CheckCapsule(new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0.4f, 0.2f), 0.25f, mask, triggers),
        });
        var array = kind switch
        {
            "box" => Physics.OverlapBox(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.5f), mask, triggers),
            "sphere" => Physics.OverlapSphere(Vector3.Zero, 0.45f, mask, triggers),
            _ => Physics.OverlapCapsule(new Vector3(0f, -0.2f, 0f), new Vector3(0f, 0.4f, 0.2f), 0.25f, mask, triggers),
        };
        // Compares element by element, so the array must hold the same colliders in the same order
        // as the filled list.
        Assert.Equal(found, array);
    }

    [Fact]
    public void Queries_miss_what_lies_outside_them_and_capsule_check_sees_a_floor_just_below_the_feet()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        // The ground probe: from the capsule centre down to radius - 0.2 above the feet, radius - 0.05.
        Vector3 Feet(float y) => new(0f, y, 0f);
        // The lower core point is 0.1 above the feet and the radius 0.25, so the capsule ends 0.15
        // below them. With the floor's top at 0, feet at 0.149 still touch and feet at 0.151 miss
        // by 0.001.
        bool Probe(float y) => Physics.CheckCapsule(Feet(y) + new Vector3(0f, 0.9f, 0f), Feet(y) + new Vector3(0f, 0.1f, 0f), 0.25f, Environment);
        Assert.True(Probe(0f));
        Assert.True(Probe(0.149f));
        Assert.False(Probe(0.151f));
        // The sphere ends at 0.31 - 0.3 = 0.01 above the floor; the box below ends at 0.5 - 0.4 =
        // 0.1.
        Assert.False(Physics.CheckSphere(new Vector3(0f, 0.31f, 0f), 0.3f, Environment));
        Assert.Empty(Physics.OverlapBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.4f), Environment));
    }

    [Fact]
    public void A_ray_reports_point_normal_and_distance_and_skips_masked_layers_and_triggers_when_asked()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var glass = Fixtures.Box("Glass", new Vector3(0f, 2f, 0f), new Vector3(2f, 0.2f, 2f), layer: "Player");
        var mist = Fixtures.Box("Mist", new Vector3(0f, 3f, 0f), new Vector3(2f, 0.2f, 2f));
        mist.IsTrigger = true;
        var origin = new Vector3(0.3f, 5f, -0.2f);

        // Without a trigger option the ray meets triggers too, so it stops at Mist, whose top is
        // at 3.1: 5 - 3.1 = 1.9.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f, Environment));
        Assert.Equal("Mist", hit.Collider.SceneObject.Name);
        Assert.Equal(1.9f, hit.Distance, 0.0001f);

        // The direction is three long, yet the distance expected is still 5: reach and distance
        // are in world units, not multiples of the direction. Ignore skips Mist and the mask skips
        // Glass, leaving the floor.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY * 3f, out hit, 10f, Environment, QueryTriggers.Ignore));
        Assert.Equal("Floor", hit.SceneObject.Name);
        Assert.Equal(5f, hit.Distance, 0.0001f);
        Assert.Equal(new Vector3(0.3f, 0f, -0.2f).Y, hit.Point.Y, 0.0001f);
        Assert.Equal(1f, hit.Normal.Y, 0.0001f);

        Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 4.9f, Environment, QueryTriggers.Ignore)); // too short
        var all = Physics.RaycastAll(origin, -Vector3.UnitY, 10f, Physics.AllLayers);
        // The order is by distance, 1.9, 2.9 and 5, which is the reverse of the order of creation,
        // so the two cannot be confused here.
        Assert.Equal(new[] { "Mist", "Glass", "Floor" }, all.Select(x => x.SceneObject.Name));
        Assert.Equal(glass, all[1].Collider);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it_but_hits_what_lies_beyond()
    {
        using var h = Fixtures.Harness();
        Fixtures.Floor();
        var unit = Fixtures.Unit("Unit", Vector3.Zero);
        var start = unit.Transform.Position + unit.Capsule().Center; // inside the unit's own capsule

        Assert.True(Physics.Raycast(start, -Vector3.UnitY, out var hit, 2f));
        Assert.Equal("Floor", hit.SceneObject.Name);
        // The start is 0.9 above the feet, and the distance runs from there to the floor, not from
        // where the ray leaves the capsule.
        Assert.Equal(0.9f, hit.Distance, 0.0001f);
        Assert.False(Physics.Raycast(start, Vector3.UnitY, 5f)); // only the capsule is above: no hit
        Assert.False(Physics.Raycast(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, 5f)); // inside the floor
    }

    [Fact]
    public void Colliders_switched_off_or_removed_leave_the_queries_and_can_be_added_at_run_time()
    {
        using var h = Fixtures.Harness();
        var block = Fixtures.Box("Block", Vector3.Zero, Vector3.One);
        Assert.True(Physics.CheckSphere(Vector3.Zero, 0.1f));
        block.Enabled = false;
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f));
        block.Enabled = true;
        // Switching on and moving happen with no query in between, so the next one must take in
        // both: nothing at the origin, the block at x = 5.
        block.SceneObject.Transform.Position = new Vector3(5f, 0f, 0f); // moved by its transform
        Assert.False(Physics.CheckSphere(Vector3.Zero, 0.1f));
        Assert.True(Physics.CheckSphere(new Vector3(5f, 0f, 0f), 0.1f));
        // Only the collider is destroyed; its scene object stays at x = 5 and receives the new
        // sphere below.
        h.World.DestroyImmediate(block);
        Assert.False(Physics.CheckSphere(new Vector3(5f, 0f, 0f), 0.1f));
        var added = block.SceneObject.AddComponent<SphereCollider>();
        // Probing at 5.5 instead of the centre also shows that a sphere with default settings
        // reaches at least to x = 5.4.
        Assert.True(Physics.CheckSphere(new Vector3(5.5f, 0f, 0f), 0.1f));
        // The new collider must be registered exactly once, even though it was added while the
        // world was already in use.
        Assert.Single(Physics.Simulation!.Colliders, c => c == added);
        Assert.Equal(ColliderShapeKind.Sphere, added.WorldShape.Kind);
    }
}
