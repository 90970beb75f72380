using System.Numerics;
using Lantern.Rendering;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// The sky gradient painted after the solid surfaces, only where none of them stands: a triangle
/// over the whole screen at the far end of the depth range, depth-tested against what is drawn,
/// so hidden sky pixels are neither shaded nor written. It gives every pixel the colour the
/// screen-wide gradient of <see cref="Raylib.DrawRectangleGradientV"/> gives it: top colour at the
/// top edge, bottom colour at the bottom, linear in between, through pixel centres.
/// </summary>
internal sealed class LateSky : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            // Already in clip space; z = w puts it exactly on the cleared depth.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec4 skyTop;
        uniform vec4 skyBottom;
        uniform float screenHeight;
        out vec4 finalColor;
        void main()
        {
            finalColor = mix(skyBottom, skyTop, gl_FragCoord.y / screenHeight);
        }
        """;

    private readonly Shader shader;
    private readonly int top, bottom, height;

    public LateSky()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile (needs OpenGL 3.3).");
        top = Raylib.GetShaderLocation(shader, "skyTop");
        bottom = Raylib.GetShaderLocation(shader, "skyBottom");
        height = Raylib.GetShaderLocation(shader, "screenHeight");
    }

    /// <summary>
    /// Paints the sky behind what is drawn; the depth test must be on with its usual less-or-equal
    /// rule. With an occlusion buffer, only the runs of cells it does not know to be covered are
    /// painted: a covered cell has a solid over every pixel, where the sky would fail the test.
    /// </summary>
    public void Paint(Raylib_cs.Color skyTop, Raylib_cs.Color skyBottom, int screenWidth, int screenHeight, OcclusionBuffer? covered)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, top, Normalised(skyTop), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, bottom, Normalised(skyBottom), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, height, (float)Math.Max(screenHeight, 1), ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        if (covered is null)
        {
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Vertex3f(-1f, -1f, 0f);
            Rlgl.Vertex3f(3f, -1f, 0f);
            Rlgl.Vertex3f(-1f, 3f, 0f);
            Rlgl.End();
        }
        else PaintOpenCells(covered, screenWidth, screenHeight);
        Raylib.EndShaderMode(); // draws the batch with the sky shader
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One rectangle per run of open cells in a row; edges on whole pixels, so neighbours meet exactly.</summary>
    private static void PaintOpenCells(OcclusionBuffer covered, int screenWidth, int screenHeight)
    {
        float toX = 2f / Math.Max(screenWidth, 1), toY = 2f / Math.Max(screenHeight, 1);
        const int cell = OcclusionBuffer.CellPixels;
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < covered.Rows; row++)
        {
            float y0 = 1f - row * cell * toY, y1 = 1f - (row + 1) * cell * toY;
            int column = 0;
            while (column < covered.Columns)
            {
                if (covered.Covered(column, row)) { column++; continue; }
                int first = column;
                while (column < covered.Columns && !covered.Covered(column, row)) column++;
                float x0 = first * cell * toX - 1f, x1 = column * cell * toX - 1f;
                Rlgl.Vertex3f(x0, y0, 0f);
                Rlgl.Vertex3f(x0, y1, 0f);
                Rlgl.Vertex3f(x1, y1, 0f);
                Rlgl.Vertex3f(x1, y0, 0f);
            }
        }
        Rlgl.End();
    }

    private static Vector4 Normalised(Raylib_cs.Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;

    public void Dispose() => Raylib.UnloadShader(shader);
}
