/*
 * Checks how level data errors are reported, by laying a small scene over the real "level1-1". The
 * overlay includes that level and sets fields on one component, so the rest of the level stays
 * valid. Broken supplies the bad values and the expected message; a separate test covers a null
 * schedule, which is reported when the spawner runs.
 */
namespace Sunlane.Game.Tests;

/// <summary>A level's card set and wave schedule are content: a malformed one is a load error naming the file and field.</summary>
public sealed class LevelDataTests
{
    /// <summary>
    /// Each row holds the target as "object:component", the JSON put in place of its fields, and
    /// the error text from the component name onwards.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "GameManager:GameManager", """{"cards":[{"plant":"植物7","cost":100,"cd":1},{"plant":"植物99","cost":100,"cd":1}]}""", "GameManager.cards[1].plant: no template 'plants/植物99'" },
        { "GameManager:GameManager", """{"cards":[{"plant":"植物7","cost":-5,"cd":1}]}""", "GameManager.cards[0].cost: -5 is below 0" },
        { "GameManager:GameManager", """{"cards":[{"plant":"植物7","cost":100,"cd":0}]}""", "GameManager.cards[0].cd: 0 must be a cooldown above 0" },
        { "GameManager:GameManager", """{"cards":[{"plant":"植物7","price":100,"cd":1}]}""", "GameManager.cards[0].price: no such field" },
        { "GameManager:GameManager", """{"cards":{"plant":"植物7"}}""", "GameManager.cards: expected an array" },
        { "WaveSpawner:测试关卡1", """{"schedule":{"windows":[{"from":50,"to":70,"interval":0}],"end":100}}""", "测试关卡1.schedule.windows[0].interval: 0 must be a wait above 0" },
        { "WaveSpawner:测试关卡1", """{"schedule":{"windows":[{"from":70,"to":50,"interval":1}],"end":100}}""", "测试关卡1.schedule.windows[0]: from 70 is not before to 50" },
        { "WaveSpawner:测试关卡1", """{"schedule":{"windows":[]}}""", "测试关卡1.schedule.end: 0 must be a clock reading above 0" },
        { "WaveSpawner:测试关卡1", """{"schedule":{"end":"soon"}}""", "测试关卡1.schedule.end: 'soon' does not fit a Single" },
        { "WaveSpawner:测试关卡1", """{"schedule":[50, 100]}""", "测试关卡1.schedule: expected an object with the fields of WaveSchedule" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_malformed_card_set_or_schedule_names_the_file_and_field(string target, string fields, string error)
    {
        var content = GameWorld.Content(("scenes/broken.json",
            "{\"include\":[\"level1-1\"],\"set\":{\"" + target + "\":" + fields + "}}"));
        var run = new GameWorld("broken", content: content);
        run.Frames(2);

        var path = target.StartsWith("GameManager", StringComparison.Ordinal) ? "GameManager" : "WaveSpawner";
        // The message is file, object, then field path, as in "scenes/broken.json: GameManager:
        // GameManager.cards[0].cost: -5 is below 0". Only the start is compared, so further detail
        // may follow.
        Assert.Contains(content.Errors, e => e.StartsWith($"scenes/broken.json: {path}: {error}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spawner_without_a_schedule_says_so_and_sends_nothing()
    {
        var content = GameWorld.Content(("scenes/broken.json",
            "{\"include\":[\"level1-1\"],\"set\":{\"WaveSpawner:测试关卡1\":{\"schedule\":null}}}"));
        var run = new GameWorld("broken", content: content);
        // Forty seconds of play give a spawner time to act, so the empty zombie list below means
        // something.
        run.RunUntil(40);
        Assert.Contains("测试关卡1 on 'WaveSpawner': the level gives no wave schedule.", run.Errors());
        Assert.Empty(run.Runtime.FindObjectsOfType<zombiecontroller>());
    }
}
