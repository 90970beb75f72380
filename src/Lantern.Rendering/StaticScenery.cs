using System.Numerics;

namespace Lantern.Rendering;

/// <summary>
/// Solid renderers that share a material, a tint, a side rule and faceted or curved shapes and stand close together,
/// merged so the drawing back-end can draw them as one mesh. <see cref="Revision"/> grows
/// whenever a member leaves, so a back-end that baked the members into a mesh knows to bake
/// again.
/// </summary>
public sealed class StaticBatch
{
    internal readonly List<MeshRenderer> members = new();
    internal readonly List<long> poses = new();
    internal readonly List<PrimitiveKind> kinds = new();

    internal StaticBatch(Material material, Color tint, bool twoSided, bool faceted)
    {
        Material = material;
        Tint = tint;
        TwoSided = twoSided;
        Faceted = faceted;
    }

    public Material Material { get; }
    public Color Tint { get; }

    /// <summary>Flat shapes, seen from both sides.</summary>
    public bool TwoSided { get; }

    /// <summary>Every member's mesh is faceted (<see cref="Mesh.IsFaceted"/>).</summary>
    public bool Faceted { get; }

    public IReadOnlyList<MeshRenderer> Members => members;

    /// <summary>World box round every member.</summary>
    public WorldBounds Bounds { get; private set; }

    /// <summary>Grows whenever the member list changes.</summary>
    public int Revision { get; private set; }

    internal void Add(MeshRenderer r, long pose)
    {
        var box = WorldBounds.Of(r.Mesh.LocalHalfExtents, r.Transform.WorldMatrix);
        Bounds = members.Count == 0 ? box : Bounds.Union(box);
        members.Add(r);
        poses.Add(pose);
        kinds.Add(r.Mesh.Kind);
        r.Batch = this;
    }

    /// <summary>Lets go of every member that moved, changed its look or was switched off; true when any left.</summary>
    internal bool DropChanged()
    {
        bool dissolve = Material.Transparent; // drawn see-through now: sorted one by one again
        int kept = 0;
        for (int i = 0; i < members.Count; i++)
        {
            var r = members[i];
            bool same = !dissolve && r.IsActiveAndEnabled && r.Mesh.Kind == kinds[i] && r.Tint == Tint
                        && ReferenceEquals(r.ActiveMaterial, Material) && StaticScenery.PoseStamp(r.Transform) == poses[i];
            if (!same)
            {
                r.Batch = null;
                continue;
            }
            members[kept] = r;
            poses[kept] = poses[i];
            kinds[kept] = kinds[i];
            kept++;
        }
        if (kept == members.Count) return false;
        members.RemoveRange(kept, members.Count - kept);
        poses.RemoveRange(kept, poses.Count - kept);
        kinds.RemoveRange(kept, kinds.Count - kept);
        Revision++;
        RecomputeBounds();
        return true;
    }

    internal void Release()
    {
        foreach (var r in members) r.Batch = null;
        members.Clear();
        poses.Clear();
        kinds.Clear();
        Revision++;
    }

    private void RecomputeBounds()
    {
        for (int i = 0; i < members.Count; i++)
        {
            var box = WorldBounds.Of(members[i].Mesh.LocalHalfExtents, members[i].Transform.WorldMatrix);
            Bounds = i == 0 ? box : Bounds.Union(box);
        }
    }
}

/// <summary>
/// The level's still scenery, merged into a few batches per material so a frame issues a few
/// dozen draws instead of one per renderer. Which renderers are scenery is found by watching:
/// after a scene loads, every solid renderer that has not moved, changed its look or blinked
/// over the first <see cref="SettleFrames"/> drawn frames is merged. A member that later moves,
/// changes material or tint, or is switched off leaves its batch for good and is drawn on its
/// own again, so nothing the game does to an object is ever lost to the merge.
/// </summary>
public sealed class StaticScenery
{
    /// <summary>Drawn frames a renderer must stay unchanged after a load before it is merged.</summary>
    public const int SettleFrames = 30;

