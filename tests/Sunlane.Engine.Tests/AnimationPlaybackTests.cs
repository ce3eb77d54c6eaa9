/*
 * Steps an Animator frame by frame and checks which state it is in, how far the clip has played
 * and which events fired. The constructor writes two controllers: "walker", driven by direct Play
 * calls, and "fsm", driven by bool parameters and transitions. Tests get a ready runtime, object,
 * animator and EventLog from Actor, change something, call Run or Step, and compare NormalizedTime
 * with the frame count divided by 60 and by the clip length. Frames must be stepped for time to
 * pass, so expected numbers follow directly from the number of steps.
 */
using static Sunlane.Engine.Tests.AnimationTestContent;

namespace Sunlane.Engine.Tests;

public sealed class AnimationPlaybackTests : IDisposable
{
    private readonly AnimationTestContent content = new();

    public AnimationPlaybackTests()
    {
        // With "loop" left out a clip repeats, which the wrap at 1 s relies on. The event at time
        // 0 marks each start, and the one at 0.25 s shows that play got further.
        content.Clip("walk", """{ "length": 1, "events": [ { "time": 0, "call": "Hit" }, { "time": 0.25, "call": "Count", "arg": 1 } ] }""");
        content.Clip("attack", """{ "length": 1, "events": [ { "time": 0, "call": "Begin" } ] }""");
        content.Clip("idle", """{ "length": 1 }""");
        content.Clip("run", """{ "length": 0.5 }""");
        content.Clip("die", """{ "length": 1, "loop": false, "events": [ { "time": 0, "call": "Begin" } ] }""");
        // No "default" is given, so the animator begins in "walk", the first state listed.
        content.Controller("walker", """
            { "states": { "walk": "walk", "attack": "attack" } }
            """);
        // The way back from run needs both its condition and an exit time of 1, meaning one full
        // pass of the 0.5 s clip, or 30 frames. The way to run needs only its condition.
        content.Controller("fsm", """
            {
              "parameters": { "Walking": false, "Dead": false, "Lit": true },
              "default": "idle",
              "states": { "idle": "idle", "run": "run", "die": "die" },
              "transitions": [
                { "from": "idle", "to": "run", "when": { "Walking": true } },
                { "from": "run", "to": "idle", "when": { "Walking": false }, "exitTime": 1 },
                { "from": "any", "to": "die", "when": { "Dead": true } }
              ]
            }
            """);
    }

    public void Dispose() => content.Dispose();

    // ---------------------------------------------------------------- Play

    [Fact]
    public void Playing_the_current_state_every_frame_continues_it()
    {
        var (runtime, _, animator, log) = content.Actor("walker");
        Run(runtime, 30);

        for (var i = 0; i < 40; i++) { animator.Play("walk"); runtime.Step(Frame); }

        Assert.Equal("walk", animator.CurrentStateName);
        // NormalizedTime keeps counting over loops: 30 + 40 frames of a 1 s clip give 1.167, not
        // 0.167.
        Assert.Equal(70 / 60f, animator.NormalizedTime, 3);
        Assert.Equal(2, log.CountOf("Hit")); // the start and the wrap at 1 s, not one per Play
    }

    [Fact]
    public void Playing_another_state_starts_it_from_zero_and_so_does_coming_back()
    {
        var (runtime, _, animator, log) = content.Actor("walker");
        Run(runtime, 30);

        animator.Play("attack");
        // Play resets the time at once, before any frame is stepped.
        Assert.Equal(0f, animator.NormalizedTime);
        runtime.Step(Frame);
        // The hash form of Play has to reach the same state as the name would.
        animator.Play(Animator.StringToHash("walk"));
        runtime.Step(Frame);

        Assert.Equal("walk", animator.CurrentStateName);
        Assert.Equal(1 / 60f, animator.NormalizedTime, 4);
        // The first 30 frames give Hit at 0 and Count at 0.25 s, then attack gives Begin. The last
        // Hit proves that walk started over, because resuming at 0.5 s would not have passed time
        // 0 again.
        Assert.Equal(new[] { "Hit", "Count 1", "Begin", "Hit" }, log.Calls);
    }

    [Fact]
    public void Playing_an_unknown_state_logs_an_error_and_changes_nothing()
    {
        var (runtime, _, animator, _) = content.Actor("walker");
        Run(runtime, 30);
        var before = animator.NormalizedTime;

        animator.Play("jump");
        // The name and the hash each log their own error, hence the two expected below, both
        // naming the object and its controller.
        animator.Play(Animator.StringToHash("jump"));

        Assert.Equal("walk", animator.CurrentStateName);
        Assert.Equal(before, animator.NormalizedTime);
        Assert.Equal(2, Errors(runtime).Count(e => e.Contains("actor") && e.Contains("walker")));
    }

    [Fact]
    public void An_animator_without_controller_logs_play_and_holds_still()
    {
        // Built by hand because Actor throws when it has no controller to assign.
        var runtime = content.NewRuntime();
        var obj = new SceneObject("bare");
        var animator = obj.AddComponent<Animator>();
        runtime.Add(obj);

        animator.Play("walk");
        runtime.Step(Frame);

        Assert.Null(animator.CurrentStateName);
        Assert.Single(Errors(runtime), e => e.Contains("bare") && e.Contains("'walk'"));
    }

