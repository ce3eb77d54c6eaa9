using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;
using Sunlane.Game.Tests.Battle;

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

/// <summary>A zombie stand-in that takes projectile hits the way the real zombies do.</summary>
public sealed class HitRecorder : Behaviour
{
    public float Damage;
    public int Hits;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag is not ("bullet" or "bullet1" or "bullet2")) return;
        var b = other.GetComponent<BulletBase>();
        if (b is null) return;
        b.HitZombie();
        Damage += b.hitDamage;
        Hits++;
    }
}

/// <summary>Scenes and templates for the level-flow tests, over a copy of the game's content.</summary>
public static class FlowFixture
{
    public const string Camera = """{"name":"Main Camera","tag":"MainCamera","components":[{"type":"Camera"}]}""";

    public const string Sounds = """
        {"name":"AudioManager","components":[{"type":"AudioSource"},{"type":"AudioManager","lawnmowerSound":"lawnmower","win":"win"}]}
        """;

    /// <summary>A zombie stand-in with a sprite on its root and one on a child, so the sorting reaches both.</summary>
    public static (string, string) ProbeZombie(string name, string collider = "") => ($"templates/fixtures/{name}.json", $$"""
        {"name":"{{name}}","tag":"zombie","layer":"zombie","components":[
          {"type":"SpriteRenderer","sprite":"ui/white"}{{collider}},{"type":"SpawnProbe"}],
         "children":[{"name":"part","components":[{"type":"SpriteRenderer","sprite":"ui/white"}]}]}
        """);

    public static (string, string) ProbeBanner(string name) => ($"templates/fixtures/{name}.json",
        $$"""{"name":"{{name}}","components":[{"type":"SpawnProbe"}]}""");

    public static (string, string) Scene(string name, string objects) => ($"scenes/{name}.json", "{\"objects\":[" + objects + "]}");

    public static ContentStore Content(params (string, string)[] files) => BattleFixture.Content(files);

    public static HarnessRun Run(ContentStore content, string scene, TraceWriter? trace = null, float frameTime = 1f / 60f)
        => new(content, new HarnessOptions { Scene = scene, Trace = trace, FrameTime = frameTime });

    /// <summary>Runs until the game clock reaches <paramref name="gameTime"/> (frames stop short of overshooting by more than one).</summary>
    public static void RunUntil(this HarnessRun run, double gameTime)
    {
        while (run.Runtime.Clock.Time < gameTime - 1e-9) run.Runtime.Step(run.Options.FrameTime);
    }

    public static SceneObject[] Named(this Runtime rt, string name) => rt.AllActiveObjects().Where(o => o.name == name).ToArray();

    public static Vector3 P(this SceneObject o) => o.transform.Position;
}
