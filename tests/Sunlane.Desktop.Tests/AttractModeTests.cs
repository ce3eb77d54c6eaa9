/*
 * Runs the menu headlessly with a hand-moved mouse wrapped in AttractMode, and checks that idling
 * starts a demo level and that moving the mouse brings the menu back. AttractMode is installed as
 * the runtime's input source, so the run polls the mouse through it. The steps share one run and
 * build on each other's elapsed time.
 */
using System.Numerics;
using Sunlane.Desktop.Input;
using Sunlane.Engine;
using Sunlane.Engine.Harness;
using Sunlane.Game;

namespace Sunlane.Desktop.Tests;

public sealed class AttractModeTests
{
    /// <summary>A mouse the test moves by hand.</summary>
    private sealed class Hand : IInputSource
    {
        public Vector2 Position = new(100, 100);
        public PointerFrame Poll(Runtime runtime) => new() { Position = Position };
    }

    [Fact]
    public void A_minute_idle_on_the_menu_starts_the_demo_and_a_touch_of_the_mouse_ends_it()
    {
        var content = GameContent.Open();
        var menu = content.Settings.FirstScene;
        var run = new HarnessRun(content, new HarnessOptions { Scene = menu });
        var hand = new Hand();
        var attract = new AttractMode(hand, menu);
        run.Runtime.InputSource = attract;

        // One second short of the idle limit, so the demo must not have begun.
        run.Seconds(AttractMode.IdleSeconds - 1);
        Assert.False(attract.Playing);
        Assert.Equal(menu, run.Runtime.ActiveSceneName);

        Assert.True(run.Until(() => run.Runtime.ActiveSceneName != menu, 15), "the demo never started a level");
        Assert.True(attract.Playing);
        run.Seconds(20);

        hand.Position += new Vector2(40, 0);
        run.Frames(2);
        Assert.False(attract.Playing);
        Assert.Equal(menu, run.Runtime.ActiveSceneName);
    }
}
