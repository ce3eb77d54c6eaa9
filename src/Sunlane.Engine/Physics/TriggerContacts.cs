namespace Sunlane.Engine;

/// <summary>
/// The qualifying overlaps as of the last step, kept from step to step: a pair of two colliders that
/// did not change since (same shape, state, layer and body) still touches or not as it did, so only
/// the pairs of changed colliders are dropped and found again. A pair enters when a step finds it and
/// the last step did not have it, or when one of its colliders' contacts ended since. Pairs hold their
/// slots (lower first; slots are in registration order), which follow the world's compaction, and a
/// key of the colliders' ids; only the new pairs are sorted, by key, which fixes the order of
/// delivery: by the colliders' registration.
/// </summary>
internal sealed class TriggerContacts
{
    // Sized for a busy level's pairs from the start, so a level's peak grows nothing mid-battle.
    private ulong[] keys = new ulong[2048];
    private int[] slotLo = new int[2048];
    private int[] slotHi = new int[2048];
    private int count;

    // The last step's pairs of this step's changed slots, open-addressed (ids start at 1, so no key
    // is 0 and 0 marks an empty place): a pair found again is not new if it is here.
    private bool[] ended = Array.Empty<bool>();
    private ulong[] dropped = new ulong[1024];
    private ulong[] droppedSet = new ulong[2048];
    private int droppedCount;

    private ulong[] freshKeys = new ulong[256];
    private long[] freshSlots = new long[256];
    private int freshCount;

    public static ulong Key(int idA, int idB) =>
        idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;

    /// <summary>The pairs that touch as of the last step.</summary>
    public int Count => count;

    /// <summary>This step's new pairs, in order of their keys.</summary>
    public int EnteredCount => freshCount;

    /// <summary>The slots (lower, higher) of the <paramref name="i"/>-th new pair.</summary>
    public (int, int) Entered(int i) => ((int)(freshSlots[i] >> 32), (int)freshSlots[i]);

    /// <summary>The key of the <paramref name="i"/>-th new pair.</summary>
    public ulong EnteredKey(int i) => freshKeys[i];

    /// <summary>Follows a compaction of the world's slots: <paramref name="newSlot"/> maps old to new, −1 for a removed collider, whose pairs end.</summary>
    public void Remap(ReadOnlySpan<int> newSlot)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var a = newSlot[slotLo[i]];
            var b = newSlot[slotHi[i]];
            if (a < 0 || b < 0) continue;
            keys[kept] = keys[i];
            slotLo[kept] = a;
            slotHi[kept] = b;
            kept++;
        }
        count = kept;
    }

    /// <summary>
    /// Starts a step: the pairs of the slots marked changed are dropped, to be found again or not;
    /// pairs of slots marked <paramref name="contactsEnded"/> (which are changed too) enter whenever
    /// they are found. That array is read until the step ends. <paramref name="alsoThere"/> holds the
    /// keys of pairs that touched at the last step without being kept: found again, they are not new.
    /// </summary>
    public void BeginStep(bool[] changed, bool[] contactsEnded, ReadOnlySpan<ulong> alsoThere)
    {
        ended = contactsEnded;
        freshCount = 0;
        if (droppedCount > 0) Array.Clear(droppedSet);
        droppedCount = 0;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            int a = slotLo[i], b = slotHi[i];
            if (changed[a] | changed[b])
            {
                if (droppedCount == dropped.Length) Array.Resize(ref dropped, droppedCount * 2);
                dropped[droppedCount++] = keys[i];
                continue;
            }
            keys[kept] = keys[i];
            slotLo[kept] = a;
            slotHi[kept] = b;
            kept++;
        }
        count = kept;
        foreach (var key in alsoThere)
        {
            if (droppedCount == dropped.Length) Array.Resize(ref dropped, droppedCount * 2);
            dropped[droppedCount++] = key;
        }
        if (droppedCount == 0) return;
        var size = droppedSet.Length;
        while (size < droppedCount * 2) size *= 2;
        if (size != droppedSet.Length) droppedSet = new ulong[size];
        for (var i = 0; i < droppedCount; i++) Insert(droppedSet, dropped[i]);
    }

    /// <summary>A touching pair with at least one changed slot (<paramref name="lo"/> below <paramref name="hi"/>), added once a step.</summary>
    public void Add(ulong key, int lo, int hi)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref slotLo, count * 2);
            Array.Resize(ref slotHi, count * 2);
        }
        keys[count] = key;
        slotLo[count] = lo;
        slotHi[count] = hi;
        count++;
        if (droppedCount > 0 && !ended[lo] && !ended[hi] && Contains(droppedSet, key)) return;
        if (freshCount == freshKeys.Length)
        {
            Array.Resize(ref freshKeys, freshCount * 2);
            Array.Resize(ref freshSlots, freshCount * 2);
        }
        freshKeys[freshCount] = key;
        freshSlots[freshCount] = ((long)lo << 32) | (uint)hi;
        freshCount++;
    }

    public void EndStep() => Array.Sort(freshKeys, freshSlots, 0, freshCount);

    private static int Home(ulong key, int length) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33) & (length - 1);

    private static void Insert(ulong[] table, ulong key)
    {
        var mask = table.Length - 1;
        for (var i = Home(key, table.Length); ; i = (i + 1) & mask)
        {
            if (table[i] == key) return;
            if (table[i] == 0) { table[i] = key; return; }
        }
    }

    private static bool Contains(ulong[] table, ulong key)
    {
        var mask = table.Length - 1;
        for (var i = Home(key, table.Length); ; i = (i + 1) & mask)
        {
            if (table[i] == key) return true;
            if (table[i] == 0) return false;
        }
    }
}
