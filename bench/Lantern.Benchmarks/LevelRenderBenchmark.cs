/*
 * Times frames of two game levels in one open window and prints ratios between the engine with its
 * savings on, with them off, and a bare Raylib loop. Run parses the arguments and hands one
 * DesktopHost to MeasurePlaces and MeasureBreakdown, which load scenes into it, so the world keeps
 * advancing from one measurement to the next. PlainLoop instead redraws a frozen picture: Capture
 * and CaptureInterface must both have run at a place before Measure is called there. FrameCost
 * carries the timings, with Least choosing between rounds and addition totalling places.
 * MeasureEngine and MeasureBreakdown flip the scene's savings switch and leave it on when they
 * finish.
 */
using NightBrawl;
using System.Diagnostics;
using System.Numerics;
using Lantern.Desktop.Hosting;
using Lantern.Desktop.Rendering;
using Lantern.Desktop.UI;
using Lantern.Rendering;
using NightBrawl.Content;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Lantern.Benchmarks;

/// <summary>
/// The real game in the window: both levels, each from three camera places along the street, the
/// engine's whole frame with culling and merging against the same build with both off, and against
/// a plain Raylib loop that draws the same picture (the renderers in view, one draw each, the
/// sky, the same shader and lights, then the interface's draws as the engine made them in one
/// frame) with no world, no components and no canvases. The three
/// alternate round by round in one window and each keeps its best round. A frame breakdown per
/// phase follows for Level01, with the optimisation off and on.
/// `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Lantern.Benchmarks -- levelrender [frames=240] [rounds=3] [places|breakdown]`
/// (the last argument runs only one of the two parts).
/// </summary>
public sealed class LevelRenderBenchmark : IBenchmark
{
    public string Name => "levelrender";

    /// <summary>
    /// The window, the view volume's aspect ratio and the sky rectangle share these, so the plain
    /// loop selects and fills the same area as the engine.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// World x coordinates at which the camera is put, per level. The closing line of MeasurePlaces
    /// says "six" in fixed text, so changing the number of places means changing that too.
    /// </summary>
    private static readonly (string scene, float[] xs)[] Places =
    {
        (Level01.SceneName, new[] { 10f, -20f, -50f }),
        (Level02.SceneName, new[] { 10f, -15f, -40f }),
    };

