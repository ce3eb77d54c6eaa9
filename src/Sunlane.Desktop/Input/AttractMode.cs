using System.Numerics;
using Sunlane.Engine;
using Sunlane.Game;

namespace Sunlane.Desktop.Input;

/// <summary>
/// The menu's demo: after a minute without the player touching the mouse on the first scene, the
/// autoplay defender takes over and plays; the first move or press hands the game back at the menu.
/// </summary>
internal sealed class AttractMode : IInputSource
{
    public const double IdleSeconds = 60;
    /// <summary>Smaller moves are a hand resting on the mouse, not a player coming back.</summary>
    private const float Wake = 3f;

    private readonly IInputSource player;
    private readonly string menu;
    private AutoDefender? demo;
    private Vector2? last;
    private double lastActivity;

    public AttractMode(IInputSource player, string menu) { this.player = player; this.menu = menu; }

    public bool Playing => demo is not null;

    public PointerFrame Poll(Runtime runtime)
    {
        var f = player.Poll(runtime);
        var now = runtime.Clock.UnscaledTime;
        var moved = last is { } l && Vector2.Distance(l, f.Position) > Wake;
        last = f.Position;
        if (moved || f.PrimaryDown || f.SecondaryDown || f.PrimaryHeld || f.SecondaryHeld)
        {
            lastActivity = now;
            if (demo is null) return f;
            // The touch that wakes the game only wakes it: back to the menu, nothing pressed.
            demo = null;
            runtime.LoadScene(menu);
            return new PointerFrame { Position = f.Position };
        }
        if (demo is null && runtime.ActiveSceneName == menu && now - lastActivity >= IdleSeconds) demo = new AutoDefender();
        return demo?.Poll(runtime) ?? f;
    }
}
