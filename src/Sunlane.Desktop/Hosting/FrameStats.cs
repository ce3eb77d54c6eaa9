using System.Globalization;

namespace Sunlane.Desktop.Hosting;

/// <summary>How long frames took to update and draw (the wait for the next frame not counted).</summary>
internal sealed class FrameStats
{
    // The first frames load scenes and rasterise art; they say nothing about steady play.
    private const int WarmUp = 10;
    private readonly List<double> work = new();
    private double stepTotal, drawTotal;

    public void Add(double stepMs, double drawMs)
    {
        if (++Frames <= WarmUp) return;
        work.Add(stepMs + drawMs);
        stepTotal += stepMs;
        drawTotal += drawMs;
    }

    public int Frames { get; private set; }

    /// <summary>The figures of a run; a headless run has no drawing to report.</summary>
    public string? Summary(bool drawn = true)
    {
        if (work.Count == 0) return null;
        var sorted = work.Order().ToArray();
        var n = sorted.Length;
        var tail = string.Create(CultureInfo.InvariantCulture, $"95th percentile {sorted[(int)(0.95 * (n - 1))]:0.00} ms, worst {sorted[^1]:0.00} ms");
        return drawn
            ? string.Create(CultureInfo.InvariantCulture, $"{Frames} frames; update+draw per frame: mean {sorted.Average():0.00} ms (update {stepTotal / n:0.00}, draw {drawTotal / n:0.00}), {tail}")
            : string.Create(CultureInfo.InvariantCulture, $"{Frames} frames; update per frame: mean {sorted.Average():0.000} ms, {tail}");
    }
}
