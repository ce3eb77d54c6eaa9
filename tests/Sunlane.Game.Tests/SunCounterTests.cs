/*
 * Checks that a collected sun fills the manager's counter to int.MaxValue and no further.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

public sealed class SunCounterTests
{
    [Fact]
    public void A_sun_that_would_overflow_the_counter_fills_it_instead_of_wrapping_round()
    {
        var w = new GameWorld().WithoutWaves();
        w.Frames(2);
        // Ten below the limit, so a sun worth 10 or more reaches it.
        w.Manager.SunNumber = int.MaxValue - 10;
        var sun = w.Spawn("sun", 0, 0);
        w.PressAt(0, 0);
        Assert.True(w.Until(() => sun.Missing(), 10), "the sun never reached the counter");
        Assert.Equal(int.MaxValue, w.Manager.SunNumber);
    }
}
