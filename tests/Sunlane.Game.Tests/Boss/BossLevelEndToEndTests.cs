using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sunlane.Engine;
using Sunlane.Engine.Harness;
using Xunit.Abstractions;

namespace Sunlane.Game.Tests.Boss;

public class BossLevelEndToEndTests
{
    private readonly ITestOutputHelper output;

    public BossLevelEndToEndTests(ITestOutputHelper output) => this.output = output;

    // Every point a belt card can take: the three left columns.
    private static readonly (float x, float y)[] Defence =
        new[] { 330f, 150f, -30f, -210f, -390f }.SelectMany(y => new[] { -530f, -380f, -230f }.Select(x => (x, y))).ToArray();

    private static IEnumerable<JsonElement> Events(TraceWriter trace, string kind)
        => trace.Lines!.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == kind);

    private static double TimeOf(JsonElement e) => double.Parse(e.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
    private static float Num(JsonElement e, string p) => float.Parse(e.GetProperty(p).GetString()!, CultureInfo.InvariantCulture);

    [Fact]
    public void A_scripted_defence_sees_the_bosses_jump_crush_and_summon_beats_all_three_and_reaches_the_ending()
    {
        var trace = TraceWriter.InMemory();
        var b = new GameWorld(GameContent.Open(), "boss", trace, 1f / 30f);
        b.RunUntil(10.5);
        Assert.Empty(b.Errors());
        var planted = 0;
        var plantLayer = LayerMask.GetMask("plant");
        // Drags the belt's leftmost card onto the first empty spot of the defence: crushed plants come back.
        void Defend()
        {
            var card = b.Runtime.FindObjectsOfType<卡牌>().Where(c => !c.Dragging && c.transform.Position.X < 700).OrderBy(c => c.transform.Position.X).FirstOrDefault();
            if (card is null) return;
            // Shooters go to the lanes the bosses stand over, walls to the two below.
            var wall = card.子弹预制体?.Path is "plants/坚果" or "plants/南瓜1";
            foreach (var (x, y) in Defence)
            {
                if (wall != (y < -100) || Physics.OverlapPoint(new Vector2(x, y), plantLayer) is not null) continue;
                var at = card.transform.Position;
                b.Pointer.MoveWorld(at.X, at.Y);
                b.Frames(1);
                b.Pointer.PressPrimary();
                b.Frames(1);
                b.Pointer.MoveWorld(x, y);
                b.Frames(1);
                b.Pointer.ReleasePrimary();
                b.Frames(1);
                planted++;
                return;
            }
        }
        while (b.Time < 100) { Defend(); b.Seconds(0.5); }
        output.WriteLine($"planted {planted} by 100 s");
        Assert.True(planted >= 10, $"only {planted} plants before the bosses came");

        b.RunUntil(100.1);
        var a = Assert.Single(b.Named("boss_a"));
        Assert.Single(b.Named("boss_b"));
        Assert.Single(b.Named("banner_giants"));
        Assert.Equal(new Vector3(1000, 0, 0), a.P());

        // The plant mover sets a shooter down where the boss is about to land.
        SceneObject? MoveAPlantUnder(Vector3 spot)
        {
            // The plant standing on the point, not a tall one from the lane below whose box reaches it.
            var plant = Physics.OverlapPointAll(new Vector2(-530, 150), plantLayer).Select(c => c.gameObject)
                .FirstOrDefault(o => o.transform.Position.X == -530 && o.transform.Position.Y == 150);
            if (plant is null) return null;
            var van = b.Runtime.Find("VanHolder/Van")!.GetComponent<Van>()!;
            b.PressAt(van.transform.Position.X, van.transform.Position.Y);   // where it rests, as a player presses it
            b.PressAt(-530, 160);
            Assert.Same(plant, van.TargetedPlant);
            b.PressAt(spot.X, spot.Y);
            if (van.TargetedPlant is null) return plant;
            // The landing spot is taken: a press outside the lawn puts the plant back, and the belt's plant
            // already standing there is the one under the landing.
            b.PressAt(-900, 0);
            var point = Van.FindClosestMapPoint(spot);
            return Physics.OverlapPointAll(point, plantLayer).Select(c => c.gameObject)
                .FirstOrDefault(o => o.transform.Position.X == point.X && o.transform.Position.Y == point.Y);
        }
        // The first skill of the cycle: a jump onto the lawn and back home.
        var moved = new List<SceneObject>();
        var highest = float.MinValue;
        var bossA = a.GetComponent<BOSS>()!;
        var (from, to) = (a.P(), bossA.TargetPosition);
        while (b.Time < 118.5)
        {
            Defend();
            b.Frames(1);
            if (a.IsDestroyed) continue;
            // A new target starts a jump from where the boss stands; x runs evenly, so it tells the ground track's y.
            if (bossA.TargetPosition != to)
            {
                (from, to) = (a.P(), bossA.TargetPosition);
                if (to != BOSS.HomeSpot && MoveAPlantUnder(to) is { } set) moved.Add(set);
            }
            if (Math.Abs(to.X - from.X) < 1) continue;
            var u = (a.P().X - from.X) / (to.X - from.X);
            highest = Math.Max(highest, a.P().Y - (from.Y + (to.Y - from.Y) * u));
        }
        Assert.InRange(highest, 60, 101);
        Assert.Equal(BOSS.HomeSpot, a.P());
        Assert.True(moved.Any(p => p.IsDestroyed), $"no plant set down under the boss's landing spot was crushed ({moved.Count} there)");

        b.RunUntil(124);
        var summoned = Events(trace, "created").Where(e => e.GetProperty("name").GetString() == "zombie" && TimeOf(e) > 100).ToList();
        Assert.Equal(new[] { -360f, -180f, 0f, 180f, 360f }, summoned.Take(10).Select(e => Num(e, "y")).Distinct().Order());

        var trophyAt = double.NaN;
        while (b.Time < 420 && double.IsNaN(trophyAt))
        {
            Defend();
            b.Seconds(0.5);
            var t = Events(trace, "trophy").FirstOrDefault();
            if (t.ValueKind != JsonValueKind.Undefined) trophyAt = TimeOf(t);
        }
        foreach (var e in Events(trace, "boss defeated")) output.WriteLine($"{e.GetProperty("detail")} at {TimeOf(e)}");
        output.WriteLine($"crushed: {Events(trace, "crushed").Count()}, trophy at {trophyAt}");
        Assert.Equal(new[] { "boss_a", "boss_b", "boss_c" }, Events(trace, "boss defeated").Select(e => e.GetProperty("detail").GetString()).Distinct().Order());
        Assert.NotEmpty(Events(trace, "crushed"));
        Assert.InRange(trophyAt, 250, 400);
        Assert.Equal(3, Events(trace, "created").Count(e => e.GetProperty("name").GetString()!.EndsWith("_fall", StringComparison.Ordinal)));

        b.Frames(30);
        var trophy = Assert.Single(b.Named("trophy"));
        // A meteor of the star king's shower passing over the trophy takes the tap, so tap again as a player would.
        for (var tap = 0; tap < 10 && !Events(trace, "trophy tapped").Any(); tap++) b.PressAt(trophy.P().X, trophy.P().Y);
        b.Seconds(7);
        Assert.Equal("ending", b.Runtime.ActiveSceneName);
        Assert.Single(b.Named("Menu"));
        // A boss whose heal target fell before it says so at each heal; nothing else goes wrong.
        Assert.All(b.Errors(), e => Assert.Equal("未找到 BOSSHP 对象，无法加血", e));
    }
}
