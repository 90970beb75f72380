using System.Numerics;
using Lantern.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;
using UiImage = Lantern.UI.Image;

namespace Lantern.Desktop.UI;

/// <summary>
/// Draws the world's canvases over the 3D picture, in canvas sort order and hierarchy order:
/// images (plain, nine-slice, filled horizontally, vertically or radially) tinted by their
/// colour, their control's state and their canvas groups' alpha, and text in the TrueType
/// faces at the exact pixel size it is shown at, so letters stay sharp at any window size.
/// Textures and font sizes are made once and kept; a frame of drawing allocates nothing.
/// </summary>
public sealed class RaylibUiRenderer : IDrawSystem, IDisposable
{
    private readonly List<DrawItem> items = new();
    private readonly Dictionary<int, Texture2D> textures = new();
    private readonly Dictionary<int, bool> clearCentres = new();
    private readonly FontCache fonts = new();

    public RaylibUiRenderer(World world) => World = world;

    public World World { get; }

    /// <summary>Number of graphics drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// When set, told of every Raylib draw the pass makes, as it makes it (nothing is drawn
    /// differently); a benchmark uses it to replay the same interface without the engine.
    /// </summary>
    public IUiDrawRecorder? Recorder { get; set; }

    /// <summary>
    /// Leave out the middle of a sliced image whose sprite is see-through there (a frame around
    /// a panel): blending nothing leaves the picture as it is, so only the fill is saved (on by
    /// default; off draws every slice).
    /// </summary>
    public bool SkipClearCentres { get; set; } = true;

    public void Draw()
    {
        DrawnLastFrame = 0;
        var events = World.GetSystem<EventSystem>();
        if (events is null) return;
        CanvasWalker.Collect(events.Canvases, items);
        ScreenRect? scissor = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Alpha <= 0.001f) continue;
            if (item.Clip != scissor)
            {
                if (scissor is not null) { Raylib.EndScissorMode(); Recorder?.EndScissor(); }
                scissor = item.Clip;
                if (scissor is { } c)
                {
                    int sx = (int)MathF.Floor(c.X), sy = (int)MathF.Floor(c.Y), sw = (int)MathF.Ceiling(c.Width), sh = (int)MathF.Ceiling(c.Height);
                    Raylib.BeginScissorMode(sx, sy, sw, sh);
                    Recorder?.BeginScissor(sx, sy, sw, sh);
                }
            }
            try
            {
                switch (item.Graphic)
                {
                    case UiImage image: DrawImage(image, item); break;
                    case Text text: DrawText(text, item); break;
                }
                DrawnLastFrame++;
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (scissor is not null) { Raylib.EndScissorMode(); Recorder?.EndScissor(); }
    }

    // ---- images -----------------------------------------------------------------------------

