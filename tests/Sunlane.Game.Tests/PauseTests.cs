using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;
using Sunlane.Game.Tests.Battle;

namespace Sunlane.Game.Tests;

public sealed class PauseTests
{
    private static (HarnessRun, TestPointer) Level(ContentStore content, string scene)
    {
        var run = FlowFixture.Run(content, scene);
        var pointer = new TestPointer();
        run.Runtime.InputSource = pointer;
        return (run, pointer);
    }

    private static void TapAt(HarnessRun run, TestPointer pointer, float x, float y)
    {
        pointer.MoveWorld(x, y);
        pointer.PressPrimary();
        run.Frames(1);
        pointer.ReleasePrimary();
        run.Frames(1);
    }

    private static void Tap(HarnessRun run, TestPointer pointer, bool secondary = false)
    {
        pointer.MoveWorld(880, 490);
        if (secondary) pointer.PressSecondary(); else pointer.PressPrimary();
        run.Frames(1);
        if (secondary) pointer.ReleaseSecondary(); else pointer.ReleasePrimary();
        run.Frames(1);
    }

    [Fact]
    public void The_button_freezes_the_level_and_a_second_tap_resumes_it_at_scale_one()
    {
        var (run, pointer) = Level(FlowFixture.Content(), "flowtest/level1-1");
        var panel = run.Runtime.Objects.Single(o => o.name == "PausedPanel");
        run.RunUntil(10);
        Tap(run, pointer, secondary: true);
        Assert.Equal(1f, Time.timeScale);

        Tap(run, pointer);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.ActiveInHierarchy);
        var frozenAt = run.Runtime.Clock.Time;
        run.Seconds(30);
        Assert.Equal(frozenAt, run.Runtime.Clock.Time);
        Assert.Empty(run.Runtime.Named("SpawnPoint1"));

        Time.timeScale = 0.25f;
        Tap(run, pointer);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.ActiveInHierarchy);
        run.RunUntil(15.1);
        Assert.NotEmpty(run.Runtime.Named("SpawnPoint1"));

        // The panel says "click to resume": while it shows, a tap on it resumes too.
        Tap(run, pointer);
        Assert.Equal(0f, Time.timeScale);
        TapAt(run, pointer, 0, 0);
        Assert.Equal(1f, Time.timeScale);
        TapAt(run, pointer, 0, 0);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_collider_found_first_at_the_point_keeps_the_tap_from_the_button()
    {
        var content = FlowFixture.Content(FlowFixture.Scene("cover", FlowFixture.Camera + """
            ,{"name":"Cover","position":[880,490],"components":[{"type":"BoxCollider","size":[200,200]}]}
            ,{"name":"PauseButton","template":"level/pause_button"}
            """));
        var (run, pointer) = Level(content, "cover");
        run.Frames(2);
        Tap(run, pointer);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.Runtime.Named("PauseButton")[0].GetComponent<暂停游戏>()!.IsPaused);
    }
}
