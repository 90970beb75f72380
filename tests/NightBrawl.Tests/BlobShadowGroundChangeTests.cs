using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Rendering;

namespace NightBrawl.Tests;

/// <summary>
/// The blob shadow under a bone that holds still: whatever changes on the ground beneath it (a
/// crate pushed or carried in, the floor taken away, a solid re-layered or turned into a trigger)
/// shows in the same frame, though the shadow does not look again while nothing near it changed.
/// </summary>
public sealed class BlobShadowGroundChangeTests : IDisposable
{
    private static readonly Vector3 Hips = new(0f, 1f, 0f);
    private const float CrateTop = 0.5f;

    private readonly FreshGame game = new();
    private readonly SceneObject floor;
    private readonly SceneObject unit;
    private readonly SceneObject bone;
    private readonly SimpleBlobShadow shadow;
    private readonly MeshRenderer disc;

    public BlobShadowGroundChangeTests()
    {
        floor = Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), LayerNames.Environment);
        // As on the units: the shadow is a child of the unit, the bone somewhere else in its hierarchy.
        unit = new SceneObject("Unit");
        bone = new SceneObject("Hips");
        bone.Transform.SetParent(unit.Transform, worldPositionStays: false);
        bone.Transform.Position = Hips;
        var holder = new SceneObject("BlobShadow");
        holder.Transform.SetParent(unit.Transform, worldPositionStays: false);
        var quad = new SceneObject("Disc");
        quad.Transform.SetParent(holder.Transform, worldPositionStays: false);
        disc = quad.AddComponent<MeshRenderer>(r => r.Mesh = Mesh.Quad);
        shadow = holder.AddComponent<SimpleBlobShadow>(s =>
        {
            s.FollowBone = bone.Transform;
            s.DistanceScale = 2f;
        });
        game.Step(2);
    }

    public void Dispose() => game.Dispose();

    private static SceneObject Solid(string name, Vector3 at, Vector3 size, string layer)
    {
        var o = new SceneObject(name) { LayerName = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>A crate standing on the floor at <paramref name="x"/>, its top half way up to the hips.</summary>
    private SceneObject Crate(float x) => Solid("Crate", new Vector3(x, CrateTop / 2f, 0f), new Vector3(1f, CrateTop, 1f), LayerNames.Default);

    private void OnTheFloor()
    {
        Assert.True(disc.Enabled);
        Assert.Equal(0f, shadow.Transform.Position.Y, 4);
        Assert.Equal(1.5f, shadow.Transform.LocalScale.X, 4); // 1 + height 1 / 2
    }

    private void OnTheCrate()
    {
        Assert.True(disc.Enabled);
        Assert.Equal(CrateTop, shadow.Transform.Position.Y, 4);
        Assert.Equal(1.25f, shadow.Transform.LocalScale.X, 4); // 1 + height 0.5 / 2
    }

    [Fact]
    public void A_crate_pushed_under_the_still_bone_and_away_again_carries_the_shadow_with_it()
    {
        OnTheFloor();
        var crate = Crate(3f);
        game.Step();
        OnTheFloor(); // beside it, not under it

        crate.Transform.Position = new Vector3(0.2f, CrateTop / 2f, 0f);
        game.Step();
        OnTheCrate();

        crate.Transform.Position = new Vector3(-3f, CrateTop / 2f, 0f);
        game.Step();
        OnTheFloor();
    }

    [Fact]
    public void A_crate_carried_in_by_its_own_body_shows_under_the_still_bone_the_frame_it_arrives()
    {
        var crate = Crate(4f);
        crate.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(-6f, 0f, 0f);
        });
        bool seenOnCrate = false;
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            // The crate's top spans x within half a unit of its centre: the shadow lies there exactly then.
            float x = crate.Transform.Position.X;
            bool under = MathF.Abs(x) < 0.5f - 1e-3f;
            bool beside = MathF.Abs(x) > 0.5f + 1e-3f;
            if (under) { OnTheCrate(); seenOnCrate = true; }
            else if (beside) OnTheFloor();
        }
        Assert.True(seenOnCrate);
        Assert.True(crate.Transform.Position.X < -3f);
    }

    [Fact]
    public void The_shadow_hides_when_the_ground_goes_and_sees_through_what_stops_being_ground()
    {
        var crate = Crate(0f);
        game.Step();
        OnTheCrate();

        crate.LayerName = LayerNames.Player; // not a ground layer
        game.Step();
        OnTheFloor();

        crate.LayerName = LayerNames.Default;
        game.Step();
        OnTheCrate();

        crate.GetComponent<BoxCollider>()!.IsTrigger = true; // triggers are never ground
        game.Step();
        OnTheFloor();

        crate.SetActive(false);
        floor.SetActive(false); // a gap opens under the unit
        game.Step();
        Assert.False(disc.Enabled);

        floor.SetActive(true);
        game.Step();
        OnTheFloor();
    }

    [Fact]
    public void The_shadow_stays_on_its_ground_point_when_the_unit_moves_and_the_bone_does_not()
    {
        OnTheFloor();
        unit.Transform.Position = new Vector3(2f, 0f, 1f);
        bone.Transform.Position = Hips; // held where it was in the world
        game.Step();
        OnTheFloor();
        Assert.Equal(0f, shadow.Transform.Position.X, 4);
        Assert.Equal(0f, shadow.Transform.Position.Z, 4);

        bone.Transform.Position = Hips + Vector3.UnitY; // lifted: the shadow widens
        game.Step();
        Assert.Equal(2f, shadow.Transform.LocalScale.X, 4);
    }
}
