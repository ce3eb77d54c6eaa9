using System.Globalization;
using Sunlane.Engine.Content;

namespace Sunlane.Game;

/// <summary>
/// One level's waves as content: the spawn clock's interval windows, when spawning ends and when the
/// two kinds of announcement show. The clock is a single-precision sum of the intervals waited, so
/// every bound here is a float and the counts follow from float accumulation.
/// </summary>
public sealed class WaveSchedule : IContentChecked
{
    /// <summary>While the clock lies in [from, to) the next wait is interval.</summary>
    public sealed class Window
    {
        public float from;
        public float to;
        public float interval;
    }

    /// <summary>A half-open range [from, to) of the clock.</summary>
    public sealed class Range
    {
        public float from;
        public float to;

        public bool Contains(float clock) => clock >= from && clock < to;
    }

    /// <summary>The wait after the first spawn, until a window says otherwise.</summary>
    public float firstInterval = 10f;
    public Window[] windows = Array.Empty<Window>();
    /// <summary>Spawning stops once the clock reaches this.</summary>
    public float end;
    /// <summary>Clock moments of the banner for the faster phases.</summary>
    public float[] waves = Array.Empty<float>();
    /// <summary>Clock moment of the final-phase banner, if the level has one.</summary>
    public float? final;
    /// <summary>Clock range in which a level with two line-ups draws from the second one.</summary>
    public Range? secondLineUp;

    /// <summary>The first window holding the clock decides; outside all of them the interval stays.</summary>
    public float NextInterval(float clock, float current)
    {
        foreach (var w in windows)
            if (clock >= w.from && clock < w.to) return w.interval;
        return current;
    }

    /// <summary>
    /// The clock readings of every spawn, worked out as the spawner's clock runs: a spawn, a wait of the
    /// interval, the next interval from the windows, until the clock reaches the end.
    /// </summary>
    public List<float> SpawnClocks()
    {
        var clocks = new List<float>();
        var clock = 0f;
        var interval = firstInterval;
        while (true)
        {
            clocks.Add(clock);
            clock += interval;
            interval = NextInterval(clock, interval);
            if (clock >= end) break;
        }
        return clocks;
    }

    public bool IsWave(float clock)
    {
        var b = Bounds();
        for (var i = 0; i < b.Waves.Length; i++)
            if (clock >= b.Waves[i] && clock < b.WaveUpper[i]) return true;
        return false;
    }

    public bool IsFinal(float clock)
    {
        var b = Bounds();
        return b.Final is { } f && clock >= f && clock < b.FinalUpper;
    }

    /// <summary>The banners' moments with their upper bounds, worked out once (the decimal sum and its parse allocate).</summary>
    private sealed class MomentBounds
    {
        public float[] Waves = Array.Empty<float>();
        public float[] WaveUpper = Array.Empty<float>();
        public float? Final;
        public float FinalUpper;
    }

    // Published whole: the schedule is content that runs on several threads may share.
    private MomentBounds? bounds;

    private MomentBounds Bounds()
    {
        var b = Volatile.Read(ref bounds);
        if (b is not null && ReferenceEquals(b.Waves, waves) && b.Final == final) return b;
        b = new MomentBounds { Waves = waves, WaveUpper = new float[waves.Length], Final = final };
        for (var i = 0; i < waves.Length; i++) b.WaveUpper[i] = UpperBound(waves[i]);
        if (final is { } f) b.FinalUpper = UpperBound(f);
        Volatile.Write(ref bounds, b);
        return b;
    }

    public bool InSecondLineUp(float clock) => secondLineUp is { } r && r.Contains(clock);

    /// <summary>
    /// A banner shows when a spawn's clock lies in [moment, moment + 0.1), the upper bound being the
    /// single-precision number nearest to the decimal sum (80.1 for 80, as a float literal would be).
    /// </summary>
    public static bool AtMoment(float moment, float clock) => clock >= moment && clock < UpperBound(moment);

    private static float UpperBound(float moment)
    {
        var sum = (decimal)moment + 0.1m;
        return float.Parse(sum.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    public string? ContentProblem(ContentStore content)
    {
        if (!(firstInterval > 0) || float.IsInfinity(firstInterval)) return $"firstInterval: {firstInterval} must be a wait above 0";
        if (!(end > 0) || float.IsInfinity(end)) return $"end: {end} must be a clock reading above 0";
        for (var i = 0; i < windows.Length; i++)
        {
            var w = windows[i];
            if (w is null) return $"windows[{i}]: a window is {{\"from\", \"to\", \"interval\"}}";
            if (!(w.from < w.to)) return $"windows[{i}]: from {w.from} is not before to {w.to}";
            if (!(w.interval > 0) || float.IsInfinity(w.interval)) return $"windows[{i}].interval: {w.interval} must be a wait above 0";
        }
        for (var i = 0; i < waves.Length; i++)
            if (!float.IsFinite(waves[i]) || waves[i] < 0) return $"waves[{i}]: {waves[i]} is not a clock reading";
        if (final is { } f && (!float.IsFinite(f) || f < 0)) return $"final: {f} is not a clock reading";
        if (secondLineUp is { } r && !(r.from < r.to)) return $"secondLineUp: from {r.from} is not before to {r.to}";
        return null;
    }
}
