using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>
/// The game tests' one world: a headless run of a real scene over the real content folder, with a
/// pointer the test drives and hooks to place real plants and zombies. Tests vary content by laying
/// files over the folder in memory (`Content`), never by copying it.
/// </summary>
public sealed class GameWorld
{
    /// <summary>The shared battle lawn alone: manager, card bar, camera, sound; no waves, no intro.</summary>
    public const string Lawn = "battle/core";
    /// <summary>The shared lawn with a card for every plant of the card levels (cooldown 1), for buying plants the player's way.</summary>
    public const string Arena = "test/arena";
    /// <summary>A scene with nothing in it, for tests that build what they need in code.</summary>
    public const string Empty = "test/empty";
    public const float Frame = 1f / 60f;

    private static readonly string Root = ContentStore.LocateRoot();

    private static readonly (string path, string? text)[] Always =
    {
        ("scenes/test/empty.json", """{ "objects": [] }"""),
        ("templates/test/marker.json", """{ "name": "Marker" }"""),
        Scene("test/arena", set: """
            "GameManager:GameManager":{"cards":[
              {"plant":"植物7","cost":100,"cd":1},{"plant":"植物1","cost":125,"cd":1},{"plant":"植物5","cost":50,"cd":1},
              {"plant":"植物6","cost":200,"cd":1},{"plant":"花盆1","cost":50,"cd":1},{"plant":"南瓜1","cost":125,"cd":1}]}
            """),
    };

