using System.Collections.Concurrent;
using System.Text.Json;
using Sunlane.Desktop.Audio.Synth;

namespace Sunlane.Desktop.Audio;

/// <summary>
/// Rendered clips by name. Each is synthesised once, off the main thread; a recipe that fails
/// gives a faulted task whose message says what is wrong with the file.
/// </summary>
internal sealed class SoundCache
{
    private readonly ConcurrentDictionary<string, (string recipe, Lazy<Task<RenderedSound>> render)> entries = new();
    private readonly Func<string, string, RenderedSound> render;

    public SoundCache(Func<string, string, RenderedSound>? render = null) => this.render = render ?? Render;

    public Task<RenderedSound> Get(string name, string recipeJson)
    {
        while (true)
        {
            if (entries.TryGetValue(name, out var e) && e.recipe == recipeJson) return e.render.Value;
            var fresh = (recipeJson, new Lazy<Task<RenderedSound>>(() => Task.Run(() => render(name, recipeJson))));
            if (e.render is null ? entries.TryAdd(name, fresh) : entries.TryUpdate(name, fresh, e)) return fresh.Item2.Value;
        }
    }

    public static RenderedSound Render(string name, string recipeJson)
    {
        var recipe = RecipeParser.Parse(name, recipeJson);
        return new RenderedSound(name, Synthesizer.ToPcm16(Synthesizer.Render(recipe)), Synthesizer.SampleRate);
    }

    /// <summary>Renders every recipe in the folder in the background, shortest first, so effects are ready before they're needed.</summary>
    public Task Prewarm(string folder) => Task.Run(async () =>
    {
        if (!Directory.Exists(folder)) return;
        var recipes = new List<(string name, string text, double length)>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            try
            {
                var text = File.ReadAllText(file);
                recipes.Add((Path.GetFileNameWithoutExtension(file), text, LengthOf(text)));
            }
            catch (IOException) { }
        }
        foreach (var (name, text, _) in recipes.OrderBy(r => r.length))
        {
            // Failures are reported when the game plays the clip, not here.
            try { await Get(name, text); } catch (Exception) { }
        }
    });

    private static double LengthOf(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return doc.RootElement.TryGetProperty("length", out var l) && l.TryGetDouble(out var d) ? d : double.MaxValue;
        }
        catch (JsonException) { return double.MaxValue; }
    }
}
