/*
 * Checks the physics world's overlap, point and ray queries against answers worked out
 * independently. The randomised tests build a seeded scene through PhysicsTestScene, disturb it,
 * and compare query results with a plain filter over its collider list, or with the same query
 * repeated after the world has been made to re-read its colliders. The table-driven tests place
 * single shapes whose edges can be calculated by hand. Result order is part of what is checked:
 * overlaps come in registration order, ray hits by distance and then registration order. Query
 * calls share list buffers, so a result that is needed later has to be copied before the next
 * call.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class PhysicsQueryTests
{
    /// <summary>
    /// Runs 400 mixed queries on a scene that has been stepped and stirred. Expected values come
    /// from testing colliders one by one with the same Shape methods, so a mismatch points at how
    /// candidates are gathered, filtered or ordered rather than at the shape arithmetic.
    /// </summary>
    [Fact]
    public void Overlaps_and_rays_match_brute_force_on_a_random_scene()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var rng = new Rng(99);
        scene.Random(rng, 500);
        var off = new HashSet<Collider>();
        // Each stir follows a step, so the world already holds the colliders when they are
        // teleported or switched. The extra step after the loop lets the last stir go through a
        // step too before the queries begin.
        for (var i = 0; i < 3; i++) { rt.Step(0.02f); scene.Stir(rng, off); }
        rt.Step(0.02f);

        var w = rt.Physics;
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();
        var checkedHits = 0;
        for (var q = 0; q < 400; q++)
        {
            // Layers changed between queries are what the next query sees.
            if (q % 25 == 24)
                for (var k = 0; k < 20; k++) scene.Colliders[rng.Range(0, scene.Colliders.Count)].gameObject.layer = rng.Range(0, 4);
            // The scene uses layers 0 to 3, so masks 1 to 15 cover the non-empty combinations of
            // them: 5, for example, selects layers 0 and 2. Every third query uses all bits
            // instead.
            var mask = q % 3 == 0 ? ~0 : rng.Range(1, 16);
            // Every fiftieth query is placed up to 100,000 units out, where the scene's few
            // distant colliders lie; the others stay around the main field of 5000 by 2400.
            var at = q % 50 == 0 ? new Vector2(rng.Range(-1e5f, 1e5f), rng.Range(-1e5f, 1e5f)) : new Vector2(rng.Range(-2800f, 2800f), rng.Range(-1400f, 1400f));
            // A radius of 20000 covers the whole main field from any point near it, which tests a
            // query far larger than the 200-unit cells.
            var radius = q % 40 == 0 ? 20000f : rng.Range(1f, 400f);

            var circle = Shape.Circle(at, radius);
            w.OverlapCircleAll(at, radius, mask, found);
            // The lists are compared element by element, so the world must return colliders in the
            // order of scene.Colliders and must replace what the reused list held before.
            Assert.Equal(Expected(scene, mask, c => c.WorldShape.Overlaps(circle)), found);

            var size = new Vector2(rng.Range(1f, 900f), rng.Range(1f, 900f));
            var angle = rng.Range(0f, 360f);
            // Shape.Box takes half extents and radians, while OverlapBoxAll takes the full size
            // and degrees. A size of (900, 200) at 90 degrees becomes half extents (450, 100) and
            // an angle of π/2.
            var box = Shape.Box(at, size / 2, angle * MathF.PI / 180f);
            w.OverlapBoxAll(at, size, angle, mask, found);
            Assert.Equal(Expected(scene, mask, c => c.WorldShape.Overlaps(box)), found);

            w.OverlapPointAll(at, mask, found);
            Assert.Equal(Expected(scene, mask, c => c.WorldShape.Contains(at)), found);

            var dir = new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            // The branches below can replace this value. Query 8 first gets an infinite distance
            // because 8 % 4 is 0, then a short one because 8 % 6 is 2; query 4 keeps the infinite
            // one.
            var distance = q % 4 == 0 ? float.PositiveInfinity : rng.Range(10f, 4000f);
            if (q % 6 == 2)
            {
                // A short look along a lane from a collider's centre, as the zombies and plants cast.
                var from = scene.Colliders[rng.Range(0, scene.Colliders.Count)].WorldShape;
                at = (from.Min + from.Max) / 2;
                // Queries 2, 14 and 26 look left, and 8, 20 and 32 look right. The cast starts at
                // the centre of the collider's bounds, so a live collider in the mask that covers
                // this point is hit at distance 0.
                dir = q % 12 == 2 ? -Vector2.UnitX : Vector2.UnitX;
                distance = rng.Range(20f, 300f);
            }
            else if (q % 2 == 1)
            {
                // Aimed at a collider and ending just inside it: the hit lies in the ray's last stretch.
                var target = scene.Colliders[rng.Range(0, scene.Colliders.Count)].WorldShape;
                var aim = (target.Min + target.Max) / 2;
                at = aim + new Vector2(rng.Range(-900f, 900f), rng.Range(-900f, 900f));
                // The direction is left unnormalised and its length becomes the distance, so the
                // ray ends at the centre of the target's bounds. An offset of (300, 400) gives the
                // direction (-300, -400) and the distance 500.
                dir = aim - at;
                distance = dir.Length();
            }
            // A near-zero direction is poorly defined once normalised, and a zero one turns the
            // cast into a point query, which has its own case in Rays. Only the ray checks are
            // skipped; the overlap checks for this query have already run.
            if (dir.Length() < 0.05f) continue;
            // Distances and normals are compared exactly below, so the factor of three is applied
            // here just as in the casts; another order of rounding could differ in the last bit.
            // The factor also shows that distance is measured in world units, not in multiples of
            // the direction's length.
            var unit = Vector2.Normalize(dir * 3);   // as the world normalises what it is given
            var brute = new List<(float t, int index, Vector2 normal)>();
            for (var i = 0; i < scene.Colliders.Count; i++)
            {
                var c = scene.Colliders[i];
                if (PhysicsTestScene.Live(c) && PhysicsTestScene.InMask(c, mask) && c.WorldShape.Raycast(at, unit, distance, out var t, out var n))
                    brute.Add((t, i, n));
            }
            // Ties are common, since colliders that contain the ray's origin are all hit at
            // distance 0. List.Sort is not stable, so the index has to be compared explicitly to
            // get registration order.
            brute.Sort((x, y) => x.t != y.t ? x.t.CompareTo(y.t) : x.index.CompareTo(y.index));
            w.RaycastAll(at, dir * 3, distance, mask, hits);
            Assert.Equal(brute.Select(b => (scene.Colliders[b.index], b.t, b.normal)), hits.Select(h => (h.collider!, h.distance, h.normal)));
            var first = w.Raycast(at, dir * 3, distance, mask);
            Assert.Equal(brute.Count > 0 ? scene.Colliders[brute[0].index] : null, first.collider);
            // The layers of every hit, though the cast may stop as soon as the mask's layers are all met.
            var layers = brute.Aggregate(0, (m, b) => m | 1 << scene.Colliders[b.index].gameObject.layer);
            // The shift binds tighter than the OR, so hits on layers 1 and 3 give 2 | 8 = 10. A
            // cast that stops early must still report the complete set.
            Assert.Equal(layers, w.RaycastLayers(at, dir * 3, distance, mask));
            // Narrows the mask to one layer. When that layer is not in the mask, the combined mask
            // is 0 and the cast must report no layers.
            var one = 1 << (q % 4);
            Assert.Equal(layers & one, w.RaycastLayers(at, dir * 3, distance, mask & one));
            checkedHits += brute.Count;
        }
        // Empty results would agree with each other too, so this demands at least 500 ray hits
        // over the run. Changing the seed, the scene or the distances can break this line without
        // any query being wrong.
        Assert.InRange(checkedHits, 500, int.MaxValue);
    }

    /// <summary>
    /// Takes one step, then runs 40 rounds of moves with no further step. The answers in a round
    /// are collected first and checked only after a forced re-read, so they show what the world
    /// knew from following the moves alone.
    /// </summary>
    [Fact]
    public void Queries_between_steps_see_every_move_since_including_moves_of_parents()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var rng = new Rng(7);
        scene.Random(rng, 400);
        rt.Step(0.02f);
        var w = rt.Physics;
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();
        var seen = new List<List<Collider>>();
        var firsts = new List<Collider?>();
        var layersMet = new List<int>();
        var toggle = scene.Colliders[0];
        for (var round = 0; round < 40; round++)
        {
            // Small nudges stay in their cells, long jumps leave them; parents carry their children.
            foreach (var c in scene.Colliders)
            {
                var roll = rng.Range(0, 100);
                // A grouped collider moves its parent, which carries its sibling along. Both
                // siblings draw a roll, so one parent can be moved twice in a round.
                var t = c.transform.Parent ?? c.transform;
                // Out of 100 rolls, 6 nudge by at most 8 units per axis, 3 jump by up to 900 by
                // 600 and 1 sets a new turn. The remaining 90 leave the object alone, so moved and
                // unmoved colliders are mixed.
                if (roll < 6) t.Position += new Vector3(rng.Range(-8f, 8f), rng.Range(-8f, 8f), 0);
                else if (roll < 9) t.Position += new Vector3(rng.Range(-900f, 900f), rng.Range(-600f, 600f), 0);
                else if (roll < 10) t.LocalEulerAngles = new Vector3(0, 0, rng.Range(0f, 360f));
            }
            seen.Clear();
            firsts.Clear();
            layersMet.Clear();
            var probes = new List<(Vector2 at, float r, Vector2 dir)>();
            for (var q = 0; q < 12; q++)
            {
                var at = new Vector2(rng.Range(-2800f, 2800f), rng.Range(-1400f, 1400f));
                // Only the first element takes a name from its variable, hence Item2 for the
                // radius and Item3 for the direction below. The added 0.01 keeps a drawn direction
                // of (0, 0) from becoming a point query.
                var probe = (at, rng.Range(1f, 300f), new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f)) + new Vector2(0.01f, 0));
                probes.Add(probe);
                w.OverlapCircleAll(probe.at, probe.Item2, ~0, found);
                // Each probe adds two entries, overlaps at 2 * q and ray hits at 2 * q + 1, so
                // probe 3 owns entries 6 and 7. They are copies because found and hits are filled
                // again by the next probe.
                seen.Add(found.ToList());
                w.RaycastAll(probe.at, probe.Item3, 3000f, ~0, hits);
                seen.Add(hits.Select(h => h.collider!).ToList());
                firsts.Add(w.Raycast(probe.at, probe.Item3, 3000f, 1 << (q % 4)).collider);
                layersMet.Add(w.RaycastLayers(probe.at, probe.Item3, 3000f, ~0));
            }
            // Must stay between collecting and checking: called earlier, it would hide a move that
            // the world had missed.
            ReadEverythingAgain(toggle);
            for (var q = 0; q < probes.Count; q++)
            {
                var (at, r, dir) = probes[q];
                var circle = Shape.Circle(at, r);
                // Overlaps are checked against the brute-force filter, whereas the ray answers
                // below are checked against the same casts made after the re-read.
                Assert.Equal(Expected(scene, ~0, c => c.WorldShape.Overlaps(circle)), seen[2 * q]);
                w.RaycastAll(at, dir, 3000f, ~0, hits);
                Assert.Equal(hits.Select(h => h.collider!), seen[2 * q + 1]);
                Assert.Equal(w.Raycast(at, dir, 3000f, 1 << (q % 4)).collider, firsts[q]);
                Assert.Equal(seen[2 * q + 1].Aggregate(0, (m, c) => m | 1 << c.gameObject.layer), layersMet[q]);
            }
        }
    }

    /// <summary>
    /// Changes the make-up of the scene as well as positions, twelve changes a round, and asks the
    /// same probes before and after a forced re-read. The two answers must agree, and the second
    /// must also match brute force.
    /// </summary>
    [Fact]
    public void Queries_in_frames_without_a_step_see_colliders_added_destroyed_switched_and_given_bodies()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var w = rt.Physics;
        var rng = new Rng(21);
        scene.Random(rng, 300);
        rt.Step(0.02f);
        for (var round = 0; round < 60; round++)
        {
            for (var k = 0; k < 12; k++)
            {
                var c = scene.Colliders[rng.Range(0, scene.Colliders.Count)];
                // Destroyed colliders stay in scene.Colliders, which keeps the registration order
                // intact, so they have to be passed over here.
                if (c.IsDestroyed) continue;
                var o = c.gameObject;
                var parent = o.transform.Parent?.sceneObject;
                // Values 6 and 7 both reach the default case, so a move is twice as likely as any
                // other single change.
                switch (rng.Range(0, 8))
                {
                    case 0: c.enabled = !c.enabled; break;
                    case 1: (parent ?? o).SetActive(!(parent ?? o).ActiveSelf); break;
                    case 2:
                        var carrier = parent ?? o;
                        // Live leaves out a collider whose attached body is not simulated, so
                        // switching or adding a body on the carrier can take a whole group out of
                        // the queries or bring it back.
                        if (carrier.GetComponent<Body>() is { } b) b.simulated = !b.simulated;
                        else carrier.AddComponent<Body>().simulated = rng.Range(0, 2) == 0;
                        break;
                    case 3:
                        // Under another object, which may be off or carry a body that is off.
                        var host = scene.Colliders[rng.Range(0, scene.Colliders.Count)].gameObject;
                        // The host has to be another object without a parent. Such a host cannot
                        // lie below o, so placing o under it cannot form a cycle.
                        if (host.IsDestroyed || host == o || host.transform.Parent is not null) break;
                        if (parent is null) o.transform.SetParent(host.transform, true);
                        else o.transform.SetParent(null, true);
                        break;
                    case 4: rt.Destroy(rng.Range(0, 2) == 0 ? o : c); break;
                    // With a count of 4 the index in Random runs from 0 to 3, so no groups or
                    // distant objects appear, but index 3 may be twenty times larger. The prefix
                    // keeps names apart between rounds.
                    case 5: scene.Random(rng, 4, $"r{round}k{k}"); break;
                    default: o.transform.Position += new Vector3(rng.Range(-300f, 300f), rng.Range(-300f, 300f), 0); break;
                }
            }
            // Shorter than a physics step: destructions land at the frame's end, and no step re-reads anything.
            rt.Step(0.004f);
            // ToList fixes the drawn values. A lazy sequence would draw new random numbers on each
            // enumeration, and the two sets of answers would belong to different probes.
            var probes = Enumerable.Range(0, 12).Select(q => (
                at: new Vector2(rng.Range(-2600f, 2600f), rng.Range(-1300f, 1300f)),
                mask: q % 2 == 0 ? ~0 : rng.Range(1, 16),
                radius: rng.Range(5f, 500f),
                dir: Vector2.Normalize(new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f)) + new Vector2(0.01f, 0)),
                distance: rng.Range(50f, 3000f))).ToList();
            // ToList makes the queries run now. Left lazy, they would run after the re-read and be
            // compared with themselves.
            var answers = probes.Select(Ask).ToList();
            // Picks a collider that still exists, as the first in the list may have been destroyed
            // by an earlier round.
            ReadEverythingAgain(scene.Colliders.First(c => !c.IsDestroyed));
            for (var q = 0; q < probes.Count; q++)
            {
                var (at, mask, radius, dir, distance) = probes[q];
                var truth = Ask(probes[q]);
                Assert.Equal(truth.overlaps, answers[q].overlaps);
                Assert.Equal(truth.hits, answers[q].hits);
                Assert.Equal(truth.layers, answers[q].layers);
                var circle = Shape.Circle(at, radius);
                Assert.Equal(Expected(scene, mask, c => c.WorldShape.Overlaps(circle)), truth.overlaps);
                // Compared as sets, because Expected keeps registration order while ray hits are
                // ordered by distance.
                Assert.Equal(Expected(scene, mask, c => c.WorldShape.Raycast(at, dir, distance, out _, out _)).ToHashSet(), truth.hits.ToHashSet());
            }
            // Rounds 9, 19 and so on to 59 end with a longer step, so later changes also start
            // from a world that has been stepped again.
            if (round % 10 == 9) rt.Step(0.02f);
        }

        (List<Collider> overlaps, List<Collider> hits, int layers) Ask((Vector2 at, int mask, float radius, Vector2 dir, float distance) p)
        {
            // New lists for each call, since the answers are kept while further probes are asked.
            var found = new List<Collider>();
            var hits = new List<RaycastHit>();
            w.OverlapCircleAll(p.at, p.radius, p.mask, found);
            w.RaycastAll(p.at, p.dir, p.distance, p.mask, hits);
            return (found, hits.Select(h => h.collider!).ToList(), w.RaycastLayers(p.at, p.dir, p.distance, p.mask));
        }
    }

    [Fact]
    public void An_object_left_with_one_of_its_colliders_is_found_where_it_moves()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var w = rt.Physics;
        var box = scene.Make<BoxCollider>("two", Vector2.Zero, shape: k => k.size = new Vector2(20, 20));
        var o = box.gameObject;
        // Added directly rather than through Make, so it is missing from scene.Colliders; the test
        // names the expected collider itself instead of using Expected.
        var circle = o.AddComponent<CircleCollider>();
        circle.radius = 5;
        rt.Step(0.02f);
        var found = new List<Collider>();
        Collider second = null!;
        for (var round = 0; round < 2; round++)
        {
            // First the box goes and the circle stays; then a new box comes and the circle goes.
            if (round == 1) second = o.AddComponent<BoxCollider>();
            var (gone, kept) = round == 0 ? ((Collider)box, (Collider)circle) : (circle, second);
            rt.Destroy(gone);
            rt.Step(0.004f);   // no physics step: only queries see the change
            o.transform.Position += new Vector3(500, 0, 0);
            // The object is at x = 500 in the first round and x = 1000 in the second. A world that
            // lost track of the object along with the destroyed collider would miss the remaining
            // one here.
            w.OverlapPointAll(new Vector2(o.transform.Position.X, 0), ~0, found);
            Assert.Equal(new[] { kept }, found);
        }
    }

    /// <summary>A layer change makes the world re-read every collider before the next query: the truth to compare with.</summary>
    private static void ReadEverythingAgain(Collider any)
    {
        var o = any.gameObject;
        var layer = o.layer;
        // The value in between has to differ from the current one to count as a change: 0 goes to
        // 1 and back, 3 goes to 0 and back. The layer ends as it began, so masks select the same
        // colliders.
        o.layer = layer == 0 ? 1 : 0;
        o.layer = layer;
    }

    /// <summary>
    /// Where keeps the source order, so the result is in registration order and can be compared
    /// directly with an overlap list.
    /// </summary>
    private static List<Collider> Expected(PhysicsTestScene scene, int mask, Func<Collider, bool> touches) =>
        scene.Colliders.Where(c => PhysicsTestScene.Live(c) && PhysicsTestScene.InMask(c, mask) && touches(c)).ToList();

    /// <summary>A case: build the object, then points that must and must not be inside its collider.</summary>
    private sealed record ShapeCase(string Name, Func<PhysicsTestScene, SceneObject> Build, Vector2[] Inside, Vector2[] Outside);

    /// <summary>
    /// Points sit just either side of the calculated edge, so a small error in scale, turn or
    /// offset fails. The 20 by 100 capsule has cap centres at (0, ±40) and radius 10: (9, 48) lies
    /// about 12 from the upper centre and is outside. The 40 by 30 one is a circle of radius 20, so
    /// (14, 14) at 19.8 is inside and (15, 15) at 21.2 is not.
    /// </summary>
    private static readonly ShapeCase[] ShapeCases =
    {
        new("circle radius scales by the larger absolute scale", s =>
        {
            // The larger of |-3| and |1| is 3, so the radius becomes 30 along both axes, not an
            // ellipse, and the negative sign has no effect on it.
            var c = s.Make<CircleCollider>("x", Vector2.Zero, shape: k => k.radius = 10);
            c.transform.LocalScale = new Vector3(-3, 1, 1);
            return c.gameObject;
        }, new[] { new Vector2(29, 0), new Vector2(0, 29) }, new[] { new Vector2(31, 0), new Vector2(0, 31) }),
        new("box turns with z and scales per axis", s =>
        {
            var c = s.Make<BoxCollider>("x", Vector2.Zero, shape: k => k.size = new Vector2(20, 10));
            c.transform.LocalScale = new Vector3(2, 1, 1);                 // 40 × 10 ...
            c.transform.EulerAngles = new Vector3(0, 0, 90);               // ... standing up
            return c.gameObject;
        }, new[] { new Vector2(0, 19), new Vector2(4, -19) }, new[] { new Vector2(19, 0), new Vector2(0, 21) }),
        new("offset turns and scales with the object", s =>
        {
            // The offset (20, 0) is doubled to 40 and turned to point up, putting the centre at
            // (100, 40). The outside point (140, 0) is where it would be if the turn were ignored.
            var c = s.Make<CircleCollider>("x", new Vector2(100, 0), shape: k => { k.radius = 5; k.offset = new Vector2(20, 0); });
            c.transform.EulerAngles = new Vector3(0, 0, 90);
            c.transform.LocalScale = new Vector3(2, 2, 1);
            return c.gameObject;
        }, new[] { new Vector2(100, 40) }, new[] { new Vector2(140, 0), new Vector2(100, 0) }),
        new("child follows a turned, scaled parent", s =>
        {
            // The child's (50, 0) is scaled to 100 and turned to (0, 100), then added to the
            // parent's position, which gives (0, 200). The box therefore spans y 190 to 210 and x
            // -4 to 4.
            var parent = new SceneObject("parent");
            parent.transform.Position = new Vector3(0, 100, 0);
            parent.transform.EulerAngles = new Vector3(0, 0, 90);
            parent.transform.LocalScale = new Vector3(2, 2, 1);
            var child = new SceneObject("child");
            child.transform.SetParent(parent.transform, false);
            child.transform.LocalPosition = new Vector3(50, 0, 0);
            child.AddComponent<BoxCollider>().size = new Vector2(10, 4);  // 20 × 8 along the parent's y
            s.Runtime.Add(parent);
            return child;
        }, new[] { new Vector2(0, 209), new Vector2(3, 191) }, new[] { new Vector2(0, 100), new Vector2(9, 200) }),
        new("a mirrored parent mirrors the child's turn", s =>
        {
            var parent = new SceneObject("parent");
            // Half a turn about y flips x, so the child's long axis at 30 degrees appears at 150.
            // The inside point is about (-34.6, 20), and its mirror image (34.6, 20) must miss.
            parent.transform.EulerAngles = new Vector3(0, 180, 0);
            var child = new SceneObject("child");
            child.transform.SetParent(parent.transform, false);
            child.transform.LocalEulerAngles = new Vector3(0, 0, 30);
            child.AddComponent<BoxCollider>().size = new Vector2(100, 4);
            s.Runtime.Add(parent);
            return child;
        }, new[] { 40 * new Vector2(-MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)) }, new[] { 40 * new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6)) }),
        new("vertical capsule: round ends", s =>
            s.Make<CapsuleCollider>("x", Vector2.Zero, shape: k => k.size = new Vector2(20, 100)).gameObject,
            new[] { new Vector2(0, 49), new Vector2(9, 40) }, new[] { new Vector2(9, 48), new Vector2(11, 0), new Vector2(0, 51) }),
        new("horizontal capsule lies along x", s =>
            s.Make<CapsuleCollider>("x", Vector2.Zero, shape: k => { k.size = new Vector2(100, 20); k.direction = CapsuleDirection.Horizontal; }).gameObject,
            new[] { new Vector2(49, 0), new Vector2(-40, 9) }, new[] { new Vector2(48, 9), new Vector2(0, 11), new Vector2(51, 0) }),
        new("capsule shorter than wide is a circle", s =>
            s.Make<CapsuleCollider>("x", Vector2.Zero, shape: k => k.size = new Vector2(40, 30)).gameObject,
            new[] { new Vector2(0, 19), new Vector2(19, 0), new Vector2(14, 14) }, new[] { new Vector2(0, 21), new Vector2(15, 15) }),
    };

    /// <summary>
    /// The theory receives an index because a case holds a delegate, which xUnit cannot serialise
    /// as test data.
    /// </summary>
    public static TheoryData<int> ShapeCaseIndices => new(Enumerable.Range(0, ShapeCases.Length));

    [Theory]
    [MemberData(nameof(ShapeCaseIndices))]
    public void Collider_shapes_follow_the_world_transform(int index)
    {
        var @case = ShapeCases[index];
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var obj = @case.Build(scene);
        var found = new List<Collider>();
        foreach (var p in @case.Inside)
        {
            scene.Runtime.Physics.OverlapPointAll(p, ~0, found);
            Assert.True(found.Count == 1 && found[0].gameObject == obj, $"{@case.Name}: {p} should be inside");
        }
        foreach (var p in @case.Outside)
        {
            scene.Runtime.Physics.OverlapPointAll(p, ~0, found);
            Assert.True(found.Count == 0, $"{@case.Name}: {p} should be outside");
        }
    }

    /// <summary>
    /// Expected values follow from the four shapes placed in the test below. The circle has radius
    /// 10 and the ray passes 6 above its centre, so it enters 8 to the left, at x = 192, with
    /// normal (-0.8, 0.6). The diamond's left corner is at 190 - 10√2 and its edge rises at 45
    /// degrees, so 5 above the centre the edge is 5 further right.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, string?, float, Vector2, Vector2> Rays => new()
    {
        // name, origin, direction (not unit), distance → hit, distance, point, normal
        { "box face", Vector2.Zero, new Vector2(5, 0), 1000, "box", 190, new Vector2(190, 0), new Vector2(-1, 0) },
        { "turned box edge", new Vector2(0, 305), new Vector2(1, 0), 1000, "diamond", 190 - 10 * MathF.Sqrt(2) + 5, new Vector2(190 - 10 * MathF.Sqrt(2) + 5, 305), Vector2.Normalize(new Vector2(-1, 1)) },
        { "circle off centre", new Vector2(0, -294), new Vector2(1, 0), 1000, "circle", 192, new Vector2(192, -294), new Vector2(-0.8f, 0.6f) },
        { "capsule end cap", new Vector2(400, -100), new Vector2(0, 2), 1000, "capsule", 50, new Vector2(400, -50), new Vector2(0, -1) },
        { "capsule side", new Vector2(300, 0), new Vector2(1, 0), 1000, "capsule", 90, new Vector2(390, 0), new Vector2(-1, 0) },
        { "too short", Vector2.Zero, new Vector2(1, 0), 180, null, 0, Vector2.Zero, Vector2.Zero },
        { "starts inside", new Vector2(195, 3), new Vector2(0, -1), 1000, "box", 0, new Vector2(195, 3), new Vector2(0, 1) },
        { "no direction is a point query", new Vector2(400, 10), Vector2.Zero, 1000, "capsule", 0, new Vector2(400, 10), Vector2.Zero },
        { "no length is a point query", new Vector2(200, -300), new Vector2(1, 0), 0, "circle", 0, new Vector2(200, -300), new Vector2(-1, 0) },
        { "negative length is a point query", new Vector2(150, 0), new Vector2(1, 0), -500, null, 0, Vector2.Zero, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_hits_give_the_collider_point_normal_and_distance(string name, Vector2 origin, Vector2 direction, float distance,
        string? hit, float hitDistance, Vector2 point, Vector2 normal)
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        scene.Make<BoxCollider>("box", new Vector2(200, 0), shape: k => k.size = new Vector2(20, 20));
        // The turn is set after Make has added the object, so the query below also depends on this
        // late change being seen; no step runs in this test.
        scene.Make<BoxCollider>("diamond", new Vector2(190, 300), shape: k => k.size = new Vector2(20, 20)).transform.EulerAngles = new Vector3(0, 0, 45);
        scene.Make<CircleCollider>("circle", new Vector2(200, -300), shape: k => k.radius = 10);
        scene.Make<CapsuleCollider>("capsule", new Vector2(400, 0), shape: k => k.size = new Vector2(20, 100));

        var h = scene.Runtime.Physics.Raycast(origin, direction, distance, ~0);
        Assert.Equal(hit, h.collider?.gameObject.name);
        // For a miss only the absent collider is checked; the remaining columns in those rows are
        // fillers.
        if (hit is null) return;
        Assert.Equal(hitDistance, h.distance, 3);
        Assert.Equal(point.X, h.point.X, 3);
        Assert.Equal(point.Y, h.point.Y, 3);
        Assert.True(Vector2.Distance(normal, h.normal) < 1e-4f, $"{name}: normal {h.normal}");
    }

    [Fact]
    public void Queries_between_steps_see_moves_switches_and_layer_changes_at_once()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var w = rt.Physics;
        var zombie = scene.Make<CircleCollider>("zombie", Vector2.Zero, layer: "zombie", shape: k => k.radius = 10);
        var plant = scene.Make<BoxCollider>("plant", new Vector2(0, 500), layer: "plant", shape: k => k.size = new Vector2(20, 20));
        // Puts both colliders into the world at their first positions, so the queries below would
        // expose stale data.
        rt.Step(0.02f);
        var zombies = 1 << scene.Layer("zombie");
        var found = new List<Collider>();

        zombie.transform.Position = new Vector3(1000, 0, 0);            // moved by code, no step since
        // The ray covers x from -100 to 400. It would hit the zombie at its old place and falls
        // short of the new one, whose near edge is at 990.
        Assert.False(w.Raycast(new Vector2(-100, 0), Vector2.UnitX, 500, ~0));
        Assert.Equal(zombie, w.Raycast(new Vector2(-100, 0), Vector2.UnitX, 2000, zombies).collider);
        w.OverlapCircleAll(new Vector2(1000, 0), 1, ~0, found);
        Assert.Equal(new Collider[] { zombie }, found);

        zombie.gameObject.layer = scene.Layer("plant");
        w.OverlapCircleAll(new Vector2(1000, 0), 1, zombies, found);
        Assert.Empty(found);

        plant.enabled = false;
        w.OverlapPointAll(new Vector2(0, 500), ~0, found);
        Assert.Empty(found);
        // Switched back on before the object is deactivated, so each empty result has a single
        // cause.
        plant.enabled = true;
        plant.gameObject.SetActive(false);
        w.OverlapPointAll(new Vector2(0, 500), ~0, found);
        Assert.Empty(found);
        plant.gameObject.SetActive(true);
        w.OverlapPointAll(new Vector2(0, 500), ~0, found);
        Assert.Equal(new Collider[] { plant }, found);

        rt.Destroy(plant.gameObject);
        rt.Step(0.02f);                                                  // destruction lands at the end of the frame
        w.OverlapPointAll(new Vector2(0, 500), ~0, found);
        Assert.Empty(found);
    }

    [Fact]
    public void The_static_helpers_use_the_default_query_layers_for_no_mask()
    {
        // Leaves UI out of queryLayers, so a call that falls back on the default layers must miss
        // the button.
        using var content = new TestContent(("project.json", """{ "layers": ["Default", "UI", "plant"], "queryLayers": ["Default", "plant"] }"""));
        var scene = new PhysicsTestScene(content.Runtime());
        // Both circles have the same centre and radius, so only the layer can decide which one a
        // query returns.
        var ui = scene.Make<CircleCollider>("button", Vector2.Zero, layer: "UI", shape: k => k.radius = 10);
        var plant = scene.Make<CircleCollider>("plant", Vector2.Zero, layer: "plant", shape: k => k.radius = 10);
        Assert.Equal(new Collider[] { plant }, Physics.OverlapPointAll(Vector2.Zero));
        Assert.Equal(ui, Physics.OverlapPoint(Vector2.Zero, 1 << scene.Layer("UI")));
        Assert.Equal(plant, Physics.Raycast(new Vector2(-50, 0), Vector2.UnitX).collider);
        // ~0 is -1, which also means the default layers; every layer has to be named.
        Assert.Equal(new[] { plant }, Physics.RaycastAll(new Vector2(-50, 0), Vector2.UnitX, 100, ~0).Select(h => h.collider));
        // Named layers give a mask other than -1, so UI is included. Both circles are hit at
        // distance 40, and the tie puts the button first because it was registered first.
        var both = LayerMask.GetMask("UI", "plant");
        Assert.Equal(new[] { ui, plant }, Physics.RaycastAll(new Vector2(-50, 0), Vector2.UnitX, 100, both).Select(h => h.collider));
    }
}
