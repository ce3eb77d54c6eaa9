using System.Numerics;

namespace Sunlane.Engine.Tests;

/// <summary>Logs every trigger enter it receives as (own object, other object).</summary>
internal sealed class TouchLog : Behaviour
{
    public List<(string self, string other)>? Log;
    protected override void OnTriggerEnter(Collider other) => Log?.Add((gameObject.name, other.gameObject.name));
}

/// <summary>
/// Logs like <see cref="TouchLog"/>, then changes who hears the other object, in turns: puts a log on
/// it, takes it under its own object (which hears), takes its log away, or leaves it.
/// </summary>
internal sealed class Spreader : Behaviour
{
    public List<(string self, string other)>? Log;
    private int seen;

    protected override void OnTriggerEnter(Collider other)
    {
        Log?.Add((gameObject.name, other.gameObject.name));
        var o = other.gameObject;
        var log = o.GetComponent<TouchLog>();
        switch (seen++ % 4)
        {
            case 0: if (log is null) o.AddComponent<TouchLog>().Log = Log; break;
            case 1:
                if (o.transform.Parent is not null) break;
                for (var t = transform; t is not null; t = t.Parent) if (t == o.transform) return;
                o.transform.SetParent(transform, true);
                break;
            case 2: if (log is not null) Destroy(log); break;
        }
    }
}

/// <summary>
/// Objects built in code for the physics tests, and a seeded random scene with a brute-force
/// reference: what the broadphase must agree with, worked out by testing every collider.
/// </summary>
internal sealed class PhysicsTestScene
{
    public const string Project = """
        { "layers": ["Default", "plant", "zombie", "子弹"], "queryLayers": ["Default", "plant", "zombie", "子弹"],
          "ignoredLayerPairs": [["plant", "子弹"]], "gravity": [0, -500], "physicsCellSize": 200 }
        """;

    public PhysicsTestScene(Runtime runtime) { Runtime = runtime; }

    public Runtime Runtime { get; }
    public List<(string, string)> Log { get; } = new();
    /// <summary>Every collider, in the order the world registered them.</summary>
    public List<Collider> Colliders { get; } = new();

    public int Layer(string name) => Runtime.Settings.LayerIndex(name);

    /// <summary>An object with one collider (and a body, when asked), logging its enters.</summary>
    public T Make<T>(string name, Vector2 at, BodyType? body = null, bool trigger = true, string layer = "Default", Action<T>? shape = null)
        where T : Collider, new()
    {
        var o = new SceneObject(name) { layer = Layer(layer) };
        o.transform.Position = new Vector3(at, 0);
        var c = o.AddComponent<T>();
        c.isTrigger = trigger;
        shape?.Invoke(c);
        if (body is { } type) { var b = o.AddComponent<Body>(); b.bodyType = type; b.gravityScale = 0; }
        o.AddComponent<TouchLog>().Log = Log;
        Runtime.Add(o);
        Colliders.Add(c);
        return c;
    }

    // ------------------------------------------------------------ random scene

    /// <summary>
    /// Small shapes of every kind on a lawn-sized field, turned, scaled (mirrored too) and offset; a few
    /// far away, a few large enough to skip the grid, bodies of every type, groups of colliders under one
    /// parent body, triggers and plain colliders, four layers.
    /// </summary>
    /// <remarks>With <paramref name="heard"/> below 1, only that share of the objects logs enters; a few of the rest spread.</remarks>
    public void Random(Rng rng, int count, string prefix = "", float heard = 1f)
    {
        for (var i = 0; i < count; i++)
        {
            var far = i % 37 == 5;
            var at = far ? new Vector2(rng.Range(-1e5f, 1e5f), rng.Range(-1e5f, 1e5f)) : new Vector2(rng.Range(-2500f, 2500f), rng.Range(-1200f, 1200f));
            if (i % 23 == 7)
            {
                // A parent body carrying two colliders that overlap each other.
                var parent = new SceneObject($"{prefix}g{i}");
                parent.transform.Position = new Vector3(at, 0);
                var pb = parent.AddComponent<Body>();
                pb.bodyType = BodyType.Kinematic;
                for (var k = 0; k < 2; k++)
                {
                    var child = new SceneObject($"{prefix}g{i}.{k}") { layer = rng.Range(0, 4) };
                    child.transform.SetParent(parent.transform, false);
                    child.transform.LocalPosition = new Vector3(k * 20, 0, 0);
                    var cc = child.AddComponent<CircleCollider>();
                    cc.radius = 30;
                    cc.isTrigger = true;
                    Listen(child, rng, heard);
                }
                Runtime.Add(parent);
                foreach (var ch in parent.transform.Children) Colliders.Add(ch.sceneObject.GetComponent<Collider>()!);
                continue;
            }
            var o = new SceneObject($"{prefix}c{i}") { layer = rng.Range(0, 4) };
            o.transform.Position = new Vector3(at, 0);
            o.transform.EulerAngles = new Vector3(0, rng.Range(0, 4) == 0 ? 180 : 0, rng.Range(0f, 360f));
            o.transform.LocalScale = new Vector3(rng.Range(0.5f, 2f) * (rng.Range(0, 5) == 0 ? -1 : 1), rng.Range(0.5f, 2f), 1);
            var big = i % 41 == 3 ? 20f : 1f;
            Collider c = rng.Range(0, 4) switch
            {
                0 => Setup(o.AddComponent<CircleCollider>(), k => k.radius = rng.Range(5f, 60f) * big),
                1 => Setup(o.AddComponent<BoxCollider>(), k => k.size = new Vector2(rng.Range(5f, 120f), rng.Range(5f, 120f)) * big),
                2 => Setup(o.AddComponent<CapsuleCollider>(), k => k.size = new Vector2(rng.Range(5f, 60f), rng.Range(5f, 160f)) * big),
                _ => Setup(o.AddComponent<CapsuleCollider>(), k => { k.size = new Vector2(rng.Range(5f, 160f), rng.Range(5f, 60f)); k.direction = CapsuleDirection.Horizontal; }),
            };
            c.offset = new Vector2(rng.Range(-20f, 20f), rng.Range(-20f, 20f));
            c.isTrigger = rng.Range(0, 3) != 0;
            var kind = rng.Range(0, 5);
            if (kind < 4)
            {
                var b = o.AddComponent<Body>();
                b.bodyType = kind switch { 0 => BodyType.Dynamic, 1 => BodyType.Static, _ => BodyType.Kinematic };
                b.gravityScale = 0;
            }
            Listen(o, rng, heard);
            Runtime.Add(o);
            Colliders.Add(c);
        }
    }

