namespace Sunlane.Engine.Tests;

public sealed class RadixSortTests
{
    // Pair keys (two creation numbers) vary in few bytes and take an odd or even number of passes;
    // wide keys take all eight. Either way the order, and each value beside its key, must be a
    // comparison sort's.
    [Theory]
    [InlineData(0, 20, 20)]
    [InlineData(1, 20, 20)]
    [InlineData(RadixSort.Threshold - 1, 20, 20)]
    [InlineData(RadixSort.Threshold, 20, 20)]
    [InlineData(1167, 20, 20)]
    [InlineData(1167, 20, 12)]
    [InlineData(5000, 64, 64)]
    public void Sorts_as_a_comparison_sort_does_and_carries_the_values(int n, int highBits, int lowBits)
    {
        var random = new System.Random(n * 31 + highBits + lowBits);
        var seen = new HashSet<ulong>();
        while (seen.Count < n)
        {
            var key = highBits == 64
                ? (ulong)random.NextInt64() ^ ((ulong)random.Next(2) << 63)
                : ((ulong)random.Next(1 << highBits) << 32) | (uint)random.Next(1 << lowBits);
            seen.Add(key);
        }
        var keys = seen.ToArray();
        var values = keys.Select(k => (long)~k).ToArray();
        var expected = keys.Order().ToArray();

        RadixSort.Sort(keys, values, new ulong[n], new long[n]);

        Assert.Equal(expected, keys);
        Assert.All(Enumerable.Range(0, n), i => Assert.Equal((long)~keys[i], values[i]));
    }
}
