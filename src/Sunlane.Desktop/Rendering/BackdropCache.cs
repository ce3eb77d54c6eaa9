using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Sunlane.Desktop.Rendering;

/// <summary>
/// The bottom of every frame, the clear colour under the first picture (the lawn, the menu's backdrop),
/// kept in a texture of the window's size while neither changes, and copied in without blending. On
/// software GL, blending a screen and more of pixels is a fifth of a frame; the copy writes the very
/// pixels that the same drawing made, so the picture does not change.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    private RenderTexture2D target;
    private bool made, failed;
    private Key kept, seen;

    public readonly record struct Key(int Width, int Height, Letterbox Box, RlColor Clear, uint Texture, Vector2 Uv0, Vector2 Uv1, Matrix3x2 ToWindow, float Top, Vector2 Size, RlColor Tint);

    /// <summary>Whether the kept copy is this bottom.</summary>
    public bool Holds(in Key key) => made && key == kept;

    /// <summary>
    /// Whether this bottom is worth keeping: the last frame asked for the same one. A bottom that changes
    /// from frame to frame (the menu's pan) is drawn straight, as keeping it would cost a copy more.
    /// </summary>
    public bool Steady(in Key key)
    {
        var steady = key == seen;
        seen = key;
        return steady;
    }

    /// <summary>
    /// Drawing between this and <see cref="EndKeeping"/> goes into the kept copy instead of the window;
    /// false, and nothing begun, where the driver gives no texture to draw into (the caller draws straight).
    /// </summary>
    public bool BeginKeeping(in Key key)
    {
        if (failed) return false;
        if (!made || target.Texture.Width != key.Width || target.Texture.Height != key.Height)
        {
            if (made) Raylib.UnloadRenderTexture(target);
            made = false;
            target = Raylib.LoadRenderTexture(key.Width, key.Height);
            if (!Raylib.IsRenderTextureValid(target) || !Rlgl.FramebufferComplete(target.Id))
            {
                Raylib.UnloadRenderTexture(target);
                failed = true;
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            made = true;
        }
        Raylib.BeginTextureMode(target);
        kept = key;
        return true;
    }

    public void EndKeeping() => Raylib.EndTextureMode();

    /// <summary>Copies the kept bottom over the whole window, unblended.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture is stored bottom up: a source of negative height turns it the right way.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (made) Raylib.UnloadRenderTexture(target);
        made = false;
    }
}
