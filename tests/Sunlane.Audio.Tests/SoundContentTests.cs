/*
 * Checks the game's real sound files, not fixtures. Sounds lists the recipes on disk, so a new
 * file is tested without a change here, and two theories examine each one for length, loudness,
 * clipping and clicks. Both go through Render, which keeps its results, while a separate fact
 * compares the files with the names the game needs.
 */
using System.Collections.Concurrent;
using Sunlane.Desktop.Audio.Synth;
using Sunlane.Engine.Content;

namespace Sunlane.Audio.Tests;

/// <summary>Every shipped recipe, rendered once and checked the way an ear would.</summary>
public class SoundContentTests
{
    private static readonly string Root = ContentStore.LocateRoot();
    /// <summary>
    /// Static because xUnit creates a new instance of the class for every case; each sound is used
    /// by two theories and need not be synthesised twice.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (SoundRecipe recipe, float[] samples)> Rendered = new();

    public static TheoryData<string> Sounds()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(Root, "sounds"), "*.json").Order()) data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    private static (SoundRecipe recipe, float[] samples) Render(string name) => Rendered.GetOrAdd(name, n =>
    {
        var recipe = RecipeParser.Parse(n, File.ReadAllText(Path.Combine(Root, "sounds", n + ".json")));
        return (recipe, Synthesizer.Render(recipe));
    });

    [Fact]
    public void The_game_has_every_sound_it_names()
    {
        string[] expected =
        [
            "fly", "grow", "card", "start", "shovel", "bomb0", "bomb", "car_sound", "eat", "lawnmower", "bowling", "fire", "fire1",
            "throw1", "throw2", "icoming", "win", "bonk", "car", "car2", "boing", "pop", "pop2", "pea1", "pea2", "pea3", "bigpuff",
            "ready", "go", "ambience", "music_menu", "music_level1", "music_level2", "music_level3", "music_level4",
            "music_level5", "music_level6", "music_boss",
        ];
        var have = Directory.GetFiles(Path.Combine(Root, "sounds"), "*.json").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // The first argument is the superset, so a missing sound fails the test but extra files
        // are allowed.
        Assert.Subset(have, expected.ToHashSet<string?>());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Renders_to_its_length_audibly_without_clipping(string name)
    {
        // A store of its own for each case keeps other sounds' errors out of the message below.
        var store = new ContentStore(Root, []);
        var clip = store.LoadClip(name);
        Assert.True(clip is not null, string.Join("; ", store.Errors));
        var (recipe, samples) = Render(name);

        // The clip's length comes from the content store and the samples from the synthesizer, so
        // this also checks that the two agree, give or take one sample of rounding.
        Assert.InRange(samples.Length, clip.length * Synthesizer.SampleRate - 1, clip.length * Synthesizer.SampleRate + 1);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        var peak = samples.Max(Math.Abs);
        Assert.InRange(peak, recipe.Peak - 0.01, recipe.Peak + 1e-4);
        // A value at either end of the 16-bit range would suggest a sample that was cut off at
        // full scale.
        Assert.DoesNotContain(Synthesizer.ToPcm16(samples), s => s is short.MaxValue or short.MinValue or -short.MaxValue);
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.03, $"{name}: rms {rms:0.0000} is barely audible");
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Starts_and_ends_without_a_click(string name)
    {
        var (recipe, s) = Render(name);
        if (recipe.Loop) LoopSeam.AssertSmooth(s, name);
        else
        {
            Assert.True(Math.Abs(s[0]) < 1e-3 && Math.Abs(s[^1]) < 1e-3, $"{name}: starts at {s[0]} and ends at {s[^1]}");
            // A length far past the sound leaves a silent gap the game would wait through.
            var lastAudible = Array.FindLastIndex(s, x => Math.Abs(x) > 0.01 * recipe.Peak);
            // Seconds from the last sample above 1% of the peak to the end. The limit below is a
            // quarter of the length but at least 0.15 s: a 4 s sound may trail off for 1 s, a 0.4
            // s sound for 0.15 s.
            var tail = (s.Length - lastAudible) / (double)Synthesizer.SampleRate;
            Assert.True(tail < Math.Max(0.15, 0.25 * recipe.Length), $"{name}: {tail:0.00} s of silence at the end; shorten \"length\"");
        }
    }
}
