namespace Sunlane.Game.Tests;

/// <summary>A theory too slow for the default run (whole levels of several minutes): runs with SUNLANE_LONG_TESTS=1.</summary>
public sealed class LongTheoryAttribute : TheoryAttribute
{
    public LongTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("SUNLANE_LONG_TESTS") != "1")
            Skip = "a whole level; set SUNLANE_LONG_TESTS=1 to run it";
    }
}
