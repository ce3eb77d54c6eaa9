/*
 * Drives the trophy through its hop, blink, tap, glide, white fade and scene change, and checks
 * them against clock time. Stage builds a win scene and a next scene, swaps in a TestPointer and
 * returns the trophy. Tests then step frames, tap, and read the trophy, the sounds played and the
 * active scene. The last test takes the two white covers alone, without Stage.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

public sealed class TrophyTests
{
    private const float Dark = 50f / 255f;

    /// <summary>
    /// The before text is spliced into the object list ahead of the trophy, so it must start with a
    /// comma. The next scene has to be in the content because the trophy loads it by name.
    /// </summary>
    private static (GameWorld run, TestPointer pointer, SceneObject trophy) Stage(string before = "")
    {
        var content = GameWorld.Content(
            Probes.Scene("next", Probes.Camera),
            Probes.Scene("win", Probes.Camera + "," + Probes.Sounds + before + """
                ,{"name":"Trophy","template":"level/trophy","position":[0,200],"set":{":Jiangbei":{"levelToLoad":"next"}}}
                """));
        var run = new GameWorld(content, "win");
        var pointer = new TestPointer();
        run.Runtime.InputSource = pointer;
        return (run, pointer, run.Named("Trophy")[0]);
    }

    /// <summary>
    /// Press and release go into separate frames, so the held state lasts one whole poll. The world
    /// advances two frames.
    /// </summary>
    private static void Tap(GameWorld run, TestPointer pointer, Vector3 at)
    {
        pointer.MoveWorld(at.X, at.Y);
        pointer.PressPrimary();
        run.Frames(1);
        pointer.ReleasePrimary();
        run.Frames(1);
    }

    private static int WinSounds(GameWorld run) => run.Audio.Played.Count(p => p.clip == "win");

    [Fact]
    public void It_hops_once_to_one_side_and_blinks_in_ten_steps_each_way()
    {
        var (run, _, trophy) = Stage();
        var sprite = trophy.GetComponent<SpriteRenderer>()!;
        var jiangbei = trophy.GetComponent<Jiangbei>()!;
        var reds = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            run.Frames(1);
            // Keeps a colour only when it differs from the last, so the list holds the steps in
            // order, however many frames each one lasts.
            if (reds.Count == 0 || reds[^1] != sprite.color.r) reds.Add(sprite.color.r);
        }
        Assert.False(jiangbei.IsJumping);
        Assert.InRange(trophy.P().Y, 200 - 66, 200 - 60);
        Assert.InRange(MathF.Abs(trophy.P().X), 50, 58);

        // Each half leaves out its own end value, which opens the next half: 1, 0.920 and so on
        // down to 0.276, then 0.196 up to 0.920. With the final 1 appended that makes 21 colours.
        var darken = Enumerable.Range(0, 10).Select(k => 1 + (Dark - 1) * k / 10f);
        var brighten = Enumerable.Range(0, 10).Select(k => Dark + (1 - Dark) * k / 10f);
        var expected = darken.Concat(brighten).Append(1f).ToArray();
        Assert.True(reds.Count >= expected.Length, $"only {reds.Count} colours");
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], reds[i], 4);
    }

    [Fact]
    public void A_collider_found_first_at_the_point_keeps_the_tap_from_the_trophy()
    {
        // The cover spans x -200 to 200 and y -50 to 350, which includes the trophy's landing
        // point, and it comes before the trophy in the scene.
        var (run, pointer, trophy) = Stage("""
            ,{"name":"Cover","components":[{"type":"BoxCollider","size":[400,400]}],"position":[0,150]}
            """);
        run.Frames(60);
        Tap(run, pointer, trophy.P());
        run.Frames(120);
        Assert.False(trophy.GetComponent<Jiangbei>()!.IsGliding);
        Assert.Equal(0, WinSounds(run));
        Assert.NotEqual(Vector3.Zero, trophy.P());
    }

    [Fact]
    public void A_tap_stops_the_blink_glides_once_fades_to_white_and_loads_the_next_scene()
    {
        var (run, pointer, trophy) = Stage();
        var sprite = trophy.GetComponent<SpriteRenderer>()!;
        var jiangbei = trophy.GetComponent<Jiangbei>()!;
        // Stops in the middle of the blink, so the white seen after the tap is a real change.
        run.Frames(50);
        Assert.NotEqual(Color.white, sprite.color);

        pointer.MoveWorld(trophy.P().X, trophy.P().Y);
        pointer.PressPrimary();
        run.Frames(1);
        // Later deadlines count from the frame that took the press: glide done by 1.5 s, white
        // cover at 3.5 s, next scene at 5.5 s, the last two checked 0.05 s either side.
        var tapped = run.Runtime.Clock.Time;
        Assert.Equal(Color.white, sprite.color);
        pointer.ReleasePrimary();
        run.Frames(1);

        // Taps on the gliding trophy are not taken: one sound, one glide to twice the size.
        run.Frames(30);
        Tap(run, pointer, trophy.P());
        run.Frames(10);
        Tap(run, pointer, trophy.P());
        run.RunUntil(tapped + 1.5 + 0.05);
        Assert.True(jiangbei.HasMovedAndScaled);
        Assert.Equal(Vector3.Zero, trophy.P());
        Assert.Equal(new Vector3(2, 2, 2), trophy.transform.LocalScale);
        Assert.Equal(1, WinSounds(run));
        Assert.Equal(Color.white, sprite.color);

        Tap(run, pointer, Vector3.Zero);
        Assert.Equal(1, WinSounds(run));
        run.RunUntil(tapped + 3.45);
        Assert.Empty(run.Named("white"));
        run.RunUntil(tapped + 3.55);
        Assert.Single(run.Named("white"));
        run.RunUntil(tapped + 5.45);
        Assert.Equal("win", run.Runtime.ActiveSceneName);
        run.RunUntil(tapped + 5.55);
        Assert.Equal("next", run.Runtime.ActiveSceneName);
    }

    [Fact]
    public void A_pause_holds_the_glide_and_the_countdown()
    {
        var (run, pointer, trophy) = Stage();
        run.Frames(30);
        Tap(run, pointer, trophy.P());
        run.Frames(30);
        Time.timeScale = 0;
        var held = trophy.P();
        run.Frames(600);
        Assert.Equal(held, trophy.P());
        Assert.Equal("win", run.Runtime.ActiveSceneName);
        Time.timeScale = 1;
        // Six seconds cover the whole 5.5 s from tap to scene change, so the resumed countdown
        // must finish in time.
        Assert.True(run.Until(() => run.Runtime.ActiveSceneName == "next", 6));
    }

    [Fact]
    public void White_fades_in_over_two_seconds_and_the_opening_white_fades_out_smoothly_over_four()
    {
        var content = GameWorld.Content(Probes.Scene("fade", Probes.Camera + """
            ,{"name":"Opening","template":"level/white_in","set":{":White":{"audioClip":"ambience"}}}
            """));
        var run = new GameWorld(content, "fade", frameTime: 0.05f);
        var cover = run.Runtime.Instantiate(content.LoadTemplate("level/white")!, Vector3.Zero, Vector3.Zero);
        var sprite = cover.GetComponent<SpriteRenderer>()!;
        var image = run.Named("Opening")[0].GetComponent<Image>()!;
        run.Frames(1);
        // The first frame already counts: 0.05 s of a linear 2 s fade gives 0.025.
        Assert.Equal(0.05f / 2f, sprite.color.a, 4);

        run.RunUntil(1.0);
        Assert.Equal(0.5f, sprite.color.a, 2);
        // Smooth step at a quarter of the way: 3t² − 2t³ = 0.15625.
        Assert.Equal(1 - 0.15625f, image.color.a, 2);
        // Halfway through the four seconds the smooth step gives 3 * 0.25 - 2 * 0.125 = 0.5.
        run.RunUntil(2.0);
        Assert.Equal(0.5f, image.color.a, 2);
        run.Frames(2);
        Assert.Equal(Color.white, sprite.color);
        run.RunUntil(4.1);
        Assert.Equal(0f, image.color.a);
        Assert.Equal((1f, 1f, 1f), (image.color.r, image.color.g, image.color.b));
        Assert.Contains(run.Audio.Played, p => p.clip == "ambience" && p.loop);
        Assert.False(run.Named("Opening")[0].IsDestroyed);
    }
}
