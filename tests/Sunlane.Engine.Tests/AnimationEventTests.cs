/*
 * Checks when clip events fire, in what order and with which arguments, and how wrong ones are
 * reported. Each test writes a small clip and a controller, builds an actor whose log records the
 * calls, and moves time with Run or Step. The clip time covered is frames times frame seconds
 * times the animator's speed, which lets a single frame pass several events or loops. Errors are
 * read from the runtime after playing, or from its content when a template is built.
 */
using static Sunlane.Engine.Tests.AnimationTestContent;

namespace Sunlane.Engine.Tests;

public sealed class AnimationEventTests : IDisposable
{
    private readonly AnimationTestContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    // loop, length, event time, animator speed, frames, frame seconds, expected calls
    [InlineData(true, 1f, 0.5f, 1f, 20, Frame, 0)]          // not reached yet
    [InlineData(true, 1f, 0.5f, 1f, 140, Frame, 2)]         // once per crossing: 0.5, 1.5
    [InlineData(true, 0.1f, 0.05f, 1f, 1, 1f / 3f, 3)]      // one long frame crosses 0.05, 0.15, 0.25
    [InlineData(true, 0.25f, 0.1f, 10f, 1, 0.1f, 4)]        // speed packs four loops into a frame
    [InlineData(true, 0.5f, 0f, 1f, 70, Frame, 3)]          // at 0: on start, then each wrap (0.5, 1.0)
    [InlineData(true, 0.5f, 0.5f, 1f, 70, Frame, 2)]        // at the loop's end: 0.5, 1.0
    [InlineData(false, 0.5f, 0.5f, 1f, 120, Frame, 1)]      // a held last frame fires its event once
    [InlineData(false, 0.5f, 0f, 1f, 120, Frame, 1)]
    [InlineData(false, 0.5f, 0.3f, 1f, 1, 1f / 3f, 1)]      // a frame running past the end still fires it
    public void An_event_fires_once_per_crossing_of_its_time(bool loop, float length, float at, float speed, int frames, float seconds, int expected)
    {
        // The braces are doubled for inserted values because JSON needs the single ones. The loop
        // flag is spelled out, since C# would print True and False, which JSON does not accept.
        content.Clip("c", $$"""
            { "length": {{N(length)}}, "loop": {{(loop ? "true" : "false")}}, "events": [ { "time": {{N(at)}}, "call": "Hit" } ] }
            """);
        content.SingleState("k", "c");
        var (runtime, _, animator, log) = content.Actor("k");
        // Speed multiplies the time of a frame: at 10, a frame of 0.1 s covers 1 s, four loops of
        // 0.25 s, and passes the event at 0.1, 0.35, 0.6 and 0.85.
        animator.speed = speed;

        Run(runtime, frames, seconds);

        Assert.Equal(expected, log.CountOf("Hit"));
    }

    [Fact]
    public void Events_fire_in_time_order_with_their_arguments()
    {
        // Listed out of order on purpose; one frame covers the whole clip.
        content.Clip("c", """
            { "length": 1, "loop": false, "events": [
                { "time": 0.6, "call": "Say", "arg": "hi" },
                { "time": 0.2, "call": "Count", "arg": 3 },
                { "time": 0.4, "call": "Weigh", "arg": 0.5 },
                { "time": 0.1, "call": "Hit" } ] }
            """);
        content.SingleState("k", "c");
        var (runtime, _, animator, log) = content.Actor("k");
        // At speed 3 the single step of 1/3 s covers the full second, so the order cannot come
        // from the events falling in different frames.
        animator.speed = 3f;

        runtime.Step(1f / 3f);

        Assert.Equal(new[] { "Hit", "Count 3", "Weigh 0.5", "Say hi" }, log.Calls);
    }

