using System.Numerics;

namespace Lantern.Physics;

/// <summary>
/// The touches or overlaps of one step, keyed by their pair of colliders, in the order they were
/// first noted (the order their events go out in). A crowd notes hundreds every step, looked up
/// again the next one: kept in plain arrays with open addressing, and cleared by the entries used,
/// so a step costs what it notes and nothing per collider in the world.
/// </summary>
internal sealed class PairTable<T> where T : struct
{
    private long[] keys = new long[16];
    private T[] values = new T[16];
    private int[] homes = new int[16]; // where each entry's key sits in the slots
    private int[] slots = new int[32]; // index + 1 of the entry whose key hashes there, 0 for none
    private int count;

    public int Count => count;

    public long KeyAt(int i) => keys[i];

    public ref readonly T ValueAt(int i) => ref values[i];

    public bool Contains(long key) => Find(key) >= 0;

    /// <summary>Adds the pair unless its key is there already; false when it was.</summary>
    public bool TryAdd(long key, in T value)
    {
        int mask = slots.Length - 1;
        int s = Home(key, mask);
        while (true)
        {
            int e = slots[s] - 1;
            if (e < 0) break;
            if (keys[e] == key) return false;
            s = (s + 1) & mask;
        }
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref values, count * 2);
            Array.Resize(ref homes, count * 2);
        }
        keys[count] = key;
        values[count] = value;
        homes[count] = s;
        slots[s] = ++count;
        if (count * 2 > slots.Length) Grow();
        return true;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) slots[homes[i]] = 0;
        Array.Clear(values, 0, count); // no colliders kept alive by the table
        count = 0;
    }

    private int Find(long key)
    {
        int mask = slots.Length - 1;
        for (int s = Home(key, mask); ; s = (s + 1) & mask)
        {
            int e = slots[s] - 1;
            if (e < 0) return -1;
            if (keys[e] == key) return e;
        }
    }

    private void Grow()
    {
        slots = new int[slots.Length * 2];
        int mask = slots.Length - 1;
        for (int i = 0; i < count; i++)
        {
            int s = Home(keys[i], mask);
            while (slots[s] != 0) s = (s + 1) & mask;
            slots[s] = i + 1;
            homes[i] = s;
        }
    }

    private static int Home(long key, int mask) => (int)(BitOperations.RotateLeft((ulong)key * 0x9E3779B97F4A7C15UL, 32) & (uint)mask);
}
