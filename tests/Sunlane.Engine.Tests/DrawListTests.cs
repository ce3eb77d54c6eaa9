namespace Sunlane.Engine.Tests;

public sealed class DrawListTests
{
    [Fact]
    public void World_sprites_sort_by_layer_order_and_creation_then_ui_then_overlay_layers()
    {
        using var content = new TestContent();
        content.Write("project.json", """{ "sortingLayers": ["Default", "back", "front", "fade"], "overlaySortingLayers": ["fade"] }""");
        content.Write("art/p.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"/>""");
        var rt = content.Runtime();
        var pic = rt.Content.LoadSprite("p")!;
        void Sprite(string name, string layer, int order)
        {
            var o = new SceneObject(name);
            var s = o.AddComponent<SpriteRenderer>();
            (s.sprite, s.sortingLayerName, s.sortingOrder) = (pic, layer, order);
            rt.Add(o);
        }
        Sprite("fade", "fade", 0);
        Sprite("front2", "front", 2);
        Sprite("frontA", "front", 1);
        Sprite("back", "back", 99);
        Sprite("frontB", "front", 1);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var img = new SceneObject("img");
        img.transform.SetParent(canvas.transform);
        img.AddComponent<UIRect>();
        img.AddComponent<Image>().sprite = pic;
        rt.Add(canvas);
        rt.Step(0.02f);
        var items = rt.Drawing.Current.Items;
        Assert.Equal(new[] { false, false, false, false, true, false }, items.Select(i => i.ScreenSpace));
        Assert.Equal(new[] { 1, 2, 2, 2, 0, 3 }, items.Select(i => i.SortingLayer));
        Assert.Equal(new[] { 99, 1, 1, 2 }, items.Take(4).Select(i => i.SortingOrder));
        Assert.True(items[1].Seq < items[2].Seq);   // equal layer and order: creation order
    }
}
