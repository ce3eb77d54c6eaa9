/*
 * Runs every listed level's flow scene for a short while, then inspects what is in it instead of
 * playing it through. The rows form a chain in which each level's next scene is the following
 * row's level, ending at boss, so inserting a level means changing the row before it as well.
 */
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>Each level's flow parts as the level scenes combine them (the test scenes flowtest/…: the three includes alone).</summary>
public sealed class FlowSceneTests
{
    [Theory]
    [InlineData("level1-1", "测试关卡1", "level1-2")]
    [InlineData("level1-2", "测试关卡2", "level1-3")]
    [InlineData("level1-3", "测试关卡3", "level1-4")]
    [InlineData("level1-4", "测试关卡4", "level1-5")]
    [InlineData("level1-5", "测试关卡5", "level1-6")]
    [InlineData("level1-6", "测试关卡6", "conveyor1")]
    [InlineData("conveyor1", "ScheduledSpawner", "conveyor2")]
    [InlineData("conveyor2", "ScheduledSpawner", "boss")]
    public void A_level_gets_its_spawner_mowers_intro_hint_and_pause_and_its_trophy_names_the_next_scene(string level, string spawner, string next)
    {
        var content = GameWorld.Content();
        var run = new HarnessRun(content, new HarnessOptions { Scene = $"flowtest/{level}" });
        run.Frames(120);
        Assert.True(content.Errors.Count == 0, string.Join("\n", content.Errors));
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);

        var waves = Assert.Single(run.Runtime.FindObjectsOfType<WaveSpawner>());
        Assert.Equal(spawner, waves.GetType().Name);
        // Compared in sequence, so the order in which the mowers are found matters as well as
        // their heights, 180 apart.
        Assert.Equal(new[] { 420f, 240f, 60f, -120f, -300f }, run.Runtime.FindObjectsOfType<PushCart>().Select(m => m.transform.Position.Y));
        Assert.All(run.Runtime.FindObjectsOfType<PushCart>(), m => Assert.Equal(-690f, m.transform.Position.X));
        Assert.NotNull(run.Runtime.Find("Main Camera")!.GetComponent<camera>());
        Assert.NotEmpty(run.Runtime.Find("Hint/Text")!.GetComponent<Text>()!.text);
        Assert.NotNull(run.Runtime.FindObjectOfType<暂停游戏>());

        // Creating the trophy straight from the spawner's template reads its target without
        // winning the level; the last check makes sure that this scene exists in the content.
        var trophy = run.Runtime.Instantiate(waves.trophyPrefab1!, System.Numerics.Vector3.Zero, System.Numerics.Vector3.Zero);
        Assert.Equal(next, trophy.GetComponent<Jiangbei>()!.levelToLoad);
        Assert.True(content.HasScene(next));
    }
}
