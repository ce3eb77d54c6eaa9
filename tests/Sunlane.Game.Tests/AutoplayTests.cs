/*
 * Plays whole scenes headless and checks how they end, steered by an AutoDefender or by random
 * pointer events. Play is the shared path: it builds a HarnessRun for one level, steps it to the
 * trophy, then to the next scene, and condenses the result into a Played record for the tests to
 * judge. Levels decides which scenes count as battles by loading them and looking at their
 * objects. Runs share the static content store, but each has its own runtime, and its input source
 * is set before the first step.
 */
using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Harness;
using Xunit.Abstractions;

namespace Sunlane.Game.Tests;

/// <summary>The autoplay defender plays the real levels headless, from their opening to the next scene.</summary>
public sealed class AutoplayTests
{
    /// <summary>Longer than any level's schedule and clearing; a level still going by then is stuck.</summary>
    private const double LevelLimit = 900;
    private readonly ITestOutputHelper output;

    public AutoplayTests(ITestOutputHelper output) { this.output = output; }

    internal static readonly Sunlane.Engine.Content.ContentStore Content = GameContent.Open();

    /// <summary>The battle scenes (they have a battle manager), in the project's order; the boss level apart.</summary>
    private static IEnumerable<string> Levels(bool boss = false)
    {
        // The iterator is lazy: First() loads scenes only up to the first match, while a full pass
        // builds a run for each listed scene that has content.
        foreach (var name in Content.Settings.Scenes.Where(Content.HasScene))
        {
            // What kind of scene it is shows only in its objects, so the scene is loaded but not
            // stepped.
            var run = new HarnessRun(Content, new HarnessOptions { Scene = name });
            if (run.Runtime.FindObjectsOfType<GameManager>().Length == 0) continue;
            // The comparison binds before the equality, so this reads (count > 0) == boss: with
            // boss false a scene holding such an object is left out, with true only those are
            // returned.
            if (run.Runtime.FindObjectsOfType<测试关卡>().Length > 0 == boss) yield return name;
        }
    }

    /// <summary>How a level went: the scene it led to, when the trophy showed, what stood then, how many mowers ran.</summary>
    internal sealed record Played(string Next, double Seconds, double TrophyAt, int Planted, int Standing, int MowersUsed, IReadOnlyList<string> Errors, IReadOnlyList<string> Trace)
    {
        public override string ToString()
            => $"next {Next} after {Seconds:0} s, trophy at {TrophyAt:0} s, {Planted} planted, {Standing} standing, {MowersUsed} mowers used";
    }

    /// <summary>
    /// A level that does not finish raises nothing here. The results of both waits are dropped, so
    /// a timeout shows only as Next still being the level itself, which callers must check.
    /// </summary>
    internal static Played Play(string level, ulong seed = 1)
    {
        var trace = TraceWriter.InMemory();
        var run = new HarnessRun(Content, new HarnessOptions { Scene = level, Seed = seed, Trace = trace });
        run.Runtime.InputSource = new AutoDefender();
        // Counted before the first step, as the full number from which the unused ones are later
        // subtracted.
        var mowers = run.Runtime.FindObjectsOfType<PushCart>().Length;
        run.Until(() => run.Runtime.ActiveSceneName != level || run.Runtime.FindObjectsOfType<Jiangbei>().Length > 0, LevelLimit);
        var trophyAt = run.Runtime.Clock.UnscaledTime;
        // Standing plants and mowers must be read between the two waits, since the next scene
        // brings its own objects.
        var standing = run.Runtime.FindObjectsOfType<plantbase>().Count(p => !p.IsDead());
        // A mower that has gone counts as used, like one that has met a zombie: with 5 at the
        // start and 3 left untriggered, MowersUsed is 2.
        var unused = run.Runtime.FindObjectsOfType<PushCart>().Count(c => !c.HasDetectedZombie);
        run.Until(() => run.Runtime.ActiveSceneName != level, LevelLimit);
        var errors = run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        // Counts creations over the whole run from the raw trace text, so plants lost later are
        // included and Planted can exceed Standing.
        var planted = trace.Lines!.Count(l => l.Contains("\"event\":\"created\"") && l.Contains("\"layer\":\"plant\""));
        return new Played(run.Runtime.ActiveSceneName, run.Runtime.Clock.UnscaledTime, trophyAt, planted, standing, mowers - unused, errors, trace.Lines!);
    }

