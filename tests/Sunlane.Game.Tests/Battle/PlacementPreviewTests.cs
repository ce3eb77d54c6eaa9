/*
 * Checks what the player sees while placing a plant: a box that snaps to the grid and a picture
 * that follows the pointer. Giving the tranBox a PlantName builds both, a grid picture as the
 * box's child and a separate holder, MouseBox, that has no parent and so must be removed on its
 * own. The tests instantiate the templates directly, without a card or a running placement, then
 * move the pointer and step frames. The last two cover a follower drawn in code and the UI
 * manager's sun counter.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class PlacementPreviewTests
{
    /// <summary>
    /// An alpha of 110 / 255 = 0.43137255.
    /// </summary>
    private static readonly Color Translucent = new(1, 1, 1, 0.43137255f);

    /// <summary>
    /// Creates the box at the origin. Assigning the name is what builds the pictures, so without
    /// one the box stays empty and has no follower.
    /// </summary>
    private static tranBox Preview(GameWorld b, string? name = null)
    {
        var obj = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("tranBox")!, Vector3.Zero);
        var preview = obj.GetComponent<tranBox>()!;
        if (name is not null) preview.PlantName = name;
        return preview;
    }

    /// <summary>
    /// The limit is exclusive: -629 lies 99 from the column at -530 and snaps, while -630 lies
    /// exactly 100 away and parks at (-1500, 0). The same holds on the right, with 769 and 770
    /// against 670.
    /// </summary>
    [Theory]
    [InlineData(-629, 330, -530, 330)]     // 99 units left of the first column
    [InlineData(-630, 330, -1500, 0)]      // 100 units: parked outside the view
    [InlineData(769, -390, 670, -390)]
    [InlineData(770, -390, -1500, 0)]
    [InlineData(-455, 150, -530, 150)]     // halfway between two: the earlier
    public void The_box_snaps_within_100_units_and_parks_otherwise(float px, float py, float ex, float ey)
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        var preview = Preview(b);
        b.Pointer.MoveWorld(px, py);
        b.Frames(1);
        Assert.Equal(new Vector3(ex, ey, 0), preview.transform.Position);
        // The method called directly must agree with where the frame update put the box.
        Assert.Equal(new Vector3(ex, ey, 0), preview.GetStandardizeWorldPoint(new Vector3(px, py, 0)));
        Assert.Equal(Translucent, preview.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void A_box_on_a_grid_point_at_the_origin_is_fully_transparent()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        // The lawn has no point at the origin, so one is added. From (20, 30) it is about 36 away,
        // nearer than (70, -30) at about 78, so the box snaps to it.
        GameManager.Points.Insert(0, Vector2.Zero);
        var preview = Preview(b);
        b.Pointer.MoveWorld(20, 30);
        b.Frames(1);
        Assert.Equal(Vector3.Zero, preview.transform.Position);
        // A position of zero makes the box invisible, so a level with a real cell at the origin
        // would show no box there.
        Assert.Equal(new Color(1, 1, 1, 0), preview.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void A_named_preview_builds_the_grid_picture_and_the_pointer_follower()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        b.Frames(1);
        // Only the difference is checked, so card sounds played during loading do not matter.
        var before = b.Sounds.Count(s => s == "card");
        var preview = Preview(b, "植物5");

        Assert.Equal(before + 1, b.Sounds.Count(s => s == "card"));
        var grid = Assert.Single(preview.transform.Children).sceneObject;
        Assert.Equal("植物5_1", grid.name);
        Assert.Equal(Vector3.One, grid.transform.LocalScale);

        var holder = preview.MouseBox!;
        // With no parent the holder does not move with the snapping box, but it is not destroyed
        // along with it either.
        Assert.Null(holder.transform.Parent);
        Assert.Equal(Vector3.One, holder.transform.LocalScale);
        var follower = Assert.Single(holder.transform.Children).sceneObject;
        // The follower lives outside the card and carries its own scale of 28, while the grid
        // picture stays at 1.
        Assert.Equal(new Vector3(28, 28, 28), follower.transform.LocalScale);
        Assert.Equal(Translucent, follower.GetComponent<Image>()!.color);
        // The card picture's art stands in for the follower's sprite, drawn over everything on the lawn.
        var holderSprite = holder.GetComponent<SpriteRenderer>()!;
        Assert.Equal("cards/植物5", holderSprite.sprite!.Path);
        Assert.Equal("top", holderSprite.sortingLayerName);
        // The grid picture shows its plant-sized ghost; the follower keeps its own hidden.
        Assert.True(grid.transform.Find("Ghost")!.sceneObject.ActiveInHierarchy);
        Assert.False(follower.transform.Find("Ghost")!.sceneObject.ActiveSelf);

        b.Pointer.MoveWorld(123, -45);
        b.Frames(1);
        // Compared to three decimals because the pointer passes through screen coordinates and
        // back, which costs some precision.
        Assert.Equal(123, holder.transform.Position.X, 3);
        Assert.Equal(-45, holder.transform.Position.Y, 3);
    }

    [Fact]
    public void Colour_and_sorting_layer_reach_every_sprite_below_a_picture()
    {
        // Sprites sit at three depths, and b has none, so the walk has to go below the first level
        // and cope with an object that lacks a renderer.
        const string picture = """
            {"name":"p_1","components":[{"type":"SpriteRenderer"}],"children":[
              {"name":"a","components":[{"type":"SpriteRenderer"}],"children":[{"name":"a1","components":[{"type":"SpriteRenderer"}]}]},
              {"name":"b"}]}
            """;
        var b = new GameWorld(GameWorld.Content(("templates/p_1.json", picture)), "level1-1");
        var preview = Preview(b, "p");
        var follower = preview.MouseBox!.transform.Children[0].sceneObject;
        var grid = preview.transform.Children[0].sceneObject;

        Assert.All(grid.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal(new Color(1, 1, 1, 110 / 255f), s.color));
        Assert.All(grid.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal("Default", s.sortingLayerName));
        // The count guards the next check, because Assert.All passes on an empty list.
        Assert.Equal(3, follower.GetComponentsInChildren<SpriteRenderer>().Length);
        Assert.All(follower.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal("zombie", s.sortingLayerName));
        Assert.Equal(Translucent, follower.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void Missing_picture_or_follower_templates_are_reported_and_leave_only_the_box()
    {
        // Removing the property leaves the box without a holder template, while the plant's
        // picture can still be loaded.
        var noFollower = GameWorld.Edited("templates/tranBox.json", n =>
            n["components"]!.AsArray().Single(c => (string?)c!["type"] == "tranBox")!.AsObject().Remove("mouseBoxPrefabs"));
        var b = new GameWorld(GameWorld.Content(noFollower), "level1-1");

        // No ghost_1 template exists, so the load fails before anything is attached to the box.
        var ghost = Preview(b, "ghost");
        Assert.Contains("Failed to load prefab: ghost_1", b.Errors());
        Assert.Empty(ghost.transform.Children);

        var noHolder = Preview(b, "植物7");
        Assert.Contains("Failed to instantiate mouseBox!", b.Errors());
        // The picture for 植物7 does exist, yet without a holder not even the grid picture is left
        // on the box.
        Assert.Empty(noHolder.transform.Children);
        Assert.Null(noHolder.MouseBox);
    }

    [Fact]
    public void The_follower_goes_at_the_next_press_of_either_button()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        // Each preview makes its own holder, and a single press has to remove both. The references
        // are kept because a destroyed object can no longer be found by name.
        var first = Preview(b, "植物7").MouseBox!;
        var second = Preview(b, "植物1").MouseBox!;
        b.Frames(1);
        b.Pointer.PressSecondary();
        b.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);

        var third = Preview(b, "植物7").MouseBox!;
        b.Frames(1);
        b.Pointer.PressPrimary();
        b.Frames(1);
        Assert.True(third.IsDestroyed);
    }

    [Fact]
    public void The_follower_without_a_camera_reports_it_and_stays_put()
    {
        // Turning the pointer into a world point needs the camera, so without one the follower
        // logs the error and keeps the position it was created with.
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("Main Camera")), "level1-1");
        var holder = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("mouseBox")!, new Vector3(5, 6, 0));
        b.Pointer.MoveScreen(new Vector3(100, 100, 0));
        b.Frames(2);
        Assert.Contains("Main Camera is not found in the scene!", b.Errors());
        Assert.Equal(new Vector3(5, 6, 0), holder.transform.Position);
    }

    [Fact]
    public void The_dynamic_follower_makes_a_green_square_in_code_that_follows_the_pointer()
    {
        // Only the width is set, so the height of 64 checked below comes from the component's own
        // default.
        const string obj = """{"name":"Follower","components":[{"type":"DynamicMouseFollower","plantWidth":32}]}""";
        var b = new GameWorld(GameWorld.Content(GameWorld.Scene("practice", obj)), "practice");
        b.Pointer.MoveWorld(-200, 100);
        b.Frames(1);
        // The scene defines no child, so finding Follower/plant shows that the component made it.
        var plant = b.Runtime.Find("Follower/plant")!;
        var sprite = plant.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal((32, 64), (sprite.Texture!.Width, sprite.Texture.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.All(sprite.Texture.Pixels.ToArray(), p => Assert.Equal(new Color(0, 1, 0, 1), p));
        Assert.Equal(new Vector3(-200, 100, 0), plant.transform.Position);
        b.Pointer.MoveWorld(50, -50);
        b.Frames(1);
        Assert.Equal(new Vector3(50, -50, 0), plant.transform.Position);
    }

    [Fact]
    public void The_ui_manager_finds_its_counter_and_writes_numbers()
    {
        // The counter is nested as sun/SunNumber under the manager's object, which is where it
        // looks for its text.
        const string obj = """
            {"name":"Hud","components":[{"type":"UIManager"}],"children":[{"name":"sun","children":[
              {"name":"SunNumber","components":[{"type":"UIRect"},{"type":"Text"}]}]}]}
            """;
        var b = new GameWorld(GameWorld.Content(GameWorld.Scene("practice", obj)), "practice");
        b.Frames(1);
        UIManager.Instance!.UpdateSunNumber(1234);
        Assert.Equal("1234", b.Runtime.Find("Hud/sun/SunNumber")!.GetComponent<Text>()!.text);
        // The battle's own counter is a different text and must not change.
        Assert.Equal("500", b.Counter);
    }
}
