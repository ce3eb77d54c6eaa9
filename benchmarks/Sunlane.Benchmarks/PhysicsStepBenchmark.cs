using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Sunlane.Engine;
using Sunlane.Engine.Content;

namespace Sunlane.Benchmarks;

/// <summary>
/// One fixed step of the physics world with N moving trigger objects, then the step's queries:
/// 45 ray casts and 10 overlap circles. On the "density" field the area grows with N so that the
/// density of objects (and so the contacts per object) stays that of a busy lawn, and the time should
/// grow about linearly; on the "lawn" field N objects crowd the game's fixed 2000 × 1100 lawn, as
/// they do in a level, and the contacts grow with the square of N. The "standing" field is the lawn
/// with nine objects in ten standing still, as a crowd of zombies stands at the peak: the pairs of
/// two colliders that did not move are not tested again. Every object hears its contacts (a behaviour
/// with a trigger call), except on the "shower" field: the lawn with one object in ten heard and
/// standing, the rest moving unheard, as a meteor shower falls on a standing crowd; pairs that nobody
/// hears are not looked for.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Dt = 0.02f;
    private const float ObjectsPerSquareUnit = 1000f / (4000f * 2000f);

    private readonly List<Collider> overlaps = new();
    private readonly List<RaycastHit> rayHits = new();
    private readonly List<Body> bodies = new();
    private Vector2[] rayOrigins = [];
    private Vector2[] rayDirections = [];
    private Vector2[] overlapCentres = [];
    private PhysicsWorld world = null!;
    private string root = "";
    private int steps;

    [Params(250, 500, 1000, 2000)]
    public int Objects { get; set; }

    [Params("density", "lawn", "standing", "shower")]
    public string Field { get; set; } = "density";

    /// <summary>Found so far; kept so the queries are not optimised away.</summary>
    public int Found { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "sunlane-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "project.json"), """{ "layers": ["Default", "plant", "zombie", "子弹"], "physicsCellSize": 200 }""");
        var runtime = new Runtime(new ContentStore(root, Array.Empty<Assembly>()));
        world = runtime.Physics;

        // Width : height = 2 : 1, area proportional to the number of objects.
        var lawn = Field != "density";
        var height = lawn ? 1100f : MathF.Sqrt(Objects / ObjectsPerSquareUnit / 2f);
        var width = lawn ? 2000f : 2f * height;
        var rng = new Rng(12345);
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject("o" + i) { layer = 1 + i % 3 };
            o.transform.Position = new Vector3(rng.Range(-width / 2, width / 2), rng.Range(-height / 2, height / 2), 0);
            o.transform.EulerAngles = new Vector3(0, 0, rng.Range(0f, 360f));
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<CircleCollider>(),
                1 => o.AddComponent<BoxCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            if (c is CircleCollider circle) circle.radius = rng.Range(10f, 40f);
            if (c is BoxCollider box) box.size = new Vector2(rng.Range(20f, 80f), rng.Range(20f, 80f));
            if (c is CapsuleCollider capsule) capsule.size = new Vector2(rng.Range(20f, 40f), rng.Range(40f, 100f));
            c.isTrigger = true;
            var body = o.AddComponent<Body>();
            body.bodyType = i % 2 == 0 ? BodyType.Kinematic : BodyType.Dynamic;
            body.gravityScale = 0;
            body.velocity = new Vector2(rng.Range(-200f, 200f), rng.Range(-100f, 100f));
            if (Field == "standing" && i % 10 != 0) body.velocity = Vector2.Zero;
            if (Field != "shower") o.AddComponent<Hears>();
            else if (i % 10 == 0) { o.AddComponent<Hears>(); body.velocity = Vector2.Zero; }
            bodies.Add(body);
            runtime.Add(o);
        }

        rayOrigins = new Vector2[45];
        rayDirections = new Vector2[45];
        for (var i = 0; i < 45; i++)
        {
            // Mostly lane probes to the right, a few in other directions.
            rayOrigins[i] = new Vector2(rng.Range(-width / 2, width / 2), rng.Range(-height / 2, height / 2));
            rayDirections[i] = i % 5 == 0 ? new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f)) + new Vector2(0.01f, 0) : Vector2.UnitX;
        }
        overlapCentres = new Vector2[10];
        for (var i = 0; i < 10; i++) overlapCentres[i] = new Vector2(rng.Range(-width / 2, width / 2), rng.Range(-height / 2, height / 2));

        for (var i = 0; i < 100; i++) Step();
    }

    /// <summary>Makes its object's contacts heard; the step alone is timed, so it is never called.</summary>
    private sealed class Hears : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) { }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Benchmark]
    public int Step()
    {
        // Everything turns round now and then, so the objects stay on the field.
        if (++steps % 100 == 0)
            foreach (var b in bodies) b.velocity = -b.velocity;
        world.Step(Dt);
        var found = world.Enters.Count;
        for (var i = 0; i < rayOrigins.Length; i++)
        {
            if (i % 3 == 0)
            {
                rayHits.Clear();
                world.RaycastAll(rayOrigins[i], rayDirections[i], 1500f, ~0, rayHits);
                found += rayHits.Count;
            }
            else if (world.Raycast(rayOrigins[i], rayDirections[i], 1500f, ~0)) found++;
        }
        for (var i = 0; i < overlapCentres.Length; i++)
        {
            overlaps.Clear();
            world.OverlapCircleAll(overlapCentres[i], 100f, ~0, overlaps);
            found += overlaps.Count;
        }
        Found = found;
        return found;
    }
}
