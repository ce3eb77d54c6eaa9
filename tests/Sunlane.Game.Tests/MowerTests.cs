/*
 * Tests when the mower starts, how it drives and when it leaves. Lawn builds a small scene with
 * one mower at the left of the lane. Walkers, which have only a zombie's box and tag, serve the
 * detection tests, while real zombies are added where damage counts. The mower looks along a ray
 * to its right, starts on a zombie hit, drives from the following frame and is destroyed past the
 * right edge.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The level's real mower template against real zombies, and stand-ins with their box where only the box matters.</summary>
public sealed class MowerTests
{
    private const float Lane = 0f;
    private const float MowerX = -690f;
    // The real zombies' box: 80 × 210, centred 6 behind and 115 above the feet.
    private const string ZombieBox = """{"type":"BoxCollider","size":[80,210],"offset":[-6,115],"isTrigger":true},{"type":"Body","bodyType":"Kinematic","gravityScale":0}""";

    /// <summary>
    /// The mower stands 60 above the lane line, so its ray passes through a walker's box, which
    /// spans 10 to 220 above the feet. Extra objects are appended as JSON, each with its own
    /// leading comma.
    /// </summary>
    private static GameWorld Lawn(string objects)
    {
        var content = GameWorld.Content(
            ("templates/fixtures/walker.json", "{\"name\":\"walker\",\"tag\":\"zombie\",\"layer\":\"zombie\",\"components\":[" + ZombieBox + "]}"),
            Probes.Scene("mow", Probes.Camera + "," + Probes.Sounds
                + $$""",{"name":"Mower","template":"level/mower","position":[{{MowerX}},{{Lane + 60}}]}""" + objects));
        return new GameWorld(content, "mow");
    }

    private static string Walker(string name, float x, float y, string tag = "zombie")
        => $$""",{"name":"{{name}}","template":"fixtures/walker","tag":"{{tag}}","position":[{{x}},{{y}}]}""";

    // The zombie box's left edge is 46 left of its feet; the ray starts at the mower and reaches 100.
    [Theory]
    [InlineData(MowerX + 100 + 46, Lane, true)]
    [InlineData(MowerX + 100.5f + 46, Lane, false)]
    [InlineData(MowerX + 60, Lane + 180, false)]
    [InlineData(MowerX + 60, Lane - 180, false)]
    [InlineData(MowerX - 50, Lane, false)]
    [InlineData(MowerX - 200, Lane, false)]
    public void Only_a_zombie_of_its_own_lane_within_reach_in_front_starts_it(float x, float y, bool starts)
    {
        // At MowerX + 146 the box's left edge is exactly 100 from the mower and still counts; half
        // a unit further does not. One lane up the box spans 190 to 400 and one lane down -170 to
        // 40, so both miss the ray at 60. The last two boxes lie wholly behind the mower.
        var run = Lawn(Walker("z", x, y));
        run.Frames(3);
        var mower = run.Runtime.FindObjectOfType<PushCart>()!;
        Assert.Equal(starts, mower.HasDetectedZombie);
        Assert.Equal(starts ? 1 : 0, run.Audio.Played.Count(p => p.clip == "lawnmower"));
    }

    [Fact]
    public void A_collider_of_another_tag_first_on_the_ray_keeps_it_waiting()
    {
        // The decoy's box begins 14 in front of the mower and the zombie's 74, both within reach.
        // The nearer one decides, so the zombie is noticed only once the decoy has been moved
        // away.
        var run = Lawn(Walker("decoy", MowerX + 60, Lane, tag: "Untagged") + Walker("z", MowerX + 120, Lane));
        run.Frames(5);
        Assert.False(run.Runtime.FindObjectOfType<PushCart>()!.HasDetectedZombie);
        run.Named("decoy")[0].transform.Position = new Vector3(MowerX - 500, Lane, 0);
        run.Frames(1);
        Assert.True(run.Runtime.FindObjectOfType<PushCart>()!.HasDetectedZombie);
    }

    [Fact]
    public void It_starts_with_one_sound_moves_from_the_next_frame_sweeps_the_lane_and_leaves_past_the_edge()
    {
        var run = Lawn("");
        var near = run.Zombie("zombies/zombie", MowerX + 120, Lane);
        var far = run.Zombie("zombies/zombie", 400, Lane);
        var above = run.Zombie("zombies/zombie", 0, Lane + 180);
        var mowerObj = run.Named("Mower")[0];
        var mower = mowerObj.GetComponent<PushCart>()!;
        var anim = mowerObj.GetComponent<Animator>()!;
        run.Frames(1);
        Assert.True(mower.HasDetectedZombie);
        Assert.True(anim.GetBool("IsAttack"));
        // The first frame only detects and switches the animation; the position is unchanged until
        // the next one.
        Assert.Equal(MowerX, mowerObj.P().X);
        run.Frames(60);
        Assert.Equal(MowerX + mower.movementSpeed, mowerObj.P().X, 1);   // one second of driving

        Assert.True(run.Until(() => mowerObj.IsDestroyed, 60));
        // The mower is removed on the first frame beyond 1050, so it can overshoot by at most one
        // frame of travel.
        Assert.InRange(mowerObj.P().X, 1050f, 1050f + mower.movementSpeed / 60f);
        Assert.Equal(1, run.Audio.Played.Count(p => p.clip == "lawnmower"));
        // Each zombie of its lane takes the mower's 10000 once, by the real zombie's rules; the lane above none.
        Assert.Equal(200 - 10000, near.totalHP);
        Assert.Equal(200 - 10000, far.totalHP);
        Assert.Equal(200, above.totalHP);
        Assert.Equal("run", anim.CurrentStateName);
    }

    [Fact]
    public void It_stands_still_while_paused_and_one_past_the_edge_goes_on_its_first_frame()
    {
        var run = Lawn(Walker("z", MowerX + 120, Lane)
            + """,{"name":"Stray","template":"level/mower","position":[1100,420]}""");
        var mowerObj = run.Named("Mower")[0];
        var stray = run.Named("Stray")[0];
        run.Frames(1);
        // The stray starts at 1100, already past the edge at 1050, and needs no zombie to be
        // removed.
        Assert.True(stray.IsDestroyed);
        run.Frames(30);
        Time.timeScale = 0;
        var x = mowerObj.P().X;
        // Frames keep running at time scale 0, so an unchanged position shows that movement
        // follows game time and not the frame count.
        run.Frames(120);
        Assert.Equal(x, mowerObj.P().X);
        Time.timeScale = 1;
        run.Frames(30);
        Assert.True(mowerObj.P().X > x + 20);
    }
}
