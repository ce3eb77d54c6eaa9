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
        textures.Prefetch(Wanted(list, box));
        Raylib.ClearBackground(RlColor.Black);
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, Quads.Opaque(list.Background));
        // Mirrored items turn their quads around; nothing here has a back side to hide.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var toWindow = box.ToWindowMatrix;
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var m = ItemSpace.ToVirtual(item, list) * toWindow;
            if (item.Kind == DrawKind.Text) DrawText(item, m, box);
            else DrawSprite(item, m, box);
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndScissorMode();
    }

    /// <summary>The SVG pictures this frame draws and the raster step each is drawn at.</summary>
    private static IEnumerable<(Sprite, int)> Wanted(DrawList list, Letterbox box)
    {
        var toWindow = box.ToWindowMatrix;
        foreach (var item in list.Items)
        {
            if (item.Kind != DrawKind.Sprite || item.Sprite is not { Texture: null } sprite) continue;
            var m = ItemSpace.ToVirtual(item, list) * toWindow;
            if (Visible(item, m, box, out _)) yield return (sprite, Step(item, sprite, m, box));
        }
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

    private void DrawSprite(in DrawCommand item, in Matrix3x2 m, Letterbox box)
    {
        if (item.Sprite is not { } sprite || !Visible(item, m, box, out var top)) return;
        var w = item.Size.X;
        var h = item.Size.Y;
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        var tex = sprite.Texture is { } made ? textures.Made(made) : textures.Art(sprite, Step(item, sprite, m, box));
        if (tex is not { } r) return;
        // The fill keeps the bottom of the picture: cut the quad and its texture rows alike.
        var v0 = r.Uv0.Y + (r.Uv1.Y - r.Uv0.Y) * (1 - fill);
        Quads.Draw(r.TextureId, m, 0, top, w, h, new Vector2(r.Uv0.X, v0), r.Uv1, Quads.Premultiplied(item.Color));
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
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        textures.Dispose();
        text.Dispose();
    }
}
