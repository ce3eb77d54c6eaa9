using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The autoplay defender's view of the lawn at one moment: its lanes and columns from the grid points
/// it may plant on, which points are taken, where the zombies are. It says how much each role of
/// plant is wanted now and where one should go.
/// </summary>
public sealed class Lawn
{
    /// <summary>Two producers a lane is plenty of sun for any level.</summary>
    private const int ProducersPerLane = 2;
    /// <summary>Sun comes first: this many producers before anything but an emergency.</summary>
    private const int FirstProducers = 4;
    private const int AttackersPerLane = 3;
    /// <summary>Zombies further right than this have not really entered yet.</summary>
    private const float FieldEdge = 950f;
    private const int BossWeight = 3;
    /// <summary>A bomb's reach, a little inside its real one so that the crowd's edge is caught too.</summary>
    private const float BlastReach = 220f;
    /// <summary>Zombies in reach of one point that make a bomb worth its sun.</summary>
    private const int BlastCrowd = 3;

    /// <summary>Wants from this on are for later, not for a zombie on its way.</summary>
    public const int Later = 5;

    private readonly List<Vector2> points;
    private readonly float[] lanes;
    private readonly float[] columns;
    private readonly List<(Vector2 at, PlantRole role)> plants = new();
    private readonly List<Vector2> zombies = new();

    private readonly bool backForProducers;

    /// <param name="backForProducers">Keep the back column for sun-makers (when the level has any to plant).</param>
    public Lawn(Runtime runtime, IEnumerable<Vector2> gridPoints, bool backForProducers = true)
    {
        this.backForProducers = backForProducers;
        points = gridPoints.Distinct().ToList();
        lanes = points.Select(p => MathF.Round(p.Y)).Distinct().OrderByDescending(y => y).ToArray();
        columns = points.Select(p => MathF.Round(p.X)).Distinct().Order().ToArray();
        foreach (var plant in runtime.FindObjectsOfType<plantbase>())
        {
            if (plant.IsDead()) continue;
            var p = plant.transform.Position;
            plants.Add((new Vector2(p.X, p.Y), RoleOf(plant)));
        }
        foreach (var z in runtime.FindObjectsOfType<zombiebase>())
        {
            var p = z.transform.Position;
            if (z.totalHP > 0) zombies.Add(new Vector2(p.X, p.Y));
        }
        // A boss stands over several lanes and takes many shooters: it counts as a crowd in each lane its box covers.
        foreach (var boss in runtime.FindObjectsOfType<BOSSHP>())
        {
            if (boss.TotalHP <= 0) continue;
            var p = boss.transform.Position;
            var (low, high) = (p.Y - 90, p.Y + 90);
            if (boss.GetComponent<BoxCollider>() is { } box)
            {
                var scale = MathF.Abs(boss.transform.LossyScale.Y);
                var centre = p.Y + box.offset.Y * scale;
                (low, high) = (centre - box.size.Y * scale / 2, centre + box.size.Y * scale / 2);
            }
            foreach (var lane in lanes)
                if (lane + 90 > low && lane - 90 < high)
                    for (var i = 0; i < BossWeight; i++) zombies.Add(new Vector2(Math.Min(p.X, FieldEdge - 1), lane));
        }
    }

    private static PlantRole RoleOf(plantbase plant) => plant.GetComponent<ZombieDetector2D>() is not null ? PlantRole.Blast : plant switch
    {
        Sunflower or bluesunflower => PlantRole.Producer,
        坚果 => PlantRole.Wall,
        阳光花盆 => PlantRole.Booster,
        樱桃南瓜 => PlantRole.Support,
        _ => PlantRole.Attacker,
    };

    private int Lane(float y)
    {
        var best = 0;
        for (var i = 1; i < lanes.Length; i++)
            if (MathF.Abs(lanes[i] - y) < MathF.Abs(lanes[best] - y)) best = i;
        return best;
    }

    private int Count(PlantRole role, int lane = -1)
        => plants.Count(p => p.role == role && (lane < 0 || Lane(p.at.Y) == lane));

    private int Threat(int lane) => zombies.Count(z => Lane(z.Y) == lane);

    private float Front(int lane) => zombies.Where(z => Lane(z.Y) == lane).Select(z => z.X).DefaultIfEmpty(float.PositiveInfinity).Min();

    /// <summary>A plant stands on the point; pots and shells go with another plant and do not take it.</summary>
    private bool Taken(Vector2 point) => plants.Any(p => p.role is not (PlantRole.Booster or PlantRole.Support) && Near(p.at, point));

    private bool Has(PlantRole role, Vector2 point) => plants.Any(p => p.role == role && Near(p.at, point));

