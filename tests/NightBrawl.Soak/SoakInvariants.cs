using System.Numerics;
using Lantern;
using Lantern.Physics;
using Lantern.Testing;

namespace NightBrawl.Soak;

/// <summary>
/// What holds in any play, checked after every frame: no error logged (an exception escaping a
/// callback is logged as one), hit points within [0, maximum], the score never falling except by
/// a purchase, no position or velocity NaN or infinite, no unit below the floor or outside the
/// walls of its scene, no enemy or boss twice in the registry, no unbounded growth of live
/// objects, and no screen asked for that the scene's UI does not have.
/// </summary>
public sealed class SoakInvariants
{
    /// <summary>Below this a unit has fallen through or off the floor.</summary>
    public const float FloorY = -0.5f;

    /// <summary>How far a unit's centre may stand beyond a wall's inner face (contact tolerance).</summary>
    private const float WallTolerance = 0.1f;

    /// <summary>Frames after a scene starts at which its count of live objects is taken as its base.</summary>
    private const int SettleFrames = 600;

    private static readonly string[] UnitTags = { "Player", "Enemy", "EnemyKnock", "Bos", "Guard" };
    private static readonly string[] PurchaseKeys =
    {
        GlobalGameSettings.keyDamage, GlobalGameSettings.keyHp, GlobalGameSettings.keyPatner0,
        GlobalGameSettings.keyPatner1, GlobalGameSettings.keyPatner2, GlobalGameSettings.keyKamui, GlobalGameSettings.keyMangekiyo,
    };

    /// <summary>
    /// Error lines the game writes by design in ordinary play: a press on an advertisement
    /// button before the advertisement has loaded, and the interstitial of a level's end or a
    /// game over refused because the player is still watching a rewarded one (the fight goes on
    /// under it). Random play makes them at any time.
    /// </summary>
    private static readonly string[] ExpectedErrors =
    {
        "Rewarded ad is not ready yet.", "Interstitial ad is not ready yet.",
        "Interstitial ad failed to open full screen content with error : Code: 4, Message: Another advertisement is on the screen.",
    };

    private readonly GameHarness harness;
    private readonly List<SceneObject> units = new();
    private readonly HashSet<SceneObject> listed = new();
    private int logsSeen;
    private int lastScore;
    private long lastPurchaseSum;
    private string scene = "";
    private int framesInScene;
    private int baseObjects;
    private (float MinX, float MaxX, float MinZ, float MaxZ)? walls;

    public SoakInvariants(GameHarness harness)
    {
        this.harness = harness;
        lastScore = GlobalGameSettings.score;
        lastPurchaseSum = PurchaseSum();
    }

    public int Purchases { get; private set; }
    public int MostObjects { get; private set; }

    /// <summary>The first break seen in this frame, or null.</summary>
    public string? Check()
    {
        var world = harness.World;
        if (world.SceneManager.ActiveScene != scene) EnterScene(world);
        framesInScene++;
        return Logs() ?? Health(world) ?? Score() ?? Finite(world) ?? Places(world) ?? Registry() ?? Objects(world);
    }

    private void EnterScene(World world)
    {
        scene = world.SceneManager.ActiveScene;
        framesInScene = 0;
        baseObjects = 0;
        walls = FindWalls(world);
    }

    private string? Logs()
    {
        var logs = harness.Logs;
        for (; logsSeen < logs.Count; logsSeen++)
        {
            var line = logs[logsSeen];
            if (line.Level == LogLevel.Error && !ExpectedErrors.Contains(line.Message)) return $"error logged: {line.Message} {FirstFrame(line.StackTrace)}";
            if (line.Message.StartsWith("no menu found with name", StringComparison.Ordinal)) return $"a screen the scene does not have: {line.Message}";
        }
        return null;
    }

    private static string FirstFrame(string stack)
    {
        var first = stack.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .FirstOrDefault(l => !l.Contains("Lantern.Log", StringComparison.Ordinal) && !l.Contains("System.Environment", StringComparison.Ordinal));
        return first is null ? "" : $"({first})";
    }

