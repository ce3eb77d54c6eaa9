/*
 * Plays plant placement through a simulated battle: the tests build a GameWorld, move its pointer,
 * step frames, then read the scene, the sun counter and the card. A placement runs from a click on
 * a ready card, which raises the static GameManager.isPlacing, through a preview to a press that
 * either buys the plant or ends the attempt. Cards start out cooling, so tests that click one run
 * the cooldown out first. Other tests skip the pointer and call the manager's rounding,
 * nearest-point and occupancy methods directly.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class BattleManagerTests
{
    /// <summary>level1-1 after the cards' first cooldown, with fixture plants.</summary>
    private static GameWorld Ready(string scene = "level1-1", params (string path, string? text)[] extra)
    {
        // The extra pairs are laid over the normal content by path, and a null text makes that
        // file absent.
        var b = new GameWorld(GameWorld.Content(extra), scene);
        b.UntilCardsReady();
        return b;
    }

    /// <summary>
    /// Single throws when the level has no card of this name or has two, so a wrong card set fails
    /// here and not later as a puzzling placement.
    /// </summary>
    private static Card CardNamed(GameWorld b, string name) => b.Cards.Single(c => c.PlantName == name);

    /// <summary>
    /// Clicks the card, presses at the world point and returns the last object named after the
    /// card, as one of the same name may already stand on the lawn. The card must be affordable and
    /// cooled down, or the isPlacing check ends the test before the press.
    /// </summary>
    private static SceneObject Place(GameWorld b, string card, float x, float y)
    {
        b.Click(CardNamed(b, card).gameObject);
        Assert.True(GameManager.isPlacing);
        b.PressAt(x, y);
        return b.Named(card).Last();
    }

    [Fact]
    public void Placing_puts_the_plant_on_the_nearest_point_pays_and_cools_the_card()
    {
        var b = Ready();
        var card = CardNamed(b, "植物7");
        // Read after the cooldown instead of assumed to be 500, since sky sun may have reached the
        // counter by then.
        var sun = b.Manager.SunNumber;

        // The press is 10 units off on both axes, so a plant at exactly (-380, 150) shows that it
        // snapped.
        var plant = Place(b, "植物7", -370, 160);

        Assert.Equal(new Vector3(-380, 150, 0), plant.transform.Position);
        Assert.Equal(new Vector2(-380, 150), plant.GetComponent<plantbase>()!.GridPosition);
        Assert.True(b.Manager.PointOccupied[new Vector2(-380, 150)]);
        Assert.Equal(sun - 100, b.Manager.SunNumber);
        Assert.Equal((sun - 100).ToString(), b.Counter);
        Assert.True(card.currCDTime < card.CDTime);
        Assert.False(GameManager.isPlacing);
        Assert.Empty(b.Named("tranBox"));
        Assert.Empty(b.Named("mouseBox"));
        Assert.Contains("grow", b.Sounds);
        Assert.Equal(SortOrder(-380, 150), plant.GetComponent<SpriteRenderer>()!.sortingOrder);
    }

    private static int SortOrder(float x, float y) => GameManager.SortingOrderFor(new Vector3(x, y, 0));

    [Fact]
    public void The_growing_effect_stands_75_below_the_plant_for_a_fifth_of_a_second()
    {
        var b = Ready();
        b.Click(CardNamed(b, "植物7").gameObject);
        b.Pointer.MoveWorld(-80, -30);
        // The pointer gets a frame in place before the press, so the preview has moved to the cell
        // when the press is handled. The time is then read right after the frame that placed the
        // plant.
        b.Frames(1);
        b.Pointer.PressPrimary();
        b.Frames(1);
        var placedAt = b.Time;
        var grow = Assert.Single(b.Named("grow"));
        Assert.Equal(new Vector3(-80, -105, 0), grow.transform.Position);
        // The checks at 0.18 and 0.22 seconds bracket the 0.2 second life and leave slack for the
        // length of a frame.
        b.RunUntil(placedAt + 0.18);
        Assert.Single(b.Named("grow"));
        b.RunUntil(placedAt + 0.22);
        Assert.Empty(b.Named("grow"));
    }

    /// <summary>
    /// The rows fit (x - y) / 100 rounded to a whole number, so a plant further right or lower down
    /// gets a higher order: (300, -200) gives 500 / 100 = 5, and (-530, 330) gives -860 / 100 =
    /// -8.6, hence -9.
    /// </summary>
    [Theory]
    [InlineData(300f, -200f, 5)]
    [InlineData(250f, 0f, 2)]      // 2.5 rounds to even
    [InlineData(350f, 0f, 4)]      // 3.5 rounds to even
    [InlineData(-250f, 0f, -2)]
    [InlineData(-530f, 330f, -9)]  // -8.6
    [InlineData(670f, -390f, 11)]  // 10.6
    public void Sorting_order_rounds_the_single_precision_difference_half_to_even(float x, float y, int expected)
        => Assert.Equal(expected, GameManager.SortingOrderFor(new Vector3(x, y, 0)));

    /// <summary>
    /// Both kinds of half are needed: 2.5 to 2 rules out rounding halves up, and 3.5 to 4 rules out
    /// rounding them down.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    public void Rounding_is_half_to_even(float v, float expected)
    {
        Assert.Equal(expected, GameManager.RoundHalfEven(v));
        var b = new GameWorld(GameContent.Open(), "level1-1");
        // SnapToGrid rounds each axis to a whole number and does not look for a lawn point: (2.5,
        // 2.5) becomes (2, 2).
        Assert.Equal(new Vector2(expected, expected), b.Manager.SnapToGrid(new Vector3(v, v, 0)));
    }

    [Fact]
    public void A_preview_halfway_between_whole_numbers_is_keyed_on_the_even_one()
    {
        var b = Ready();
        b.Manager.StartPlacePlant(CardNamed(b, "植物7"));
        // Calling PlacePlant directly passes over the nearest-point step. The object keeps its
        // exact position while its table key is rounded, 100.5 to 100 and 0.5 to 0, so lookups in
        // PointOccupied must go by GridPosition and not by the transform.
        b.Manager.PlacePlant(new Vector3(100.5f, 0.5f, 0));
        var plant = Assert.Single(b.Named("植物7"));
        Assert.Equal(new Vector3(100.5f, 0.5f, 0), plant.transform.Position);
        Assert.Equal(new Vector2(100, 0), plant.GetComponent<plantbase>()!.GridPosition);
        Assert.True(b.Manager.PointOccupied[new Vector2(100, 0)]);
    }

    /// <summary>
    /// Points run row by row from the top left, so the earlier point is the upper or left one. For
    /// (-305, 60) the candidates are x -380 or -230, 75 away each, and y 150 or -30, 90 away each;
    /// (-380, 150) comes first.
    /// </summary>
    [Fact]
    public void Ties_between_grid_points_keep_the_earlier_point()
    {
        var b = new GameWorld(GameContent.Open(), "level1-1");
        var gm = b.Manager;
        Assert.Equal(new Vector2(-530, 330), gm.GetNearestPoint(new Vector2(-455, 330)));   // halfway along a row
        Assert.Equal(new Vector2(-530, 330), gm.GetNearestPoint(new Vector2(-530, 240)));   // halfway down a column
        Assert.Equal(new Vector2(-380, 150), gm.GetNearestPoint(new Vector2(-305, 60)));    // four-way tie
        Assert.Equal(new Vector2(670, -390), gm.GetNearestPoint(new Vector2(5000, -5000))); // no distance limit
    }

    /// <summary>
    /// Each row holds the name of the object on the point, the tag asked about, and whether the
    /// point counts as taken. At most two characters are compared, so "plantx" and "plant" match on
    /// "pl" alone.
    /// </summary>
    public static TheoryData<string, string, bool> Prefixes => new()
    {
        { "植物7", "植物1", true },   // two "植物" plants never share a point
        { "植物7", "植物7", true },
        { "植物7", "花盆1", false },  // a flower pot goes under a plant
        { "植物7", "南瓜1", false },  // a pumpkin goes round it
        { "花盆1", "植物5", false },
        { "花盆1", "花盆1", true },
        { "南瓜1", "南瓜1", true },
        { "植物7", "植", true },       // a one-character tag compares one character
        { "植物7", "", true },         // an empty tag matches any object
        { "plantx", "plant", true },   // the start-up test looks for "pl"
        { "植物7", "plant", false },
    };

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void Occupancy_compares_the_first_two_characters_of_the_name(string standing, string tag, bool taken)
    {
        // The file name stays fixed while the name given to the template varies, because the
        // object's name is what gets compared, not its path.
        var b = new GameWorld(GameWorld.Content(("templates/plants/standing.json", Probes.PlantTemplate(standing))), "level1-1");
        var t = b.Runtime.Content.LoadTemplate("plants/standing")!;
        Behaviour.Instantiate(t, new Vector3(-80, -30, 0));
        Assert.Equal(taken, b.Manager.IsPointOccupied(new Vector2(-80, -30), tag));
        // The cell below holds no plant. The empty tag is swapped for "x" here, since it would
        // match any object.
        Assert.False(b.Manager.IsPointOccupied(new Vector2(-80, -210), tag == "" ? "x" : tag));
    }

    [Fact]
    public void A_taken_point_hides_the_preview_and_the_press_ends_without_placing()
    {
        var b = Ready("level1-5");
        Place(b, "植物1", -80, -30);
        b.UntilCardsReady("植物7", "花盆1");
        var sun = b.Manager.SunNumber;

        b.Click(CardNamed(b, "植物7").gameObject);
        // Ten units off the centre on both axes, so the nearest point is still the taken (-80,
        // -30).
        b.Pointer.MoveWorld(-90, -20);
        b.Frames(1);
        // Inactive objects have to be searched because a hidden box is inactive, and the filter on
        // children picks the box that carries a plant picture.
        var preview = Assert.Single(b.NamedIncludingInactive("tranBox"), o => o.transform.Children.Count > 0);
        Assert.False(preview.ActiveSelf);
        b.Pointer.PressPrimary();
        b.Frames(2);

        Assert.Single(b.Named("植物1"));
        Assert.Empty(b.Named("植物7"));
        Assert.Equal(sun, b.Manager.SunNumber);
        // This card's cooldown is 1 in level1-5, so a timer of at least 1 means the refused press
        // did not restart it.
        Assert.True(CardNamed(b, "植物7").currCDTime >= 1);
        Assert.False(GameManager.isPlacing);

        // A flower pot may still go on that point.
        b.Pointer.ReleasePrimary();
        b.Frames(1);
        var pot = Place(b, "花盆1", -80, -30);
        Assert.Equal(new Vector3(-80, -30, 0), pot.transform.Position);
        // Only the pot's 50 is gone; the 175 for the refused plant was never taken.
        Assert.Equal(sun - 50, b.Manager.SunNumber);
    }

    [Fact]
    public void The_secondary_button_cancels_without_paying_or_cooling()
    {
        var b = Ready();
        var card = CardNamed(b, "植物7");
        var sun = b.Counter;
        b.Click(card.gameObject);
        b.Pointer.MoveWorld(-380, 150);
        b.Frames(1);
        Assert.Single(b.Named("mouseBox"));
        b.PressSecondary();

        Assert.False(GameManager.isPlacing);
        Assert.Empty(b.Named("植物7"));
        // Inactive boxes are searched too, so a preview that was merely hidden would fail here.
        Assert.Empty(b.NamedIncludingInactive("tranBox"));
        Assert.Empty(b.Named("mouseBox"));
        Assert.Equal(sun, b.Counter);
        Assert.True(card.currCDTime >= card.CDTime);
        Assert.Equal(Color.white, card.CardImage!.color);
    }

    [Fact]
    public void A_missing_plant_template_places_nothing_and_costs_nothing()
    {
        var content = GameWorld.Content(out var overlay);
        // The overlay stays live after the world is built: setting an entry to null makes later
        // loads of that path fail, while the card made at load remains.
        var b = new GameWorld(content, "level1-1");
        // Gone after the card set was checked at load, so only the placement can notice.
        overlay["templates/plants/植物7.json"] = null;
        b.UntilCardsReady();
        var card = b.Cards.Single();
        var sun = b.Counter;
        b.Click(card.gameObject);
        b.PressAt(-380, 150);

        Assert.Contains("Plant template not found: plants/植物7", b.Errors());
        Assert.Empty(b.Named("植物7"));
        Assert.Equal(sun, b.Counter);
        Assert.True(card.currCDTime >= card.CDTime);
        Assert.False(GameManager.isPlacing);
        Assert.Empty(b.NamedIncludingInactive("tranBox"));
        Assert.False(b.Manager.PointOccupied[new Vector2(-380, 150)]);
    }

    /// <summary>
    /// A failed preview does not lower isPlacing, so the next press has to. That press finds no
    /// preview, so it buys nothing and only ends the attempt.
    /// </summary>
    [Fact]
    public void Without_a_preview_template_placement_waits_for_the_next_press_and_places_nothing()
    {
        var b = Ready("level1-1", GameWorld.Scene("level1-1", set: "\"GameManager:GameManager\":{\"tranBoxPrefab\":null}"));
        var sun = b.Counter;
        b.Click(b.Cards.Single().gameObject);
        Assert.Contains("tranBoxPrefab is not assigned.", b.Errors());
        Assert.True(GameManager.isPlacing);
        b.PressAt(-380, 150);
        Assert.False(GameManager.isPlacing);
        Assert.Empty(b.Named("植物7"));
        Assert.Equal(sun, b.Counter);
    }

    [Fact]
    public void Destroying_a_plant_frees_its_table_entry_and_a_stray_plant_changes_nothing()
    {
        var b = Ready();
        var plant = Place(b, "植物7", -380, 150);
        var key = new Vector2(-380, 150);
        Assert.True(b.Manager.PointOccupied[key]);

        // (5, 5) is not a lawn point and has no table entry, so destroying this plant must neither
        // add a key nor touch another one.
        var stray = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("plants/植物1")!, new Vector3(5, 5, 0));
        stray.GetComponent<plantbase>()!.SetPosition(new Vector2(5, 5));
        Behaviour.Destroy(stray);
        b.Frames(1);
        // Five rows of nine points make 45; a key added for the stray would make it 46.
        Assert.Equal(45, b.Manager.PointOccupied.Count);
        Assert.True(b.Manager.PointOccupied[key]);

        Behaviour.Destroy(plant);
        // Destruction is followed by a frame before the table is read, so that the plant's own
        // clean-up has run.
        b.Frames(1);
        Assert.False(b.Manager.PointOccupied[key]);
        Assert.False(b.Manager.IsPointOccupied(key, "植物7"));
    }

    /// <summary>
    /// A world point counts when it is near enough to a grid point: (600, -100) is 70 off on both
    /// axes from (670, -30), about 99 in all, and places. (-460, 445) is 70 and 115 off from (-530,
    /// 330), about 135, and does not.
    /// </summary>
    public static TheoryData<string, string> Presses => new()
    {
        // where the press lands, and where the plant goes ("" for nowhere)
        { "card:植物7", "" },                 // the selected card again
        { "card:植物1", "" },                 // another card
        { "screen:700,75", "" },              // the card bar's empty slots
        { "screen:1848,72", "" },             // the pause button
        { "world:237.5,765", "" },            // the shovel
        { "world:900,-30", "" },              // the pavement, 230 from the nearest point
        { "world:-530,440", "" },             // the hedge just over the top lane, 110 from it
        { "world:-460,445", "" },             // a cell's top corner: the preview shows no cell there
        { "world:-520,380", "-530,330" },     // inside the top lane's first cell
        { "world:600,-100", "670,-30" },      // 99 from the point
    };

    /// <summary>
    /// A press meant for something else (a UI element, a spot where the preview shows no cell) ends the
    /// placement without buying; only a press on a cell places and pays.
    /// </summary>
    [Theory, MemberData(nameof(Presses))]
    public void A_press_places_only_on_a_cell_the_preview_shows(string where, string placedAt)
    {
        var b = Ready("level1-2", GameWorld.CoreWithout("SkySunManager"));   // no sky sun reaches the counter meanwhile
        var card = CardNamed(b, "植物7");
        b.Click(card.gameObject);
        Assert.True(GameManager.isPlacing);

        // Splits at the first colon into the kind of target and its argument, a card name or an
        // "x,y" pair.
        var (kind, xy) = (where[..where.IndexOf(':')], where[(where.IndexOf(':') + 1)..]);
        // A card is a UI element whose position is already in screen units, so it goes to
        // MoveScreen unconverted.
        if (kind == "card") b.Pointer.MoveScreen(CardNamed(b, xy).transform.Position);
        else
        {
            // The invariant culture keeps "237.5" from being misread where the decimal sign is a
            // comma.
            var v = xy.Split(',').Select(n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            if (kind == "screen") b.Pointer.MoveScreen(new Vector3(v[0], v[1], 0));
            else b.Pointer.MoveWorld(v[0], v[1]);
        }
        b.Frames(1);
        // Press and release get a frame each, so the end of this placement can be checked before
        // the release, which may itself start another.
        b.Pointer.PressPrimary();
        b.Frames(1);
        Assert.False(GameManager.isPlacing);
        b.Pointer.ReleasePrimary();
        b.Frames(1);

        var plants = b.Named("植物7");
        if (placedAt == "")
        {
            Assert.Empty(plants);
            Assert.Equal("500", b.Counter);
            Assert.True(card.currCDTime >= card.CDTime, "the card cooled down without a plant");
        }
        else
        {
            var p = Assert.Single(plants).transform.Position;
            Assert.Equal(placedAt, FormattableString.Invariant($"{p.X},{p.Y}"));
            // 植物7 costs 175 in level1-2, so 500 becomes 325.
            Assert.Equal("325", b.Counter);
        }
        // The release over another card completes a click on it, which starts the next placement.
        Assert.Equal(where == "card:植物1", GameManager.isPlacing);
    }
}
