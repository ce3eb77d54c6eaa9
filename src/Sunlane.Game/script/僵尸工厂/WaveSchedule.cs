namespace Sunlane.Game;

/// <summary>
/// One level's waves as data: the spawn clock's interval windows, when spawning ends and when the
/// two kinds of announcement show. The clock is a single-precision sum of the intervals waited, so
/// every bound here is a float and the counts follow from float accumulation.
/// </summary>
public sealed class WaveSchedule
{
    /// <summary>While the clock lies in [From, To) the next wait is Interval.</summary>
    public readonly record struct Window(float From, float To, float Interval);

    /// <summary>Shown once when the clock lies in [At, Before); Before is At + 0.1 as a float constant.</summary>
    public readonly record struct Moment(float At, float Before)
    {
        public bool Contains(float clock) => clock >= At && clock < Before;
    }

    public const float FirstInterval = 10f;

    public required Window[] Windows { get; init; }
    public required float End { get; init; }
    /// <summary>Moments of the banner for the faster phases.</summary>
    public required Moment[] Waves { get; init; }
    /// <summary>Moment of the final-phase banner, if the level has one.</summary>
    public Moment? Final { get; init; }
    /// <summary>Clock range in which a level with two line-ups draws from the second one.</summary>
    public Window? SecondLineUp { get; init; }

    /// <summary>The first window holding the clock decides; outside all of them the interval stays.</summary>
    public float NextInterval(float clock, float current)
    {
        foreach (var w in Windows)
            if (clock >= w.From && clock < w.To) return w.Interval;
        return current;
    }

    public bool IsWave(float clock)
    {
        foreach (var m in Waves) if (m.Contains(clock)) return true;
        return false;
    }

    public bool IsFinal(float clock) => Final is { } f && f.Contains(clock);

    public bool InSecondLineUp(float clock) => SecondLineUp is { } w && clock >= w.From && clock < w.To;

    public static readonly WaveSchedule Level1 = new()
    {
        Windows = new Window[] { new(50, 70, 2.5f), new(70, 80, 1.25f), new(80, 90, 0.5f), new(90, 100, 0.2f) },
        End = 100,
        Waves = new Moment[] { new(80, 80.1f) },
        Final = new Moment(90, 90.1f),
    };

    public static readonly WaveSchedule Level2 = new()
    {
        Windows = new Window[]
        {
            new(50, 75, 5), new(75, 100, 2.5f), new(100, 110, 0.25f), new(110, 150, 2), new(150, 160, 0.25f), new(160, 170, 0.1f),
        },
        End = 170,
        Waves = new Moment[] { new(100, 100.1f), new(150, 150.1f) },
        Final = new Moment(160, 160.1f),
    };

    public static readonly WaveSchedule Level3 = new()
    {
        Windows = new Window[]
        {
            new(50, 75, 5), new(75, 100, 2.5f), new(100, 110, 0.25f), new(110, 150, 2), new(150, 180, 1), new(180, 190, 0.25f),
            new(190, 200, 0.1f),
        },
        End = 200,
        Waves = new Moment[] { new(100, 100.1f), new(180, 180.1f) },
        Final = new Moment(190, 190.1f),
    };

    public static readonly WaveSchedule Level4 = new()
    {
        Windows = new Window[] { new(50, 100, 5), new(100, 110, 0.5f), new(110, 180, 2), new(180, 190, 0.5f), new(190, 200, 0.25f) },
        End = 200,
        Waves = new Moment[] { new(100, 100.1f), new(180, 180.1f) },
        Final = new Moment(190, 190.1f),
    };

    // Level 5 ends at 200 with no final banner: it is the quiet level before the last.
    public static readonly WaveSchedule Level5 = new()
    {
        Windows = new Window[] { new(50, 100, 5), new(100, 110, 2), new(110, 160, 2.5f), new(160, 200, 1.25f) },
        End = 200,
        Waves = new Moment[] { new(100, 100.1f) },
    };

    public static readonly WaveSchedule Level6 = new()
    {
        Windows = new Window[]
        {
            new(50, 80, 10), new(80, 100, 5), new(100, 110, 2), new(110, 160, 2.5f), new(160, 200, 1.25f), new(200, 220, 1),
            new(220, 230, 0.5f),
        },
        End = 230,
        Waves = new Moment[] { new(100, 100.1f), new(200, 200.1f) },
        Final = new Moment(220, 220.1f),
        SecondLineUp = new Window(220, 230, 0.5f),
    };
}