    [Fact]
    public void The_first_level_is_played_to_its_trophy_and_the_next_level_loads()
    {
        var played = Play("level1-1");
        Assert.Empty(played.Errors);
        Assert.Equal("level1-2", played.Next);
        Assert.True(played.Planted >= 8, $"only {played.Planted} plants were planted");
    }

    [Fact]
    public void Until_the_first_wave_every_zombie_meets_a_shooter_in_its_lane_before_the_middle_of_the_lawn()
    {
        var run = new HarnessRun(Content, new HarnessOptions { Scene = "level1-1" });
        run.Runtime.InputSource = new AutoDefender();
        var unmet = new List<string>();
        var zombiesSeen = new HashSet<zombiebase>();
        // The condition does the checking itself: whenever it is asked it examines the zombies
        // present, and it ends the run at the first failure or once the wave banner exists.
        run.Until(() =>
        {
            foreach (var z in run.Runtime.FindObjectsOfType<zombiebase>())
            {
                var p = z.transform.Position;
                zombiesSeen.Add(z);
                // Zombies still right of the middle, or out of hit points, are not judged yet; X
                // of exactly 0 is.
                if (p.X > 0 || z.totalHP <= 0) continue;
                // A lane is taken as less than 90 units of height apart: a shooter at Y 150 covers
                // a zombie at 180, but not one at 240. The shooter's X plays no part.
                var covered = run.Runtime.FindObjectsOfType<ShootingPlant>().Any(s => !s.IsDead() && MathF.Abs(s.transform.Position.Y - p.Y) < 90);
                if (!covered) unmet.Add($"{z.name} at ({p.X:0}, {p.Y:0}), {run.Runtime.Clock.UnscaledTime:0.0} s");
            }
            return unmet.Count > 0 || run.Runtime.Find("banner_wave") is not null;
        }, LevelLimit);
        Assert.Empty(unmet);
        // Without this the test would pass if no zombie came at all. The set counts a zombie once,
        // however many frames it is seen in.
        Assert.True(zombiesSeen.Count >= 5, $"only {zombiesSeen.Count} zombies came before the first wave");
    }

    [Fact]
    public void On_the_menu_it_starts_the_first_level()
    {
        var run = new HarnessRun(Content, new HarnessOptions { Scene = Content.Settings.FirstScene });
        run.Runtime.InputSource = new AutoDefender();
        Assert.True(run.Until(() => run.Runtime.ActiveSceneName != Content.Settings.FirstScene, 10));
        Assert.Equal(Levels().First(), run.Runtime.ActiveSceneName);
    }

    [SoakFact]
    public void Every_level_is_played_to_its_trophy_and_the_next_scene_loads()
    {
        foreach (var level in Levels())
        {
            var played = Play(level);
            output.WriteLine($"{level}: {played}");
            // Play returns normally after a timeout, so this is where a stuck level fails.
            Assert.True(played.Next != level, $"{level} did not end within {LevelLimit} s");
            Assert.True(Content.HasScene(played.Next), $"{level} led to '{played.Next}'");
            Assert.Empty(played.Errors);
        }
    }

