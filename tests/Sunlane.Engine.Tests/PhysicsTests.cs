/*
 * Builds small scenes in code and checks how the runtime's physics treats them: trigger calls,
 * body movement, overlap queries, ray casts, and the broadphase against brute force. Obj makes an
 * object from a shape and an optional body and adds it to the runtime. A test then either steps
 * time by 0.02 s and reads the names gathered in Contacts or the new positions, or asks rt.Physics
 * directly. The tests share no state, since each makes a TestContent and a runtime of its own.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class PhysicsTests
{
    /// <summary>
    /// Keeps the name of the other object for each enter call, in the order of the calls. A
    /// repeated call leaves a repeated name, so comparing the whole list checks the count as well
    /// as the partner.
    /// </summary>
    private sealed class Contacts : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add(other.gameObject.name);
    }

    /// <summary>
    /// The shape passed in is just a description: its sizes are copied to a collider made by
    /// AddComponent, and the passed instance never joins the scene. A null shape or body leaves
    /// that component out. The object is complete before rt.Add sees it.
    /// </summary>
    private static SceneObject Obj(Runtime rt, string name, Vector2 pos, Collider? shape, bool trigger, BodyType? body, string layer = "Default")
    {
        // A negative index from LayerIndex is raised to 0, so the object then lands on layer 0.
        var o = new SceneObject(name) { layer = Math.Max(0, rt.Settings.LayerIndex(layer)) };
        o.transform.Position = new Vector3(pos, 0);
        if (shape is CircleCollider c) { var k = o.AddComponent<CircleCollider>(); k.radius = c.radius; k.isTrigger = trigger; }
        if (shape is BoxCollider b) { var k = o.AddComponent<BoxCollider>(); k.size = b.size; k.isTrigger = trigger; }
        if (shape is CapsuleCollider p) { var k = o.AddComponent<CapsuleCollider>(); k.size = p.size; k.direction = p.direction; k.isTrigger = trigger; }
        // Gravity is switched off so that a Dynamic body stays where the test put it; a test about
        // falling has to set the scale again.
        if (body is { } bt) { var k = o.AddComponent<Body>(); k.bodyType = bt; k.gravityScale = 0; }
        o.AddComponent<Contacts>();
        return rt.Add(o);
    }

    /// <summary>
    /// The columns are trigger and body of a, trigger and body of b, and whether both sides should
    /// get the call. A null body means that no Body component is added.
    /// </summary>
    public static TheoryData<bool, BodyType?, bool, BodyType?, bool> TriggerCases => new()
    {
        { true, BodyType.Kinematic, false, null, true },     // trigger with body vs plain collider
        { true, null, false, BodyType.Dynamic, true },       // body on the other side
        { true, null, true, null, false },                   // no body anywhere
        { false, BodyType.Kinematic, false, BodyType.Kinematic, false }, // no trigger
        { true, BodyType.Kinematic, true, BodyType.Kinematic, true },    // kinematic vs kinematic triggers
        { true, BodyType.Static, false, null, true },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void Trigger_enter_needs_a_trigger_and_a_body_and_reaches_both_sides_once(bool trigA, BodyType? bodyA, bool trigB, BodyType? bodyB, bool expected)
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var a = Obj(rt, "a", Vector2.Zero, new CircleCollider { radius = 10 }, trigA, bodyA);
        // The circle reaches x = 10 and the box starts at 15 - 10 = 5, so the shapes overlap by 5
        // from the first step and just the flags and bodies decide the outcome.
        var b = Obj(rt, "b", new Vector2(15, 0), new BoxCollider { size = new Vector2(20, 20) }, trigB, bodyB);
        // The pair stays in contact over five steps, so an enter call repeated per step would give
        // five names and fail the comparison.
        for (var i = 0; i < 5; i++) rt.Step(0.02f);
        Assert.Equal(expected ? new[] { "b" } : Array.Empty<string>(), a.GetComponent<Contacts>()!.Seen);
        Assert.Equal(expected ? new[] { "a" } : Array.Empty<string>(), b.GetComponent<Contacts>()!.Seen);
    }

    [Fact]
    public void A_pair_that_separates_and_meets_again_enters_again_and_disabled_colliders_drop_out()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var a = Obj(rt, "a", Vector2.Zero, new CircleCollider { radius = 10 }, true, BodyType.Kinematic);
        Obj(rt, "b", new Vector2(15, 0), new CircleCollider { radius = 10 }, false, null);
        rt.Step(0.02f);
        // At 500 the circles, 10 in radius each, are far apart. The step that follows has to see
        // them separated, or the return to zero would count as the same contact going on.
        a.transform.Position = new Vector3(500, 0, 0);
        rt.Step(0.02f);
        a.transform.Position = Vector3.Zero;
        rt.Step(0.02f);
        // The objects do not move here: a step with the collider disabled ends the contact, and
        // enabling it again has to start a new one. That is the third "b".
        a.GetComponent<CircleCollider>()!.enabled = false;
        rt.Step(0.02f);
        a.GetComponent<CircleCollider>()!.enabled = true;
        rt.Step(0.02f);
        Assert.Equal(new[] { "b", "b", "b" }, a.GetComponent<Contacts>()!.Seen);
    }

    [Fact]
    public void Bodies_move_by_velocity_gravity_scale_and_static_stops()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        var fall = Obj(rt, "fall", Vector2.Zero, null, false, BodyType.Dynamic);
        // Obj has set the scale to zero, so without this line the body would not fall.
        fall.GetComponent<Body>()!.gravityScale = 2;
        var kin = Obj(rt, "kin", Vector2.Zero, null, false, BodyType.Kinematic);
        kin.GetComponent<Body>()!.velocity = new Vector2(-50, 0);
        for (var i = 0; i < 50; i++) rt.Step(0.02f);   // one second
        Assert.Equal(-50, kin.transform.Position.X, 2);
        // Updating velocity before position gives 1960 · 0.02² · (50 · 51 / 2) = 999.6. The other
        // order would give 1960 · 0.02² · (49 · 50 / 2) = 960.4, which lies outside the range.
        Assert.InRange(fall.transform.Position.Y, -1010, -980); // ½·(2·980)·1², a little more with semi-implicit Euler
        // The velocity is still -50 when the type changes, so the next step has to ignore it for
        // the position and also clear it.
        kin.GetComponent<Body>()!.bodyType = BodyType.Static;
        rt.Step(0.02f);
        Assert.Equal(-50, kin.transform.Position.X, 2);
        Assert.Equal(Vector2.Zero, kin.GetComponent<Body>()!.velocity);
    }

    /// <summary>
    /// No step runs before the queries, so they have to see the new objects, and the rotation set
    /// after adding the box, without one.
    /// </summary>
    [Fact]
    public void Queries_find_shapes_by_exact_tests_and_layer_masks()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        Obj(rt, "circle", new Vector2(0, 0), new CircleCollider { radius = 10 }, false, null, "zombie");
        var box = Obj(rt, "box", new Vector2(100, 0), new BoxCollider { size = new Vector2(100, 10) }, true, null, "plant");
        box.transform.EulerAngles = new Vector3(0, 0, 90); // now 10 wide, 100 tall
        Obj(rt, "capsule", new Vector2(0, 200), new CapsuleCollider { size = new Vector2(20, 100) }, false, null, "zombie");
        var zombie = LayerMaskOf(rt, "zombie");
        var w = rt.Physics;
        var hits = new List<Collider>();

        // The mask ~0 has every bit set and so lets each layer through. The turned box spans y
        // from -50 to 50, which takes in 40.
        w.OverlapPointAll(new Vector2(100, 40), ~0, hits);
        Assert.Equal(new[] { "box" }, Names(hits));          // rotated box reaches up
        hits.Clear(); w.OverlapPointAll(new Vector2(130, 0), ~0, hits);
        Assert.Empty(hits);                                  // but no longer sideways
        // The box's nearest corner, (95, 50), is about 107 from the centre and so inside the
        // radius of 150; the layer mask alone keeps it out. The next query, with a full mask,
        // finds it, and the names come in the order the objects were added.
        hits.Clear(); w.OverlapCircleAll(new Vector2(0, 100), 150, zombie, hits);
        Assert.Equal(new[] { "circle", "capsule" }, Names(hits));
        hits.Clear(); w.OverlapCircleAll(new Vector2(0, 100), 150, ~0, hits);
        Assert.Equal(new[] { "circle", "box", "capsule" }, Names(hits));
        // This box spans y from 250 to 260, so it just touches the capsule, and touching counts as
        // overlap. The one at 262 starts at 257 and misses.
        hits.Clear(); w.OverlapBoxAll(new Vector2(0, 255), new Vector2(10, 10), 0, ~0, hits);
        Assert.Equal(new[] { "capsule" }, Names(hits));      // the capsule's rounded top at y = 250
        hits.Clear(); w.OverlapBoxAll(new Vector2(0, 262), new Vector2(10, 10), 0, ~0, hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void Ray_casts_report_the_first_hit_start_inside_at_zero_and_zero_length_as_a_point()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        Obj(rt, "near", new Vector2(100, 0), new CircleCollider { radius = 10 }, false, null, "zombie");
        Obj(rt, "far", new Vector2(300, 0), new BoxCollider { size = new Vector2(20, 20) }, false, null, "zombie");
        Obj(rt, "plant", new Vector2(200, 0), new BoxCollider { size = new Vector2(20, 20) }, false, null, "plant");
        var w = rt.Physics;
        var zombie = LayerMaskOf(rt, "zombie");

        // The direction has length 5, yet the distance must be 100 - 10 = 90 in world units, so
        // the length of the direction must not scale the result.
        var hit = w.Raycast(Vector2.Zero, new Vector2(5, 0), 1000, ~0);
        Assert.Equal("near", hit.collider!.gameObject.name);
        Assert.Equal(90, hit.distance, 3);
        Assert.Equal(new Vector2(-1, 0), hit.normal);

        // The ray starts beyond "near", and the left face of "far" is at 290, hence 290 - 150 =
        // 140.
        hit = w.Raycast(new Vector2(150, 0), Vector2.UnitX, 1000, zombie);
        Assert.Equal("far", hit.collider!.gameObject.name);   // the plant is masked out
        Assert.Equal(140, hit.distance, 3);

        Assert.False(w.Raycast(Vector2.Zero, Vector2.UnitX, 80, ~0));  // too short

        hit = w.Raycast(new Vector2(102, 3), Vector2.UnitX, 1000, ~0);
        Assert.Equal(("near", 0f), (hit.collider!.gameObject.name, hit.distance));

        // A zero direction cannot be normalised without giving NaN, so this ray has to work as a
        // point test: (300, 5) lies inside "far".
        hit = w.Raycast(new Vector2(300, 5), Vector2.Zero, 0, ~0);
        Assert.Equal(("far", 0f), (hit.collider!.gameObject.name, hit.distance));

        var all = new List<RaycastHit>();
        // "plant" was added last but comes second, because the hits are ordered by distance: 90,
        // 190, 290.
        w.RaycastAll(Vector2.Zero, Vector2.UnitX, 1000, ~0, all);
        Assert.Equal(new[] { "near", "plant", "far" }, all.Select(h => h.collider!.gameObject.name));
    }

    [Fact]
    public void Broadphase_agrees_with_brute_force_on_a_random_scene()
    {
        using var content = new TestContent();
        var rt = content.Runtime();
        // The fixed seed repeats the same scene and queries on each run, so a failure can be
        // reproduced.
        var rng = new Rng(7);
        var objs = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            var p = new Vector2(rng.Range(-4500f, 4500f), rng.Range(-1200f, 1200f));
            Collider shape = (i % 3) switch
            {
                0 => new CircleCollider { radius = rng.Range(5f, 120f) },
                1 => new BoxCollider { size = new Vector2(rng.Range(5f, 300f), rng.Range(5f, 300f)) },
                _ => new CapsuleCollider { size = new Vector2(rng.Range(5f, 80f), rng.Range(20f, 300f)) },
            };
            var o = Obj(rt, $"o{i}", p, shape, i % 2 == 0, i % 4 == 0 ? BodyType.Kinematic : null);
            o.transform.EulerAngles = new Vector3(0, 0, rng.Range(0f, 360f));
            objs.Add(o);
        }
        rt.Step(0.02f);
        var all = objs.Select(o => o.GetComponent<Collider>()!).ToList();
        var hits = new List<Collider>();
        for (var q = 0; q < 200; q++)
        {
            var c = new Vector2(rng.Range(-4500f, 4500f), rng.Range(-1200f, 1200f));
            var r = rng.Range(1f, 400f);
            hits.Clear();
            rt.Physics.OverlapCircleAll(c, r, ~0, hits);
            var probe = Shape.Circle(c, r);
            // The list all is in creation order, so this comparison checks the order of the hits
            // as well as which ones were found.
            Assert.Equal(all.Where(k => k.WorldShape.Overlaps(probe)).Select(k => k.gameObject.name), Names(hits));

            var dir = new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            // A very short direction is skipped, as normalising it would magnify rounding errors.
            if (dir.Length() < 0.1f) continue;
            var dist = rng.Range(10f, 3000f);
            var hit = rt.Physics.Raycast(c, dir, dist, ~0);
            var nd = Vector2.Normalize(dir);
            // Sorting by t puts the nearest hit first. With no hit, FirstOrDefault gives a tuple
            // whose k is null, so both names compared below are null when the ray meets nothing.
            var brute = all.Select(k => (k, ok: k.WorldShape.Raycast(c, nd, dist, out var t, out _), t)).Where(x => x.ok).OrderBy(x => x.t).FirstOrDefault();
            Assert.Equal(brute.k?.gameObject.name, hit.collider?.gameObject.name);
        }
        // Trigger pairs from the step against all pairs.
        var expected = 0;
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
            {
                var (a, b) = (all[i], all[j]);
                if ((a.isTrigger || b.isTrigger) && (a.AttachedBody is not null || b.AttachedBody is not null) && a.WorldShape.Overlaps(b.WorldShape)) expected++;
            }
        // One step has run, and a pair is noted once on both of its sides, so the sum of the lists
        // is twice the number of pairs.
        Assert.Equal(expected, objs.Sum(o => o.GetComponent<Contacts>()!.Seen.Count) / 2);
        // Guards the comparison above, which would also hold for a scene without a single trigger
        // pair.
        Assert.True(expected > 0);
    }

    private static int LayerMaskOf(Runtime rt, string name) => 1 << rt.Settings.LayerIndex(name);
    private static IEnumerable<string> Names(List<Collider> cs) => cs.Select(c => c.gameObject.name);
}