    /// <summary>
    /// Arguments go by position: "120 5 places" gives 120 frames, 5 rounds and the first part
    /// alone. Text that is no number, zero or a negative number falls back to the default, which
    /// keeps the divisions by frames valid. A third argument other than the two known words runs
    /// both parts.
    /// </summary>
    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 240;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 3;
        string part = args.Length > 2 ? args[2] : "";
        GameContent.RegisterAll();
        var prefs = Path.Combine(Path.GetTempPath(), "lantern-levelrender-prefs.json");
        using var host = new DesktopHost(new DesktopOptions { Width = Width, Height = Height, Title = "levelrender", FixedFrameTime = 1f / 60f, PreferencesPath = prefs });
        Log.EchoToConsole = false;
        // Built after the host because loading Raylib's material needs the open window, and for
        // the same reason released before it: using declarations are disposed in reverse order.
        using var plain = new PlainLoop();
        Console.WriteLine($"levelrender: {Width}x{Height}, 4x multisampling, {frames} frames per measurement, best of {rounds} rounds");
        if (part != "breakdown") MeasurePlaces(host, plain, frames, rounds);
        if (part != "places") MeasureBreakdown(host, frames, rounds);
        host.Scene.SwitchSavings(true);
    }

    /// <summary>
    /// For each place, moves the rig, captures the plain picture once, then measures the three
    /// variants in every round. The ratios per level and overall divide summed costs instead of
    /// averaging ratios, so costly places weigh more: 2 + 4 ms against 4 + 6 ms gives 0.60, while
    /// the mean of the two ratios would be 0.58.
    /// </summary>
    private static void MeasurePlaces(DesktopHost host, PlainLoop plain, int frames, int rounds)
    {
        // Totals start from default, which is zero. FrameCost.None would ruin them, as it holds
        // the largest double.
        FrameCost sumOn = default, sumOff = default, sumPlain = default;
        foreach (var (scene, xs) in Places)
        {
            FrameCost levelOn = default, levelOff = default, levelPlain = default;
            host.LoadScene(scene);
            host.World.Time.TargetFrameRate = -1;
            for (int i = 0; i < 60; i++) host.StepFrame();
            // Set a second time so that a frame rate chosen by anything that ran in the sixty
            // start-up frames does not stay and cap the measurement.
            host.World.Time.TargetFrameRate = -1;
            var camera = Lantern.Rendering.Camera.Main!;
            var follow = camera.GetComponentInParent<CameraFollow>(); // on the rig the camera hangs under
            // The follow component would pull the rig away from the place under measurement. A
            // scene without one is accepted.
            if (follow is not null) follow.Enabled = false;
            // The rig is moved, not the camera: the camera's own local pose belongs to the shake.
            var rig = camera.Transform.Root;
            // Each place is worked out from these starting values, not from the previous place, so
            // shifts don't add up. With the camera starting at x = 4, the place -20 moves the rig
            // by -24 and leaves its y and z alone.
            var rigStart = rig.Position;
            float cameraStartX = camera.Transform.Position.X;
            foreach (var x in xs)
            {
                var place = rigStart + new Vector3(x - cameraStartX, 0f, 0f);
                rig.Position = place;
                // One frame at the new place before the capture, so the world has been stepped
                // there when the renderers in view are read.
                host.StepFrame();
                plain.Capture(host.World, camera);
                // Recording the interface takes a further engine frame, with the rig put back in
                // place first.
                plain.CaptureInterface(host, () => { rig.Position = place; host.StepFrame(); });
                FrameCost bestPlain = FrameCost.None, bestOn = FrameCost.None, bestOff = FrameCost.None;
                int callsOn = 0, callsOff = 0;
                for (int round = 0; round < rounds; round++)
                {
                    // Taking the three in turn inside a round spreads a slow spell of the machine
                    // over all of them. Least works on each figure separately, so the wall time
                    // and processor time kept may come from different rounds.
                    bestPlain = bestPlain.Least(plain.Measure(frames));
                    // The draw count is overwritten each round, so the one printed belongs to the
                    // last round, not necessarily to the best one.
                    bestOn = bestOn.Least(MeasureEngine(host, rig, place, frames, optimised: true, out callsOn));
                    bestOff = bestOff.Least(MeasureEngine(host, rig, place, frames, optimised: false, out callsOff));
                }
                sumOn += bestOn; sumOff += bestOff; sumPlain += bestPlain;
                levelOn += bestOn; levelOff += bestOff; levelPlain += bestPlain;
                Console.WriteLine($"  {scene} x={x,4}: plain {bestPlain.Wall,7:F3} ms ({plain.Draws} draws, {plain.InterfaceDraws} interface draws) | engine off {bestOff.Wall,7:F3} ms ({callsOff} draws) | engine on {bestOn.Wall,7:F3} ms ({callsOn} draws)"
                    + $" | on/off {bestOn.Wall / bestOff.Wall:F2}, on/plain {bestOn.Wall / bestPlain.Wall:F2} | processor time on/off {bestOn.Cpu / bestOff.Cpu:F2}, on/plain {bestOn.Cpu / bestPlain.Cpu:F2}");
            }
            if (follow is not null) follow.Enabled = true;
            Console.WriteLine($"  {scene}'s {xs.Length} places: on/off {levelOn.Wall / levelOff.Wall:F2}, on/plain {levelOn.Wall / levelPlain.Wall:F2}"
                + $" | processor time on/off {levelOn.Cpu / levelOff.Cpu:F2}, on/plain {levelOn.Cpu / levelPlain.Cpu:F2}");
        }
        Console.WriteLine($"  all six places: on/off {sumOn.Wall / sumOff.Wall:F2} (goal <= 0.6), on/plain {sumOn.Wall / sumPlain.Wall:F2} (goal <= 1.1)"
            + $" | processor time on/off {sumOn.Cpu / sumOff.Cpu:F2}, on/plain {sumOn.Cpu / sumPlain.Cpu:F2}");
    }

    private static void MeasureBreakdown(DesktopHost host, int frames, int rounds)
    {
        // Where a Level01 frame's time goes, with the GPU finished between phases; off and on
        // alternate round by round and each keeps the round with the shortest frame.
        host.LoadScene(Level01.SceneName);
        host.World.Time.TargetFrameRate = -1;
        for (int i = 0; i < 60; i++) host.StepFrame();
        host.World.Time.TargetFrameRate = -1;
        var phases = Enum.GetValues<FrameBreakdown.Phase>();
        // Keyed by whether the savings are on. Each array holds the phases in enum order with the
        // processor time as its last element, which is why the sums below slice it off with ^1.
        var best = new Dictionary<bool, double[]>();
        for (int round = 0; round < rounds; round++)
            foreach (bool optimised in new[] { false, true })
            {
                var breakdown = new FrameBreakdown();
                host.Scene.SwitchSavings(optimised);
                // The breakdown is attached only for this run and detached after it, so other
                // measurements don't go through it.
                host.Frame.Breakdown = breakdown;
                for (int i = 0; i < 30; i++) host.StepFrame();
                // Drops what the thirty settling frames recorded after the switch, leaving only
                // the timed frames.
                breakdown.Reset();
                // Only the processor time of this cost is used. The printed total is the sum of
                // the phases.
                var cost = FrameCost.Of(frames, host.StepFrame);
                host.Frame.Breakdown = null;
                var ms = phases.Select(breakdown.Milliseconds).Append(cost.Cpu).ToArray();
                // The whole row of the better round replaces the old one, unlike Least, so the
                // phases shown belong to the same run and add up to its total. Phases of 1, 2 and
                // 3 ms with 9 ms of processor time compare as 6.
                if (!best.TryGetValue(optimised, out var kept) || ms[..^1].Sum() < kept[..^1].Sum()) best[optimised] = ms;
            }
        Console.WriteLine($"  Level01 frame breakdown (ms per frame, GPU finished after each phase, best of {rounds} rounds), camera following the fighter:");
        Console.WriteLine($"    {"",-10}" + string.Join("", phases.Select(p => $"{p,12}")) + $"{"total",12}{"processor",12}");
        foreach (bool optimised in new[] { false, true })
        {
            var ms = best[optimised];
            Console.WriteLine($"    {(optimised ? "on" : "off"),-10}" + string.Join("", ms[..^1].Select(m => $"{m,12:F3}")) + $"{ms[..^1].Sum(),12:F3}{ms[^1],12:F3}");
        }
        host.Scene.SwitchSavings(true);
    }

    /// <summary>
    /// Returns the engine's cost at one place for one setting of the savings, with the draw count
    /// as it stands after the last timed frame.
    /// </summary>
    private static FrameCost MeasureEngine(DesktopHost host, Transform rig, Vector3 place, int frames, bool optimised, out int draws)
    {
        host.Scene.SwitchSavings(optimised);
        // Ten untimed frames let the engine settle after the switch. The rig is placed again
        // before every frame, here and in the timed ones, so a move made during one step cannot
        // carry into the next.
        for (int i = 0; i < 10; i++) { rig.Position = place; host.StepFrame(); }
        var cost = FrameCost.Of(frames, () =>
        {
            rig.Position = place;
            host.StepFrame();
        });
        // Read before the savings are switched back on, while the count still belongs to the
        // measured setting.
        draws = host.Scene.DrawCalls;
        host.Scene.SwitchSavings(true);
        return cost;
    }

    /// <summary>
    /// Milliseconds a frame takes on the clock, and processor time it uses in all the process's
    /// threads (the rasteriser's workers included), which wanders less on a shared machine.
    /// </summary>
    private readonly record struct FrameCost(double Wall, double Cpu)
    {
        /// <summary>
        /// The starting value for a search with Least: any measured cost is smaller, so the first
        /// round always replaces it.
        /// </summary>
        public static readonly FrameCost None = new(double.MaxValue, double.MaxValue);

        /// <summary>
        /// Runs the frame action the given number of times and divides by it, so frames must be
        /// above zero. Processor time adds up over threads and can exceed the clock: 240 frames
        /// taking 1200 ms with 2400 ms of processor time give Wall 5 and Cpu 10.
        /// </summary>
        public static FrameCost Of(int frames, Action frame)
        {
            var process = Process.GetCurrentProcess();
            var cpuStart = process.TotalProcessorTime;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) frame();
            double wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            // Discards what the Process object may have cached, so the second reading of the
            // processor time is a current one.
            process.Refresh();
            return new FrameCost(wall, (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames);
        }

        /// <summary>The least of each of the two figures.</summary>
        public FrameCost Least(FrameCost other) => new(Math.Min(Wall, other.Wall), Math.Min(Cpu, other.Cpu));

        public static FrameCost operator +(FrameCost a, FrameCost b) => new(a.Wall + b.Wall, a.Cpu + b.Cpu);
    }

    /// <summary>
    /// Draws a captured list of meshes with Raylib alone, then replays the interface's captured
    /// draws: no world, no registry, no canvases.
    /// </summary>
    private sealed class PlainLoop : IDisposable
    {
        private readonly InterfaceDraws interfaceDraws = new();
        /// <summary>
        /// What one draw needs, taken out of the world at capture. Matrices and colours are values,
        /// so objects that move later leave the captured picture as it was.
        /// </summary>
        private readonly record struct Item(PrimitiveKind Kind, Matrix4x4 Model, Raylib_cs.Color Color, Lantern.Rendering.Texture2D? Texture,
            Vector2 TextureScale, Vector3 Emissive, bool Unlit, bool Flat, bool Faceted, bool Transparent);

        private readonly PrimitiveMeshes meshes = new();
        private readonly SurfaceShaders shaders = new();
        private readonly TextureCache textures = new();
        private readonly List<Item> items = new();
        /// <summary>
        /// One material serves all items: its colour, texture and shader are rewritten before each
        /// draw.
        /// </summary>
        private RlMaterial material;
        /// <summary>
        /// The default material's own texture, read before any draw replaces it, and used for items
        /// without a texture.
        /// </summary>
        private Raylib_cs.Texture2D white;
        private Camera3D camera;
        private SkyGradient? sky;
        private Raylib_cs.Color clear;
        /// <summary>
        /// Already converted to Raylib's space and colours at capture. Frame passes the fields to
        /// SetFrame in this order, with the camera position between ground and fog.
        /// </summary>
        private (Vector3 dir, Vector3 light, Vector3 sky, Vector3 ground, Vector3 fog, Vector2 range) lighting;

        public PlainLoop()
        {
            material = Raylib.LoadMaterialDefault();
            white = MaterialMaps.AlbedoTexture(material);
        }

        public int Draws => items.Count;

        public int InterfaceDraws => interfaceDraws.Count;

        /// <summary>Listens to the engine's interface pass through one frame and keeps its draws.</summary>
        public void CaptureInterface(DesktopHost host, Action frame)
        {
            // Starts from an empty list, so only the latest place's interface is replayed. The
            // recorder is taken off even if the frame throws, or later engine frames would go on
            // adding draws.
            interfaceDraws.Clear();
            host.Ui.Recorder = interfaceDraws;
            try { frame(); }
            finally { host.Ui.Recorder = null; }
        }

        /// <summary>Takes the renderers the camera sees now, with their looks and matrices, and the frame's lights.</summary>
        public void Capture(World world, Lantern.Rendering.Camera cam)
        {
            // Opaque items go straight into the list and transparent ones are set aside to be
            // sorted and appended. The scene must have a main light and lighting settings.
            items.Clear();
            var registry = RenderRegistry.Of(world);
            // The cast keeps the division in floating point, giving about 1.78; whole numbers
            // would give 1.
            var volume = ViewVolume.Of(cam, Width / (float)Height);
            var eye = cam.Transform.Position;
            var transparent = new List<(float, Item)>();
            foreach (var r in registry.Renderers)
            {
                var m = r.Transform.WorldMatrix;
                if (!volume.Sees(WorldBounds.Of(r.Mesh.LocalHalfExtents, m))) continue;
                var mat = r.ActiveMaterial;
                // A renderer without a material is drawn white times its tint, untextured, lit,
                // opaque and without emission.
                var item = new Item(r.Mesh.Kind, DrawSpace.ModelMatrix(meshes.Offset(r.Mesh.Kind), m), DrawSpace.ToRaylib((mat?.Color ?? Color.White) * r.Tint),
                    mat?.Texture, mat?.TextureScale ?? Vector2.One, mat is null ? Vector3.Zero : DrawSpace.Rgb(mat.Emissive), mat?.Unlit ?? false, r.Mesh.IsFlat, r.Mesh.IsFaceted, mat?.Transparent ?? false);
                // The squared distance sorts the same way as the distance itself. It is taken to
                // the object's origin, not to its nearest point.
                if (item.Transparent) transparent.Add((Vector3.DistanceSquared(eye, m.Translation), item));
                else items.Add(item);
            }
            // Farthest first, so nearer surfaces blend over those behind them: squared distances
            // 4, 25 and 9 are drawn as 25, 9, 4. Frame relies on transparent items coming last.
            items.AddRange(transparent.OrderByDescending(t => t.Item1).Select(t => t.Item2));
            var rotation = cam.Transform.Rotation;
            // The target is one unit along the camera's own +Z axis, its forward direction, and
            // goes through the same conversion as the position.
            camera = new Camera3D
            {
                Position = DrawSpace.Point(eye),
                Target = DrawSpace.Point(eye + Vector3.Transform(Vector3.UnitZ, rotation)),
                Up = DrawSpace.Point(Vector3.Transform(Vector3.UnitY, rotation)),
                FovY = cam.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            sky = cam.Sky;
            clear = DrawSpace.ToRaylib(cam.ClearColor);
            var light = registry.MainLight!;
            var s = registry.Lighting!;
            lighting = (DrawSpace.Point(light.Direction), DrawSpace.Rgb(light.Color) * light.Intensity, DrawSpace.Rgb(s.SkyAmbient), DrawSpace.Rgb(s.GroundAmbient),
                DrawSpace.Rgb(s.FogColor), new Vector2(s.FogStart, s.FogEnd));
            // Asks the cache for each texture now, so that preparing one does not fall into a
            // timed frame.
            foreach (var item in items) if (item.Texture is { } t) textures.Get(t);
        }

        /// <summary>
        /// Ten untimed frames first, as many as MeasureEngine allows the engine.
        /// </summary>
        public FrameCost Measure(int frames)
        {
            for (int i = 0; i < 10; i++) Frame();
            return FrameCost.Of(frames, Frame);
        }

        private void Frame()
        {
            Raylib.BeginDrawing();
            // The gradient is a screen-sized rectangle drawn before 3D mode begins, so the scene
            // covers it.
            if (sky is { } g)
            {
                Raylib.ClearBackground(DrawSpace.ToRaylib(g.Bottom));
                Raylib.DrawRectangleGradientV(0, 0, Width, Height, DrawSpace.ToRaylib(g.Top), DrawSpace.ToRaylib(g.Bottom));
            }
            else Raylib.ClearBackground(clear);
            Raylib.BeginMode3D(camera);
            // In rlgl 0 selects front faces for culling and 1 back faces. The usual setting
            // returns after the items, before the interface is drawn.
            Rlgl.SetCullFace(0);
            shaders.SetFrame(lighting.dir, lighting.light, lighting.sky, lighting.ground, camera.Position, lighting.fog, lighting.range);
            bool blending = false;
            foreach (var item in items)
            {
                // Switches once, at the first transparent item, and stays so to the end of the
                // list; an opaque item after it would be drawn without writing depth. The depth
                // test itself remains, so opaque objects still hide transparent ones behind them.
                if (item.Transparent && !blending)
                {
                    blending = true;
                    Rlgl.DisableDepthMask();
                    Raylib.BeginBlendMode(BlendMode.Alpha);
                }
                // Raylib's material struct points to its maps, so these helpers change the shared
                // maps although the struct is passed by value. The shader is a plain field and is
                // assigned directly.
                MaterialMaps.SetAlbedoColor(material, item.Color);
                // The map keeps the previous item's texture, so an untextured item has to put the
                // white one back.
                MaterialMaps.SetAlbedoTexture(material, item.Texture is { } t ? textures.Get(t) : white);
                material.Shader = shaders.For(item.Unlit, item.Flat, item.Texture is not null, item.Faceted, item.TextureScale, item.Emissive);
                // Flat meshes show from both sides, so culling is off for just this draw.
                if (item.Flat) Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(meshes[item.Kind], material, item.Model);
                if (item.Flat) Rlgl.EnableBackfaceCulling();
            }
            // Depth writes must be back on before the next frame: OpenGL's clear obeys the depth
            // mask and would otherwise leave the old depths in place.
            if (blending)
            {
                Raylib.EndBlendMode();
                Rlgl.EnableDepthMask();
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            // Comes after 3D mode has ended, so the recorded screen coordinates apply and the
            // interface lies over the scene.
            interfaceDraws.Replay();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            textures.Dispose();
            shaders.Dispose();
            meshes.Dispose();
        }
    }

    /// <summary>The interface pass's draws of one frame, kept in order and replayed with Raylib calls.</summary>
    private sealed class InterfaceDraws : IUiDrawRecorder
    {
        private enum Op { BeginScissor, EndScissor, Rectangle, Textured, Glyph, Fan }

        /// <summary>
        /// One shape for all operations; each fills the fields it needs and the rest stay default.
        /// A scissor keeps its rectangle in Dest, and a glyph its position in P0.
        /// </summary>
        private readonly record struct Draw(Op Op, Raylib_cs.Texture2D Texture, Raylib_cs.Font Font, int Codepoint, Raylib_cs.Rectangle Source, Raylib_cs.Rectangle Dest,
            Raylib_cs.Color Tint, Vector2 Uv0, Vector2 P0, Vector2 Uv1, Vector2 P1, Vector2 Uv2, Vector2 P2, uint TextureId, float Size);

        /// <summary>
        /// Order matters: scissors apply to what lies between them, and later draws cover earlier
        /// ones.
        /// </summary>
        private readonly List<Draw> draws = new();

        public int Count => draws.Count;

        public void Clear() => draws.Clear();

        public void BeginScissor(int x, int y, int width, int height) => draws.Add(new Draw { Op = Op.BeginScissor, Dest = new Raylib_cs.Rectangle(x, y, width, height) });
        public void EndScissor() => draws.Add(new Draw { Op = Op.EndScissor });
        public void Rectangle(Raylib_cs.Rectangle dest, Raylib_cs.Color tint) => draws.Add(new Draw { Op = Op.Rectangle, Dest = dest, Tint = tint });
        public void Textured(Raylib_cs.Texture2D texture, Raylib_cs.Rectangle source, Raylib_cs.Rectangle dest, Raylib_cs.Color tint) =>
            draws.Add(new Draw { Op = Op.Textured, Texture = texture, Source = source, Dest = dest, Tint = tint });
        public void Glyph(Raylib_cs.Font font, int codepoint, Vector2 position, float size, Raylib_cs.Color tint) =>
            draws.Add(new Draw { Op = Op.Glyph, Font = font, Codepoint = codepoint, P0 = position, Size = size, Tint = tint });
        /// <summary>
        /// Each triangle is stored by itself. Replay finds the runs by looking at neighbouring
        /// entries.
        /// </summary>
        public void FanTriangle(uint textureId, Raylib_cs.Color tint, Vector2 uv0, Vector2 p0, Vector2 uv1, Vector2 p1, Vector2 uv2, Vector2 p2) =>
            draws.Add(new Draw { Op = Op.Fan, TextureId = textureId, Tint = tint, Uv0 = uv0, P0 = p0, Uv1 = uv1, P1 = p1, Uv2 = uv2, P2 = p2 });

        /// <summary>
        /// Can be repeated, since it only reads the list. It issues the calls in recorded order,
        /// and must run between BeginDrawing and EndDrawing.
        /// </summary>
        public void Replay()
        {
            for (int i = 0; i < draws.Count; i++)
            {
                var d = draws[i];
                switch (d.Op)
                {
                    case Op.BeginScissor: Raylib.BeginScissorMode((int)d.Dest.X, (int)d.Dest.Y, (int)d.Dest.Width, (int)d.Dest.Height); break;
                    case Op.EndScissor: Raylib.EndScissorMode(); break;
                    case Op.Rectangle: Raylib.DrawRectangleRec(d.Dest, d.Tint); break;
                    case Op.Textured: Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, Vector2.Zero, 0f, d.Tint); break;
                    case Op.Glyph: Raylib.DrawTextCodepoint(d.Font, d.Codepoint, d.P0, d.Size, d.Tint); break;
                    case Op.Fan:
                        // A run of fan triangles is one batch of its own, drawn with both faces, as the engine draws it.
                        bool first = i == 0 || draws[i - 1].Op != Op.Fan, last = i == draws.Count - 1 || draws[i + 1].Op != Op.Fan;
                        // Culling takes effect when a batch is sent, so what is already queued
                        // goes out before it changes. In the sequence rectangle, fan, fan, glyph,
                        // the first fan does this and the second restores it.
                        if (first) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
                        Rlgl.Begin(DrawMode.Triangles);
                        Rlgl.SetTexture(d.TextureId);
                        // rlgl gives each vertex the colour and texture coordinate set last, so
                        // both must come before their vertex.
                        Rlgl.Color4ub(d.Tint.R, d.Tint.G, d.Tint.B, d.Tint.A);
                        Rlgl.TexCoord2f(d.Uv0.X, d.Uv0.Y); Rlgl.Vertex2f(d.P0.X, d.P0.Y);
                        Rlgl.TexCoord2f(d.Uv1.X, d.Uv1.Y); Rlgl.Vertex2f(d.P1.X, d.P1.Y);
                        Rlgl.TexCoord2f(d.Uv2.X, d.Uv2.Y); Rlgl.Vertex2f(d.P2.X, d.P2.Y);
                        Rlgl.End();
                        // The run is sent while culling is still off; enabling it first would
                        // apply it to these triangles too.
                        if (last) { Rlgl.SetTexture(0); Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
                        break;
                }
            }
        }
    }
}