    private static bool Near(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 40f;

    /// <summary>A sun-maker with no pot under it yet.</summary>
    private Vector2? ForBooster()
        => plants.Where(p => p.role == PlantRole.Producer && !Has(PlantRole.Booster, p.at))
            .Select(p => Snap(p.at)).FirstOrDefault(p => p is not null);

    /// <summary>The grid point a plant stands on.</summary>
    private Vector2? Snap(Vector2 at)
    {
        var p = points.OrderBy(q => Vector2.Distance(q, at)).FirstOrDefault();
        return Near(p, at) ? p : null;
    }

    /// <summary>How much a plant of this role is wanted now: lower is sooner; null, not at all.</summary>
    public int? Want(PlantRole role)
    {
        if (lanes.Length == 0) return null;
        var producers = Count(PlantRole.Producer);
        var lanesAtRisk = Enumerable.Range(0, lanes.Length).Count(l => Threat(l) > Count(PlantRole.Attacker, l));
        return role switch
        {
            // A crowd in reach of one bomb, or a zombie about to reach the mower of its lane.
            PlantRole.Blast => ForBlast() is not null ? 0 : null,
            // Two sun-makers come before anything: without sun there is no defence at all.
            PlantRole.Producer when producers < 2 || producers < FirstProducers && lanesAtRisk == 0 => 1,
            PlantRole.Attacker when lanesAtRisk > 0 => 2,
            // A pot doubles a sun-maker's sun for 50: it pays for itself in one round of production.
            PlantRole.Booster when ForBooster() is not null => 3,
            PlantRole.Wall when Enumerable.Range(0, lanes.Length).Any(l => Front(l) < 400 && Count(PlantRole.Attacker, l) > 0 && Count(PlantRole.Wall, l) == 0) => 3,
            PlantRole.Producer when producers < FirstProducers => 4,
            PlantRole.Producer when producers < ProducersPerLane * lanes.Length => 5,
            PlantRole.Attacker when Enumerable.Range(0, lanes.Length).Any(l => Count(PlantRole.Attacker, l) < AttackersPerLane) => 6,
            _ => null,
        };
    }

    /// <summary>Where a plant of this role should go now, or null when nowhere suits it.</summary>
    public Vector2? Choose(PlantRole role)
    {
        if (Want(role) is null) return null;
        return role switch
        {
            PlantRole.Producer => Free(LanesMiddleFirst(), columns.Take(Math.Max(1, columns.Length / 3))),
            PlantRole.Attacker => ForAttacker(),
            PlantRole.Wall => ForWall(),
            PlantRole.Blast => ForBlast(),
            PlantRole.Booster => ForBooster(),
            _ => null,
        };
    }

    private Vector2? ForAttacker()
    {
        // A lane that zombies walk with no shooter at all first, then the lane most short of shooters for
        // what walks in it; without threats, the thinnest lane.
        var lane = Enumerable.Range(0, lanes.Length)
            .Where(l => Count(PlantRole.Attacker, l) < AttackersPerLane || Threat(l) > Count(PlantRole.Attacker, l))
            .OrderByDescending(l => Threat(l) > 0 && Count(PlantRole.Attacker, l) == 0)
            .ThenByDescending(l => Threat(l) - Count(PlantRole.Attacker, l))
            .ThenBy(l => Count(PlantRole.Attacker, l))
            .ThenBy(l => Front(l))
            .ThenBy(l => MiddleRank(l))
            .Cast<int?>().FirstOrDefault();
        if (lane is not { } l) return null;
        var front = Front(l);
        // Behind the producers, as far back as there is room, and never in front of the zombies.
        return Free(new[] { l }, columns.Skip(backForProducers && columns.Length > 3 ? 1 : 0).Where(x => x < front - 120));
    }

    private Vector2? ForWall()
    {
        foreach (var l in Enumerable.Range(0, lanes.Length).OrderBy(Front))
        {
            var front = Front(l);
            if (front >= 400 || Count(PlantRole.Attacker, l) == 0 || Count(PlantRole.Wall, l) > 0) continue;
            var shooters = plants.Where(p => p.role == PlantRole.Attacker && Lane(p.at.Y) == l).Max(p => p.at.X);
            if (Free(new[] { l }, columns.Where(x => x > shooters && x < front - 120).Reverse()) is { } at) return at;
        }
        return null;
    }

    private Vector2? ForBlast()
    {
        // Where the most zombies on the lawn are within a bomb's reach of a point.
        Vector2? best = null;
        var most = 0;
        var onLawn = zombies.Where(z => z.X < FieldEdge).ToList();
        foreach (var p in points)
        {
            var n = onLawn.Count(z => Vector2.Distance(z, p) < BlastReach);
            if (n > most && !Taken(p)) { most = n; best = p; }
        }
        if (most >= BlastCrowd) return best;
        // A zombie this far in reaches its mower before a shooter planted now would stop it.
        var last = columns.Length > 2 ? columns[2] : float.NegativeInfinity;
        if (onLawn.Where(z => z.X < last).OrderBy(z => z.X).Cast<Vector2?>().FirstOrDefault() is not { } near) return null;
        return points.Where(p => !Taken(p)).OrderBy(p => Vector2.Distance(p, near)).Cast<Vector2?>().FirstOrDefault();
    }

    /// <summary>
    /// Any point not taken, from the back. A shooter takes the lanes most threatened first, anything
    /// else the quietest, so walls given by the belt do not fill the lanes the shooters are needed in.
    /// </summary>
    public Vector2? AnyFree(PlantRole role)
    {
        // Shooters from the middle lanes out, everything else from the edges in.
        var byThreat = role == PlantRole.Attacker
            ? LanesMiddleFirst().OrderByDescending(Threat)
            : LanesMiddleFirst().Reverse().OrderBy(Threat);
        return Free(byThreat, columns);
    }

    private Vector2? Free(IEnumerable<int> inLanes, IEnumerable<float> inColumns)
    {
        var cols = inColumns.ToArray();
        foreach (var l in inLanes)
            foreach (var x in cols)
            {
                var p = points.FirstOrDefault(q => MathF.Round(q.X) == x && MathF.Round(q.Y) == lanes[l], new Vector2(float.NaN));
                if (!float.IsNaN(p.X) && !Taken(p)) return p;
            }
        return null;
    }

    private int MiddleRank(int lane) => Math.Abs(2 * lane - (lanes.Length - 1));

    private IEnumerable<int> LanesMiddleFirst() => Enumerable.Range(0, lanes.Length).OrderBy(MiddleRank);
}
