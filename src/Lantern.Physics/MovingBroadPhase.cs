using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace Lantern.Physics;

/// <summary>
/// The broad phase of the colliders that move with bodies: their slack boxes kept sorted by their
/// lowest x. A query walks only the stretch of that order its box can reach. A collider that
/// leaves its slack box shifts a few places in the order, where re-filing it in a tree (what units
/// walking about would do all the time) costs several tree walks. The slack boxes and the layers
/// are kept beside the order, so a query reads them in a row without visiting the colliders, and a
/// query over some layers passes by the others (a unit's probes for the ground go by the crowd
/// around it).
/// </summary>
internal sealed class MovingBroadPhase
{
    /// <summary>What a pass may look for among the colliders here (see <see cref="TakeKinds"/>).</summary>
    [Flags]
    public enum Kind : byte
    {
        Any = 1,
        Trigger = 2,
        /// <summary>A solid collider of a kinematic body: what dynamic bodies are pushed out of.</summary>
        KinematicSolid = 4,
    }

    // In slots of a struct, so the swaps of the order store no collider into an array of colliders
    // (each such store checks the collider's kind).
    private ColliderBuffer.Entry[] items = new ColliderBuffer.Entry[16];
    private float[] keys = new float[16]; // each box's lowest x, NaN taken as +infinity: the order
    // The boxes' other five sides, one array each, so a walk tests eight boxes with a few vector
    // comparisons (a query's stretch along x crosses the whole depth of a crowd).
    private float[] maxX = new float[16], minY = new float[16], maxY = new float[16], minZ = new float[16], maxZ = new float[16];
    private int[] layerBits = new int[16];
    private int[] pushers = new int[16]; // see TakeKinds
    private Kind[] kinds = new Kind[16];
    private readonly int[] perLayer = new int[32];
    private int count;
    private float widest; // the widest slack box along x: how far before a query's start a box may begin
    private float usualWidest; // the same among the boxes no wider than UsualWidth
    private readonly List<Collider> wide = new(); // the boxes wider than that

    /// <summary>A unit's slack box is narrower than this; wider ones are few (a boss) and are looked at apart.</summary>
    private const float UsualWidth = 1f;

    /// <summary>With more wide boxes than this, a walk simply goes back as far as the widest reaches.</summary>
    private const int MostWideApart = 8;

    private const float Hair = 1e-4f; // against rounding in the widths

    public int Count => count;

