using System.Reflection;
using Lantern;
using Lantern.UI;

namespace NightBrawl.Content.Menus;

/// <summary>
/// A method of another component, named in scene data, with an optional text argument: what a
/// button's click is bound to. The method is looked up once, when the binding is created.
/// </summary>
internal static class BoundMethod
{
    public static Action? Resolve(Component? target, string method, string? argument, string owner)
    {
        if (!target.Alive())
        {
            Log.Warning($"'{owner}': the click has no target, so it does nothing.");
            return null;
        }
        var types = argument is null ? Type.EmptyTypes : new[] { typeof(string) };
        var info = target!.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, types);
        if (info is null)
        {
            Log.Warning($"'{owner}': {target.GetType().Name} has no public {method}({(argument is null ? "" : "string")}); the click does nothing.");
            return null;
        }
        object?[] args = argument is null ? Array.Empty<object?>() : new object?[] { argument };
        return () =>
        {
            if (target.Alive()) info.Invoke(target, args);
        };
    }
}

/// <summary>Binds the button on this object to a method of a component: each click calls it.</summary>
public sealed class ClickBinding : Component
{
    public Component? Target;
    public string Method = "";

    /// <summary>The text handed to the method; null calls the method without one.</summary>
    public string? Argument;

    protected override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"'{Name}': a click binding needs a button on the same object.");
            return;
        }
        var call = BoundMethod.Resolve(Target, Method, Argument, Name);
        if (call is not null) button.OnClick.AddListener(call);
    }
}

/// <summary>
/// Calls a method of a component when this object is clicked or tapped, without being a
/// selectable control: a tap on it leaves the keyboard selection where it was.
/// </summary>
public sealed class TapBinding : Component, IPointerClickHandler
{
    public Component? Target;
    public string Method = "";
    public string? Argument;

    private Action? call;

    protected override void OnCreate() => call = BoundMethod.Resolve(Target, Method, Argument, Name);

    public void OnPointerClick(PointerEventData eventData) => call?.Invoke();
}
