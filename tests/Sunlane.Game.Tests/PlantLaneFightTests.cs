/*
 * Lets one plant fight one approaching zombie and judges the result from the zombie's state and
 * the trace of created objects. Fight does this with a fixture zombie of chosen hit points and
 * fixed pace, which makes hits and distances countable; the last two tests use the real zombie
 * template instead.
 */
using System.Text.Json;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>Whole plants with their real animation against a zombie walking down their lane.</summary>
public class PlantLaneFightTests
{
    private const float ZombieSpeed = 47; // the walking zombies' average pace

    /// <summary>
    /// Ends when the zombie is destroyed or passes x -430, 100 short of the plant. Unhindered it
    /// needs 1430 / 47, about 30 s, so the 40 s limit leaves room.
    /// </summary>
    private static (float end, PlantFixtureZombie z, List<JsonElement> trace) Fight(string plant, float hp)
    {
        var trace = TraceWriter.InMemory();
        var w = new PlantWorld(trace: trace);
        // As on the lawn: the plant on its grid point, 30 below the lane's line that the zombie walks.
        w.Spawn(plant, -530, -30);
        var z = w.Zombie(1000, 0, hp, walkSpeed: ZombieSpeed);
        z.Mortal = true;
        w.Until(() => z.IsDestroyed || z.transform.Position.X < -430, 40f);
        // Taken before the extra 0.3 s, so it is the moment of the kill and not the end of the
        // run.
        var end = w.Time;
        w.Seconds(0.3f); // blasts that were on their way
        return (end, z, trace.Lines!.Select(l => JsonDocument.Parse(l).RootElement).ToList());
    }

    private static IEnumerable<JsonElement> Created(List<JsonElement> trace, string name) =>
        trace.Where(e => e.GetProperty("event").GetString() == "created" && e.GetProperty("name").GetString() == name);

    [Fact]
    public void A_lone_peashooter_stops_a_plain_zombie_well_before_it_arrives_and_every_hit_splashes()
    {
        var (end, z, trace) = Fight("plants/植物7", 200);

        Assert.True(z.IsDestroyed);
        // 200 hit points in ten hits makes 20 for each pea.
        Assert.Equal(10, z.Hits.Count);
        // Position follows from pace and time: a kill at 15 s would be at 1000 - 47 * 15 = 295.
        var killedAt = 1000 - ZombieSpeed * end;
        Assert.InRange(killedAt, -100, 500); // far from the plant at -530
        Assert.Equal(10, Created(trace, "PeaSplash").Count());

        // The peas come about every 1.4 s, apart from the 5 s rest at the 15 s mark.
        var shots = Created(trace, "PeaBullet").Select(e => float.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Gaps of 3 s or more are dropped, so the long rest does not raise the average.
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).Where(g => g < 3).ToList();
        Assert.InRange(gaps.Average(), 1.35, 1.5);
    }

    [Fact]
    public void A_cone_zombies_worth_of_hit_points_outlasts_one_peashooter()
    {
        var (_, z, _) = Fight("plants/植物7", 500);
        Assert.False(z.IsDestroyed);
        // At most 250 of 500 left means that at least half was shot away, so the plant did fire
        // throughout and was simply not enough.
        Assert.InRange(z.totalHP, 1, 250);
    }

    [Fact]
    public void The_nut_shooter_stops_a_plain_zombie_too()
    {
        var (_, z, trace) = Fight("plants/植物1", 200);
        Assert.True(z.IsDestroyed);
        // Each hit must have made its own blast, with none left over.
        Assert.Equal(Created(trace, "NutBlast").Count(), z.Hits.Count);
    }

    [Fact]
    public void A_peashooter_kills_a_plain_zombie_walking_down_its_lane()
    {
        var trace = TraceWriter.InMemory();
        var w = new PlantWorld(trace: trace);
        var plant = w.Spawn("plants/植物7", -530, -30);
        var zombie = w.Spawn("zombies/zombie", 1000, 0);

        Assert.True(w.Until(() => zombie.IsDestroyed, 40f));
        Assert.False(plant.IsDestroyed);
        var lines = trace.Lines!.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The real template takes the same ten peas as the fixture zombie with 200 hit points.
        Assert.Equal(10, Created(lines, "PeaSplash").Count());
        Assert.Empty(w.Errors());
    }

    /// <summary>
    /// Lanes lie 180 apart. The plant at y -30 belongs to the line at 0, so zombies at 180 and -180
    /// walk in the neighbouring lanes.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    [InlineData(-180f, false)]
    public void A_plant_on_its_grid_point_sees_the_zombies_of_its_own_lane_only(float zombieLane, bool sees)
    {
        var w = new PlantWorld();
        var plant = w.Spawn("plants/植物7", -380, -30);
        w.Spawn("zombies/zombie", 300, zombieLane);
        w.Frames(2);
        // The animator's flag shows whether the plant has noticed a zombie, so no shot has to be
        // waited for.
        Assert.Equal(sees, plant.GetComponent<Sunlane.Engine.Animator>()!.GetBool("IsAttack"));
    }
}
