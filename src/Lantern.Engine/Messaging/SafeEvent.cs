namespace Lantern;

/// <summary>
/// Raises a multicast delegate so that one failing subscriber does not keep the others from
/// running. The list is the one the event had when the raise began; no subscriber, no call.
/// </summary>
public static class SafeEvent
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget) { try { handlers(); } catch (Exception ex) { Log.Exception(ex); } return; }
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(); } catch (Exception ex) { Log.Exception(ex); }
    }

    public static void Raise<T>(Action<T>? handlers, T a)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget) { try { handlers(a); } catch (Exception ex) { Log.Exception(ex); } return; }
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
            try { h(a); } catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Raises any delegate type; each subscriber's exception is logged.</summary>
    public static void RaiseEach<TDelegate>(TDelegate? handlers, Action<TDelegate> call) where TDelegate : Delegate
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget) { try { call(handlers); } catch (Exception ex) { Log.Exception(ex); } return; }
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
            try { call(d); } catch (Exception ex) { Log.Exception(ex); }
    }
}
