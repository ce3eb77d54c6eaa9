/*
 * Plays the conveyor levels headless and checks how belt cards are dealt, queue up, are dragged
 * and plant. Most drag tests start from CardAtTheEnd, which runs the level until a card can be
 * picked up at the left end, and then go through Press, MoveTo and Release. Each of these steps
 * the world after changing the pointer, so the game sees one input before the next arrives. The
 * scripted defence instead prepares its input before the world is built, reads the outcome from
 * the trace, and goes back to the live pointer for the trophy.
 */
using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>The conveyor belt and its cards on the first conveyor level.</summary>
public sealed class ConveyorTests
{
    private static GameWorld Level() => new("conveyor1");

    /// <summary>
    /// Cards ride to the left, so sorting by x puts the front card of the queue at index 0 and the
    /// newest one last.
    /// </summary>
    private static 卡牌[] Cards(GameWorld b) => b.Runtime.FindObjectsOfType<卡牌>().OrderBy(c => c.transform.Position.X).ToArray();

    private static 传送带 Belt(GameWorld b) => b.Runtime.FindObjectOfType<传送带>()!;

    /// <summary>A level whose first card has reached the belt's left end.</summary>
    private static (GameWorld run, 卡牌 card) CardAtTheEnd()
    {
        // Before the first deal there is no card, and the pattern makes that count as not yet
        // arrived. The 40 s limit has to cover the 15 s before that deal as well as the ride along
        // the belt.
        var b = Level();
        Assert.True(b.Until(() => Cards(b).FirstOrDefault() is { } c && c.transform.Position.X <= Belt(b).EndPosition.X, 40), "no card reached the end");
        return (b, Cards(b)[0]);
    }

    /// <summary>
    /// The pointer gets a frame of its own over the target before the button goes down, so moving
    /// and pressing never fall into the same frame.
    /// </summary>
    private static void Press(GameWorld b, Vector3 at)
    {
        b.Pointer.MoveWorld(at.X, at.Y);
        b.Frames(1);
        b.Pointer.PressPrimary();
        b.Frames(1);
    }

    private static void MoveTo(GameWorld b, float x, float y)
    {
        b.Pointer.MoveWorld(x, y);
        b.Frames(1);
    }

    private static void Release(GameWorld b)
    {
        b.Pointer.ReleasePrimary();
        b.Frames(1);
    }

    [Fact]
    public void The_belt_deals_from_15_s_at_its_entry_never_the_same_kind_twice_running()
    {
        var b = Level();
        b.RunUntil(14.95);
        Assert.Empty(Cards(b));
        b.RunUntil(15.05);
        var first = Assert.Single(Cards(b));
        Assert.Equal("Card", first.gameObject.tag);
        // The card may have ridden left for up to 0.05 s since it was dealt at 15 s, hence the 10
        // units of slack on that side only.
        Assert.InRange(first.transform.Position.X, Belt(b).StartPosition.X - 10, Belt(b).StartPosition.X);
        Assert.Equal(Belt(b).StartPosition.Y, first.transform.Position.Y);

        var dealt = new List<卡牌>();
        while (b.Time < 80)
        {
            // Looking at every frame keeps the list in dealing order, which the comparison of
            // neighbours below relies on. Nothing is planted here, so no card object comes back
            // from a pool and gets skipped as already seen.
            foreach (var c in Cards(b)) if (!dealt.Contains(c)) dealt.Add(c);
            b.Frames(1);
        }
        // One every 4 s until the queue from the left end reaches back over the entry under the feed box,
        // left of the pause button: twelve fill the belt.
        Assert.Equal(12, dealt.Count);
        Assert.True(dealt.Select(c => c.gameObject.name).Distinct().Count() >= 4, "the belt deals few kinds");
        for (var i = 1; i < dealt.Count; i++) Assert.NotEqual(dealt[i - 1].gameObject.name, dealt[i].gameObject.name);
    }

    /// <summary>The conveyor levels' belt stands at the lawn's scale (the battle camera's 1.25 units a pixel).</summary>
    private const float BeltScale = 1.25f;

