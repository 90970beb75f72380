namespace Lantern.Desktop.Rendering;

/// <summary>Wireframes of the physics colliders, drawn over the scene when the debug overlay is on.</summary>
internal sealed class ColliderOverlay
{
    public void Draw(World world) { }
}
