using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

/// <summary>What the player sees of a placement: the cell box on the lawn cell, the plant's ghost where it will stand.</summary>
public class PolishPreviewTests
{
    private static readonly float[] LaneCentres = { 360, 180, 0, -180, -360 };

    /// <summary>The world rectangle a sprite command covers (no rotation in these pictures).</summary>
    private readonly record struct Rect(float Left, float Right, float Bottom, float Top);

    private static Rect WorldRect(DrawCommand c) => WorldRect(c.Size, c.Pivot, c.Transform);

    private static Rect WorldRect(SpriteRenderer s) => WorldRect(s.sprite!.Size, s.sprite.Pivot, s.transform.WorldMatrix);

    private static Rect WorldRect(Vector2 size, Vector2 pivot, Matrix3x2 m)
    {
        var w = size.X * MathF.Abs(m.M11);
        var h = size.Y * MathF.Abs(m.M22);
        var left = m.Translation.X - pivot.X * w;
        var top = m.Translation.Y + pivot.Y * h;
        return new Rect(left, left + w, top - h, top);
    }

    private static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.ToList();
        return new Rect(all.Min(r => r.Left), all.Max(r => r.Right), all.Min(r => r.Bottom), all.Max(r => r.Top));
    }

    private static IEnumerable<DrawCommand> WorldSprites(GameWorld b, Func<DrawCommand, bool> which)
        => b.Runtime.Drawing.Current.Items.Where(c => c.Kind == DrawKind.Sprite && !c.ScreenSpace && which(c));

    /// <summary>The real game content (real plants) with short fixture sounds.</summary>
    private static GameWorld WithRealPlants(string scene)
        => new(GameWorld.Content(), scene);

    private static void StartPlacing(GameWorld b, Card card, float x, float y)
    {
        b.Click(card.gameObject);
        b.Pointer.MoveWorld(x, y);
        b.Frames(1);
    }

    [Theory]
    [InlineData(-530, 330)]
    [InlineData(670, -390)]
    [InlineData(-80, -30)]
    [InlineData(220, 150)]
    public void The_cell_box_covers_exactly_the_lawn_cell_of_its_grid_point(float gx, float gy)
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        b.UntilCardsReady();
        StartPlacing(b, b.Cards.Single(), gx + 20, gy - 15);

        var lane = LaneCentres.MinBy(c => MathF.Abs(c - gy));
        var boxes = WorldSprites(b, c => c.Sprite!.Path == "ui/cell_box").ToList();
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var r = WorldRect(box);
            Assert.Equal(gx - 75, r.Left, 0.5f);
            Assert.Equal(gx + 75, r.Right, 0.5f);
            Assert.Equal(lane - 90, r.Bottom, 0.5f);
            Assert.Equal(lane + 90, r.Top, 0.5f);
        }
    }

    [Theory]
    [InlineData("植物7", true)]
    [InlineData("植物1", false)]   // its card box reaches 7 above the sprout, 12 on the lawn
    [InlineData("植物5", true)]
    [InlineData("植物8", true)]
    [InlineData("植物6", false)]
    [InlineData("花盆1", false)]
    [InlineData("南瓜1", false)]
    public void The_ghost_shows_the_plant_where_it_will_stand_and_only_while_placing(string name, bool sameArt)
    {
        var b = WithRealPlants("level1-6");
        b.UntilCardsReady(name);
        var plantsLayer = b.Runtime.Settings.SortingLayerIndex("plants");
        bool IsCardArt(DrawCommand c) => c.Sprite!.Path.StartsWith("cards/", StringComparison.Ordinal);
        // The cards' own pictures carry ghosts too; on the card bar they must not draw on the lawn.
        Assert.Empty(WorldSprites(b, IsCardArt));

        StartPlacing(b, b.Cards.Single(c => c.PlantName == name), -70, -20);
        var ghostDraw = Assert.Single(WorldSprites(b, c => IsCardArt(c) && c.SortingLayer == plantsLayer));
        Assert.True(ghostDraw.Color.a < 0.5f, "the ghost is not translucent");
        var ghost = WorldRect(ghostDraw);

        b.Pointer.PressPrimary();
        b.Frames(1);
        b.Pointer.ReleasePrimary();
        b.Frames(1);
        var plant = Assert.Single(b.Named(name));
        Assert.Equal(new Vector3(-80, -30, 0), plant.transform.Position);
        Assert.Empty(WorldSprites(b, IsCardArt));

        // The plant's own parts, without its ground shadow (the root's picture).
        var drawn = Union(plant.GetComponentsInChildren<SpriteRenderer>().Where(s => s.gameObject != plant && s.sprite is not null).Select(WorldRect));
        Assert.InRange(ghost.Bottom, drawn.Bottom - 6, drawn.Bottom + 6);
        Assert.InRange((ghost.Left + ghost.Right) / 2, (drawn.Left + drawn.Right) / 2 - 20, (drawn.Left + drawn.Right) / 2 + 20);
        // Where the card draws the plant's own parts, the ghost is as tall as the plant; picture boxes
        // carry margins, so the tops agree to within a few units of outline.
        if (sameArt) Assert.InRange(ghost.Top, drawn.Top - 12, drawn.Top + 12);
    }
}
