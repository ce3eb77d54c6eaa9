using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Content;

namespace Sunlane.Game.Tests.Boss;

/// <summary>Hooks to build bosses, hit points, summons and projectiles in code, in an empty <see cref="GameWorld"/>.</summary>
internal sealed class BossWorld
{
    private const float Frame = 1f / 60f;

    /// <summary>The game's content with the summoned stand-ins s0 … s7 and smoke.</summary>
    private static readonly (string path, string? text)[] Summons =
        Enumerable.Range(0, 8).Select(i => $"s{i}").Append("smoke").Select(n => ($"templates/fixtures/{n}.json",
            (string?)$$"""{"name":"{{n}}","components":[{"type":"SpriteRenderer"}],"children":[{"name":"part","components":[{"type":"SpriteRenderer"}]}]}"""))
        .ToArray();

    public BossWorld(ulong seed = 1, float frame = Frame)
    {
        World = new GameWorld(GameWorld.Empty, seed, content: GameWorld.Content(Summons), frameTime: frame);
        FrameTime = frame;
    }

    /// <summary>The one test world this builds its bosses in.</summary>
    public GameWorld World { get; }
    public ContentStore Store => World.Store;
    public Runtime Rt => World.Runtime;
    public float FrameTime { get; }
    public double Time => Rt.Clock.Time;

    public void Frames(int n) { for (var i = 0; i < n; i++) Rt.Step(FrameTime); }

    public void Seconds(double s)
    {
        var end = Rt.Clock.Time + s - 1e-6;
        while (Rt.Clock.Time < end) Rt.Step(FrameTime);
    }

    public List<string> Errors() => Rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>A boss with a sprite on its root and on a child, fire points 1 … 5 (some may be left out) and summons named s0 … s7.</summary>
    public BOSS Boss(float x = 600, float y = 0, bool animator = true, int[]? firePoints = null, string name = "Boss")
    {
        var o = new SceneObject(name);
        o.transform.Position = new Vector3(x, y, 0);
        o.AddComponent<SpriteRenderer>();
        if (animator) o.AddComponent<Animator>();
        var body = new SceneObject("body");
        body.AddComponent<SpriteRenderer>();
        body.transform.SetParent(o.transform, false);
        foreach (var i in firePoints ?? new[] { 1, 2, 3, 4, 5 })
        {
            var p = new SceneObject($"BulletFire{i}");
            p.transform.SetParent(o.transform, false);
            p.transform.LocalPosition = new Vector3(-100, 540 - 180 * i, 0);
        }
        var boss = o.AddComponent<BOSS>();
        GameWorld.Set(boss, "peaBulletPrefabs", Enumerable.Range(0, 8).Select(i => Store.LoadTemplate($"fixtures/s{i}")).ToArray());
        GameWorld.Set(boss, "Prefab", Store.LoadTemplate("fixtures/smoke"));
        Rt.Add(o);
        return boss;
    }

    /// <summary>An object with hit points: a trigger box 200 × 300 and a sprite.</summary>
    public BOSSHP HitPoints(float x = 600, float y = 0, int? totalHP = null, int? maxHP = null, string name = "BossHP")
    {
        var o = new SceneObject(name) { layer = Rt.Settings.LayerIndex("zombie") };
        o.transform.Position = new Vector3(x, y, 0);
        o.AddComponent<SpriteRenderer>().color = new Color(1, 0.5f, 0.25f, 1);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(200, 300);
        box.isTrigger = true;
        var hp = o.AddComponent<BOSSHP>();
        if (totalHP is { } t) GameWorld.Set(hp, "totalHP", t);
        if (maxHP is { } m) GameWorld.Set(hp, "maxHP", m);
        Rt.Add(o);
        return hp;
    }

    /// <summary>A projectile that appears on top of (x, y) and so enters whatever trigger covers that point.</summary>
    public FixtureBullet Bullet(float x, float y, float damage, string tag = "bullet")
    {
        var o = new SceneObject("Bullet") { tag = tag, layer = Rt.Settings.LayerIndex("子弹") };
        o.transform.Position = new Vector3(x, y, 0);
        o.AddComponent<CircleCollider>().radius = 10;
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var b = o.AddComponent<FixtureBullet>();
        b.hitDamage = damage;
        Rt.Add(o);
        return b;
    }

    /// <summary>A plain collider on a physics layer, standing in for a plant or a support.</summary>
    public SceneObject OnLayer(string layer, float x, float y)
    {
        var o = new SceneObject(layer + "Thing") { layer = Rt.Settings.LayerIndex(layer) };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(40, 40);
        box.isTrigger = true;
        return Rt.Add(o);
    }

    public List<SceneObject> Named(string name) => Rt.AllActiveObjects().Where(o => o.name == name && !o.IsDestroyed).ToList();
}