    private static RlColor ToRl(Lantern.Color c, float alpha)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new RlColor(r, g, b, a);
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Id, out var tex)) return tex;
        var blank = Raylib.GenImageColor(sprite.Width, sprite.Height, new RlColor(0, 0, 0, 0));
        tex = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.UpdateTexture(tex, sprite.Pixels);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        textures[sprite.Id] = tex;
        return tex;
    }

    private void DrawImage(UiImage image, in DrawItem item)
    {
        var rect = item.Frame.ToScreenRect();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tint = ToRl(image.DrawColor, item.Alpha);
        if (tint.A == 0) return;
        var sprite = image.ActiveSprite;
        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);

        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, sprite, dest, tint);
            return;
        }
        if (sprite is null)
        {
            Rectangle(dest, tint);
            return;
        }
        var tex = TextureOf(sprite);
        if (image.Type == ImageType.Sliced && sprite.HasBorder)
        {
            // Corners keep their size in canvas units, so they scale with the canvas like everything else.
            float unit = item.Frame.ScaleFactor * MathF.Abs(item.Frame.Scale.Y) / MathF.Max(image.PixelsPerUnitMultiplier, 0.01f);
            DrawSliced(tex, sprite, dest, unit, tint);
            return;
        }
        if (image.PreserveAspect)
        {
            float aspect = (float)sprite.Width / sprite.Height;
            float w = dest.Width, h = dest.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            dest = new Rectangle(dest.X + (dest.Width - w) * 0.5f, dest.Y + (dest.Height - h) * 0.5f, w, h);
        }
        Textured(tex, new Rectangle(0, 0, sprite.Width, sprite.Height), dest, tint);
    }

    private void Rectangle(Rectangle dest, RlColor tint)
    {
        Raylib.DrawRectangleRec(dest, tint);
        Recorder?.Rectangle(dest, tint);
    }

    private void Textured(Texture2D tex, Rectangle src, Rectangle dest, RlColor tint)
    {
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
        Recorder?.Textured(tex, src, dest, tint);
    }

    private void DrawSliced(Texture2D tex, Sprite sprite, Rectangle dest, float unit, RlColor tint)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        float l = b.X * unit, r = b.Z * unit, t = b.W * unit, bo = b.Y * unit;
        // A rectangle smaller than its borders shrinks the borders evenly.
        float fx = l + r > dest.Width ? dest.Width / (l + r) : 1f;
        float fy = t + bo > dest.Height ? dest.Height / (t + bo) : 1f;
        l *= fx; r *= fx; t *= fy; bo *= fy;
        float sx0 = 0, sx1 = b.X, sx2 = sprite.Width - b.Z, sx3 = sprite.Width;
        float sy0 = 0, sy1 = b.W, sy2 = sprite.Height - b.Y, sy3 = sprite.Height;
        float dx0 = dest.X, dx1 = dest.X + l, dx2 = dest.X + dest.Width - r, dx3 = dest.X + dest.Width;
        float dy0 = dest.Y, dy1 = dest.Y + t, dy2 = dest.Y + dest.Height - bo, dy3 = dest.Y + dest.Height;
        Span<float> sx = stackalloc float[] { sx0, sx1, sx2, sx3 };
        Span<float> sy = stackalloc float[] { sy0, sy1, sy2, sy3 };
        Span<float> dx = stackalloc float[] { dx0, dx1, dx2, dx3 };
        Span<float> dy = stackalloc float[] { dy0, dy1, dy2, dy3 };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
            if (w <= 0.01f || h <= 0.01f) continue;
            var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            // Drawn no smaller than its source, the middle samples only its own texels and their
            // next neighbours (bilinear), so when all of those are clear it adds nothing.
            if (row == 1 && col == 1 && SkipClearCentres && w >= src.Width && h >= src.Height && CentreIsClear(sprite)) continue;
            Textured(tex, src, new Rectangle(dx[col], dy[row], w, h), tint);
        }
    }

    /// <summary>Whether the sprite's middle slice, with a texel of its borders round it, is wholly transparent.</summary>
    private bool CentreIsClear(Sprite sprite)
    {
        if (clearCentres.TryGetValue(sprite.Id, out var clear)) return clear;
        var b = sprite.Border;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X) - 1), x1 = Math.Min(sprite.Width, (int)MathF.Ceiling(sprite.Width - b.Z) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(b.W) - 1), y1 = Math.Min(sprite.Height, (int)MathF.Ceiling(sprite.Height - b.Y) + 1);
        clear = x1 > x0 && y1 > y0;
        for (int y = y0; y < y1 && clear; y++)
        for (int x = x0; x < x1; x++)
            if (sprite.Pixels[(y * sprite.Width + x) * 4 + 3] != 0) { clear = false; break; }
        clearCentres[sprite.Id] = clear;
        return clear;
    }

    private void DrawFilled(UiImage image, Sprite? sprite, Rectangle dest, RlColor tint)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        float sw = sprite?.Width ?? 1, sh = sprite?.Height ?? 1;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = image.FillOrigin == 1;
                var d = new Rectangle(fromRight ? dest.X + dest.Width * (1 - f) : dest.X, dest.Y, dest.Width * f, dest.Height);
                var s = new Rectangle(fromRight ? sw * (1 - f) : 0, 0, sw * f, sh);
                DrawPart(sprite, s, d, tint);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = image.FillOrigin == 1;
                var d = new Rectangle(dest.X, fromTop ? dest.Y : dest.Y + dest.Height * (1 - f), dest.Width, dest.Height * f);
                var s = new Rectangle(0, fromTop ? 0 : sh * (1 - f), sw, sh * f);
                DrawPart(sprite, s, d, tint);
                break;
            }
            default:
                DrawRadial(image, sprite, dest, tint, f);
                break;
        }
    }

    private void DrawPart(Sprite? sprite, Rectangle src, Rectangle dest, RlColor tint)
    {
        if (sprite is null) Rectangle(dest, tint);
        else Textured(TextureOf(sprite), src, dest, tint);
    }

    /// <summary>A pie of the image from its origin side, as a fan of textured triangles.</summary>
    private void DrawRadial(UiImage image, Sprite? sprite, Rectangle dest, RlColor tint, float f)
    {
        const int segments = 48;
        uint texId = sprite is null ? Rlgl.GetTextureIdDefault() : TextureOf(sprite).Id;
        float start = image.FillOrigin switch { 1 => MathF.PI * 0.5f, 2 => MathF.PI, 3 => MathF.PI * 1.5f, _ => 0f };
        float sweep = MathF.Tau * f * (image.FillClockwise ? 1 : -1);
        int steps = Math.Max(1, (int)MathF.Ceiling(segments * f));
        var c = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texId); // after Begin: changing the draw mode resets the batch's texture
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var prev = EdgePoint(start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(start + sweep * i / steps);
            Vertex(c); Vertex(prev); Vertex(next);
            Recorder?.FanTriangle(texId, tint, Uv(c), c, Uv(prev), prev, Uv(next), next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        // Angle 0 points up, angles grow clockwise on screen; the point lies on the rectangle's edge.
        Vector2 EdgePoint(float angle)
        {
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float hx = dest.Width * 0.5f, hy = dest.Height * 0.5f;
            float tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
            float ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
            return c + dir * MathF.Min(tx, ty);
        }

        Vector2 Uv(Vector2 p) => new((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);

        void Vertex(Vector2 p)
        {
            var uv = Uv(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    // ---- text -------------------------------------------------------------------------------

    private void DrawText(Text text, in DrawItem item)
    {
        if (text.Value.Length == 0) return;
        var rect = item.Frame.ToScreenRect();
        float px = text.FontSize * item.Frame.ScaleFactor * MathF.Abs(item.Frame.Scale.Y);
        if (px < 1f) return;
        float size = fonts.Quantize(px);
        var layout = text.GetLayout(fonts, size, rect.Width);
        float blockH = layout.Height;
        int row = (int)text.Alignment / 3, col = (int)text.Alignment % 3;
        // The font's glyph box is one pixel size tall; centring it in the taller line box puts capitals in the middle.
        float top = rect.Y + (rect.Height - blockH) * row * 0.5f + (layout.LineHeight - size) * 0.5f;
        var baseColor = text.DrawColor;
        var chars = layout.Chars;
        var segs = layout.Segments;
        for (int s = 0; s < segs.Count; s++)
        {
            var seg = segs[s];
            var color = seg.Color is { } rc ? rc with { A = rc.A * baseColor.A } : baseColor;
            var tint = ToRl(color, item.Alpha);
            var font = fonts.Get(seg.Bold, size);
            float lineW = layout.LineWidths[seg.Line];
            float x = MathF.Round(rect.X + (rect.Width - lineW) * col * 0.5f + seg.X);
            float y = MathF.Round(top + seg.Line * layout.LineHeight);
            // Lines outside the mask are not drawn at all (a long console log).
            if (item.Clip is { } clip && (y > clip.YMax || y + layout.LineHeight < clip.Y)) continue;
            for (int k = 0; k < seg.Length; k++)
            {
                char ch = chars[seg.Start + k];
                if (ch != ' ')
                {
                    Raylib.DrawTextCodepoint(font, ch, new Vector2(x, y), size, tint);
                    Recorder?.Glyph(font, ch, new Vector2(x, y), size, tint);
                }
                x += fonts.Advance(ch, size, seg.Bold);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        fonts.Dispose();
    }

    /// <summary>Font atlases per face and pixel size, made from the embedded TrueType files on first use.</summary>
    private sealed class FontCache : ITextMeasurer, IDisposable
    {
        private static readonly int[] codepoints = MakeCodepoints();
        private readonly Dictionary<int, RlFont> loaded = new();

        private static int[] MakeCodepoints()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++) list.Add(c);
            for (int c = 160; c < 256; c++) list.Add(c);
            list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC });
            return list.ToArray();
        }

        /// <summary>Whole pixels up to 48, then steps of 4, so a resize does not make a new atlas per pixel.</summary>
        public float Quantize(float px)
        {
            float r = MathF.Round(Math.Clamp(px, 6f, 220f));
            return r <= 48 ? r : MathF.Round(r / 4f) * 4f;
        }

        public RlFont Get(bool bold, float size)
        {
            int px = (int)size;
            int key = px * 2 + (bold ? 1 : 0);
            if (loaded.TryGetValue(key, out var f)) return f;
            var data = FontFiles.Load(bold ? UiFont.BoldFace : UiFont.Regular);
            f = Raylib.LoadFontFromMemory(".ttf", data, px, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            loaded[key] = f;
            return f;
        }

        public float Advance(int codepoint, float pixelSize, bool bold)
        {
            var font = Get(bold, pixelSize);
            var glyph = Raylib.GetGlyphInfo(font, codepoint);
            float adv = glyph.AdvanceX;
            if (adv == 0) adv = Raylib.GetGlyphAtlasRec(font, codepoint).Width;
            return adv * pixelSize / font.BaseSize;
        }

        public float LineHeight(float pixelSize, bool bold) => MathF.Round(pixelSize * 1.18f);

        public void Dispose()
        {
            foreach (var f in loaded.Values) Raylib.UnloadFont(f);
            loaded.Clear();
        }
    }
}
