namespace Lantern;

/// <summary>
/// Content by path, registered by the content assembly at start-up ("GameSettings",
/// "Icons/IconPunch", ...). Loading never touches the file system: a path is only a key.
/// A missing path or a resource of another type gives null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);

    public static void Register(string path, object resource)
    {
        if (!IsValidPath(path)) throw new ArgumentException($"Bad resource path '{path}'", nameof(path));
        entries[path] = resource;
    }

    /// <summary>The resource at the path when it is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!IsValidPath(path))
        {
            Log.Warning($"Resource path '{path}' is not a valid content path.");
            return null;
        }
        return entries.TryGetValue(path, out var r) ? r as T : null;
    }

    public static bool Contains(string path) => entries.ContainsKey(path);

    /// <summary>Every registered path, for tools and checks that walk all content.</summary>
    public static IReadOnlyCollection<string> Paths => entries.Keys;

    public static void Unregister(string path) => entries.Remove(path);

    public static void Clear() => entries.Clear();

    /// <summary>Relative, slash-separated names of letters, digits, '_', '-', '.', ' ' with no ".." part.</summary>
    public static bool IsValidPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 256 || path[0] == '/' || path[^1] == '/') return false;
        foreach (var ch in path)
            if (!(char.IsLetterOrDigit(ch) || ch is '_' or '-' or '.' or ' ' or '/')) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
