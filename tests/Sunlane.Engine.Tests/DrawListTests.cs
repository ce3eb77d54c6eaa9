/*
 * Checks which sprites the runtime's draw list holds, in what order, and which overlay layer
 * settings are reported as errors. The first two tests write a project and a picture, build scene
 * objects, and then read `rt.Drawing.Current.Items`. The list is read only after a step, because a
 * step is what brings it up to date with objects added and destroyed. The last test needs no
 * runtime and only parses settings.
 */
using System.Numerics;
using Sunlane.Engine.Content;

namespace Sunlane.Engine.Tests;

public sealed class DrawListTests
{
    [Fact]
    public void World_sprites_sort_by_layer_order_and_creation_then_ui_with_overlay_layers_at_their_canvas_order()
    {
        using var content = new TestContent();
        content.Write("project.json", """
            { "sortingLayers": ["Default", "back", "front", "bar", "fade"],
              "overlaySortingLayers": [{ "name": "bar", "canvasOrder": 5 }, "fade"] }
            """);
        content.Write("art/p.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"/>""");
        var rt = content.Runtime();
        var pic = rt.Content.LoadSprite("p")!;
        // Sprites share one picture and differ only in layer, order and creation, so nothing else
        // can explain their places in the list.
        void Sprite(string name, string layer, int order)
        {
            var o = new SceneObject(name);
            var s = o.AddComponent<SpriteRenderer>();
            (s.sprite, s.sortingLayerName, s.sortingOrder) = (pic, layer, order);
            rt.Add(o);
        }
        void Canvas(int sortOrder)
        {
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>().sortOrder = sortOrder;
            var img = new SceneObject("img");
            img.transform.SetParent(canvas.transform);
            img.AddComponent<UIRect>();
            img.AddComponent<Image>().sprite = pic;
            rt.Add(canvas);
        }
        // Creation order differs from the expected draw order, which is back, frontA, frontB,
        // front2, canvas 5, bar, canvas 10, fade. A list left in creation order would fail.
        Sprite("fade", "fade", 0);
        Canvas(10);
        Sprite("bar", "bar", 0);
        Sprite("front2", "front", 2);
        Sprite("frontA", "front", 1);
        Sprite("back", "back", 99);
        Sprite("frontB", "front", 1);
        Canvas(5);
        rt.Step(0.02f);
        var items = rt.Drawing.Current.Items;
        // The bar layer draws over the canvas of order 5 (its own) and under the one of order 10.
        Assert.Equal(new[] { false, false, false, false, true, false, true, false }, items.Select(i => i.ScreenSpace));
        // The numbers are positions in sortingLayers: back 1, front 2, bar 3, fade 4. The canvas
        // images report 0.
        Assert.Equal(new[] { 1, 2, 2, 2, 0, 3, 0, 4 }, items.Select(i => i.SortingLayer));
        // The layer is compared before the order: "back" comes first although its order, 99, is
        // the highest.
        Assert.Equal(new[] { 99, 1, 1, 2 }, items.Take(4).Select(i => i.SortingOrder));
        Assert.True(items[1].Seq < items[2].Seq);   // equal layer and order: creation order
        Assert.True(items[4].Seq > items[6].Seq);   // canvases by order, not by creation
    }

    [Fact]
    public void Destroyed_sprites_leave_the_list_and_a_reused_one_is_drawn_once_however_many_go_between_frames()
    {
        using var content = new TestContent();
        content.Write("project.json", "{}");
        content.Write("art/p.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"/>""");
        content.Write("templates/puff.json", """
            { "name": "puff", "pooled": true, "components": [ { "type": "SpriteRenderer", "sprite": "p" } ] }
            """);
        var rt = content.Runtime();
        var pic = rt.Content.LoadSprite("p")!;
        var puff = rt.Content.LoadTemplate("puff")!;
        var live = new List<SceneObject>();
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject($"s{i}");
            o.AddComponent<SpriteRenderer>().sprite = pic;
            live.Add(rt.Add(o));
        }
        // A fixed seed picks the same victims on each run, so a failure can be repeated.
        var random = new System.Random(3);
        // One destroy a frame (the list keeps its holes), then a dozen at once (it closes them up), with
        // pooled puffs coming and going in between.
        foreach (var batch in new[] { 1, 1, 1, 12, 1, 6 })
        {
            for (var k = 0; k < batch; k++)
            {
                var victim = live[random.Next(live.Count)];
                // Taken out of the expected set at once, which also keeps it from being drawn as a
                // victim twice.
                live.Remove(victim);
                rt.Destroy(victim);
            }
            var p = rt.Instantiate(puff, Vector3.Zero, Vector3.Zero);
            live.Add(p);
            rt.Step(0.02f);
            // Both sides are sorted, so this compares membership and not draw order. A sprite left
            // behind, missing or listed twice makes the sequences differ. In the first round 40 -
            // 1 + 1 = 40 are expected, in the last 18 + 1 = 19.
            Assert.Equal(live.Select(o => o.CreationSeq).OrderBy(x => x), rt.Drawing.Current.Items.Select(i => i.Seq).OrderBy(x => x));
            live.Remove(p);
            rt.Destroy(p);
            // This step completes the puff's destruction, so the next round can instantiate the
            // template from a returned object.
            rt.Step(0.02f);
        }
        Assert.Empty(rt.Content.Errors);
    }

    /// <summary>
    /// The first argument closes the layer array itself and may go on with further properties. In
    /// the second case "a" has no canvas order and draws over the canvases, so "b" at 3 would have
    /// to go below a layer listed before it.
    /// </summary>
    [Theory]
    [InlineData("""["a", "b"], "overlaySortingLayers": ["a"]""", "'b' follows an overlay layer")]
    [InlineData("""["a", "b"], "overlaySortingLayers": ["a", { "name": "b", "canvasOrder": 3 }]""", "'b' draws at a lower canvas order")]
    [InlineData("""["a"], "overlaySortingLayers": ["z"]""", "unknown sorting layer 'z'")]
    public void Overlay_layers_that_the_draw_list_cannot_honour_are_reported(string layers, string message)
    {
        var errors = new List<string>();
        // With two dollar signs only double braces are filled in, so the single ones stay as JSON.
        ProjectSettings.Parse($$"""{ "sortingLayers": {{layers}} }""", "project.json", errors);
        Assert.Contains(errors, e => e.Contains(message));
    }
}
