using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Sunlane.Engine.Tests;

public sealed class PoolTests
{
    private static readonly Journal Log = new();

    private sealed class Shot : Behaviour
    {
        public float speed;
        public SpriteRenderer? glow;
        [SerializeField] private int hits = 3;
        private Body? body;
        private int updates;

        public void Spoil() { speed = -1; hits = 99; updates = 1000; glow = null; }

        protected override void Awake() { body = GetComponent<Body>(); Log.Add($"Awake {speed}"); }
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected override void Update() { updates++; Log.Add($"Update {name} {updates}"); }
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add($"OnDestroy {name}");
        public void Ping() => Log.Add($"Ping {name}");
        public IEnumerator Tick() { while (true) { Log.Add($"Tick {name}"); yield return null; } }
        public Body? Body => body;
    }

    private sealed class Counter : Behaviour
    {
        private readonly List<int> seen = new();
        public int Seen => seen.Count;
    }

    private sealed class Other : Behaviour
    {
        protected override void Update() => Log.Add($"Update {name}");
    }

    private const string ShotTemplate = """
        {
          "name": "shot", "pooled": true, "tag": "bullet", "layer": "子弹",
          "components": [
            { "type": "CircleCollider", "radius": 14, "isTrigger": true },
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
            { "type": "Shot", "speed": 600, "glow": "@fx" }
          ],
          "children": [ { "name": "fx", "position": [3, 4], "components": [ { "type": "SpriteRenderer", "sortingLayerName": "zombie" } ] } ]
        }
        """;

    private static (TestContent content, Runtime rt) Open(params (string, string)[] more)
    {
        Log.Entries.Clear();
        var files = new List<(string, string)> { ("templates/shot.json", ShotTemplate), ("templates/plain.json", ShotTemplate.Replace("\"pooled\": true", "\"pooled\": false")) };
        files.AddRange(more);
        var content = new TestContent(files.ToArray());
        return (content, content.Runtime());
    }

    [Fact]
    public void A_reused_object_runs_its_creation_again_and_is_indistinguishable_from_a_new_one()
    {
        var (content, rt) = Open();
        using var _ = content;
        var shot = rt.Content.LoadTemplate("shot")!;
        var a = rt.Instantiate(shot, new Vector3(10, 0, 0), Vector3.Zero);
        rt.Step(0.02f);
        // A past life that touches everything a behaviour or its owner can touch.
        var s = a.GetComponent<Shot>()!;
        s.Spoil();
        s.StartRoutine(s.Tick());
        s.Invoke(nameof(Shot.Ping), 0.05f);
        Behaviour.Destroy(a, 0.07f);
        a.name = "renamed"; a.tag = "other"; a.layer = 0;
        a.GetComponent<CircleCollider>()!.radius = 1;
        a.GetComponent<Body>()!.velocity = new Vector2(5, 5);
        a.transform.LocalScale = new Vector3(3, 3, 1);
        a.transform.Find("fx")!.LocalPosition = new Vector3(9, 9, 0);
        a.transform.GetChild(0).sceneObject.GetComponent<SpriteRenderer>()!.color = Color.black;
        var parent = rt.Add(new SceneObject("parent"));
        a.transform.SetParent(parent.transform);
        rt.Destroy(a);
        rt.Step(0.02f);
        Assert.True(a.Missing());
        // A call scheduled through a stale reference is dropped when due for a destroyed object; it must not reach the next life.
        s.Invoke(nameof(Shot.Ping), 0.05f);

        var seqBefore = a.CreationSeq;
        var before = rt.Add(new SceneObject("before"));
        before.AddComponent<Other>();
        Log.Entries.Clear();
        var b = rt.Instantiate(shot, new Vector3(20, 0, 0), Vector3.Zero);
        var c = rt.Instantiate(shot, new Vector3(20, 0, 0), Vector3.Zero);
        Assert.Same(a, b);
        Assert.NotSame(b, c);
        Assert.False(b.Missing());
        Assert.True(b.CreationSeq > seqBefore && b.CreationSeq < c.CreationSeq);
        Assert.Null(b.transform.Parent);
        Assert.Equal(Describe(c), Describe(b));
        Assert.Same(b.transform.GetChild(0).sceneObject.GetComponent<SpriteRenderer>(), b.GetComponent<Shot>()!.glow);
        Assert.Same(b.GetComponent<Body>(), b.GetComponent<Shot>()!.Body);

        // Same creation steps, same order in the frame; nothing of the past life (routine, delayed call, timed destroy) goes on.
        for (var i = 0; i < 6; i++) rt.Step(0.02f);
        Assert.False(b.Missing());
        Assert.Equal(new[] { "Awake 600", "OnEnable", "Awake 600", "OnEnable", "Start", "Start", "Update before", "Update shot 1", "Update shot 1" },
            Log.Entries.Take(9));
        Assert.DoesNotContain(Log.Entries, e => e.StartsWith("Tick") || e.StartsWith("Ping"));

        // It joined the physics world afresh: a ray finds it where it now is.
        Assert.Equal(b.GetComponent<CircleCollider>(), Physics.Raycast(new Vector2(b.transform.Position.X, 100), -Vector2.UnitY, 200, ~0).collider);

        Log.Entries.Clear();
        rt.Destroy(b);
        rt.Step(0.02f);
        Assert.Equal(new[] { "OnDisable", "OnDestroy shot" }, Log.Entries.Where(e => !e.StartsWith("Update")));
    }

