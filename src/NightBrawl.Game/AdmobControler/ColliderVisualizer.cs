using Lantern;

namespace NightBrawl;

/// <summary>
/// Marks a box collider whose outline a level designer wants to see while authoring, in
/// <see cref="color"/>. It does nothing in the game; the desktop's collider overlay draws the
/// outlines when asked.
/// </summary>
public class ColliderVisualizer : Component
{
    /// <summary>Colour of the outline.</summary>
    public Color color = new(0f, 1f, 0f, 1f);
}
