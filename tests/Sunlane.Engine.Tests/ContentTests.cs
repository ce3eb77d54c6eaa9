/*
 * Checks how JSON templates and scenes become live objects: field conversion, references, error
 * texts, copies and what survives a change of scene. Fixture supplies the files, and Configured is
 * a component with one field for each kind of value that the tests convert. Tests instantiate a
 * template or load a scene, then compare the component's fields with the JSON. SurvivorProbe marks
 * its object to be kept, so the scene test can tell kept objects from dropped ones.
 */
namespace Sunlane.Engine.Tests;

/// <summary>
/// The initial values differ from those in the templates, so a test can see whether a field was set
/// or left alone. Renaming a field breaks the JSON in Fixture, which addresses them by exact name.
/// </summary>
public sealed class Configured : Behaviour
{
    public float speed = 1;
    public string label = "default";
    /// <summary>
    /// Private, but the attribute opens it to templates; Hidden lets the tests read it.
    /// </summary>
    [SerializeField] private int hidden = 3;
    public Color tint = Color.white;
    public LayerMask mask;
    public SceneObject? friend;
    public Template? spawn;
    public float[] steps = Array.Empty<float>();
    public int Hidden => hidden;
}

public sealed class SurvivorProbe : Behaviour
{
    /// <summary>
    /// The check needs the object's name, so the loader must have set the name before Awake runs.
    /// </summary>
    protected override void Awake() { if (gameObject.name == "keeper") DontDestroyOnLoad(gameObject); }
}

public sealed class ContentTests
{
    /// <summary>
    /// "thing" is fully valid, while "nested" and "broken" hold faults on purpose. Both scenes have
    /// a "keeper", so after moving from a to b there can be two of them.
    /// </summary>
    private static TestContent Fixture() => new(
        ("templates/thing.json", """
            { "name": "thing", "tag": "zombie", "layer": "zombie",
              "components": [ { "type": "Configured", "speed": 2.5, "hidden": 9, "tint": "#FF000080", "mask": ["plant", "zombie"],
                                "friend": "@arm", "spawn": "other", "steps": [1, 2] } ],
              "children": [ { "name": "arm", "position": [5, 6] } ] }
            """),
        ("templates/other.json", """{ "name": "other" }"""),
        ("templates/nested.json", """{ "name": "nest", "children": [ { "name": "arm", "components": [ { "type": "Configured", "speed": "fast", "steps": [1, "x"] } ] } ] }"""),
        ("templates/broken.json", """{ "name": "broken", "components": [ { "type": "Configured", "speed": "fast", "nope": 1 }, { "type": "NoSuchType" } ] }"""),
        ("scenes/a.json", """{ "objects": [ { "name": "keeper", "components": [ { "type": "SurvivorProbe" } ] }, { "name": "temp", "template": "thing", "set": { "Configured": { "label": "from scene" } } } ] }"""),
        ("scenes/b.json", """{ "objects": [ { "name": "keeper", "components": [ { "type": "SurvivorProbe" } ] }, { "name": "fresh" } ] }"""));

