/*
 * Draws one animated scene through two paths and compares their time per frame. Run alternates
 * MeasurePlainLoop, which computes each matrix and calls Raylib directly, with MeasureEngine,
 * which registers BuildScene and steps a DesktopHost while RigDriver animates the rigs. Both take
 * the parts table, positions, swing and camera from the shared members, but light, colours and
 * field of view are written out in each path and have to be changed together. Each path opens its
 * own window, warms up for the same number of frames and only then starts its clock.
 */
using System.Diagnostics;
using System.Numerics;
using Lantern.Desktop.Hosting;
using Lantern.Desktop.Rendering;
using Lantern.Rendering;
using Raylib_cs;
using Material = Lantern.Rendering.Material;
using Mesh = Lantern.Rendering.Mesh;

namespace Lantern.Benchmarks;

/// <summary>
/// Drawing cost of a busy fight: 40 rigs of 14 parts (a hierarchy of boxes whose root turns and
/// whose arms and legs swing every frame) and 100 static props, drawn by the engine's desktop host
/// (world step, transform hierarchy, renderer registry, lighting shader), beside a plain Raylib
/// loop that draws the same meshes with the same shader from matrices it computes itself.
/// Run under Xvfb on a server: `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Lantern.Benchmarks -- render [frames] [rounds]`. The frame rate is uncapped for both.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    private const int Rigs = 40;
    private const int Props = 100;
    private const int Width = 1280, Height = 720;
    private const int WarmUpFrames = 60;

    /// <summary>Parent index and local offset and size of each of a rig's 14 parts.</summary>
    private static readonly (int parent, Vector3 offset, Vector3 size)[] Parts =
    {
        (-1, new(0f, 1.0f, 0f), new(0.45f, 0.25f, 0.3f)),   // 0 hips
        (0, new(0f, 0.25f, 0f), new(0.4f, 0.3f, 0.25f)),    // 1 spine
        (1, new(0f, 0.3f, 0f), new(0.55f, 0.35f, 0.3f)),    // 2 chest
        (2, new(0f, 0.4f, 0f), new(0.3f, 0.3f, 0.3f)),      // 3 head
        (2, new(0.38f, 0.1f, 0f), new(0.15f, 0.35f, 0.15f)),  // 4 upper arm L
        (4, new(0f, -0.35f, 0f), new(0.13f, 0.3f, 0.13f)),  // 5 lower arm L
        (5, new(0f, -0.25f, 0f), new(0.18f, 0.18f, 0.18f)), // 6 hand L
        (2, new(-0.38f, 0.1f, 0f), new(0.15f, 0.35f, 0.15f)), // 7 upper arm R
        (7, new(0f, -0.35f, 0f), new(0.13f, 0.3f, 0.13f)),  // 8 lower arm R
        (8, new(0f, -0.25f, 0f), new(0.18f, 0.18f, 0.18f)), // 9 hand R
        (0, new(0.14f, -0.2f, 0f), new(0.18f, 0.4f, 0.18f)),  // 10 thigh L
        (10, new(0f, -0.4f, 0f), new(0.15f, 0.38f, 0.15f)), // 11 shin L
        (0, new(-0.14f, -0.2f, 0f), new(0.18f, 0.4f, 0.18f)), // 12 thigh R
        (12, new(0f, -0.4f, 0f), new(0.15f, 0.38f, 0.15f)), // 13 shin R
    };

    /// <summary>
    /// Indices into Parts: the upper arms and thighs. Lower arms, hands and shins follow through
    /// their parents. Both paths read this array, and each RigDriver holds a reference to it, so it
    /// must not be written to.
    /// </summary>
    private static readonly int[] SwingingParts = { 4, 7, 10, 12 };

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 600;
        // The machine is shared and the GPU is emulated on the CPU, so single runs wander: alternate
        // the two loops and keep each one's best round.
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3;
        // Starting at the largest value lets the first round replace both figures.
        double plain = double.MaxValue, engine = double.MaxValue;
        for (int round = 0; round < rounds; round++)
        {
            double p = MeasurePlainLoop(frames), e = MeasureEngine(frames);
            Console.WriteLine($"  round {round + 1}: plain {p:F3} ms, engine {e:F3} ms");
            plain = Math.Min(plain, p);
            engine = Math.Min(engine, e);
        }
        Console.WriteLine($"render: {Rigs} rigs x {Parts.Length} parts + {Props} props = {Rigs * Parts.Length + Props} meshes, {Width}x{Height}, {frames} frames");
        Console.WriteLine($"  plain Raylib loop: {plain:F3} ms/frame ({1000.0 / plain:F0} fps)");
        Console.WriteLine($"  engine:            {engine:F3} ms/frame ({1000.0 / engine:F0} fps)");
        // Below 1 the engine is faster; 6 ms against 5 ms gives 1.2.
        Console.WriteLine($"  ratio engine/plain: {engine / plain:F3} (goal <= 1.2)");
    }

    // ---- shared layout ----------------------------------------------------------------------------

    private static Vector3 RigPosition(int i) => new((i % 10 - 4.5f) * 2.2f, 0f, -(i / 10) * 2.5f);
    /// <summary>
    /// Twenty props to a row: prop 45 is column 5, row 2, at x -7.2, z -15.6. Height 0.4 is half
    /// the 0.8 scale both paths give a prop.
    /// </summary>
    private static Vector3 PropPosition(int i) => new((i % 20 - 9.5f) * 1.6f, 0.4f, -12f - (i / 20) * 1.8f);
    /// <summary>
    /// Each rig turns at 0.7 radian per second, one radian ahead of the rig before it.
    /// </summary>
    private static Quaternion RigTurn(int i, float t) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.7f + i);
    /// <summary>
    /// Swings up to 0.8 radian either way, about once a second. The part index shifts the phase, so
    /// arms 4 and 7 are 3 radians apart and move almost oppositely.
    /// </summary>
    private static Quaternion Swing(int rig, int part, float t) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * 6f + rig + part) * 0.8f);

    private static Vector3 CameraPosition => new(0f, 4f, 12f);
    private static Quaternion CameraRotation => MathX.Euler(14f, 180f, 0f);

    // ---- plain loop -------------------------------------------------------------------------------

    private static double MeasurePlainLoop(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads this flag when the window is created, so it has to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "plain Raylib loop");
        Raylib.SetTargetFPS(0);
        // Meshes, shaders and material need the graphics context that InitWindow creates, so they
        // are made after it and the meshes and shaders are disposed before CloseWindow.
        var meshes = new PrimitiveMeshes();
        var shaders = new SurfaceShaders();
        var material = Raylib.LoadMaterialDefault();
        // The program the engine picks for a lit, plain-coloured box.
        material.Shader = shaders.For(unlit: false, twoSided: false, textured: false, faceted: true, Vector2.One, Vector3.Zero);
        // Holds the current rig's part matrices without the box sizes; it is overwritten for each
        // rig, so the loop allocates no array per rig.
        var world = new Matrix4x4[Parts.Length];
        var eye = CameraPosition;
        // The view looks along the camera's rotated +Z axis. Position, target and up all pass
        // through DrawSpace, as the model matrices do, so they stay in one coordinate system.
        var camera = new Camera3D
        {
            Position = DrawSpace.Point(eye),
            Target = DrawSpace.Point(eye + Vector3.Transform(Vector3.UnitZ, CameraRotation)),
            Up = DrawSpace.Point(Vector3.Transform(Vector3.UnitY, CameraRotation)),
            FovY = 55f,
            Projection = CameraProjection.Perspective,
        };
        var box = meshes[PrimitiveKind.Box];
        var boxOffset = meshes.Offset(PrimitiveKind.Box);
        var propColor = new Raylib_cs.Color(120, 100, 90, 255);
        var rigColor = new Raylib_cs.Color(230, 190, 60, 255);
        float t = 0f;
        var clock = new Stopwatch();
        for (int frame = 0; frame < WarmUpFrames + frames && !Raylib.WindowShouldClose(); frame++)
        {
            // Frames before this one are drawn but not timed.
            if (frame == WarmUpFrames) clock.Start();
            // Advances by a fixed sixtieth of a second however long the frame took, matching the
            // engine's FixedFrameTime, so speed does not alter the animation.
            t += 1f / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 16, 40, 255));
            Raylib.BeginMode3D(camera);
            // Mode 0 makes rlgl cull front faces; the call after the draws returns to culling back
            // faces.
            Rlgl.SetCullFace(0);
            // Light direction and colour repeat those of the Moon object in BuildScene.
            shaders.SetFrame(DrawSpace.Point(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.5f))), new Vector3(0.6f, 0.68f, 0.95f),
                new Vector3(0.26f, 0.26f, 0.42f), new Vector3(0.13f, 0.1f, 0.16f), camera.Position, Vector3.Zero, Vector2.Zero);
            // One material serves everything, so its colour is set before the rigs and again
            // before the props.
            MaterialMaps.SetAlbedoColor(material, rigColor);
            for (int r = 0; r < Rigs; r++)
            {
                for (int p = 0; p < Parts.Length; p++)
                {
                    var (parent, offset, size) = Parts[p];
                    var rotation = Array.IndexOf(SwingingParts, p) >= 0 ? Swing(r, p, t) : Quaternion.Identity;
                    // Matrices combine left to right, so a part first rotates about its own joint
                    // and is then moved to its offset.
                    var local = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset);
                    // A parent's matrix must already be filled in, which holds because Parts lists
                    // each parent before its children. With no rotation, lower arm 5 ends up at
                    // height 1 + 0.25 + 0.3 + 0.1 - 0.35 = 1.3.
                    world[p] = parent < 0
                        ? local * Matrix4x4.CreateFromQuaternion(RigTurn(r, t)) * Matrix4x4.CreateTranslation(RigPosition(r))
                        : local * world[parent];
                    // The size is applied to the drawn box only; stored in world[p], it would also
                    // scale every child part.
                    Raylib.DrawMesh(box, material, DrawSpace.ModelMatrix(boxOffset, Matrix4x4.CreateScale(size) * world[p]));
                }
            }
            MaterialMaps.SetAlbedoColor(material, propColor);
            for (int i = 0; i < Props; i++)
                Raylib.DrawMesh(box, material, DrawSpace.ModelMatrix(boxOffset, Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(PropPosition(i))));
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        clock.Stop();
        shaders.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    // ---- engine -----------------------------------------------------------------------------------

    /// <summary>Turns its rig and swings the limbs, as an animator would write part rotations.</summary>
    private sealed class RigDriver : Component
    {
        public int Index;
        /// <summary>
        /// Runs parallel to PartIndex: entry i is the joint whose swing phase comes from
        /// PartIndex[i].
        /// </summary>
        public Transform[] Swinging = Array.Empty<Transform>();
        public int[] PartIndex = Array.Empty<int>();

        protected override void OnFrame()
        {
            float t = World!.Time.Now;
            // Turns the rig's root, and the joints follow as its descendants; the plain loop gets
            // the same by multiplying RigTurn into the hips matrix.
            Transform.LocalRotation = RigTurn(Index, t);
            for (int i = 0; i < Swinging.Length; i++) Swinging[i].LocalRotation = Swing(Index, PartIndex[i], t);
        }
    }

    private static double MeasureEngine(int frames)
    {
        var options = new DesktopOptions { Width = Width, Height = Height, Title = "engine", FixedFrameTime = 1f / 60f, PreferencesPath = Path.Combine(Path.GetTempPath(), "lantern-bench-prefs.json") };
        using var host = new DesktopHost(options);
        Log.EchoToConsole = false;
        host.World.Time.TargetFrameRate = -1;
        SceneRegistry.Register("RenderBench", BuildScene);
        host.LoadScene("RenderBench");
        // Loading and the first frames stay outside the clock, as in the plain loop.
        for (int i = 0; i < WarmUpFrames; i++) host.StepFrame();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.StepFrame();
        clock.Stop();
        // Expects 40 x 14 + 100 = 660 renderers in the last frame. Any other count means the two
        // paths did not draw the same amount, so the ratio would mislead; the time is still
        // returned.
        if (host.Scene.DrawnRenderers != Rigs * Parts.Length + Props)
            Console.WriteLine($"  (warning: the engine drew {host.Scene.DrawnRenderers} renderers)");
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static void BuildScene(World world)
    {
        var cam = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = CameraPosition;
        cam.Transform.Rotation = CameraRotation;
        cam.AddComponent<Lantern.Rendering.Camera>(c => { c.FieldOfView = 55f; c.ClearColor = new Color(0.08f, 0.06f, 0.16f); });
        var light = new SceneObject("Moon");
        light.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.5f)));
        light.AddComponent<DirectionalLight>(l => { l.Color = new Color(0.6f, 0.68f, 0.95f); l.Intensity = 1f; });
        // These colours are the plain loop's byte values as fractions, nearly exactly: 0.9 x 255
        // is about 230.
        var rigMaterial = new Material("Rig", new Color(0.9f, 0.75f, 0.24f));
        var propMaterial = new Material("Prop", new Color(0.47f, 0.39f, 0.35f));
        for (int r = 0; r < Rigs; r++)
        {
            var root = new SceneObject($"Rig{r}");
            root.Transform.Position = RigPosition(r);
            var transforms = new Transform[Parts.Length];
            for (int p = 0; p < Parts.Length; p++)
            {
                var (parent, offset, size) = Parts[p];
                var joint = new SceneObject($"Part{p}");
                // Parents are looked up in transforms, so this too needs them earlier in the
                // table. The offset is set after parenting because it is relative to the parent.
                joint.Transform.SetParent(parent < 0 ? root.Transform : transforms[parent], worldPositionStays: false);
                joint.Transform.LocalPosition = offset;
                transforms[p] = joint.Transform;
                // The box hangs under its joint so rotating a joint leaves its children where they belong.
                var shape = new SceneObject("Shape");
                shape.Transform.SetParent(joint.Transform, worldPositionStays: false);
                // Only this childless object is scaled, so joints keep unit scale and offsets stay
                // in world units.
                shape.Transform.LocalScale = size;
                shape.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Box; m.Material = rigMaterial; });
            }
            root.AddComponent<RigDriver>(d =>
            {
                d.Index = r;
                d.PartIndex = SwingingParts;
                // Selecting in SwingingParts order keeps these joints aligned with PartIndex.
                d.Swinging = SwingingParts.Select(i => transforms[i]).ToArray();
            });
        }
        for (int i = 0; i < Props; i++)
        {
            var prop = new SceneObject($"Prop{i}");
            prop.Transform.Position = PropPosition(i);
            prop.Transform.LocalScale = new Vector3(0.8f);
            prop.AddComponent<MeshRenderer>(m => { m.Mesh = Mesh.Box; m.Material = propMaterial; });
        }
    }
}
