using System.Numerics;

namespace Lantern.Rendering;

/// <summary>
/// A coarse picture of what the big solid shapes of a frame hide, worked out on the CPU before
/// anything is drawn: the screen cut into cells of <see cref="CellPixels"/> × <see cref="CellPixels"/>
/// pixels, each holding which of its pixels some shape covers wholly and a depth no covered pixel
/// lies behind. A box whose screen rectangle lies on covered pixels only, all nearer than the box's
/// nearest corner, cannot show a single pixel, and a wholly covered cell shows no sky. It errs one
/// way only: a shape covers a pixel when the pixel, widened by a little all round, lies inside its
/// outline, and its depth is its farthest corner's, so a box it reports hidden is hidden.
/// Depths are distances along the camera's view axis; the screen has x to the right, y down.
/// </summary>
public sealed class OcclusionBuffer
{
    /// <summary>Side of a cell in pixels: a cell's pixels are the 64 bits of one mask.</summary>
    public const int CellPixels = 8;

    /// <summary>Pixels a pixel is widened by before it counts as covered (the CPU's and the GPU's sums round apart).</summary>
    private const float Margin = 0.125f;

    private ulong[] masks = Array.Empty<ulong>();
    private float[] depths = Array.Empty<float>();
    private Vector3 eye;
    private Quaternion toCamera;
    private float scaleX, scaleY, width, height, near, far;
    private int pixelsWide, pixelsHigh;

    /// <summary>Cells across the screen.</summary>
    public int Columns { get; private set; }

    /// <summary>Cells down the screen.</summary>
    public int Rows { get; private set; }

    /// <summary>Starts a frame of a camera drawing into a picture of the given size: nothing covered yet.</summary>
    public void Begin(Camera camera, int pictureWidth, int pictureHeight) => Begin(camera.Transform.Position, camera.Transform.Rotation,
        camera.FieldOfView, pictureWidth, pictureHeight, MathF.Max(camera.Near, 0.001f), MathF.Max(camera.Far, camera.Near + 0.01f));

