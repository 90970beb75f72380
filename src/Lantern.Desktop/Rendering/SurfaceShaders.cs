using System.Numerics;
using Raylib_cs;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// The scene's lighting in one program per kind of surface (lit one-sided, lit two-sided, unlit;
/// each with or without a texture; lit ones for curved or faceted meshes), compiled once and
/// chosen per draw. It draws the same picture
/// as <see cref="LitShader"/>, but a software rasteriser shades every branch of a shader for every
/// pixel, so each program holds only the work its surfaces need, and the frame's constants (the
/// direction towards the light, the fog's scale) are worked out once on the CPU.
/// </summary>
public sealed class SurfaceShaders : IDisposable
{
    // Lighting that hangs on the normal alone: the wrapped diffuse (a soft terminator, like light
    // through night haze) and the sky/ground hemisphere ambient.
    private const string LightingSource = """
        #ifdef LIT
        uniform vec3 towardLight;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        vec3 NormalLight(vec3 n)
        {
            float diffuse = clamp((dot(n, towardLight) + 0.3) / 1.3, 0.0, 1.0);
            return mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + lightColor * diffuse;
        }
        #endif
        """;

    // Faceted surfaces have one normal across each face, so the normal's lighting is worked out
    // per vertex and handed on unchanged (flat); the distance to the eye times the facing, being
    // linear in the position, interpolates exactly.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        #if defined(LIT) && defined(FACETED)
        out vec3 fragToEye;
        out float fragFacing;
        flat out vec3 fragLight;
        #ifdef TWO_SIDED
        flat out vec3 fragLightBack;
        #endif
        #elif defined(LIT)
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        void main()
        {
        #if defined(LIT) && defined(FACETED)
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragToEye = viewPosition - vec3(matModel * vec4(vertexPosition, 1.0));
            fragFacing = dot(n, fragToEye);
            fragLight = NormalLight(n);
        #ifdef TWO_SIDED
            fragLightBack = NormalLight(-n);
        #endif
        #elif defined(LIT)
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #if defined(LIT) && defined(FACETED)
        in vec3 fragToEye;
        in float fragFacing;
        flat in vec3 fragLight;
        #ifdef TWO_SIDED
        flat in vec3 fragLightBack;
        #endif
        #elif defined(LIT)
        in vec3 fragPosition;
        in vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        #ifdef LIT
        uniform vec3 fogColor;
        // Fog start and 1 / (end - start); a scale of 0 leaves the colour as it is.
        uniform vec2 fogStartScale;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
        #if defined(LIT) && defined(FACETED)
            float eyeDistanceSquared = dot(fragToEye, fragToEye);
            float inverseEyeDistance = inversesqrt(eyeDistanceSquared);
            float facing = fragFacing * inverseEyeDistance;
            vec3 light = fragLight;
        #ifdef TWO_SIDED
            if (facing < 0.0) { facing = -facing; light = fragLightBack; }
        #endif
        #elif defined(LIT)
            vec3 toEye = viewPosition - fragPosition;
            float eyeDistanceSquared = dot(toEye, toEye);
            float inverseEyeDistance = inversesqrt(eyeDistanceSquared);
            vec3 n = normalize(fragNormal);
            float facing = dot(n, toEye) * inverseEyeDistance;
        #ifdef TWO_SIDED
            if (facing < 0.0) { n = -n; facing = -facing; }
        #endif
            vec3 light = NormalLight(n);
        #endif
        #ifdef LIT
            // A faint rim, so silhouettes read against the night.
            float edge = 1.0 - clamp(facing, 0.0, 1.0);
            float rim = edge * edge * edge * 0.35;
            vec3 color = base.rgb * light + lightColor * rim * (0.3 + 0.7 * base.rgb) + emissive;
            float fog = clamp((eyeDistanceSquared * inverseEyeDistance - fogStartScale.x) * fogStartScale.y, 0.0, 1.0);
            color = mix(color, fogColor, fog * fog);
        #else
            // Unlit surfaces (sky dressing, glows, shadows) keep their colour at any distance.
            vec3 color = base.rgb + emissive;
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>One compiled kind of surface and the last values it was sent.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        private readonly int uvScale, emissive, towardLight, lightColor, skyAmbient, groundAmbient, viewPosition, fogColor, fogStartScale;
        private Vector2 lastUvScale = new(float.NaN);
        private Vector3 lastEmissive = new(float.NaN);

        public Program(bool lit, bool twoSided, bool textured, bool faceted)
        {
            var defines = "#version 330\n" + (lit ? "#define LIT\n" : "") + (lit && twoSided ? "#define TWO_SIDED\n" : "")
                          + (textured ? "#define TEXTURED\n" : "") + (lit && faceted ? "#define FACETED\n" : "") + LightingSource + "\n";
            Shader = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("A surface shader did not compile (needs OpenGL 3.3).");
            uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
            emissive = Raylib.GetShaderLocation(Shader, "emissive");
            towardLight = Raylib.GetShaderLocation(Shader, "towardLight");
            lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
            groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
            viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
            fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            fogStartScale = Raylib.GetShaderLocation(Shader, "fogStartScale");
        }

        public void SetFrame(in FrameValues frame)
        {
            Set(towardLight, frame.TowardLight);
            Set(lightColor, frame.Light);
            Set(skyAmbient, frame.Sky);
            Set(groundAmbient, frame.Ground);
            Set(viewPosition, frame.Eye);
            Set(fogColor, frame.Fog);
            if (fogStartScale >= 0) Raylib.SetShaderValue(Shader, fogStartScale, frame.FogStartScale, ShaderUniformDataType.Vec2);
        }

        public void SetSurface(Vector2 textureScale, Vector3 emission)
        {
            if (uvScale >= 0 && textureScale != lastUvScale)
            {
                lastUvScale = textureScale;
                Raylib.SetShaderValue(Shader, uvScale, textureScale, ShaderUniformDataType.Vec2);
            }
            if (emission != lastEmissive)
            {
                lastEmissive = emission;
                Set(emissive, emission);
            }
        }

        private void Set(int location, Vector3 value)
        {
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private readonly record struct FrameValues(Vector3 TowardLight, Vector3 Light, Vector3 Sky, Vector3 Ground, Vector3 Eye, Vector3 Fog, Vector2 FogStartScale);

    // Unlit surfaces ignore the side and the facets: two unlit programs and eight lit ones.
    private readonly Program[] programs = new Program[10];

    public SurfaceShaders()
    {
        foreach (bool textured in new[] { false, true })
        {
            programs[Index(false, false, textured, false)] = new Program(lit: false, twoSided: false, textured, faceted: false);
            foreach (bool twoSided in new[] { false, true })
                foreach (bool faceted in new[] { false, true })
                    programs[Index(true, twoSided, textured, faceted)] = new Program(lit: true, twoSided, textured, faceted);
        }
    }

    private static int Index(bool lit, bool twoSided, bool textured, bool faceted) =>
        (textured ? 1 : 0) + (lit ? 2 + (twoSided ? 2 : 0) + (faceted ? 4 : 0) : 0);

    /// <summary>
    /// Values shared by the whole frame, as <see cref="LitShader.SetFrame"/> takes them (positions and
    /// directions in drawing space; fog start and end, or zero for none).
    /// </summary>
    public void SetFrame(Vector3 lightDir, Vector3 light, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fog, Vector2 fogStartEnd)
    {
        var toward = lightDir.LengthSquared() > 0f ? Vector3.Normalize(-lightDir) : Vector3.Zero;
        var fogStartScale = fogStartEnd.Y > fogStartEnd.X ? new Vector2(fogStartEnd.X, 1f / (fogStartEnd.Y - fogStartEnd.X)) : Vector2.Zero;
        var frame = new FrameValues(toward, light, sky, ground, eye, fog, fogStartScale);
        foreach (var program in programs) program.SetFrame(frame);
    }

    /// <summary>
    /// The program for one surface, with its texture scale and emission sent when they changed.
    /// <paramref name="faceted"/>: every face of the mesh is flat, one normal across it.
    /// </summary>
    public Shader For(bool unlit, bool twoSided, bool textured, bool faceted, Vector2 textureScale, Vector3 emission)
    {
        var program = programs[Index(!unlit, twoSided, textured, faceted)];
        program.SetSurface(textureScale, emission);
        return program.Shader;
    }

    public void Dispose()
    {
        foreach (var program in programs) Raylib.UnloadShader(program.Shader);
    }
}
