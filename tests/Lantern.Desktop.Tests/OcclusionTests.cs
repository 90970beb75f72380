using System.Numerics;
using Lantern.Rendering;
using Lantern.Testing;

namespace Lantern.Desktop.Tests;

/// <summary>
/// The CPU occlusion buffer that decides which solids and which parts of the sky are left out:
/// it may keep something hidden, but must never leave out anything with a pixel on show.
/// </summary>
public sealed class OcclusionTests
{
    private const int Width = 320, Height = 180;

    private const float FieldOfView = 50f;

    /// <summary>The game's camera: turned half round (screen right is world -x), a little above the street, looking slightly down.</summary>
    private static OcclusionBuffer Buffer(Vector3 eye, float pitch = 8f)
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(eye, MathX.Euler(pitch, 180f, 0f), FieldOfView, Width, Height, 0.3f, 200f);
        return buffer;
    }

    /// <summary>True when a point lands inside the picture of <see cref="Buffer"/>'s camera.</summary>
    private static bool OnScreen(Vector3 eye, float pitch, Vector3 p)
    {
        var local = Vector3.Transform(p - eye, Quaternion.Inverse(MathX.Euler(pitch, 180f, 0f)));
        float tanY = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f), tanX = tanY * Width / Height;
        return local.Z > 0.3f && MathF.Abs(local.X) <= tanX * local.Z && MathF.Abs(local.Y) <= tanY * local.Z;
    }

    private static Matrix4x4 Box(Vector3 centre, Vector3 size, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(yawDegrees * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(centre);

    private static WorldBounds Bounds(Vector3 centre, Vector3 size) => new(centre, size * 0.5f);

    private static readonly Vector3 Unit = new(0.5f);

    [Fact]
    public void A_box_is_left_out_only_when_nearer_boxes_hide_all_of_it()
    {
        var eye = new Vector3(0f, 3f, 12f);
        var buffer = Buffer(eye);
        // A row of two houses 20 units ahead, one reaching a little into the other: together they
        // cover the seam, though neither covers a whole cell there.
        buffer.AddOccluder(Unit, Box(new Vector3(-2.95f, 3f, -8f), new Vector3(6f, 6f, 4f)));
        buffer.AddOccluder(Unit, Box(new Vector3(2.95f, 3f, -8f), new Vector3(6f, 6f, 4f)));

        Assert.True(buffer.Hides(Bounds(new Vector3(0f, 2f, -30f), new Vector3(8f, 2f, 2f))), "a far hill's piece wholly behind both houses, across their seam");
        Assert.False(buffer.Hides(Bounds(new Vector3(0f, 5f, -30f), new Vector3(8f, 16f, 2f))), "a far piece that rises above the roofs");
        Assert.False(buffer.Hides(Bounds(new Vector3(14f, 2f, -30f), new Vector3(6f, 2f, 2f))), "a far piece reaching past the end of the row");
        Assert.False(buffer.Hides(Bounds(new Vector3(0f, 2f, -2f), new Vector3(1f, 1f, 1f))), "a crate in front of the houses");
        Assert.False(buffer.Hides(Bounds(new Vector3(0f, 2f, -8f), new Vector3(1f, 1f, 1f))), "a box inside the houses' own depth (not wholly behind them)");
        Assert.False(buffer.Hides(Bounds(eye + new Vector3(0f, 0f, -0.1f), new Vector3(1f, 1f, 1f))), "a box round the eye");
        Assert.False(buffer.Hides(Bounds(new Vector3(0f, 2f, 20f), new Vector3(2f, 2f, 2f))), "a box behind the eye");
    }

    [Fact]
    public void A_gap_between_boxes_lets_what_stands_behind_it_show()
    {
        var buffer = Buffer(new Vector3(0f, 3f, 12f), pitch: 0f);
        buffer.AddOccluder(Unit, Box(new Vector3(-3.2f, 3f, -8f), new Vector3(6f, 6f, 0.5f)));
        buffer.AddOccluder(Unit, Box(new Vector3(3.2f, 3f, -8f), new Vector3(6f, 6f, 0.5f)));
        // 0.4 units of gap 20 units away: about 3.6 pixels of this small picture.
        Assert.False(buffer.Hides(Bounds(new Vector3(0f, 3f, -30f), new Vector3(3f, 2f, 1f))), "a piece seen through the gap");
        Assert.True(buffer.Hides(Bounds(new Vector3(-5f, 3f, -30f), new Vector3(2f, 2f, 1f))), "a piece beside the gap, behind one wall");
    }

    [Fact]
    public void Where_a_near_wall_and_a_far_one_share_a_cell_the_cell_keeps_the_far_depth()
    {
        // Looking along -z from 3 units up; screen x = 160 - 192 · world x / distance in this picture.
        var buffer = Buffer(new Vector3(0f, 3f, 12f), pitch: 0f);
        static float WorldX(float screenX, float distance) => (160f - screenX) / 192f * distance;
        // A near wall 10 units off ending at screen x 164, a far one 30 units off starting at 162: both inside cell 20 (160 - 168).
        float nearEdge = WorldX(164f, 10f), farEdge = WorldX(162f, 30f);
        buffer.AddOccluder(Unit, Box(new Vector3((10f + nearEdge) / 2f, 3f, 2f), new Vector3(10f - nearEdge, 10f, 0.2f)));
        buffer.AddOccluder(Unit, Box(new Vector3((farEdge - 20f) / 2f, 3f, -18f), new Vector3(farEdge + 20f, 10f, 0.2f)));
        // A thin post 20 units off at screen x 166: right of the near wall, in front of the far one.
        Assert.False(buffer.Hides(Bounds(new Vector3(WorldX(166f, 20f), 3f, -8f), new Vector3(0.05f, 2f, 0.05f))));
        Assert.True(buffer.Hides(Bounds(new Vector3(WorldX(166f, 40f), 3f, -28f), new Vector3(0.05f, 2f, 0.05f))), "the same post behind the far wall");
    }

    [Fact]
    public void A_box_the_eye_stands_in_or_that_reaches_behind_it_hides_nothing()
    {
        var eye = new Vector3(0f, 3f, 12f);
        var buffer = Buffer(eye);
        buffer.AddOccluder(Unit, Box(eye, new Vector3(4f, 4f, 4f)));                      // the eye inside a box: its inside faces are not drawn
        buffer.AddOccluder(Unit, Box(new Vector3(0f, 3f, 12.5f), new Vector3(20f, 20f, 1f))); // a wall through the near plane: cut open there
        for (int row = 0; row < buffer.Rows; row++)
            for (int column = 0; column < buffer.Columns; column++)
                Assert.False(buffer.Covered(column, row), $"cell {column}, {row}");
        Assert.False(buffer.Hides(Bounds(new Vector3(0f, 3f, -30f), new Vector3(2f, 2f, 2f))));
    }

    [Fact]
    public void Covered_cells_are_where_the_box_lands_on_the_screen_with_screen_right_on_world_minus_x()
    {
        using var h = new GameHarness();
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 3f, 12f);
        cam.Transform.Rotation = MathX.Euler(8f, 180f, 0f);
        var camera = cam.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.Near = 0.3f; c.Far = 200f; });
        var buffer = new OcclusionBuffer();
        buffer.Begin(camera, Width, Height);
        // A wall on world +x only: screen left for this camera.
        buffer.AddOccluder(Unit, Box(new Vector3(6f, 3f, -8f), new Vector3(8f, 6f, 1f)));
        var size = new Vector2(Width, Height);
        var onWall = camera.WorldToScreenPoint(new Vector3(6f, 3f, -7.5f), size);
        var mirrored = camera.WorldToScreenPoint(new Vector3(-6f, 3f, -7.5f), size);
        Assert.True(onWall.X < Width / 2f, $"the wall lands at {onWall}");
        Assert.True(buffer.Covered((int)onWall.X / OcclusionBuffer.CellPixels, (int)onWall.Y / OcclusionBuffer.CellPixels), $"the wall's middle at {onWall}");
        Assert.False(buffer.Covered((int)mirrored.X / OcclusionBuffer.CellPixels, (int)mirrored.Y / OcclusionBuffer.CellPixels), $"its mirror image at {mirrored}");
    }

    /// <summary>
    /// Distance along the ray to where it enters the turned box from outside, or infinity when it
    /// misses (or starts inside: a box seen from within shows none of its faces).
    /// </summary>
    private static float Enter(Vector3 origin, Vector3 direction, in Matrix4x4 box)
    {
        Matrix4x4.Invert(box, out var inverse);
        var o = Vector3.Transform(origin, inverse);
        var d = Vector3.TransformNormal(direction, inverse);
        float near = float.MinValue, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z, da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > 0.5f) return float.PositiveInfinity;
                continue;
            }
            float t0 = (-0.5f - oa) / da, t1 = (0.5f - oa) / da;
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
        }
        return near <= far && near > 0f ? near : float.PositiveInfinity;
    }

    [Fact]
    public void Whatever_it_leaves_out_is_hidden_from_the_eye_at_every_point()
    {
        var random = new Random(19);
        float Between(float a, float b) => a + (float)random.NextDouble() * (b - a);
        int hidden = 0, shown = 0;
        for (int scene = 0; scene < 40; scene++)
        {
            var eye = new Vector3(Between(-5f, 5f), Between(1f, 6f), Between(8f, 14f));
            float pitch = Between(-5f, 20f);
            var buffer = Buffer(eye, pitch);
            var walls = new List<Matrix4x4>();
            for (int i = 0; i < 12; i++)
            {
                var wall = Box(new Vector3(Between(-15f, 15f), Between(0f, 5f), Between(-12f, 4f)),
                    new Vector3(Between(1f, 9f), Between(1f, 7f), Between(0.2f, 5f)), Between(-40f, 40f));
                walls.Add(wall);
                buffer.AddOccluder(Unit, wall);
            }
            for (int i = 0; i < 60; i++)
            {
                var centre = new Vector3(Between(-20f, 20f), Between(-2f, 8f), Between(-40f, 2f));
                var piece = Bounds(centre, new Vector3(Between(0.3f, 6f), Between(0.3f, 4f), Between(0.3f, 4f)));
                if (!buffer.Hides(piece))
                {
                    shown++;
                    continue;
                }
                hidden++;
                // Every point of the piece's box in the picture, on a grid through it, lies behind some wall.
                for (int a = 0; a <= 6; a++)
                    for (int b = 0; b <= 6; b++)
                        for (int c = 0; c <= 6; c++)
                        {
                            var p = piece.Min + (piece.Max - piece.Min) * new Vector3(a, b, c) / 6f;
                            if (!OnScreen(eye, pitch, p)) continue;
                            var ray = p - eye;
                            float length = ray.Length();
                            var direction = ray / length;
                            float nearest = walls.Min(w => Enter(eye, direction, w));
                            Assert.True(nearest < length, $"scene {scene}: {p} of a left-out box is in plain view from {eye}");
                        }
            }
        }
        Assert.InRange(hidden, 50, 2000);
        Assert.True(shown > hidden / 4, $"{shown} shown, {hidden} hidden");
    }
}
