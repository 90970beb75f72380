/*
 * Builds a small scene of varied meshes and materials, draws it with the frame savings on and then
 * off, and compares the two pictures. Each theory case registers its own scene, whose builder runs
 * when the shared window's host loads it. The frames stepped beforehand let the scene settle;
 * after that only the drawing is repeated, so a difference comes from the way of drawing and not
 * from movement.
 */
using System.Numerics;
using Lantern;
using Lantern.Rendering;
using Xunit.Abstractions;

namespace NightBrawl.ScenePictures.Tests;

/// <summary>
/// Every kind of surface looks the same whether it is shaded by the program made for its kind or
/// by the single program that does everything: lit and unlit, textured or plain colour, faceted and
/// curved, one-sided, and two-sided seen from the front and from behind, near and deep in the fog,
/// under an opaque sky (painted last), a see-through one and none, with fog and without.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class SurfaceKindPictureTests(Window window, ITestOutputHelper output)
{
    public enum SkyKind { Opaque, SeeThrough, None }

    /// <summary>
    /// The opaque sky is tried with and without fog; the see-through sky only with fog, and the
    /// missing sky only without.
    /// </summary>
    [Theory]
    [InlineData(SkyKind.Opaque, true)]
    [InlineData(SkyKind.Opaque, false)]
    [InlineData(SkyKind.SeeThrough, true)]
    [InlineData(SkyKind.None, false)]
    public void Each_kind_of_surface_looks_the_same_with_its_own_program(SkyKind sky, bool fog)
    {
        string scene = $"SurfaceKinds.{sky}.{(fog ? "Fog" : "Clear")}";
        // Sky and fog are part of the name, as in "SurfaceKinds.Opaque.Fog", so cases sharing the
        // process do not register over each other.
        SceneRegistry.Register(scene, _ => Build(sky, fog));
        window.Host.LoadScene(scene);
        for (int i = 0; i < 35; i++) window.Host.StepFrame(); // past the still scenery's merge

        string on = Path.Combine(Window.KeptFolder, $"{scene}-on.png"), off = Path.Combine(Window.KeptFolder, $"{scene}-off.png");
        // Picture draws without stepping the world and switches the savings back on afterwards, so
        // the order of these two calls leaves nothing behind for later tests.
        window.Picture(on, optimised: true);
        window.Picture(off, optimised: false);
        var (differing, worst) = Window.Compare(on, off);
        output.WriteLine($"{scene}: {differing:P3} of pixels differ, worst {worst}");
        // At 1280 × 720 the limit of 0.002 lets at most 1843 of 921600 pixels differ by more than
        // 2 in a channel, leaving room for stray edge pixels but not for a wrongly shaded prop.
        Assert.True(differing < 0.002, $"{scene}: {differing:P2} of the pixels differ (worst by {worst})");
    }

    /// <summary>
    /// Returns nothing: creating a SceneObject is enough to put it in the scene being loaded.
    /// </summary>
    private static void Build(SkyKind sky, bool fog)
    {
        var eye = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        eye.Transform.Position = new Vector3(0f, 3f, 9f);
        // The half turn points the camera from z = 9 towards negative z, where most of the props
        // stand.
        eye.Transform.Rotation = MathX.Euler(12f, 180f, 0f);
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Far = 120f;
            c.ClearColor = new Color(0.05f, 0.2f, 0.1f);
            // Only the alpha differs between the two gradients, so those cases exercise the sky's
            // blending rather than its colours. With no sky, the clear colour is the background.
            c.Sky = sky switch
            {
                SkyKind.Opaque => new SkyGradient(new Color(0.03f, 0.03f, 0.10f), new Color(0.30f, 0.20f, 0.40f)),
                SkyKind.SeeThrough => new SkyGradient(new Color(0.03f, 0.03f, 0.10f, 0.5f), new Color(0.30f, 0.20f, 0.40f, 0.5f)),
                _ => null,
            };
        });
        var light = new SceneObject("Light");
        light.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f)));
        light.AddComponent<DirectionalLight>(l => { l.Color = new Color(0.9f, 0.85f, 1f); l.Intensity = 0.9f; });
        new SceneObject("Lighting").AddComponent<SceneLighting>(s =>
        {
            s.SkyAmbient = new Color(0.30f, 0.30f, 0.48f);
            s.GroundAmbient = new Color(0.15f, 0.12f, 0.20f);
            s.FogColor = new Color(0.22f, 0.16f, 0.33f);
            // Start and end both at 0 stand for no fog; the fog colour is set either way.
            s.FogStart = fog ? 10f : 0f;
            s.FogEnd = fog ? 60f : 0f;
        });

        // The fixed seed gives the same pattern on each run, so the kept pictures can be compared
        // between runs.
        var cobbles = Texture2D.Noise("KindCobbles", 64, 8, new Color(0.5f, 0.5f, 0.6f), new Color(0.95f, 0.93f, 1f), seed: 3);
        var plain = new Material("KindPlain", new Color(0.8f, 0.45f, 0.3f));
        // Together the materials cover lit and unlit, each plain and textured, plus a lit one with
        // emission. Dropping one leaves its kind of surface untested.
        var textured = new Material("KindTextured", Color.White) { Texture = cobbles, TextureScale = new Vector2(6f, 3f) };
        var glowing = new Material("KindGlow", new Color(0.3f, 0.6f, 0.9f)) { Emissive = new Color(0.2f, 0.1f, 0f) };
        var unlit = new Material("KindUnlit", new Color(0.9f, 0.8f, 0.4f)) { Unlit = true };
        var unlitTextured = new Material("KindUnlitTextured", new Color(0.7f, 0.9f, 0.8f)) { Unlit = true, Texture = cobbles };

        // Centred at -0.1 and 0.2 thick, so its top lies at y = 0, the level the other props are
        // placed against.
        Prop("Ground", Mesh.Box, textured, new Vector3(0f, -0.1f, -20f), new Vector3(40f, 0.2f, 60f), Vector3.Zero);
        Prop("TurnedBox", Mesh.Box, plain, new Vector3(2.5f, 0.8f, 0f), new Vector3(1.6f, 1.6f, 1.6f), new Vector3(0f, 35f, 10f));
        Prop("TexturedBox", Mesh.Box, textured, new Vector3(-2.5f, 1f, -1f), new Vector3(1.5f, 2f, 1.2f), new Vector3(0f, -20f, 0f));
        Prop("Ball", Mesh.Sphere, plain, new Vector3(0f, 1f, 1f), new Vector3(1.6f, 1.6f, 1.6f), Vector3.Zero);
        Prop("GlowBall", Mesh.Sphere, glowing, new Vector3(4.5f, 1.5f, -4f), new Vector3(1.4f, 1.4f, 1.4f), Vector3.Zero);
        Prop("Pillar", Mesh.Capsule, textured, new Vector3(-4.5f, 1.5f, 2f), new Vector3(0.8f, 1.5f, 0.8f), Vector3.Zero);
        Prop("Post", Mesh.Cylinder, glowing, new Vector3(-1f, 1f, -3f), new Vector3(0.5f, 1f, 0.5f), Vector3.Zero);
        Prop("Cap", Mesh.Cone, plain, new Vector3(1.2f, 2.6f, -3f), new Vector3(1f, 1f, 1f), Vector3.Zero);
        // Two-sided cards: one facing the eye, one showing its back, one lying flat and tilted.
        Prop("CardFront", Mesh.Quad, plain, new Vector3(-1.5f, 2.2f, 2.5f), new Vector3(1.5f, 1.2f, 1f), new Vector3(0f, 160f, 0f));
        Prop("CardBack", Mesh.Quad, textured, new Vector3(1.8f, 2.4f, 3f), new Vector3(1.6f, 1.2f, 1f), new Vector3(10f, 20f, 0f));
        Prop("Sheet", Mesh.Plane, glowing, new Vector3(0f, 0.3f, 4f), new Vector3(0.25f, 1f, 0.2f), new Vector3(25f, 0f, 15f));
        Prop("Sign", Mesh.Quad, unlit, new Vector3(3.5f, 3f, -1f), new Vector3(1.2f, 0.6f, 1f), new Vector3(0f, 180f, 0f));
        Prop("Banner", Mesh.Box, unlitTextured, new Vector3(-3.5f, 3.5f, -2f), new Vector3(1.5f, 0.8f, 0.1f), Vector3.Zero);
        // Far ones, deep in the fog when there is fog.
        for (int i = 0; i < 6; i++)
        {
            // Mesh and material alternate at different rates: i = 0 is a textured box, i = 3 a
            // textured sphere, the rest plain. Depth from the camera grows from 24 at i = 0 to 64
            // at i = 5, so with fog from 10 to 60 the row runs from partly fogged to past the
            // fog's end, still within the far plane at 120.
            Prop($"Far{i}", i % 2 == 0 ? Mesh.Box : Mesh.Sphere, i % 3 == 0 ? textured : plain,
                new Vector3(-10f + i * 4f, 2f, -15f - i * 8f), new Vector3(3f, 4f, 3f), new Vector3(0f, i * 15f, 0f));
        }
    }

    /// <summary>
    /// Angles are in degrees. Mesh and material are set in the callback, as part of adding the
    /// renderer.
    /// </summary>
    private static void Prop(string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3 euler)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = scale;
        o.Transform.Rotation = MathX.Euler(euler);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }
}
