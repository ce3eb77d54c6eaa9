namespace Sunlane.Engine;

/// <summary>
/// The qualifying overlaps of this step and of the last one, as pair keys of collider ids (lower id
/// in the high half). A pair enters when this step has it and the last one did not. The sets are
/// open-addressed hash tables, so a step costs time linear in its pairs; only the few new pairs are
/// sorted, which fixes the order of delivery: by the colliders' registration.
/// </summary>
internal sealed class TriggerContacts
{
    // Ids start at 1, so no key is 0 and 0 marks an empty place.
    private ulong[] previous = new ulong[128];
    private ulong[] current = new ulong[128];
    private int currentCount;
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

    public void BeginStep()
    {
        (previous, current) = (current, previous);
        // Tables only grow, so the new one starts as large as the last step needed.
        if (current.Length < previous.Length) current = new ulong[previous.Length];
        else Array.Clear(current);
        currentCount = 0;
        freshCount = 0;
        forgottenCount = 0;
    }

    /// <summary>Treats the last step's pairs of a collider as gone, so that its overlaps enter again.</summary>
    public void Forget(int id)
    {
        if (forgottenCount == forgotten.Length) Array.Resize(ref forgotten, forgotten.Length * 2);
        forgotten[forgottenCount++] = id;
    }

    public void Add(ulong key)
    {
        if ((currentCount + 1) * 2 > current.Length) GrowCurrent();
        if (!Insert(current, key)) return;
        currentCount++;
        if (Contains(previous, key) && !Forgotten(key)) return;
        if (freshCount == fresh.Length) Array.Resize(ref fresh, fresh.Length * 2);
        fresh[freshCount++] = key;
    }

    public void EndStep() => Array.Sort(fresh, 0, freshCount);

    private bool Forgotten(ulong key)
    {
        for (var i = 0; i < forgottenCount; i++)
            if (forgotten[i] == Low(key) || forgotten[i] == High(key)) return true;
        return false;
    }

    private void GrowCurrent()
    {
        var old = current;
        current = new ulong[old.Length * 2];
        foreach (var k in old)
            if (k != 0) Insert(current, k);
    }

    private static int Home(ulong key, int length) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33) & (length - 1);

    private static bool Insert(ulong[] table, ulong key)
    {
        var mask = table.Length - 1;
        for (var i = Home(key, table.Length); ; i = (i + 1) & mask)
        {
            if (table[i] == key) return false;
            if (table[i] == 0) { table[i] = key; return true; }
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
