using System.Numerics;
using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// The on-screen thumb stick. The knob follows the thumb within <see cref="radius"/> of the
/// centre and the stick sends the input manager only the direction, never the distance: any
/// touch off the centre asks for full movement that way. Released, the knob glides back and a
/// zero direction goes out every frame until it rests.
/// </summary>
public class UIJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Offsets shorter than this carry no direction. The screen-to-canvas projection of a touch
    // carries float noise of about 1e-5 units at the stick's place on screen, so a smaller limit
    // would turn a touch on the very centre into a random full-speed direction; a thousandth of
    // a unit is still far below one pixel.
    private const float MinimumDirectionLength = 0.001f;

    /// <summary>The knob that follows the thumb.</summary>
    public RectTransform? handle;

    /// <summary>Largest distance of the knob from the centre, in the base's layout units.</summary>
    public float radius = 40f;

    /// <summary>Rate at which the released knob glides back, per second.</summary>
    public float autoReturnSpeed = 8f;

    private bool returnToStartPos;
    private RectTransform? parentRect;
    private InputManager? inputmanager;

    // Between pointer down and pointer up: directions are being sent for a thumb on the stick.
    private bool held;
    private bool warnedAboutReturnSpeed;

    /// <summary>The knob's offset as a share of <see cref="radius"/>, or its unit vector once at the edge.</summary>
    public Vector2 Coordinates
    {
        get
        {
            var offset = Offset;
            if (radius > 0f && offset.Length() < radius) return offset / radius;
            return Direction(offset);
        }
    }

    /// <summary>The knob's anchored position relative to the base.</summary>
    private Vector2 Offset
    {
        get => handle.Alive() ? handle.AnchoredPosition : Vector2.Zero;
        set { if (handle.Alive()) handle.AnchoredPosition = value; }
    }

    protected override void OnEnable()
    {
        returnToStartPos = true;
        parentRect = this.Rect();
        // The knob moves in the base's own space, so it must hang under the base.
        if (handle.Alive() && handle.ParentRect != parentRect) handle.SetParent(Transform, keepScreenPlace: true);
        if (autoReturnSpeed <= 0f && !warnedAboutReturnSpeed)
        {
            warnedAboutReturnSpeed = true;
            Log.Warning($"Thumb stick '{Name}' has a return speed of {autoReturnSpeed}; its knob snaps back to the centre instead.");
        }
    }

    /// <summary>
    /// Hidden under a thumb, the stick never hears that thumb lift, and the player would keep
    /// walking the last way it was sent. A zero direction stops them.
    /// </summary>
    protected override void OnDisable()
    {
        if (!held) return;
        held = false;
        if (inputmanager.Alive()) inputmanager.OnTouchScreenJoystickEvent(Vector2.Zero);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        returnToStartPos = false;
        var offset = GetJoystickOffset(eventData);
        InputManagerLookup.Refresh(this, ref inputmanager);
        if (inputmanager.Alive()) inputmanager.OnTouchScreenJoystickEvent(Direction(offset));
    }

    public void OnDrag(PointerEventData eventData)
    {
        var offset = GetJoystickOffset(eventData);
        if (inputmanager.Alive()) inputmanager.OnTouchScreenJoystickEvent(Direction(offset));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        held = false;
        returnToStartPos = true;
    }

    /// <summary>Moves the knob to the pointer, keeps it within the radius and returns its offset.</summary>
    public Vector2 GetJoystickOffset(PointerEventData eventData)
    {
        var area = parentRect.Alive() ? parentRect! : this.Rect();
        if (handle.Alive() && area.ScreenPointToLocalPoint(eventData.Position, out var local))
            handle!.AnchoredPosition = local - AnchorPointOf(handle, area);

        var offset = Offset;
        float limit = MathF.Max(radius, 0f);
        if (offset.Length() > limit)
        {
            offset = limit > 0f ? Vector2.Normalize(offset) * limit : Vector2.Zero;
            Offset = offset;
        }
        return offset;
    }

    protected override void OnFrame()
    {
        InputManagerLookup.Refresh(this, ref inputmanager);
        if (!returnToStartPos) return;

        var offset = Offset;
        if (offset.Length() > float.Epsilon)
        {
            Offset = offset - offset * GlideShare(Time.DeltaTime);
            if (inputmanager.Alive()) inputmanager.OnTouchScreenJoystickEvent(Vector2.Zero);
        }
        else returnToStartPos = false;
    }

    /// <summary>
    /// The part of the remaining offset the knob gives up this frame. Kept at most 1: beyond it
    /// a long frame would throw the knob past the centre, further each frame, and never rest.
    /// </summary>
    private float GlideShare(float frameTime)
    {
        if (autoReturnSpeed <= 0f) return 1f;
        return MathF.Min(autoReturnSpeed * MathF.Max(frameTime, 0f), 1f);
    }

    private static Vector2 Direction(Vector2 offset)
    {
        float length = offset.Length();
        return length > MinimumDirectionLength ? offset / length : Vector2.Zero;
    }

    /// <summary>
    /// Where the knob's anchored position is measured from, in the base's space relative to the
    /// base's pivot: so a knob anchored anywhere in the base still lands under the thumb.
    /// </summary>
    private static Vector2 AnchorPointOf(RectTransform knob, RectTransform area)
    {
        var (min, size) = area.Rect;
        var aMin = min + knob.AnchorMin * size;
        var aMax = min + knob.AnchorMax * size;
        return aMin + (aMax - aMin) * knob.Pivot;
    }
}
