namespace Lantern.Rendering;

/// <summary>
/// The drawable parts of one world, kept up to date by the components themselves as they are
/// enabled and disabled, so a renderer walks flat lists instead of searching the scene each frame.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<ParticleBurst> particles = new();
    private readonly List<SceneLighting> lighting = new();

    private RenderRegistry(World world) => World = world;

    public World World { get; }

    /// <summary>The registry of a world, created on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetOrAddSystem(static w => new RenderRegistry(w));

    /// <summary>Enabled mesh renderers on active objects (order is not meaningful).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;
    public IReadOnlyList<ParticleBurst> Particles => particles;

    /// <summary>The scene's lighting settings: the last enabled holder, or none (defaults apply).</summary>
    public SceneLighting? Lighting => lighting.Count > 0 ? lighting[^1] : null;

    /// <summary>The first enabled light, which is the one the scene is lit by.</summary>
    public DirectionalLight? MainLight => lights.Count > 0 ? lights[0] : null;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(Tags.MainCamera)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.registryIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        // Swap-remove: renderers blink on and off every frame, which must stay O(1).
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[i] = moved;
        moved.registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(DirectionalLight l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(DirectionalLight l) => lights.Remove(l);
    internal void Add(ParticleBurst p) { if (!particles.Contains(p)) particles.Add(p); }
    internal void Remove(ParticleBurst p) => particles.Remove(p);
    internal void Add(SceneLighting s) { if (!lighting.Contains(s)) lighting.Add(s); }
    internal void Remove(SceneLighting s) => lighting.Remove(s);
}
