/*
 * Checks the geometry between the game and its window: where drawn pictures land on the virtual
 * screen, and how that screen fits into a window. The picture tests build a small scene, step the
 * runtime to get a draw list and map picture points through ItemSpace.ToVirtual; the letterbox
 * tests need no runtime. The virtual screen is 1920 by 1080 with y down, and with the camera at
 * the origin the world's origin lies at its centre, (960, 540), with y up.
 */
using System.Numerics;
using Sunlane.Desktop.Rendering;
using Sunlane.Engine;
using Sunlane.Game;

namespace Sunlane.Desktop.Tests;

/// <summary>Where the corners of drawn pictures land on the virtual screen, from real draw lists.</summary>
public sealed class ItemSpaceTests
{
    /// <summary>
    /// Resets the runtime's static state first, so a test must finish with one world before it asks
    /// for the next.
    /// </summary>
    private static (Runtime rt, SceneObject cam) World()
    {
        Runtime.ResetStatics();
        var rt = new Runtime(GameContent.Open(GameProcess.FixtureContent));
        var cam = new SceneObject("cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        rt.Add(cam);
        return (rt, cam);
    }

    /// <summary>
    /// Adds a 200 by 100 picture. The pivot is a fraction of that size measured from the top-left
    /// corner, so y = 1 is the bottom edge.
    /// </summary>
    private static SceneObject Sprite(Runtime rt, Vector2 pos, float rotation = 0, Vector2? scale = null, Vector2? pivot = null, bool flipX = false)
    {
        var o = new SceneObject("s");
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite("test", 200, 100, pivot ?? new Vector2(0.5f, 0.5f));
        r.flipX = flipX;
        o.transform.Position = new Vector3(pos, 0);
        o.transform.EulerAngles = new Vector3(0, 0, rotation);
        if (scale is { } s) o.transform.LocalScale = new Vector3(s, 1);
        rt.Add(o);
        return o;
    }

    /// <summary>
    /// Takes a point in picture pixels, from (0, 0) at the top left to (200, 100). The step comes
    /// first because it produces the draw list that is read here.
    /// </summary>
    private static Vector2 Corner(Runtime rt, int item, float ix, float iy)
    {
        rt.Step(1 / 60f);
        var list = rt.Drawing.Current;
        return Vector2.Transform(new Vector2(ix, iy), ItemSpace.ToVirtual(list.Items[item], list));
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_world_picture_sits_on_its_pivot_with_world_y_up()
    {
        var (rt, _) = World();
        // World (-500, 150) becomes virtual (960 - 500, 540 - 150) = (460, 390). That is where the
        // pivot lands, 50 pixels across and 100 down in the picture.
        Sprite(rt, new Vector2(-500, 150), pivot: new Vector2(0.25f, 1f));   // pivot at the bottom, a quarter in
        Near(new Vector2(460 - 50, 390 - 100), Corner(rt, 0, 0, 0));        // top-left corner
        Near(new Vector2(460 + 150, 390), Corner(rt, 0, 200, 100));          // bottom-right corner, on the pivot's line
    }

    [Fact]
    public void Rotation_turns_counter_clockwise_and_scale_and_flip_apply_about_the_pivot()
    {
        var (rt, _) = World();
        // Scale applies before rotation: the width of 200 doubles to 400 along the picture's own x
        // axis, which the turn then points upward.
        Sprite(rt, Vector2.Zero, rotation: 90, scale: new Vector2(2, 1), pivot: new Vector2(0, 0.5f));
        // The picture's right end, 400 units along a turned x axis, points up the screen.
        Near(new Vector2(960, 540 - 400), Corner(rt, 0, 200, 50));

        var (rt2, _) = World();
        // The flip mirrors about the pivot, not the picture's middle. With the pivot on the left
        // edge, the right edge moves from 1160 to 760.
        Sprite(rt2, Vector2.Zero, pivot: new Vector2(0, 0.5f), flipX: true);
        Near(new Vector2(960 - 200, 540), Corner(rt2, 0, 200, 50));
    }

    [Fact]
    public void The_camera_position_and_zoom_move_the_world()
    {
        var (rt, cam) = World();
        cam.transform.Position = new Vector3(100, 50, 0);
        cam.GetComponent<Camera>()!.orthographicSize = 270;   // shows half as much: everything twice as large
        // The picture sits at the camera's position and so at the screen's centre; its half size
        // of 100 by 50 is drawn as 200 by 100.
        Sprite(rt, new Vector2(100, 50));
        Near(new Vector2(960 - 200, 540 - 100), Corner(rt, 0, 0, 0));
    }

    [Fact]
    public void A_scaled_ui_element_is_scaled_once()
    {
        var (rt, _) = World();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("panel");
        panel.transform.SetParent(canvas.transform);
        panel.transform.Position = new Vector3(400, 300, 0);
        panel.transform.LocalScale = new Vector3(2, 2, 1);
        var rect = panel.AddComponent<UIRect>();
        rect.size = new Vector2(100, 50);
        panel.AddComponent<Image>().sprite = new Sprite("test", 100, 50, new Vector2(0.5f, 0.5f));
        // Adding the canvas brings its child panel along.
        rt.Add(canvas);
        rt.Step(1 / 60f);
        var item = rt.Drawing.Current.Items.Single();
        var m = ItemSpace.ToVirtual(item, rt.Drawing.Current);
        // UI positions are virtual pixels with y down. The panel of 100 by 50 doubles to 200 by
        // 100 around (400, 300); scaling it twice would put this corner at (200, 200).
        Near(new Vector2(300, 250), Vector2.Transform(Vector2.Zero, m));
        Near(new Vector2(500, 350), Vector2.Transform(item.Size, m));
        // Where the picture is drawn is where it takes the pointer.
        Assert.True(rect.Contains(new Vector2(301, 251)) && rect.Contains(new Vector2(499, 349)));
    }
}

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 0, 0)]
    [InlineData(1280, 720, 0.6667f, 0, 0)]
    [InlineData(1000, 1000, 0.5208f, 0, 219)]     // tall window: bars above and below
    [InlineData(2560, 1080, 1f, 320, 0)]          // wide window: bars left and right
    [InlineData(1366, 768, 0.7115f, 0, 0)]        // not exactly 16:9; the leftover pixel goes into a bar
    public void The_virtual_screen_fills_the_largest_centred_rectangle(int w, int h, float scale, int x, int y)
    {
        // For 1000 by 1000 the width decides: 1000 / 1920 = 0.5208, the height is about 562, and
        // the remaining 438 splits into two bars of 219.
        var box = Letterbox.Fit(w, h);
        Assert.Equal(scale, box.Scale, 3);
        Assert.Equal((x, y), (box.X, box.Y));
        // At most, not equal: an odd leftover pixel cannot be split between two bars.
        Assert.True(box.X * 2 + box.Width <= w && box.Y * 2 + box.Height <= h);
        // One side must fill the window, or a larger rectangle would fit.
        Assert.True(box.Width == w || box.Height == h);
    }

    [Fact]
    public void The_pointer_maps_back_to_virtual_pixels()
    {
        var box = Letterbox.Fit(1000, 1000);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1920, 1080), new Vector2(600, 300) })
        {
            var back = box.ToVirtual(box.ToWindow(p));
            Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} -> {back}");
        }
        // The top-left of the picture is at the bar's edge, not the window's.
        Assert.Equal(new Vector2(0, 0), box.ToVirtual(new Vector2(0, box.Y)));
        // Points in a bar are not clamped. The bar is 219 high, so window y 10 maps to about (10 -
        // 219) / 0.5208 = -401.
        Assert.True(box.ToVirtual(new Vector2(500, 10)).Y < 0);
    }
}