    /// <summary>Side of the square ground cells batches are grouped by, so far cells can be skipped.</summary>
    public const float CellSize = 12f;

    private readonly World world;
    private readonly RenderRegistry registry;
    private readonly List<StaticBatch> batches = new();
    private readonly Dictionary<MeshRenderer, long> watched = new();
    private readonly Dictionary<(Material, Color, bool, bool, int, int), StaticBatch> byKey = new();
    private int seenLoads = -1;
    private int framesSinceLoad;

    private StaticScenery(World world)
    {
        this.world = world;
        registry = RenderRegistry.Of(world);
    }

    /// <summary>The scenery of a world, created on first use.</summary>
    public static StaticScenery Of(World world) => world.GetOrAddSystem(static w => new StaticScenery(w));

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Grows whenever every batch is let go (a new scene); back-ends drop what they baked.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Called once per drawn frame before drawing: notices scene loads, merges the scenery once it
    /// has settled, and lets go of members that changed since.
    /// </summary>
    public void Update()
    {
        if (world.SceneManager.LoadCount != seenLoads)
        {
            seenLoads = world.SceneManager.LoadCount;
            Clear();
            framesSinceLoad = 0;
        }
        framesSinceLoad++;
        if (framesSinceLoad == 1) Watch();
        else if (framesSinceLoad == SettleFrames) Merge();
        else if (framesSinceLoad > SettleFrames)
        {
            for (int i = batches.Count - 1; i >= 0; i--)
            {
                if (batches[i].DropChanged() && batches[i].Members.Count == 0) batches.RemoveAt(i);
            }
        }
    }

    /// <summary>Lets go of every batch; the renderers are drawn one by one until the next merge.</summary>
    public void Clear()
    {
        foreach (var b in batches) b.Release();
        batches.Clear();
        watched.Clear();
        byKey.Clear();
        Generation++;
    }

    private void Watch()
    {
        var list = registry.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.ActiveMaterial is { Transparent: false }) watched[r] = Stamp(r);
        }
    }

    private void Merge()
    {
        var list = registry.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!watched.TryGetValue(r, out long before) || Stamp(r) != before || r.ActiveMaterial is not { Transparent: false } material) continue;
            var box = WorldBounds.Of(r.Mesh.LocalHalfExtents, r.Transform.WorldMatrix);
            // Anything wider than a cell gets a cell of its own kind, so it never widens a small batch.
            bool large = MathF.Max(box.Extents.X, box.Extents.Z) * 2f > CellSize;
            int cx = large ? int.MaxValue : (int)MathF.Floor(box.Center.X / CellSize);
            int cz = large ? int.MaxValue : (int)MathF.Floor(box.Center.Z / CellSize);
            var key = (material, r.Tint, r.Mesh.IsFlat, r.Mesh.IsFaceted, cx, cz);
            if (!byKey.TryGetValue(key, out var batch))
            {
                batch = new StaticBatch(material, r.Tint, r.Mesh.IsFlat, r.Mesh.IsFaceted);
                byKey[key] = batch;
                batches.Add(batch);
            }
            batch.Add(r, PoseStamp(r.Transform));
        }
        watched.Clear();
        byKey.Clear();
    }

    /// <summary>What a renderer looks like and where it stands, folded into one number that changes with either.</summary>
    private static long Stamp(MeshRenderer r) =>
        PoseStamp(r.Transform) * 31 + HashCode.Combine(r.Mesh.Kind, r.Tint, r.ActiveMaterial);

    /// <summary>
    /// Grows with every change of the transform or one of its parents: versions only grow, and the
    /// depth term tells a moved parent chain from one that only gained a level.
    /// </summary>
    internal static long PoseStamp(Transform t)
    {
        long sum = 0;
        int depth = 0;
        for (var p = t; p is not null; p = p.Parent)
        {
            sum += p.Version;
            depth++;
        }
        return sum * 64 + depth;
    }
}
