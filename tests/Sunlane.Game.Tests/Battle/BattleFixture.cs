using System.Numerics;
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

/// <summary>A pointer that tests drive frame by frame, in world coordinates.</summary>
public sealed class TestPointer : IInputSource
{
    private Vector2 screen = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    private bool primaryDown, primaryUp, secondaryDown, primaryHeld;

    public void MoveWorld(float x, float y)
    {
        var cam = Camera.main;
        var s = cam is null ? new Vector3(x, y, 0) : cam.WorldToScreenPoint(new Vector3(x, y, 0));
        screen = new Vector2(s.X, s.Y);
    }

    public void MoveScreen(float x, float y) => screen = new Vector2(x, y);
    public void PressPrimary() { primaryDown = true; primaryHeld = true; }
    public void ReleasePrimary() { primaryUp = true; primaryHeld = false; }
    public void PressSecondary() => secondaryDown = true;

    public PointerFrame Poll(Runtime runtime)
    {
        var f = new PointerFrame
        {
            Position = screen, PrimaryDown = primaryDown, PrimaryUp = primaryUp, PrimaryHeld = primaryHeld,
            SecondaryDown = secondaryDown,
        };
        primaryDown = primaryUp = secondaryDown = false;
        return f;
    }
}

/// <summary>Content copies with extra files, and headless runs over them.</summary>
public static class BattleFixture
{
    /// <summary>A plain plant template at "plants/NAME": a sprite, a collider on the plant layer, a plant behaviour.</summary>
    public static string PlantTemplate(string name) => $$"""
        {"name":"{{name}}","layer":"plant","components":[
          {"type":"SpriteRenderer","sprite":"ui/white","sortingLayerName":"plants"},
          {"type":"BoxCollider","size":[100,120],"isTrigger":true},
          {"type":"FixturePlant","totalHP":300}]}
        """;

    public static readonly string[] CardNames = { "植物7", "植物1", "植物5", "植物6", "花盆1", "南瓜1" };

    /// <summary>The game's content plus a fixture plant template for every card name.</summary>
    public static ContentStore WithPlants(params (string path, string text)[] extra)
        => Content(CardNames.Select(n => ($"templates/plants/{n}.json", PlantTemplate(n))).Concat(extra).ToArray());

    /// <summary>The game's content copied to a temporary folder, with files added or replaced.</summary>
    public static ContentStore Content(params (string path, string text)[] files)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var root = Path.Combine(Path.GetTempPath(), "sunlane-battle-" + Guid.NewGuid().ToString("N"));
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

    public static (HarnessRun run, TestPointer pointer) Run(ContentStore content, string scene, TraceWriter? trace = null, float frameTime = 1f / 60f)
    {
        var run = new HarnessRun(content, new HarnessOptions { Scene = scene, Trace = trace, FrameTime = frameTime });
        var pointer = new TestPointer();
        run.Runtime.InputSource = pointer;
        return (run, pointer);
    }

    /// <summary>Errors logged in the run other than assets that have not been made yet.</summary>
    public static List<string> UnexpectedErrors(Runtime rt) => rt.Log.Entries
        .Where(e => e.Level == LogLevel.Error && !IsPendingAsset(e.Text)).Select(e => e.Text).ToList();

    private static bool IsPendingAsset(string text) => text.Contains("sound '") || text.Contains("sprite '");
}
