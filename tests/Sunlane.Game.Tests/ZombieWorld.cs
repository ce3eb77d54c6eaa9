using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>A runtime over the game's real content with helpers to place zombies, projectiles and plants.</summary>
internal sealed class ZombieWorld
{
    public const float Frame = 1f / 60f;

    public ZombieWorld()
    {
        Runtime.ResetStatics();
        Audio = new RecordingAudioOutput();
        Rt = new Runtime(GameContent.Open(), 1, audio: Audio);
    }

    public Runtime Rt { get; }
    public RecordingAudioOutput Audio { get; }
    public double Time => Rt.Clock.Time;

    public zombiecontroller Zombie(string template = "zombies/zombie", float x = 0, float y = 0)
    {
        var t = Rt.Content.LoadTemplate(template) ?? throw new InvalidOperationException($"no template {template}");
        return Rt.Instantiate(t, new Vector3(x, y, 0), Vector3.Zero).GetComponent<zombiecontroller>()!;
    }

    /// <summary>A projectile overlapping the zombie's body, so its contact arrives in the next physics step.</summary>
    public ShotContacts Bullet(zombiecontroller at, string tag, float damage, bool withBase = true)
    {
        var p = at.transform.Position;
        var o = new SceneObject("pea") { tag = tag, layer = Rt.Settings.LayerIndex("子弹") };
        o.transform.Position = new Vector3(p.X - 6, p.Y + 100, 0);
        o.AddComponent<CircleCollider>().isTrigger = true;
        o.GetComponent<CircleCollider>()!.radius = 15;
        o.AddComponent<Body>().bodyType = BodyType.Kinematic;
        var recorder = o.AddComponent<ShotContacts>();
        if (withBase) o.AddComponent<CountingBullet>().hitDamage = damage;
        Rt.Add(o);
        return recorder;
    }

    public BittenPlant Plant(float x, float y, float hp)
    {
        var o = new SceneObject("plant") { tag = "plant", layer = Rt.Settings.LayerIndex("plant") };
        o.transform.Position = new Vector3(x, y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector2(60, 120);
        box.offset = new Vector2(0, 50);
        var plant = o.AddComponent<BittenPlant>();
        plant.SetHP(hp);
        Rt.Add(o);
        return plant;
    }

    /// <summary>A sound service with an eat sound, as the first battle scene would hold it.</summary>
    public void SoundService()
    {
        var o = new SceneObject("audio");
        o.AddComponent<AudioSource>();
        o.AddComponent<AudioManager>().EatSound = new AudioClip("eat", 0.3f, "{}");
        Rt.Add(o);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Rt.Step(Frame);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / Frame));

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool Until(Func<bool> condition, double maxSeconds)
    {
        var end = Time + maxSeconds;
        while (!condition())
        {
            if (Time >= end) return false;
            Rt.Step(Frame);
        }
        return true;
    }

    public int Count(string rootName) => Rt.Objects.Count(o => !o.IsDestroyed && o.name == rootName && o.transform.Parent is null);

    public IReadOnlyList<string> Errors => Rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
}

/// <summary>The projectile's own side of a contact; the object also carries a <see cref="CountingBullet"/> unless a test leaves it out.</summary>
internal sealed class ShotContacts : Behaviour
{
    public readonly List<string> contacts = new();

    public int Hits => GetComponent<CountingBullet>()?.hits ?? 0;

    protected override void OnTriggerEnter(Collider other) => contacts.Add(other.tag);
}

/// <summary>A projectile base that counts the hits reported to it and does not remove itself.</summary>
internal sealed class CountingBullet : BulletBase
{
    public int hits;
    public override void HitZombie() => hits++;
}

/// <summary>A plant that logs each bite with its time and dies at 0.</summary>
internal sealed class BittenPlant : plantbase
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
