using System.Numerics;
using Raylib_cs;
using Sunlane.Desktop.Text;
using Sunlane.Engine;
using Sunlane.Engine.Content;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw list into the letterboxed window: world items through the camera, then the
/// UI in virtual screen pixels, all straight to window pixels so nothing is stretched from a smaller
/// picture. Art is rasterised for the size it appears at; colours blend premultiplied.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly SpriteTextures textures;
    private readonly TextPainter text = new();
    private readonly BackdropCache backdrop = new();
    private readonly List<(Sprite, int)> missing = new();
    private Placement[] placed = new Placement[256];

    public FrameRenderer(ContentStore content, ArtCache cache, Log log)
    {
        textures = new SpriteTextures(content, cache, log);
    }

    public SpriteTextures Textures => textures;
    public int Drawn { get; private set; }

    public void Draw(DrawList list, Letterbox box)
    {
        textures.BeginFrame();
        text.BeginFrame();
        Drawn = 0;
        var items = list.Items;
        Place(list, box);
        var first = 0;
        var keepable = BottomKey(list, box, out var key);
        if (keepable && backdrop.Holds(key))
        {
            Quads.Record(key.Texture, key.ToWindow, 0, key.Top, key.Size.X, key.Size.Y, key.Uv0, key.Uv1);
            Drawn++;
            backdrop.Draw();
            first = 1;
        }
        else if (keepable && backdrop.Steady(key) && backdrop.BeginKeeping(key))
        {
            // Drawn into the copy as it would be drawn into the window, so the copy is those pixels.
            DrawBottom(list, box, 1);
            backdrop.EndKeeping();
            backdrop.Draw();
            first = 1;
        }
        else DrawBottom(list, box, 0);
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        // Mirrored items turn their quads around; nothing here has a back side to hide.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = first; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawKind.Text) DrawText(item, placed[i].ToWindow, box);
            else DrawSprite(item, placed[i]);
        }
        Quads.Finish();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
    }

    /// <summary>The clear colour and the letterbox's background, with the first <paramref name="count"/> items over them.</summary>
    private void DrawBottom(DrawList list, Letterbox box, int count)
    {
        Raylib.ClearBackground(RlColor.Black);
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, Quads.Opaque(list.Background));
        if (count > 0)
        {
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawSprite(list.Items[0], placed[0]);
            Quads.Finish();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
        Raylib.EndScissorMode();
    }

    /// <summary>What the frame's bottom is made of, when its first item is a picture that can be kept.</summary>
    private bool BottomKey(DrawList list, Letterbox box, out BackdropCache.Key key)
    {
        key = default;
        var items = list.Items;
        if (items.Count == 0 || items[0].Kind != DrawKind.Sprite || !placed[0].Visible) return false;
        var item = items[0];
        var sprite = item.Sprite!;
        var tex = sprite.Texture is { } made ? textures.Made(made) : textures.Art(sprite, placed[0].Step);
        if (tex is not { } r) return false;
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        var v0 = r.Uv0.Y + (r.Uv1.Y - r.Uv0.Y) * (1 - fill);
        key = new BackdropCache.Key(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), box, Quads.Opaque(list.Background),
            r.TextureId, new Vector2(r.Uv0.X, v0), r.Uv1, placed[0].ToWindow, placed[0].Top, item.Size, Quads.Premultiplied(item.Color));
        return true;
    }

    /// <summary>Where each item lands and at which raster step, once a frame; the SVG pictures still missing are rasterised together.</summary>
    private void Place(DrawList list, Letterbox box)
    {
        var items = list.Items;
        if (placed.Length < items.Count) placed = new Placement[Math.Max(items.Count, placed.Length * 2)];
        var toWindow = box.ToWindowMatrix;
        var camera = ItemSpace.Camera(list);
        missing.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var m = ItemSpace.ToVirtual(item, camera) * toWindow;
            ref var p = ref placed[i];
            p.ToWindow = m;
            p.Visible = item.Kind == DrawKind.Sprite && item.Sprite is not null && Visible(item, m, box, out p.Top);
            p.Step = p.Visible && item.Sprite!.Texture is null ? Step(item, item.Sprite, m, box) : 0;
            if (p.Visible && item.Sprite!.Texture is null && !textures.Has(item.Sprite, p.Step)) missing.Add((item.Sprite, p.Step));
        }
        if (missing.Count > 0) textures.Prefetch(missing);
    }

    private struct Placement
    {
        public Matrix3x2 ToWindow;
        public bool Visible;
        public float Top;
        public int Step;
    }

    private static bool Visible(in DrawCommand item, in Matrix3x2 m, Letterbox box, out float top)
    {
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        top = item.Size.Y * (1 - fill);
        return item.Color.a > 0 && fill > 0 && item.Size.X > 0 && item.Size.Y > 0
            && !Quads.Outside(m, 0, top, item.Size.X, item.Size.Y, box.X, box.Y, box.Width, box.Height);
    }

    private static int Step(in DrawCommand item, Sprite sprite, in Matrix3x2 m, Letterbox box)
    {
        var axis = ItemSpace.AxisScale(m);
        var needed = MathF.Max(axis.X * item.Size.X / sprite.Width, axis.Y * item.Size.Y / sprite.Height);
        return RasterScale.StepFor(needed, box.Scale, sprite.Width, sprite.Height);
    }

    private void DrawSprite(in DrawCommand item, in Placement p)
    {
        if (!p.Visible) return;
        var sprite = item.Sprite!;
        var w = item.Size.X;
        var h = item.Size.Y;
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        var tex = sprite.Texture is { } made ? textures.Made(made) : textures.Art(sprite, p.Step);
        if (tex is not { } r) return;
        // The fill keeps the bottom of the picture: cut the quad and its texture rows alike.
        var v0 = r.Uv0.Y + (r.Uv1.Y - r.Uv0.Y) * (1 - fill);
        Quads.Draw(r.TextureId, p.ToWindow, 0, p.Top, w, h, new Vector2(r.Uv0.X, v0), r.Uv1, Quads.Premultiplied(item.Color));
        Drawn++;
    }

    private void DrawText(in DrawCommand item, in Matrix3x2 m, Letterbox box)
    {
        if (string.IsNullOrEmpty(item.Text) || item.Color.a <= 0) return;
        text.Draw(item.Text, m, item.Size, item.FontSize, item.Align, Quads.Premultiplied(item.Color));
        Drawn++;
    }

    /// <summary>Draws a line of text in window pixels (the debug overlay).</summary>
    public void DrawOverlayText(string line, Vector2 windowPosition, float pixels, RlColor premultiplied)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        text.Draw(line, Matrix3x2.CreateTranslation(windowPosition), Vector2.Zero, pixels, TextAlign.Left, premultiplied);
        Quads.Finish();
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        textures.Dispose();
        text.Dispose();
        backdrop.Dispose();
    }
}
