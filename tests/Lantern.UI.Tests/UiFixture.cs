using System.Numerics;
using Lantern.Testing;
using Lantern.UI;

namespace Lantern.UI.Tests;

/// <summary>A headless world with one 1920x1080 reference canvas and helpers to build controls on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float screenWidth = 1920, float screenHeight = 1080)
    {
        Harness = new GameHarness();
        World.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        CanvasObject = new SceneObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        CanvasObject.Rect();
    }

    public GameHarness Harness { get; }
    public World World => Harness.World;
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public EventSystem Events => EventSystem.For(World);

    /// <summary>An element under a parent (the canvas by default) with anchors at one point.</summary>
    public SceneObject Element(string name, Vector2 anchor, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent((parent ?? CanvasObject).Transform, false);
        var rt = o.Rect();
        rt.Anchor = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    /// <summary>A button with an image, centred at a canvas point given from the canvas centre.</summary>
    public Button Button(string name, Vector2 position, Vector2? size = null, SceneObject? parent = null)
    {
        var o = Element(name, new Vector2(0.5f), position, size ?? new Vector2(200, 80), parent);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>Screen point (pixels, y down) of an element's centre.</summary>
    public static Vector2 CenterOf(Component c) => c.Rect().ScreenRect.Center;

    public void Press(int pointer, Vector2 at) { Harness.Input.Pointer(pointer, at, true); Harness.Step(); }
    public void Release(int pointer, Vector2 at) { Harness.Input.Pointer(pointer, at, false); Harness.Step(); }
    public void Click(Vector2 at) => Harness.Click(0, at);

    public void Dispose() => Harness.Dispose();
}

/// <summary>Records the pointer and selection events a control receives.</summary>
internal sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> DragPositions = new();
    public bool LastUpCanceled;

    public void OnPointerDown(PointerEventData e) => Events.Add($"down{e.PointerId}");
    public void OnPointerUp(PointerEventData e) { Events.Add($"up{e.PointerId}"); LastUpCanceled = e.Canceled; }
    public void OnDrag(PointerEventData e) { Events.Add($"drag{e.PointerId}"); DragPositions.Add(e.Position); }
    public void OnPointerClick(PointerEventData e) => Events.Add($"click{e.PointerId}");
    public void OnSelect(BaseEventData e) => Events.Add("select");
    public void OnDeselect(BaseEventData e) => Events.Add("deselect");
    public void OnSubmit(BaseEventData e) => Events.Add("submit");
}
