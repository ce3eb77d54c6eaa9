/*
 * Checks the timed hint and the two self-removing helpers against game time. Objects are looked up
 * once and kept, because Named leaves out destroyed ones and IsDestroyed must still be readable
 * afterwards.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

public sealed class FlowUtilityTests
{
    private static GameWorld Stage(string objects)
        => new GameWorld(GameWorld.Content(Probes.Scene("util", Probes.Camera + objects)), "util");

    [Fact]
    public void The_hint_shows_from_seven_and_a_half_to_twelve_seconds_and_is_rescaled_every_frame()
    {
        var run = Stage(""",{"name":"Hint","template":"level/hint"}""");
        var hint = run.Named("Hint")[0];
        run.RunUntil(7.45);
        Assert.Equal(new Vector3(0, 0, 1), hint.transform.LocalScale);
        run.RunUntil(7.55);
        Assert.Equal(new Vector3(1, 1, 0), hint.transform.LocalScale);
        // Overwrites the scale from outside; one frame later the hint must have written its own
        // again.
        hint.transform.LocalScale = new Vector3(3, 3, 3);
        run.Frames(1);
        Assert.Equal(new Vector3(1, 1, 0), hint.transform.LocalScale);
        run.RunUntil(11.95);
        Assert.False(hint.IsDestroyed);
        run.RunUntil(12.05);
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void A_hint_whose_frame_leaps_past_its_window_goes_without_showing()
    {
        var run = Stage(""",{"name":"Hint","template":"level/hint"}""");
        var hint = run.Named("Hint")[0];
        run.RunUntil(7);
        // One step of 0.3 s at thirtyfold speed is 9 game seconds, taking the clock from 7 to
        // about 16, so no frame falls between 7.5 and 12.
        Time.timeScale = 30;
        run.Runtime.Step(0.3f);
        Assert.True(run.Runtime.Clock.Time >= 12);
        Assert.True(hint.IsDestroyed);
        Assert.Equal(new Vector3(0, 0, 1), hint.transform.LocalScale);
    }

    [Fact]
    public void The_destroy_helpers_remove_their_objects_after_two_and_seven_and_a_half_seconds_of_game_time()
    {
        var run = Stage("""
            ,{"name":"Short","components":[{"type":"摧毁"}]}
            ,{"name":"Long","components":[{"type":"摧毁十五秒"}]}
            """);
        var shortLived = run.Named("Short")[0];
        var longLived = run.Named("Long")[0];
        run.RunUntil(1);
        Time.timeScale = 0;
        // These frames last 5 s unscaled, so a helper counting unscaled time would already have
        // removed Short.
        run.Frames(300);
        Assert.False(shortLived.IsDestroyed);
        // Game time has to move again before the next RunUntil, or its loop would not end.
        Time.timeScale = 1;
        run.RunUntil(1.95);
        Assert.False(shortLived.IsDestroyed);
        run.RunUntil(2.05);
        Assert.True(shortLived.IsDestroyed);
        run.RunUntil(7.45);
        Assert.False(longLived.IsDestroyed);
        run.RunUntil(7.55);
        Assert.True(longLived.IsDestroyed);
    }
}