    [SoakFact]
    public void The_defender_brings_all_three_bosses_down_and_the_ending_follows()
    {
        // Fails unless exactly one battle scene is the boss level.
        var boss = Assert.Single(Levels(boss: true));
        var trace = TraceWriter.InMemory();
        var run = new HarnessRun(Content, new HarnessOptions { Scene = boss, Trace = trace });
        run.Runtime.InputSource = new AutoDefender();
        run.Until(() => run.Runtime.ActiveSceneName != boss, LevelLimit);
        var defeated = trace.Lines!.Count(l => l.Contains("\"event\":\"boss defeated\""));
        output.WriteLine($"{boss}: {defeated} bosses defeated, in '{run.Runtime.ActiveSceneName}' after {run.Runtime.Clock.UnscaledTime:0} s");
        // A boss whose heal target has fallen says so at each heal (as the boss level's own test allows).
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error && !e.Text.StartsWith("未找到 BOSSHP", StringComparison.Ordinal));
        Assert.Equal(3, defeated);
        // Looks in the trace rather than at the active scene, so the ending counts once it has
        // been entered.
        Assert.Contains(trace.Lines!, l => l.Contains("\"event\":\"scene\"") && l.Contains("\"name\":\"ending\""));
    }

    [SoakFact]
    public void Every_level_three_times_over_keeps_managed_memory_flat()
    {
        var rounds = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            // Each round plays with its own seed, 1 to 3, and drops its results at once, so the
            // traces can be collected before measuring.
            foreach (var level in Levels()) Assert.Empty(Play(level, (ulong)round + 1).Errors);
            // The first collection finds objects with finalizers, the wait lets those run, and the
            // second collection frees what they still held. Measuring after only one would count
            // that garbage.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            rounds.Add(GC.GetTotalMemory(forceFullCollection: true));
            output.WriteLine($"round {round + 1}: {rounds[^1] / 1024} KiB managed after a full collection");
        }
        // Each round is held against the one before, with a tenth allowed: after 100000 KiB, up to
        // 110000 passes.
        for (var i = 1; i < rounds.Count; i++)
            Assert.True(rounds[i] <= rounds[i - 1] * 1.10, $"round {i + 1} holds {rounds[i] / 1024} KiB against {rounds[i - 1] / 1024} KiB");
    }

    /// <summary>Presses, releases and moves anywhere on the screen, with either button, at random.</summary>
    private sealed class RandomPointer : IInputSource
    {
        private readonly System.Random random;
        private Vector2 position = new(960, 540);
        /// <summary>
        /// Whether each button is held now; flipping it decides if the next event is a press or a
        /// release, so the two strictly alternate.
        /// </summary>
        private bool primary, secondary;

        public RandomPointer(int seed) { random = new System.Random(seed); }

        public PointerFrame Poll(Runtime runtime)
        {
            // The draws come in a fixed order from one seeded generator, so a seed replays the
            // same input. An added or reordered draw changes everything after it.
            var f = new PointerFrame();
            if (random.Next(4) == 0) position = new Vector2(random.Next(1920), random.Next(1080));
            if (random.Next(6) == 0) { primary = !primary; if (primary) f.PrimaryDown = true; else f.PrimaryUp = true; }
            if (random.Next(40) == 0) { secondary = !secondary; if (secondary) f.SecondaryDown = true; else f.SecondaryUp = true; }
            f.Position = position;
            f.PrimaryHeld = primary;
            f.SecondaryHeld = secondary;
            return f;
        }
    }

    [SoakFact]
    public void Ten_minutes_of_random_pointer_input_on_every_scene_log_no_error()
    {
        var scenes = Content.Settings.Scenes.Where(Content.HasScene).ToList();
        foreach (var seed in new[] { 1, 2, 3 })
            foreach (var scene in scenes)
            {
                var run = new HarnessRun(Content, new HarnessOptions { Scene = scene, Seed = (ulong)seed });
                // Gives each pair its own pointer sequence: seed 2 with the scene at index 3 uses
                // 2003.
                run.Runtime.InputSource = new RandomPointer(seed * 1000 + scenes.IndexOf(scene));
                // Random taps reach the quit button now and then: the run starts again where it was.
                var played = 0.0;
                // Adds up game time over restarts: after a quit at 250 s, the next run is asked
                // for the remaining 350.
                while (played < 600)
                {
                    // Time is measured, not assumed, because a run that quits may cover less than
                    // it was asked for.
                    var before = run.Runtime.Clock.UnscaledTime;
                    run.Seconds(600 - played);
                    played += run.Runtime.Clock.UnscaledTime - before;
                    if (!run.Runtime.QuitRequested) break;
                    // The log goes with the run, so its errors are checked before the run is
                    // replaced.
                    var errorsSoFar = run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
                    Assert.Empty(errorsSoFar);
                    run = new HarnessRun(Content, new HarnessOptions { Scene = scene, Seed = (ulong)seed });
                    // A new pointer seed, since the old one would repeat the same taps and quit at
                    // the same moment.
                    run.Runtime.InputSource = new RandomPointer(seed * 7919 + (int)played);
                }
                var errors = run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
                output.WriteLine($"seed {seed}, {scene}: {played:0} s, ended in '{run.Runtime.ActiveSceneName}', {errors.Count} errors");
                Assert.Empty(errors);
            }
    }
}
