namespace Sunlane.Game.Tests;

/// <summary>
/// A long run (every level, many minutes of game time): only when SUNLANE_SOAK=1, so the default test
/// run stays short. `SUNLANE_SOAK=1 dotnet test tests/Sunlane.Game.Tests --filter FullyQualifiedName~AutoplayTests`.
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Switch = "SUNLANE_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1") Skip = $"a soak run: set {Switch}=1 to run it";
    }
}
