using System.Numerics;
using Lantern;
using Lantern.UI;
using NightBrawl.Content.UI;

namespace NightBrawl.Tests;

/// <summary>Builds screen managers for tests: the authored UI root, or a bare one with chosen screens.</summary>
public static class UiRootFixture
{
    /// <summary>A copy of the authored UI root template, created and enabled.</summary>
    public static UIManager FromTemplate(FreshGame game)
    {
        var template = Resources.Load<Template>(UIContent.TemplatePath);
        Assert.NotNull(template);
        return game.World.Instantiate(template, null).GetComponent<UIManager>()!;
    }

    /// <summary>An input manager of the given kind in the scene.</summary>
    public static InputManager Input(INPUTTYPE type) =>
        new SceneObject("InputManager").AddComponent<InputManager>(m => m.inputType = type);

    /// <summary>A bare UI root: one object per screen entry (null objects where asked), a black fader, no labels.</summary>
    public static UIManager Bare(params (string name, bool hasObject, bool showTouchControls)[] screens)
    {
        var root = new SceneObject("UI");
        root.AddComponent<Canvas>();
        var entries = screens.Select(s =>
        {
            SceneObject? obj = null;
            if (s.hasObject)
            {
                obj = new SceneObject(s.name);
                obj.Transform.SetParent(root.Transform, false);
            }
            return new UI_Screen { UI_Name = s.name, UI_Gameobject = obj, showTouchControls = s.showTouchControls };
        }).ToArray();
        var faderObject = new SceneObject("Fader");
        faderObject.Transform.SetParent(root.Transform, false);
        var overlay = faderObject.AddComponent<Image>(i => i.Color = Color.Black);
        var fader = faderObject.AddComponent<UIFader>(f => f.img = overlay);
        return root.AddComponent<UIManager>(m =>
        {
            m.UIMenus = entries;
            m.UI_fader = fader;
        });
    }

    /// <summary>Names of the manager's screens that are switched on, in list order.</summary>
    public static string Shown(UIManager manager) =>
        string.Join(",", manager.UIMenus.Where(s => s.UI_Gameobject.Alive() && s.UI_Gameobject!.ActiveSelf).Select(s => s.UI_Name).Distinct());

    public static SceneObject Screen(UIManager manager, string name) =>
        manager.UIMenus.First(s => s.UI_Name == name).UI_Gameobject!;

    /// <summary>A screen point at a given offset (canvas units, y up) from an element's pivot.</summary>
    public static Vector2 ScreenPoint(RectTransform rect, Vector2 local = default)
    {
        var frame = rect.GetFrame();
        return frame.CanvasToScreen(frame.ToCanvas(local));
    }
}
