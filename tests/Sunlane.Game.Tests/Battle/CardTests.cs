/*
 * Checks the life of a plant card: cooling down, refusing clicks, changing tint, and taking its
 * picture and name. Cards come from a level's set or from CreateCard, and the tests watch
 * currCDTime, the mask's scale and the image colours while frames pass. A card accepts a click
 * only when its cooldown has run out and there is sun enough, and the accepted click shows as
 * GameManager.isPlacing. Cooling starts on its own after a delay tied to the sky sun spawner, so
 * tests either wait it out or remove the spawner.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class CardTests
{
    /// <summary>
    /// The greys are byte values over 255: 160 / 255 = 0.627451, and 60 / 255 = 0.23529412 below.
    /// </summary>
    private static readonly Color Grey160 = new(0.627451f, 0.627451f, 0.627451f, 1f);
    private static readonly Color Grey60 = new(0.23529412f, 0.23529412f, 0.23529412f, 1f);
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);

    /// <summary>The card template with its two tints told apart: red while short of sun, blue while cooling.</summary>
    private static (string, string?) TellingTints() => GameWorld.Edited("templates/card.json", n =>
    {
        // Single makes the edit fail loudly if the template ever has no Card component or has two.
        var card = n["components"]!.AsArray().Single(c => (string?)c!["type"] == "Card")!;
        card["insufficientSunColor"] = new JsonArray(1, 0, 0, 1);
        card["coolingDownColor"] = new JsonArray(0, 0, 1, 1);
    });

    /// <summary>A card picture with a decoration of its own, so colour changes can be seen on a sprite.</summary>
    private const string PictureWithLeaf = """
        {"name":"植物7_1","components":[{"type":"UIRect","size":[14,14]},{"type":"Image"}],
         "children":[{"name":"Leaf","components":[{"type":"SpriteRenderer","enabled":false}]}]}
        """;

    /// <summary>
    /// A resumption adds 0.005 to the timer, so a cooldown of 1 should take 200 steps and one of 2
    /// should take 400. The single-precision sum falls just short there and needs one more, while
    /// 1600 steps do reach 8. Changing the step or the number type shifts these counts.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60, 201)]
    [InlineData(2f, 1f / 60, 401)]
    [InlineData(8f, 1f / 60, 1600)]
    [InlineData(1f, 1f / 400, 201)]   // a frame shorter than the wait: two frames per resumption, same count
    public void A_cooldown_is_a_number_of_resumptions_not_of_seconds(float cd, float frameTime, int expected)
    {
        // The practice scene has no cards of its own, and without the sky sun spawner the cooldown
        // starts at once.
        var content = GameWorld.Content(GameWorld.CoreWithout("SkySunManager"), GameWorld.Scene("practice"));
        var b = new GameWorld(content, "practice", frameTime: frameTime);
        b.Manager.CreateCard("植物7", 100, cd);
        var card = b.Cards.Single();
        var mask = card.MaskImage!.transform;

        var resumptions = 0;
        var last = card.currCDTime;
        // The loop may end on a full timer only after a step has been seen, and the guard turns a
        // card that never finishes into a failed count, not an endless test.
        for (var guard = 0; guard < 10 * expected && !(resumptions > 0 && card.currCDTime >= card.CDTime); guard++)
        {
            b.Frames(1);
            if (card.currCDTime != last) { resumptions++; last = card.currCDTime; }
            // The mask shrinks in step with the timer: after 100 resumptions with a cooldown of 2
            // its height is 1 - 0.5 / 2 = 0.75.
            if (resumptions == 100) Assert.Equal(1 - 100 * 0.005f / cd, mask.LocalScale.Y, 3);
        }
        Assert.Equal(expected, resumptions);
        // The last step reaches or passes the cooldown, so the scale may end slightly below zero.
        Assert.True(mask.LocalScale.Y <= 0);
    }

    [Fact]
    public void The_first_cooldown_begins_half_a_second_before_the_first_sky_sun()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");   // SunTime1 7
        var card = b.Cards.Single();
        b.RunUntil(0.5);
        Assert.Equal(Vector3.One, card.MaskImage!.transform.LocalScale);   // as in the template: covered
        Assert.Equal(Grey160, card.CardImage!.color);
        Assert.False(Clicked(b, card));
        // The first sky sun is due at 7 seconds, so cooling begins at 6.5; the timer is read just
        // before and just after that.
        b.RunUntil(6.49);
        Assert.Equal(0, card.currCDTime);
        b.RunUntil(6.55);
        Assert.True(card.currCDTime > 0);
    }

    [Fact]
    public void Without_a_sky_sun_spawner_the_first_cooldown_begins_at_once()
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("SkySunManager")), "level1-1");
        var card = b.Cards.Single();
        b.Frames(3);   // the zero wait still ends at a later frame
        Assert.True(card.currCDTime > 0);
        b.UntilCardsReady();
        // A cooldown of 1 takes 201 steps, and at one step per 1/60 second frame that is 3.35
        // seconds.
        Assert.InRange(b.Time, 3.3, 3.5);
    }

    /// <summary>
    /// Tells whether the card accepts a click, then cancels the placement it started, so that
    /// asking costs no sun and starts no cooldown.
    /// </summary>
    private static bool Clicked(GameWorld b, Card card)
    {
        b.Click(card.gameObject);
        var placing = GameManager.isPlacing;
        if (placing) b.PressSecondary();
        return placing;
    }

    [Fact]
    public void A_card_refuses_while_short_of_sun_or_cooling_and_is_tinted_for_the_first_reason()
    {
        var b = new GameWorld(GameWorld.Content(TellingTints()), "level1-1");
        var card = b.Cards.Single();
        b.UntilCardsReady();
        Assert.Equal(Color.white, card.CardImage!.color);

        var cost = b.Runtime.Find("CardBar/Cards/Card/Cost")!.GetComponent<Text>()!;
        // Kept so that later checks can tell the cost went back to the template's own colour.
        var costColour = cost.color;
        // Counts over the whole run, so each expected number includes the refusals before it.
        int Refusals() => b.Sounds.Count(s => s == "refuse");

        // 99 is one short of the cost and 100 exactly meets it, so the pair fixes the limit as
        // inclusive.
        b.Manager.SunNumber = 99;
        b.Frames(1);
        Assert.Equal(Red, card.CardImage.color);
        Assert.Equal(Red, card.CoverImage!.color);
        Assert.NotEqual(costColour, cost.color);   // short of sun: the cost itself turns red
        Assert.False(Clicked(b, card));
        Assert.Equal(1, Refusals());

        b.Manager.SunNumber = 100;
        b.Frames(1);
        Assert.Equal(Color.white, card.CardImage.color);
        Assert.Equal(costColour, cost.color);
        Assert.True(Clicked(b, card));
        Assert.Equal(1, Refusals());

        // Sun still covers the cost here, so cooling is the only reason left for a refusal.
        card.EnterCD();
        b.Frames(2);
        Assert.Equal(Blue, card.CardImage.color);
        Assert.Equal(costColour, cost.color);      // cooling down shows as the mask's sweep, not in the cost
        Assert.False(Clicked(b, card));
        Assert.Equal(2, Refusals());
        // The tint chosen first stays while the reason changes.
        b.Manager.SunNumber = 0;
        // With no sun left the card is still unavailable when cooling ends, so it passes from one
        // reason to the other without turning white between them.
        b.UntilCardsReady();
        Assert.Equal(Blue, card.CardImage.color);
        b.Manager.SunNumber = 500;
        b.Frames(1);
        Assert.Equal(Color.white, card.CardImage.color);
    }

    [Fact]
    public void Being_placed_darkens_the_card_until_the_next_press_and_the_mask_keeps_its_colour()
    {
        var b = new GameWorld(GameWorld.Content(("templates/植物7_1.json", PictureWithLeaf)), "level1-1");
        var card = b.Cards.Single();
        b.UntilCardsReady();
        // The mask is a child of the cover, so tinting everything below the cover would catch it
        // as well; its colour is saved to show that it is passed over.
        var mask = card.MaskImage!;
        var maskColour = mask.color;
        var leaf = card.CoverImage!.transform.Find("Leaf")!.sceneObject.GetComponent<SpriteRenderer>()!;

        b.Click(card.gameObject);
        Assert.Equal(Grey60, card.CardImage!.color);
        Assert.Equal(Grey60, card.CoverImage.color);
        Assert.Equal(Grey60, leaf.color);
        Assert.Equal(maskColour, mask.color);

        b.PressSecondary();
        Assert.Equal(Color.white, card.CardImage.color);
        Assert.Equal(Color.white, leaf.color);
        Assert.Equal(maskColour, mask.color);
    }

    [Fact]
    public void Setting_the_name_swaps_in_the_picture_and_keeps_the_old_covers_children()
    {
        var b = new GameWorld(GameWorld.Content(("templates/植物7_1.json", PictureWithLeaf)), "level1-1");
        b.Frames(1);
        var card = b.Cards.Single();
        // The picture's root is renamed to CoverImage and takes the old cover's place, so lookups
        // by that name keep working after the swap.
        var cover = card.CoverImage!.transform;

        Assert.Equal("CoverImage", cover.sceneObject.name);
        Assert.Same(card.transform, cover.Parent);
        Assert.Equal(new Vector3(0, -30, 0), cover.LocalPosition);
        Assert.Equal(new Vector3(7, 7, 7), cover.LocalScale);
        Assert.NotNull(cover.Find("Leaf"));                       // the picture's own
        Assert.Same(card.MaskImage!.transform, cover.Find("Mask")); // moved over from the template's cover
        Assert.Single(card.transform.Children, c => c.sceneObject.name == "CoverImage");
        // The mask still spans the card from its top edge once moved.
        var top = card.transform.Position.Y - 75;
        // World position is compared because the new cover brings an offset of -30 and a scale of
        // 7, which would displace the mask if it were moved over without adjustment.
        Assert.Equal(top, card.MaskImage.transform.Position.Y, 3);
    }

    [Fact]
    public void A_name_without_a_picture_keeps_the_template_cover_but_takes_the_name()
    {
        // There is a plant template for ghost but no ghost_1 picture, so the card can be made and
        // used while its cover stays as it was.
        var b = new GameWorld(GameWorld.Content(("templates/plants/ghost.json", Probes.PlantTemplate("ghost"))), "level1-1");
        b.Manager.CreateCard("ghost", 10, 1);
        b.Frames(1);
        var card = b.Cards.Single(c => c.PlantName == "ghost");
        Assert.Equal("CoverImage", card.CoverImage!.gameObject.name);
        Assert.Same(card.MaskImage!.transform.Parent, card.CoverImage.transform);
        Assert.Equal("10", card.transform.Find("Cost")!.sceneObject.GetComponent<Text>()!.text);

        // Only this card is waited for; the level's own card does not matter here.
        b.UntilCardsReady("ghost");
        b.Click(card.gameObject);
        b.PressAt(-80, -30);
        Assert.Equal(new Vector3(-80, -30, 0), Assert.Single(b.Named("ghost")).transform.Position);
    }
}
