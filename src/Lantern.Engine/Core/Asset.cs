namespace Lantern;

/// <summary>
/// Immutable content shared by every copy that refers to it: templates, clips, materials, meshes,
/// sprites, fonts, controllers. Copying an object from a template never copies an asset.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
    public override string ToString() => $"{GetType().Name} '{Name}'";
}

/// <summary>
/// Marks a plain data record (an attack, a weapon entry, a sound entry, a binding): copies made
/// from a template get their own instance of it, and of every list of it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PlainDataAttribute : Attribute { }