    /// <summary>The state of a tree that a behaviour or the engine could see, with references into the tree written as paths.</summary>
    private static List<string> Describe(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(SceneObject o, string path)
        {
            var t = o.transform;
            lines.Add($"{path}: {o.name} {o.tag} {o.layer} {o.ActiveSelf} {t.LocalPosition - (o == root ? t.LocalPosition : Vector3.Zero)} {t.LocalEulerAngles} {t.LocalScale}");
            foreach (var comp in o.Components)
                for (var type = comp.GetType(); type != typeof(Component); type = type.BaseType!)
                    foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.Name is "worldId" or "slot" or "drawSlot") continue; // the physics world's identity of the collider, the draw list's place of the renderer
                        var v = f.GetValue(comp);
                        var shown = v switch
                        {
                            Component rc => $"-> {rc.gameObject.Path}:{rc.GetType().Name}",
                            SceneObject ro => $"-> {ro.Path}",
                            _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture),
                        };
                        lines.Add($"{path}: {comp.GetType().Name}.{f.Name} = {shown}");
                    }
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i).sceneObject, $"{path}/{i}");
        }
        Walk(root, "");
        return lines;
    }

    [Fact]
    public void Only_templates_marked_pooled_are_reused_and_a_reference_to_a_life_stays_missing()
    {
        var (content, rt) = Open();
        using var _ = content;
        foreach (var (name, reused) in new[] { ("plain", false), ("shot", true) })
        {
            var template = rt.Content.LoadTemplate(name)!;
            var kept = rt.Instantiate(template, Vector3.Zero, Vector3.Zero);
            var life = LifeRef.Of(kept);
            var partLife = LifeRef.Of(kept.GetComponent<Shot>());
            Assert.False(life.Missing || partLife.Missing);
            rt.Destroy(kept);
            rt.Step(0.02f);
            Assert.True(life.Missing && partLife.Missing);
            var next = rt.Instantiate(template, Vector3.Zero, Vector3.Zero);
            // The hazard of pooling: a reference kept past the destruction sees a live object again.
            Assert.Equal(reused, ReferenceEquals(kept, next));
            Assert.Equal(!reused, kept.Missing());
            // A reference to the life it meant does not.
            Assert.True(life.Missing && partLife.Missing);
            Assert.Null(life.Target);
            Assert.NotEqual(life, LifeRef.Of(next));
            Assert.Equal(LifeRef.Of(next), LifeRef.Of(next));
        }
    }

    [Fact]
    public void A_tree_that_changed_shape_is_not_reused()
    {
        var (content, rt) = Open();
        using var _ = content;
        var shot = rt.Content.LoadTemplate("shot")!;
        var changes = new Action<SceneObject>[]
        {
            o => o.AddComponent<Other>(),
            o => rt.Destroy(o.GetComponent<Body>()),
            o => o.transform.GetChild(0).SetParent(null),
            o => new SceneObject("stray").transform.SetParent(o.transform),
        };
        foreach (var change in changes)
        {
            var o = rt.Instantiate(shot, Vector3.Zero, Vector3.Zero);
            change(o);
            rt.Step(0.02f);
            rt.Destroy(o);
            rt.Step(0.02f);
            Assert.NotSame(o, rt.Instantiate(shot, Vector3.Zero, Vector3.Zero));
        }
    }

    [Fact]
    public void A_template_a_copy_cannot_reset_or_a_bad_flag_is_refused_with_the_file_named()
    {
        var (content, rt) = Open(
            ("templates/counter.json", """{ "name": "counter", "pooled": true, "components": [ { "type": "Counter" } ] }"""),
            ("templates/bad.json", """{ "name": "bad", "pooled": "yes" }"""));
        using var _ = content;
        var counter = rt.Content.LoadTemplate("counter")!;
        var a = rt.Instantiate(counter, Vector3.Zero, Vector3.Zero);
        rt.Destroy(a);
        rt.Step(0.02f);
        Assert.NotSame(a, rt.Instantiate(counter, Vector3.Zero, Vector3.Zero));
        Assert.Contains(rt.Content.Errors, e => e.StartsWith("templates/counter.json: marked \"pooled\" but not pooled: Counter.seen holds a List`1", StringComparison.Ordinal));

        Assert.False(rt.Content.LoadTemplate("bad")!.Pooled);
        Assert.Contains(rt.Content.Errors, e => e.StartsWith("templates/bad.json: bad: field 'pooled' must be true or false", StringComparison.Ordinal));
    }
}
