/*
 * Runs a small game with faulty scenes, templates and pictures and checks the reported errors and
 * what is still playing afterwards. Most tests start from WithMenu, where scene "a" is sound and
 * first, and "b" is the scene under test. A fault that spoils the whole scene sends the run back
 * to "a", while a fault in one object or field leaves "b" playing. Faults are read from the
 * content's Errors, except for the animator test, which reads the runtime's Log.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

/// <summary>Broken content: every fault is named where it is, nothing throws, and the game goes on.</summary>
public sealed class ContentFaultTests
{
    private static TestContent WithMenu(params (string path, string text)[] files)
    {
        var content = new TestContent(files);
        // Scene "b" is listed even when a test supplies no file for it. "a" is named as the first
        // scene because it is the one the run falls back to.
        content.Write("project.json", """{ "layers": ["Default", "zombie"], "scenes": ["a", "b"], "firstScene": "a" }""");
        // Its single object has no components or template, so the fallback scene adds no faults of
        // its own.
        content.Write("scenes/a.json", """{ "objects": [ { "name": "menu" } ] }""");
        return content;
    }

    [Theory]
    // Not a scene at all: reported, and the run goes back to the first scene.
    [InlineData("""{ "include": "a" }""", "field 'include'", "a")]
    [InlineData("""{ "include": [5] }""", "include[0]", "a")]
    [InlineData("""{ "objects": { "name": "x" } }""", "field 'objects'", "a")]
    [InlineData("""[1, 2]""", "a scene must be a JSON object", "a")]
    [InlineData("""{ "objects": [ """, "not valid JSON", "a")]
    [InlineData("""{ "include": ["nowhere"] }""", "no scene 'nowhere'", "a")]
    // One bad object or field: reported, the scene still plays.
    [InlineData("""{ "objects": [ { "name": 5 } ] }""", "objects[0]: field 'name' must be a string, not the number 5", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "components": { "type": "Configured" } } ] }""", "objects[0](o): field 'components'", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "template": 7 } ] }""", "field 'template'", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "layer": 3 } ] }""", "objects[0](o): field 'layer'", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "tag": [] } ] }""", "field 'tag' must be a string, not an array", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "children": "x" } ] }""", "field 'children'", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "active": 1 } ] }""", "field 'active'", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "position": [1e40, 0] } ] }""", "field 'position'", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "rotation": "up" } ] }""", "field 'rotation'", "b")]
    [InlineData("""{ "objects": [ { "name": "o" } ], "set": { ":Configured": {} } }""", "\"Object/Path:Component\"", "b")]
    [InlineData("""{ "objects": [ { "name": "o", "components": [ { "type": "Configured" } ] } ], "set": { "o:Configured": 3 } }""", "needs {field: value}", "b")]
    [InlineData("""{ "objects": [ ], "add": [] }""", "field 'add'", "b")]
    public void A_wrong_kind_of_value_is_named_with_its_file_and_field_and_nothing_throws(string scene, string named, string playing)
    {
        using var content = WithMenu(("scenes/b.json", scene));
        var rt = content.Runtime();
        rt.LoadSceneNow("b");
        // A frame is stepped so that anything the faulty scene left behind also gets to run, not
        // just load.
        rt.Step(1 / 60f);
        // The file name and the field have to be in the same message; an error about another file
        // does not count.
        Assert.Contains(rt.Content.Errors, e => e.StartsWith("scenes/b.json", StringComparison.Ordinal) && e.Contains(named));
        Assert.Equal(playing, rt.ActiveSceneName);
        // After falling back, the failure text must name the scene that was asked for, since the
        // active one is now "a".
        if (playing == "a") Assert.Contains("'b'", rt.SceneFailure);
    }

    [Fact]
    public void Template_chains_too_deep_or_round_are_refused_once_without_a_misleading_not_found()
    {
        // t0 is built on t1 and so on up to t4000, which does exist. The chain is therefore
        // complete, and its depth is the only thing wrong with it.
        var files = Enumerable.Range(0, 4000).Select(i => ($"templates/t{i}.json", $$"""{ "template": "t{{i + 1}}", "name": "t{{i}}" }""")).ToList();
        files.Add(("templates/t4000.json", """{ "name": "end" }"""));
        // These two are each built on the other, a short chain that never ends, so the depth limit
        // alone would describe it badly.
        files.Add(("templates/ping.json", """{ "template": "pong" }"""));
        files.Add(("templates/pong.json", """{ "template": "ping" }"""));
        using var content = WithMenu(files.Append(("scenes/b.json", """{ "objects": [ { "template": "t0" }, { "template": "ping" }, { "name": "fine" } ] }""")).ToArray());
        var rt = content.Runtime();
        rt.LoadSceneNow("b");
        // Exactly one message for 4000 templates: the refusal must not be repeated for every level
        // on the way back.
        Assert.Single(rt.Content.Errors, e => e.Contains("more than 64 deep"));
        var round = Assert.Single(rt.Content.Errors, e => e.Contains("built on itself"));
        Assert.Contains("ping → pong → ping", round);
        // The templates are there but refused, so "not found" would send the reader looking for a
        // missing file.
        Assert.DoesNotContain(rt.Content.Errors, e => e.Contains("not found"));
        Assert.Equal("b", rt.ActiveSceneName);
        // The third object shares the scene with both refused ones and must still be created.
        Assert.NotNull(rt.Find("fine"));
    }

    [Fact]
    public void A_scene_that_includes_itself_names_the_chain()
    {
        // The loop goes through a second file, so it can only be seen by following the includes.
        // Unlike a template loop it costs the whole scene, and "a" plays instead.
        using var content = WithMenu(("scenes/b.json", """{ "include": ["c"] }"""), ("scenes/c.json", """{ "include": ["b"] }"""));
        var rt = content.Runtime();
        rt.LoadSceneNow("b");
        Assert.Contains(rt.Content.Errors, e => e.Contains("b → c → b"));
        Assert.Equal("a", rt.ActiveSceneName);
    }

    [Fact]
    public void Animators_without_a_controller_report_it_once_with_the_state_name_and_file()
    {
        using var content = WithMenu(("templates/walker.json", """{ "name": "walker", "components": [ { "type": "Animator", "controller": "missing" } ] }"""));
        var rt = content.Runtime();
        rt.LoadSceneNow("a");
        var walk = Animator.StringToHash("walk");
        // Five objects with ten frames each make 50 Play calls on an animator without a
        // controller, and one log line is expected for all of them.
        for (var i = 0; i < 5; i++)
        {
            var o = rt.Instantiate(rt.Content.LoadTemplate("walker")!, Vector3.Zero, Vector3.Zero);
            for (var f = 0; f < 10; f++) { o.GetComponent<Animator>()!.Play(walk); rt.Step(1 / 60f); }
        }
        var line = Assert.Single(rt.Log.Entries, e => e.Text.Contains("cannot play"));
        // Play was given only the hash, yet the line has to show the readable state name.
        Assert.Contains("'walk'", line.Text);
        Assert.Contains("templates/walker.json", line.Text);
    }

    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="1000000" height="10"><rect width="5" height="5"/></svg>""", "larger than a picture can be")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="5" he""", "art/p.svg")]
    public void Pictures_too_large_or_cut_off_are_reported_without_a_window(string svg, string named)
    {
        // The first picture is well formed but a million units wide, the second breaks off inside
        // an attribute. Both must give null and an error, not an exception.
        using var content = WithMenu(("art/p.svg", svg));
        var store = content.Store();
        Assert.Null(store.LoadSprite("p"));
        Assert.Contains(store.Errors, e => e.Contains(named));
    }
}
