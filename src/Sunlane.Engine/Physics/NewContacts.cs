namespace Sunlane.Engine;

/// <summary>
/// The pairs that entered in one step, each with a key of the colliders' ids (lower id high), sorted
/// by key when the step ends: that fixes the order of delivery, by the colliders' registration.
/// </summary>
internal sealed class NewContacts
{
    // A crowded wave enters a few hundred pairs in one step: room for them from the start.
    private ulong[] keys = new ulong[PeakStep];
    private long[] slots = new long[PeakStep];
    private ulong[] keyScratch = new ulong[PeakStep];
    private long[] slotScratch = new long[PeakStep];
    private int count;

    /// <summary>The new pairs a step of a busy level makes at most.</summary>
    public const int PeakStep = 256;

    public static ulong Key(int idA, int idB) =>
        idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;

    public int Count => count;

    /// <summary>The slots (lower, higher) of the <paramref name="i"/>-th pair.</summary>
    public (int, int) Slots(int i) => ((int)(slots[i] >> 32), (int)slots[i]);

    public ulong KeyAt(int i) => keys[i];

    public void BeginStep() => count = 0;

    /// <summary>A pair that entered (<paramref name="lo"/> below <paramref name="hi"/>), added once a step.</summary>
    public void Add(ulong key, int lo, int hi)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref slots, count * 2);
            keyScratch = new ulong[count * 2];
            slotScratch = new long[count * 2];
        }
        keys[count] = key;
        slots[count] = ((long)lo << 32) | (uint)hi;
        count++;
    }

    public void EndStep() => RadixSort.Sort(keys.AsSpan(0, count), slots.AsSpan(0, count), keyScratch, slotScratch);
}
