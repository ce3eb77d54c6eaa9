/*
 * Drives the plant mover inside a full GameWorld by simulated pointer presses and checks the
 * tool's state, positions, sounds and log. One press takes the tool, a second lifts the plant
 * under it, and a third sets that plant down, is refused, or cancels. PickUp and Lift carry out
 * the first two steps and assert them, so a test that fails there never reached its own subject.
 * The world must first run past the opening lockout, through AfterLockout or an explicit run to
 * 10.1 seconds. The bounds check needs no world, as it calls a static method.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class VanTests
{
    /// <summary>
    /// Valid for level1-6 only; a test in another scene must read the rest position from the tool
    /// itself.
    /// </summary>
    private static readonly Vector3 Home = new(387.5f, 765, 0);
    private const string Taken = "该位置已被占用，无法放置植物。";

    /// <summary>
    /// Stops just past ten seconds, the earliest time these tests expect a press on the tool to
    /// count.
    /// </summary>
    private static GameWorld AfterLockout()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-6");
        b.RunUntil(10.1);
        return b;
    }

    private static Van Tool(GameWorld b) => b.Runtime.Find("VanHolder/Van")!.GetComponent<Van>()!;

    private static SceneObject Plant(GameWorld b, float x, float y)
        => Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("plants/植物7")!, new Vector3(x, y, 0));

    private static Van PickUp(GameWorld b)
    {
        b.PressAt(Home.X, Home.Y - 20);   // above the lawn's bounds, in the card bar's band
        Assert.True(Tool(b).IsShovelSelected);
        return Tool(b);
    }

    /// <summary>
    /// Presses 10 above the plant's root, then requires that this very plant was taken. The tool is
    /// still holding the plant on return, so the caller's next press decides where it goes.
    /// </summary>
    private static SceneObject Lift(GameWorld b, float x, float y)
    {
        var plant = Plant(b, x, y);
        var tool = PickUp(b);
        b.PressAt(x, y + 10);
        Assert.Same(plant, tool.TargetedPlant);
        return plant;
    }

    [Fact]
    public void The_mover_slides_in_beside_the_shovel_and_ignores_presses_for_ten_seconds()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-6");
        b.RunUntil(7.5);
        // The tool already stands at its rest position here, so the press below fails because of
        // the lockout and not because it misses.
        Assert.Equal(Home, Tool(b).transform.Position);
        b.PressAt(Home.X, Home.Y - 20);
        Assert.False(Tool(b).IsShovelSelected);

        b.RunUntil(10.1);
        var tool = PickUp(b);
        Assert.Equal(new Vector3(1.25f * 1.5f, 1.25f * 1.5f, 1.5f), tool.transform.LocalScale);
        Assert.Contains("shovel", b.Sounds);
        b.Pointer.MoveWorld(-200, 100);
        b.Frames(1);
        Assert.Equal(new Vector3(-200, 100, 0), tool.transform.Position);
    }

    [Fact]
    public void A_lifted_plant_hangs_up_and_right_of_the_pointer_and_goes_down_on_the_nearest_free_point()
    {
        var b = AfterLockout();
        var plant = Lift(b, -380, 150);
        Assert.Contains("card", b.Sounds);
        b.Pointer.MoveWorld(60, -20);
        b.Frames(1);
        // The held plant is offset by (30, 100) from the pointer and drawn at z 10: (60, -20)
        // gives (90, 80, 10).
        Assert.Equal(new Vector3(90, 80, 10), plant.P());

        // Counted beforehand because the log may already hold this sound; only the difference
        // belongs to the drop.
        var grows = b.Sounds.Count(s => s == "grow");
        b.PressAt(60, -20);
        Assert.Equal(new Vector3(70, -30, 0), plant.P());
        Assert.Null(Tool(b).TargetedPlant);
        Assert.False(Tool(b).IsShovelSelected);
        Assert.Equal(Home, Tool(b).transform.Position);
        Assert.Equal(grows + 1, b.Sounds.Count(s => s == "grow"));
        // Half a minute's worth of frames is not needed: a plant still tied to the pointer would
        // leave its point within these few.
        b.Frames(30);
        Assert.Equal(new Vector3(70, -30, 0), plant.P());
    }

    [Fact]
    public void A_taken_point_keeps_the_plant_lifted_and_its_own_old_point_is_free()
    {
        var b = AfterLockout();
        Plant(b, -80, 150);
        var plant = Lift(b, -380, 150);
        // The nearest point is (-80, 150), where the other plant stands, so the drop is refused
        // and the tool keeps its load.
        b.PressAt(-90, 140);
        Assert.Contains(Taken, b.Runtime.Log.Entries.Select(e => e.Text));
        Assert.Same(plant, Tool(b).TargetedPlant);

        // Resolves to (-380, 150), the point the plant was lifted from; the plant must not count
        // as occupying it.
        b.PressAt(-370, 160);
        Assert.Null(Tool(b).TargetedPlant);
        Assert.Equal(new Vector3(-380, 150, 0), plant.P());
    }

    [Fact]
    public void A_press_outside_the_lawn_puts_the_tool_home_and_the_plant_back()
    {
        var b = AfterLockout();
        var plant = Lift(b, -380, 150);
        // Forces a foreign layer, so the check below passes only if putting the plant back really
        // resets its sprites.
        foreach (var s in plant.GetComponentsInChildren<SpriteRenderer>()) s.sortingLayerName = "top";
        // One unit beyond the lawn's right end at 775, which cancels instead of dropping.
        b.PressAt(776, 0);
        Assert.Equal(new Vector3(-380, 150, 0), plant.P());
        Assert.All(plant.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal("plants", s.sortingLayerName));
        Assert.False(Tool(b).IsShovelSelected);
        Assert.Null(Tool(b).TargetedPlant);
        Assert.Equal(Home, Tool(b).transform.Position);
    }

    [Fact]
    public void The_origin_is_never_a_drop_point()
    {
        var b = AfterLockout();
        // Makes the origin the point closest to the press below, so that only a rule against the
        // origin can refuse the drop.
        GameManager.Points.Add(Vector2.Zero);
        var plant = Lift(b, -380, 150);
        b.PressAt(5, 5);   // 4 pixels from the origin, a whole number at the camera's 1.25 units a pixel
        Assert.Same(plant, Tool(b).TargetedPlant);
        Assert.Equal(new Vector3(35, 105, 10), plant.P());
    }

    /// <summary>The boss level with the mover resting on the hedge under the belt's left end, inside the lawn's bounds, where a top-lane star king's box reaches over it.</summary>
    private static readonly (string path, string? text) MoverOnTheHedge = GameWorld.Edited("scenes/flow/boss.json",
        n => n["objects"]!.AsArray().Single(o => (string?)o!["name"] == "VanHolder")!["position"] = new System.Text.Json.Nodes.JsonArray(-540, 695));

    // A press anywhere on the resting tool picks up the tool and nothing else, even where a tall top-lane
    // plant's box reaches up over it; the plant is lifted only by a press of its own.
    [Theory]
    [InlineData("level1-6", false, 0, 0)]
    [InlineData("level1-6", false, 0, -50)]
    [InlineData("boss", false, 0, 0)]
    [InlineData("boss", false, 40, -50)]
    [InlineData("boss", true, 0, 0)]
    [InlineData("boss", true, 0, -50)]
    [InlineData("boss", true, 40, -50)]
    public void A_press_on_the_resting_tool_picks_up_the_tool_and_nothing_else(string scene, bool onTheHedge, float dx, float dy)
    {
        var b = new GameWorld(onTheHedge ? GameWorld.Content(MoverOnTheHedge) : GameWorld.Content(), scene);
        b.RunUntil(10.1);
        var tool = Tool(b);
        // Read from the tool because the boss scene and the edited scene need not rest it at Home.
        var home = tool.transform.Position;
        Assert.Equal(tool.HomePosition, home);
        // The star king on the top lane's point nearest the tool.
        var top = GameManager.Points.Where(p => p.Y == 330).MinBy(p => Math.Abs(p.X - home.X));
        var king = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("plants/星星王")!, new Vector3(top.X, top.Y, 0));
        b.Frames(1);

        b.PressAt(home.X + dx, home.Y + dy);
        Assert.True(tool.IsShovelSelected);
        Assert.Null(tool.TargetedPlant);
        Assert.Equal(new Vector3(top.X, top.Y, 0), king.P());

        // Shows that the king could be lifted all along, so the first press left it alone because
        // the tool took precedence.
        b.PressAt(top.X, top.Y + 60);
        Assert.Same(king, tool.TargetedPlant);
    }

    /// <summary>
    /// The lawn spans -625 to 775 in x and -500 to 525 in y. Each end is inside, and a step of half
    /// a unit or one unit past it is outside.
    /// </summary>
    [Theory]
    [InlineData(-625, -500, true)]
    [InlineData(775, 525, true)]
    [InlineData(776, 0, false)]
    [InlineData(0, 525.5f, false)]
    [InlineData(-625.5f, 0, false)]
    [InlineData(0, -500.5f, false)]
    public void The_lawn_bounds_include_their_ends(float x, float y, bool inside)
        => Assert.Equal(inside, Van.IsWithinBounds(new Vector2(x, y)));
}
