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

    /// <summary>
    /// Sorting layers drawn among the screen-space UI (the last layers of the order), each with the
    /// canvas order it draws at: above every canvas up to that order, below the rest. A layer given
    /// by name alone draws above all canvases.
    /// </summary>
    public List<(string Name, int CanvasOrder)> OverlaySortingLayers { get; } = new();
    private readonly Dictionary<int, int> overlayIndex = new();
    public bool IsOverlaySortingLayer(int index) => overlayIndex.ContainsKey(index);
    /// <summary>The canvas order an overlay sorting layer draws at (the highest canvases it stays under are above it).</summary>
    public int OverlayCanvasOrder(int index) => overlayIndex.TryGetValue(index, out var o) ? o : int.MaxValue;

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
            if (r.TryGetProperty("overlaySortingLayers", out var ol))
                foreach (var l in ol.EnumerateArray())
                    s.OverlaySortingLayers.Add(l.ValueKind == JsonValueKind.Object
                        ? (l.GetProperty("name").GetString() ?? "", l.TryGetProperty("canvasOrder", out var co) ? co.GetInt32() : int.MaxValue)
                        : (l.GetString() ?? "", int.MaxValue));
            if (r.TryGetProperty("scenes", out var sc)) foreach (var l in sc.EnumerateArray()) s.Scenes.Add(l.GetString() ?? "");
            if (r.TryGetProperty("firstScene", out var fs)) s.FirstScene = fs.GetString() ?? "";
            if (r.TryGetProperty("gravity", out var g) && g.GetArrayLength() == 2) s.Gravity = new Vector2(g[0].GetSingle(), g[1].GetSingle());
            if (r.TryGetProperty("physicsCellSize", out var cs)) s.PhysicsCellSize = Math.Max(10f, cs.GetSingle());
            s.Index();
            s.CheckOverlayLayers(file, errors);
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
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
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
        foreach (var (n, order) in OverlaySortingLayers) if (sortingIndex.TryGetValue(n, out var oi)) overlayIndex[oi] = order;
    }

    /// <summary>
    /// The draw list takes overlay sprites off the tail of the world order and slots them between the
    /// canvases, so the overlay layers must be the last of the order, their canvas orders rising with it.
    /// </summary>
    private void CheckOverlayLayers(string file, List<string> errors)
    {
        foreach (var (n, _) in OverlaySortingLayers)
            if (!sortingIndex.ContainsKey(n)) errors.Add($"{file}: overlaySortingLayers: unknown sorting layer '{n}'");
        var previous = (int?)null;
        for (var i = 0; i < SortingLayers.Count; i++)
        {
            var overlay = overlayIndex.TryGetValue(i, out var order);
            if (!overlay && previous is not null) { errors.Add($"{file}: overlaySortingLayers: '{SortingLayers[i]}' follows an overlay layer but is not one (overlay layers come last)"); return; }
            if (!overlay) continue;
            if (order < previous) { errors.Add($"{file}: overlaySortingLayers: '{SortingLayers[i]}' draws at a lower canvas order than a layer before it"); return; }
            previous = order;
        }
    }
}
