/*
 * Checks that objects made from templates marked "pooled" are reused after destruction and then
 * look like new ones, that trees can be built ahead, and that templates which cannot be reset are
 * refused. Open writes the templates, clears the shared Log and returns a fresh runtime. Tests go
 * through Instantiate, Destroy and a Step, which must come before the next Instantiate for the
 * tree to be reused. They judge the result by object identity, by the calls written to Log and by
 * the text that Describe makes of a tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Sunlane.Engine.Tests;

public sealed class PoolTests
{
    /// <summary>
    /// Static because the behaviours are created from templates, so a test has no chance to hand
    /// them a log. xUnit runs the tests of one class one after another by default, and Open clears
    /// the entries, so they do not mix.
    /// </summary>
    private static readonly Journal Log = new();

    /// <summary>
    /// Its fields cover different kinds of state that a reuse must restore: a value from the
    /// template, a private default, a reference into its own tree, a reference found in Awake, a
    /// plain counter and the handle of a routine.
    /// </summary>
    private sealed class Shot : Behaviour
    {
        public float speed;
        public SpriteRenderer? glow;
        [SerializeField] private int hits = 3;
        private Body? body;
        private int updates;
        private Routine? ticking;

        /// <summary>
        /// Gives these fields values that a new object would not have, so whatever survives into
        /// the next life shows up in Describe or in the log.
        /// </summary>
        public void Spoil() { speed = -1; hits = 99; updates = 1000; glow = null; }

        /// <summary>
        /// Logging the speed shows that the template's value was already in place when Awake ran:
        /// "Awake 600", not 0 or the spoiled -1.
        /// </summary>
        protected override void Awake() { body = GetComponent<Body>(); Log.Add($"Awake {speed}"); }
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() => Log.Add("Start");
        protected override void Update() { updates++; Log.Add($"Update {name} {updates}"); }
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add($"OnDestroy {name}");
        public void Ping() => Log.Add($"Ping {name}");
        /// <summary>
        /// The loop has no end of its own, so the routine stops only if the end of the object's
        /// life stops it.
        /// </summary>
        public IEnumerator Tick() { while (true) { Log.Add($"Tick {name}"); yield return null; } }
        public void StartTicking() => ticking = StartRoutine(Tick());
        public Body? Body => body;
    }

    /// <summary>Collections of its own, which a reuse empties, and a reference to a life, which it forgets.</summary>
    private sealed class Counter : Behaviour
    {
        private readonly List<int> seen = new();
        private readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);
        public LifeRef<SceneObject> last;
        /// <summary>
        /// One call of Note adds one entry to both collections, giving 2; a sum of 0 therefore
        /// needs both to be empty.
        /// </summary>
        public int Seen => seen.Count + names.Count;
        public bool Knows(string n) => names.Contains(n);
        public void Note(SceneObject o) { seen.Add(1); names.Add(o.name); last = LifeRef.Of(o); }
    }

    /// <summary>Says when one is made, so a test sees which instantiations build and which take a waiting tree.</summary>
    private sealed class Spark : Behaviour
    {
        /// <summary>
        /// The templates set 7, so "Awake spark 7" tells a value restored from the template from
        /// this default.
        /// </summary>
        public int power = 1;
        public Spark() => Log.Add("made");
        protected override void Awake() => Log.Add($"Awake spark {power}");
    }

    /// <summary>Names a pooled kind it would create, as a zombie names the arm it drops.</summary>
    private sealed class Gun : Behaviour
    {
        public Template? spark;
        public Gun() => Log.Add("made");
    }

    /// <summary>
    /// A class, not a struct, so whether two builds share the records can be told by reference.
    /// </summary>
    public sealed class Band { public float from; public string layer = ""; }

    /// <summary>The same records from content: shared by every build when the field says it only reads them.</summary>
    private sealed class Banded : Behaviour
    {
        [SerializeField, SharedContent] private Band[] shared = Array.Empty<Band>();
        public Band[] own = Array.Empty<Band>();
        public Band[] Shared => shared;
    }

    // What a copy cannot reset: a collection the behaviour could swap for another, one the build fills, a delegate made per object.
    private sealed class Swapper : Behaviour { private List<int> seen = new(); public int Seen => seen.Count; }
    private sealed class Primed : Behaviour { private readonly List<int> seen = new() { 1 }; public int Seen => seen.Count; }
    /// <summary>
    /// The lambda captures this instance, so if the field were copied to another object, its Ping
    /// would log the name of the first one.
    /// </summary>
    private sealed class Wired : Behaviour { private readonly Action ping; public Wired() { ping = () => Log.Add(name); } public void Ping() => ping(); }

    /// <summary>
    /// Serves as a marker in the update order and as a component that the shot template does not
    /// contain.
    /// </summary>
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

    /// <summary>
    /// The caller owns the content and has to dispose it. Extra files must be given here, since the
    /// runtime is made from the finished content.
    /// </summary>
    private static (TestContent content, Runtime rt) Open(params (string, string)[] more)
    {
        Log.Entries.Clear();
        // Both files hold the same tree and differ in the flag alone. Replace does nothing when
        // the text is not found, so a change to the spacing of "pooled" in ShotTemplate would
        // leave the plain template pooled as well.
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
        s.StartTicking();
        // This call is due in 0.05 s and the timed destroy below in 0.07 s, but the object is
        // destroyed and only 0.02 s pass before its reuse. Both are still pending then and must
        // not act on the next life.
        s.Invoke(nameof(Shot.Ping), 0.05f);
        Behaviour.Destroy(a, 0.07f);
        a.name = "renamed"; a.tag = "other"; a.layer = 0;
        a.GetComponent<CircleCollider>()!.radius = 1;
        a.GetComponent<Body>()!.velocity = new Vector2(5, 5);
        a.transform.LocalScale = new Vector3(3, 3, 1);
        a.transform.Find("fx")!.LocalPosition = new Vector3(9, 9, 0);
        a.transform.GetChild(0).sceneObject.GetComponent<SpriteRenderer>()!.color = Color.black;
        var parent = rt.Add(new SceneObject("parent"));
        // The new parent is a change that must be undone as well: the next life has to start
        // without one.
        a.transform.SetParent(parent.transform);
        rt.Destroy(a);
        // The destroyed object counts as missing and can be reused once this step has run.
        rt.Step(0.02f);
        Assert.True(a.Missing());
        // A call scheduled through a stale reference is dropped when due for a destroyed object; it must not reach the next life.
        s.Invoke(nameof(Shot.Ping), 0.05f);

        // Read now because a and b turn out to be the same object, so its old number is gone after
        // the reuse.
        var seqBefore = a.CreationSeq;
        // Created before b and c, it must update before both. If the reused object kept its old
        // place in the order, "Update shot 1" would come ahead of "Update before".
        var before = rt.Add(new SceneObject("before"));
        before.AddComponent<Other>();
        Log.Entries.Clear();
        var b = rt.Instantiate(shot, new Vector3(20, 0, 0), Vector3.Zero);
        // One tree was waiting and b took it, so c is newly built and serves as the model for
        // comparing b.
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
        // Awake and OnEnable run inside each Instantiate; both Start calls and the updates follow
        // in the first step. The count of 1 for both shots shows that the spoiled 1000 is gone.
        Assert.Equal(new[] { "Awake 600", "OnEnable", "Awake 600", "OnEnable", "Start", "Start", "Update before", "Update shot 1", "Update shot 1" },
            Log.Entries.Take(9));
        Assert.DoesNotContain(Log.Entries, e => e.StartsWith("Tick") || e.StartsWith("Ping"));

        // It joined the physics world afresh: a ray finds it where it now is.
        Assert.Equal(b.GetComponent<CircleCollider>(), Physics.Raycast(new Vector2(b.transform.Position.X, 100), -Vector2.UnitY, 200, ~0).collider);

        Log.Entries.Clear();
        rt.Destroy(b);
        rt.Step(0.02f);
        // Updates are left out because c and "before" are still running and add theirs.
        Assert.Equal(new[] { "OnDisable", "OnDestroy shot" }, Log.Entries.Where(e => !e.StartsWith("Update")));
    }

    /// <summary>The state of a tree that a behaviour or the engine could see, with references into the tree written as paths.</summary>
    private static List<string> Describe(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(SceneObject o, string path)
        {
            var t = o.transform;
            // The root's position is subtracted from itself and so reads as zero, which lets trees
            // placed at different points compare as equal. Children keep their local positions.
            lines.Add($"{path}: {o.name} {o.tag} {o.layer} {o.ActiveSelf} {t.LocalPosition - (o == root ? t.LocalPosition : Vector3.Zero)} {t.LocalEulerAngles} {t.LocalScale}");
            // GetFields does not return the private fields of base classes, so the loop climbs
            // type by type and reads those declared at each level. It stops before Component,
            // whose own fields are not compared.
            foreach (var comp in o.Components)
                for (var type = comp.GetType(); type != typeof(Component); type = type.BaseType!)
                    foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.Name is "worldId" or "slot" or "drawSlot") continue; // the physics world's identity of the collider, the draw list's place of the renderer
                        var v = f.GetValue(comp);
                        // References become a path and a type name, so two trees match when their
                        // references point to the same places, though the objects differ. A
                        // collection shows just its type name, so its contents are not compared
                        // here.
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
        // Both templates go through the same steps, so the differences in the results come from
        // the flag.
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
            // For the pooled template the old variable now points to a living object, so Missing
            // on the object cannot tell the two lives apart. LifeRef can.
            Assert.Equal(!reused, kept.Missing());
            // A reference to the life it meant does not.
            Assert.True(life.Missing && partLife.Missing);
            Assert.Null(life.Target);
            // Even where kept and next are the same object, references to the two lives must
            // differ, while two references to one life are equal.
            Assert.NotEqual(life, LifeRef.Of(next));
            Assert.Equal(LifeRef.Of(next), LifeRef.Of(next));
        }
    }

    [Fact]
    public void A_tree_that_lost_parts_comes_back_whole_but_one_that_gained_or_gave_away_parts_is_not_reused()
    {
        var (content, rt) = Open();
        using var _ = content;
        var shot = rt.Content.LoadTemplate("shot")!;
        // The flag says whether the tree may be reused. Parts that were destroyed can be put back,
        // even one that was detached first. An added component, an added child or a child that
        // lives on elsewhere rules the reuse out.
        var changes = new (Action<SceneObject> change, bool reused)[]
        {
            (o => o.AddComponent<Other>(), false),
            (o => o.transform.GetChild(0).SetParent(null), false),
            (o => new SceneObject("stray").transform.SetParent(o.transform), false),
            (o => rt.Destroy(o.GetComponent<Body>()), true),
            (o => rt.Destroy(o.transform.GetChild(0).sceneObject.GetComponent<SpriteRenderer>()), true),
            (o => rt.Destroy(o.transform.GetChild(0).sceneObject), true),
            (o => { var fx = o.transform.GetChild(0); fx.SetParent(null); rt.Destroy(fx.sceneObject); }, true),
        };
        foreach (var (change, reused) in changes)
        {
            var o = rt.Instantiate(shot, Vector3.Zero, Vector3.Zero);
            change(o);
            // Lets the destruction of a part take effect before the whole tree is destroyed, so
            // the tree really goes back incomplete.
            rt.Step(0.02f);
            rt.Destroy(o);
            rt.Step(0.02f);
            var next = rt.Instantiate(shot, Vector3.Zero, Vector3.Zero);
            Assert.Equal(reused, ReferenceEquals(o, next));
            // The replacement is destroyed too: a shot left at the origin could be hit by the ray
            // of a later case.
            if (!reused) { rt.Destroy(next); rt.Step(0.02f); continue; }
            // The parts come back, in their places, and take part again.
            var fresh = rt.Instantiate(shot, new Vector3(500, 0, 0), Vector3.Zero);
            // The two trees stand at different places, but Describe leaves out the root's
            // position, so a missing or misplaced part is what would make them differ.
            Assert.Equal(Describe(fresh), Describe(next));
            rt.Step(0.02f);
            Assert.Same(next.GetComponent<Body>(), next.GetComponent<Shot>()!.Body);
            // The ray runs down x = 0 while the other shot is at 500, so it finds this collider
            // only if the reused tree has rejoined the physics world.
            Assert.Equal(next.GetComponent<CircleCollider>(), Physics.Raycast(new Vector2(0, 100), -Vector2.UnitY, 200, ~0).collider);
            rt.Destroy(next);
            rt.Destroy(fresh);
            rt.Step(0.02f);
        }
    }

    [Fact]
    public void A_reused_component_has_its_collections_emptied_and_forgets_the_lives_it_held()
    {
        var (content, rt) = Open(("templates/counter.json", """{ "name": "counter", "pooled": true, "components": [ { "type": "Counter" } ] }"""));
        using var _ = content;
        var counter = rt.Content.LoadTemplate("counter")!;
        var a = rt.Instantiate(counter, Vector3.Zero, Vector3.Zero);
        var c = a.GetComponent<Counter>()!;
        c.Note(rt.Add(new SceneObject("Seen")));
        // One entry in the list and one in the set.
        Assert.Equal(2, c.Seen);
        rt.Destroy(a);
        rt.Step(0.02f);
        var b = rt.Instantiate(counter, Vector3.Zero, Vector3.Zero);
        Assert.Same(a, b);
        // c was fetched in the first life. As the tree is the same object, it is also the
        // component of the new life and can be read without fetching it again.
        Assert.Equal(0, c.Seen);
        Assert.True(c.last.Missing);
        // The set kept its comparer: it is the very set a fresh one starts with.
        c.Note(rt.Add(new SceneObject("Other")));
        Assert.True(c.Knows("OTHER"));
        // The readonly collections and the LifeRef must not have led to a refusal of the template.
        Assert.Empty(rt.Content.Errors);
    }

    [Fact]
    public void Records_content_gives_a_field_that_only_reads_them_are_shared_by_every_build_so_the_pool_takes_the_template()
    {
        const string bands = """[ { "from": 1, "layer": "a" }, { "from": 2, "layer": "b" } ]""";
        var (content, rt) = Open(
            ("templates/banded.json", $$"""{ "name": "banded", "pooled": true, "components": [ { "type": "Banded", "shared": {{bands}} } ] }"""),
            ("templates/owned.json", $$"""{ "name": "owned", "pooled": true, "components": [ { "type": "Banded", "own": {{bands}} } ] }"""));
        using var _ = content;
        var banded = rt.Content.LoadTemplate("banded")!;
        var a = rt.Instantiate(banded, Vector3.Zero, Vector3.Zero);
        var b = rt.Instantiate(banded, Vector3.Zero, Vector3.Zero);
        // Same compares references: the two builds hold one array between them, not two with equal
        // contents.
        Assert.Same(a.GetComponent<Banded>()!.Shared, b.GetComponent<Banded>()!.Shared);
        Assert.Equal(new[] { "a", "b" }, a.GetComponent<Banded>()!.Shared.Select(x => x.layer));
        rt.Destroy(a);
        rt.Step(0.02f);
        Assert.Same(a, rt.Instantiate(banded, Vector3.Zero, Vector3.Zero));

        // Without the mark every build makes its own, which a copy would share: refused.
        var owned = rt.Content.LoadTemplate("owned")!;
        var c = rt.Instantiate(owned, Vector3.Zero, Vector3.Zero);
        Assert.NotSame(c.GetComponent<Banded>()!.own, rt.Instantiate(owned, Vector3.Zero, Vector3.Zero).GetComponent<Banded>()!.own);
        // Two objects were made from the template, yet the refusal must be reported once. The
        // message names the field and its type.
        Assert.Single(rt.Content.Errors, e => e.StartsWith("templates/owned.json: marked \"pooled\" but not pooled: Banded.own holds a Band[]", StringComparison.Ordinal));
    }

    [Fact]
    public void Trees_built_ahead_wait_unregistered_for_the_kind_and_what_it_names_and_come_out_as_new_ones()
    {
        var (content, rt) = Open(
            ("templates/spark.json", """{ "name": "spark", "pooled": true, "components": [ { "type": "Spark", "power": 7 } ], "children": [ { "name": "glow", "position": [1, 2] } ] }"""),
            ("templates/gun.json", """{ "name": "gun", "pooled": true, "components": [ { "type": "Gun", "spark": "spark" } ] }"""));
        using var _ = content;
        var gun = rt.Content.LoadTemplate("gun")!;
        var spark = rt.Content.LoadTemplate("spark")!;
        var seq = rt.Add(new SceneObject("before")).CreationSeq;
        // A gun's spark field names the spark template, so asking for two guns also prepares two
        // sparks. With the one asked for next, three sparks wait.
        rt.BuildAhead(gun, 2);
        rt.BuildAhead(spark, 1);
        // Just the "before" object counts; waiting trees are not registered with the runtime.
        Assert.Equal(1, rt.ObjectCount);
        // Cleared after the building, so a "made" found later can come only from a tree that was
        // built on demand.
        Log.Entries.Clear();

        // Two guns, and two sparks for them plus the one asked for itself: none is built now.
        var guns = new[] { rt.Instantiate(gun, Vector3.Zero, Vector3.Zero), rt.Instantiate(gun, Vector3.Zero, Vector3.Zero) };
        var sparks = Enumerable.Range(0, 3).Select(_ => rt.Instantiate(spark, new Vector3(5, 0, 0), Vector3.Zero)).ToArray();
        Assert.DoesNotContain("made", Log.Entries);
        // The value 7 and one Awake per spark show that Awake ran when the trees were taken, not
        // while they waited.
        Assert.Equal(new[] { "Awake spark 7", "Awake spark 7", "Awake spark 7" }, Log.Entries);
        // Nothing was spent while they waited: the creation numbers go on from the last object.
        Assert.Equal(seq + 1, guns[0].CreationSeq);
        // The two guns took seq + 1 and seq + 2.
        Assert.Equal(seq + 3, sparks[0].CreationSeq);
        Assert.Equal(3, sparks.Distinct().Count());

        Log.Entries.Clear();
        // The three waiting sparks are used up, so this fourth one has to be built. It then serves
        // as the model for the three that came from the pool.
        var built = rt.Instantiate(spark, new Vector3(5, 0, 0), Vector3.Zero);
        Assert.Contains("made", Log.Entries);
        foreach (var s in sparks) Assert.Equal(Describe(built), Describe(s));
        // The field holds the very template that LoadTemplate returned, not a copy of it.
        Assert.Same(spark, guns[1].GetComponent<Gun>()!.spark);
        Assert.Empty(rt.Content.Errors);
    }

    [Fact]
    public void A_kind_that_is_not_pooled_has_what_it_names_built_ahead_and_is_itself_built_when_it_comes()
    {
        var (content, rt) = Open(
            ("templates/spark.json", """{ "name": "spark", "pooled": true, "components": [ { "type": "Spark", "power": 7 } ] }"""),
            ("templates/turret.json", """{ "name": "turret", "components": [ { "type": "Gun", "spark": "spark" } ] }"""));
        using var _ = content;
        var turret = rt.Content.LoadTemplate("turret")!;
        var spark = rt.Content.LoadTemplate("spark")!;
        var seq = rt.Add(new SceneObject("before")).CreationSeq;
        // The turret is not pooled, so no turret is prepared, but the sparks it names are. The two
        // calls add up to 2 + 1 = 3 sparks.
        rt.BuildAhead(turret, 2);
        rt.BuildAhead(turret, 1);
        Assert.Equal(1, rt.ObjectCount);
        Log.Entries.Clear();

        var sparks = Enumerable.Range(0, 3).Select(_ => rt.Instantiate(spark, Vector3.Zero, Vector3.Zero)).ToArray();
        // The exact list also rules out "made", so the three sparks were taken from the waiting
        // ones.
        Assert.Equal(new[] { "Awake spark 7", "Awake spark 7", "Awake spark 7" }, Log.Entries);
        Assert.Equal(seq + 1, sparks[0].CreationSeq);
        // The turret itself waited nowhere: it is built, and a fourth spark too.
        Log.Entries.Clear();
        var t = rt.Instantiate(turret, Vector3.Zero, Vector3.Zero);
        // The single entry comes from the constructor of Gun, which shows that the turret is built
        // at this moment.
        Assert.Equal(new[] { "made" }, Log.Entries);
        // The three sparks took the numbers up to seq + 3.
        Assert.Equal(seq + 4, t.CreationSeq);
        rt.Instantiate(spark, Vector3.Zero, Vector3.Zero);
        // The first entry belongs to the turret's Gun, so it is skipped; the "made" looked for
        // must come from the fourth spark.
        Assert.Contains("made", Log.Entries.Skip(1));
        Assert.Empty(rt.Content.Errors);
    }

    [Fact]
    public void A_template_a_copy_cannot_reset_or_a_bad_flag_is_refused_with_the_file_named()
    {
        // Each pair gives the component type, also used as the template's name, and the start of
        // the expected reason: the field and the type it holds.
        var refused = new[] { ("Swapper", "Swapper.seen holds a List`1"), ("Primed", "Primed.seen holds a List`1"), ("Wired", "Wired.ping holds a Action") };
        var (content, rt) = Open(refused
            .Select(r => ($"templates/{r.Item1}.json", $$"""{ "name": "{{r.Item1}}", "pooled": true, "components": [ { "type": "{{r.Item1}}" } ] }"""))
            .Append(("templates/bad.json", """{ "name": "bad", "pooled": "yes" }""")).ToArray());
        using var _ = content;
        foreach (var (name, why) in refused)
        {
            var template = rt.Content.LoadTemplate(name)!;
            var a = rt.Instantiate(template, Vector3.Zero, Vector3.Zero);
            rt.Destroy(a);
            rt.Step(0.02f);
            // Refusal costs the reuse alone: objects of the template can still be made, but a
            // destroyed one does not come back.
            Assert.NotSame(a, rt.Instantiate(template, Vector3.Zero, Vector3.Zero));
            Assert.Contains(rt.Content.Errors, e => e.StartsWith($"templates/{name}.json: marked \"pooled\" but not pooled: {why}", StringComparison.Ordinal));
        }

        // A flag that is not a boolean counts as false, and the template still loads; the mistake
        // is reported in the errors.
        Assert.False(rt.Content.LoadTemplate("bad")!.Pooled);
        Assert.Contains(rt.Content.Errors, e => e.StartsWith("templates/bad.json: bad: field 'pooled' must be true or false", StringComparison.Ordinal));
    }
}
