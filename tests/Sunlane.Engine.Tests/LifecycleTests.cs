using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class LifecycleTests
{
    private sealed class Marker : Behaviour
    {
        public static readonly List<string> Destroyed = new();
        protected override void OnDestroy() => Destroyed.Add(gameObject.name);
    }

    [Fact]
    public void A_destroyed_object_still_answers_this_frame_and_is_missing_the_next_with_its_children()
    {
        Marker.Destroyed.Clear();
        using var content = new TestContent();
        var rt = content.Runtime();
        var parent = new SceneObject("parent");
        parent.AddComponent<Marker>();
        var child = new SceneObject("child");
        child.AddComponent<Marker>();
        child.transform.SetParent(parent.transform);
        rt.Add(parent);
        Behaviour.Destroy(parent);
        Assert.False(parent.Missing());
        Assert.Equal(parent, rt.Find("parent"));
        rt.Step(0.02f);
        Assert.True(parent.Missing());
        Assert.True(child.Missing());
        Assert.Null(rt.Find("parent"));
        Assert.Equal(new[] { "parent", "child" }, Marker.Destroyed);
        Assert.True(((SceneObject?)null).Missing());
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var o = rt.Add(new SceneObject("o"));
        Behaviour.Destroy(o, 0.5f);
        for (var i = 0; i < 4; i++) rt.Step(0.1f);
        Assert.False(o.Missing());
        rt.Step(0.1f);
        Assert.True(o.Missing());
    }

    [Fact]
    public void Transforms_compose_mirror_and_reparent_keeping_world_position()
    {
        var parent = new SceneObject("p");
        parent.transform.Position = new Vector3(100, 50, 0);
        parent.transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.LocalPosition = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(120, 50, 0), child.transform.Position);
        parent.transform.EulerAngles = new Vector3(0, 180, 0);   // facing the other way
        Assert.Equal(80, child.transform.Position.X, 3);
        Assert.True(child.transform.MirroredX);
        child.transform.SetParent(null);
        Assert.Equal(80, child.transform.Position.X, 3);
        Assert.Equal(2, child.transform.LossyScale.X, 3);

        var a = new SceneObject("a");
        var b = new SceneObject("b"); b.transform.SetParent(a.transform);
        var c = new SceneObject("c"); c.transform.SetParent(b.transform);
        Assert.Same(c.transform, a.transform.Find("b/c"));
        Assert.Null(a.transform.Find("b/x"));
    }

    [Fact]
    public void Component_lookups_respect_inactive_children_unless_asked()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden") { };
        hidden.transform.SetParent(root.transform);
        hidden.AddComponent<SpriteRenderer>();
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<SpriteRenderer>());
        Assert.NotNull(root.GetComponentInChildren<SpriteRenderer>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<SpriteRenderer>());
        Assert.Single(root.GetComponentsInChildren<SpriteRenderer>(true));
    }
}
