using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests.Battle;

/// <summary>A plant for fixtures: takes damage and nothing else.</summary>
public sealed class FixturePlant : plantbase
{
    public override void BeAttack(float damage) => totalHP -= damage;
    public float HP { get => totalHP; set => totalHP = value; }
}

/// <summary>A zombie for fixtures, to reach the base's effect operations.</summary>
public sealed class FixtureZombie : zombiebase { }

/// <summary>A projectile for fixtures that keeps the base's creation step.</summary>
public sealed class FixtureBullet : BulletBase
{
    public int Hits;
    public override void HitZombie() => Hits++;
}

/// <summary>A pointer that tests drive frame by frame.</summary>
public sealed class TestPointer : IInputSource
{
    private Vector2 screen = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    private bool primaryDown, primaryUp, secondaryDown, secondaryUp, primaryHeld;

    public void MoveWorld(float x, float y)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0));
        screen = new Vector2(s.X, s.Y);
    }

    public void MoveScreen(Vector3 p) => screen = new Vector2(p.X, p.Y);
    public void PressPrimary() { primaryDown = true; primaryHeld = true; }
    public void ReleasePrimary() { primaryUp = true; primaryHeld = false; }
    public void PressSecondary() => secondaryDown = true;
    public void ReleaseSecondary() => secondaryUp = true;

    public PointerFrame Poll(Runtime runtime)
    {
        var f = new PointerFrame
        {
            Position = screen, PrimaryDown = primaryDown, PrimaryUp = primaryUp, PrimaryHeld = primaryHeld,
            SecondaryDown = secondaryDown, SecondaryUp = secondaryUp,
        };
        primaryDown = primaryUp = secondaryDown = secondaryUp = false;
        return f;
    }
}

/// <summary>One headless battle run with a pointer the test drives.</summary>
public sealed class BattleRun
{
    public BattleRun(ContentStore content, string scene, TraceWriter? trace = null, float frameTime = 1f / 60f)
    {
        Run = new HarnessRun(content, new HarnessOptions { Scene = scene, Trace = trace, FrameTime = frameTime });
        Pointer = new TestPointer();
        Runtime.InputSource = Pointer;
    }

    public HarnessRun Run { get; }
    public TestPointer Pointer { get; }
    public Runtime Runtime => Run.Runtime;
    public GameManager Manager => GameManager.Instance!;
    public double Time => Runtime.Clock.Time;

    public void Frames(int n) => Run.Frames(n);
    public void Seconds(double s) => Run.Seconds(s);
    public void RunUntil(double gameTime) { while (Runtime.Clock.Time < gameTime - 1e-9) Runtime.Step(Run.Options.FrameTime); }

    public Card[] Cards => Runtime.FindObjectsOfType<Card>();
    public string Counter => Runtime.Find("CardBar/sun/SunNumber")!.GetComponent<Text>()!.text;

    /// <summary>Steps until every card (or the named ones) has finished its cooldown count.</summary>
    public void UntilCardsReady(params string[] names)
    {
        var cards = Cards.Where(c => names.Length == 0 || names.Contains(c.PlantName)).ToArray();
        Assert.True(Run.Until(() => cards.All(c => c.currCDTime >= c.CDTime), 60), "cards never became ready");
        Frames(1);
    }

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

    public SceneObject[] Named(string name) => Runtime.AllActiveObjects().Where(o => o.name == name).ToArray();
    public SceneObject[] NamedIncludingInactive(string name) => Runtime.Objects.Where(o => !o.IsDestroyed && o.name == name).ToArray();

    public List<string> Errors() => Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();

    public List<string> Sounds => Run.Audio.Played.Select(p => p.clip).ToList();
}

/// <summary>Content copies with extra files.</summary>
public static class BattleFixture
{
    public static readonly string[] CardNames = { "植物7", "植物1", "植物5", "植物6", "花盆1", "南瓜1" };

    public static readonly string[] SoundNames =
    {
        "fly", "grow", "card", "start", "shovel", "bomb0", "bomb", "car_sound", "eat", "lawnmower", "bowling", "fire", "fire1",
        "throw1", "throw2", "icoming", "win", "bonk", "car", "car2", "boing", "pop", "pop2", "pea1", "pea2", "pea3", "bigpuff",
        "music_level1", "music_level2", "music_level3", "music_level4", "music_level5", "music_level6",
    };

    /// <summary>A plain plant template: a sprite, a collider on the plant layer, a plant behaviour.</summary>
    public static string PlantTemplate(string name, string layer = "plant") => $$"""
        {"name":"{{name}}","layer":"{{layer}}","components":[
          {"type":"SpriteRenderer","sprite":"ui/white","sortingLayerName":"plants"},
          {"type":"BoxCollider","size":[100,120],"isTrigger":true},
          {"type":"FixturePlant","totalHP":300}]}
        """;

    /// <summary>The game's content with a fixture plant for every card name and short fixture sounds.</summary>
    public static ContentStore WithPlants(params (string path, string text)[] extra)
        => Content(CardNames.Select(n => ($"templates/plants/{n}.json", PlantTemplate(n)))
            .Concat(SoundNames.Select(s => ($"sounds/{s}.json", """{"length":0.3}""")))
            .Concat(extra).ToArray());

    private static readonly string Source = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly List<string> Copies = new();

    static BattleFixture()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var dir in Copies)
                try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>A content file of the game, changed by <paramref name="edit"/>, for a fixture.</summary>
    public static (string path, string text) Edited(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Source, path)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        edit(node);
        return (path, node.ToJsonString());
    }

    /// <summary>The shared lawn without one of its root objects.</summary>
    public static (string path, string text) CoreWithout(string objectName)
        => Edited("scenes/battle/core.json", n =>
        {
            var objects = n["objects"]!.AsArray();
            objects.Remove(objects.Single(o => (string?)o!["name"] == objectName));
        });

    /// <summary>The game's content copied to a temporary folder, with files added or replaced.</summary>
    public static ContentStore Content(params (string path, string text)[] files)
    {
        var source = Source;
        var root = Path.Combine(Path.GetTempPath(), "sunlane-battle-" + Guid.NewGuid().ToString("N"));
        lock (Copies) Copies.Add(root);
        foreach (var f in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        foreach (var (path, text) in files)
        {
            var target = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, text);
        }
        return new ContentStore(root, new[] { typeof(GameContent).Assembly, typeof(FixturePlant).Assembly });
    }

    /// <summary>A scene of the shared lawn under another name, with extra objects and settings; under a level's name it keeps that level's card set.</summary>
    public static (string path, string text) Scene(string name, string objects = "", string set = "")
    {
        var cards = "";
        var level = Path.Combine(Source, "scenes", name + ".json");
        if (File.Exists(level) && JsonNode.Parse(File.ReadAllText(level))!["set"]?["GameManager:GameManager"] is { } manager)
            cards = "\"GameManager:GameManager\":" + manager.ToJsonString() + (set.Length > 0 ? "," : "");
        return ($"scenes/{name}.json", "{\"include\":[\"battle/core\"],\"objects\":[" + objects + "],\"set\":{" + cards + set + "}}");
    }
}
