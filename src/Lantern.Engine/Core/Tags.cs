namespace Lantern;

/// <summary>The tags the engine knows by default; scene data may use any other string.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}

/// <summary>
/// Physics and drawing layers by name. Up to 32 layers; a mask is a bit set of layer numbers.
/// </summary>
public static class Layers
{
    private static readonly string?[] names = new string?[32];
    private static readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    static Layers()
    {
        Define("Default", 0);
        Define("TransparentFX", 1);
        Define("IgnoreRaycast", 2);
        Define("Water", 4);
        Define("UI", 5);
        Define("Environment", 8);
        Define("Player", 9);
        Define("Player2", 10);
        Define("DestroyableObject", 11);
        Define("Enemy", 12);
    }

    public const int Default = 0;

    /// <summary>Gives a layer number a name. Scene data calls this for layers of its own.</summary>
    public static void Define(string name, int number)
    {
        if (number is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(number));
        if (names[number] is { } old) byName.Remove(old);
        names[number] = name;
        byName[name] = number;
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => byName.TryGetValue(name, out var n) ? n : -1;

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
