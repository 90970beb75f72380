using Lantern;
using Lantern.UI;

namespace NightBrawl;

/// <summary>
/// A row of icons of the input actions the player pressed, newest first. Each icon fades out on
/// its own (<see cref="UISpriteFade"/>); the row keeps at most <see cref="maxIconCount"/> of them
/// by dropping the oldest one beyond the limit as a new one arrives.
/// </summary>
public class UIInputList : Component
{
    /// <summary>Resource path of an action's icon, before the action name.</summary>
    public const string IconPathPrefix = "Icons/Icon";

    private int maxIconCount = 20;

    protected override void OnEnable() => InputManager.onInputEvent += OnInputEvent;

    protected override void OnDisable() => InputManager.onInputEvent -= OnInputEvent;

    /// <summary>Handler of <see cref="InputManager.onInputEvent"/>: a press with an icon adds that icon.</summary>
    public void OnInputEvent(string action, BUTTONSTATE buttonState)
    {
        if (buttonState != BUTTONSTATE.PRESS || action is null) return;
        var sprite = Resources.Load<Sprite>(IconPathPrefix + action);
        // An action without an icon shows nothing, silently.
        if (sprite is null) return;
        AddIcon(action, sprite);
    }

    /// <summary>Adds one icon at the front of the row and drops the oldest one beyond the limit.</summary>
    public void AddIcon(string iconName, Sprite iconSprite)
    {
        var icon = new SceneObject(iconName);
        icon.AddComponent<Image>(i =>
        {
            i.Sprite = iconSprite;
            i.RaycastTarget = false;
        });
        var rect = icon.Rect();
        rect.SetParent(Transform, keepScreenPlace: true);
        // Square icons as tall as the row, whatever the row's own layout does with their places.
        float side = this.Rect().SizeDelta.Y;
        if (side > 0f) rect.SizeDelta = new System.Numerics.Vector2(side, side);
        icon.Transform.LocalScale = System.Numerics.Vector3.One;
        icon.Transform.SetAsFirstSibling();
        icon.AddComponent<UISpriteFade>();

        // A destroyed child still counts until the end of the frame, so several presses in one
        // frame each drop a different, older icon and the row settles at the limit.
        if (Transform.ChildCount > maxIconCount) Destroy(Transform.GetChild(maxIconCount).SceneObject);
    }
}