    // ---------------------------------------------------------------- parameters and transitions

    [Fact]
    public void Parameters_start_at_their_declared_defaults_and_undeclared_ones_are_stored()
    {
        var (_, _, animator, _) = content.Actor("fsm");

        // No frame has been stepped yet, so the defaults must be in place as soon as the
        // controller is set and the object added.
        Assert.True(animator.GetBool("Lit"));
        Assert.False(animator.GetBool("Walking"));
        Assert.False(animator.GetBool("Unheard"));
        animator.SetBool("Unheard", true);
        Assert.True(animator.GetBool("Unheard"));
    }

    [Fact]
    public void A_bool_transition_is_taken_before_the_frame_advances()
    {
        var (runtime, _, animator, _) = content.Actor("fsm");
        Run(runtime, 10);
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetBool("Walking", true);
        runtime.Step(Frame);

        Assert.Equal("run", animator.CurrentStateName);
        // One frame is 1/60 s of a 0.5 s clip, so 0.0333. If the transition came after the
        // advance, run would still stand at 0 here.
        Assert.Equal((1 / 60f) / 0.5f, animator.NormalizedTime, 4); // the new state already played this frame
    }

    [Fact]
    public void An_exit_time_holds_the_transition_until_the_clip_has_played_that_far()
    {
        var (runtime, _, animator, _) = content.Actor("fsm");
        animator.SetBool("Walking", true);
        Run(runtime, 6);
        // From here the condition for going back to idle holds on every frame, so only the exit
        // time keeps run playing.
        animator.SetBool("Walking", false);

        Run(runtime, 20); // 26 frames: 0.43 s of a 0.5 s clip
        Assert.Equal("run", animator.CurrentStateName);
        Run(runtime, 6);  // past 0.5 s
        // 32 frames are 0.533 s, a little past the end, which leaves room for rounding and for the
        // transition being taken on the frame after the end is reached.
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_target(bool fromRun)
    {
        var (runtime, _, animator, log) = content.Actor("fsm");
        // Without this step the case starts from idle, so the two cases cover both states that can
        // lead to die.
        if (fromRun) { animator.SetBool("Walking", true); runtime.Step(Frame); Assert.Equal("run", animator.CurrentStateName); }

        animator.SetBool("Dead", true);
        // Dead stays true for all 90 frames, so the "any" transition matches again while die is
        // already playing. A restart would fire Begin more than once and pull the time back from
        // 1.
        Run(runtime, 90);

        Assert.Equal("die", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime); // a non-looping clip holds at its end
        Assert.Equal(1, log.CountOf("Begin"));
    }

    // ---------------------------------------------------------------- speed and freezing

    [Theory]
    // the clip lasts 2 s with events at 0.2 and 0.7; 30 frames are 0.5 s of game time
    [InlineData("normal", 0.25f, 1)]
    [InlineData("speed 2", 0.5f, 2)]
    [InlineData("state speed 0.5", 0.125f, 1)]
    [InlineData("speed 0", 0f, 0)]
    [InlineData("disabled", 0f, 0)]
    [InlineData("time scale 0", 0f, 0)]
    [InlineData("inactive object", 0f, 0)]
    public void Speed_scales_playback_and_a_frozen_animator_neither_moves_nor_fires(string setup, float normalized, int counts)
    {
        content.Clip("tick", """{ "length": 2, "events": [ { "time": 0.2, "call": "Count", "arg": 1 }, { "time": 0.7, "call": "Count", "arg": 1 } ] }""");
        content.Controller("ticker", """{ "states": { "main": "tick", "slow": { "clip": "tick", "speed": 0.5 } } }""");
        // The object starts in "main", the first state listed, so the cases that don't call Play
        // use the clip at its normal speed.
        var (runtime, actor, animator, log) = content.Actor("ticker");
        // "normal" has no branch on purpose; a setup name that matches nothing would also run as
        // normal.
        switch (setup)
        {
            case "speed 2": animator.speed = 2f; break;
            case "state speed 0.5": animator.Play("slow"); break;
            case "speed 0": animator.speed = 0f; break;
            case "disabled": animator.enabled = false; break;
            case "time scale 0": runtime.Clock.TimeScale = 0f; break;
            case "inactive object": actor.SetActive(false); break;
        }

        Run(runtime, 30);

        // At speed 2 the 30 frames play 1 s of 2 s, so 0.5 and both events. At state speed 0.5
        // they play 0.25 s, so 0.125 and only the event at 0.2 s.
        Assert.Equal(normalized, animator.NormalizedTime, 4);
        Assert.Equal(counts, log.CountOf("Count 1"));
    }

    [Fact]
    public void A_re_enabled_animator_continues_where_it_stopped()
    {
        var (runtime, _, animator, log) = content.Actor("walker");
        Run(runtime, 6);
        animator.enabled = false;
        // A full second passes while disabled. Had it counted, the clip would have wrapped and
        // fired a second Hit.
        Run(runtime, 60);
        animator.enabled = true;
        Run(runtime, 6);

        // 6 + 6 frames played, so 0.2 of the 1 s clip.
        Assert.Equal(12 / 60f, animator.NormalizedTime, 4);
        Assert.Equal(1, log.CountOf("Hit"));
    }
}
