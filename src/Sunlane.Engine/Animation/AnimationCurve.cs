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
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public int KeyCount => times.Length;
    public float LastKeyTime => times[^1];

    public float Evaluate(float t)
    {
        var i = LastKeyAtOrBefore(t);
        if (i < 0) return values[0];
        if (i == times.Length - 1) return values[i];
        var f = (t - times[i]) / (times[i + 1] - times[i]);
        return values[i] + (values[i + 1] - values[i]) * f;
    }

    public Sprite? EvaluateSprite(float t) => sprites[Math.Max(0, LastKeyAtOrBefore(t))];

    // Index of the last key whose time is <= t, or -1 when t is before the first key.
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
