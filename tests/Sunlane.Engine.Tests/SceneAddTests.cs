/*
 * Loads small JSON scenes through a real Runtime to check how a scene changes what it includes,
 * and checks a transform's axes on a bare SceneObject. The scene tests write their files with
 * TestContent, load scene "a" over "base", then look at both the resulting objects and the store's
 * error list. A bad target must be reported there without stopping the rest of the load.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class SceneAddTests
{
    [Fact]
    public void A_scene_adds_components_to_objects_of_its_includes_and_reports_bad_targets()
    {
        using var c = new TestContent(
            ("scenes/base.json", """{"objects":[{"name":"Cam","children":[{"name":"Eye"}]}]}"""),
            ("scenes/a.json", """
                {"include":["base"],
                 "add":{"Cam":[{"type":"Configured","speed":4}],"Cam/Eye":[{"type":"Configured","label":"eye"}],
                        "Nobody":[{"type":"Configured"}],"Cam/Eye/Lid":[{"type":"Configured"}]},
                 "set":{"Cam:Configured":{"label":"set after add"}}}
                """));
        var rt = c.Runtime();
        rt.LoadSceneNow("a");
        var cam = rt.Find("Cam")!.GetComponent<Configured>()!;
        Assert.Equal(4f, cam.speed);
        // Cam has no components in the base scene, so "set" can only find a Configured here if
        // "add" has run before it.
        Assert.Equal("set after add", cam.label);
        Assert.Equal("eye", rt.Find("Cam/Eye")!.GetComponent<Configured>()!.label);
        Assert.Contains(rt.Content.Errors, e => e.Contains("scenes/a.json") && e.Contains("no object 'Nobody'"));
        Assert.Contains(rt.Content.Errors, e => e.Contains("no object 'Cam/Eye/Lid'"));
    }

    [Fact]
    public void A_scene_removes_root_objects_of_its_includes_but_keeps_its_own_and_reports_unknown_names()
    {
        using var c = new TestContent(
            ("scenes/base.json", """{"objects":[{"name":"Bar"},{"name":"Lawn"},{"name":"Bar"}]}"""),
            ("scenes/a.json", """{"include":["base"],"remove":["Bar","Nobody"],"objects":[{"name":"Bar","components":[{"type":"Configured","label":"own"}]}]}"""));
        var rt = c.Runtime();
        rt.LoadSceneNow("a");
        Assert.NotNull(rt.Find("Lawn"));
        // Three objects are named Bar: two from the include and one of the scene's own. Single
        // fails if either included one survives or if the removal also takes the scene's own.
        Assert.Equal("own", Assert.Single(rt.AllActiveObjects(), o => o.name == "Bar").GetComponent<Configured>()!.label);
        Assert.Contains(rt.Content.Errors, e => e.Contains("scenes/a.json") && e.Contains("remove: no object 'Nobody'"));
    }

    /// <summary>
    /// Turning 90 degrees about z takes right from (1, 0) to (0, 1) and up to (-1, 0), and the
    /// scale of 3 must not lengthen them. A scale of -2 on x flips right to -1, not -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 3f, 3f, 0f, 1f, -1f, 0f)]
    [InlineData(0f, 180f, 1f, 1f, -1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -2f, 0.5f, -1f, 0f, 0f, 1f)]
    public void Axes_are_unit_vectors_that_follow_rotation_and_mirroring(float z, float yaw, float sx, float sy, float rx, float ry, float ux, float uy)
    {
        var o = new SceneObject();
        o.transform.LocalEulerAngles = new Vector3(0, yaw, z);
        o.transform.LocalScale = new Vector3(sx, sy, 1);
        Assert.Equal(rx, o.transform.right.X, 4);
        Assert.Equal(ry, o.transform.right.Y, 4);
        Assert.Equal(ux, o.transform.up.X, 4);
        Assert.Equal(uy, o.transform.up.Y, 4);
    }
}
