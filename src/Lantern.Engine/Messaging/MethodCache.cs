using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Lantern;

/// <summary>
/// Finds methods by name once per (type, name) and keeps an invoker, so messages, delayed calls
/// and clip events cost two look-ups (the name, then the receiver's type), not a reflection search.
/// A message to several components resolves its name once (<see cref="ForName"/>).
/// </summary>
public static class MethodCache
{
    internal sealed class Entry
    {
        public Action<object>? NoArg;
        public Action<object, object?>? OneArg;
        public Type? ArgType;
        public bool Found => NoArg is not null || OneArg is not null;
    }

    /// <summary>The methods of one name, per receiver type.</summary>
    internal sealed class Named(string name)
    {
        private readonly ConcurrentDictionary<Type, Entry> byType = new();

        public string Name { get; } = name;

        public Entry For(Type type) =>
            byType.TryGetValue(type, out var e) ? e : byType.GetOrAdd(type, static (t, n) => Build(t, n), Name);
    }

    private readonly record struct Key(Type Type, string Name);

    /// <summary>
    /// Compares keys without the runtime's default comparer for a struct, which it would make
    /// (and compile) only on first use, in the middle of a fight.
    /// </summary>
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();
        public bool Equals(Key a, Key b) => a.Type == b.Type && string.Equals(a.Name, b.Name, StringComparison.Ordinal);
        public int GetHashCode(Key k) => HashCode.Combine(k.Type, k.Name);
    }

    private static readonly ConcurrentDictionary<string, Named> byName = new(StringComparer.Ordinal);

    internal static Named ForName(string name) =>
        byName.TryGetValue(name, out var n) ? n : byName.GetOrAdd(name, static x => new Named(x));

    /// <summary>True when the type has an instance method of that name with zero or one parameter.</summary>
    public static bool Has(Type type, string name) => ForName(name).For(type).Found;

    private static readonly ConcurrentDictionary<Key, bool> reportedMissing = new(KeyComparer.Instance);

    /// <summary>
    /// Logs a warning the first time a call by name that must reach a method finds none on
    /// the type; later misses of the same name on the same type stay quiet, so a fault shows
    /// once instead of flooding the log every frame.
    /// </summary>
    public static void ReportMissing(Type type, string name, string what)
    {
        if (reportedMissing.TryAdd(new Key(type, name), true))
            Log.Warning($"{what} '{name}' reaches no method on {type.Name}.");
    }

    /// <summary>
    /// Calls the named method on the target when it has one; returns whether it did.
    /// Exceptions thrown by the method are logged, never passed on.
    /// </summary>
    public static bool TryInvoke(object target, string name, object? argument) => TryInvoke(target, ForName(name), argument);

    internal static bool TryInvoke(object target, Named methods, object? argument)
    {
        var e = methods.For(target.GetType());
        if (!e.Found) return false;
        try
        {
            if (argument is not null && e.OneArg is not null)
                e.OneArg(target, Coerce(argument, e.ArgType!));
            else if (e.NoArg is not null)
                e.NoArg(target);
            else
                e.OneArg!(target, e.ArgType!.IsValueType ? Activator.CreateInstance(e.ArgType) : null);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        return true;
    }

    /// <summary>A routine method found by name: the method and the type its argument takes, if any.</summary>
    private sealed record RoutineMethod(MethodInfo Method, Type? ArgType);

    private static readonly ConcurrentDictionary<Key, RoutineMethod?> routines = new(KeyComparer.Instance);

    internal static IEnumerator? InvokeRoutineMethod(object target, string name, object? argument)
    {
        var key = new Key(target.GetType(), name);
        var routine = routines.TryGetValue(key, out var r) ? r : routines.GetOrAdd(key, static k => FindRoutine(k.Type, k.Name));
        if (routine is null) return null;
        if (routine.ArgType is null) return (IEnumerator?)routine.Method.Invoke(target, null);
        return (IEnumerator?)routine.Method.Invoke(target, new[] { argument is null ? null : Coerce(argument, routine.ArgType) });
    }

    /// <summary>The first method of that name returning a routine, with zero or one parameter, from the type up through its bases.</summary>
    private static RoutineMethod? FindRoutine(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in DeclaredMethods(t))
            {
                if (m.Name != name || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return new RoutineMethod(m, null);
                if (ps.Length == 1) return new RoutineMethod(m, ps[0].ParameterType);
            }
        }
        return null;
    }

    private static object? Coerce(object argument, Type to)
    {
        if (to.IsInstanceOfType(argument)) return argument;
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(to))
            return Convert.ChangeType(argument, to, System.Globalization.CultureInfo.InvariantCulture);
        return argument;
    }

    private static Entry Build(Type type, string name)
    {
        var entry = new Entry();
        MethodInfo? none = null, one = null;
        for (var t = type; t is not null && (none is null || one is null); t = t.BaseType)
        {
            foreach (var m in DeclaredMethods(t))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) none ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) one ??= m;
            }
        }
        if (none is not null) entry.NoArg = Invokers.NoArg(none) ?? CompileNoArg(none);
        if (one is not null)
        {
            entry.OneArg = Invokers.OneArg(one) ?? CompileOneArg(one);
            entry.ArgType = one.GetParameters()[0].ParameterType;
        }
        return entry;
    }

    private static readonly ConcurrentDictionary<Type, MethodInfo[]> declared = new();

    /// <summary>The instance methods a type declares itself, asked of reflection once per type (each ask copies them).</summary>
    private static MethodInfo[] DeclaredMethods(Type t) =>
        declared.TryGetValue(t, out var ms) ? ms
            : declared.GetOrAdd(t, static x => x.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));

    private static Action<object> CompileNoArg(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        return Expression.Lambda<Action<object>>(CallThroughDelegate(method, target), target).Compile();
    }

    private static Action<object, object?> CompileOneArg(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var pt = method.GetParameters()[0].ParameterType;
        return Expression.Lambda<Action<object, object?>>(CallThroughDelegate(method, target, Expression.Convert(arg, pt)), target, arg).Compile();
    }

    /// <summary>
    /// For the methods <see cref="Invokers"/> cannot take (of value types, or with pointer or
    /// stack-only types): a call of the method through a delegate bound to it. A compiled invoker is fully optimised
    /// at once and would inline a small method into itself, and an exception thrown there would
    /// then be logged without the method's own frame; through the delegate the method keeps it,
    /// in every build. Methods of value types are called directly.
    /// </summary>
    private static Expression CallThroughDelegate(MethodInfo method, ParameterExpression target, params Expression[] arguments)
    {
        var declaring = method.DeclaringType!;
        var instance = Expression.Convert(target, declaring);
        if (declaring.IsValueType) return Expression.Call(instance, method, arguments);
        var signature = new List<Type> { declaring };
        foreach (var p in method.GetParameters()) signature.Add(p.ParameterType);
        signature.Add(method.ReturnType);
        var bound = method.CreateDelegate(Expression.GetDelegateType(signature.ToArray()));
        var all = new Expression[arguments.Length + 1];
        all[0] = instance;
        arguments.CopyTo(all, 1);
        return Expression.Invoke(Expression.Constant(bound), all);
    }
}
