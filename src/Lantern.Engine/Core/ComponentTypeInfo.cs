/*
 * Reflects once over a component's runtime type and caches the answers, so Lifecycle can queue a
 * component only for the passes it overrides and skip empty OnStart calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern;

/// <summary>Which frame steps a component type overrides, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly bool HasFrame;
    public readonly bool HasLateFrame;
    public readonly bool HasPhysicsStep;
    public readonly bool HasStart;

    private ComponentTypeInfo(Type t)
    {
        HasFrame = Overrides(t, nameof(Component.OnFrame));
        HasLateFrame = Overrides(t, nameof(Component.OnLateFrame));
        HasPhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep));
        HasStart = Overrides(t, nameof(Component.OnStart));
    }

    /// <summary>
    /// HasStart is left out because starting happens once, outside the per-frame lists that this
    /// test guards.
    /// </summary>
    public bool HasAnyStep => HasFrame || HasLateFrame || HasPhysicsStep;

    public static ComponentTypeInfo Get(Type t) => cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that merely hides the
        // base one with "new" does not, since its base definition is itself.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
