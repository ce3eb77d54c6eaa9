using System.Numerics;
using Raylib_cs;
using EngineColor = Sunlane.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Rendering;

/// <summary>Textured quads through raylib's batch, in window pixels; colours premultiplied by alpha.</summary>
internal static class Quads
{
    /// <summary>Draws the item-space rectangle (x0, y0)–(x1, y1) mapped by <paramref name="m"/>, with texture coordinates uv0–uv1.</summary>
    public static void Draw(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, RlColor tint)
    {
        var tl = Vector2.Transform(new Vector2(x0, y0), m);
        var bl = Vector2.Transform(new Vector2(x0, y1), m);
        var br = Vector2.Transform(new Vector2(x1, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y0), m);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether the rectangle lies wholly outside the window area (x, y, w, h).</summary>
    public static bool Outside(in Matrix3x2 m, float x0, float y0, float x1, float y1, int x, int y, int w, int h)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x0, y1), m);
        var c = Vector2.Transform(new Vector2(x1, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y0), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X < x || max.Y < y || min.X > x + w || min.Y > y + h;
    }

    public static RlColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.a, 0f, 1f);
        return new RlColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    public static RlColor Opaque(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