    public void Begin(Vector3 eyePosition, Quaternion rotation, float fieldOfViewDegrees, int pictureWidth, int pictureHeight, float nearDistance, float farDistance)
    {
        eye = eyePosition;
        toCamera = Quaternion.Inverse(rotation);
        pixelsWide = Math.Max(pictureWidth, 1);
        pixelsHigh = Math.Max(pictureHeight, 1);
        width = pixelsWide;
        height = pixelsHigh;
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathX.Deg2Rad * 0.5f);
        scaleX = 0.5f * f / (width / height) * width;
        scaleY = 0.5f * f * height;
        near = nearDistance;
        far = farDistance;
        Columns = (pixelsWide + CellPixels - 1) / CellPixels;
        Rows = (pixelsHigh + CellPixels - 1) / CellPixels;
        int cells = Columns * Rows;
        if (masks.Length < cells)
        {
            masks = new ulong[cells];
            depths = new float[cells];
        }
        // Pixels past the picture's edge have nothing drawn on them: they count as covered, at no depth.
        Array.Clear(masks, 0, cells);
        Array.Fill(depths, 0f, 0, cells);
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
                masks[row * Columns + column] = Outside(row * Columns + column);
    }

    /// <summary>True when every pixel of the cell is covered: a solid is drawn over all of it.</summary>
    public bool Covered(int column, int row) => masks[row * Columns + column] == ulong.MaxValue;

    /// <summary>
    /// Adds a solid shape drawn this frame, given as a box (half extents through a world matrix,
    /// row vectors) that its drawn surface wholly hides from the eye: the shape's own box for a
    /// box or a flat card, a box inside it for a rounder shape. A box reaching behind the near
    /// plane or beyond the far one adds nothing (its picture is cut there). Shapes added nearest
    /// first keep the cells' depths nearest.
    /// </summary>
    public void AddOccluder(Vector3 halfExtents, in Matrix4x4 world)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        float farthest = 0f;
        var centre = world.Translation;
        var ax = new Vector3(world.M11, world.M12, world.M13) * halfExtents.X;
        var ay = new Vector3(world.M21, world.M22, world.M23) * halfExtents.Y;
        var az = new Vector3(world.M31, world.M32, world.M33) * halfExtents.Z;
        for (int i = 0; i < 8; i++)
        {
            var p = centre + ((i & 1) == 0 ? -ax : ax) + ((i & 2) == 0 ? -ay : ay) + ((i & 4) == 0 ? -az : az);
            var local = Vector3.Transform(p - eye, toCamera);
            if (local.Z <= near * 1.01f || local.Z >= far * 0.99f) return;
            corners[i] = Screen(local);
            farthest = MathF.Max(farthest, local.Z);
        }
        Span<Vector2> hull = stackalloc Vector2[9];
        int count = ConvexHull(corners, hull);
        if (count < 3) return;
        var outline = hull[..count];
        int topAt = 0, bottomAt = 0;
        for (int i = 1; i < count; i++)
        {
            if (outline[i].Y < outline[topAt].Y) topAt = i;
            if (outline[i].Y > outline[bottomAt].Y) bottomAt = i;
        }
        float top = outline[topAt].Y, bottom = outline[bottomAt].Y;
        if (bottom - top < 1f) return;
        // The outline's two sides from its top to its bottom, each walked down for the rows'
        // upper lines and again for their lower ones.
        var upperA = new Side(topAt, 1);
        var upperB = new Side(topAt, -1);
        var lowerA = upperA;
        var lowerB = upperB;
        int firstRow = Math.Max(0, (int)MathF.Floor(top / CellPixels));
        int lastRow = Math.Min(Rows - 1, (int)MathF.Floor(bottom / CellPixels));
        Span<int> from = stackalloc int[CellPixels], to = stackalloc int[CellPixels];
        for (int row = firstRow; row <= lastRow; row++)
        {
            // Each pixel row's run of wholly covered pixels: a convex outline holds a pixel row
            // when it holds the row's upper and lower lines.
            int first = int.MaxValue, last = int.MinValue, innerFirst = int.MinValue, innerLast = int.MaxValue;
            for (int line = 0; line < CellPixels; line++)
            {
                int y = row * CellPixels + line;
                from[line] = 0;
                to[line] = 0;
                int a = 0, b = 0;
                float above = y - Margin, below = y + 1 + Margin;
                if (y < pixelsHigh && above > top && below < bottom)
                {
                    float x0 = upperA.At(outline, bottomAt, above), x1 = upperB.At(outline, bottomAt, above);
                    float x2 = lowerA.At(outline, bottomAt, below), x3 = lowerB.At(outline, bottomAt, below);
                    a = Math.Max(0, (int)MathF.Ceiling(MathF.Max(MathF.Min(x0, x1), MathF.Min(x2, x3)) + Margin));
                    b = Math.Min(pixelsWide, (int)MathF.Floor(MathF.Min(MathF.Max(x0, x1), MathF.Max(x2, x3)) - Margin));
                }
                if (a < b)
                {
                    from[line] = a;
                    to[line] = b;
                    first = Math.Min(first, a / CellPixels);
                    last = Math.Max(last, (b - 1) / CellPixels);
                }
                // Cells every line crosses from edge to edge (lines past the bottom edge count as crossing).
                if (y >= pixelsHigh) continue;
                innerFirst = Math.Max(innerFirst, a < b ? (a + CellPixels - 1) / CellPixels : int.MaxValue);
                innerLast = Math.Min(innerLast, a < b ? (b == pixelsWide ? Columns : b / CellPixels) - 1 : int.MinValue);
            }
            for (int column = first; column <= last; column++)
            {
                int cell = row * Columns + column;
                if (column >= innerFirst && column <= innerLast)
                {
                    ref ulong have = ref masks[cell];
                    if (have != ulong.MaxValue || farthest < depths[cell]) (have, depths[cell]) = (ulong.MaxValue, farthest);
                    continue;
                }
                ulong mask = 0;
                for (int line = 0; line < CellPixels; line++)
                {
                    int a = Math.Max(from[line] - column * CellPixels, 0), b = Math.Min(to[line] - column * CellPixels, CellPixels);
                    if (a < b) mask |= (((1UL << b) - 1) & ~((1UL << a) - 1)) << (line * CellPixels);
                }
                if (mask != 0) Merge(cell, mask, farthest);
            }
        }
    }

    /// <summary>
    /// Every covered pixel of a cell lies no farther than the cell's depth. A shape covering the
    /// whole cell nearer than that takes it over; one covering part of it adds its pixels and,
    /// if farther, pushes the depth back; a cell already wholly covered keeps what it has then.
    /// </summary>
    private void Merge(int cell, ulong mask, float depth)
    {
        ref ulong have = ref masks[cell];
        ref float at = ref depths[cell];
        if ((mask | Outside(cell)) == ulong.MaxValue)
        {
            if (have != ulong.MaxValue || depth < at) (have, at) = (ulong.MaxValue, depth);
        }
        else if (have != ulong.MaxValue && (have | mask) != have) (have, at) = (have | mask, MathF.Max(at, depth));
    }

    /// <summary>The bits of a cell's pixels past the picture's right or bottom edge.</summary>
    private ulong Outside(int cell)
    {
        int column = cell % Columns, row = cell / Columns;
        return column < Columns - 1 && row < Rows - 1 ? 0UL : ~Span(column, row, 0, pixelsWide, 0, pixelsHigh);
    }

    /// <summary>The bits of a cell's pixels that fall in the pixel rectangle [x0, x1) × [y0, y1).</summary>
    private static ulong Span(int column, int row, int x0, int x1, int y0, int y1)
    {
        int a = Math.Clamp(x0 - column * CellPixels, 0, CellPixels), b = Math.Clamp(x1 - column * CellPixels, 0, CellPixels);
        int c = Math.Clamp(y0 - row * CellPixels, 0, CellPixels), d = Math.Clamp(y1 - row * CellPixels, 0, CellPixels);
        if (a >= b || c >= d) return 0;
        ulong line = (b == CellPixels ? 0xFFUL : (1UL << b) - 1) & ~((1UL << a) - 1);
        ulong mask = 0;
        for (int y = c; y < d; y++) mask |= line << (y * CellPixels);
        return mask;
    }

    /// <summary>
    /// True when nothing of the box can show: it stands wholly in front of the near plane and
    /// every pixel its screen rectangle touches is covered by shapes nearer than its nearest corner.
    /// </summary>
    public bool Hides(in WorldBounds box)
    {
        float nearest = float.MaxValue, left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        var min = box.Min;
        var max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var local = Vector3.Transform(p - eye, toCamera);
            if (local.Z <= near) return false;
            var s = Screen(local);
            nearest = MathF.Min(nearest, local.Z);
            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            top = MathF.Min(top, s.Y);
            bottom = MathF.Max(bottom, s.Y);
        }
        if (right < 0f || left > width || bottom < 0f || top > height) return false; // off screen: the view volume's business
        int x0 = Math.Max(0, (int)MathF.Floor(left - Margin)), x1 = Math.Min(pixelsWide, (int)MathF.Floor(right + Margin) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(top - Margin)), y1 = Math.Min(pixelsHigh, (int)MathF.Floor(bottom + Margin) + 1);
        if (x0 >= x1 || y0 >= y1) return false;
        // Behind by a little more than the depth buffer can tell apart, so no tie is ever won by the hidden box.
        float limit = nearest * 0.999f - 0.01f;
        for (int row = y0 / CellPixels; row <= (y1 - 1) / CellPixels; row++)
        {
            for (int column = x0 / CellPixels; column <= (x1 - 1) / CellPixels; column++)
            {
                int cell = row * Columns + column;
                ulong need = Span(column, row, x0, x1, y0, y1);
                if ((masks[cell] & need) != need || !(depths[cell] < limit)) return false;
            }
        }
        return true;
    }

    private Vector2 Screen(Vector3 local) =>
        new(width * 0.5f + local.X / local.Z * scaleX, height * 0.5f - local.Y / local.Z * scaleY);

    /// <summary>
    /// One side of a convex outline, from its top corner round to its bottom one in one direction,
    /// walked downwards: where it crosses lines of growing y.
    /// </summary>
    private struct Side(int top, int step)
    {
        private int from = top, to = -1;
        private float slope;

        /// <summary>The side's x at height y, strictly between the outline's top and bottom; y never falls between calls.</summary>
        public float At(ReadOnlySpan<Vector2> outline, int bottom, float y)
        {
            if (to < 0) Next(outline);
            while (outline[to].Y < y && to != bottom)
            {
                from = to;
                Next(outline);
            }
            var a = outline[from];
            return a.X + (y - a.Y) * slope;
        }

        private void Next(ReadOnlySpan<Vector2> outline)
        {
            to = from + step;
            if (to == outline.Length) to = 0;
            else if (to < 0) to = outline.Length - 1;
            var a = outline[from];
            var b = outline[to];
            slope = b.Y > a.Y ? (b.X - a.X) / (b.Y - a.Y) : 0f;
        }
    }

    /// <summary>The convex hull of a few points (monotone chain), in order round it; returns how many.</summary>
    private static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort by x, then y: eight points.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return k - 1; // the last point repeats the first
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
