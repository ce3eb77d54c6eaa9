namespace Sunlane.Engine;

/// <summary>Game time of one run. Scaled time follows <see cref="TimeScale"/>; unscaled time does not.</summary>
public sealed class Clock
{
    /// <summary>A long frame (a stall, a breakpoint) is clamped so the simulation never leaps.</summary>
    public const float MaxFrameTime = 1f / 3f;

    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
    internal bool InFixedStep;
    internal double FixedAccumulator;
}

/// <summary>Game-time facade for behaviours.</summary>
public static class Time
{
    private static Clock C => Runtime.RequireCurrent().Clock;

    /// <summary>Scaled seconds since the start of the run (not of the scene).</summary>
    public static float time => (float)C.Time;
    public static double timeAsDouble => C.Time;
    /// <summary>Scaled frame time; inside a physics step, the fixed step.</summary>
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime * (C.TimeScale > 0 ? 1 : 0) : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float unscaledTime => (float)C.UnscaledTime;
    public static float fixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float timeScale { get => C.TimeScale; set => C.TimeScale = Math.Max(0f, value); }
    public static long frameCount => C.FrameCount;
}
