/*
 * Copies in two passes that share one map from old to new. CloneObject first builds the whole tree
 * and records each pair of components; only then does CopyFields walk their fields by reflection,
 * so a reference to any copied object resolves whatever the tree order. CopyValue chooses between
 * sharing, remapping and deep copying, and calls itself for items and record fields. Each new
 * container enters the map before it is filled, which ends cycles.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern;

/// <summary>
/// Copies an object hierarchy: objects, transforms and components are new; references that point
/// inside the copied hierarchy are remapped to the copies; plain data records and lists of them
/// are deep-copied; assets and anything outside the hierarchy stay shared.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keeps the reflection result per type, as the walk up the base classes would otherwise be
    /// repeated for each component and record copied.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Clone(SceneObject source, World world, string rootName)
    {
        // Compares by identity, because two separate records with equal contents would otherwise
        // count as one key and end up sharing a single copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CloneObject(source, world, map, pairs);
        // Only the root is renamed; children keep the names of their sources.
        root.Name = rootName;
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CloneObject(SceneObject src, World world, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(src.Name, world, construct: true)
        {
            Tag = src.Tag,
        };
        copy.Layer = src.Layer;
        copy.SetActiveFlag(src.ActiveSelf);
        copy.Transform.CopyLocalFrom(src.Transform);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.Components)
        {
            // A destroyed component gets no map entry, so a field that still refers to it keeps
            // the old reference.
            if (c.destroyed) continue;
            var nc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{c.GetType()} needs a parameterless constructor"));
            // Sets the flag without the lifecycle notice that the Enabled setter sends, and does
            // so before the component is attached.
            nc.SetEnabledSilently(c.Enabled);
            copy.AddComponent(nc);
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.SceneObject.destroyed) continue;
            var cc = CloneObject(child.SceneObject, world, map, pairs);
            cc.Transform.SetParent(copy.Transform, worldPositionStays: false);
            // Applied again after parenting, so the child ends with the source's local values
            // whatever SetParent did to them.
            cc.Transform.CopyLocalFrom(child);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Goes class by class because reflection does not return private fields of base classes.
        // Stopping at Component leaves out its owner, slots and lifecycle flags, which belong to
        // each instance.
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return list.ToArray();
    });

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var v = f.GetValue(from);
            // What the copy's own constructor put in the field; CopyValue falls back on it for
            // types it does not know how to copy.
            var fresh = f.GetValue(to);
            f.SetValue(to, CopyValue(v, fresh, map));
        }
    }

    private static object? CopyValue(object? v, object? fresh, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case Asset: return v;
            case SceneObject or Transform or Component:
                // Objects outside the copied tree have no entry and are returned as they are.
                return map.TryGetValue(v, out var m) ? m : v;
            case Delegate d:
                return RebindDelegate(d, map);
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        // If two fields hold the same list, the second finds the first one's copy here, so they
        // still share one list after cloning.
        if (map.TryGetValue(v, out var already)) return already;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            map[v] = copy;
            // Items have no constructor-made counterpart, hence the null: an item of an
            // unrecognised class stays shared with the source.
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), null, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            map[v] = list;
            foreach (var item in (IList)v) list.Add(CopyValue(item, null, map));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // Authored look-up tables travel with the copy; their values may be records too.
            var comparer = type.GetProperty("Comparer")!.GetValue(v);
            var dict = (IDictionary)Activator.CreateInstance(type, comparer)!;
            map[v] = dict;
            // Keys go through the same copying, so an entry keyed by a component of the tree is
            // found under the copied component.
            foreach (DictionaryEntry e in (IDictionary)v) dict[CopyValue(e.Key, null, map)!] = CopyValue(e.Value, null, map);
            return dict;
        }
        if (type.GetCustomAttribute<PlainDataAttribute>(inherit: true) is not null)
        {
            // Positional records have no parameterless constructor; every field is copied below anyway.
            var copy = HasParameterlessConstructor(type)
                ? Activator.CreateInstance(type, nonPublic: true)!
                : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            map[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        // Anything else (other collections, helpers) is run-time state: keep the copy's own if its
        // constructor made one, so copies never share mutable state by accident.
        return fresh ?? v;
    }

    private static bool HasParameterlessConstructor(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;

    /// <summary>
    /// Rebuilds the call list in order. With one handler on a copied component and one static
    /// handler, the first is bound to the copy and the second, having no target, is kept unchanged.
    /// </summary>
    private static Delegate? RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && map.TryGetValue(target, out var mapped))
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }
}
