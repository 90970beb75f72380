using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// The broad phase of the colliders that move with bodies: their slack boxes kept sorted by their
/// lowest x. A query walks only the stretch of that order its box can reach. A collider that
/// leaves its slack box shifts a few places in the order, where re-filing it in a tree (what units
/// walking about would do all the time) costs several tree walks.
/// </summary>
internal sealed class MovingBroadPhase
{
    private Collider[] items = new Collider[16];
    private float[] keys = new float[16];
    private int count;
    private float widest; // the widest slack box along x: how far before a query's start a box may begin

    public int Count => count;

    public void Add(Collider c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        items[count] = c;
        c.sweepSlot = count;
        count++;
        Moved(c);
    }

    public void Remove(Collider c)
    {
        int i = c.sweepSlot;
        if (i < 0 || i >= count || items[i] != c) return;
        for (int k = i + 1; k < count; k++)
        {
            items[k - 1] = items[k];
            keys[k - 1] = keys[k];
            items[k - 1].sweepSlot = k - 1;
        }
        count--;
        items[count] = null!;
        c.sweepSlot = -1;
        widest = 0f;
        for (int k = 0; k < count; k++) widest = MathF.Max(widest, Width(items[k]));
    }

    /// <summary>Takes the collider's renewed slack box into the order.</summary>
    public void Moved(Collider c)
    {
        int i = c.sweepSlot;
        float key = c.proxy.Filed.Min.X;
        keys[i] = float.IsNaN(key) ? float.PositiveInfinity : key; // a lost body goes to the end, out of the way
        widest = MathF.Max(widest, Width(c));
        while (i > 0 && keys[i - 1] > keys[i])
        {
            Swap(i - 1, i);
            i--;
        }
        while (i + 1 < count && keys[i + 1] < keys[i])
        {
            Swap(i, i + 1);
            i++;
        }
    }

    /// <summary>Appends the colliders whose slack box meets <paramref name="box"/>, in order of their lowest x.</summary>
    public void Query(in JBoundingBox box, List<Collider> into)
    {
        float from = box.Min.X - widest;
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] < from) lo = mid + 1;
            else hi = mid;
        }
        for (int i = lo; i < count && keys[i] <= box.Max.X; i++)
        {
            var f = items[i].proxy.Filed;
            if (f.Max.X >= box.Min.X && f.Min.Y <= box.Max.Y && f.Max.Y >= box.Min.Y && f.Min.Z <= box.Max.Z && f.Max.Z >= box.Min.Z)
                into.Add(items[i]);
        }
    }

    private static float Width(Collider c)
    {
        var f = c.proxy.Filed;
        float w = f.Max.X - f.Min.X;
        return float.IsFinite(w) ? w : 0f;
    }

    private void Swap(int i, int j)
    {
        (items[i], items[j]) = (items[j], items[i]);
        (keys[i], keys[j]) = (keys[j], keys[i]);
        items[i].sweepSlot = i;
        items[j].sweepSlot = j;
    }
}
