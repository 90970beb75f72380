using System.Numerics;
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

    /// <summary>Paints the sky behind what is drawn; the depth test must be on with its usual less-or-equal rule.</summary>
    public void Paint(Raylib_cs.Color skyTop, Raylib_cs.Color skyBottom, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, top, Normalised(skyTop), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, bottom, Normalised(skyBottom), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, height, (float)Math.Max(screenHeight, 1), ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(3f, -1f, 0f);
        Rlgl.Vertex3f(-1f, 3f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode(); // draws the batch with the sky shader
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector4 Normalised(Raylib_cs.Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;

    public void Dispose() => Raylib.UnloadShader(shader);
}
