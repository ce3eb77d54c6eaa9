using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>Every scene and every template of the game loads and runs headless without a content error.</summary>
public sealed class ContentIntegrityTests
{
    private static readonly string Root = ContentStore.LocateRoot();

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in GameContent.Open().Settings.Scenes) data.Add(s);
        return data;
    }

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(Root, "templates");
        foreach (var f in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(dir, f)[..^5].Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_listed_scene_loads_and_runs_without_content_errors(string scene)
    {
        var content = GameContent.Open();
        var run = new HarnessRun(content, new HarnessOptions { Scene = scene });
        run.Frames(120);
        Assert.Equal(scene, run.Runtime.ActiveSceneName);
        Assert.True(content.Errors.Count == 0, string.Join("\n", content.Errors));
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(" failed: "));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_instantiates_without_content_errors(string path)
    {
        var content = GameContent.Open();
        var run = new HarnessRun(content, new HarnessOptions { Scene = "menu" });
        var template = content.LoadTemplate(path);
        Assert.NotNull(template);
        run.Runtime.Instantiate(template!, new Vector3(0, 0, 0), Vector3.Zero);
        run.Frames(2);
        Assert.True(content.Errors.Count == 0, string.Join("\n", content.Errors));
    }

    [Theory]
    [InlineData("polishtest/fight")]
    [InlineData("polishtest/rows")]
    [InlineData("playtest/result")]
    public void The_play_test_scenes_kept_with_the_tests_load_and_run_without_content_errors(string scene)
    {
        var w = new GameWorld(scene);
        w.Frames(60);
        Assert.True(w.Store.Errors.Count == 0, string.Join("\n", w.Store.Errors));
    }

    // A behaviour no shipped scene or template carries is one no player meets. The square that follows the
    // pointer stays out of the levels: a solid green block under the pointer would read as a fault. Spawn points
    // are made by the spawner in code; bases count through the kinds built on them.
    [Fact]
    public void Every_behaviour_of_the_game_is_carried_by_a_shipped_scene_or_template()
    {
        var text = string.Concat(new[] { "scenes", "templates" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(Root, d), "*.json", SearchOption.AllDirectories))
            .Select(File.ReadAllText));
        var types = typeof(GameContent).Assembly.GetTypes();
        var unused = types
            .Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract && !types.Any(d => d.BaseType == t))
            .Where(t => !System.Text.RegularExpressions.Regex.IsMatch(text, "\"type\"\\s*:\\s*\"" + t.Name + "\""))
            .Select(t => t.Name).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { nameof(DynamicMouseFollower), nameof(SpawnPoint) }, unused);
    }
}
