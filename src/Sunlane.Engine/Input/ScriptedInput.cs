using System.Numerics;

namespace Sunlane.Engine;

/// <summary>Plays an <see cref="InputScript"/>: each event applies on the first frame at or after its time.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputScript script;
    private int next;
    private Vector2 position = new(Camera.ScreenWidth / 2, Camera.ScreenHeight / 2);
    private bool primaryHeld, secondaryHeld;
    private bool pendingPrimaryRelease, pendingSecondaryRelease;

    public ScriptedInput(InputScript script) { this.script = script; }

    public PointerFrame Poll(Runtime runtime)
    {
        var f = new PointerFrame();
        if (pendingPrimaryRelease) { pendingPrimaryRelease = false; primaryHeld = false; f.PrimaryUp = true; }
        if (pendingSecondaryRelease) { pendingSecondaryRelease = false; secondaryHeld = false; f.SecondaryUp = true; }
        var now = runtime.Clock.UnscaledTime;
        while (next < script.Events.Count && script.Events[next].Time <= now + 1e-9)
        {
            var e = script.Events[next++];
            if (e.Position is { } p) position = e.World ? ToScreen(p) : p;
            var primary = e.Button == PointerButton.Primary;
            switch (e.Action)
            {
                case PointerAction.Press:
                    if (primary) { f.PrimaryDown = !primaryHeld; primaryHeld = true; }
                    else { f.SecondaryDown = !secondaryHeld; secondaryHeld = true; }
                    break;
                case PointerAction.Release:
                    if (primary) { f.PrimaryUp = primaryHeld; primaryHeld = false; }
                    else { f.SecondaryUp = secondaryHeld; secondaryHeld = false; }
                    break;
                case PointerAction.Click:
                    if (primary) { f.PrimaryDown = true; primaryHeld = true; pendingPrimaryRelease = true; }
                    else { f.SecondaryDown = true; secondaryHeld = true; pendingSecondaryRelease = true; }
                    break;
            }
        }
        f.Position = position;
        f.PrimaryHeld = primaryHeld;
        f.SecondaryHeld = secondaryHeld;
        return f;
    }

    private static Vector2 ToScreen(Vector2 world)
    {
        var cam = Camera.main;
        if (cam is null) return world;
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }
}