    /// <summary>The test-only scenes kept with these tests (Scenes/…), laid over the content as scenes/….</summary>
    private static readonly (string path, string? text)[] TestScenes = Directory
        .EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Scenes"), "*.json", SearchOption.AllDirectories)
        .Select(f => ("scenes/" + Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Scenes"), f).Replace('\\', '/'), (string?)File.ReadAllText(f)))
        .ToArray();

    /// <summary>The game's content with files laid over it ("templates/x.json" → text; null hides a file).</summary>
    public static ContentStore Content(params (string path, string? text)[] files) => Content(out _, files);

    /// <summary>As the other overload, with the overlay to change files while the run goes on.</summary>
    public static ContentStore Content(out Dictionary<string, string?> overlay, params (string path, string? text)[] files)
    {
        overlay = new Dictionary<string, string?>();
        foreach (var (path, text) in TestScenes.Concat(Always).Concat(files)) overlay[path] = text;
        return new ContentStore(Root, new[] { typeof(GameContent).Assembly, typeof(GameWorld).Assembly }, overlay);
    }

    /// <summary>
    /// A scene file laid over the content: the shared lawn under <paramref name="name"/> with extra
    /// objects and settings; under a level's name it keeps that level's card set.
    /// </summary>
    public static (string path, string? text) Scene(string name, string objects = "", string set = "", string include = "\"" + Lawn + "\"")
    {
        var cards = "";
        var level = Path.Combine(Root, "scenes", name + ".json");
        if (File.Exists(level) && JsonNode.Parse(File.ReadAllText(level), documentOptions: JsonOptions)!["set"]?["GameManager:GameManager"] is { } manager)
            cards = "\"GameManager:GameManager\":" + manager.ToJsonString() + (set.Length > 0 ? "," : "");
        return ($"scenes/{name}.json", "{\"include\":[" + include + "],\"objects\":[" + objects + "],\"set\":{" + cards + set + "}}");
    }

    private static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>A content file of the game, changed by <paramref name="edit"/>, to lay over it.</summary>
    public static (string path, string? text) Edited(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Root, path)), documentOptions: JsonOptions)!;
        edit(node);
        return (path, node.ToJsonString());
    }

    /// <summary>The shared lawn without one of its root objects.</summary>
    public static (string path, string? text) CoreWithout(string objectName)
        => Edited("scenes/battle/core.json", n =>
        {
            var objects = n["objects"]!.AsArray();
            objects.Remove(objects.Single(o => (string?)o!["name"] == objectName));
        });

    /// <summary>Sets a field as content would (tests vary what a template fixes).</summary>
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

    public GameWorld(string scene = Lawn, ulong seed = 1, ContentStore? content = null, TraceWriter? trace = null,
        float frameTime = Frame, InputScript? input = null)
    {
        Run = new HarnessRun(content ?? Content(), new HarnessOptions { Scene = scene, Seed = seed, Trace = trace, FrameTime = frameTime, Input = input });
        Pointer = new TestPointer();
        if (input is null) Runtime.InputSource = Pointer;
    }

    /// <summary>A world over <paramref name="store"/> in <paramref name="sceneName"/>.</summary>
    public GameWorld(ContentStore store, string sceneName, TraceWriter? trace = null, float frameTime = Frame)
        : this(sceneName, content: store, trace: trace, frameTime: frameTime) { }

    public HarnessRun Run { get; }
    public Runtime Runtime => Run.Runtime;
    public Runtime Rt => Run.Runtime;
    public ContentStore Store => Runtime.Content;
    /// <summary>Drives the pointer unless the world plays an input script.</summary>
    public TestPointer Pointer { get; }
    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("the scene has no battle manager");
    public double Time => Runtime.Clock.Time;
    public RecordingAudioOutput Audio => Run.Audio;
    public HarnessOptions Options => Run.Options;

    // ------------------------------------------------------------ stepping

    public void Frames(int n) => Run.Frames(n);

    /// <summary>Runs until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(double seconds) => Run.Seconds(seconds);

    /// <summary>Runs until the game clock reaches <paramref name="gameTime"/>.</summary>
    public void RunUntil(double gameTime)
    {
        while (Runtime.Clock.Time < gameTime - 1e-9) Runtime.Step(Run.Options.FrameTime);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool Until(Func<bool> condition, double maxSeconds) => Run.Until(condition, maxSeconds);

    // ------------------------------------------------------------ placing

    public Template Template(string path) => Store.LoadTemplate(path) ?? throw new InvalidOperationException($"no template {path}");

    public SceneObject Spawn(string template, float x, float y) => Runtime.Instantiate(Template(template), new Vector3(x, y, 0), Vector3.Zero);

    /// <summary>A real plant from its card's template, named and placed on its point as the battle manager places one.</summary>
    public plantbase Plant(string card, float x, float y)
    {
        var o = Spawn("plants/" + card, x, y);
        o.name = card;
        var plant = o.GetComponent<plantbase>() ?? throw new InvalidOperationException($"plants/{card} has no plant behaviour");
        plant.SetPosition(new Vector2(GameManager.RoundHalfEven(x), GameManager.RoundHalfEven(y)));
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.sortingOrder = GameManager.SortingOrderFor(new Vector3(x, y, 0));
        return plant;
    }

    /// <summary>Buys a plant the player's way: waits for its card, taps it, taps the point (the manager snaps to the nearest).</summary>
    public SceneObject Buy(string card, float x, float y)
    {
        UntilCardsReady(card);
        Click(Card(card).gameObject);
        PressAt(x, y);
        var placed = Named(card).Where(o => o.transform.Position.X == x && o.transform.Position.Y == y).ToArray();
        Assert.True(placed.Length > 0, $"no {card} placed at ({x}, {y}): {string.Join("; ", Errors())}");
        return placed[^1];
    }

    /// <summary>A real zombie from its template, its feet at (x, y).</summary>
    public zombiecontroller Zombie(string template = "zombies/zombie", float x = 0, float y = 0)
        => Spawn(template, x, y).GetComponent<zombiecontroller>() ?? throw new InvalidOperationException($"{template} has no zombiecontroller");

    /// <summary>A projectile stand-in overlapping the zombie's body, so its contact arrives in the next physics step; the zombie's own rules do the rest.</summary>
    public ShotContacts Bullet(zombiecontroller at, string tag, float damage, bool withBase = true)
    {
        var p = at.transform.Position;
        var o = new SceneObject("pea") { tag = tag, layer = Runtime.Settings.LayerIndex("子弹") };
        o.transform.Position = new Vector3(p.X - 6, p.Y + 100, 0);
        o.AddComponent<CircleCollider>().isTrigger = true;
        o.GetComponent<CircleCollider>()!.radius = 15;
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var recorder = o.AddComponent<ShotContacts>();
        if (withBase) o.AddComponent<CountingBullet>().hitDamage = damage;
        Runtime.Add(o);
        return recorder;
    }

    /// <summary>A plant stand-in that logs the bites it takes, with the real plants' box.</summary>
    public BittenPlant Plant(float x, float y, float hp)
    {
        var o = new SceneObject("plant") { tag = "plant", layer = Runtime.Settings.LayerIndex("plant") };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(60, 120);
        box.offset = new Vector2(0, 50);
        var plant = o.AddComponent<BittenPlant>();
        plant.SetHP(hp);
        Runtime.Add(o);
        return plant;
    }

    /// <summary>A real zombie that stands where it is put (its walk steps are zero), with a log of the projectiles that reach it.</summary>
    public HitLog StillZombie(float x, float y, float hp = 0, string template = "zombies/zombie")
    {
        var z = Zombie(template, x, y);
        Set(z, "stepSpeed", 0f);
        Set(z, "stepSpeed1", 0f);
        if (hp > 0) z.totalHP = hp;
        return z.gameObject.AddComponent<HitLog>();
    }

    /// <summary>A zombie body for a skill to ride on, or one that is no ordinary zombie: the zombies' box on "zombie", a kinematic body and hit points, no rules of its own.</summary>
    public BareZombie ZombieBody(float x, float y, float hp = 100)
    {
        var o = ZombieShaped("ZombieBody", x, y, "zombie");
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var z = o.AddComponent<BareZombie>();
        z.totalHP = hp;
        Runtime.Add(o);
        return z;
    }

    /// <summary>A collider tagged like a zombie that does nothing itself: only the projectile's own handling reacts.</summary>
    public SceneObject Dummy(float x, float y, string tag)
    {
        return Runtime.Add(ZombieShaped("Dummy", x, y, tag));
    }

    /// <summary>An object on "zombie" with a trigger box from 50 below (x, y) to 140 above it.</summary>
    private SceneObject ZombieShaped(string name, float x, float y, string tag)
    {
        var o = new SceneObject(name) { tag = tag, layer = Runtime.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(80, 190);
        box.offset = new Vector2(0, 45);
        box.isTrigger = true;
        return o;
    }

    /// <summary>A support object (a plain collider on "wallet") with the given tag.</summary>
    public SceneObject Support(float x, float y, string tag)
    {
        var o = new SceneObject("Support") { tag = tag, layer = Runtime.Settings.LayerIndex("wallet") };
        o.transform.Position = new Vector3(x, y, 0);
        o.AddComponent<CircleCollider>().radius = 10;
        return Runtime.Add(o);
    }

    /// <summary>The two sound services, each clip named after its field, so tests can read what was played.</summary>
    public GameWorld WithSounds()
    {
        foreach (var type in new[] { typeof(AudioManager), typeof(AudioManager2) })
        {
            var o = new SceneObject(type.Name);
            o.AddComponent<AudioSource>();
            var service = o.AddComponent(type);
            foreach (var f in type.GetFields().Where(f => f.FieldType == typeof(AudioClip))) f.SetValue(service, new AudioClip(f.Name, 0.3f, "{}"));
            Runtime.Add(o);
        }
        return this;
    }

    /// <summary>Removes the level's wave spawners, so only the zombies the test sends come.</summary>
    public GameWorld WithoutWaves()
    {
        foreach (var s in Runtime.FindObjectsOfType<WaveSpawner>()) Behaviour.Destroy(s.gameObject);
        return this;
    }

    // ------------------------------------------------------------ pointer

    /// <summary>A press and release on a UI element, one frame each.</summary>
    public void Click(SceneObject ui)
    {
        Pointer.MoveScreen(ui.transform.Position);
        Pointer.PressPrimary();
        Frames(1);
        Pointer.ReleasePrimary();
        Frames(1);
    }

    public void PressAt(float x, float y)
    {
        Pointer.MoveWorld(x, y);
        Frames(1);
        Pointer.PressPrimary();
        Frames(1);
        Pointer.ReleasePrimary();
        Frames(1);
    }

    public void PressSecondary()
    {
        Pointer.PressSecondary();
        Frames(1);
        Pointer.ReleaseSecondary();
        Frames(1);
    }

    // ------------------------------------------------------------ reading

    public Card[] Cards => Runtime.FindObjectsOfType<Card>();
    public Card Card(string plant) => Cards.Single(c => c.PlantName == plant);
    public string Counter => Runtime.Find("CardBar/sun/SunNumber")!.GetComponent<Text>()!.text;

    /// <summary>Steps until every card (or the named ones) has finished its cooldown count.</summary>
    public void UntilCardsReady(params string[] names)
    {
        var cards = Cards.Where(c => names.Length == 0 || names.Contains(c.PlantName)).ToArray();
        Assert.True(Until(() => cards.All(c => c.currCDTime >= c.CDTime), 60), "cards never became ready");
        Frames(1);
    }

    /// <summary>Live, active objects with this name.</summary>
    public SceneObject[] Named(string name) => Runtime.AllActiveObjects().Where(o => o.name == name && !o.IsDestroyed).ToArray();
    /// <summary>Live root objects with this name, active or not.</summary>
    public int Count(string rootName) => Runtime.Objects.Count(o => !o.IsDestroyed && o.name == rootName && o.transform.Parent is null);

    public SceneObject[] NamedIncludingInactive(string name) => Runtime.Objects.Where(o => !o.IsDestroyed && o.name == name).ToArray();

    public List<string> Errors() => Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>Clip names played so far, in order.</summary>
    public List<string> Sounds => Run.Audio.Played.Select(p => p.clip).ToList();
}

/// <summary>Short reads the tests share.</summary>
public static class WorldReads
{
    public static Vector3 P(this SceneObject o) => o.transform.Position;
}
