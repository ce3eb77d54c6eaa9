using System.Numerics;

namespace Sunlane.Engine;

/// <summary>
/// Collects the frame's draw list: world sprites by layer, order, creation; then screen UI in
/// hierarchy order. The list is built when a renderer first asks for it after a frame, so a run that
/// draws nothing (headless) never builds one.
/// </summary>
public sealed class DrawSystem
{
    private sealed class WorldOrder : IComparer<DrawCommand>
    {
        public int Compare(DrawCommand x, DrawCommand y)
        {
            var c = x.SortingLayer.CompareTo(y.SortingLayer);
            if (c != 0) return c;
            c = x.SortingOrder.CompareTo(y.SortingOrder);
            return c != 0 ? c : x.Seq.CompareTo(y.Seq);
        }
    }

    private static readonly WorldOrder Order = new();
    private readonly Runtime runtime;
    // In the order they came; a removed one leaves a hole until a sweep closes them up.
    private readonly List<SpriteRenderer?> sprites = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<DrawCommand> overlay = new();
    private readonly DrawList current = new();
    private int holes;
    private bool stale = true;

    internal DrawSystem(Runtime runtime) { this.runtime = runtime; }

    /// <summary>The draw list as of the end of the last frame.</summary>
    public DrawList Current
    {
        get
        {
            if (stale) Build();
            return current;
        }
    }

    internal List<Canvas> Canvases => canvases;
    internal void Reserve(int more) => sprites.EnsureCapacity(sprites.Count + more);

    internal void Add(SpriteRenderer s)
    {
        s.drawSlot = sprites.Count;
        sprites.Add(s);
    }

    internal void Remove(SpriteRenderer s)
    {
        var i = s.drawSlot;
        if ((uint)i >= (uint)sprites.Count || sprites[i] != s) return;
        sprites[i] = null;
        s.drawSlot = -1;
        holes++;
    }
    internal void Add(Canvas c) => canvases.Add(c);
    internal void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>The end of a frame: the canvases take their order (pointer input reads it) and the list goes stale.</summary>
    internal void EndFrame()
    {
        // Something is destroyed nearly every frame of a level: sweeping every sprite for it each time
        // cost more than the holes do until they are an eighth of the list.
        if (holes > 0 && holes * 8 >= sprites.Count) CloseHoles();
        canvases.Sort(static (a, b) => a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a.gameObject.creationSeq.CompareTo(b.gameObject.creationSeq));
        stale = true;
    }

    private void CloseHoles()
    {
        var n = 0;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s is null) continue;
            s.drawSlot = n;
            sprites[n++] = s;
        }
        sprites.RemoveRange(n, sprites.Count - n);
        holes = 0;
    }

    private void Build()
    {
        stale = false;
        var list = current.items;
        list.Clear();
        var cam = Camera.main;
        if (cam is not null)
        {
            current.CameraPosition = cam.transform.Position;
            current.CameraViewHeight = cam.ViewHeight;
            current.Background = cam.backgroundColor;
        }
        foreach (var s in sprites)
        {
            if (s is null || s.destroyed || !s.enabled || s.sprite is null) continue;
            var o = s.gameObject;
            if (!o.ActiveInHierarchy) continue;
            if (s.SortingLayerIndex < 0) s.SortingLayerIndex = runtime.Settings.SortingLayerIndex(s.sortingLayerName);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite, Sprite = s.sprite, Transform = o.transform.WorldMatrix,
                Size = s.sprite.Size, Pivot = s.sprite.Pivot, Color = s.color, FlipX = s.flipX, FlipY = s.flipY,
                Fill = 1f, SortingLayer = s.SortingLayerIndex, SortingOrder = s.sortingOrder, Seq = o.creationSeq,
            });
        }
        list.Sort(Order);
        // Sprites on overlay layers (things on the card bar, screen fades) go among the canvases, each
        // layer above the canvases up to its canvas order; they sort last, so they are the tail.
        var settings = runtime.Settings;
        overlay.Clear();
        var firstOverlay = list.Count;
        while (firstOverlay > 0 && settings.IsOverlaySortingLayer(list[firstOverlay - 1].SortingLayer)) firstOverlay--;
        for (var i = firstOverlay; i < list.Count; i++) overlay.Add(list[i]);
        list.RemoveRange(firstOverlay, list.Count - firstOverlay);
        var next = 0;
        foreach (var c in canvases)
        {
            if (c.destroyed || !c.gameObject.ActiveInHierarchy) continue;
            while (next < overlay.Count && settings.OverlayCanvasOrder(overlay[next].SortingLayer) < c.sortOrder) list.Add(overlay[next++]);
            AddUi(c.gameObject, list);
        }
        for (; next < overlay.Count; next++) list.Add(overlay[next]);
    }

    private static void AddUi(SceneObject o, List<DrawCommand> list)
    {
        if (!o.activeSelf || o.destroyed) return;
        var rect = o.GetComponent<UIRect>();
        if (rect is not null)
        {
            var m = o.transform.WorldMatrix;
            var img = o.GetComponent<Image>();
            if (img is not null && img.enabled && img.sprite is not null)
                list.Add(new DrawCommand
                {
                    Kind = DrawKind.Sprite, ScreenSpace = true, Sprite = img.sprite, Transform = m,
                    Size = rect.size * o.transform.LossyScaleXY(), Pivot = rect.pivot, Color = img.color, Fill = img.fillAmount, Seq = o.creationSeq,
                });
            var txt = o.GetComponent<Text>();
            if (txt is not null && txt.enabled && !string.IsNullOrEmpty(txt.text))
                list.Add(new DrawCommand
                {
                    Kind = DrawKind.Text, ScreenSpace = true, Text = txt.text, Transform = m, Size = rect.size * o.transform.LossyScaleXY(),
                    Pivot = rect.pivot, Color = txt.color, FontSize = txt.fontSize, Align = txt.alignment, Fill = 1f, Seq = o.creationSeq,
                });
        }
        foreach (var ch in o.transform.children) AddUi(ch.sceneObject, list);
    }
}

internal static class TransformScaleExtensions
{
    public static Vector2 LossyScaleXY(this Transform t) { var s = t.LossyScale; return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)); }
}
