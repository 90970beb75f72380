using System.Numerics;
using Lantern.Rendering;
using Lantern.Testing;

namespace Lantern.Desktop.Tests;

/// <summary>The view volume that decides what is drawn, and the still scenery merged at scene load, without a window.</summary>
public sealed class ViewAndSceneryTests
{
    [Theory]
    [InlineData(0f, 180f, 0f)]    // the game's camera: turned half round, so screen right is world -x
    [InlineData(14f, 180f, 0f)]
    [InlineData(-20f, 35f, 10f)]  // rolled as a camera shake rolls it
    public void The_view_volume_holds_exactly_the_points_that_land_on_screen(float pitch, float yaw, float roll)
    {
        using var h = new GameHarness();
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(1f, 3f, 8f);
        cam.Transform.Rotation = MathX.Euler(pitch, yaw, roll);
        var camera = cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Near = 0.5f; c.Far = 40f; });
        const float aspect = 16f / 9f;
        var volume = ViewVolume.Of(camera, aspect);

        int seen = 0, checkedPoints = 0;
        for (float x = -30f; x <= 30f; x += 1.3f)
            for (float y = -10f; y <= 15f; y += 1.1f)
                for (float z = -35f; z <= 45f; z += 1.7f)
                {
                    var p = new Vector3(x, y, z);
                    var v = camera.WorldToViewportPoint(p, aspect);
                    // Skip points within a hair of an edge, where rounding may fall either way.
                    float margin = MathF.Min(MathF.Min(MathF.Abs(v.X), MathF.Abs(1f - v.X)), MathF.Min(MathF.Abs(v.Y), MathF.Abs(1f - v.Y)));
                    if (margin < 1e-3f || MathF.Abs(v.Z - 0.5f) < 1e-3f || MathF.Abs(v.Z - 40f) < 1e-3f) continue;
                    bool onScreen = v.Z > 0.5f && v.Z < 40f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
                    Assert.True(onScreen == volume.Sees(p), $"{p} lands at {v}, on screen {onScreen}");
                    if (onScreen) seen++;
                    checkedPoints++;
                }
        Assert.InRange(seen, 100, checkedPoints - 100);
    }

    [Fact]
    public void A_box_is_seen_while_any_part_of_it_is_in_view()
    {
        using var h = new GameHarness();
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        var camera = cam.AddComponent<Camera>(c => c.FieldOfView = 60f);
        var volume = ViewVolume.Of(camera, 1f);
        // Looking along -z: the edge of the picture 10 units away is tan(30°)·10 ≈ 5.77 to the side.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(6.2f, 0f, -10f);
        Assert.True(volume.Sees(WorldBounds.Of(new Vector3(0.5f), turned)), "a turned cube whose corner reaches into view");
        Assert.False(volume.Sees(WorldBounds.Of(new Vector3(0.5f), Matrix4x4.CreateTranslation(7f, 0f, -10f))), "a cube wholly beside the view");
        Assert.False(volume.Sees(WorldBounds.Of(new Vector3(0.5f), Matrix4x4.CreateTranslation(0f, 0f, 3f))), "a cube behind the eye");
        Assert.True(volume.Sees(WorldBounds.Of(new Vector3(5f, 0f, 5f), Matrix4x4.CreateScale(20f) * Matrix4x4.CreateTranslation(0f, -1f, 0f))), "a floor under the eye");
    }

    private static MeshRenderer Solid(string name, Material material, Vector3 at, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        return o.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Box; m.Material = material; });
    }

    [Fact]
    public void Still_solids_are_merged_once_settled_and_anything_that_changes_leaves_its_batch()
    {
        using var h = new GameHarness();
        var stone = new Material("Stone", Color.Gray);
        var wood = new Material("Wood", new Color(0.5f, 0.3f, 0.1f));
        var glass = new Material("Glass", Color.White.WithAlpha(0.4f)) { Transparent = true };
        MeshRenderer wall = null!, crate = null!, pot = null!, sign = null!, walker = null!, window = null!, far = null!, child = null!;
        Transform house = null!;
        SceneRegistry.Register("Street", _ =>
        {
            wall = Solid("Wall", stone, new Vector3(0f, 0f, 0f));
            far = Solid("FarWall", stone, new Vector3(40f, 0f, 0f)); // another cell: its own batch
            crate = Solid("Crate", wood, new Vector3(1f, 0f, 0f));
            pot = Solid("Pot", wood, new Vector3(2f, 0f, 0f));
            sign = Solid("Sign", wood, new Vector3(3f, 0f, 0f));
            walker = Solid("Walker", wood, new Vector3(4f, 0f, 0f));
            window = Solid("Window", glass, new Vector3(5f, 0f, 0f));
            house = new SceneObject("House").Transform;
            child = Solid("Door", wood, new Vector3(1f, 0f, 0f), house);
        });
        h.Host.LoadScene("Street");
        var scenery = StaticScenery.Of(h.World);
        void Frames(int n, Action? each = null)
        {
            for (int i = 0; i < n; i++)
            {
                each?.Invoke();
                h.Step();
                scenery.Update();
            }
        }

        Frames(StaticScenery.SettleFrames, () => walker.Transform.LocalPosition += Vector3.UnitX * 0.01f);
        Assert.NotNull(wall.Batch);
        Assert.NotSame(wall.Batch, far.Batch);
        Assert.Same(crate.Batch, pot.Batch);
        Assert.Same(crate.Batch, child.Batch);
        Assert.Null(walker.Batch);   // moved while the scene settled
        Assert.Null(window.Batch);   // see-through: drawn sorted, on its own
        var woodBatch = crate.Batch!;
        int revision = woodBatch.Revision;

        // Each change lets go of the one renderer it touched, and the batch is baked again without it.
        pot.Tint = Color.Red;
        sign.Enabled = false;
        house.LocalPosition += Vector3.UnitZ; // a parent moved
        Frames(1);
        Assert.Null(pot.Batch);
        Assert.Null(sign.Batch);
        Assert.Null(child.Batch);
        Assert.Same(woodBatch, crate.Batch);
        Assert.Equal(new[] { crate }, woodBatch.Members);
        Assert.True(woodBatch.Revision > revision);
        Assert.Equal(new Vector3(1f, 0f, 0f), woodBatch.Bounds.Center); // the box of the one cube left

        crate.Material = stone;
        Frames(1);
        Assert.Null(crate.Batch);
        Assert.DoesNotContain(woodBatch, scenery.Batches); // emptied batches are gone

        // Turning the material see-through at run time sends its renderers back to the sorted pass.
        stone.Transparent = true;
        Frames(1);
        Assert.Null(wall.Batch);
        Assert.Empty(scenery.Batches);

        // A new scene starts afresh.
        stone.Transparent = false;
        int generation = scenery.Generation;
        h.Host.LoadScene("Street");
        Frames(1);
        Assert.True(scenery.Generation > generation);
        Assert.Empty(scenery.Batches);
        Frames(StaticScenery.SettleFrames);
        Assert.NotNull(wall.Batch);
    }
}
