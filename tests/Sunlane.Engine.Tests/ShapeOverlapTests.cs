using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class ShapeOverlapTests
{
    // Unrotated and mirrored boxes that touch, overlap or miss by the smallest step a float can take:
    // the two-axis shortcut has to agree with the four-axis test exactly, since contacts that start
    // one step apart change the game.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, bool, bool> EdgePairs
    {
        get
        {
            var data = new TheoryData<Vector2, Vector2, Vector2, Vector2, bool, bool>();
            var up = MathF.BitIncrement(100f);
            var down = MathF.BitDecrement(100f);
            foreach (var gap in new[] { 100f, up, down })
            {
                data.Add(Vector2.Zero, new Vector2(40, 95), new Vector2(gap, 0), new Vector2(60, 10), false, false);
                data.Add(Vector2.Zero, new Vector2(40, 95), new Vector2(-gap, 3), new Vector2(60, 10), false, true);
                data.Add(new Vector2(-530.25f, 330), new Vector2(45, 5), new Vector2(-530.25f, 330 - gap), new Vector2(5, 55), true, false);
            }
            data.Add(new Vector2(1e6f, -3), new Vector2(0.5f, 0.5f), new Vector2(1e6f + 1, -3), new Vector2(0.5f, 0.5f), false, false);
            data.Add(new Vector2(7, 7), Vector2.Zero, new Vector2(7, 7), Vector2.Zero, false, false);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EdgePairs))]
    public void Unrotated_boxes_overlap_exactly_as_the_four_axis_test_says(Vector2 c1, Vector2 h1, Vector2 c2, Vector2 h2, bool mirrored1, bool mirrored2)
    {
        var p = Shape.Box(c1, h1, new Vector2(mirrored1 ? -1 : 1, 0));
        var q = Shape.Box(c2, h2, new Vector2(mirrored2 ? -1 : 1, 0));
        Assert.Equal(Shape.BoxesOverlapOnEveryAxis(p, q), p.Overlaps(q));
        Assert.Equal(Shape.BoxesOverlapOnEveryAxis(q, p), q.Overlaps(p));
    }

    [Fact]
    public void Boxes_from_colliders_agree_with_the_four_axis_test_on_a_crowded_random_lawn() => OnAQuarterUnitLawn(11, (random, quarter) =>
    {
        // A few boxes turn.
        var turned = random.Next(8) == 0 ? random.Next(1, 4) * MathF.PI / 2 : 0;
        var p = Shape.Box(quarter(400), Vector2.Abs(quarter(200)), turned);
        var q = Shape.Box(quarter(400), Vector2.Abs(quarter(200)), random.Next(2) * MathF.PI);
        var expected = p.BoundsOverlap(q) && Shape.BoxesOverlapOnEveryAxis(p, q);
        Assert.Equal(expected, p.Overlaps(q));
        return expected;
    });

    // A circle against an unrotated or mirrored box takes the projection without dot products; it has
    // to give the general projection's answer, touching included.
    [Fact]
    public void Circles_against_unturned_boxes_agree_with_the_projection_on_both_axes() => OnAQuarterUnitLawn(5, (random, quarter) =>
    {
        var box = Shape.Box(quarter(400), Vector2.Abs(quarter(200)), new Vector2(random.Next(2) == 0 ? 1 : -1, 0));
        var circle = Shape.Circle(quarter(400), random.Next(0, 200) / 4f);
        var expected = box.BoundsOverlap(circle) && box.BoxDistanceSquaredOnAxes(circle.C) <= circle.R * circle.R;
        Assert.Equal(expected, box.Overlaps(circle));
        Assert.Equal(expected, circle.Overlaps(box));
        return expected;
    });

    // 20,000 random pairs on quarter-unit positions and sizes, so that exact touching is common; each
    // check says whether its pair touched, and a lawn where nearly none or nearly all touch proves little.
    private static void OnAQuarterUnitLawn(int seed, Func<System.Random, Func<int, Vector2>, bool> checkPair)
    {
        var random = new System.Random(seed);
        Vector2 Quarter(int range) => new(random.Next(-range, range) / 4f, random.Next(-range, range) / 4f);
        var touching = 0;
        for (var i = 0; i < 20000; i++)
            if (checkPair(random, Quarter)) touching++;
        Assert.InRange(touching, 2000, 18000);
    }
}