    private static string? Health(World world)
    {
        foreach (var h in world.FindObjectsOfType<HealthSystem>())
            if (h.CurrentHp < 0 || h.CurrentHp > h.MaxHp) return $"{h.Name} has {h.CurrentHp} of {h.MaxHp} hit points";
        return null;
    }

    private string? Score()
    {
        int score = GlobalGameSettings.score;
        long purchases = PurchaseSum();
        bool bought = purchases > lastPurchaseSum;
        if (bought) Purchases++;
        int before = lastScore;
        lastScore = score;
        lastPurchaseSum = purchases;
        return score < before && !bought ? $"the score fell from {before} to {score} without a purchase" : null;
    }

    private static long PurchaseSum()
    {
        long sum = 0;
        foreach (var key in PurchaseKeys) sum += Preferences.GetInt(key);
        return sum;
    }

    private static string? Finite(World world)
    {
        var all = world.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.IsDestroyed) continue;
            if (!IsFinite(o.Transform.Position)) return $"{o.Name} is at {o.Transform.Position}";
        }
        foreach (var body in world.FindObjectsOfType<Rigidbody>())
            if (!IsFinite(body.Velocity)) return $"{body.Name} moves at {body.Velocity}";
        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private string? Places(World world)
    {
        units.Clear();
        foreach (var tag in UnitTags) units.AddRange(world.FindObjectsWithTag(tag));
        foreach (var u in units)
        {
            if (!u.ActiveInHierarchy) continue;
            var p = u.Transform.Position;
            if (p.Y < FloorY) return $"{u.Name} ({u.Tag}, layer {u.LayerName}) fell below the floor to {p}";
            if (walls is not { } w) continue;
            if (p.X < w.MinX - WallTolerance || p.X > w.MaxX + WallTolerance || p.Z < w.MinZ - WallTolerance || p.Z > w.MaxZ + WallTolerance)
                return $"{u.Name} ({u.Tag}) is outside the scene's walls at {p}";
        }
        return null;
    }

    private string? Registry()
    {
        listed.Clear();
        foreach (var unit in EnemyManager.enemyList)
        {
            // A guard is listed again each time the wave system places it; enemies and the boss once.
            if (!unit.Alive() || unit!.CompareTag("Guard")) continue;
            if (!listed.Add(unit)) return $"{unit.Name} is in the registry twice";
        }
        return null;
    }

    private string? Objects(World world)
    {
        int count = world.AllObjects.Count;
        MostObjects = Math.Max(MostObjects, count);
        if (framesInScene == SettleFrames) baseObjects = count;
        if (baseObjects > 0 && count > 2 * baseObjects + 400)
            return $"{count} live objects, up from {baseObjects} once the scene had settled";
        return null;
    }

    /// <summary>The inner faces of the invisible walls round the scene's floor, when it has them.</summary>
    private static (float, float, float, float)? FindWalls(World world)
    {
        BoxCollider? left = null, right = null, back = null, front = null;
        foreach (var box in world.FindObjectsOfType<BoxCollider>())
        {
            var name = box.Name;
            if (box.SceneObject.LayerName != "Default" || box.IsTrigger) continue;
            if (name.EndsWith("LeftEnd", StringComparison.Ordinal)) left = box;
            else if (name.EndsWith("RightEnd", StringComparison.Ordinal)) right = box;
            else if (name.EndsWith("BackWall", StringComparison.Ordinal)) back = box;
            else if (name.EndsWith("FrontWall", StringComparison.Ordinal)) front = box;
        }
        if (left is null || right is null || back is null || front is null) return null;
        return (right.Bounds.Center.X + right.Bounds.Extents.X, left.Bounds.Center.X - left.Bounds.Extents.X,
                back.Bounds.Center.Z + back.Bounds.Extents.Z, front.Bounds.Center.Z - front.Bounds.Extents.Z);
    }
}
