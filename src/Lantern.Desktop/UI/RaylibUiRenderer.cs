namespace Lantern.Desktop.UI;

/// <summary>Draws the world's canvases over the 3D picture. (Placeholder until the UI toolkit lands.)</summary>
public sealed class RaylibUiRenderer : IDrawSystem
{
    public RaylibUiRenderer(World world) => World = world;
    public World World { get; }
    public void Draw() { }
}
