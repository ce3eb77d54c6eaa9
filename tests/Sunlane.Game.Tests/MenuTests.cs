/*
 * Drives the menu scene with a fake pointer and checks what its buttons do: loading levels,
 * showing a note, panning the camera and quitting. The constructor gives each test a fresh world
 * with the pointer installed, and Press performs a click as separate frames for moving, pressing
 * and releasing. Results are read from the active scene, the log and the camera position. Pans
 * move the camera in steps of one 1920-wide screen, so the tests compare its X with 0, -1920 and
 * -3840.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The game's real menu scene.</summary>
public sealed class MenuTests
{
    private readonly GameWorld run;
    private readonly TestPointer pointer = new();

    public MenuTests()
    {
        run = new GameWorld(GameContent.Open(), "menu");
        run.Runtime.InputSource = pointer;
        run.Frames(2);
    }

    private SceneObject Obj(string name) => run.Named(name)[0];
    private Vector3 Camera => Obj("Main Camera").P();

    /// <summary>
    /// Each pointer change gets its own frame, so the button sees hover, press and release in turn.
    /// With release false the method returns with the pointer still held, and the caller must let
    /// go.
    /// </summary>
    private void Press(string name, bool release = true)
    {
        var p = Obj(name).P();
        pointer.MoveWorld(p.X, p.Y);
        run.Frames(1);
        pointer.PressPrimary();
        run.Frames(1);
        if (!release) return;
        pointer.ReleasePrimary();
        run.Frames(1);
    }

    [Theory]
    [InlineData("Level1-1", "level1-1")]
    [InlineData("Level1-2", "level1-2")]
    [InlineData("Level1-3", "level1-3")]
    [InlineData("Level1-4", "level1-4")]
    [InlineData("Level1-5", "level1-5")]
    [InlineData("Level1-6", "level1-6")]
    [InlineData("Conveyor1", "conveyor1")]
    [InlineData("Conveyor2", "conveyor2")]
    [InlineData("Boss", "boss")]
    public void A_level_button_logs_once_and_loads_its_scene_a_tenth_of_a_second_later(string button, string scene)
    {
        Press(button);
        // The time is read after the release frame. Still being in the menu at 0.08 s and in the
        // level at 0.12 s brackets the delay of a tenth of a second.
        var pressed = run.Runtime.Clock.Time;
        pointer.MoveWorld(-800, -400);
        run.RunUntil(pressed + 0.08);
        Assert.Equal("menu", run.Runtime.ActiveSceneName);
        run.RunUntil(pressed + 0.12);
        Assert.Equal(scene, run.Runtime.ActiveSceneName);
        // Single fails on a second matching entry, so a click that is handled twice is caught even
        // if the right scene loads.
        Assert.Single(run.Runtime.Log.Entries, e => e.Text.StartsWith("Click detected on level: ", StringComparison.Ordinal));
        Assert.Contains(run.Runtime.Log.Entries, e => e.Text == "Click detected on level: " + scene);
    }

    [Fact]
    public void Hover_shows_the_hover_picture_and_leaving_restores_the_starting_one()
    {
        var sprite = Obj("ComingSoon").GetComponent<SpriteRenderer>()!;
        var start = sprite.sprite!;
        var p = Obj("ComingSoon").P();
        pointer.MoveWorld(p.X, p.Y);
        run.Frames(1);
        Assert.Equal("menu/button_hover", sprite.sprite!.Path);
        var note = run.Runtime.Objects.Single(o => o.name == "Note ComingSoon");
        Assert.False(note.ActiveInHierarchy);
        Press("ComingSoon");
        Assert.Equal("menu", run.Runtime.ActiveSceneName);
        Assert.Equal(Vector3.Zero, Camera);
        // The press is answered with a short note that goes again.
        Assert.True(note.ActiveInHierarchy);
        // Visible at 1.9 s and gone at 2.1 s puts the note's life at about two seconds.
        run.Seconds(1.9);
        Assert.True(note.ActiveInHierarchy);
        run.Seconds(0.2);
        Assert.False(note.ActiveInHierarchy);
        pointer.MoveWorld(0, 0);
        run.Frames(1);
        Assert.Same(start, sprite.sprite);
        // Only the menu music has played, so neither hovering nor pressing this button adds a
        // sound.
        Assert.Equal(new[] { "music_menu" }, run.Audio.Played.Select(s => s.clip));
    }

    [Fact]
    public void The_field_guide_button_pans_left_in_a_smooth_step_and_back_returns()
    {
        Press("Shop");
        var xs = new List<float>();
        // Eighty frames outlast the pan, and the camera's X is recorded after each one to show its
        // speed.
        for (var i = 0; i < 80; i++) { run.Frames(1); xs.Add(Camera.X); }
        Assert.Equal(-1920f, Camera.X);
        Assert.Equal(0f, Camera.Y);
        // Slow at both ends, fastest in the middle.
        var steps = xs.Zip(xs.Skip(1), (a, b) => a - b).ToList();
        // The camera moves towards negative X, so a - b gives positive step lengths. Steps near
        // the start and the end must be shorter than the one near the middle.
        Assert.True(steps[1] < steps[35] && steps[68] < steps[35]);
        // The field guide's captions came along with the world.
        var caption = run.Runtime.FindObjectsOfType<WorldLabel>().First(l => l.target?.name == "Guide Zombie");
        // Captions are placed in screen coordinates; this range is the right half of the 1920-wide
        // screen.
        Assert.InRange(caption.transform.Position.X, 960, 1920);

        Press("Back");
        run.Frames(80);
        Assert.Equal(0f, Camera.X, 3);
    }

    [Fact]
    public void Pans_end_on_their_mark_however_often_the_buttons_are_pressed_mid_pan()
    {
        // The second press comes while the first pan is still running. A pan that added its
        // distance to the current position would overshoot, so the exact end value is what
        // matters.
        Press("Shop");
        run.Frames(20);
        Press("Shop");
        run.Frames(100);
        Assert.Equal(-1920f, Camera.X);
        Press("Back");
        run.Frames(10);
        Press("Back");
        run.Frames(100);
        Assert.Equal(0f, Camera.X);
        // Turning back half-way also ends on a mark.
        Press("Shop");
        // Here the pan is reversed before it has reached its mark, and the camera must still come
        // to rest at exactly 0.
        run.Frames(30);
        Press("Back");
        run.Frames(100);
        Assert.Equal(0f, Camera.X);
    }

    [Theory]
    [InlineData("Exit")]
    [InlineData("Level1-1")]
    [InlineData("Shop")]
    public void A_press_dragged_off_a_menu_button_does_nothing(string button)
    {
        Press(button, release: false);
        pointer.MoveWorld(-900, -500);
        run.Frames(1);
        pointer.ReleasePrimary();
        // A hundred frames are enough for a delayed scene load or a pan to show itself, had the
        // release started one.
        run.Frames(100);
        Assert.False(run.Runtime.QuitRequested);
        Assert.Equal("menu", run.Runtime.ActiveSceneName);
        Assert.Equal(0f, Camera.X);
    }

    [Fact]
    public void The_field_guides_zombie_page_lies_one_screen_past_the_plants_and_shows_every_special_kind()
    {
        Press("Shop");
        run.Frames(80);
        Press("Zombies");
        run.Frames(80);
        Assert.Equal(-3840f, Camera.X, 3);
        // Counts guide entries by the object each caption belongs to, keeping only captions inside
        // the 1920 by 1080 screen. Distinct stops an entry with several captions from being
        // counted more than once.
        var shown = run.Runtime.FindObjectsOfType<WorldLabel>()
            .Where(l => l.target is not null && l.transform.Position.X is > 0 and < 1920 && l.transform.Position.Y is > 0 and < 1080)
            .Select(l => l.target!.name).Distinct().Count(n => n.StartsWith("Guide ", StringComparison.Ordinal));
        Assert.Equal(15, shown);
        Press("Zombie Guide Back");
        run.Frames(80);
        Assert.Equal(-1920f, Camera.X, 3);
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Quit_requests_the_exit_and_the_flower_flies_when_tapped()
    {
        var flower = Obj("Flower").GetComponent<Animator>()!;
        Press("Flower");
        Assert.True(flower.GetBool("fly"));
        // The click sets the flag at once, but the animator needs frames to reach the state, so
        // the state is checked later.
        run.Frames(10);
        Assert.Equal("fly", flower.CurrentStateName);
        Assert.False(run.Runtime.QuitRequested);
        Press("Exit");
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void A_shop_button_with_no_distance_leaves_the_camera_where_it_is()
    {
        // The button's component gets no distance here. It sits at the origin, where the pointer
        // presses it in this test's own small world.
        var content = GameWorld.Content(Probes.Scene("still", Probes.Camera + """
            ,{"name":"Shop","components":[{"type":"SpriteRenderer","sprite":"menu/button"},{"type":"BoxCollider","size":[320,110]},{"type":"level商店"}]}
            """));
        var still = new GameWorld(content, "still");
        var p = new TestPointer();
        still.Runtime.InputSource = p;
        still.Frames(1);
        p.MoveWorld(0, 0);
        p.PressPrimary();
        still.Frames(1);
        p.ReleasePrimary();
        still.Frames(100);
        Assert.Equal(Vector3.Zero, still.Named("Main Camera")[0].P());
    }
}
