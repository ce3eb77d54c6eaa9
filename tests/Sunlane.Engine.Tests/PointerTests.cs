/*
 * Feeds scripted pointer events into a runtime and checks which objects receive which calls.
 * Script writes the events as JSON and parses them; World builds a scene with a camera, a round
 * collider at the origin and a UI button at world (400, 0), both carrying Clicks. A test steps
 * past the last event and then compares the recorded words. Two further tests use PhysicsStepTaps
 * to follow a press into FixedUpdate, and the others parse scripts without a runtime.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class PointerTests
{
    /// <summary>
    /// Pointer calls and the button's own callback go into one list, so a test can also check that
    /// "button" comes after "click".
    /// </summary>
    private sealed class Clicks : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnPointerDown() => Seen.Add("down");
        protected override void OnPointerUp() => Seen.Add("up");
        protected override void OnPointerClick() => Seen.Add("click");
        protected override void OnPointerEnter() => Seen.Add("enter");
        protected override void OnPointerExit() => Seen.Add("exit");
        public void Pressed() => Seen.Add("button");
    }

    private static InputScript Script(params (double t, string action, float x, float y)[] events)
    {
        // The time is written with the invariant culture, because a decimal comma would make the
        // JSON invalid.
        var json = "{\"events\":[" + string.Join(",", events.Select(e =>
            $"{{\"time\":{e.t.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"action\":\"{e.action}\",\"x\":{e.x},\"y\":{e.y},\"space\":\"world\"}}")) + "]}";
        return InputScript.Parse(json, "test");
    }

    private static Runtime World(TestContent content, InputScript script, out Clicks world, out Clicks ui)
    {
        var rt = content.Runtime(input: new ScriptedInput(script));
        var cam = new SceneObject("cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        rt.Add(cam);
        var target = new SceneObject("target");
        // With this radius, presses at (0, 0) and (10, 0) hit the target, while (400, 0) and (300,
        // 300) miss it.
        target.AddComponent<CircleCollider>().radius = 50;
        world = target.AddComponent<Clicks>();
        rt.Add(target);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("button");
        // The button has no rt.Add of its own: it joins the runtime as a child when the canvas is
        // added, so it must be parented first.
        button.transform.SetParent(canvas.transform);
        button.transform.Position = new Vector3(960 + 400, 540, 0);   // screen space: world (400, 0)
        button.AddComponent<UIRect>().size = new Vector2(100, 100);
        button.AddComponent<Image>();
        // The callback is given by name and reaches the Pressed method of the Clicks added below.
        button.AddComponent<Button>().onClick = new[] { "Pressed" };
        ui = button.AddComponent<Clicks>();
        rt.Add(canvas);
        return rt;
    }

    [Fact]
    public void A_world_collider_gets_enter_down_up_click_and_exit()
    {
        using var content = new TestContent();
        var rt = World(content, Script((0.05, "move", 0, 0), (0.1, "press", 10, 0), (0.2, "release", 10, 0), (0.3, "move", 300, 300)), out var world, out _);
        // 30 steps of 1/60 s make 0.5 s, enough to pass the last event at 0.3 s.
        for (var i = 0; i < 30; i++) rt.Step(1 / 60f);
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, world.Seen);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_element()
    {
        using var content = new TestContent();
        // The first pair presses the button and releases over the collider, the second does the
        // reverse, so neither direction may produce a click.
        var rt = World(content, Script((0.1, "press", 400, 0), (0.2, "release", 0, 0), (0.3, "press", 0, 0), (0.4, "release", 400, 0)), out var world, out var ui);
        for (var i = 0; i < 40; i++) rt.Step(1 / 60f);
        Assert.DoesNotContain("click", ui.Seen);
        Assert.DoesNotContain("button", ui.Seen);
        Assert.DoesNotContain("click", world.Seen);
    }

    [Fact]
    public void A_ui_element_takes_the_press_while_every_behaviour_still_sees_the_button()
    {
        using var content = new TestContent();
        var rt = World(content, Script((0.1, "click", 400, 0)), out _, out var ui);
        var sawDown = false;
        // PrimaryDown holds just for the frame of the press, so it is read after each step and
        // kept with |=. Reading it after the loop would miss it.
        for (var i = 0; i < 20; i++) { rt.Step(1 / 60f); sawDown |= rt.Pointer.Frame.PrimaryDown && rt.Pointer.OverUi; }
        Assert.True(sawDown);
        Assert.Equal(new[] { "enter", "down", "up", "click", "button" }, ui.Seen);
    }

    // What lies over a target decides the press only if it takes pointer calls itself: a falling
    // projectile drawn above a card is no target and does not hide the card.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_collider_that_takes_pointer_calls_keeps_a_press_from_the_one_below(bool coverTakesPointer, bool targetPressed)
    {
        using var content = new TestContent();
        var rt = World(content, Script((0.1, "click", 10, 0)), out var world, out _);
        var cover = new SceneObject("cover");
        // With radius 30 the cover contains the click at (10, 0), as the target does, so both are
        // candidates for the press.
        cover.AddComponent<CircleCollider>().radius = 30;
        cover.AddComponent<SpriteRenderer>().sortingLayerName = "zombie";   // drawn above the target
        var coverClicks = coverTakesPointer ? cover.AddComponent<Clicks>() : null;
        rt.Add(cover);
        for (var i = 0; i < 20; i++) rt.Step(1 / 60f);
        Assert.Equal(targetPressed, world.Seen.Contains("down"));
        if (coverClicks is not null) Assert.Contains("down", coverClicks.Seen);
    }

    [Fact]
    public void Events_given_for_the_same_time_keep_their_written_order()
    {
        // Enough equal times that an unstable sort would shuffle them, and one earlier event written last.
        var events = Enumerable.Range(0, 60).Select(i => $"{{\"time\":0.5,\"action\":\"move\",\"x\":{i},\"y\":0}}")
            .Append("{\"time\":0.1,\"action\":\"move\",\"x\":-1,\"y\":0}");
        var script = InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "same times");
        // The event at 0.1 s has to move to the front, giving -1, followed by 0 to 59 in their
        // written order: 61 values.
        Assert.Equal(Enumerable.Range(-1, 61).Select(i => (float)i), script.Events.Select(e => e.Position!.Value.X));
    }

    /// <summary>
    /// Notes the frame number in each physics step that sees the button go down. If two steps of
    /// one frame saw the same tap, the number would appear twice and the count would be wrong.
    /// </summary>
    private sealed class PhysicsStepTaps : Behaviour
    {
        public readonly List<long> Frames = new();
        protected override void FixedUpdate()
        {
            if (Input.GetMouseButtonDown(0)) Frames.Add(Time.frameCount);
        }
    }

    // Every tap, at every frame rate, reaches exactly one physics step: in its own frame when that
    // frame runs a step, else in the next frame that does.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Every_tap_reaches_one_physics_step_at_any_frame_rate(int fps)
    {
        using var content = new TestContent();
        // Taps are 0.2037 s apart, so they drift against the frames and the physics steps instead
        // of meeting them at the same phase. The last comes at 0.5 + 39 · 0.2037 = 8.44 s, inside
        // the ten seconds that are run.
        var taps = Enumerable.Range(0, 40).Select(i => (0.5 + i * 0.2 + i * 0.0037, "click", 0f, 0f)).ToArray();
        var rt = World(content, Script(taps), out _, out _);
        var watcher = new SceneObject("watcher").AddComponent<PhysicsStepTaps>();
        rt.Add(watcher.gameObject);
        var pressFrames = new List<long>();
        for (var i = 0; i < fps * 10; i++)
        {
            rt.Step(1f / fps);
            if (rt.Pointer.Frame.PrimaryDown) pressFrames.Add(rt.Clock.FrameCount);
        }
        Assert.Equal(taps.Length, pressFrames.Count);
        // Equal counts mean that no tap was lost between physics steps and none was seen by two of
        // them.
        Assert.Equal(taps.Length, watcher.Frames.Count);
        for (var i = 0; i < taps.Length; i++)
        {
            // At 144 fps a 0.02 s step spans 2.88 frames, so a tap may arrive up to two frames
            // late; at 60 fps, 1.2 frames allow one.
            Assert.True(watcher.Frames[i] >= pressFrames[i]);
            // no more than one 0.02 s step later than the press
            Assert.True((watcher.Frames[i] - pressFrames[i]) / (double)fps <= 0.02 + 1e-9, $"tap {i} at {fps} fps seen {watcher.Frames[i] - pressFrames[i]} frames late");
            // At 30 fps a frame lasts 33 ms, longer than a step, so each frame runs at least one
            // and the tap must be seen in its own frame.
            if (fps <= 50) Assert.Equal(pressFrames[i], watcher.Frames[i]);
        }
    }

    [Fact]
    public void A_tap_made_while_paused_never_reaches_the_physics_steps()
    {
        using var content = new TestContent();
        var rt = World(content, Script((0.1, "click", 0, 0)), out _, out _);
        var watcher = new SceneObject("watcher").AddComponent<PhysicsStepTaps>();
        rt.Add(watcher.gameObject);
        // The tap at 0.1 s falls within the 20 paused frames, which last 0.33 s. The second loop
        // runs physics steps again and would reveal a tap that had been held over.
        rt.Clock.TimeScale = 0;
        for (var i = 0; i < 20; i++) rt.Step(1 / 60f);
        rt.Clock.TimeScale = 1;
        for (var i = 0; i < 20; i++) rt.Step(1 / 60f);
        Assert.Empty(watcher.Frames);
    }

    /// <summary>
    /// Each case pairs a broken script with a part of the message it must cause. Events are counted
    /// from zero, so "event 1" is the second. 1e400 is beyond the range of a double, while 1e39
    /// fits a double but not a float.
    /// </summary>
    [Theory]
    [InlineData("{}", "\"events\" array")]
    [InlineData("{\"events\":[{\"time\":-1,\"action\":\"move\",\"x\":1,\"y\":2}]}", "\"time\"")]
    [InlineData("{\"events\":[{\"time\":1,\"action\":\"jump\"}]}", "\"action\"")]
    [InlineData("{\"events\":[{\"time\":1,\"action\":\"move\"}]}", "needs \"x\" and \"y\"")]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{\"events\":[{\"time\":\"soon\",\"action\":\"move\",\"x\":1,\"y\":2}]}", "event 0: \"time\"")]
    [InlineData("{\"events\":[{\"time\":1e400,\"action\":\"click\"}]}", "event 0: \"time\"")]
    [InlineData("{\"events\":[{\"time\":0,\"action\":\"click\"},{\"time\":1,\"action\":\"click\",\"button\":1}]}", "event 1: \"button\"")]
    [InlineData("{\"events\":[{\"time\":1,\"action\":\"click\",\"x\":1,\"y\":2,\"space\":1}]}", "event 0: \"space\"")]
    [InlineData("{\"events\":[{\"time\":1,\"action\":\"move\",\"x\":\"left\",\"y\":2}]}", "event 0: \"x\"")]
    [InlineData("{\"events\":[{\"time\":1,\"action\":\"move\",\"x\":1e39,\"y\":2}]}", "event 0: \"x\"")]
    public void Malformed_input_scripts_are_refused_with_a_clear_message(string json, string expected)
    {
        // The name passed to Parse must appear in the message too, so that the reader knows which
        // script is at fault.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(json, "script.json"));
        Assert.Contains("script.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
