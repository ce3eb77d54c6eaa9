namespace Sunlane.Engine;

/// <summary>
/// Sorts distinct 64-bit keys with values beside them, a byte at a time from the lowest, skipping the
/// bytes that every key shares. A crowded step enters a thousand pairs whose keys are two creation
/// numbers, so most of the eight bytes are alike and the passes left cost less than comparisons do.
/// </summary>
public static class RadixSort
{
    /// <summary>Below this a comparison sort is cheaper than the byte counts.</summary>
    public const int Threshold = 128;

    /// <summary>
    /// Sorts <paramref name="keys"/> ascending and moves <paramref name="values"/> with them; the
    /// scratch spans are at least as long. Equal keys keep their order.
    /// </summary>
    public static void Sort(Span<ulong> keys, Span<long> values, Span<ulong> keyScratch, Span<long> valueScratch)
    {
        var n = keys.Length;
        if (n < Threshold)
        {
            keys.Sort(values);
            return;
        }
        ulong all = ulong.MaxValue, any = 0;
        foreach (var k in keys) { all &= k; any |= k; }
        var varying = all ^ any;
        Span<int> counts = stackalloc int[256];
        var src = keys; var srcValues = values;
        var dst = keyScratch[..n]; var dstValues = valueScratch[..n];
        for (var shift = 0; shift < 64; shift += 8)
        {
            if (((varying >> shift) & 0xFF) == 0) continue;
            counts.Clear();
            foreach (var k in src) counts[(int)((k >> shift) & 0xFF)]++;
            var at = 0;
            for (var d = 0; d < 256; d++) { var c = counts[d]; counts[d] = at; at += c; }
            for (var i = 0; i < n; i++)
            {
                var to = counts[(int)((src[i] >> shift) & 0xFF)]++;
                dst[to] = src[i];
                dstValues[to] = srcValues[i];
            }
            var t = src; src = dst; dst = t;
            var tv = srcValues; srcValues = dstValues; dstValues = tv;
        }
        // An odd number of passes leaves the result in the scratch.
        if (src != keys)
        {
            src.CopyTo(keys);
            srcValues.CopyTo(values);
        }
    }
}
