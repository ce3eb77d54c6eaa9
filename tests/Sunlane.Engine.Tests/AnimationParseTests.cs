/*
 * Feeds the content loader faulty animation JSON and checks that it refuses the item with a
 * message saying where the fault is, then plays a sample controller as a check of the good path.
 * The two theories write a file named "bad" into a throwaway content folder, open a new
 * ContentStore on it, ask for the item and then read the store's Errors. The load has to come
 * before Errors is read, because loading is what reports the fault. xUnit builds a new instance of
 * the class for each case, so cases share no folder.
 */
using System.Reflection;
using Sunlane.Engine.Content;

namespace Sunlane.Engine.Tests;

public sealed class AnimationParseTests : IDisposable
{
    private readonly AnimationTestContent content = new();

    public AnimationParseTests()
    {
        // Controller cases need a clip that loads, so that the fault under test is in the
        // controller itself.
        content.Clip("ok", """{ "length": 1 }""");
        // This clip exists on disk but has a negative length, which lets a controller case tell
        // "could not be read" apart from "not found".
        content.Clip("broken", """{ "length": -1 }""");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The expected text is a fragment, so a case passes even if the loader reports other faults
    /// beside it. Indexes count from zero: in [[0.5, 1], [0.2, 3]] the second key steps back in
    /// time, and the message points at [1].
    /// </summary>
    [Theory]
    [InlineData("""{ "length": 1,, }""", "anim/bad.clip.json: not valid JSON")]
    [InlineData("""[1, 2]""", "anim/bad.clip.json: the file must hold one JSON object")]
    [InlineData("""{ "lenght": 1 }""", "anim/bad.clip.json: unknown key \"lenght\"")]
    [InlineData("""{ "length": 0 }""", "anim/bad.clip.json: length: must be at least")]
    [InlineData("""{ "loop": "yes", "length": 1 }""", "loop: expected true or false, found \"yes\"")]
    [InlineData("""{ "events": [ { "time": 0, "call": "Hit" } ] }""", "anim/bad.clip.json: needs a \"length\"")]
    [InlineData("""{ "length": 1, "curves": { "": { "rotate": [[0, 1]] } } }""", "curves[\"\"][\"rotate\"]: unknown property")]
    [InlineData("""{ "length": 1, "curves": { "arm//hand": { "rotation": [[0, 1]] } } }""", "curves[\"arm//hand\"]: a path is child names")]
    [InlineData("""{ "curves": { "arm": { "rotation": [[0.5, 1], [0.2, 3]] } } }""", "curves[\"arm\"][\"rotation\"][1]: time 0.2 comes before")]
    [InlineData("""{ "curves": { "arm": { "rotation": [[0.5]] } } }""", "curves[\"arm\"][\"rotation\"][0]: a key is written [time, value]")]
    [InlineData("""{ "curves": { "arm": { "rotation": [] } } }""", "curves[\"arm\"][\"rotation\"]: needs at least one key")]
    [InlineData("""{ "curves": { "": { "position": [[0, 3]] } } }""", "curves[\"\"][\"position\"][0]: expected [x, y], found 3")]
    [InlineData("""{ "curves": { "": { "color": [[0, "red"]] } } }""", "curves[\"\"][\"color\"][0]: expected a colour")]
    [InlineData("""{ "curves": { "": { "sprite": [[0, "nope"]] } } }""", "curves[\"\"][\"sprite\"][0]: sprite 'nope' not found")]
    [InlineData("""{ "curves": { "": { "position": [[1, [0, 0]]], "position.y": [[0, 1]] } } }""", "curves[\"\"][\"position.y\"]: \"position.y\" is already animated")]
    [InlineData("""{ "length": 1, "events": [ { "time": 2, "call": "Hit" } ] }""", "events[0]: at 2 s, after the clip's end at 1 s")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5 } ] }""", "events[0]: needs a \"call\"")]
    [InlineData("""{ "length": 1, "events": [ { "time": 0.5, "call": "Hit", "arg": [1] } ] }""", "events[0].arg: expected a number or a string")]
    public void A_broken_clip_is_reported_by_file_and_item_and_not_loaded(string json, string message)
    {
        // The fixed name "bad" is what makes the "anim/bad.clip.json" prefix in the expected
        // messages come out right.
        content.Clip("bad", json);
        // No assemblies are passed because a clip is loaded on its own here, with no object or
        // component built from it.
        var store = new ContentStore(content.Root, Array.Empty<Assembly>());

        // A null result alone would not show why the clip was refused, so the message is checked
        // as well.
        Assert.Null(store.LoadAnimationClip("bad"));
        Assert.Contains(store.Errors, e => e.Contains(message));
    }

    /// <summary>
    /// A condition on an undeclared parameter is refused at load, although Animator.SetBool accepts
    /// undeclared names while playing. A transition needs something to trigger it, so walk to run
    /// with neither "when" nor "exitTime" is refused too.
    /// </summary>
    [Theory]
    [InlineData("""{ "default": "main" }""", "anim/bad.controller.json: needs \"states\"")]
    [InlineData("""{ "states": {} }""", "states: needs at least one state")]
    [InlineData("""{ "states": { "walk": "missing" } }""", "states[\"walk\"]: clip 'missing' not found (anim/missing.clip.json)")]
    [InlineData("""{ "states": { "walk": "broken" } }""", "states[\"walk\"]: clip 'broken' could not be read")]
    [InlineData("""{ "states": { "walk": { "clip": "ok", "speed": -1 } } }""", "states[\"walk\"].speed: must not be negative")]
    [InlineData("""{ "states": { "walk": { "clip": "ok", "rate": 2 } } }""", "states[\"walk\"]: unknown key \"rate\"")]
    [InlineData("""{ "states": { "any": "ok" } }""", "states[\"any\"]: \"any\" is kept for transitions from any state")]
    [InlineData("""{ "states": { "walk": "ok" }, "default": "fly" }""", "default: no state 'fly'")]
    [InlineData("""{ "parameters": { "On": 1 }, "states": { "walk": "ok" } }""", "parameters[\"On\"]: expected true or false, found 1")]
    [InlineData("""{ "parameters": { "On": false }, "states": { "walk": "ok" }, "transitions": [ { "from": "walk", "to": "run", "when": { "On": true } } ] }""",
        "transitions[0].to: no state 'run'")]
    [InlineData("""{ "parameters": { "On": false }, "states": { "walk": "ok" }, "transitions": [ { "to": "walk", "when": { "On": true } } ] }""",
        "transitions[0]: needs a \"from\" state (or \"any\")")]
    [InlineData("""{ "states": { "walk": "ok" }, "transitions": [ { "from": "any", "to": "walk", "when": { "Typo": true } } ] }""",
        "transitions[0].when[\"Typo\"]: parameter not declared")]
    [InlineData("""{ "states": { "walk": "ok", "run": "ok" }, "transitions": [ { "from": "walk", "to": "run" } ] }""",
        "transitions[0]: needs a \"when\" condition or an \"exitTime\"")]
    public void A_broken_controller_is_reported_by_file_and_item_and_not_loaded(string json, string message)
    {
        content.Controller("bad", json);
        var store = new ContentStore(content.Root, Array.Empty<Assembly>());

        Assert.Null(store.LoadController("bad"));
        Assert.Contains(store.Errors, e => e.Contains(message));
    }

    [Fact]
    public void The_sample_clips_load_cleanly_and_fire_their_event()
    {
        var store = Samples.SampleContent.Store();
        var runtime = new Runtime(store);
        var obj = new SceneObject("sample");
        // The animated part has to be a child with this name, since the asserts below expect the
        // clip to move the child and leave the root still.
        var body = new SceneObject("body");
        body.transform.SetParent(obj.transform, false);
        // The recorder supplies the Landed method that the clip's event calls; without a receiver
        // the error check below would have nothing to prove.
        var log = obj.AddComponent<EventLog>();
        var animator = obj.AddComponent<Animator>();
        animator.controller = store.LoadController("sample/bob");
        runtime.Add(obj);

        // 90 frames of 1/60 s play 1.5 s. Both the non-zero height and the two landings below
        // depend on that length, so change them together.
        AnimationTestContent.Run(runtime, 90);

        Assert.Empty(store.Errors);
        Assert.Equal("bob", animator.CurrentStateName);
        Assert.NotEqual(0f, body.transform.LocalPosition.Y);
        // The root staying at zero shows that the curve was applied to the child its path names
        // and not to the animator's own object.
        Assert.Equal(0f, obj.transform.LocalPosition.Y);
        Assert.Empty(AnimationTestContent.Errors(runtime)); // "Landed" found its operation; the absent "shadow" is skipped
        Assert.Equal(2, log.CountOf("Landed"));
    }
}
