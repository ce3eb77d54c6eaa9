using Sunlane.Engine;
using Sunlane.Engine.Content;

namespace Sunlane.Game.Tests;

public sealed class PauseTests
{
    private static (GameWorld, TestPointer) Level(ContentStore content, string scene)
    {
        var run = new GameWorld(content, scene);
        var pointer = new TestPointer();
        run.Runtime.InputSource = pointer;
        return (run, pointer);
    }

    private static void TapAt(GameWorld run, TestPointer pointer, float x, float y)
    {
        pointer.MoveWorld(x, y);
        pointer.PressPrimary();
        run.Frames(1);
        pointer.ReleasePrimary();
        run.Frames(1);
    }

    /// <summary>The button's place on the screen (it is a screen-space element).</summary>
    private static readonly System.Numerics.Vector3 Button = new(1848, 72, 0);

    private static void Tap(GameWorld run, TestPointer pointer, bool secondary = false)
    {
        pointer.MoveScreen(Button);
        if (secondary) pointer.PressSecondary(); else pointer.PressPrimary();
        run.Frames(1);
        if (secondary) pointer.ReleaseSecondary(); else pointer.ReleasePrimary();
        run.Frames(1);
    }

    [Fact]
    public void The_button_freezes_the_level_and_a_second_tap_resumes_it_at_scale_one()
    {
        var (run, pointer) = Level(GameWorld.Content(), "flowtest/level1-1");
        var panel = run.Runtime.Objects.Single(o => o.name == "PausedPanel");
        run.RunUntil(10);
        Tap(run, pointer, secondary: true);
        Assert.Equal(1f, Time.timeScale);

        Tap(run, pointer);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.ActiveInHierarchy);
        var frozenAt = run.Runtime.Clock.Time;
        run.Seconds(30);
        Assert.Equal(frozenAt, run.Runtime.Clock.Time);
        Assert.Empty(run.Named("SpawnPoint1"));

        Time.timeScale = 0.25f;
        Tap(run, pointer);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(panel.ActiveInHierarchy);
        run.RunUntil(15.1);
        Assert.NotEmpty(run.Named("SpawnPoint1"));

        // The panel says "click to resume": while it shows, a tap on it resumes too.
        Tap(run, pointer);
        Assert.Equal(0f, Time.timeScale);
        TapAt(run, pointer, 0, 0);
        Assert.Equal(1f, Time.timeScale);
        TapAt(run, pointer, 0, 0);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_ui_element_drawn_over_the_button_keeps_the_tap_from_it()
    {
        var content = GameWorld.Content(Probes.Scene("cover", Probes.Camera + """
            ,{"name":"PauseButton","template":"level/pause_button"}
            ,{"name":"Cover","position":[1848,72],"components":[{"type":"Canvas","sortOrder":90},{"type":"UIRect","size":[200,200]},{"type":"Image","sprite":"ui/white"}]}
            """));
        var (run, pointer) = Level(content, "cover");
        run.Frames(2);
        Tap(run, pointer);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(run.Named("PauseButton")[0].GetComponent<暂停游戏>()!.IsPaused);
    }

    private static void TapButton(GameWorld b)
    {
        b.Pointer.MoveScreen(Button);
        b.Frames(1);
        b.Pointer.PressPrimary();
        b.Frames(1);
        b.Pointer.ReleasePrimary();
        b.Frames(1);
    }

    /// <summary>
    /// A press on the button while a card is picked up, and the presses while paused, reach neither the
    /// lawn nor the shovel: no plant is bought and none is dug.
    /// </summary>
    [Fact]
    public void Presses_on_the_pause_control_buy_and_dig_nothing()
    {
        var b = new GameWorld(GameWorld.Content(GameWorld.CoreWithout("SkySunManager")), "level1-1");
        b.RunUntil(10.1);
        var card = b.Cards.Single();
        b.Click(card.gameObject);
        Assert.True(GameManager.isPlacing);
        TapButton(b);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(GameManager.isPlacing);
        Assert.Empty(b.Named("植物7"));
        Assert.Equal("500", b.Counter);

        // While paused the panel covers the lawn: a press on a cell resumes and plants nothing.
        b.Click(card.gameObject);
        Assert.False(GameManager.isPlacing);
        b.PressAt(-530, 330);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(b.Named("植物7"));

        // A plant under the held shovel survives the press that pauses and the one that resumes.
        var plant = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("plants/植物7")!, new System.Numerics.Vector3(-530, 330, 0));
        var shovel = b.Runtime.Find("ShovelHolder/Shovel")!.GetComponent<shovel>()!;
        b.PressAt(shovel.transform.Position.X, shovel.transform.Position.Y);
        Assert.True(shovel.IsShovelSelected);
        TapButton(b);
        Assert.Equal(0f, Time.timeScale);
        b.PressAt(-530, 360);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(plant.IsDestroyed);
    }

    /// <summary>
    /// Paused, the shade lies over the whole world, the things on the bar's overlay layers (shovel, suns,
    /// trophy, banners) included; only the board and the button draw over it, and both white fades stay above the pause.
    /// </summary>
    [Fact]
    public void While_paused_the_shade_covers_every_world_sprite_and_only_the_board_and_the_fades_draw_over_it()
    {
        var b = new GameWorld(GameWorld.Content(), "level1-1");
        b.RunUntil(1);
        b.Spawn("sun", 0, 300);
        b.Spawn("level/trophy", 200, 0);
        b.Spawn("level/banner_wave", 0, 0);
        b.Spawn("level/white", 0, 0);
        TapButton(b);
        Assert.Equal(0f, Time.timeScale);

        var items = b.Runtime.Drawing.Current.Items;
        var settings = b.Runtime.Settings;
        int Index(Func<DrawCommand, bool> which) => items.Select((item, i) => (item, i)).Single(x => which(x.item)).i;
        var shade = Index(i => i.ScreenSpace && i.Sprite?.Path == "ui/white" && i.Color.r < 0.5f);
        var board = Index(i => i.Sprite?.Path == "ui/paused_panel");
        var button = Index(i => i.Sprite?.Path == "ui/pause" && i.Color.a > 0);
        var endFade = Index(i => !i.ScreenSpace && i.Sprite?.Path == "ui/white");
        var fadeIn = Index(i => i.ScreenSpace && i.Sprite?.Path == "ui/white" && i.Color.r > 0.5f && i.Color.a > 0.5f);
        var fade = settings.SortingLayerIndex("fade");
        var underShade = items.Take(shade).Where(i => !i.ScreenSpace).Select(i => settings.SortingLayers[i.SortingLayer]).ToHashSet();
        Assert.Superset(new HashSet<string> { "background", "sun", "top" }, underShade);
        Assert.DoesNotContain(items.Skip(shade + 1), i => !i.ScreenSpace && i.SortingLayer != fade);
        Assert.True(board > shade && button > shade, $"board at {board}, button at {button}, shade at {shade}");
        Assert.True(endFade > board && fadeIn > board, $"fades at {endFade} and {fadeIn}, board at {board}");
    }
}