    [Fact]
    public void Cards_queue_from_the_left_end_without_overlapping_and_close_up_when_the_front_one_goes()
    {
        var b = Level();
        b.RunUntil(100);
        var cards = Cards(b);
        Assert.True(cards.Length >= 10);
        Assert.Equal(Belt(b).EndPosition, cards[0].transform.Position);
        // The last card is left out because it may still be riding towards the queue, with a wider
        // gap in front of it.
        for (var i = 1; i < cards.Length - 1; i++)
        {
            // With the scale worked in, the gap must lie between 125 and 127.75 units.
            var gap = cards[i].transform.Position.X - cards[i - 1].transform.Position.X;
            // A card stops once its probe 3 ahead meets the card in front (reaching 99 behind it), up to one frame's
            // step late; the level's belt and its cards are at the lawn's scale 1.25.
            Assert.InRange(gap, 100f * BeltScale, 102.2f * BeltScale); // pictures 96 wide: never overlapping
        }

        var second = cards[1];
        Behaviour.Destroy(cards[0].gameObject);
        b.Seconds(0.5);
        // The second card waited about 102 * 1.25 = 127.5 units behind the end. Being closer than
        // 62 * 1.25 = 77.5 after half a second means it has covered about 50 of them.
        Assert.True(second.transform.Position.X < Belt(b).EndPosition.X + (102 - 40) * BeltScale, "the queue did not move up");
        b.Seconds(1);
        Assert.Equal(Belt(b).EndPosition, second.transform.Position);
    }

