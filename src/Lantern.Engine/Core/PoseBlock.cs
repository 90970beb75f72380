using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lantern;

/// <summary>
/// The local values of a set of transforms kept side by side, for a system that writes many of
/// them every frame (an animator's rig). Once a block holds a transform, the transform's values
/// and its version live here: the transform reads and writes them through the block, and the
/// system writes them by slot without visiting the transform objects. A frame that turns a rig's
/// fourteen parts then reads one array of slots instead of fourteen objects.
/// A transform is held by one block at a time; a newer block takes it from an older one, whose
/// writes to that slot then go through the transform.
/// </summary>
public sealed class PoseBlock
{
    private const byte HeldBit = 1, DestroyedBit = 2, TrackedBit = 4;

    private readonly Transform[] owners;

    // What every write of a frame reads and writes (the rotation, the version, the flags) in 24
    // bytes a part; the positions and scales, which a rig's clips drive for a few parts only, apart.
    internal readonly Slot[] Slots;
    internal readonly Vector3[] Positions;
    internal readonly Vector3[] Scales;

    internal struct Slot
    {
        public Quaternion Rotation;
        public int Version;
        // Held, destroyed and tracked in one byte: a write whose slot is held and neither of the
        // others (every part of a live unit) passes one test.
        public byte Flags;
    }

    /// <summary>Takes the values of <paramref name="parts"/> in, slot by slot.</summary>
    public PoseBlock(IReadOnlyList<Transform> parts)
    {
        int n = parts.Count;
        owners = new Transform[n];
        Slots = new Slot[n];
        Positions = new Vector3[n];
        Scales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            owners[i] = parts[i];
            parts[i].MoveInto(this, i);
        }
    }

    /// <summary>Sets a part's local rotation from one of unit length already, as <see cref="Transform.SetUnitLocalRotation"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetUnitRotation(int slot, Quaternion unit)
    {
        ref var s = ref Slots[slot];
        if (s.Flags != HeldBit)
        {
            if ((s.Flags & DestroyedBit) == 0) owners[slot].SetUnitLocalRotation(unit);
            return;
        }
        if (s.Rotation == unit) return;
        s.Rotation = unit;
        Changed(ref s);
    }

    /// <summary>Sets a part's local position; nothing is written when it holds that value already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetPosition(int slot, Vector3 value) => SetVector(slot, value, Positions, scale: false);

    /// <summary>Sets a part's local scale; nothing is written when it holds that value already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void SetScale(int slot, Vector3 value) => SetVector(slot, value, Scales, scale: true);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetVector(int slot, Vector3 value, Vector3[] values, bool scale)
    {
        ref var s = ref Slots[slot];
        if (s.Flags != HeldBit)
        {
            if ((s.Flags & DestroyedBit) == 0) WriteThrough(owners[slot], value, scale);
            return;
        }
        ref var v = ref values[slot];
        if (v == value) return;
        v = value;
        Changed(ref s);
    }

    private static void WriteThrough(Transform part, Vector3 value, bool scale)
    {
        if (scale) { if (part.LocalScale != value) part.LocalScale = value; }
        else if (part.LocalPosition != value) part.LocalPosition = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Changed(ref Slot s)
    {
        s.Version++;
        Transform.CountChange();
    }

    // What the transforms tell the block about their slots.

    internal void Hold(int slot, bool destroyed, bool tracked) =>
        Slots[slot].Flags = (byte)(HeldBit | (destroyed ? DestroyedBit : 0) | (tracked ? TrackedBit : 0));

    internal void LetGo(int slot) => Slots[slot].Flags = 0;

    internal void MarkDestroyed(int slot) => Slots[slot].Flags |= DestroyedBit;

    internal void MarkTracked(int slot, bool tracked)
    {
        if (tracked) Slots[slot].Flags |= TrackedBit;
        else Slots[slot].Flags &= unchecked((byte)~TrackedBit);
    }
}
