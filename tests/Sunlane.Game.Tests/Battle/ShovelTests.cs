/*
 * Plays the shovel through a running battle: a world is built, advanced in game time, and the
 * pointer is moved and pressed as a player would. The usual path is AfterLockout, then Plant to
 * put a target on the lawn, then PickUp, then a hover or a press whose effect is read from the
 * tool, the plant's colours or the recorded sounds. PickUp needs the tool at Home and more than
 * ten seconds on the clock. After a bare pointer move a frame has to run before the target and
 * colours are read.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class ShovelTests
{
    private static readonly Vector3 Home = new(237.5f, 765, 0);

    /// <summary>
    /// Stops at 10.1 s, just past the ten seconds in which presses on the tool are ignored. The
    /// extra entries are content files laid over the standard content, such as a plant template
    /// made for one test.
    /// </summary>
    private static GameWorld AfterLockout(params (string path, string? text)[] extra)
    {
        var b = new GameWorld(GameWorld.Content(extra), "level1-1");
        b.RunUntil(10.1);
        return b;
    }

    private static shovel Tool(GameWorld b) => b.Runtime.Find("ShovelHolder/Shovel")!.GetComponent<shovel>()!;

    private static SceneObject Plant(GameWorld b, string template, float x, float y)
        => Behaviour.Instantiate(b.Runtime.Content.LoadTemplate(template)!, new Vector3(x, y, 0));

    /// <summary>
    /// Asserts the selection at once, so a press that came too early or missed the tool fails here
    /// and not later as a puzzling hover result.
    /// </summary>
    private static void PickUp(GameWorld b)
    {
        b.PressAt(Home.X, Home.Y);
        Assert.True(Tool(b).IsShovelSelected);
    }

    /// <summary>
    /// By 7.2 s the slide is over but the lockout is not, so the press lands on the tool and is
    /// still refused, without a sound. The same press at 10.1 s selects it.
    /// </summary>
    [Fact]
    public void The_shovel_slides_home_and_ignores_presses_for_ten_seconds()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        var tool = Tool(b);
        b.RunUntil(7.2);
        Assert.Equal(Home, tool.transform.Position);
        b.PressAt(Home.X, Home.Y);
        Assert.False(tool.IsShovelSelected);
        Assert.DoesNotContain("shovel", b.Sounds);

        b.RunUntil(10.1);
        b.PressAt(Home.X, Home.Y);
        Assert.True(tool.IsShovelSelected);
        Assert.Equal(new Vector3(1.25f * 1.5f, 1.25f * 1.5f, 1.5f), tool.transform.LocalScale);   // its lawn scale 1.25, held 1.5×
        Assert.Contains("shovel", b.Sounds);
    }

    /// <summary>
    /// This tool has no sliding holder, so it is still at y 200 when pressed. The press at (-500,
    /// -300) is far outside its 100 by 100 collider, yet it moves the tool to 200 - 165 = 35 and
    /// selects nothing.
    /// </summary>
    [Fact]
    public void Any_primary_press_puts_the_tool_165_below_where_it_started()
    {
        const string tool = """{"name":"Tool","position":[300,200],"layer":"prop","components":[{"type":"BoxCollider","size":[100,100],"isTrigger":true},{"type":"shovel"}]}""";
        var b = new GameWorld(GameWorld.Content(GameWorld.Scene("level1-1", tool)), "level1-1");
        b.RunUntil(10.1);
        var shovel = b.Runtime.Find("Tool")!;
        Assert.Equal(new Vector3(300, 200, 0), shovel.transform.Position);
        b.PressAt(-500, -300);
        Assert.Equal(new Vector3(300, 35, 0), shovel.transform.Position);
        Assert.False(shovel.GetComponent<shovel>()!.IsShovelSelected);
    }

    /// <summary>
    /// A cutout plant is drawn by several renderers, the root's being only the ground shadow. The
    /// array is taken before the hover, so the same renderers are checked grey and then white
    /// again.
    /// </summary>
    [Fact]
    public void A_held_shovel_greys_every_picture_of_a_cutout_plant_not_only_its_ground_shadow()
    {
        var real = GameWorld.Content();
        var b = new GameWorld(real, "level1-1");
        b.RunUntil(10.1);
        var plant = Plant(b, "plants/植物7", -380, 150);
        var sprites = plant.GetComponentsInChildren<SpriteRenderer>();
        Assert.True(sprites.Length > 1, "the peashooter is no longer a cutout");
        PickUp(b);

        b.Pointer.MoveWorld(-380, 200);
        b.Frames(1);
        Assert.Same(plant, Tool(b).TargetedPlant);
        Assert.All(sprites, s => Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), s.color));

        b.Pointer.MoveWorld(-100, 200);
        b.Frames(1);
        Assert.All(sprites, s => Assert.Equal(Color.white, s.color));
    }

    /// <summary>
    /// The glows are hidden by an alpha of 0. Tinting and restoring may change only red, green and
    /// blue: writing an alpha of 1 in either step would make the glows appear.
    /// </summary>
    [Fact]
    public void A_hovered_sunflower_keeps_its_hidden_glows_hidden()
    {
        var real = GameWorld.Content();
        var b = new GameWorld(real, "level1-1");
        b.RunUntil(10.1);
        var plant = Plant(b, "plants/植物5", -380, 150);
        var glows = new[] { plant.transform.Find("左头/Sun1")!, plant.transform.Find("右头/Sun2")! }
            .Select(t => t.sceneObject.GetComponent<SpriteRenderer>()!).ToList();
        PickUp(b);

        b.Pointer.MoveWorld(-380, 200);
        b.Frames(1);
        Assert.Same(plant, Tool(b).TargetedPlant);
        Assert.All(glows, g => Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 0), g.color));
        b.Pointer.MoveWorld(-100, 200);
        b.Frames(1);
        Assert.All(glows, g => Assert.Equal(new Color(1, 1, 1, 0), g.color));
    }

    /// <summary>
    /// Starting from a red sprite shows that the tint replaces the colour and does not multiply it,
    /// and that leaving the plant sets white and does not bring the red back.
    /// </summary>
    [Fact]
    public void A_held_shovel_follows_greys_the_plant_under_it_and_restores_opaque_white()
    {
        var redPlant = Probes.PlantTemplate("植物7").Replace("\"sortingLayerName\":\"plants\"", "\"sortingLayerName\":\"plants\",\"color\":[1,0,0,1]");
        var b = AfterLockout(("templates/plants/red.json", redPlant));
        var plant = Plant(b, "plants/red", -380, 150);
        var sprite = plant.GetComponent<SpriteRenderer>()!;
        // Guards the text replacement above: if the template's wording changed, Replace would
        // match nothing and the sprite would not be red.
        Assert.Equal(new Color(1, 0, 0, 1), sprite.color);
        PickUp(b);

        b.Pointer.MoveWorld(-370, 160);
        b.Frames(1);
        Assert.Equal(new Vector3(-370, 160, 0), Tool(b).transform.Position);
        Assert.Same(plant, Tool(b).TargetedPlant);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1), sprite.color);

        b.Pointer.MoveWorld(-100, 160);
        b.Frames(1);
        Assert.Null(Tool(b).TargetedPlant);
        Assert.Equal(Color.white, sprite.color);
    }

    [Fact]
    public void Pressing_on_a_plant_digs_it_up_plays_the_grow_sound_and_frees_its_point()
    {
        var b = AfterLockout();
        var card = b.Cards.Single();
        b.Click(card.gameObject);
        b.PressAt(-380, 150);
        var plant = Assert.Single(b.Named("植物7"));
        // Counted before digging because the total may already include the sound of planting; only
        // the one extra play belongs to the shovel.
        var grows = b.Sounds.Count(s => s == "grow");

        PickUp(b);
        b.PressAt(-390, 140);
        Assert.True(plant.IsDestroyed);
        Assert.Equal(grows + 1, b.Sounds.Count(s => s == "grow"));
        Assert.False(Tool(b).IsShovelSelected);
        Assert.Equal(Home, Tool(b).transform.Position);
        Assert.False(b.Manager.PointOccupied[new Vector2(-380, 150)]);

        // The card has to recharge before it can be used again. Planting on the same point then
        // proves that the point is free in play, not just in the table.
        b.UntilCardsReady();
        b.Click(card.gameObject);
        b.PressAt(-380, 150);
        Assert.Single(b.Named("植物7"));
    }

    [Fact]
    public void An_empty_press_or_the_secondary_button_puts_it_back_without_digging()
    {
        var b = AfterLockout();
        var plant = Plant(b, "plants/植物7", -380, 150);

        PickUp(b);
        b.PressAt(200, -200);
        Assert.False(Tool(b).IsShovelSelected);
        Assert.Equal(Home, Tool(b).transform.Position);
        Assert.Equal(new Vector3(1.25f, 1.25f, 1), Tool(b).transform.LocalScale);

        PickUp(b);
        b.Pointer.MoveWorld(-380, 150);
        b.Frames(1);
        Assert.Same(plant, Tool(b).TargetedPlant);
        // Cancelling while a plant is targeted has to undo the hover too: the plant survives,
        // turns white again and is no longer the target.
        b.PressSecondary();
        Assert.False(plant.IsDestroyed);
        Assert.Equal(Color.white, plant.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Home, Tool(b).transform.Position);
        Assert.Null(Tool(b).TargetedPlant);
    }

    /// <summary>
    /// At x = -58 the walker is nearest (2 away) but is passed over for the brolly (8), ahead of
    /// the nut (22). At x = -72 the nut (8) beats the brolly (22), and the press removes the nut
    /// alone.
    /// </summary>
    [Fact]
    public void Only_plant_umbrella_and_wallet_objects_are_dug_and_the_nearest_wins()
    {
        var b = AfterLockout(
            ("templates/plants/nut.json", Probes.PlantTemplate("nut", "wallet")),
            ("templates/plants/brolly.json", Probes.PlantTemplate("brolly", "umbrella")),
            ("templates/plants/walker.json", Probes.PlantTemplate("walker", "zombie")));
        var nut = Plant(b, "plants/nut", -80, -30);
        var brolly = Plant(b, "plants/brolly", -50, -30);
        var walker = Plant(b, "plants/walker", -60, -30);

        PickUp(b);
        b.Pointer.MoveWorld(-58, -30);
        b.Frames(1);
        Assert.Same(brolly, Tool(b).TargetedPlant);
        b.Pointer.MoveWorld(-72, -30);
        b.Frames(1);
        Assert.Same(nut, Tool(b).TargetedPlant);
        b.Pointer.PressPrimary();
        b.Frames(2);
        Assert.True(nut.IsDestroyed);
        Assert.False(brolly.IsDestroyed);
        Assert.False(walker.IsDestroyed);
    }
}