    [Fact]
    public void At_a_wrap_the_end_event_comes_before_the_next_start_event()
    {
        content.Clip("c", """
            { "length": 0.5, "events": [ { "time": 0, "call": "Begin" }, { "time": 0.5, "call": "End" } ] }
            """);
        content.SingleState("k", "c");
        var (runtime, _, _, log) = content.Actor("k");

        // 70 frames are about 1.17 s, so the clip wraps at 0.5 and at 1.0 s. It does not state
        // "loop", and the expected calls show that it then repeats.
        Run(runtime, 70);

        Assert.Equal(new[] { "Begin", "End", "Begin", "End", "Begin" }, log.Calls);
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_rest_of_the_frame_and_the_new_state_starts()
    {
        content.Clip("c", """
            { "length": 1, "events": [ { "time": 0.2, "call": "GoOther" }, { "time": 0.4, "call": "Hit" } ] }
            """);
        content.Clip("o", """{ "length": 1, "events": [ { "time": 0, "call": "Begin" } ] }""");
        content.Controller("k", """{ "states": { "main": "c", "other": "o" } }""");
        var (runtime, _, animator, log) = content.Actor("k");
        // At 1.5 the step of 1/3 s reaches 0.5 s, past both events. "Hit" at 0.4 would fire in the
        // same frame if the switch at 0.2 did not end it.
        animator.speed = 1.5f;

        runtime.Step(1f / 3f);
        Assert.Equal(new[] { "GoOther" }, log.Calls);
        Assert.Equal("other", animator.CurrentStateName);

        // The new state's event at time 0 belongs to its first own step, so "Begin" appears only
        // now.
        runtime.Step(Frame);
        Assert.Equal(new[] { "GoOther", "Begin" }, log.Calls);
    }

    [Fact]
    public void An_event_nobody_handles_is_reported_once()
    {
        content.Clip("c", """{ "length": 0.1, "events": [ { "time": 0.05, "call": "Nobody" } ] }""");
        content.SingleState("k", "c");
        var (runtime, _, _, _) = content.Actor("k");

        // In 30 frames the clip of 0.1 s passes the event about five times, yet one error is
        // expected, not one for each pass.
        Run(runtime, 30);

        Assert.Single(Errors(runtime), e => e.Contains("'Nobody'"));
    }

    [Theory]
    // event, the content error the template's first build reports (empty: none)
    [InlineData("""{ "time": 0.05, "call": "Hit" }""", "")]
    [InlineData("""{ "time": 0.05, "call": "Count", "arg": 3 }""", "")]
    [InlineData("""{ "time": 0.05, "call": "Nobody" }""", "clip 'c', event 'Nobody' at 0.05 s: no behaviour of 'waver' has that operation")]
    [InlineData("""{ "time": 0.05, "call": "Count", "arg": "three" }""", "clip 'c', event 'Count' at 0.05 s: its argument three does not convert to the Int32 of EventLog.Count")]
    public void A_templates_event_names_are_resolved_when_it_is_first_built(string ev, string error)
    {
        content.Clip("c", "{ \"length\": 0.1, \"events\": [ " + ev + " ] }");
        content.SingleState("k", "c");
        content.Template("waver", """{ "name": "waver", "components": [ { "type": "EventLog" }, { "type": "Animator", "controller": "k" } ] }""");
        var runtime = content.NewRuntime();
        var template = runtime.Content.LoadTemplate("waver")!;

        // Built twice on purpose: the list must still hold the error once. No Step is called, so
        // the error comes from building and not from an event that fired.
        runtime.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        runtime.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);

        if (error.Length == 0) Assert.Empty(runtime.Content.Errors);
        else Assert.Equal(new[] { "templates/waver.json: waver: Animator: " + error }, runtime.Content.Errors);
    }

    [Fact]
    public void An_argument_that_does_not_convert_is_an_error_and_the_operation_is_not_called()
    {
        content.Clip("c", """{ "length": 0.1, "loop": false, "events": [ { "time": 0.05, "call": "Count", "arg": "three" } ] }""");
        content.SingleState("k", "c");
        var (runtime, _, _, log) = content.Actor("k");

        // 10 frames are about 0.17 s, past the event at 0.05, and without a loop it comes up once.
        // The empty log shows that Count was not called with some default number in place of
        // "three".
        Run(runtime, 10);

        Assert.Empty(log.Calls);
        Assert.Single(Errors(runtime), e => e.Contains("EventLog.Count on 'actor': the argument three does not convert to Int32"));
    }
}
