namespace Lantern.UI;

/// <summary>
/// Clips everything below it in the hierarchy to its own rectangle, for drawing and for
/// pointers alike: a long console log shows only the lines inside its panel. Nested masks
/// clip to the overlap of their rectangles.
/// </summary>
public sealed class RectMask : Component
{
}
