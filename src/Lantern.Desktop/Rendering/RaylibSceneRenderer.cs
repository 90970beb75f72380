using System.Numerics;
using Lantern.Desktop.Hosting;
using Lantern.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Lantern.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D picture through the main camera: the sky, the solid mesh renderers lit by
/// the lighting shader, the see-through ones back to front, particles as camera-facing billboards,
/// and (when switched on) the debug overlay of colliders. Only what the camera's view volume holds
/// is drawn, and the level's still scenery is drawn as a few merged meshes per material. Call it between Raylib's begin and end
/// of drawing; the desktop host does this each frame at the world's drawing step.
/// </summary>
public sealed class RaylibSceneRenderer : IDrawSystem, IDisposable
{
    private readonly World world;
    private readonly RenderRegistry registry;
    private readonly PrimitiveMeshes meshes = new();
    private readonly LitShader shader = new();
    private readonly SurfaceShaders surfaceShaders = new();
    private readonly LateSky sky = new();
    private readonly TextureCache textures = new();
    private readonly Lantern.Rendering.Texture2D particleTexture = Lantern.Rendering.Texture2D.RadialFalloff("Particle", 32, 0.15f);
    private readonly List<(float distance, MeshRenderer renderer)> transparent = new();
    private readonly DistanceComparer farthestFirst = new();
    private readonly List<SolidDraw> solids = new();
    private readonly NearestFirst nearestFirst = new();
    private readonly ColliderOverlay colliders = new();
    private readonly StaticScenery scenery;
    private readonly BakedScenery baked;
    private readonly OcclusionBuffer occlusion = new();
    private RlMaterial material;
    private Raylib_cs.Texture2D defaultTexture;
    private bool warnedNoCamera;

