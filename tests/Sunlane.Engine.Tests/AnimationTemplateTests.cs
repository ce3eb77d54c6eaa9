/*
 * Checks that an Animator described in a template's JSON gets its controller from a path string
 * and plays it. Each test writes a template, instantiates it through a runtime, runs some frames
 * and looks at the resulting object. One template names a good controller and the other a
 * controller whose clip is absent.
 */
using System.Numerics;
using static Sunlane.Engine.Tests.AnimationTestContent;

namespace Sunlane.Engine.Tests;

public sealed class AnimationTemplateTests : IDisposable
{
    private readonly AnimationTestContent content = new();

    public AnimationTemplateTests()
    {
        // The rotation climbs evenly from 0 to 60 over one second, so the angle tells how far the
        // clip has played.
        content.Clip("wave", """{ "length": 1, "curves": { "arm": { "rotation": [[0, 0], [1, 60]] } }, "events": [ { "time": 0.1, "call": "Hit" } ] }""");
        content.SingleState("waver", "wave");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_template_sets_the_controller_by_path_and_the_animator_plays_it()
    {
        content.Template("waving", """
            { "name": "waving", "components": [ { "type": "EventLog" }, { "type": "Animator", "controller": "waver", "speed": 2 } ],
              "children": [ { "name": "arm" } ] }
            """);
        var runtime = content.NewRuntime();
        var obj = runtime.Instantiate(runtime.Content.LoadTemplate("waving")!, Vector3.Zero, Vector3.Zero);

        Run(runtime, 15);

        Assert.Equal("main", obj.GetComponent<Animator>()!.CurrentStateName);
        // 15 frames at speed 2 are 0.5 s of the clip, halfway to 60. A speed ignored by the
        // template loader would give 15.
        Assert.Equal(30f, obj.transform.Find("arm")!.LocalEulerAngles.Z, 1);
        Assert.Equal(1, obj.GetComponent<EventLog>()!.CountOf("Hit"));
    }

    [Fact]
    public void A_template_naming_a_broken_controller_is_reported_and_the_object_still_runs()
    {
        content.Controller("broken", """{ "states": { "main": "absent" } }""");
        content.Template("bad", """{ "name": "bad", "components": [ { "type": "Animator", "controller": "broken" } ] }""");
        var runtime = content.NewRuntime();
        var obj = runtime.Instantiate(runtime.Content.LoadTemplate("bad")!, Vector3.Zero, Vector3.Zero);

        Run(runtime, 5);

        Assert.Null(obj.GetComponent<Animator>()!.controller);
        // Two errors are expected: the controller's own reason, and the template's field that
        // could not be filled because of it.
        Assert.Contains(runtime.Content.Errors, e => e.Contains("anim/broken.controller.json: states[\"main\"]: clip 'absent' not found"));
        Assert.Contains(runtime.Content.Errors, e => e.Contains("animation controller 'broken' not found"));
    }
}
