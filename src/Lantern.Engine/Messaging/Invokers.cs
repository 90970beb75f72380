using System.Reflection;
using System.Runtime.CompilerServices;

namespace Lantern;

/// <summary>
/// Invokers of methods found by name: the method as an open delegate of its own signature, called
/// through a small adapter that casts the target (and the argument). Made by reflection in
/// microseconds, where a compiled expression takes a thousand times longer and allocates its tree.
/// The adapters are never optimised, so no method is inlined into them: an exception thrown in
/// the method is logged with the method's own frame, in every build.
/// </summary>
internal static class Invokers
{
    /// <summary>An invoker of a parameterless instance method, or null when this way cannot call it.</summary>
    public static Action<object>? NoArg(MethodInfo method)
    {
        var declaring = method.DeclaringType!;
        if (!Callable(declaring) || !Returnable(method.ReturnType)) return null;
        var adapter = method.ReturnType == typeof(void)
            ? typeof(Call<>).MakeGenericType(declaring)
            : typeof(CallReturning<,>).MakeGenericType(declaring, method.ReturnType);
        return ((IAdapter)Activator.CreateInstance(adapter, method)!).NoArg;
    }

    /// <summary>An invoker of an instance method with one parameter, or null when this way cannot call it.</summary>
    public static Action<object, object?>? OneArg(MethodInfo method)
    {
        var declaring = method.DeclaringType!;
        var parameter = method.GetParameters()[0].ParameterType;
        if (!Callable(declaring) || !Passable(parameter) || !Returnable(method.ReturnType)) return null;
        var adapter = method.ReturnType == typeof(void)
            ? typeof(CallWith<,>).MakeGenericType(declaring, parameter)
            : typeof(CallWithReturning<,,>).MakeGenericType(declaring, parameter, method.ReturnType);
        return ((IAdapter)Activator.CreateInstance(adapter, method)!).OneArg;
    }

    private static bool Callable(Type declaring) => !declaring.IsValueType && !declaring.ContainsGenericParameters;
    private static bool Passable(Type t) => !t.IsByRef && !t.IsPointer && !t.IsByRefLike && !t.IsFunctionPointer;
    private static bool Returnable(Type t) => t == typeof(void) || Passable(t);

    private interface IAdapter
    {
        Action<object>? NoArg { get; }
        Action<object, object?>? OneArg { get; }
    }

    private sealed class Call<T>(MethodInfo method) : IAdapter where T : class
    {
        private readonly Action<T> call = method.CreateDelegate<Action<T>>();
        public Action<object>? NoArg => Invoke;
        public Action<object, object?>? OneArg => null;

        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
        private void Invoke(object target) => call((T)target);
    }

    private sealed class CallReturning<T, R>(MethodInfo method) : IAdapter where T : class
    {
        private readonly Func<T, R> call = method.CreateDelegate<Func<T, R>>();
        public Action<object>? NoArg => Invoke;
        public Action<object, object?>? OneArg => null;

        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
        private void Invoke(object target) => call((T)target);
    }

    private sealed class CallWith<T, A>(MethodInfo method) : IAdapter where T : class
    {
        private readonly Action<T, A> call = method.CreateDelegate<Action<T, A>>();
        public Action<object>? NoArg => null;
        public Action<object, object?>? OneArg => Invoke;

        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
        private void Invoke(object target, object? argument) => call((T)target, (A)argument!);
    }

    private sealed class CallWithReturning<T, A, R>(MethodInfo method) : IAdapter where T : class
    {
        private readonly Func<T, A, R> call = method.CreateDelegate<Func<T, A, R>>();
        public Action<object>? NoArg => null;
        public Action<object, object?>? OneArg => Invoke;

        [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.NoOptimization)]
        private void Invoke(object target, object? argument) => call((T)target, (A)argument!);
    }
}
