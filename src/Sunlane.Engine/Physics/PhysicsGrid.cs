using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// Broadphase: a spatial hash of square cells. Each collider's bounds are entered in every cell they
/// touch, and the entries are counting-sorted by hash bucket into flat arrays, so a rebuild costs
/// time linear in the colliders and allocates nothing once the arrays have grown. Within a bucket the
/// entries are ordered by their left edge, so a crowded cell is swept rather than tested pair by
/// pair. Each entry carries its collider's layer as a mask bit and each bucket the union of them,
/// so a ray passes over what its mask does not name. The world has no edge. A collider that would
/// touch too many cells goes on a separate list that every query and every other collider checks
/// instead.
/// </summary>
internal sealed class PhysicsGrid
{
    internal const int MaxCellsPerCollider = 64;

    private readonly float cellSize;
    private readonly float inverse;
    // Room for a busy level's buckets from the start, so none grows mid-battle.
    private int[] bucketStart = new int[1026];
    private int bucketMask = 63;
    private int[] entrySlot = new int[64];
    private long[] entryCell = new long[64];
    private Vector4[] entryBounds = new Vector4[64];
    private uint[] entryLayers = new uint[64];
    private uint[] bucketLayers = new uint[1024];
    private int[] stagedSlot = new int[64];
    private long[] stagedCell = new long[64];
    private int[] stagedBucket = new int[64];
    private float[] sweepKeys = new float[64];
    private Vector4[] sweepBounds = new Vector4[64];
    private int[] sweepOrder = new int[64];
    private uint[] sweepLayers = new uint[64];
    private int entryCount;
    private int[] large = new int[16];
    private int largeCount;
    private bool[] isLarge = new bool[64];

    public PhysicsGrid(float cellSize)
    {
        this.cellSize = cellSize;
        inverse = 1f / cellSize;
    }

    public float CellSize => cellSize;
    public int BucketCount => bucketMask + 1;
    public int EntryCount => entryCount;
    public ReadOnlySpan<int> BucketStarts => bucketStart.AsSpan(0, bucketMask + 2);
    public ReadOnlySpan<int> EntrySlots => entrySlot.AsSpan(0, entryCount);
    public ReadOnlySpan<long> EntryCells => entryCell.AsSpan(0, entryCount);
    /// <summary>Each entry's collider bounds (min x, min y, max x, max y), beside it for the inner loops.</summary>
    public ReadOnlySpan<Vector4> EntryBounds => entryBounds.AsSpan(0, entryCount);
    /// <summary>Each entry's layer as a mask bit (none for a layer past 31, which no mask names).</summary>
    public ReadOnlySpan<uint> EntryLayers => entryLayers.AsSpan(0, entryCount);
    /// <summary>The layers of a bucket's entries, as a mask.</summary>
    public uint BucketLayers(int bucket) => bucketLayers[bucket];
    public ReadOnlySpan<int> Large => large.AsSpan(0, largeCount);
    public bool IsLarge(int slot) => isLarge[slot];

    /// <summary>Union of the bounds of the hashed (not the large) colliders; empty when there are none.</summary>
    public Vector2 BoundsMin { get; private set; }
    public Vector2 BoundsMax { get; private set; }
    public bool HasEntries => entryCount > 0;

