/*
 * Plays "level1-5" from a script of clicks and checks which plants stand on the lawn after dew is
 * dropped. Level turns each planting into a click on a card and, 0.3 s later, a click on the lawn,
 * and prepares the scene before the test advances time. At then reads the result as the list of
 * objects standing on a point.
 */
using System.Globalization;
using System.Numerics;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests;

/// <summary>The dream dew card of "level1-5", bought through the real card bar and dropped on planted points.</summary>
public sealed class DreamDewTests
{
    private const int Peashooter = 0, Sunflower = 2, Pot = 4, Dew = 5;
    /// <summary>
    /// Card clicks name no space, unlike the lawn clicks, which are in world units. The dew in slot
    /// 5 is clicked at x = 224 + 110 * 5 = 774.
    /// </summary>
    private const float CardX = 224, CardStep = 110, CardY = 75;

    private static HarnessRun Level(params (double time, int card, float x, float y)[] plantings)
    {
        static string T(double t) => t.ToString(CultureInfo.InvariantCulture);
        var events = plantings.SelectMany(p => new[]
        {
            $$"""{"time":{{T(p.time)}},"action":"click","x":{{CardX + CardStep * p.card}},"y":{{CardY}}}""",
            $$"""{"time":{{T(p.time + 0.3)}},"action":"click","x":{{p.x}},"y":{{p.y}},"space":"world"}""",
        });
        var script = InputScript.Parse("{\"events\":[" + string.Join(",", events) + "]}", "dream dew");
        var run = new HarnessRun(GameContent.Open(), new HarnessOptions { Scene = "level1-5", Input = script, Trace = TraceWriter.InMemory() });
        foreach (var s in run.Runtime.FindObjectsOfType<测试关卡5>()) Behaviour.Destroy(s.gameObject);
        // Ample sun and no cooldown let the same card be bought again a second later, as the three
        // dews in a row need.
        GameManager.Instance!.SunNumber = 5000;
        foreach (var card in run.Runtime.FindObjectsOfType<Card>()) card.CDTime = 0;
        return run;
    }

    /// <summary>
    /// Only objects without a parent count, so a plant's own parts do not add to the list, and
    /// depth is ignored.
    /// </summary>
    private static List<SceneObject> At(HarnessRun run, float x, float y)
        => run.Runtime.AllActiveObjects().Where(o => !o.IsDestroyed && o.transform.Parent is null
                                                     && Vector2.Distance(new Vector2(o.transform.Position.X, o.transform.Position.Y), new Vector2(x, y)) < 1).ToList();

    [Fact]
    public void Dew_dreams_the_plant_it_falls_on_and_leaves_its_neighbours_and_empty_points_alone()
    {
        var run = Level((20, Sunflower, -380, -30), (21, Peashooter, -230, -30), (22, Peashooter, -530, 150),
                        (24, Dew, -380, -30), (25, Dew, -530, 150), (26, Dew, -80, -210));
        run.Seconds(24.5);
        // At once: the blue sunflower stands beside the sunflower it replaces, which goes half a second later.
        Assert.Contains(At(run, -380, -30), o => o.name == "植物5");
        Assert.Contains(At(run, -380, -30), o => o.GetComponent<bluesunflower>() is not null);
        // This reaches 27.1 s. The last dew drops at 26.3 s, so the half second for which a
        // replaced plant lingers is over everywhere.
        run.Seconds(2.6);

        var first = At(run, -380, -30);
        Assert.Equal("bluesunflower", Assert.Single(first).tag);
        Assert.Equal("dreampeashooter", Assert.Single(At(run, -530, 150)).tag);
        Assert.Equal("植物7", Assert.Single(At(run, -230, -30)).name);   // the neighbour 150 away stays as it was
        Assert.Empty(At(run, -80, -210));                                 // dropped on nothing, the dew just goes
        Assert.DoesNotContain(run.Runtime.FindObjectsOfType<shemeng>(), d => !d.IsDestroyed);
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Dew_on_a_potted_sunflower_takes_the_pot_with_it()
    {
        var run = Level((20, Pot, -380, 150), (21, Sunflower, -380, 150), (23, Dew, -380, 150));
        run.Seconds(25);
        // A potted plant stands 15 above its grid point. The search radius of 1 keeps the two
        // heights apart, so 165 shows the new plant and 150 shows whether the pot is gone.
        var left = At(run, -380, 165);
        Assert.Equal("bluesunflower", Assert.Single(left).tag);
        Assert.Empty(At(run, -380, 150));
    }
}
