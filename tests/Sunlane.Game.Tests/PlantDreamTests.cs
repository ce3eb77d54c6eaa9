/*
 * Tries dream effects and pumpkin damage without card bar or level, by spawning templates straight
 * into a GameWorld and stepping it. Single frames separate what happens at once from what takes a
 * timed delay, so the frame and second counts are part of what is tested. Only the blue
 * sunflower's test adds a GameManager.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The dream bombs, the blue sunflower and the cherry pumpkin, on bare lawns of their templates.</summary>
public sealed class PlantDreamTests
{
    /// <summary>
    /// Below 2000 the first crack shows, below 1000 the second: 2100 - 150 = 1950 gives damaged1,
    /// and 2100 - 1200 = 900 skips straight to damaged2. The loss goes to BeAttack only; BOMB takes
    /// no argument, so in the explosion rows the outcome depends on hp alone. A null picture means
    /// the shell must be gone.
    /// </summary>
    [Theory]
    [InlineData(2100f, 150f, false, "plants/pumpkin/front_damaged1")]
    [InlineData(1100f, 200f, true, "plants/pumpkin/front_damaged2")]
    [InlineData(2100f, 1200f, false, "plants/pumpkin/front_damaged2")] // one loss past the first band
    [InlineData(2500f, 100f, true, "plants/pumpkin/front")]
    [InlineData(200f, 200f, true, null)] // an explosion at 200 breaks it
    public void The_pumpkins_front_cracks_in_two_stages(float hp, float loss, bool explosion, string? picture)
    {
        var w = new GameWorld(GameWorld.Empty);
        var shell = w.Spawn("plants/南瓜1", -380, -30);
        var pumpkin = shell.GetComponent<樱桃南瓜>()!;
        w.Frames(1);
        // Set after the first frame, so that nothing the component does on starting can overwrite
        // it.
        GameWorld.Set(pumpkin, "totalHP", hp);
        if (explosion) pumpkin.BOMB(); else pumpkin.BeAttack(loss);
        w.Frames(1);
        if (picture is null) { Assert.True(shell.Missing()); return; }
        Assert.Equal(picture, shell.transform.Find("南瓜/2")!.sceneObject.GetComponent<SpriteRenderer>()!.sprite!.Path);
        Assert.Equal(explosion, !pumpkin.isChangingColor); // bites flash, explosions do not
    }

    [Fact]
    public void A_bomb_clears_dream_plants_dreams_the_rest_and_leaves_a_free_point()
    {
        var w = new GameWorld(GameWorld.Empty);
        var oldDream = w.Spawn("plants/dreampeashooter", 0, -30);
        var nut = w.Spawn("plants/植物1", 350, -120);
        var far = w.Spawn("plants/植物7", 700, -30);
        w.Frames(1);
        // From the bomb the old dream plant is 150 away, the nut about 219 and the far peashooter
        // 550, so the first two are in reach and the last is not.
        w.Spawn("plants/植物6", 150, -30);
        w.Frames(2);
        // Two frames after the bomb appears nothing may have changed yet; the effect comes within
        // the next half second.
        Assert.False(oldDream.Missing() || nut.Missing());

        w.Seconds(0.5f);
        Assert.True(oldDream.Missing() && nut.Missing());
        Assert.False(far.Missing());
        Assert.Empty(w.Named("dreampeashooter")); // a dream plant is removed, not dreamed again
        var dreamNut = Assert.Single(w.Named("dreamjianguo"));
        Assert.Equal(new Vector3(350, -120, 0), dreamNut.transform.Position);
        Assert.Equal("dreamjianguo", dreamNut.tag);
        Assert.Equal(5, dreamNut.GetComponent<SpriteRenderer>()!.sortingOrder); // 3.5 + 1.2, rounded
        w.Seconds(0.7f);
        Assert.Empty(w.Rt.FindObjectsOfType<cherryBomb>());
        // There is no GameManager in this world, so this entry is expected and the log is not
        // required to be empty.
        Assert.Contains("GameManager not found!", w.Errors());
    }

    [Fact]
    public void A_dream_touch_makes_the_dream_plant_on_the_next_frame_and_keeps_itself()
    {
        var w = new GameWorld(GameWorld.Empty);
        var shooter = w.Spawn("plants/植物7", 0, 0);
        var stone = new SceneObject("Touch");
        stone.AddComponent<shemeng>();
        // The peashooter gets a frame on the lawn before the touching object is added.
        w.Frames(1);
        w.Rt.Add(stone);
        w.Frames(2);
        // For a while both stand on the point: the dream plant is made first and the old one
        // removed later.
        Assert.Single(w.Named("dreampeashooter"));
        Assert.False(shooter.Missing()); // it stands until its removal at 0.5 s
        w.Seconds(0.5f);
        Assert.True(shooter.Missing());
        Assert.False(stone.Missing());
    }

    [Fact]
    public void A_blue_sunflower_makes_a_blue_sun_at_5_s_and_every_25_s_and_its_head_glows_for_each()
    {
        var w = new GameWorld(GameWorld.Empty);
        var gmObject = new SceneObject("GameManager");
        gmObject.AddComponent<GameManager>();
        w.Rt.Add(gmObject);
        var flower = w.Spawn("plants/bluesunflower", -380, -30);
        var head = flower.transform.Find("bluehead")!.sceneObject.GetComponent<SpriteRenderer>()!;
        var suns = new List<float>();
        // Remembers the suns already met, so each is timed once, on the first frame it is seen.
        var seen = new HashSet<bluesun>();
        var peak = 0f;
        while (w.Time < 56)
        {
            w.Frames(1);
            foreach (var s in w.Rt.FindObjectsOfType<bluesun>()) if (seen.Add(s)) suns.Add((float)w.Time);
            // The peak is taken only up to 6 s, so it belongs to the glow of the first sun at 5 s.
            // Between 8 and 27 s, well clear of the suns at 5 and 30, the head must be fully
            // transparent.
            if (w.Time < 6) peak = Math.Max(peak, head.color.a);
            if (w.Time is > 8 and < 27) Assert.Equal(0, head.color.a);
        }
        // Suns at 5, 30 and 55 s fit into the 56 s watched; the next would come at 80.
        Assert.Equal(3, suns.Count);
        Assert.InRange(suns[0], 5, 5.1f);
        Assert.InRange(suns[1], 30, 30.1f);
        Assert.InRange(suns[2], 55, 55.1f);
        Assert.InRange(peak, 0.95f, 1f);
        var first = seen.First();
        Assert.Same(flower.transform, first.transform.Parent);
        // Shrunk to 0.05 of the template's scale: the size of a plain sun on the lawn.
        Assert.Equal(1f, first.transform.LossyScale.X, 3);
    }
}