    // Far-off coordinates share the outermost cells, which only costs exact tests.
    public int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverse), -1e9f, 1e9f);
    public static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    public static long CellCount(int x0, int y0, int x1, int y1) => ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);

    public void CellRange(Vector2 min, Vector2 max, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(min.X); y0 = Cell(min.Y); x1 = Cell(max.X); y1 = Cell(max.Y);
    }

    public int Bucket(int cx, int cy)
    {
        var h = (uint)cx * 0x9E3779B1u ^ (uint)cy * 0x85EBCA77u;
        h ^= h >> 15;
        return (int)(h & (uint)bucketMask);
    }

    /// <summary>The entries of the bucket that holds cell (cx, cy): a range into <see cref="EntrySlots"/>.</summary>
    public void BucketRange(int cx, int cy, out int start, out int end) => BucketRange(Bucket(cx, cy), out start, out end);

    public void BucketRange(int b, out int start, out int end)
    {
        start = bucketStart[b];
        end = bucketStart[b + 1];
    }

    /// <summary>Rebuilds from the bounds (min x, min y, max x, max y) and layers of the live slots 0 … count − 1.</summary>
    public void Build(ReadOnlySpan<Vector4> bounds, ReadOnlySpan<bool> live, ReadOnlySpan<int> layers)
    {
        var count = bounds.Length;
        if (isLarge.Length < count) isLarge = new bool[Grow(isLarge.Length, count)];
        entryCount = 0;
        largeCount = 0;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var s = 0; s < count; s++)
        {
            isLarge[s] = false;
            if (!live[s]) continue;
            var box = bounds[s];
            var lo = new Vector2(box.X, box.Y);
            var hi = new Vector2(box.Z, box.W);
            CellRange(lo, hi, out var x0, out var y0, out var x1, out var y1);
            var cells = CellCount(x0, y0, x1, y1);
            if (cells > MaxCellsPerCollider)
            {
                isLarge[s] = true;
                if (largeCount == large.Length) Array.Resize(ref large, large.Length * 2);
                large[largeCount++] = s;
                continue;
            }
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
            EnsureStaged(entryCount + (int)cells);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    stagedSlot[entryCount] = s;
                    stagedCell[entryCount] = Key(x, y);
                    entryCount++;
                }
        }
        BoundsMin = min;
        BoundsMax = max;
        Sort(entryCount, bounds, layers);
    }

    /// <summary>Counting sort of the staged entries by bucket, then each bucket by left edge.</summary>
    private void Sort(int n, ReadOnlySpan<Vector4> bounds, ReadOnlySpan<int> layers)
    {
        var buckets = 64;
        while (buckets < n * 2 && buckets < 1 << 24) buckets <<= 1;
        bucketMask = buckets - 1;
        if (bucketStart.Length < buckets + 2) bucketStart = new int[buckets + 2];
        if (bucketLayers.Length < buckets) bucketLayers = new uint[buckets];
        Array.Clear(bucketLayers, 0, buckets);
        Array.Clear(bucketStart, 0, buckets + 2);
        for (var i = 0; i < n; i++)
        {
            var key = stagedCell[i];
            var b = Bucket((int)(key >> 32), (int)key);
            stagedBucket[i] = b;
            bucketStart[b + 2]++;
        }
        // Prefix sums shifted by one, so the scatter below can use bucketStart[b + 1] as its cursor.
        for (var b = 2; b < buckets + 2; b++) bucketStart[b] += bucketStart[b - 1];
        if (entrySlot.Length < n)
        {
            entrySlot = new int[stagedSlot.Length];
            entryCell = new long[stagedSlot.Length];
            entryBounds = new Vector4[stagedSlot.Length];
            entryLayers = new uint[stagedSlot.Length];
        }
        for (var i = 0; i < n; i++)
        {
            var b = stagedBucket[i];
            var at = bucketStart[b + 1]++;
            var s = stagedSlot[i];
            var layer = layers[s];
            var bit = (uint)layer < 32 ? 1u << layer : 0u;
            entrySlot[at] = s;
            entryCell[at] = stagedCell[i];
            entryBounds[at] = bounds[s];
            entryLayers[at] = bit;
            bucketLayers[b] |= bit;
        }
        for (var b = 0; b < buckets; b++)
            if (bucketStart[b + 1] - bucketStart[b] > 1) SortByLeftEdge(bucketStart[b], bucketStart[b + 1]);
    }

    private void SortByLeftEdge(int start, int end)
    {
        var n = end - start;
        if (sweepKeys.Length < n)
        {
            sweepKeys = new float[Grow(sweepKeys.Length, n)];
            sweepOrder = new int[sweepKeys.Length];
            sweepBounds = new Vector4[sweepKeys.Length];
            sweepLayers = new uint[sweepKeys.Length];
        }
        var sorted = true;
        for (var i = 0; i < n; i++)
        {
            sweepKeys[i] = entryBounds[start + i].X;
            sweepOrder[i] = start + i;
            if (i > 0 && sweepKeys[i] < sweepKeys[i - 1]) sorted = false;
        }
        if (sorted) return;
        Array.Sort(sweepKeys, sweepOrder, 0, n);
        // Permute through the staging arrays, which are free until the next build.
        for (var i = 0; i < n; i++)
        {
            var from = sweepOrder[i];
            stagedSlot[i] = entrySlot[from];
            stagedCell[i] = entryCell[from];
            sweepBounds[i] = entryBounds[from];
            sweepLayers[i] = entryLayers[from];
        }
        stagedSlot.AsSpan(0, n).CopyTo(entrySlot.AsSpan(start));
        stagedCell.AsSpan(0, n).CopyTo(entryCell.AsSpan(start));
        sweepBounds.AsSpan(0, n).CopyTo(entryBounds.AsSpan(start));
        sweepLayers.AsSpan(0, n).CopyTo(entryLayers.AsSpan(start));
    }

    private void EnsureStaged(int n)
    {
        if (stagedSlot.Length >= n) return;
        var size = Grow(stagedSlot.Length, n);
        Array.Resize(ref stagedSlot, size);
        Array.Resize(ref stagedCell, size);
        stagedBucket = new int[size];
    }

    private static int Grow(int have, int need)
    {
        var n = Math.Max(16, have);
        while (n < need) n *= 2;
        return n;
    }
}