    private void Listen(SceneObject o, Rng rng, float heard)
    {
        if (heard >= 1f) { o.AddComponent<TouchLog>().Log = Log; return; }
        var roll = rng.Range(0f, 1f);
        if (roll < heard) o.AddComponent<TouchLog>().Log = Log;
        else if (roll < heard + 0.05f) o.AddComponent<Spreader>().Log = Log;
    }

    private static T Setup<T>(T c, Action<T> set) where T : Collider { set(c); return c; }

    /// <summary>Moves things about between steps: velocities, teleports by code, colliders and objects switched off and on.</summary>
    public void Stir(Rng rng, HashSet<Collider> switchedOff)
    {
        foreach (var c in Colliders)
        {
            var roll = rng.Range(0, 100);
            var body = c.gameObject.GetComponent<Body>();
            if (body is not null && body.bodyType != BodyType.Static) body.velocity = new Vector2(rng.Range(-900f, 900f), rng.Range(-900f, 900f));
            if (roll < 5) c.transform.Position += new Vector3(rng.Range(-150f, 150f), rng.Range(-150f, 150f), 0);
            else if (roll < 8) { if (c.enabled) switchedOff.Add(c); c.enabled = !c.enabled; }
            else if (roll < 9) { c.enabled = false; c.enabled = true; switchedOff.Add(c); }          // off and on again before the step
            else if (roll < 10) { c.gameObject.SetActive(false); c.gameObject.SetActive(true); switchedOff.Add(c); }
            else if (roll < 11) { if (c.gameObject.ActiveSelf) switchedOff.Add(c); c.gameObject.SetActive(!c.gameObject.ActiveSelf); }
        }
    }

    /// <summary>Whether the collider takes part at all, read from the objects themselves.</summary>
    public static bool Live(Collider c) =>
        !c.IsDestroyed && c.enabled && c.gameObject.ActiveInHierarchy && (c.AttachedBody is not { } b || b.simulated);

    public static bool InMask(Collider c, int mask) => (mask & (1 << c.gameObject.layer)) != 0;

    /// <summary>The qualifying touching pairs, by testing every pair, as indices into <see cref="Colliders"/>.</summary>
    public HashSet<(int, int)> TouchingPairs() => TouchingPairs(Live, c => c.AttachedBody);

    /// <summary>The same, with the colliders that took part in the step and their bodies given.</summary>
    public HashSet<(int, int)> TouchingPairs(Func<Collider, bool> live, Func<Collider, Body?> bodyOf)
    {
        var pairs = new HashSet<(int, int)>();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var a = Colliders[i];
            if (!live(a)) continue;
            for (var j = i + 1; j < Colliders.Count; j++)
            {
                var b = Colliders[j];
                if (!live(b) || (!a.isTrigger && !b.isTrigger)) continue;
                var (ba, bb) = (bodyOf(a), bodyOf(b));
                if ((ba is null && bb is null) || ba == bb) continue;
                if (!Runtime.Settings.LayersInteract(a.gameObject.layer, b.gameObject.layer)) continue;
                if (a.WorldShape.Overlaps(b.WorldShape)) pairs.Add((i, j));
            }
        }
        return pairs;
    }
}