    public void Add(Collider c)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref maxX, count * 2);
            Array.Resize(ref minY, count * 2);
            Array.Resize(ref maxY, count * 2);
            Array.Resize(ref minZ, count * 2);
            Array.Resize(ref maxZ, count * 2);
            Array.Resize(ref layerBits, count * 2);
            Array.Resize(ref pushers, count * 2);
            Array.Resize(ref kinds, count * 2);
        }
        items[count].Collider = c;
        layerBits[count] = BitOf(c);
        pushers[count] = PusherOf(c);
        kinds[count] = KindOf(c);
        Tally(layerBits[count]);
        c.sweepSlot = count;
        count++;
        Moved(c);
    }

    /// <summary>The layers at least one collider here is on.</summary>
    public int Layers { get; private set; }

    /// <summary>Takes the collider's layer again (its object changed its layer).</summary>
    public void Relayer(Collider c)
    {
        int i = c.sweepSlot;
        if (i < 0 || i >= count || items[i].Collider != c) return;
        Uncount(layerBits[i]);
        layerBits[i] = BitOf(c);
        pushers[i] = PusherOf(c);
        Tally(layerBits[i]);
    }

    /// <summary>
    /// Takes, for every collider, the registration of the dynamic body it pushes others with, or -1
    /// when it pushes nothing (a trigger, a kinematic body's, a layer that collides with none), and
    /// its <see cref="Kind"/>: what the queries of a step read. Triggers and kinematic flags may
    /// change between steps, so a step takes them first; none changes within it.
    /// </summary>
    public void TakeKinds()
    {
        for (int i = 0; i < count; i++)
        {
            var c = items[i].Collider;
            pushers[i] = PusherOf(c);
            kinds[i] = KindOf(c);
        }
    }

    private static Kind KindOf(Collider c) =>
        c.IsTrigger ? Kind.Any | Kind.Trigger
        : c.attachedBody is { IsKinematic: true } ? Kind.Any | Kind.KinematicSolid
        : Kind.Any;

    private static int PusherOf(Collider c) =>
        !c.IsTrigger && c.attachedBody is { IsKinematic: false } b && (uint)c.SceneObject.Layer < 32 ? b.registration : -1;

    private void Tally(int bit)
    {
        perLayer[BitOperations.TrailingZeroCount(bit)]++;
        Layers |= bit;
    }

    private void Uncount(int bit)
    {
        if (--perLayer[BitOperations.TrailingZeroCount(bit)] == 0) Layers &= ~bit;
    }

    private static int BitOf(Collider c) => 1 << (c.SceneObject.Layer & 31);

    public void Remove(Collider c)
    {
        int i = c.sweepSlot;
        if (i < 0 || i >= count || items[i].Collider != c) return;
        Uncount(layerBits[i]); // the layer it was filed with
        for (int k = i + 1; k < count; k++)
        {
            items[k - 1] = items[k];
            keys[k - 1] = keys[k];
            maxX[k - 1] = maxX[k];
            minY[k - 1] = minY[k];
            maxY[k - 1] = maxY[k];
            minZ[k - 1] = minZ[k];
            maxZ[k - 1] = maxZ[k];
            layerBits[k - 1] = layerBits[k];
            pushers[k - 1] = pushers[k];
            kinds[k - 1] = kinds[k];
            items[k - 1].Collider.sweepSlot = k - 1;
        }
        count--;
        items[count].Collider = null!;
        c.sweepSlot = -1;
        if (c.wideInSweep) wide.Remove(c);
        c.wideInSweep = false;
        widest = usualWidest = 0f;
        for (int k = 0; k < count; k++)
        {
            float w = WidthAt(k);
            widest = MathF.Max(widest, w);
            if (!items[k].Collider.wideInSweep) usualWidest = MathF.Max(usualWidest, w);
        }
    }

    /// <summary>Takes the collider's renewed slack box into the order.</summary>
    public void Moved(Collider c)
    {
        int i = c.sweepSlot;
        ref readonly var f = ref c.filed;
        float key = f.Min.X;
        keys[i] = float.IsNaN(key) ? float.PositiveInfinity : key; // a lost body goes to the end, out of the way
        maxX[i] = f.Max.X;
        minY[i] = f.Min.Y;
        maxY[i] = f.Max.Y;
        minZ[i] = f.Min.Z;
        maxZ[i] = f.Max.Z;
        float width = WidthAt(i);
        widest = MathF.Max(widest, width);
        bool isWide = width > UsualWidth;
        if (isWide != c.wideInSweep)
        {
            if (isWide) wide.Add(c);
            else wide.Remove(c);
            c.wideInSweep = isWide;
        }
        if (!isWide) usualWidest = MathF.Max(usualWidest, width);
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

    /// <summary>
    /// Appends the colliders on the layers of <paramref name="layerMask"/> whose slack box meets
    /// <paramref name="box"/>, in order of their lowest x, and only those of the kind (as of the
    /// last <see cref="TakeKinds"/>; <see cref="Kind.Any"/> for all): a step looking for the few
    /// triggers or kinematic solids among a crowd passes the others by without gathering them.
    /// </summary>
    public void Query(in JBoundingBox box, Kind kind, ColliderBuffer into, int layerMask = ~0) =>
        Walk(box, int.MinValue, layerMask, kind, into);

    /// <summary>
    /// Appends, in the order of <see cref="Query"/>, the colliders whose slack box meets
    /// <paramref name="box"/> that push with a dynamic body registered after
    /// <paramref name="after"/>, on a layer of <paramref name="layerMask"/> (as of the last
    /// <see cref="TakeKinds"/>): the partners a body's collider is to be separated from.
    /// </summary>
    public void QueryPushers(in JBoundingBox box, int after, int layerMask, ColliderBuffer into)
    {
        into.Clear();
        Walk(box, after, layerMask, Kind.Any, into);
    }

    private void Walk(in JBoundingBox box, int after, int layerMask, Kind kind, ColliderBuffer into)
    {
        // A box that starts further back than the widest reaches cannot meet the query's. The few wide
        // boxes (a boss among the units) are looked at apart, so the walk need not go back as far as they reach.
        bool apart = wide.Count <= MostWideApart;
        int lo = FirstFrom(box.Min.X - (apart ? usualWidest + Hair : widest));
        if (apart && wide.Count > 0) AddWideBefore(lo, box, after, layerMask, kind, into);
        int i = lo;
        if (Vector256.IsHardwareAccelerated)
        {
            // Eight boxes at a time: the sides first, in vectors; of the few that meet, the body,
            // layer and kind one by one, in order. The order is sorted, so the block whose last
            // box starts past the query's end is the last block.
            var qMaxX = Vector256.Create(box.Max.X);
            var qMinX = Vector256.Create(box.Min.X);
            var qMinY = Vector256.Create(box.Min.Y);
            var qMaxY = Vector256.Create(box.Max.Y);
            var qMinZ = Vector256.Create(box.Min.Z);
            var qMaxZ = Vector256.Create(box.Max.Z);
            for (; i + 8 <= count; i += 8)
            {
                var meets = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref keys[i]), qMaxX)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxX[i]), qMinX)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minY[i]), qMaxY)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxY[i]), qMinY)
                    & Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref minZ[i]), qMaxZ)
                    & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxZ[i]), qMinZ);
                for (uint bits = meets.ExtractMostSignificantBits(); bits != 0; bits &= bits - 1)
                {
                    int k = i + BitOperations.TrailingZeroCount(bits);
                    if (Belongs(k, after, layerMask, kind)) into.Add(items[k].Collider);
                }
                if (keys[i + 7] > box.Max.X) return;
            }
        }
        for (; i < count && keys[i] <= box.Max.X; i++)
        {
            // Every test at once, with one branch: in a crowd about half the boxes walked belong to
            // earlier bodies and most of the rest miss, in no order a branch could foresee.
            if (Passes(i, box, after, layerMask, kind)) into.Add(items[i].Collider);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Belongs(int i, int after, int layerMask, Kind kind) =>
        (pushers[i] > after) & ((layerBits[i] & layerMask) != 0) & ((kinds[i] & kind) != 0);

    private bool Passes(int i, in JBoundingBox box, int after, int layerMask, Kind kind) =>
        Belongs(i, after, layerMask, kind) & Meets(i, box);

    /// <summary>The first place whose box starts at <paramref name="x"/> or further.</summary>
    private int FirstFrom(float x)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The wide boxes placed before <paramref name="lo"/> that pass, in the order of their places.</summary>
    private void AddWideBefore(int lo, in JBoundingBox box, int after, int layerMask, Kind kind, ColliderBuffer into)
    {
        Span<int> found = stackalloc int[MostWideApart];
        int n = 0;
        for (int w = 0; w < wide.Count; w++)
        {
            int i = wide[w].sweepSlot;
            if (i >= lo || !Passes(i, box, after, layerMask, kind)) continue;
            int k = n++;
            while (k > 0 && found[k - 1] > i)
            {
                found[k] = found[k - 1];
                k--;
            }
            found[k] = i;
        }
        for (int k = 0; k < n; k++) into.Add(items[found[k]].Collider);
    }

    /// <summary>Whether the slack box at a place, which starts no further along x than the query's end, meets the query's box.</summary>
    private bool Meets(int i, in JBoundingBox box) =>
        (maxX[i] >= box.Min.X) & (minY[i] <= box.Max.Y) & (maxY[i] >= box.Min.Y) & (minZ[i] <= box.Max.Z) & (maxZ[i] >= box.Min.Z);

    /// <summary>The width along x of the box at a place (0 for a lost body's).</summary>
    private float WidthAt(int i)
    {
        float w = maxX[i] - keys[i];
        return float.IsFinite(w) ? w : 0f;
    }

    private void Swap(int i, int j)
    {
        (items[i], items[j]) = (items[j], items[i]);
        (keys[i], keys[j]) = (keys[j], keys[i]);
        (maxX[i], maxX[j]) = (maxX[j], maxX[i]);
        (minY[i], minY[j]) = (minY[j], minY[i]);
        (maxY[i], maxY[j]) = (maxY[j], maxY[i]);
        (minZ[i], minZ[j]) = (minZ[j], minZ[i]);
        (maxZ[i], maxZ[j]) = (maxZ[j], maxZ[i]);
        (layerBits[i], layerBits[j]) = (layerBits[j], layerBits[i]);
        (pushers[i], pushers[j]) = (pushers[j], pushers[i]);
        (kinds[i], kinds[j]) = (kinds[j], kinds[i]);
        items[i].Collider.sweepSlot = i;
        items[j].Collider.sweepSlot = j;
    }
}

/// <summary>
/// Colliders gathered for a pass, in slots of a struct: storing into them needs none of the type
/// checks an array of colliders makes on every store (a collider is one of several kinds).
/// </summary>
internal sealed class ColliderBuffer
{
    private Entry[] entries = new Entry[16];
    private int count;

    public struct Entry
    {
        public Collider Collider;
    }

    public int Count => count;

    public Collider this[int i] => entries[i].Collider;

    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
    }

    public void Add(Collider c)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++].Collider = c;
    }
}
