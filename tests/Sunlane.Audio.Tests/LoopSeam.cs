namespace Sunlane.Audio.Tests;

/// <summary>How a loop meets itself: the step from its last sample to its first, against the steps just beside it.</summary>
internal static class LoopSeam
{
    public static void AssertSmooth(float[] s, string name)
    {
        var near = 0f;
        for (var i = 1; i <= 32; i++) near = Math.Max(near, Math.Max(Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)])));
        var wrap = Math.Abs(s[0] - s[^1]);
        Assert.True(wrap <= 2 * near + 1e-4, $"{name}: jump of {wrap:0.0000} where the loop restarts (nearby steps are under {near:0.0000})");
    }
}
