/*
 * Checks when a wave spawner counts the field as cleared and hands out its trophy, and how it
 * sorts the sprites of what it spawns. Two tests build a world through Clearing, run past the 15 s
 * lead-in and the end of the schedule, then move or kill what holds the trophy back and time its
 * arrival. The sorting test needs no world and calls the spawner's static method on a hierarchy
 * made by hand.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

public sealed class SpawnerClearingTests
{
    /// <summary>A spawner of zombies with a small circle at their feet, on the given schedule, beside <paramref name="objects"/>.</summary>
    private static GameWorld Clearing(string schedule, string objects = "")
    {
        // The comma that opens the collider text continues the component list inside the probe's
        // template, and the one before the spawner continues the scene's object list. Text passed
        // as objects must therefore start with a comma too.
        var content = GameWorld.Content(
            Probes.Zombie("zombie", ",{\"type\":\"CircleCollider\",\"radius\":5,\"isTrigger\":true}"),
            Probes.Banner("trophy"),
            Probes.Scene("clear", Probes.Camera + objects + $$"""
                ,{"name":"Spawner","components":[{"type":"测试关卡1","zombiePrefabs":["fixtures/zombie"],"trophyPrefab1":"fixtures/trophy",
                  "schedule":{{schedule}}}]}
                """));
        return new GameWorld(content, "clear", frameTime: 1f / 30f);
    }

    [Fact]
    public void The_trophy_waits_for_zombie_colliders_inside_the_field_circle_only()
    {
        // Zombies carry a small circle at their feet: at the middle spawn point it touches the
        // radius-1000 circle, at the others (about 1016 and 1063 away) it does not.
        var run = Clearing("""{"windows":[{"from":50,"to":100,"interval":1}],"end":100}""",
            """,{"name":"Hedge","layer":"plant","components":[{"type":"CircleCollider","radius":300}]}""");
        // The hedge is a collider well inside the field but on the plant layer. It stays for the
        // whole run, so the trophy arriving later shows that it was not counted.
        var spawner = run.Runtime.FindObjectOfType<WaveSpawner>()!;
        run.RunUntil(15 + 100 + 5);

        var middle = run.Named("zombie").Where(z => z.P().Y == 0).ToArray();
        Assert.NotEmpty(middle);
        Assert.True(spawner.CheckForZombies());
        Assert.Empty(run.Named("trophy"));

        // The middle lane walks off past the far edge; the outer lanes stay where they entered.
        foreach (var z in middle) z.transform.Position = new Vector3(-1010, 0, 0);
        // At x = -1010 a circle of radius 5 reaches no nearer than 1005 to the centre, just
        // outside the field.
        var cleared = run.Runtime.Clock.Time;
        Assert.True(run.Until(() => run.Named("trophy").Length > 0, 3));
        // Checks come about a second apart, so the trophy may lag the clearing by one second plus
        // two frames of 1/30 s.
        Assert.InRange(run.Runtime.Clock.Time - cleared, 0, 1 + 2.0 / 30);
        Assert.NotEmpty(run.Named("zombie"));
        // Ninety frames are 3 s, enough for several more checks, any of which would show up as a
        // second trophy.
        run.Frames(90);
        Assert.Single(run.Named("trophy"));
        Assert.Equal(Vector3.Zero, run.Named("trophy")[0].P());
    }

    [Fact]
    public void A_hopper_in_the_air_without_its_collider_still_holds_the_trophy_back()
    {
        var run = Clearing("""{"windows":[{"from":50,"to":60,"interval":5}],"end":60}""");
        var hopper = new SceneObject("hopper") { tag = "zombie", layer = run.Rt.Settings.LayerIndex("zombie") };
        hopper.AddComponent<CapsuleCollider>().isTrigger = true;
        hopper.AddComponent<BareZombie>().totalHP = 100;
        var jump = hopper.AddComponent<jump1>();
        run.Rt.Add(hopper);
        run.RunUntil(15 + 60 + 1);
        // The hopper has another name, so it keeps its place and is all that can still hold the
        // trophy back.
        foreach (var z in run.Named("zombie")) z.transform.Position = new Vector3(-1010, 0, 0);

        // Eight checks, most of them while the hopper is above its collider height.
        var airborneChecks = 0;
        for (var i = 0; i < 8 * 30; i++)
        {
            run.Frames(1);
            if (jump.Airborne) airborneChecks++;
        }
        // Proves that the hopper spent over half of the 240 frames in the air; otherwise the
        // missing trophy could be due to its collider alone.
        Assert.True(airborneChecks > 4 * 30);
        Assert.Empty(run.Named("trophy"));

        // Nothing is moved or destroyed here: zero hit points alone must stop the hopper from
        // counting.
        hopper.GetComponent<BareZombie>()!.totalHP = 0;
        Assert.True(run.Until(() => run.Named("trophy").Length > 0, 3));
    }

    [Fact]
    public void Sorting_reaches_every_sprite_of_the_hierarchy_inactive_parts_included()
    {
        var root = new SceneObject("z");
        root.AddComponent<SpriteRenderer>();
        var arm = new SceneObject("arm");
        arm.transform.SetParent(root.transform);
        // Switching off the arm also makes the hand below it inactive in the hierarchy, so a
        // search that skips inactive objects would miss the hand's sprite.
        arm.SetActive(false);
        var hand = new SceneObject("hand");
        hand.transform.SetParent(arm.transform);
        var handSprite = hand.AddComponent<SpriteRenderer>();
        // A child without a renderer, so the walk also has to get past an object that has nothing
        // to sort.
        var bare = new SceneObject("bare");
        bare.transform.SetParent(root.transform);

        WaveSpawner.SetSortingLayerAndOrderRecursively(root, "zombie4", 17);

        Assert.Equal(("zombie4", 17), (root.GetComponent<SpriteRenderer>()!.sortingLayerName, root.GetComponent<SpriteRenderer>()!.sortingOrder));
        Assert.Equal(("zombie4", 17), (handSprite.sortingLayerName, handSprite.sortingOrder));
    }
}
