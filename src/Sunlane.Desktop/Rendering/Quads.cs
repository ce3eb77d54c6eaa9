using System.Numerics;
using Raylib_cs;
using EngineColor = Sunlane.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Rendering;

/// <summary>Textured quads through raylib's batch, in window pixels; colours premultiplied by alpha.</summary>
internal static class Quads
{
    /// <summary>When set, each quad drawn adds its corners here, so the window benchmark can have raylib draw the same quads.</summary>
    public static List<RecordedQuad>? Recorder;
    private static uint open;

    /// <summary>Draws the item-space rectangle (x0, y0)–(x1, y1) mapped by <paramref name="m"/>, with texture coordinates uv0–uv1.</summary>
    public static void Draw(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, RlColor tint)
    {
        var tl = Vector2.Transform(new Vector2(x0, y0), m);
        var bl = Vector2.Transform(new Vector2(x0, y1), m);
        var br = Vector2.Transform(new Vector2(x1, y1), m);
        var tr = Vector2.Transform(new Vector2(x1, y0), m);
        Recorder?.Add(new RecordedQuad(texture, uv0, uv1, tl, tr, bl));
        // Quads of one texture stay in one begun run: raylib batches them all the same, with a third of the calls.
        if (open != texture)
        {
            if (open != 0) Rlgl.End();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            open = texture;
        }
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
    }

    /// <summary>Tells the recorder of a quad whose pixels came from elsewhere (the kept backdrop), so the benchmark's floor still draws it.</summary>
    public static void Record(uint texture, in Matrix3x2 m, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1)
    {
        if (Recorder is null) return;
        Recorder.Add(new RecordedQuad(texture, uv0, uv1, Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x0, y1), m)));
    }

    /// <summary>Ends the run of quads; call it before drawing anything else through raylib.</summary>
    public static void Finish()
    {
        if (open == 0) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        open = 0;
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

/// <summary>A quad as drawn: its texture, texture coordinates and three corners in window pixels.</summary>
internal readonly record struct RecordedQuad(uint Texture, Vector2 Uv0, Vector2 Uv1, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomLeft);
