namespace Sunlane.Engine;

/// <summary>
/// The qualifying overlaps as of the last step, kept from step to step: a pair of two colliders that
/// did not change since (same shape, state, layer and body) still touches or not as it did, so only
/// the pairs of changed colliders are dropped and found again. A pair enters when a step finds it and
/// the last step did not have it. Pairs are keyed by collider ids (lower id in the high half) and
/// hold their slots, which follow the world's compaction. Only the few new pairs are sorted, which
/// fixes the order of delivery: by the colliders' registration.
/// </summary>
internal sealed class TriggerContacts
{
    private ulong[] keys = new ulong[64];
    private int[] slotA = new int[64];
    private int[] slotB = new int[64];
    private int count;
    // The last step's pairs of this step's changed colliders, open-addressed (ids start at 1, so no
    // key is 0 and 0 marks an empty place): a pair found again is not new if it is here.
    private ulong[] dropped = new ulong[64];
    private ulong[] droppedSet = new ulong[128];
    private int droppedCount;
    private ulong[] fresh = new ulong[16];
    private int freshCount;
    private int[] forgotten = new int[8];
    private int forgottenCount;

    public static ulong Key(int idA, int idB) =>
        idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;

    public static int Low(ulong key) => (int)(key >> 32);
    public static int High(ulong key) => (int)(uint)key;

    /// <summary>This step's pairs that the last step did not have, in order.</summary>
    public ReadOnlySpan<ulong> Entered => fresh.AsSpan(0, freshCount);

    /// <summary>The pairs that touch as of the last step.</summary>
    public int Count => count;

    /// <summary>Follows a compaction of the world's slots: <paramref name="newSlot"/> maps old to new, −1 for a removed collider, whose pairs end.</summary>
    public void Remap(ReadOnlySpan<int> newSlot)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var a = newSlot[slotA[i]];
            var b = newSlot[slotB[i]];
            if (a < 0 || b < 0) continue;
            keys[kept] = keys[i];
            slotA[kept] = a;
            slotB[kept] = b;
            kept++;
        }
        count = kept;
    }

    /// <summary>Starts a step: the pairs of the colliders marked changed are dropped, to be found again or not.</summary>
    public void BeginStep(ReadOnlySpan<bool> changed)
    {
        if (droppedCount > 0) Array.Clear(droppedSet);
        droppedCount = 0;
        freshCount = 0;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            int a = slotA[i], b = slotB[i];
            if (changed[a] | changed[b])
            {
                if (droppedCount == dropped.Length) Array.Resize(ref dropped, dropped.Length * 2);
                dropped[droppedCount++] = keys[i];
                continue;
            }
            keys[kept] = keys[i];
            slotA[kept] = a;
            slotB[kept] = b;
            kept++;
        }
        count = kept;
        if (droppedCount == 0) return;
        var size = droppedSet.Length;
        while (size < droppedCount * 2) size *= 2;
        if (size != droppedSet.Length) droppedSet = new ulong[size];
        for (var i = 0; i < droppedCount; i++) Insert(droppedSet, dropped[i]);
    }

    /// <summary>Before <see cref="BeginStep"/>: treats the last step's pairs of a (changed) collider as gone, so that its overlaps enter again.</summary>
    public void Forget(int id)
    {
        if (forgottenCount == forgotten.Length) Array.Resize(ref forgotten, forgotten.Length * 2);
        forgotten[forgottenCount++] = id;
    }

    /// <summary>A touching pair with at least one changed collider; each such pair is added once a step.</summary>
    public void Add(ulong key, int a, int b)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref slotA, count * 2);
            Array.Resize(ref slotB, count * 2);
        }
        keys[count] = key;
        slotA[count] = a;
        slotB[count] = b;
        count++;
        if (droppedCount > 0 && Contains(droppedSet, key) && !Forgotten(key)) return;
        if (freshCount == fresh.Length) Array.Resize(ref fresh, fresh.Length * 2);
        fresh[freshCount++] = key;
    }

    public void EndStep()
    {
        Array.Sort(fresh, 0, freshCount);
        forgottenCount = 0;
    }

    private bool Forgotten(ulong key)
    {
        for (var i = 0; i < forgottenCount; i++)
            if (forgotten[i] == Low(key) || forgotten[i] == High(key)) return true;
        return false;
    }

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
