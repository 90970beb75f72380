namespace Lantern;

public enum LogLevel { Info, Warning, Error }

/// <summary>Receives every log line: the message, its stack trace (errors) and its level.</summary>
public delegate void LogMessageHandler(string message, string stackTrace, LogLevel level);

/// <summary>
/// The engine's log. Lines logged on another thread are handed to the main thread before the
/// handlers see them. A handler that throws is reported on standard error, never logged back.
/// </summary>
public static class Log
{
    [ThreadStatic] private static bool inHandler;
    internal static int MainThreadId = -1;

    /// <summary>Every line, on the main thread.</summary>
    public static event LogMessageHandler? MessageLogged;

    /// <summary>Write lines to the console as well (hosts turn it on; tests keep it quiet).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", "", LogLevel.Info);
    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", "", LogLevel.Warning);
    public static void Error(object? message) => Write(message?.ToString() ?? "Null", Environment.StackTrace, LogLevel.Error);

    /// <summary>Logs an exception as an error with its stack trace.</summary>
    public static void Exception(Exception ex) =>
        Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "", LogLevel.Error);

    /// <summary>Logs an error when the condition fails.</summary>
    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition) Write(message, Environment.StackTrace, LogLevel.Error);
    }

    private static void Write(string message, string stack, LogLevel level)
    {
        if (EchoToConsole)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level switch { LogLevel.Warning => "[W] ", LogLevel.Error => "[E] ", _ => "[I] " } + message);
        }
        if (MainThreadId >= 0 && Environment.CurrentManagedThreadId != MainThreadId && World.Current is { } w2)
        {
            w2.MainThread.Post(() => Deliver(message, stack, level));
            return;
        }
        Deliver(message, stack, level);
    }

    private static void Deliver(string message, string stack, LogLevel level)
    {
        var handlers = MessageLogged;
        if (handlers is null) return;
        if (inHandler)
        {
            // A handler logged: never loop back into the handlers.
            Console.Error.WriteLine($"(log inside a log handler) {message}");
            return;
        }
        inHandler = true;
        try
        {
            foreach (var h in Delegate.EnumerateInvocationList(handlers))
            {
                try { h(message, stack, level); }
                catch (Exception ex) { Console.Error.WriteLine($"Log handler failed: {ex}"); }
            }
        }
        finally { inHandler = false; }
    }
}
