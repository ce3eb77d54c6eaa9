/*
 * Plays a script by turning its due events into one PointerFrame per Poll. Position and held state
 * carry over between polls, while the up and down edges start empty each time. The index only
 * moves forward, so an instance plays its script once.
 */
using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Plays an <see cref="InputScript"/>: each event applies on the first frame at or after its time.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputScript script;
    private int next;
    private Vector2 position = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    private bool primaryHeld, secondaryHeld;
    /// <summary>
    /// Set by a click and cleared at the start of the next Poll, which puts the release one frame
    /// after the press.
    /// </summary>
    private bool pendingPrimaryRelease, pendingSecondaryRelease;

    public ScriptedInput(InputScript script) { this.script = script; }

    public PointerFrame Poll(Runtime runtime)
    {
        var f = new PointerFrame();
        // Edges follow the held state, as a real button's do: no press while held, no release while up.
        if (pendingPrimaryRelease) { pendingPrimaryRelease = false; Release(ref primaryHeld, ref f.PrimaryUp); }
        if (pendingSecondaryRelease) { pendingSecondaryRelease = false; Release(ref secondaryHeld, ref f.SecondaryUp); }
        var now = runtime.Clock.UnscaledTime;
        // The tolerance lets an event at 1 play when the clock reads 0.9999999999999999. After a
        // long frame several events can fall due together: a press and a release then set both
        // edges and leave the button up.
        while (next < script.Events.Count && script.Events[next].Time <= now + 1e-9)
        {
            var e = script.Events[next++];
            if (e.Position is { } p) position = e.World ? ToScreen(p) : p;
            var primary = e.Button == PointerButton.Primary;
            switch (e.Action)
            {
                case PointerAction.Press:
                    if (primary) Press(ref primaryHeld, ref f.PrimaryDown); else Press(ref secondaryHeld, ref f.SecondaryDown);
                    break;
                case PointerAction.Release:
                    if (primary) Release(ref primaryHeld, ref f.PrimaryUp); else Release(ref secondaryHeld, ref f.SecondaryUp);
                    break;
                case PointerAction.Click:
                    // A click on a button already held adds no down edge, but its queued release
                    // still ends the hold.
                    if (primary) { Press(ref primaryHeld, ref f.PrimaryDown); pendingPrimaryRelease = true; }
                    else { Press(ref secondaryHeld, ref f.SecondaryDown); pendingSecondaryRelease = true; }
                    break;
            }
        }
        f.Position = position;
        f.PrimaryHeld = primaryHeld;
        f.SecondaryHeld = secondaryHeld;
        return f;
    }

    private static void Press(ref bool held, ref bool down)
    {
        if (held) return;
        held = true;
        down = true;
    }

    private static void Release(ref bool held, ref bool up)
    {
        if (!held) return;
        held = false;
        up = true;
    }

    private static Vector2 ToScreen(Vector2 world)
    {
        var cam = Camera.main;
        // Without a main camera the world coordinates are used as screen pixels unchanged.
        if (cam is null) return world;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }
}
