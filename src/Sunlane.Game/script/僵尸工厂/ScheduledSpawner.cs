using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// A level whose wave schedule is data in its scene: interval windows as [from, to, interval] on the
/// spawn clock, the end of spawning, the moments of the wave banners and of the final banner.
/// </summary>
public sealed class ScheduledSpawner : LineUpSpawner
{
    public Vector3[] intervalWindows = Array.Empty<Vector3>();
    public float spawnEnd;
    public float[] waveMoments = Array.Empty<float>();
    /// <summary>Negative for a level without a final banner.</summary>
    public float finalMoment = -1;
    private WaveSchedule? schedule;

    protected override WaveSchedule Schedule => schedule ??= Build();

    private WaveSchedule Build()
    {
        var windows = new List<WaveSchedule.Window>();
        foreach (var w in intervalWindows)
        {
            // A window that never advances the clock would spawn without end.
            if (w.Z > 0 && w.X < w.Y) windows.Add(new WaveSchedule.Window(w.X, w.Y, w.Z));
            else Debug.LogError($"{gameObject.name}: interval window [{w.X}, {w.Y}) -> {w.Z} is left out: it needs from < to and an interval above 0.");
        }
        var end = spawnEnd;
        if (!(end > 0))
        {
            Debug.LogError($"{gameObject.name}: spawnEnd must be above 0; the level sends one zombie.");
            end = 0;
        }
        return new WaveSchedule
        {
            Windows = windows.ToArray(),
            End = end,
            Waves = waveMoments.Select(Moment).ToArray(),
            Final = finalMoment >= 0 ? Moment(finalMoment) : null,
        };
    }

    // Each banner shows in the tenth of a second from its moment, as in the levels' own schedules.
    private static WaveSchedule.Moment Moment(float at) => new(at, at + 0.1f);
}
