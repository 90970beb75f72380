namespace Lantern.Rendering;

/// <summary>A vertical sky: the colour at the top of the picture and at its bottom edge.</summary>
public readonly record struct SkyGradient(Color Top, Color Bottom);

/// <summary>
/// One directional light (moonlight, sunlight). Light travels along the object's forward axis.
/// The first enabled light of the world lights the scene.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(0.75f, 0.82f, 1f);
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected override void OnEnable() { if (World is { } w) RenderRegistry.Of(w).Add(this); }
    protected override void OnDisable() { if (World is { } w) RenderRegistry.Of(w).Remove(this); }
}

/// <summary>
/// Ambient light and fog of a scene. Ambient is a hemisphere: surfaces facing up take
/// <see cref="SkyAmbient"/>, those facing down <see cref="GroundAmbient"/>, so unlit sides still
/// read as 3D. Without a holder in the scene the defaults below apply.
/// </summary>
public sealed class SceneLighting : Component
{
    public static readonly Color DefaultSkyAmbient = new(0.30f, 0.30f, 0.42f);
    public static readonly Color DefaultGroundAmbient = new(0.16f, 0.13f, 0.20f);

    public Color SkyAmbient { get; set; } = DefaultSkyAmbient;
    public Color GroundAmbient { get; set; } = DefaultGroundAmbient;

    /// <summary>Colour distant surfaces fade to (usually the sky's bottom colour).</summary>
    public Color FogColor { get; set; } = new(0.10f, 0.10f, 0.20f);

    /// <summary>Distance from the camera where fog begins and where it is full; an end of 0 or less turns fog off.</summary>
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; }

    protected override void OnEnable() { if (World is { } w) RenderRegistry.Of(w).Add(this); }
    protected override void OnDisable() { if (World is { } w) RenderRegistry.Of(w).Remove(this); }
}
