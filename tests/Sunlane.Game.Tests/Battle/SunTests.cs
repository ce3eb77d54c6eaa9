/*
 * Follows sun from its appearance to the counter: falling from the sky, waiting on the lawn,
 * fading, being tapped, flying to the icon and paying out. Tests build a battle, advance it to
 * chosen moments, spawn pickups directly or let SkySunManager drop them, and read positions,
 * colours, sounds and the counter, which starts at 500. Where a sum is checked after a tap, the
 * sky spawner is left out so that no other sun can pay in. Flight tests first run to 7.5 s,
 * because the icon that pickups fly to slides in with the card bar until about 7 s.
 */
using System.Numerics;
using System.Text.Json;
using Sunlane.Engine;
using Sunlane.Engine.Harness;

namespace Sunlane.Game.Tests.Battle;

public class SunTests
{
    // The camera shows 1.25 world units a pixel, centred 177.5 above the lawn's centre (the icon is at (96, 56) on screen).
    private static readonly Vector3 IconWorld = new(-1080, 782.5f, 0);

    private static SceneObject Spawn(GameWorld b, Template? t, float x, float y) => Behaviour.Instantiate(t!, new Vector3(x, y, 0));

    /// <summary>
    /// The icon's world position follows the bar. At first it is 165 pixels too high, which is 165
    /// × 1.25 = 206.25 world units, so y goes from 988.75 to 782.5.
    /// </summary>
    [Fact]
    public void The_sun_icon_sits_in_the_card_bar_once_it_has_slid_in()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        b.Frames(1);
        Assert.Equal(IconWorld + new Vector3(0, 165 * 1.25f, 0), b.Manager.SunIconUIPos);
        b.RunUntil(7.1);
        Assert.Equal(IconWorld, b.Manager.SunIconUIPos);
    }

    /// <summary>
    /// Falling at 50 units a second, the sun is near y 550 after one second and takes off shortly
    /// after, long before its lowest target: even y 99 would need about ten seconds. Take-off thus
    /// depends on time, not on landing.
    /// </summary>
    [Fact]
    public void A_sky_sun_falls_then_flies_to_the_counter_by_itself_and_adds_25()
    {
        var trace = TraceWriter.InMemory();
        var b = new GameWorld(GameWorld.Content(), "level1-1", trace);
        b.RunUntil(6.99);
        Assert.Empty(b.Named("sun2"));
        b.RunUntil(7.01);
        var sun = Assert.Single(b.Named("sun2"));
        var sky = sun.GetComponent<sun2>()!;
        Assert.Same(SkySunManager.Instance!.transform, sun.transform.Parent);
        var start = sun.transform.Position;
        Assert.Equal(600, start.Y);   // just below the card bar
        Assert.InRange(start.X, -600, 600);
        Assert.Equal(MathF.Round(sky.DownTargetPosY), sky.DownTargetPosY);
        Assert.InRange(sky.DownTargetPosY, -200, 99);

        b.RunUntil(8.0);
        Assert.False(sky.IsFlying);
        Assert.InRange(sun.transform.Position.Y, 548, 552);   // 50 units a second
        Assert.DoesNotContain("fly", b.Sounds);

        b.RunUntil(8.15);
        Assert.True(sky.IsFlying);
        Assert.Contains("fly", b.Sounds);
        Assert.True(b.Run.Until(() => sun.IsDestroyed, 3));
        Assert.Equal("525", b.Counter);
        Assert.Equal(new[] { "500", "525" }, CounterTexts(trace));
    }

    /// <summary>
    /// Lists the texts the sun counter showed, in order, from a trace kept in memory with one JSON
    /// object per line. The event is tested first, so the object property is read only from text
    /// events, and other events need not have it.
    /// </summary>
    internal static List<string> CounterTexts(TraceWriter trace) => trace.Lines!
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "text" && e.GetProperty("object").GetString() == "CardBar/sun/SunNumber")
        .Select(e => e.GetProperty("text").GetString()!).ToList();

    /// <summary>
    /// Creation times are written as text, hence the invariant parse, and are rounded to a tenth to
    /// absorb the frame in which a sun appears.
    /// </summary>
    [Fact]
    public void Sky_suns_come_every_8_seconds_from_a_band_at_the_top()
    {
        var trace = TraceWriter.InMemory();
        var b = new GameWorld(GameWorld.Content(), "level1-3", trace);   // SunTime1 8
        b.RunUntil(33);
        var created = trace.Lines!.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "created" && e.GetProperty("name").GetString() == "sun2")
            .Select(e => double.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(new[] { 8.0, 16, 24, 32 }, created.Select(t => Math.Round(t, 1)));

        var spawner = SkySunManager.Instance!;
        var heights = new List<float>();
        for (var i = 0; i < 300; i++)
        {
            spawner.CreateSun();
            // A new sun is added as the spawner's last child, so this picks the one just made,
            // whatever earlier suns remain.
            var s = spawner.transform.Children[^1];
            Assert.InRange(s.Position.X, -600, 600);
            Assert.Equal(600, s.Position.Y);
            heights.Add(s.sceneObject.GetComponent<sun2>()!.DownTargetPosY);
        }
        // Targets are whole numbers from -200 to 99, 300 possible values. With 300 draws, both
        // ends of the band should be nearly reached.
        Assert.All(heights, h => Assert.Equal(MathF.Floor(h), h));
        Assert.InRange(heights.Min(), -200, -190);
        Assert.InRange(heights.Max(), 90, 99);
    }

    /// <summary>
    /// A different case, a trailing space or a shortened name finds nothing: the result is 0 and an
    /// error naming the property is logged. The value 7 is this level's time for the first sun.
    /// </summary>
    [Theory]
    [InlineData("SunTime1", 7f, false)]
    [InlineData("suntime1", 0f, true)]
    [InlineData("SunTime1 ", 0f, true)]
    [InlineData("SunTime", 0f, true)]
    public void Properties_are_looked_up_by_exact_name(string name, float expected, bool logged)
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        Assert.Equal(expected, SkySunManager.Instance!.GetProperty(name));
        Assert.Equal(logged, b.Errors().Contains("Property not found: " + name));
    }

    /// <summary>
    /// The extra spawner is set to one second, so had it survived, a sun would exist by 2 s. The
    /// level's own spawner is not due until 7 s.
    /// </summary>
    [Fact]
    public void A_second_spawner_removes_itself()
    {
        const string extra = """{"name":"Spawner2","components":[{"type":"SkySunManager","SunTime1":1}]}""";
        var b = new GameWorld(GameWorld.Content(GameWorld.Scene("level1-1", extra)), "level1-1");
        b.RunUntil(2);
        Assert.Empty(b.Named("Spawner2"));
        Assert.Equal("SkySunManager", SkySunManager.Instance!.gameObject.name);
        Assert.Empty(b.Named("sun2"));
    }

    /// <summary>
    /// Fourteen seconds is still inside the 15 before fading starts, so the tap counts, and 500 +
    /// 50 gives 550.
    /// </summary>
    [Fact]
    public void A_blue_sun_tapped_after_14_seconds_adds_50()
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("SkySunManager")), "level1-1");
        b.RunUntil(7.5);
        var blue = Spawn(b, b.Manager.prefabs_bluesun, 100, -100);
        b.RunUntil(b.Time + 14);
        b.PressAt(100, -100);
        Assert.True(blue.GetComponent<bluesun>()!.IsFlying);
        Assert.True(b.Run.Until(() => blue.IsDestroyed, 2));
        Assert.Equal("550", b.Counter);
    }

    /// <summary>
    /// The fade runs evenly over two seconds: at 16.05 s after birth, 1.05 s into it, alpha is
    /// about 0.475. A pickup lost this way pays nothing.
    /// </summary>
    [Theory]
    [InlineData("sun")]
    [InlineData("bluesun")]
    public void An_uncollected_pickup_fades_from_15_seconds_and_is_gone_2_seconds_later(string kind)
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("SkySunManager")), "level1-1");
        b.Frames(1);
        var pickup = Spawn(b, b.Runtime.Content.LoadTemplate(kind), 100, -100);
        var sprite = pickup.GetComponent<SpriteRenderer>()!;
        var born = b.Time;
        b.RunUntil(born + 14.98);
        Assert.Equal(1f, sprite.color.a);
        b.RunUntil(born + 16.05);
        Assert.InRange(sprite.color.a, 0.4f, 0.6f);
        b.RunUntil(born + 16.95);
        Assert.False(pickup.IsDestroyed);
        b.RunUntil(born + 17.1);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal("500", b.Counter);
    }

    /// <summary>
    /// The far sun starts 500 units away (300 across, 400 down). The near one is about 24.9 away,
    /// just inside the reach of 25, so a single step takes it. Starting the flight through
    /// PerformClickAction is silent, unlike a press.
    /// </summary>
    [Fact]
    public void A_pickup_flies_50_units_per_physics_step_and_is_taken_within_25()
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("SkySunManager")), "level1-1");
        b.RunUntil(7.5);
        var far = Spawn(b, b.Manager.prefabs_sun, IconWorld.X + 300, IconWorld.Y - 400);
        var near = Spawn(b, b.Manager.prefabs_sun, IconWorld.X + 15, IconWorld.Y - 19.9f);
        far.GetComponent<sun>()!.PerformClickAction();
        near.GetComponent<sun>()!.PerformClickAction();
        var before = far.transform.Position;

        b.Runtime.Step(0.02f);   // exactly one physics step
        Assert.Equal(50, Vector3.Distance(before, far.transform.Position), 3);
        Assert.True(near.IsDestroyed);
        Assert.Equal("525", b.Counter);
        Assert.DoesNotContain("fly", b.Sounds);

        // The far sun has 450 units left, so it arrives during this one long frame. Further steps
        // in the same frame must not pay again, hence 550 and no more.
        b.Runtime.Step(0.2f);    // ten steps in one frame pay once
        Assert.True(b.Run.Until(() => far.IsDestroyed, 2));
        Assert.Equal("550", b.Counter);
    }

    /// <summary>
    /// The second press comes in mid-flight. It must neither restart the flight nor pay twice, so
    /// the counter ends at 525.
    /// </summary>
    [Fact]
    public void Tapping_a_flying_pickup_only_plays_the_sound_again()
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("SkySunManager")), "level1-1");
        b.RunUntil(7.5);
        var s = Spawn(b, b.Manager.prefabs_sun, 500, -300);
        b.PressAt(500, -300);
        Assert.Equal(1, b.Sounds.Count(x => x == "fly"));
        Time.timeScale = 0;   // holds it still under the pointer
        b.Pointer.MoveWorld(s.transform.Position.X, s.transform.Position.Y);
        b.Pointer.PressPrimary();
        b.Frames(1);
        Time.timeScale = 1;
        Assert.Equal(2, b.Sounds.Count(x => x == "fly"));
        Assert.True(b.Run.Until(() => s.IsDestroyed, 3));
        Assert.Equal("525", b.Counter);
    }

    /// <summary>
    /// The fade works on the sprite's colour, so without a sprite there is nothing to fade and the
    /// object goes within a frame instead of after two seconds.
    /// </summary>
    [Fact]
    public void A_pickup_without_a_sprite_says_so_and_vanishes_when_its_fade_starts()
    {
        const string bare = """{"name":"bare","layer":"sun","components":[{"type":"CircleCollider","radius":50,"isTrigger":true},{"type":"sun"}]}""";
        var b = new GameWorld(GameWorld.Content(("templates/bare.json", bare)), "level1-1");
        var s = Spawn(b, b.Runtime.Content.LoadTemplate("bare"), 0, 0);
        b.Frames(1);
        Assert.Contains("SpriteRenderer component not found on the object.", b.Errors());
        s.GetComponent<sun>()!.DestroySun2();
        b.Frames(1);
        Assert.True(s.IsDestroyed);
    }

    /// <summary>
    /// The second call comes one frame into the jump, where a restart would disturb the path. Upper
    /// and lower bounds leave room for the overshoot of a single frame.
    /// </summary>
    [Fact]
    public void A_jump_hops_30_up_lands_60_below_and_a_second_call_changes_nothing()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        var s = Spawn(b, b.Manager.prefabs_sun, 0, 0);
        var pickup = s.GetComponent<sun>()!;
        pickup.StartJumpAnimation();
        b.Frames(1);
        pickup.StartJumpAnimation();

        var ys = new List<float> { s.transform.Position.Y };
        // The cap of 200 samples ends the loop if the jump never finishes; the next assertion then
        // reports it.
        while (pickup.IsJumping && ys.Count < 200) { b.Frames(1); ys.Add(s.transform.Position.Y); }
        Assert.False(pickup.IsJumping);
        var top = ys.Max();
        Assert.InRange(top, 30, 32);
        Assert.InRange(ys[^1], -66, -60);
        // Neighbouring heights are paired on both sides of the peak. The strict comparisons also
        // rule out a pause at the top.
        var peak = ys.IndexOf(top);
        Assert.True(ys.Take(peak + 1).Zip(ys.Skip(1).Take(peak)).All(p => p.Second > p.First));   // rises, then
        Assert.True(ys.Skip(peak).Zip(ys.Skip(peak + 1)).All(p => p.Second < p.First));          // only falls
        // One jump: about 0.3 s up and 0.3 s down at 90 units a second to one side.
        Assert.InRange(Math.Abs(s.transform.Position.X), 1.5f * (ys.Count - 1), 1.5f * (ys.Count + 1));
    }

    /// <summary>
    /// Both sliders share the timing, 4.5 + 2.5 = 7 s, but not the units: the bar moves 165 screen
    /// pixels, the holder 971.25 - 765 = 206.25 world units. Changing one without the other would
    /// pull the shovel away from the bar.
    /// </summary>
    [Fact]
    public void The_sliders_wait_4_5_seconds_then_ease_down_together_arriving_within_2_5_seconds()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        var holder = b.Runtime.Find("ShovelHolder")!;
        var bar = b.Runtime.Find("CardBar")!;
        b.RunUntil(4.49);
        // The shovel is a lawn object: 206.25 units are the bar's 165 pixels at the camera's 1.25 units a pixel.
        Assert.Equal(new Vector3(237.5f, 971.25f, 0), holder.transform.Position);
        Assert.Equal(new Vector3(0, -165, 0), bar.transform.Position);
        b.RunUntil(4.6);
        Assert.InRange(holder.transform.Position.Y, 930, 971.2f);
        b.RunUntil(7.05);
        Assert.Equal(new Vector3(237.5f, 765, 0), holder.transform.Position);
        Assert.Equal(new Vector3(0, 0, 0), bar.transform.Position);   // down the screen: y grows downwards there
    }
}
