namespace Sunlane.Engine;

/// <summary>
/// Keys of one property of one object below the animator ("" is the animator's own object, "a/b" a
/// descendant). Numbers interpolate linearly; pictures step. Key times never decrease.
/// </summary>
public sealed class AnimationCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Sprite?[] sprites;
    // Every key holds the same value: each time gives that value, with no key to find.
    private readonly bool constant;

    /// <summary>A number curve; <paramref name="values"/> pairs with <paramref name="times"/>.</summary>
    public AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values)
        : this(path, property, times, values, Array.Empty<Sprite?>())
    {
        if (property == AnimatedProperty.Sprite) throw new ArgumentException("A picture curve needs sprites.", nameof(property));
        if (values.Length != times.Length) throw new ArgumentException("One value per key time.", nameof(values));
    }

    /// <summary>A picture curve: from each key time on, the sprite shown is that key's (null hides it).</summary>
    public AnimationCurve(string path, float[] times, Sprite?[] sprites)
        : this(path, AnimatedProperty.Sprite, times, Array.Empty<float>(), sprites)
    {
        if (sprites.Length != times.Length) throw new ArgumentException("One sprite per key time.", nameof(sprites));
    }

    private AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values, Sprite?[] sprites)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        for (var i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must not decrease.", nameof(times));
        Path = path; Property = property; this.times = times; this.values = values; this.sprites = sprites;
        constant = property == AnimatedProperty.Sprite ? Array.TrueForAll(sprites, x => x == sprites[0]) : HoldsOneValue(values);
    }

    // Interpolating between equal keys gives the key's value bit for bit, except for -0 (v + 0 is +0)
    // and values that are not finite, which are left to the interpolation.
    private static bool HoldsOneValue(float[] values)
    {
        var first = BitConverter.SingleToInt32Bits(values[0]);
        if (!float.IsFinite(values[0]) || first == BitConverter.SingleToInt32Bits(-0f)) return false;
        foreach (var v in values)
            if (BitConverter.SingleToInt32Bits(v) != first) return false;
        return true;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => times.Length;
    public float LastKeyTime => times[^1];

    public float Evaluate(float t)
    {
        var key = -1;
        return Evaluate(t, ref key);
    }

    public Sprite? EvaluateSprite(float t)
    {
        var key = -1;
        return EvaluateSprite(t, ref key);
    }

    /// <summary>
    /// <see cref="Evaluate(float)"/> for a caller that plays the curve forward: <paramref name="key"/>
    /// remembers the key found last time, so a steady playback finds its key without searching.
    /// </summary>
    internal float Evaluate(float t, ref int key)
    {
        if (constant) return values[0];
        var i = KeyAt(t, ref key);
        if (i < 0) return values[0];
        if (i == times.Length - 1) return values[i];
        var f = (t - times[i]) / (times[i + 1] - times[i]);
        return values[i] + (values[i + 1] - values[i]) * f;
    }

    internal Sprite? EvaluateSprite(float t, ref int key) => constant ? sprites[0] : sprites[Math.Max(0, KeyAt(t, ref key))];

    // The last key whose time is <= t (-1 when t is before the first key): the remembered key or the
    // one after it when time has moved on within a frame's reach, otherwise a binary search.
    private int KeyAt(float t, ref int key)
    {
        var h = key;
        var n = times.Length;
        if ((uint)h < (uint)n && times[h] <= t)
        {
            if (h + 1 == n || t < times[h + 1]) return h;
            if (h + 2 == n || t < times[h + 2]) return key = h + 1;
        }
        return key = LastKeyAtOrBefore(t);
    }

    private int LastKeyAtOrBefore(float t)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
