/*
 * Runs a level whose spawner lists one zombie template that does not exist, and checks after 80 s
 * that the log names that template and holds the spawner's own error once.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

public sealed class ContentErrorOnceTests
{
    [Fact]
    public void A_missing_zombie_template_is_reported_once_not_at_every_spawn()
    {
        var content = GameWorld.Content(GameWorld.Scene("broken-line-up",
            set: "\"WaveSpawner:测试关卡1\":{\"zombiePrefabs\":[\"zombies/no-such-zombie\"]}",
            include: "\"battle/core\",\"flow/common\",\"flow/level1-1\""));
        var w = new GameWorld("broken-line-up", content: content);
        w.Seconds(80);
        var errors = w.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // Single fails on no match as well as on two, so silence does not pass.
        Assert.Single(errors, e => e.Contains("no zombie template to spawn"));
        Assert.Contains(errors, e => e.Contains("zombies/no-such-zombie"));
    }
}
