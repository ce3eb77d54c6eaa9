using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>Remembers, at its creation, the spawner's own clock and the game time.</summary>
public sealed class SpawnProbe : Behaviour
{
    public float Clock = float.NaN;
    public double GameTime;
    public long Order;

    protected override void Awake()
    {
        Clock = FindObjectOfType<WaveSpawner>()?.SpawnClock ?? float.NaN;
        GameTime = Runtime.Clock.Time;
        Order = gameObject.CreationSeq;
    }
}

/// <summary>A plant stand-in for the battle manager's tests: it takes damage and nothing else.</summary>
public sealed class FixturePlant : plantbase
{
    public override void BeAttack(float damage) => totalHP -= damage;
    public float HP { get => totalHP; set => totalHP = value; }
}

/// <summary>A projectile stand-in that counts the hits reported to it and stays where it is.</summary>
public sealed class FixtureBullet : BulletBase
{
    public int Hits;
    public override void HitZombie() => Hits++;
}

/// <summary>The projectile's own side of a contact; the object also carries a <see cref="CountingBullet"/> unless a test leaves it out.</summary>
public sealed class ShotContacts : Behaviour
{
    public readonly List<string> contacts = new();

    public int Hits => GetComponent<CountingBullet>()?.hits ?? 0;

    protected override void OnTriggerEnter(Collider other) => contacts.Add(other.tag);
}

/// <summary>A projectile base that counts the hits reported to it and does not remove itself.</summary>
public sealed class CountingBullet : BulletBase
{
    public int hits;
    public override void HitZombie() => hits++;
}

/// <summary>A plant stand-in that logs each bite with its time and dies at 0.</summary>
public sealed class BittenPlant : plantbase
{
    public readonly List<(double time, float damage)> bites = new();

    public void SetHP(float hp) => totalHP = hp;
    public float HP => totalHP;

    public override void BeAttack(float damage)
    {
        bites.Add((Time.timeAsDouble, damage));
        totalHP -= damage;
        if (IsDead()) Destroy(gameObject);
    }
}

/// <summary>Watches a real zombie: which projectiles reached it and where they were. The zombie's own rules take the hit.</summary>
public sealed class HitLog : Behaviour
{
    public readonly List<string> Hits = new();
    public readonly List<System.Numerics.Vector3> HitAt = new();

    public zombiecontroller Zombie => GetComponent<zombiecontroller>()!;
    public float totalHP => Zombie.totalHP;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is not ("bullet" or "bullet1" or "bullet2" or "bullet3" or "bullet4" or "bullet5")) return;
        if (other.gameObject.GetComponent<BulletBase>() is null) return;
        Hits.Add(other.gameObject.name);
        HitAt.Add(other.transform.Position);
    }
}

/// <summary>A zombie body with hit points and the base's effect operations, and no rules of its own: a carrier for skills and jumpers.</summary>
public sealed class BareZombie : zombiebase { }

/// <summary>Templates of stand-ins, laid over the content by GameWorld.Content.</summary>
public static class Probes
{
    public const string Camera = """{"name":"Main Camera","tag":"MainCamera","components":[{"type":"Camera"}]}""";

    public const string Sounds = """
        {"name":"AudioManager","components":[{"type":"AudioSource"},{"type":"AudioManager","lawnmowerSound":"lawnmower","win":"win"}]}
        """;

    /// <summary>A spawn probe with a sprite on its root and one on a child, so the sorting reaches both.</summary>
    public static (string, string?) Zombie(string name, string collider = "") => ($"templates/fixtures/{name}.json", $$"""
        {"name":"{{name}}","tag":"zombie","layer":"zombie","components":[
          {"type":"SpriteRenderer","sprite":"ui/white"}{{collider}},{"type":"SpawnProbe"}],
         "children":[{"name":"part","components":[{"type":"SpriteRenderer","sprite":"ui/white"}]}]}
        """);

    public static (string, string?) Banner(string name) => ($"templates/fixtures/{name}.json",
        $$"""{"name":"{{name}}","components":[{"type":"SpawnProbe"}]}""");

    /// <summary>A plain plant template: a sprite, a collider on the plant layer, a <see cref="FixturePlant"/>.</summary>
    public static string PlantTemplate(string name, string layer = "plant") => $$"""
        {"name":"{{name}}","layer":"{{layer}}","components":[
          {"type":"SpriteRenderer","sprite":"ui/white","sortingLayerName":"plants"},
          {"type":"BoxCollider","size":[100,120],"isTrigger":true},
          {"type":"FixturePlant","totalHP":300}]}
        """;

    /// <summary>A scene of nothing but these objects.</summary>
    public static (string, string?) Scene(string name, string objects) => ($"scenes/{name}.json", "{\"objects\":[" + objects + "]}");
}
