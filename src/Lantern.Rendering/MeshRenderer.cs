namespace Lantern.Rendering;

/// <summary>
/// Draws a primitive mesh at its object's transform with a list of materials. The component's
/// enable switch is the renderer's on/off switch: blinking, hiding and blob shadows flip it.
/// A primitive has one surface, coloured by the material at <see cref="MaterialIndex"/> (clamped
/// to the list); the whole list can be replaced at run time.
/// </summary>
public class MeshRenderer : Component
{
    private List<Material> materials = new();
    internal int registryIndex = -1;

    public Mesh Mesh { get; set; } = Mesh.Box;

    /// <summary>The renderer's own material list (shared material assets, own list).</summary>
    public List<Material> Materials
    {
        get => materials;
        set => materials = value is null ? new List<Material>() : new List<Material>(value);
    }

    /// <summary>Which entry of <see cref="Materials"/> colours the primitive.</summary>
    public int MaterialIndex { get; set; }

    /// <summary>The first material; setting it replaces the first entry (or adds one to an empty list).</summary>
    public Material? Material
    {
        get => materials.Count > 0 ? materials[0] : null;
        set
        {
            if (value is null) { if (materials.Count > 0) materials.RemoveAt(0); return; }
            if (materials.Count == 0) materials.Add(value); else materials[0] = value;
        }
    }

    /// <summary>The material the surface is drawn with, or none (drawn plain white).</summary>
    public Material? ActiveMaterial =>
        materials.Count == 0 ? null : materials[Math.Clamp(MaterialIndex, 0, materials.Count - 1)];

    /// <summary>Multiplies the material colour of this renderer only (hit flashes tint parts for a frame).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Replaces the whole material list.</summary>
    public void SetMaterials(IEnumerable<Material> list) => Materials = new List<Material>(list);

    /// <summary>The batch of still scenery this renderer is drawn with, or none (drawn on its own).</summary>
    public StaticBatch? Batch { get; internal set; }

    /// <summary>True when the renderer would be drawn this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnable() { if (World is { } w) RenderRegistry.Of(w).Add(this); }
    protected override void OnDisable() { if (World is { } w) RenderRegistry.Of(w).Remove(this); }
}
