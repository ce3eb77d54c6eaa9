using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>One plant, bought through its card, against one zombie walking down its lane: the real templates on the lawn.</summary>
public sealed class FightTests
{
    // The plant on the middle lane's grid point; the zombie walks that lane's line, 30 above it.
    private const float PlantX = -530, PlantY = -30, LaneY = 0;

    private sealed record Fight(GameWorld World, SceneObject Plant, zombiecontroller Zombie, List<string> Trace);

    private static Fight Start(string plant, string zombie)
    {
        var trace = TraceWriter.InMemory();
        var w = new GameWorld(GameWorld.Arena, trace: trace);
        var p = w.Buy(plant, PlantX, PlantY);
        var z = w.Zombie(zombie, 1000, LaneY);
        return new Fight(w, p, z, trace.Lines!);
    }

    private static List<JsonElement> Events(Fight f) => f.Trace.Select(l => JsonDocument.Parse(l).RootElement).ToList();

    private static int Created(Fight f, string name)
        => Events(f).Count(e => e.GetProperty("event").GetString() == "created" && e.GetProperty("name").GetString() == name);

    private static List<double> Times(Fight f, string kind, string key, string value) => Events(f)
        .Where(e => e.GetProperty("event").GetString() == kind && e.GetProperty(key).GetString() == value)
        .Select(e => double.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture)).ToList();

    public static TheoryData<string, string, string, int> Fights => new()
    {
        // plant, zombie, what each hit leaves, hits until the zombie falls (0: it reaches the plant and eats it)
        { "植物7", "zombies/zombie", "PeaSplash", 10 },
        { "植物1", "zombies/zombie", "NutBlast", 9 },
        { "植物7", "zombies/zombie_cone", "PeaSplash", 0 },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void One_plant_against_one_zombie(string plant, string zombie, string splash, int hitsToFall)
    {
        var f = Start(plant, zombie);
        var w = f.World;
        var fsm = f.Zombie.GetComponent<zombieFSM>()!;
        Assert.True(w.Until(() => fsm.CurrentState is zombiediestate or zombieattackstate, 60), "the zombie neither fell nor arrived");

        if (hitsToFall > 0)
        {
            Assert.IsType<zombiediestate>(fsm.CurrentState);
            Assert.True(f.Zombie.transform.Position.X > PlantX + 300, $"a lone {plant} let the zombie come to {f.Zombie.transform.Position.X}");
            w.Seconds(0.5);   // shots that were on their way
            Assert.Equal(hitsToFall, Created(f, splash));
            Assert.False(f.Plant.IsDestroyed);
        }
        else
        {
            // It arrives having taken more than a plain zombie's whole 200, short of its own.
            Assert.IsType<zombieattackstate>(fsm.CurrentState);
            Assert.InRange(f.Zombie.totalHP, 1, f.Zombie.TotalHP - 200 - 1);
            Assert.True(Created(f, splash) > 10);
            var arrived = w.Time;
            // From its second bite on it stands (the first may land while its last step winds down).
            Assert.True(w.Until(() => w.Sounds.Count(s => s == "eat") >= 2, 5));
            var eatingAt = f.Zombie.transform.Position.X;
            Assert.True(w.Until(() => f.Plant.IsDestroyed, 10), $"the {plant} was never eaten");
            Assert.InRange(w.Time - arrived, 5, 6.2);   // a peashooter's 300 in six bites, one a second
            Assert.Equal(eatingAt, f.Zombie.transform.Position.X, 1);

            var bites = Times(f, "sound", "clip", "eat");
            var gaps = bites.Zip(bites.Skip(1), (a, b) => b - a).ToList();
            Assert.True(gaps.Max() - gaps.Min() < 0.05, "bites keep the attack animation's pace: " + string.Join(", ", gaps));

            // The eaten plant frees its grid point, and the zombie walks on.
            var point = new Vector2(PlantX, PlantY);
            Assert.False(w.Manager.PointOccupied[point]);
            Assert.False(w.Manager.IsPointOccupied(point, plant));
            w.Seconds(2);
            Assert.True(f.Zombie.transform.Position.X < eatingAt - 20);
        }
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_peashooter_fires_about_every_1_4_seconds_apart_from_its_rest()
    {
        var f = Start("植物7", "zombies/zombie_cone");
        f.World.Until(() => f.Plant.IsDestroyed, 60);
        var shots = Times(f, "created", "name", "PeaBullet");
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).Where(g => g < 3).ToList();
        Assert.True(gaps.Count > 5);
        Assert.InRange(gaps.Average(), 1.35, 1.5);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    [InlineData(-180f, false)]
    public void A_plant_on_its_grid_point_sees_the_zombies_of_its_own_lane_only(float zombieLane, bool sees)
    {
        var w = new GameWorld();
        var plant = w.Plant("植物7", -380, -30);
        w.Zombie("zombies/zombie", 300, zombieLane);
        w.Frames(2);
        Assert.Equal(sees, plant.GetComponent<Animator>()!.GetBool("IsAttack"));
    }
}