    public RaylibSceneRenderer(World world)
    {
        this.world = world;
        registry = RenderRegistry.Of(world);
        scenery = StaticScenery.Of(world);
        baked = new BakedScenery(meshes);
        material = Raylib.LoadMaterialDefault();
        unsafe
        {
            material.Shader = shader.Shader;
            defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    /// <summary>Draw the colliders of the physics world as wireframes over the scene.</summary>
    public bool DrawColliders { get; set; }

    /// <summary>Skip renderers wholly outside the camera's view volume (on by default).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Draw the still scenery as merged meshes (on by default).</summary>
    public bool MergeStatic { get; set; } = true;

    /// <summary>Draw the solids nearest first, so pixels hidden behind them are never shaded (on by default).</summary>
    public bool FrontToBack { get; set; } = true;

    /// <summary>Shade each surface with the program made for its kind instead of the one that does everything (on by default).</summary>
    public bool ShaderPerSurface { get; set; } = true;

    /// <summary>
    /// Paint an opaque sky gradient after the solids, only where none of them stands, instead of
    /// under everything; the colours need no clearing then, only the depth (on by default).
    /// </summary>
    public bool SkyLast { get; set; } = true;

    /// <summary>
    /// Leave out what nearer solids hide: the boxes and cards in view (and boxes well inside the
    /// spheres) are laid into a coarse depth picture on the CPU (<see cref="OcclusionBuffer"/>),
    /// and a surface (a piece of a merged batch, a single renderer, a see-through one) wholly
    /// behind them is not drawn, nor the late sky where they cover the screen (on by default).
    /// </summary>
    public bool Occlusion { get; set; } = true;

    /// <summary>Switches culling, merging, front-to-back order, the per-surface shaders, the late sky and occlusion together (to compare pictures and costs).</summary>
    public void SwitchSavings(bool on) => Culling = MergeStatic = FrontToBack = ShaderPerSurface = SkyLast = Occlusion = on;

    /// <summary>When set, the drawing phases are timed into it.</summary>
    public FrameBreakdown? Breakdown { get; set; }

    /// <summary>Mesh renderers drawn in the last frame, merged ones included (statistics and tests).</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Mesh draws issued in the last frame (a merged batch counts once per mesh it is baked into).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int DrawnParticles { get; private set; }

    /// <summary>The Raylib camera of the last frame, in drawing space.</summary>
    public Camera3D LastCamera { get; private set; }

    public void Draw()
    {
        DrawnRenderers = 0;
        DrawCalls = 0;
        DrawnParticles = 0;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(8, 8, 16, 255));
            if (!warnedNoCamera) Log.Warning("No camera is enabled in the scene; the picture stays empty.");
            warnedNoCamera = true;
            return;
        }
        warnedNoCamera = false;
        SkyGradient? lateSky = SkyLast && camera.Sky is { } g && g.Top.A >= 1f && g.Bottom.A >= 1f ? g : null;
        if (lateSky is null) DrawBackground(camera);
        else Gl.ClearDepth();
        Breakdown?.Mark(FrameBreakdown.Phase.Sky);

        var eye = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var rlCamera = new Camera3D
        {
            Position = DrawSpace.Point(eye),
            Target = DrawSpace.Point(eye + Vector3.Transform(Vector3.UnitZ, rotation)),
            Up = DrawSpace.Point(Vector3.Transform(Vector3.UnitY, rotation)),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        LastCamera = rlCamera;

        Rlgl.SetClipPlanes(MathF.Max(camera.Near, 0.001f), MathF.Max(camera.Far, camera.Near + 0.01f));
        Raylib.BeginMode3D(rlCamera);
        Rlgl.SetCullFace(0); // front faces: the mirror turned every triangle inside out
        try
        {
            SetFrameLighting(rlCamera.Position);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            var volume = ViewVolume.Of(camera, width / (float)Math.Max(height, 1));
            if (Occlusion) occlusion.Begin(camera, width, height);
            DrawSolids(eye, volume);
            Breakdown?.Mark(FrameBreakdown.Phase.Solids);
            if (lateSky is { } late)
            {
                sky.Paint(DrawSpace.ToRaylib(late.Top), DrawSpace.ToRaylib(late.Bottom), width, height, Occlusion ? occlusion : null);
                Breakdown?.Mark(FrameBreakdown.Phase.Sky);
            }
            DrawTransparent();
            Breakdown?.Mark(FrameBreakdown.Phase.Transparent);
            DrawParticles(rlCamera);
            if (DrawColliders) colliders.Draw(world);
            Breakdown?.Mark(FrameBreakdown.Phase.Particles);
        }
        finally
        {
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }
    }

    private static void DrawBackground(Lantern.Rendering.Camera camera)
    {
        if (camera.Sky is { } sky)
        {
            Raylib.ClearBackground(DrawSpace.ToRaylib(sky.Bottom));
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), DrawSpace.ToRaylib(sky.Top), DrawSpace.ToRaylib(sky.Bottom));
        }
        else Raylib.ClearBackground(DrawSpace.ToRaylib(camera.ClearColor));
    }

    private void SetFrameLighting(Vector3 drawEye)
    {
        var light = registry.MainLight;
        var lightDir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : light.Direction;
        var lightColor = light is null ? new Vector3(0.7f) : DrawSpace.Rgb(light.Color) * light.Intensity;
        var settings = registry.Lighting;
        var sky = settings?.SkyAmbient ?? SceneLighting.DefaultSkyAmbient;
        var ground = settings?.GroundAmbient ?? SceneLighting.DefaultGroundAmbient;
        var fog = settings is { FogEnd: > 0f } ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        var fogColor = DrawSpace.Rgb(settings?.FogColor ?? Color.Black);
        if (ShaderPerSurface) surfaceShaders.SetFrame(DrawSpace.Point(lightDir), lightColor, DrawSpace.Rgb(sky), DrawSpace.Rgb(ground), drawEye, fogColor, fog);
        else shader.SetFrame(DrawSpace.Point(lightDir), lightColor, DrawSpace.Rgb(sky), DrawSpace.Rgb(ground), drawEye, fogColor, fog);
    }

    /// <summary>
    /// Gathers the solid surfaces in view, merged batches and single renderers alike, and draws them,
    /// nearest first when <see cref="FrontToBack"/> is on; see-through ones are set aside for their pass.
    /// </summary>
    private void DrawSolids(Vector3 eye, in ViewVolume volume)
    {
        transparent.Clear();
        solids.Clear();
        if (MergeStatic)
        {
            scenery.Update();
            var batches = scenery.Batches;
            for (int i = 0; i < batches.Count; i++)
            {
                var batch = batches[i];
                if (Culling && !volume.Sees(batch.Bounds)) continue;
                solids.Add(new SolidDraw(DistanceToBox(eye, batch.Bounds), batch, null, default, batch.Bounds));
            }
        }
        var list = registry.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (MergeStatic && r.Batch is not null) continue;
            var placed = r.Transform.WorldMatrix;
            var bounds = WorldBounds.Of(r.Mesh.LocalHalfExtents, placed);
            if (Culling && !volume.Sees(bounds)) continue;
            if (r.ActiveMaterial is { Transparent: true })
            {
                transparent.Add((Vector3.DistanceSquared(eye, placed.Translation), r));
                continue;
            }
            solids.Add(new SolidDraw(DistanceToBox(eye, bounds), null, r, placed, bounds));
        }
        if (FrontToBack) solids.Sort(nearestFirst);
        if (Occlusion) AddOccluders();
        var mirror = DrawSpace.ModelMatrix(Matrix4x4.Identity, Matrix4x4.Identity);
        for (int i = 0; i < solids.Count; i++)
        {
            var draw = solids[i];
            if (draw.Renderer is { } r)
            {
                if (!Occlusion || !occlusion.Hides(draw.Bounds)) DrawRenderer(r, draw.Placed);
                continue;
            }
            var batch = draw.Batch!;
            var chunks = baked.MeshesOf(batch, scenery.Generation);
            bool set = false;
            for (int c = 0; c < chunks.Count; c++)
            {
                if (Occlusion && occlusion.Hides(chunks[c].Bounds)) continue;
                if (!set) SetSurface(batch.Material, batch.Tint, batch.TwoSided, batch.Faceted);
                set = true;
                Raylib.DrawMesh(chunks[c].Mesh, material, mirror);
                DrawCalls++;
            }
            if (set && batch.TwoSided) Rlgl.EnableBackfaceCulling();
            DrawnRenderers += batch.Members.Count;
        }
        solids.Clear();
    }

    /// <summary>
    /// Lays the solids in view that hide what stands behind them into the occlusion buffer:
    /// boxes and flat cards with their own box, spheres with a box well inside them.
    /// </summary>
    private void AddOccluders()
    {
        for (int i = 0; i < solids.Count; i++)
        {
            var draw = solids[i];
            if (draw.Renderer is { } r)
            {
                AddOccluder(r.Mesh, draw.Placed);
                continue;
            }
            var members = draw.Batch!.Members;
            for (int m = 0; m < members.Count; m++) AddOccluder(members[m].Mesh, members[m].Transform.WorldMatrix);
        }
    }

    private void AddOccluder(Lantern.Rendering.Mesh mesh, in Matrix4x4 placed)
    {
        if (mesh.IsFaceted) occlusion.AddOccluder(mesh.LocalHalfExtents, placed);
        // The box's corners reach 0.87 of the radius, inside the faces of the sphere's mesh (0.96 of it at their nearest).
        else if (mesh.Kind == PrimitiveKind.Sphere) occlusion.AddOccluder(mesh.LocalHalfExtents * 0.5f, placed);
    }

    /// <summary>Squared distance from the eye to the nearest point of a box (0 inside it).</summary>
    private static float DistanceToBox(Vector3 eye, in WorldBounds box) =>
        Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max));

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(farthestFirst);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < transparent.Count; i++)
        {
            var r = transparent[i].renderer;
            var placed = r.Transform.WorldMatrix;
            // Depth-tested against the solids like any surface: wholly behind them, nothing of it shows.
            if (Occlusion && occlusion.Hides(WorldBounds.Of(r.Mesh.LocalHalfExtents, placed))) continue;
            DrawRenderer(r, placed);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        transparent.Clear();
    }

    private void DrawRenderer(MeshRenderer r, in Matrix4x4 placed)
    {
        var kind = r.Mesh.Kind;
        SetSurface(r.ActiveMaterial, r.Tint, r.Mesh.IsFlat, r.Mesh.IsFaceted);
        Raylib.DrawMesh(meshes[kind], material, DrawSpace.ModelMatrix(meshes.Offset(kind), placed));
        if (r.Mesh.IsFlat) Rlgl.EnableBackfaceCulling();
        DrawnRenderers++;
        DrawCalls++;
    }

    /// <summary>Sets the shared material and the shader for one surface; two-sided ones leave back faces on until drawn.</summary>
    private unsafe void SetSurface(Lantern.Rendering.Material? mat, Color tint, bool twoSided, bool faceted)
    {
        var color = (mat?.Color ?? Color.White) * tint;
        ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = DrawSpace.ToRaylib(color);
        albedo.Texture = mat?.Texture is { } tex ? textures.Get(tex) : defaultTexture;
        var scale = mat?.TextureScale ?? Vector2.One;
        var emission = mat is null ? Vector3.Zero : DrawSpace.Rgb(mat.Emissive);
        bool unlit = mat?.Unlit ?? false;
        if (ShaderPerSurface) material.Shader = surfaceShaders.For(unlit, twoSided, mat?.Texture is not null, faceted, scale, emission);
        else
        {
            material.Shader = shader.Shader;
            shader.SetSurface(scale, emission, unlit, twoSided);
        }
        if (twoSided) Rlgl.DisableBackfaceCulling();
    }

    private void DrawParticles(Camera3D rlCamera)
    {
        var bursts = registry.Particles;
        if (bursts.Count == 0) return;
        var tex = textures.Get(particleTexture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Billboards are built facing the eye in drawing space, so the mirrored culling would drop them.
        Rlgl.DisableBackfaceCulling();
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var live = burst.Particles;
            if (live.Length == 0) continue;
            Raylib.BeginBlendMode(burst.Additive ? BlendMode.Additive : BlendMode.Alpha);
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                Raylib.DrawBillboard(rlCamera, tex, DrawSpace.Point(p.Position), burst.SizeOf(p), DrawSpace.ToRaylib(burst.ColorOf(p)));
            }
            Raylib.EndBlendMode();
            DrawnParticles += live.Length;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        textures.Dispose();
        baked.Dispose();
        shader.Dispose();
        surfaceShaders.Dispose();
        sky.Dispose();
        meshes.Dispose();
        unsafe
        {
            // The shared material's maps were allocated by Raylib; the shader and meshes are unloaded above.
            Raylib.MemFree(material.Maps);
        }
    }

    /// <summary>A solid surface in view: a merged batch, or one renderer with its world matrix.</summary>
    private readonly record struct SolidDraw(float Distance, StaticBatch? Batch, MeshRenderer? Renderer, Matrix4x4 Placed, WorldBounds Bounds);

    private sealed class NearestFirst : IComparer<SolidDraw>
    {
        public int Compare(SolidDraw a, SolidDraw b) => a.Distance.CompareTo(b.Distance);
    }

    private sealed class DistanceComparer : IComparer<(float distance, MeshRenderer renderer)>
    {
        public int Compare((float distance, MeshRenderer renderer) a, (float distance, MeshRenderer renderer) b) => b.distance.CompareTo(a.distance);
    }
}
