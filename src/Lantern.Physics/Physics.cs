using System.Numerics;

namespace Lantern.Physics;

/// <summary>
/// Physics settings and queries of the current world: the layer collision matrix, gravity, overlap
/// tests and ray casts. Query results come in a stable order (colliders by creation, ray hits by
/// distance). The list-filling forms allocate nothing and suit the frame loop.
/// </summary>
public static class Physics
{
    /// <summary>A mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "IgnoreRaycast"; the mask a query uses when it is given none.</summary>
    public const int DefaultQueryLayers = ~(1 << 2);

    // collides[a] has bit b set when layers a and b collide; every pair collides at first.
    private static readonly int[] collides = CreateMatrix();

    private static int[] CreateMatrix()
    {
        var m = new int[32];
        Array.Fill(m, AllLayers);
        return m;
    }

    // ---- layer matrix -----------------------------------------------------------------------------

    /// <summary>Makes two layers pass through each other (or collide again). Also hides them from each other's triggers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision: layer numbers must be 0 to 31 (got {layerA}, {layerB}).");
            return;
        }
        if (ignore)
        {
            collides[layerA] &= ~(1 << layerB);
            collides[layerB] &= ~(1 << layerA);
        }
        else
        {
            collides[layerA] |= 1 << layerB;
            collides[layerB] |= 1 << layerA;
        }
    }

    /// <summary>The same by layer names; an unknown name logs a warning and changes nothing.</summary>
    public static void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true)
    {
        int a = Layers.NameToLayer(layerA), b = Layers.NameToLayer(layerB);
        if (a < 0 || b < 0)
        {
            Log.Warning($"IgnoreLayerCollision: unknown layer '{(a < 0 ? layerA : layerB)}'.");
            return;
        }
        IgnoreLayerCollision(a, b, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    public static bool LayersCollide(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (collides[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that collide with a layer, as a mask.</summary>
    public static int GetCollisionMask(int layer) => (uint)layer < 32 ? collides[layer] : 0;

    /// <summary>Every layer collides with every other again (a fresh matrix, for scene data and tests).</summary>
    public static void ResetLayerCollisions() => Array.Fill(collides, AllLayers);

    // ---- the current world ------------------------------------------------------------------------

    /// <summary>The current world's physics, or null when no world runs.</summary>
    public static PhysicsWorld? Simulation => World.Current is { } w ? PhysicsWorld.Of(w) : null;

    /// <summary>The current world's gravity.</summary>
    public static Vector3 Gravity
    {
        get => Simulation?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set { if (Simulation is { } s) s.Gravity = value; }
    }

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>Colliders overlapping an axis-aligned box (a new array; see the list form for the frame loop).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Collect(s => s.OverlapBox(center, halfExtents, Scratch, layerMask, triggers));

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider> results, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        return Simulation?.OverlapBox(center, halfExtents, results, layerMask, triggers) ?? 0;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Collect(s => s.OverlapSphere(center, radius, Scratch, layerMask, triggers));

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        return Simulation?.OverlapSphere(center, radius, results, layerMask, triggers) ?? 0;
    }

    /// <summary>Colliders overlapping the capsule whose end spheres are centred on the two points.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Collect(s => s.OverlapCapsule(point0, point1, radius, Scratch, layerMask, triggers));

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results,
        int layerMask = DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        return Simulation?.OverlapCapsule(point0, point1, radius, results, layerMask, triggers) ?? 0;
    }

    /// <summary>Whether any collider overlaps the capsule whose end spheres are centred on the two points.</summary>
    public static bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation?.CheckCapsule(point0, point1, radius, layerMask, triggers) ?? false;

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation?.CheckSphere(center, radius, layerMask, triggers) ?? false;

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, int layerMask = DefaultQueryLayers,
        QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation?.CheckBox(center, halfExtents, layerMask, triggers) ?? false;

    /// <summary>The nearest hit along a ray; a collider containing the origin is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        hit = default;
        return Simulation?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along a ray, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include) =>
        Simulation?.RaycastAllArray(origin, direction, maxDistance, layerMask, triggers) ?? Array.Empty<RaycastHit>();

    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultQueryLayers, QueryTriggers triggers = QueryTriggers.Include)
    {
        results.Clear();
        return Simulation?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers) ?? 0;
    }

    [ThreadStatic] private static List<Collider>? scratch;
    private static List<Collider> Scratch => scratch ??= new List<Collider>();

    private static Collider[] Collect(Func<PhysicsWorld, int> query)
    {
        var s = Simulation;
        if (s is null) return Array.Empty<Collider>();
        query(s);
        var a = Scratch.ToArray();
        Scratch.Clear();
        return a;
    }
}