    [Fact]
    public void Template_fields_override_constructor_defaults_by_exact_name()
    {
        using var content = Fixture();
        var rt = content.Runtime();
        var o = rt.Instantiate(rt.Content.LoadTemplate("thing")!, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        var c = o.GetComponent<Configured>()!;
        // The template doesn't mention label, so it keeps the value from the field initializer.
        Assert.Equal((2.5f, "default", 9), (c.speed, c.label, c.Hidden));
        // The last two hex digits are alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), c.tint);
        // The mask holds one bit per named layer: plant is 1 and zombie is 2, giving 2 + 4 = 6.
        Assert.Equal((1 << 1) | (1 << 2), c.mask.value);
        Assert.Same(o.transform.Find("arm")!.sceneObject, c.friend);
        Assert.Equal("other", c.spawn!.Path);
        Assert.Equal(new[] { 1f, 2f }, c.steps);
        Assert.Equal(("zombie", 2), (o.tag, o.layer));

        // A second object shares the converted values but has its own reference and its own list.
        var o2 = rt.Instantiate(rt.Content.LoadTemplate("thing")!, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        var c2 = o2.GetComponent<Configured>()!;
        Assert.Equal((c.speed, c.Hidden, c.tint, c.mask.value, c.spawn), (c2.speed, c2.Hidden, c2.tint, c2.mask.value, c2.spawn));
        Assert.Same(o2.transform.Find("arm")!.sceneObject, c2.friend);
        // A shared list would let one object's change show up in the other.
        Assert.NotSame(c.steps, c2.steps);
        Assert.Empty(rt.Content.Errors);
    }

    [Fact]
    public void Loader_errors_name_the_file_object_and_field_and_the_game_goes_on()
    {
        using var content = Fixture();
        var rt = content.Runtime();
        var o = rt.Instantiate(rt.Content.LoadTemplate("broken")!, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        // "fast" is not a number, so the field keeps its initial 1 and the component is still
        // added.
        Assert.Equal(1f, o.GetComponent<Configured>()!.speed);
        Assert.Contains(rt.Content.Errors, e => e.Contains("templates/broken.json") && e.Contains("broken") && e.Contains("Configured.speed"));
        Assert.Contains(rt.Content.Errors, e => e.Contains("Configured.nope") && e.Contains("no such field"));
        Assert.Contains(rt.Content.Errors, e => e.Contains("unknown component type 'NoSuchType'"));
        Assert.Null(rt.Content.LoadTemplate("missing"));
        // A path that climbs out of the templates folder gives null, just like a missing template.
        Assert.Null(rt.Content.LoadTemplate("../project"));
    }

    [Fact]
    public void A_part_of_a_template_is_named_by_its_path_and_a_list_item_by_its_index_also_in_a_renamed_copy()
    {
        using var content = Fixture();
        var rt = content.Runtime();
        var o = rt.Instantiate(rt.Content.LoadTemplate("nested")!, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        // The new name must not appear in error texts, which should keep pointing at names found
        // in the file.
        o.name = "renamed";
        rt.Clone(o, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero, null);
        // Two of each are expected, one from the instantiation and one from the clone. The index
        // [1] marks the "x", the second item in steps.
        foreach (var prefix in new[] { "templates/nested.json: nest/arm: Configured.speed: ", "templates/nested.json: nest/arm: Configured.steps[1]: " })
            Assert.Equal(2, rt.Content.Errors.Count(e => e.StartsWith(prefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_ends_with_a_full_collection_only_where_the_host_asks_for_one()
    {
        using var content = Fixture();
        var rt = content.Runtime();
        rt.CollectAfterLoad = true;
        // Generation 2 is counted because only a full collection raises it. The count is taken
        // just before the load so that the rise can be compared.
        var before = GC.CollectionCount(2);
        rt.LoadSceneNow("a");
        Assert.True(GC.CollectionCount(2) > before);
        // A new runtime leaves the option off, so a host has to ask for it.
        Assert.False(content.Runtime().CollectAfterLoad);
    }

    [Fact]
    public void Marked_objects_survive_a_scene_load_and_the_rest_go()
    {
        using var content = Fixture();
        var rt = content.Runtime();
        rt.LoadSceneNow("a");
        var keeper = rt.Find("keeper")!;
        var temp = rt.Find("temp")!;
        // The scene's "set" changes only label; the speed of 2.5 checked next still comes from the
        // template.
        Assert.Equal("from scene", temp.GetComponent<Configured>()!.label);
        Assert.Equal(2.5f, temp.GetComponent<Configured>()!.speed);
        // A reference inside an object made from a template finds the object's own part.
        Assert.Same(temp.transform.Find("arm")!.sceneObject, temp.GetComponent<Configured>()!.friend);
        Assert.Empty(rt.Content.Errors);
        rt.LoadScene("b");
        // LoadScene is given a step before its result is read, whereas LoadSceneNow above is
        // checked right after the call.
        rt.Step(0.02f);
        Assert.Equal("b", rt.ActiveSceneName);
        Assert.False(keeper.Missing());
        // The variable still holds the C# object after the scene has gone, so Missing is asked
        // instead of comparing with null.
        Assert.True(temp.Missing());
        Assert.NotNull(rt.Find("fresh"));
        Assert.Equal(2, rt.FindObjectsOfType<SurvivorProbe>().Length); // the new scene's own keeper arrived too
        // An unknown scene is reported in the log without a further step.
        rt.LoadScene("nowhere");
        Assert.Contains(rt.Log.Entries, e => e.Text.Contains("Scene 'nowhere' does not exist."));
    }
}
