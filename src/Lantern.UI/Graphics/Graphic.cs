namespace Lantern.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour, and whether pointers hit it. The component's
/// enable switch shows or hides it. Drawing order is the hierarchy order under the canvas.
/// </summary>
public abstract class Graphic : Component
{
    internal Selectable? tintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop at this graphic (and reach the controls above it in the hierarchy).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle (added when missing).</summary>
    public RectTransform RectTransform => this.Rect();

    /// <summary>The colour as drawn: own colour times the tint of the control that uses it as its target.</summary>
    public Color DrawColor
    {
        get
        {
            var tint = tintSource is { } s && s.Alive() && s.IsActiveAndEnabled && s.TargetGraphic == this ? s.CurrentTint : Color.White;
            return Color * tint;
        }
    }

    protected override void OnCreate() => this.Rect();
}
