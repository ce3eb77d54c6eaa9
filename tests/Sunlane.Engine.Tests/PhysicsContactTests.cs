using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class PhysicsContactTests
{
    [Fact]
    public void Enters_match_brute_force_step_by_step_on_a_moving_random_scene()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rng = new Rng(20251);
        scene.Random(rng, 400);
        var entered = StepAgainstBruteForce(scene, 40, (_, reentering) => scene.Stir(rng, reentering));
        Assert.InRange(entered, 300, int.MaxValue); // the scene really exercises the contacts
    }

    [Fact]
    public void Enters_match_brute_force_when_most_colliders_stand_still_and_a_few_change()
    {
        // The world keeps the pairs of colliders that did not change; every kind of change must drop them.
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rng = new Rng(4242);
        scene.Random(rng, 500);
        var entered = StepAgainstBruteForce(scene, 80, (step, reentering) => ChangeAFew(scene, rng, reentering, step));
        Assert.InRange(entered, 150, int.MaxValue);
    }

    [Fact]
    public void Leaving_out_pairs_that_nobody_hears_changes_no_enter_that_anybody_hears()
    {
        // The same scene in two worlds, one of them finding every pair. Objects start and stop hearing
        // between steps and while a step's enters are delivered (a log put on, taken off, an object
        // taken under one that hears), and they still hear the same enters in the same order.
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var worlds = new[] { true, false }.Select(skip =>
        {
            var scene = new PhysicsTestScene(content.Runtime());
            scene.Runtime.Physics.SkipUnheardPairs = skip;
            var rng = new Rng(9090);
            scene.Random(rng, 500, heard: 0.3f);
            return (scene, rng);
        }).ToArray();
        var heard = 0;
        for (var step = 0; step < 80; step++)
        {
            foreach (var (scene, _) in worlds) { scene.Log.Clear(); scene.Runtime.Step(0.02f); }
            Assert.Equal(worlds[1].scene.Log, worlds[0].scene.Log);
            heard += worlds[0].scene.Log.Count;
            foreach (var (scene, rng) in worlds)
            {
                ChangeAFew(scene, rng, new HashSet<Collider>(), step);
                HearOrStopAFew(scene, rng);
            }
        }
        Assert.InRange(heard, 300, int.MaxValue);
    }

    [Fact]
    public void An_object_that_starts_hearing_while_enters_are_delivered_hears_the_rest_of_that_step()
    {
        // The spreader's first contact puts a log on the pea; the pea then hears its own contacts of
        // that step that come later, including one with the sun, which nobody heard at the step.
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        foreach (var name in new[] { "spreader", "pea", "sun" })
        {
            var o = new SceneObject(name);
            var c = o.AddComponent<CircleCollider>();
            c.radius = 10;
            c.isTrigger = true;
            o.AddComponent<Body>().bodyType = BodyType.Kinematic;
            if (name == "spreader") o.AddComponent<Spreader>().Log = scene.Log;
            rt.Add(o);
        }
        rt.Step(0.02f);
        Assert.Equal(new[] { ("spreader", "pea"), ("pea", "spreader"), ("spreader", "sun"), ("pea", "sun") }, scene.Log);
        scene.Log.Clear();
        rt.Step(0.02f);
        Assert.Empty(scene.Log);
    }

    /// <summary>About one object in twenty starts or stops hearing between steps: a log put on or taken off, taken under another object or back to the root.</summary>
    private static void HearOrStopAFew(PhysicsTestScene scene, Rng rng)
    {
        foreach (var c in scene.Colliders)
        {
            if (c.IsDestroyed) continue;
            var o = c.gameObject;
            var log = o.GetComponent<TouchLog>();
            switch (rng.Range(0, 80))
            {
                case 0: if (log is null) o.AddComponent<TouchLog>().Log = scene.Log; break;
                case 1: if (log is not null) scene.Runtime.Destroy(log); break;
                case 2:
                    var other = scene.Colliders[rng.Range(0, scene.Colliders.Count)].gameObject;
                    if (other.IsDestroyed || IsWithin(other.transform, o.transform)) break;
                    o.transform.SetParent(o.transform.Parent is null ? other.transform : null, true);
                    break;
            }
        }
    }

    /// <summary>
    /// Steps the scene, each time checking the enters delivered against those worked out by testing
    /// every pair, then lets <paramref name="change"/> change it, naming the colliders whose contacts
    /// it ended. Returns the pairs that entered after the first step.
    /// </summary>
    private static int StepAgainstBruteForce(PhysicsTestScene scene, int steps, Action<int, HashSet<Collider>> change)
    {
        var last = new HashSet<(int, int)>();
        var reentering = new HashSet<Collider>();
        var entered = 0;
        for (var step = 0; step < steps; step++)
        {
            // Taken before the step: an object destroyed since goes only at the end of its frame, after the step.
            var live = scene.Colliders.Where(PhysicsTestScene.Live).ToHashSet();
            var bodies = live.ToDictionary(c => c, c => c.AttachedBody);
            var carriers = live.ToDictionary(c => c, Carrier);
            scene.Log.Clear();
            scene.Runtime.Step(0.02f);
            var now = scene.TouchingPairs(live.Contains, c => bodies[c]);
            var expected = new List<(string, string)>();
            foreach (var (i, j) in now.OrderBy(p => p.Item1).ThenBy(p => p.Item2))
            {
                var (a, b) = (scene.Colliders[i], scene.Colliders[j]);
                if (last.Contains((i, j)) && !reentering.Contains(a) && !reentering.Contains(b)) continue;
                Delivered(expected, a, b, carriers[a]);
                Delivered(expected, b, a, carriers[b]);
            }
            Assert.Equal(expected, scene.Log);
            if (step > 0) entered += expected.Count / 2;
            last = now;
            reentering.Clear();
            change(step, reentering);
        }
        return entered;
    }

    /// <summary>About one collider in ten changes between steps, each in one way; a few are destroyed, a few added.</summary>
    private static void ChangeAFew(PhysicsTestScene scene, Rng rng, HashSet<Collider> reentering, int step)
    {
        var count = scene.Colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var c = scene.Colliders[i];
            if (c.IsDestroyed) continue;
            var o = c.gameObject;
            var body = c.AttachedBody;
            var moves = body is not null && body.bodyType != BodyType.Static;
            if (moves) body!.velocity = Vector2.Zero;
            switch (rng.Range(0, 200))
            {
                case < 6: if (moves) body!.velocity = new Vector2(rng.Range(-900f, 900f), rng.Range(-900f, 900f)); break;
                case < 10: c.transform.Position += new Vector3(rng.Range(-60f, 60f), rng.Range(-60f, 60f), 0); break;
                case < 12: (c.transform.Parent ?? c.transform).Position += new Vector3(rng.Range(-40f, 40f), 0, 0); break;
                case < 13: c.transform.LocalEulerAngles = new Vector3(0, 0, rng.Range(0f, 360f)); break;
                case < 14: c.enabled = !c.enabled; break;
                case < 15: c.enabled = false; c.enabled = true; reentering.Add(c); break;
                case < 16:
                    o.SetActive(false);
                    o.SetActive(true);
                    // Colliders put under this one's object go off and on with it.
                    reentering.UnionWith(scene.Colliders.Where(k => IsWithin(k.transform, o.transform)));
                    break;
                case < 17: c.isTrigger = !c.isTrigger; break;
                case < 18: o.layer = rng.Range(0, 4); break;
                case < 19: if (body is not null) body.simulated = !body.simulated; break;
                case < 20: scene.Runtime.Destroy(o); break;
                case < 22:
                    // Under another body, or back to the root: the shape stays, the body changes.
                    var carrier = scene.Colliders[rng.Range(0, count)].AttachedBody;
                    if (o.transform.Parent is not null) o.transform.SetParent(null, true);
                    else if (carrier is not null && !carrier.IsDestroyed && !IsWithin(carrier.transform, o.transform)) o.transform.SetParent(carrier.transform, true);
                    break;
            }
        }
        scene.Random(rng, 3, $"s{step}.");
    }

    /// <summary>An enter reaches the collider's object and, when another object's body carries it, that object too.</summary>
    private static void Delivered(List<(string, string)> log, Collider self, Collider other, SceneObject? carrier)
    {
        log.Add((self.gameObject.name, other.gameObject.name));
        if (carrier is not null) log.Add((carrier.name, other.gameObject.name));
    }

    /// <summary>The other object whose body carries the collider, if it logs enters too.</summary>
    private static SceneObject? Carrier(Collider c)
    {
        var carrier = c.AttachedBody?.gameObject;
        return carrier is not null && carrier != c.gameObject && carrier.GetComponent<TouchLog>() is not null ? carrier : null;
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    public static TheoryData<string, bool> Switches => new()
    {
        { "nothing", false },
        { "collider off and on before the step", true },
        { "collider off for a step", true },
        { "object inactive and active before the step", true },
        { "parent inactive for a step", true },
        { "body not simulated for a step", true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_a_collider_off_while_it_overlaps_makes_it_enter_again(string how, bool entersAgain)
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var holder = new SceneObject("holder");
        rt.Add(holder);
        var pea = scene.Make<CircleCollider>("pea", Vector2.Zero, BodyType.Kinematic, shape: c => c.radius = 10);
        pea.transform.SetParent(holder.transform);
        scene.Make<BoxCollider>("zombie", new Vector2(5, 0), trigger: false);
        rt.Step(0.02f);
        Assert.Equal(new[] { ("pea", "zombie"), ("zombie", "pea") }, scene.Log);
        scene.Log.Clear();

        switch (how)
        {
            case "collider off and on before the step": pea.enabled = false; pea.enabled = true; break;
            case "collider off for a step": pea.enabled = false; rt.Step(0.02f); pea.enabled = true; break;
            case "object inactive and active before the step": pea.gameObject.SetActive(false); pea.gameObject.SetActive(true); break;
            case "parent inactive for a step": holder.SetActive(false); rt.Step(0.02f); holder.SetActive(true); break;
            case "body not simulated for a step":
                pea.AttachedBody!.simulated = false; rt.Step(0.02f); pea.AttachedBody.simulated = true; break;
        }
        rt.Step(0.02f);
        rt.Step(0.02f);
        Assert.Equal(entersAgain ? new[] { ("pea", "zombie"), ("zombie", "pea") } : Array.Empty<(string, string)>(), scene.Log);
    }

    [Fact]
    public void A_collider_put_under_a_body_is_carried_by_it_from_the_next_step()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        var pea = scene.Make<CircleCollider>("pea", Vector2.Zero, shape: c => c.radius = 10);
        scene.Make<CircleCollider>("sun", new Vector2(5, 0), trigger: false, shape: c => c.radius = 10);
        var carrier = new SceneObject("carrier");
        carrier.AddComponent<Body>().bodyType = BodyType.Kinematic;
        rt.Add(carrier);
        rt.Step(0.02f);
        Assert.Empty(scene.Log);                       // no body on either side yet

        pea.transform.SetParent(carrier.transform);
        rt.Step(0.02f);
        Assert.Equal(new[] { ("pea", "sun"), ("sun", "pea") }, scene.Log);
    }

    [Fact]
    public void Ignored_layer_pairs_and_colliders_of_one_body_never_touch_and_enters_come_in_registration_order()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var scene = new PhysicsTestScene(content.Runtime());
        var rt = scene.Runtime;
        // Registered first but placed last: the order is the registration's, not the grid's.
        scene.Make<CircleCollider>("late", new Vector2(3000, 0), BodyType.Kinematic, shape: c => c.radius = 10);
        scene.Make<CircleCollider>("plant", Vector2.Zero, BodyType.Kinematic, layer: "plant", shape: c => c.radius = 10);
        scene.Make<CircleCollider>("pea", new Vector2(5, 0), BodyType.Kinematic, layer: "子弹", shape: c => c.radius = 10);
        scene.Make<CircleCollider>("zombie", new Vector2(3005, 0), trigger: false, layer: "zombie", shape: c => c.radius = 10);

        // A body with two overlapping trigger children: they touch others, never each other.
        var body = new SceneObject("body");
        body.AddComponent<Body>().bodyType = BodyType.Kinematic;
        foreach (var name in new[] { "arm", "leg" })
        {
            var part = new SceneObject(name);
            part.transform.SetParent(body.transform, false);
            var c = part.AddComponent<CircleCollider>();
            c.radius = 10;
            c.isTrigger = true;
            part.AddComponent<TouchLog>().Log = scene.Log;
        }
        body.transform.Position = new Vector3(-5, 0, 0);
        rt.Add(body);

        rt.Step(0.02f);
        Assert.Equal(new[]
        {
            ("late", "zombie"), ("zombie", "late"),
            ("plant", "arm"), ("arm", "plant"),
            ("plant", "leg"), ("leg", "plant"),
            ("pea", "arm"), ("arm", "pea"),
            ("pea", "leg"), ("leg", "pea"),
        }, scene.Log);
    }
}