    [Fact]
    public void A_full_belt_deals_nothing_while_its_entry_is_covered()
    {
        var b = Level();
        b.RunUntil(10);
        // The blocker stands 125 units left of the entry and is found by Cards itself, so the
        // single card counted at 18 s is the blocker, and the deal due at 15 s was skipped.
        var blocker = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("conveyor/坚果")!, new Vector3(Belt(b).StartPosition.X - 100 * BeltScale, Belt(b).StartPosition.Y, 0));
        blocker.tag = 传送带.CardTag;
        var blockerLife = LifeRef.Of(blocker);
        b.RunUntil(18);
        Assert.Single(Cards(b));
        Behaviour.Destroy(blocker);
        // The next deal falls 4 s after the skipped one, at 19 s, so by 19.1 s one new card has
        // taken the destroyed blocker's place in the count.
        b.RunUntil(19.1);
        Assert.Single(Cards(b));
        // Cards are pooled: the card dealt may be the blocker's object, but never its life.
        Assert.True(blockerLife.Missing);
        Assert.False(LifeRef.Of(Cards(b)[0].gameObject).Missing);
    }

    // A star king's meteor drawn over a card is no pointer target: the press still picks the card up.
    [Theory]
    [InlineData(EnergyManager.SmallMeteor)]
    [InlineData(EnergyManager.BigMeteor)]
    public void A_meteor_falling_over_a_card_does_not_keep_the_press_from_it(string meteor)
    {
        var (b, card) = CardAtTheEnd();
        var at = card.transform.Position;
        // Press would move and press in one go. Here the meteor has to appear in between, once the
        // pointer is over the card and before the button goes down.
        MoveTo(b, at.X, at.Y);
        var m = b.Spawn(meteor, at.X, at.Y);
        b.Pointer.PressPrimary();
        b.Frames(1);
        // These two checks guard the premise: if the meteor were gone or had left the card by this
        // frame, a successful pick-up would prove nothing.
        Assert.False(m.IsDestroyed);
        Assert.True(Physics.OverlapPointAll(new Vector2(at.X, at.Y)).Any(c => c.gameObject == m), "the meteor no longer covers the card");
        Assert.True(card.Dragging);
        Assert.NotNull(card.FollowingCard);
    }

    [Theory]
    [InlineData(49f, true)]
    [InlineData(51f, false)]
    public void A_release_within_50_of_a_grid_point_plants_there_for_free_and_farther_returns_the_card(float distance, bool plants)
    {
        var (b, card) = CardAtTheEnd();
        var plant = card.子弹预制体!.name;
        // A card bears the name of the plant it plants, so this count includes cards and is not
        // zero even on an empty lawn.
        var before = b.Named(plant).Length;
        var belt = card.transform.Position;
        Press(b, belt);
        Assert.NotNull(card.FollowingCard);
        // The offset (0.6, -0.8) has length 1, so the release lands exactly the given distance
        // from the point (-380, 150): 49 gives (-350.6, 110.8) and 51 gives (-349.4, 109.2).
        MoveTo(b, -380 + distance * 0.6f, 150 - distance * 0.8f);
        Release(b);

        Assert.Null(b.Runtime.Find("FollowingCard"));
        Assert.Null(b.Runtime.Find("TransparentCard"));
        if (plants)
        {
            Assert.True(card.IsDestroyed);
            // The plantbase filter tells the plant from cards of the same name, and the exact
            // position shows that it snapped to the grid point instead of staying where the button
            // was released.
            var planted = b.Named(plant).Single(o => o.GetComponent<plantbase>() is not null && o.P() == new Vector3(-380, 150, 10));
            Assert.Equal(GameManager.SortingOrderFor(planted.P()), planted.GetComponent<SpriteRenderer>()!.sortingOrder);
            Assert.Contains("grow", b.Sounds);
        }
        else
        {
            Assert.False(card.IsDestroyed);
            Assert.False(card.Dragging);
            Assert.Equal(belt, card.transform.Position);
            Assert.Equal(before, b.Named(plant).Length);
        }
        Assert.Contains("card", b.Sounds);
    }

    [Fact]
    public void A_planted_card_comes_back_from_its_pool_as_a_new_card_that_plants_again()
    {
        var (b, card) = CardAtTheEnd();
        var plant = card.子弹预制体!.name;
        Press(b, card.transform.Position);
        MoveTo(b, -380, 150);
        Release(b);
        Assert.True(card.IsDestroyed);

        // The same kind is dealt again later: the belt takes the planted card's object back from its pool.
        Assert.True(b.Until(() => !card.IsDestroyed, 120), "the planted card never came back");
        b.Frames(1);
        // The second life must start fresh: back on the belt's line, not dragging, and with 15
        // points for 3 columns of 5 rows. Points added on top of the first life's would make 30.
        Assert.Equal((Belt(b).StartPosition.Y, false, 15), (card.transform.Position.Y, card.Dragging, card.Points.Count));
        var dealtAt = card.transform.Position.X;
        b.Seconds(1);
        Assert.True(card.transform.Position.X < dealtAt, "the card does not ride the belt");
        int Planted() => b.Named(plant).Count(o => o.GetComponent<plantbase>() is not null);
        // Counted again here because the plant from the first drag may still stand; only the
        // difference of one matters.
        var before = Planted();
        Press(b, card.transform.Position);
        MoveTo(b, -230, -30);
        Release(b);
        Assert.True(card.IsDestroyed);
        Assert.Equal(before + 1, Planted());
    }

    [Fact]
    public void The_half_transparent_card_shows_on_the_point_the_drag_would_plant_on()
    {
        var (b, card) = CardAtTheEnd();
        Press(b, card.transform.Position);
        MoveTo(b, -455, 240); // 117 from the four nearest points
        Assert.Null(card.TransparentCard);
        MoveTo(b, -470, 390); // 85 from (-530, 330) only: a release here would not plant
        Assert.Null(card.TransparentCard);
        // The offset (30, -40) is exactly 50 long, so the limit itself still counts as near, while
        // 51 to the right of the same point further down does not.
        MoveTo(b, -530 + 30, 330 - 40); // 50 away
        var shown = card.TransparentCard!;
        Assert.Equal(new Vector3(-530, 330, 10), shown.transform.Position);
        var sprite = shown.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.5f, sprite.color.a);
        Assert.Equal(("plants", 0), (sprite.sortingLayerName, sprite.sortingOrder));
        Assert.Equal(card.卡牌Sprite, sprite.sprite);
        // The dragged copy stays with the pointer at (-500, 290) while the half-transparent one
        // sits on the grid point.
        Assert.Equal(new Vector3(-500, 290, 10), card.FollowingCard!.transform.Position);

        MoveTo(b, -530 + 51, 330);
        // The local keeps hold of the object after the card has let go of it, so this proves that
        // it was destroyed and not merely forgotten.
        Assert.True(shown.IsDestroyed);
        Assert.Null(card.TransparentCard);
        MoveTo(b, -380 + 10, 150);
        Assert.Equal(new Vector3(-380, 150, 10), card.TransparentCard!.transform.Position);
    }

    [Fact]
    public void The_secondary_button_cancels_a_drag_and_the_card_stays_on_the_belt()
    {
        var (b, card) = CardAtTheEnd();
        Press(b, card.transform.Position);
        MoveTo(b, -380, 150);
        Assert.NotNull(card.TransparentCard);
        b.Pointer.PressSecondary();
        b.Frames(1);
        Assert.Null(b.Runtime.Find("FollowingCard"));
        Assert.Null(b.Runtime.Find("TransparentCard"));
        // The pointer is still on a grid point, where a release would normally plant. The
        // cancelled drag must ignore it.
        Release(b);
        Assert.False(card.IsDestroyed);
        Assert.False(card.Dragging);
        Assert.DoesNotContain(b.Runtime.AllActiveObjects(), o => o.P() == new Vector3(-380, 150, 10));
    }

    [Fact]
    public void A_card_without_its_plant_says_so_and_stays_on_the_belt()
    {
        var (b, card) = CardAtTheEnd();
        card.子弹预制体 = null;
        Press(b, card.transform.Position);
        // This is a valid grid point, so the missing template is the only thing that can stop the
        // planting.
        MoveTo(b, -380, 150);
        Release(b);
        Assert.False(card.IsDestroyed);
        Assert.False(card.Dragging);
        Assert.Null(b.Runtime.Find("FollowingCard"));
        Assert.Contains(b.Errors(), e => e.Contains("no plant template"));
    }

    [Fact]
    public void Two_cards_can_be_dropped_on_the_same_grid_point()
    {
        var (b, first) = CardAtTheEnd();
        Press(b, first.transform.Position);
        MoveTo(b, -230, -210);
        Release(b);
        // Waits for exact equality, because the next card must first close up and come to stand at
        // the end before it is pressed.
        Assert.True(b.Until(() => Cards(b).FirstOrDefault() is { } c && c.transform.Position == Belt(b).EndPosition, 10));
        var second = Cards(b)[0];
        Press(b, second.transform.Position);
        MoveTo(b, -230, -210);
        Release(b);
        var there = b.Runtime.AllActiveObjects().Where(o => o.GetComponent<plantbase>() is not null && o.P() == new Vector3(-230, -210, 10)).ToList();
        // A taken point does not turn a second belt card away, so both plants share the very same
        // position.
        Assert.Equal(2, there.Count);
        Assert.Empty(b.Errors());
    }

    [Theory]
    [InlineData("conveyor1")]
    [InlineData("conveyor2")]
    public void A_conveyor_level_has_the_belt_instead_of_the_card_bar_sun_counter_sky_sun_and_shovel(string scene)
    {
        var run = new GameWorld(scene);
        // 30 s is well past the first deal, which conveyor1 makes at 15 s, so cards must be there
        // for the check below.
        run.Seconds(30);
        Assert.True(run.Store.Errors.Count == 0, string.Join("\n", run.Store.Errors));
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Null(run.Runtime.Find("CardBar"));
        Assert.Null(run.Runtime.Find("ShovelHolder"));
        Assert.Empty(run.Runtime.FindObjectsOfType<SkySunManager>());
        Assert.Empty(run.Runtime.FindObjectsOfType<SunPickup>());
        Assert.Empty(run.Runtime.FindObjectsOfType<Card>());
        Assert.Single(run.Runtime.FindObjectsOfType<传送带>());
        Assert.NotEmpty(run.Runtime.FindObjectsOfType<卡牌>());
        Assert.NotNull(GameManager.Instance);
    }

    /// <summary>
    /// The first conveyor level played by an input script as a player would: every 4 s from 31 s the
    /// card at the left end is dragged to the next of its fifteen points. Then the trophy is tapped.
    /// </summary>
    [Fact]
    public void A_scripted_defence_drags_the_dealt_cards_onto_the_lawn_and_the_level_runs_to_its_trophy_and_the_next()
    {
        float[] xs = { -230, -380, -530 }, ys = { 330, 150, -30, -210, -390 };
        // This level runs for one frame only to read where the belt ends, since the script needs
        // that position before the played world is built.
        var probe = Level();
        probe.Frames(1);
        var end = Belt(probe).EndPosition;
        var events = new List<string>();
        var k = 0;
        for (var t = 31.0; t < 300; t += 4, k++)
        {
            // The row changes with each drag and the column after five: k = 0 to 4 fill x = -230
            // from top to bottom, k = 5 starts x = -380, and k = 15 is back at the first point.
            var (x, y) = (xs[k / 5 % 3], ys[k % 5]);
            // Invariant formatting keeps the decimal point in times such as 31.1; a decimal comma
            // from the machine's culture would break the JSON.
            events.Add(FormattableString.Invariant($$"""{"time":{{t}},"action":"press","button":"primary","x":{{end.X}},"y":{{end.Y}},"space":"world"}"""));
            events.Add(FormattableString.Invariant($$"""{"time":{{t + 0.1}},"action":"move","x":{{x}},"y":{{y}},"space":"world"}"""));
            events.Add(FormattableString.Invariant($$"""{"time":{{t + 0.3}},"action":"release","button":"primary","space":"world"}"""));
        }
        var script = InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "conveyor defence");
        var trace = TraceWriter.InMemory();
        var w = new GameWorld("conveyor1", trace: trace, input: script);

        Assert.True(w.Until(() => w.Runtime.FindObjectOfType<Jiangbei>() is not null, 400), "no trophy");
        var lines = trace.Lines!;
        var belt = w.Runtime.FindObjectOfType<传送带>()!;
        var kinds = new[] { belt.cardPrefab1, belt.cardPrefab2, belt.cardPrefab3, belt.cardPrefab4, belt.cardPrefab6, belt.cardPrefab7 }
            .Select(t => t!.name).ToArray(); // each card is named after the plant it plants
        // Cards and plants share names, so the layer is what keeps dealt cards out of this count.
        var planted = lines.Count(l => (l.Contains("\"layer\":\"plant\"") || l.Contains("\"layer\":\"umbrella\""))
            && kinds.Any(n => l.Contains($"\"created\",\"name\":\"{n}\",")));
        // Each drag adds three events, so the upper bound is the number of drags: 68, from 31 s to
        // 299 s. At most eight of them may come to nothing.
        Assert.InRange(planted, 60, events.Count / 3); // nearly every drag finds a card waiting at the end
        // The plants fight: their shots fill the lawn, and they hold lanes the mowers then never have to sweep.
        Assert.True(lines.Count(l => l.Contains("\"created\"") && l.Contains("\"layer\":\"子弹\"")) > 500, "the plants hardly fired");
        Assert.InRange(lines.Count(l => l.Contains("\"clip\":\"lawnmower\"")), 0, 3);
        Assert.Equal(new[] { "wave", "wave", "final wave" },
            lines.Where(l => l.Contains("\"announcement\"")).Select(l => l.Split("\"detail\":\"")[1].TrimEnd('"', '}')));
        Assert.Equal(122, w.Runtime.FindObjectOfType<ScheduledSpawner>()!.ZombieCount);
        Assert.Empty(w.Errors());

        // The world still reads the script, so the live pointer has to be put back before PressAt
        // can have an effect.
        w.Runtime.InputSource = w.Pointer;
        w.Seconds(1);
        var at = w.Runtime.FindObjectOfType<Jiangbei>()!.transform.Position;
        w.PressAt(at.X, at.Y);
        Assert.True(w.Until(() => w.Runtime.ActiveSceneName == "conveyor2", 10), "conveyor2 never loaded");
    }
}
