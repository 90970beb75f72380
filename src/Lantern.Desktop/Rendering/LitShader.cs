/*
 * Compiles one GLSL program that covers lit, unlit, flat and two-sided surfaces, and feeds it the
 * values that Raylib's mesh drawing does not supply. The constructor finds the uniform locations;
 * then SetFrame sends the light, eye and fog, and SetSurface must run before the mesh draw it
 * describes. Uniforms stay in the program between draws, so the last-sent fields mirror what it
 * holds and let SetSurface skip repeats. RaylibSceneRenderer uses this path when its per-surface
 * shaders are off, with the albedo colour and texture coming from its shared material.
 */
using System.Numerics;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// The scene's lighting shader: one directional light with a soft wrap, a sky/ground hemisphere
/// ambient, a faint rim so silhouettes read against the night, emission, and distance fog.
/// Per-draw values are only sent when they change, since most neighbouring draws share them.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib binds the vertex attributes, mvp, matModel and matNormal by these names, so renaming
    /// one cuts it off. matModel already holds the x mirror, which puts fragPosition in drawing
    /// space. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The wrap lets light reach past the terminator: at dot(n, l) = 0 diffuse is 0.3 / 1.3, about
    /// 0.23, and it falls to 0 at -0.3. Fog is squared to stay thin nearby: with a range of 10 to
    /// 50, a distance of 30 gives 0.5 and a blend of 0.25. Unlit surfaces skip light and fog but
    /// still add emission.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emissive;
        uniform int unlit;
        uniform int twoSided;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 toEye = viewPosition - fragPosition;
            vec3 v = normalize(toEye);
            vec3 n = normalize(fragNormal);
            if (twoSided == 1 && dot(n, v) < 0.0) n = -n;
            vec3 color;
            if (unlit == 1)
            {
                color = base.rgb;
            }
            else
            {
                vec3 l = normalize(-lightDirection);
                // Wrapped diffuse: the terminator is soft, like light through night haze.
                float diffuse = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * 0.35;
                color = base.rgb * (ambient + lightColor * diffuse) + lightColor * rim * (0.3 + 0.7 * base.rgb);
            }
            color += emissive;
            // Unlit surfaces (sky dressing, glows, shadows) keep their colour at any distance.
            if (unlit == 0 && fogRange.y > fogRange.x)
            {
                float fog = clamp((length(toEye) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog * fog);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int uvScale, lightDirection, lightColor, skyAmbient, groundAmbient, viewPosition, fogColor, fogRange, emissive, unlit, twoSided;
    /// <summary>
    /// NaN equals nothing, itself included, so the first SetSurface finds a difference and sends
    /// the value.
    /// </summary>
    private Vector2 lastUvScale = new(float.NaN);
    private Vector3 lastEmissive = new(float.NaN);
    /// <summary>
    /// -1 lies outside the 0 and 1 that SetSurface compares, which forces the first send.
    /// </summary>
    private int lastUnlit = -1, lastTwoSided = -1;

    /// <summary>
    /// Needs an open window, since compiling takes a live OpenGL context.
    /// </summary>
    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile (needs OpenGL 3.3).");
        // The strings must match the GLSL names: an unknown name yields -1, and OpenGL silently
        // ignores a value sent there.
        uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        emissive = Raylib.GetShaderLocation(Shader, "emissive");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        twoSided = Raylib.GetShaderLocation(Shader, "twoSided");
    }

    /// <summary>
    /// Owned here and unloaded by Dispose; materials only borrow it. Setting a surface uniform
    /// through it directly would leave the last-sent fields stale.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Values shared by the whole frame (positions and directions in drawing space).</summary>
    public void SetFrame(Vector3 lightDir, Vector3 light, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fog, Vector2 fogStartEnd)
    {
        // Points the way the light travels; the fragment shader negates and normalises it, so its
        // length does not matter.
        Raylib.SetShaderValue(Shader, lightDirection, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbient, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbient, ground, ShaderUniformDataType.Vec3);
        // Must be in the same mirrored space as fragPosition, because rim, two-sided flip and fog
        // distance come from their difference.
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fog, ShaderUniformDataType.Vec3);
        // Fog applies only when the end exceeds the start, so (0, 0) turns it off.
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
    }

    /// <summary>Values of one surface; unchanged values are not sent again.</summary>
    public void SetSurface(Vector2 textureScale, Vector3 emission, bool isUnlit, bool isTwoSided)
    {
        if (textureScale != lastUvScale)
        {
            lastUvScale = textureScale;
            Raylib.SetShaderValue(Shader, uvScale, textureScale, ShaderUniformDataType.Vec2);
        }
        if (emission != lastEmissive)
        {
            lastEmissive = emission;
            Raylib.SetShaderValue(Shader, emissive, emission, ShaderUniformDataType.Vec3);
        }
        // GLSL tests these flags as ints against 1, hence the conversion from bool.
        int u = isUnlit ? 1 : 0;
        if (u != lastUnlit)
        {
            lastUnlit = u;
            Raylib.SetShaderValue(Shader, unlit, u, ShaderUniformDataType.Int);
        }
        int t = isTwoSided ? 1 : 0;
        if (t != lastTwoSided)
        {
            lastTwoSided = t;
            Raylib.SetShaderValue(Shader, twoSided, t, ShaderUniformDataType.Int);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
