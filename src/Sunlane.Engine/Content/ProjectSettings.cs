using System.Numerics;
using System.Text.Json;

namespace Sunlane.Engine.Content;

/// <summary>content/project.json: physics layers, sorting layers, scenes, gravity.</summary>
public sealed class ProjectSettings
{
    private readonly Dictionary<string, int> layerIndex = new();
    private readonly Dictionary<string, int> sortingIndex = new();
    private readonly HashSet<(int, int)> ignoredPairs = new();

    public List<string> Layers { get; } = new() { "Default" };
    public List<string> SortingLayers { get; } = new() { "Default" };
    public List<string> Scenes { get; } = new();
    public string FirstScene { get; private set; } = "";
    public Vector2 Gravity { get; private set; } = new(0, -980f);
    public int DefaultQueryMask { get; private set; } = ~0;
    /// <summary>Side of a broadphase cell, in world units.</summary>
    public float PhysicsCellSize { get; private set; } = 200f;

    /// <summary>Sorting layers drawn over the screen-space UI (the last layers of the order).</summary>
    public List<string> OverlaySortingLayers { get; } = new();
    private readonly HashSet<int> overlayIndex = new();
    public bool IsOverlaySortingLayer(int index) => overlayIndex.Contains(index);

    public int LayerIndex(string name) => layerIndex.TryGetValue(name, out var i) ? i : -1;
    public string LayerName(int i) => i >= 0 && i < Layers.Count ? Layers[i] : "";
    public int SortingLayerIndex(string name) => sortingIndex.TryGetValue(name, out var i) ? i : 0;

    /// <summary>Whether colliders on these two layers can touch (trigger contacts).</summary>
    public bool LayersInteract(int a, int b) => !ignoredPairs.Contains((Math.Min(a, b), Math.Max(a, b)));

    public static ProjectSettings Default()
    {
        var s = new ProjectSettings();
        s.Index();
        return s;
    }

    public static ProjectSettings Parse(string json, string file, List<string> errors)
    {
        var s = new ProjectSettings();
        try
        {
            using var doc = JsonDocument.Parse(json, ContentStore.JsonOptions);
            var r = doc.RootElement;
            if (r.TryGetProperty("layers", out var layers))
            {
                s.Layers.Clear();
                foreach (var l in layers.EnumerateArray()) s.Layers.Add(l.GetString() ?? "");
            }
            if (r.TryGetProperty("sortingLayers", out var sl))
            {
                s.SortingLayers.Clear();
                foreach (var l in sl.EnumerateArray()) s.SortingLayers.Add(l.GetString() ?? "");
            }
            if (r.TryGetProperty("overlaySortingLayers", out var ol)) foreach (var l in ol.EnumerateArray()) s.OverlaySortingLayers.Add(l.GetString() ?? "");
            if (r.TryGetProperty("scenes", out var sc)) foreach (var l in sc.EnumerateArray()) s.Scenes.Add(l.GetString() ?? "");
            if (r.TryGetProperty("firstScene", out var fs)) s.FirstScene = fs.GetString() ?? "";
            if (r.TryGetProperty("gravity", out var g) && g.GetArrayLength() == 2) s.Gravity = new Vector2(g[0].GetSingle(), g[1].GetSingle());
            if (r.TryGetProperty("physicsCellSize", out var cs)) s.PhysicsCellSize = Math.Max(10f, cs.GetSingle());
            s.Index();
            if (r.TryGetProperty("queryLayers", out var ql))
            {
                var m = 0;
                foreach (var l in ql.EnumerateArray()) { var i = s.LayerIndex(l.GetString() ?? ""); if (i >= 0) m |= 1 << i; else errors.Add($"{file}: queryLayers: unknown layer '{l.GetString()}'"); }
                s.DefaultQueryMask = m;
            }
            if (r.TryGetProperty("ignoredLayerPairs", out var ip))
                foreach (var pair in ip.EnumerateArray())
                {
                    int a = s.LayerIndex(pair[0].GetString() ?? ""), b = s.LayerIndex(pair[1].GetString() ?? "");
                    if (a < 0 || b < 0) { errors.Add($"{file}: ignoredLayerPairs: unknown layer in pair"); continue; }
                    s.ignoredPairs.Add((Math.Min(a, b), Math.Max(a, b)));
                }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            errors.Add($"{file}: {e.Message}");
            s.Index();
        }
        if (s.Layers.Count > 32) { errors.Add($"{file}: at most 32 physics layers"); s.Layers.RemoveRange(32, s.Layers.Count - 32); s.Index(); }
        return s;
    }

    private void Index()
    {
        layerIndex.Clear(); sortingIndex.Clear();
        for (var i = 0; i < Layers.Count; i++) layerIndex.TryAdd(Layers[i], i);
        for (var i = 0; i < SortingLayers.Count; i++) sortingIndex.TryAdd(SortingLayers[i], i);
        overlayIndex.Clear();
        foreach (var n in OverlaySortingLayers) if (sortingIndex.TryGetValue(n, out var oi)) overlayIndex.Add(oi);
    }
}
