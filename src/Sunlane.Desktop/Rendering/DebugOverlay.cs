/*
 * Outlines the active objects' enabled colliders, then draws a panel of run statistics on top.
 * Draw expects a call each frame even while hidden, because it also keeps the running frame time.
 * One matrix takes world shapes to window pixels, and Outline and Ring draw lines of constant
 * thickness with it.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sunlane.Engine;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Rendering;

/// <summary>F3: frame time, object and draw counts, and every collider's outline.</summary>
internal sealed class DebugOverlay
{
    private static readonly RlColor TriggerLine = new(40, 200, 255, 230);
    private static readonly RlColor SolidLine = new(255, 200, 40, 230);
    private static readonly RlColor Panel = new(0, 0, 0, 150);
    private static readonly RlColor Ink = new(255, 255, 255, 255);
    private double smoothedMs = 1000.0 / 60;

    public bool Visible { get; set; }

    public void Draw(Runtime runtime, FrameRenderer renderer, Letterbox box, double frameMs, bool muted)
    {
        // Moves a tenth of the way to the new time: from 20 ms, a 30 ms frame gives 21. It runs
        // before the visibility check so the figure is current when the overlay opens.
        smoothedMs += (frameMs - smoothedMs) * 0.1;
        if (!Visible) return;
        // Matrix3x2 products apply the left factor first: camera, then letterbox.
        var toWindow = ItemSpace.Camera(runtime.Drawing.Current) * box.ToWindowMatrix;
        // Radii are lengths, not points, so they need this scale; taking X alone relies on both
        // axes scaling equally.
        var pixelsPerUnit = ItemSpace.AxisScale(toWindow).X;
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is Collider { enabled: true } col) Outline(col.WorldShape, toWindow, pixelsPerUnit, col.isTrigger ? TriggerLine : SolidLine);
        }
        Raylib.EndScissorMode();

        var lines = new[]
        {
            string.Create(CultureInfo.InvariantCulture, $"update+draw {smoothedMs:0.0} ms a frame  (fps {Raylib.GetFPS()})"),
            $"objects {runtime.ObjectCount}  drawn {renderer.Drawn}  pictures {renderer.Textures.Count} ({renderer.Textures.AtlasPages} atlas pages)",
            $"scene {runtime.ActiveSceneName}  sound {(muted ? "off" : "on")}",
        };
        const float size = 18f;
        var x = box.X + 10f;
        var y = box.Y + 10f;
        // The height follows the line count: three lines give 75 + 12 = 87 pixels. The width is
        // fixed.
        Raylib.DrawRectangle((int)x - 6, (int)y - 6, 440, (int)(lines.Length * size * 1.4f) + 12, Panel);
        foreach (var line in lines)
        {
            renderer.DrawOverlayText(line, new Vector2(x, y + size * 0.5f), size, Ink);
            y += size * 1.4f;
        }
    }

    /// <summary>
    /// Two pixels thick, centred on the radius; the inner edge stops at 0 for tiny circles.
    /// Segments follow the radius within 16 to 96.
    /// </summary>
    private static void Ring(Vector2 centre, float radius, RlColor color)
        => Raylib.DrawRing(centre, MathF.Max(0, radius - 1), radius + 1, 0, 360, Math.Clamp((int)radius, 16, 96), color);

    private static void Outline(in Shape s, Matrix3x2 m, float pixelsPerUnit, RlColor color)
    {
        Vector2 W(Vector2 p) => Vector2.Transform(p, m);
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                Ring(W(s.C), s.R * pixelsPerUnit, color);
                break;
            case ShapeKind.Box:
            {
                // Half-extent vectors along the box's own axes, so rotation carries into the
                // corners, which are joined in order a, b, c, d.
                var u = s.U * s.Half.X;
                var v = s.V * s.Half.Y;
                var a = W(s.C - u - v); var b = W(s.C + u - v); var c = W(s.C + u + v); var d = W(s.C - u + v);
                Raylib.DrawLineEx(a, b, 2, color); Raylib.DrawLineEx(b, c, 2, color);
                Raylib.DrawLineEx(c, d, 2, color); Raylib.DrawLineEx(d, a, 2, color);
                break;
            }
            default:
            {
                var axis = s.B - s.A;
                // The side offset is perpendicular to the axis: an axis of (3, 4) with radius 5
                // gives (-4, 3). When A and B nearly coincide, normalising could divide by zero,
                // so a fixed direction is used.
                var n = axis.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * s.R : new Vector2(s.R, 0);
                Raylib.DrawLineEx(W(s.A + n), W(s.B + n), 2, color);
                Raylib.DrawLineEx(W(s.A - n), W(s.B - n), 2, color);
                Ring(W(s.A), s.R * pixelsPerUnit, color);
                Ring(W(s.B), s.R * pixelsPerUnit, color);
                break;
            }
        }
    }
}
