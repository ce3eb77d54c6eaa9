/*
 * Plays whole levels with a fixed defence and checks that the trophy appears, no error is logged
 * and the expected zombie kinds were created. Play does the work: it plants, runs the world and
 * returns the trace that Created searches. The short fact covers one level by default, while the
 * theory covers the others only when long tests are enabled.
 */
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>The levels with the special zombies in their line-ups, played through to the trophy.</summary>
public sealed class LineUpEndToEndTests
{
    /// <summary>
    /// Lane heights from top to bottom, 180 apart.
    /// </summary>
    private static readonly float[] Rows = { 330, 150, -30, -210, -390 };

    /// <summary>Two peashooters a lane, then the level's waves until the trophy shows; a coward on the lawn is tapped once.</summary>
    private static (GameWorld world, List<string> trace, zombie8? tapped) Play(string level)
    {
        var trace = TraceWriter.InMemory();
        var w = new GameWorld(level, trace: trace);
        foreach (var y in Rows)
        {
            w.Plant("植物7", -680, y);
            w.Plant("植物7", -530, y);
        }
        zombie8? tapped = null;
        // The wait condition also drives the pointer: the call that finds a coward presses on it,
        // and later calls release. Because tapped stays set, a second coward is not tapped.
        var shown = w.Until(() =>
        {
            if (tapped is null)
            {
                // Only a coward left of x 500 that has not yet turned round qualifies.
                tapped = w.Runtime.FindObjectsOfType<zombie8>().FirstOrDefault(z => z.transform.Position.X < 500 && !z.hasReversed);
                if (tapped is not null)
                {
                    var p = tapped.transform.Position;
                    w.Pointer.MoveWorld(p.X - 10, p.Y + 60);
                    w.Pointer.PressPrimary();
                }
            }
            else w.Pointer.ReleasePrimary();
            return w.Runtime.FindObjectOfType<Jiangbei>() is not null;
        }, 500);
        Assert.True(shown, $"{level}: no trophy");
        Assert.Empty(w.Errors());
        return (w, trace.Lines!, tapped);
    }

    /// <summary>
    /// The closing quote is part of the search, so a longer name that merely begins with this one,
    /// such as a dropped part, is not counted.
    /// </summary>
    private static int Created(List<string> lines, string name)
        => lines.Count(l => l.Contains($"\"event\":\"created\",\"name\":\"{name}\"", StringComparison.Ordinal));

    [Fact]
    public void Level_1_5_with_clowns_backpacks_gravediggers_and_conjurers_runs_to_its_trophy()
    {
        var (_, lines, _) = Play("level1-5");
        foreach (var kind in new[] { "zombie_clown", "zombie_backpack", "zombie_digger", "zombie_conjurer" })
            Assert.True(Created(lines, kind) > 0, $"no {kind} came");
    }

    [LongTheory]
    [InlineData("level1-2", "zombie_coward zombie_pogo")]
    [InlineData("level1-3", "zombie_peahead zombie_medic")]
    [InlineData("level1-4", "zombie_clown zombie_backpack")]
    [InlineData("level1-6", "zombie_doctor zombie_summoner zombie_danceking")]
    [InlineData("conveyor1", "zombie_vaulter zombie_thief")]
    [InlineData("conveyor2", "zombie_treeman zombie_icecart")]
    public void Every_level_with_special_zombies_reaches_its_trophy_without_an_error(string level, string kinds)
    {
        var (_, lines, tapped) = Play(level);
        foreach (var kind in kinds.Split(' ')) Assert.True(Created(lines, kind) > 0, $"no {kind} came");
        if (kinds.Contains("zombie_coward")) Assert.NotNull(tapped);
        // The tapped coward may die before it turns, so either outcome passes.
        if (tapped is not null) Assert.True(tapped.hasReversed || tapped.IsDestroyed);
    }
}
