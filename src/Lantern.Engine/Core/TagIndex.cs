namespace Lantern;

/// <summary>
/// The world's objects listed by tag, each list in creation order, kept as objects are made,
/// re-tagged and destroyed, so a look-up by tag walks the few objects that carry it instead of
/// every object of the world (units look their targets up by tag every frame). Untagged objects,
/// the great majority, are not listed: a look-up of "Untagged" walks the world.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    /// <summary>Objects carrying a tag, in creation order (destroyed and inactive ones included); none is an empty list.</summary>
    public IReadOnlyList<SceneObject> Of(string tag) => byTag.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    public static bool Listed(string? tag) => tag is not null && !string.Equals(tag, Tags.Untagged, StringComparison.Ordinal);

    public void Add(SceneObject obj, string? tag)
    {
        if (!Listed(tag)) return;
        if (!byTag.TryGetValue(tag!, out var list)) byTag[tag!] = list = new List<SceneObject>();
        // New objects come last; an older object re-tagged finds its place by creation order.
        int at = list.Count;
        while (at > 0 && list[at - 1].creationIndex > obj.creationIndex) at--;
        list.Insert(at, obj);
    }

    public void Remove(SceneObject obj, string? tag)
    {
        if (!Listed(tag) || !byTag.TryGetValue(tag!, out var list)) return;
        int i = list.LastIndexOf(obj);
        if (i >= 0) list.RemoveAt(i);
    }
}
