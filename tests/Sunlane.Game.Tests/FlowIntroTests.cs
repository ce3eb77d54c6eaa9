/*
 * Checks the opening of a level on small scenes: the camera pan, the timed start cues, cues with
 * missing assignments, and a pause in the middle. Each test stages its objects, steps the world by
 * frames or to a game time, then reads positions, live objects, played clips and the log. Times
 * are bracketed by 0.05 s on each side, three frames at 1/60 s, because RunUntil can pass its
 * target by up to a frame.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

public sealed class FlowIntroTests
{
    private static GameWorld Stage(string objects, float frameTime = 1f / 60f)
    {
        var content = GameWorld.Content(Probes.Scene("intro", objects));
        return new GameWorld(content, "intro", frameTime: frameTime);
    }

    private static string PanCamera(float duration, float distance, float rotation = 0)
        => $$"""{"name":"Main Camera","tag":"MainCamera","rotation":{{rotation}},"components":[{"type":"Camera"},{"type":"camera","moveDuration":{{duration}},"moveDistance":{{distance}}}]}""";

    [Fact]
    public void The_pan_eases_out_holds_eases_back_holds_and_returns_exactly()
    {
        var run = Stage(PanCamera(1, 100), frameTime: 0.1f);
        var cam = run.Named("Main Camera")[0];
        var xs = new List<float>();
        // At 0.1 s a frame, xs[0] is the start and xs[5] is 0.5 s into the pan, where easing out
        // gives 1 - 0.5 * 0.5 = 0.75 of the distance, so 75.
        for (var i = 0; i < 35; i++) { run.Frames(1); xs.Add(cam.P().X); }
        Assert.Equal(0f, xs[0]);
        Assert.Equal(75f, xs[5], 2);
        Assert.Equal(100f, xs[10]);
        Assert.Equal(100f, xs[14]);
        // Back: 0.5 s into the return is a quarter of the way.
        var back = xs.FindIndex(11, x => x < 100f);
        // The first value below 100 is 0.1 s into the return, so four samples later is 0.5 s.
        // Easing in gives 0.5 * 0.5 = 0.25 of the way back.
        Assert.Equal(100f - 25f, xs[back + 4], 2);
        Assert.Equal(0f, xs[34]);
        Assert.Equal(0f, cam.P().Y);
    }

    [Fact]
    public void The_pan_follows_the_camera_right_direction_and_a_zero_duration_jumps()
    {
        var run = Stage(PanCamera(0, 100, rotation: 90));
        var cam = run.Named("Main Camera")[0];
        run.Frames(1);
        // Turned by 90 degrees, the camera's right points along +y. X is rounded because the
        // rotation can leave a tiny remainder there.
        Assert.Equal(new Vector2(0, 100), new Vector2(MathF.Round(cam.P().X, 3), cam.P().Y));
        run.RunUntil(0.45);
        // With no travel time only the hold of about 0.5 s remains, so the camera is still out at
        // 0.45 s and back at 0.55 s.
        Assert.Equal(100f, cam.P().Y);
        run.RunUntil(0.55);
        Assert.Equal(0f, cam.P().Y, 3);
    }

    [Fact]
    public void The_start_cues_keep_their_timeline_ready_go_and_the_loop()
    {
        var run = Stage(Probes.Camera + """
            ,{"name":"Ready","template":"level/cue_ready"}
            ,{"name":"Go","template":"level/cue_go_player","position":[0,0]}
            ,{"name":"Loop","template":"level/ambience"}
            """);
        run.Frames(1);
        Assert.Equal(new[] { "ready" }, run.Audio.Played.Select(p => p.clip));
        run.RunUntil(4.95);
        Assert.NotEmpty(run.Named("Ready"));
        Assert.Empty(run.Named("cue_go"));
        run.RunUntil(5.05);
        Assert.Empty(run.Named("Ready"));
        Assert.Single(run.Named("cue_go"));
        Assert.Equal(new[] { "ready", "go" }, run.Audio.Played.Select(p => p.clip));
        run.RunUntil(6.05);
        Assert.Equal(("ambience", true), (run.Audio.Played[^1].clip, run.Audio.Played[^1].loop));
        run.RunUntil(7.95);
        Assert.Single(run.Named("cue_go"));
        run.RunUntil(8.05);
        Assert.Empty(run.Named("cue_go"));
        Assert.Empty(run.Named("Go"));
        Assert.NotEmpty(run.Named("Loop"));
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Unassigned_cues_report_and_stay_and_a_shown_object_removed_early_is_no_error()
    {
        var run = Stage(Probes.Camera + """
            ,{"name":"Mute","components":[{"type":"好准备开始"}]}
            ,{"name":"NoSource","components":[{"type":"好准备开始2","sound1":"go","PeaBulletPrefab":"level/cue_go"}]}
            ,{"name":"NoLoop","components":[{"type":"AudioSource"},{"type":"好准备开始3"}]}
            ,{"name":"Go","template":"level/cue_go_player"}
            """);
        run.RunUntil(6);
        // Removes the shown object two seconds before its own removal is due at 8 s; running on to
        // 9 s passes that moment.
        foreach (var cue in run.Named("cue_go")) run.Runtime.Destroy(cue);
        run.RunUntil(9);
        Assert.Equal(3, run.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text == "请确保所有资源已正确分配！"));
        Assert.NotEmpty(run.Named("Mute"));
        Assert.NotEmpty(run.Named("NoSource"));
        Assert.Empty(run.Named("Go"));
        Assert.Equal(new[] { "go" }, run.Audio.Played.Select(p => p.clip));
    }

    [Fact]
    public void A_pause_holds_the_intro()
    {
        var run = Stage(PanCamera(1, 100) + """,{"name":"Ready","template":"level/cue_ready"}""");
        var cam = run.Named("Main Camera")[0];
        run.RunUntil(0.5);
        Time.timeScale = 0;
        // The reference position is taken one frame into the pause; the 600 frames after it last
        // 10 s unscaled, well past the 5 s at which Ready would go.
        run.Frames(1);
        var x = cam.P().X;
        run.Frames(600);
        Assert.Equal(x, cam.P().X);
        Assert.NotEmpty(run.Named("Ready"));
        // Must come before RunUntil, which loops on game time and would never end while that
        // stands still.
        Time.timeScale = 1;
        run.RunUntil(5.05);
        Assert.Empty(run.Named("Ready"));
        Assert.Equal(0f, cam.P().X);
    }
}
