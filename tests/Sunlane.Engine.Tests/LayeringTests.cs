/*
 * Guards the layering by reading which assemblies the engine and the game reference.
 */
using Sunlane.Engine.Content;

namespace Sunlane.Engine.Tests;

public sealed class LayeringTests
{
    /// <summary>
    /// Matched anywhere in an assembly name and without regard to case.
    /// </summary>
    private static readonly string[] Native = { "Raylib", "Skia", "Svg", "Sunlane.Desktop" };

    [Fact]
    public void The_engine_knows_neither_the_game_nor_any_native_or_graphics_library()
    {
        var refs = typeof(Runtime).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(refs, r => r.StartsWith("Sunlane.Game", StringComparison.Ordinal));
        Assert.DoesNotContain(refs, r => Native.Any(n => r.Contains(n, StringComparison.OrdinalIgnoreCase)));
    }

    [Fact]
    public void The_game_does_not_touch_native_code()
    {
        var refs = typeof(Sunlane.Game.GameContent).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        // Shows that the list read is really the game's and not empty, which would pass the next
        // check.
        Assert.Contains("Sunlane.Engine", refs);
        Assert.DoesNotContain(refs, r => Native.Any(n => r.Contains(n, StringComparison.OrdinalIgnoreCase)));
        // Content and runtime share one assembly, so the engine test covers both.
        Assert.Equal(typeof(ContentStore).Assembly, typeof(Runtime).Assembly);
    }
}
