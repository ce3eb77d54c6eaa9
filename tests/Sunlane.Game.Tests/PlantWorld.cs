using System.Numerics;
using System.Reflection;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>
/// A headless run over the game's content (copied once, with a few fixture templates added) for the
/// plant and projectile tests, and small helpers to place plants, zombies and supports in it.
/// </summary>
internal sealed class PlantWorld
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<string> ContentRoot = new(CopyContent);

    public PlantWorld(ulong seed = 1, TraceWriter? trace = null)
    {
        Runtime.ResetStatics();
        Store = new ContentStore(ContentRoot.Value, new[] { typeof(GameContent).Assembly, typeof(PlantWorld).Assembly });
        Rt = new Runtime(Store, seed) { Trace = trace };
    }

    public ContentStore Store { get; }
    public Runtime Rt { get; }
    public float Time => (float)Rt.Clock.Time;

    public Template Template(string path) => Store.LoadTemplate(path) ?? throw new InvalidOperationException($"no template {path}");

    public SceneObject Spawn(string template, float x, float y) => Rt.Instantiate(Template(template), new Vector3(x, y, 0), Vector3.Zero);

    public void Frames(int n) { for (var i = 0; i < n; i++) Rt.Step(Frame); }

    /// <summary>Steps until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds)
    {
        var end = Rt.Clock.Time + seconds - 1e-6;
        while (Rt.Clock.Time < end) Rt.Step(Frame);
    }

    public bool Until(Func<bool> condition, float maxSeconds)
    {
        var end = Rt.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Rt.Clock.Time >= end) return false;
            Rt.Step(Frame);
        }
        return true;
    }

    /// <summary>Live objects whose name is <paramref name="name"/>.</summary>
    public List<SceneObject> Named(string name) => Rt.AllActiveObjects().Where(o => o.name == name && !o.IsDestroyed).ToList();

    /// <summary>A fixture zombie standing with its feet at (x, y): a trigger box from 50 below them to 140 above (as the zombie templates), on "zombie".</summary>
    public PlantFixtureZombie Zombie(float x, float y, float hp = 200, string tag = "zombie", float walkSpeed = 0)
    {
        var o = new SceneObject("PlantFixtureZombie") { tag = tag, layer = Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(80, 190);
        box.offset = new Vector2(0, 45);
        box.isTrigger = true;
        var body = o.AddComponent<Body>();
        body.bodyType = BodyType.Kinematic;
        body.velocity = new Vector2(-walkSpeed, 0);
        var z = o.AddComponent<PlantFixtureZombie>();
        z.totalHP = hp;
        Rt.Add(o);
        return z;
    }

    /// <summary>A collider tagged like a zombie that does nothing itself: only the projectile's own handling reacts.</summary>
    public SceneObject Dummy(float x, float y, string tag)
    {
        var o = new SceneObject("Dummy") { tag = tag, layer = Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(80, 190);
        box.offset = new Vector2(0, 45);
        box.isTrigger = true;
        return Rt.Add(o);
    }

    /// <summary>A support object (a plain collider on "wallet") with the given tag.</summary>
    public SceneObject Support(float x, float y, string tag)
    {
        var o = new SceneObject("Support") { tag = tag, layer = Rt.Settings.LayerIndex("wallet") };
        o.transform.Position = new Vector3(x, y, 0);
        o.AddComponent<CircleCollider>().radius = 10;
        return Rt.Add(o);
    }

    /// <summary>The two sound services, each clip named after its field, so tests can read what was played.</summary>
    public PlantWorld WithSounds()
    {
        var o = new SceneObject("AudioManager");
        o.AddComponent<AudioSource>();
        var am = o.AddComponent<AudioManager>();
        foreach (var f in typeof(AudioManager).GetFields().Where(f => f.FieldType == typeof(AudioClip))) f.SetValue(am, Clip(f.Name));
        var o2 = new SceneObject("AudioManager2");
        o2.AddComponent<AudioSource>();
        var am2 = o2.AddComponent<AudioManager2>();
        foreach (var f in typeof(AudioManager2).GetFields().Where(f => f.FieldType == typeof(AudioClip))) f.SetValue(am2, Clip(f.Name));
        Rt.Add(o);
        Rt.Add(o2);
        return this;
    }

    private static AudioClip Clip(string name) => new(name, 0.3f, "{}");

    /// <summary>Clip names played so far, in order.</summary>
    public List<string> Sounds() => ((RecordingAudioOutput)Rt.Audio).Played.Select(p => p.clip).ToList();

    public List<string> Errors() => Rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>Sets a field the content would set (tests vary what a template fixes).</summary>
    public static void Set(object target, string field, object? value) => FieldOf(target.GetType(), field).SetValue(target, value);

    public static T Get<T>(object target, string field) => (T)FieldOf(target.GetType(), field).GetValue(target)!;

    private static FieldInfo FieldOf(Type type, string field)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null) return f;
        }
        throw new MissingFieldException(type.Name, field);
    }

    private static string CopyContent()
    {
        var source = ContentStore.LocateRoot();
        var root = Path.Combine(Path.GetTempPath(), "sunlane-plant-tests-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        foreach (var (path, text) in Fixtures)
        {
            var target = Path.Combine(root, "templates", path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, text);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } };
        return root;
    }

    private static readonly (string path, string? text)[] Fixtures =
    {
        ("test/marker", """{ "name": "Marker" }"""),
    };
}

/// <summary>A zombie that reacts to projectile tags the way the game's zombies do in outline: tell the projectile, take its damage.</summary>
internal sealed class PlantFixtureZombie : zombiebase
{
    public readonly List<string> Hits = new();
    /// <summary>Where each projectile was when it struck.</summary>
    public readonly List<Vector3> HitAt = new();

    /// <summary>Set when the zombie should fall at 0 hit points (a lane fight); otherwise it only counts.</summary>
    public bool Mortal;

    protected override void FixedUpdate()
    {
        if (Mortal && totalHP <= deadLimit) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is not ("bullet" or "bullet1" or "bullet2" or "bullet3" or "bullet4" or "bullet5")) return;
        var b = other.gameObject.GetComponent<BulletBase>();
        if (b is null) return;
        b.HitZombie();
        totalHP -= b.hitDamage;
        Hits.Add(other.gameObject.name);
        HitAt.Add(other.transform.Position);
    }
}
