using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Desktop.Input;

/// <summary>
/// Passes another input source through and writes down what the game saw as an input script:
/// presses and releases with their position, and moves once the pointer has travelled a few pixels.
/// Times are the run's unscaled time, the clock a script is played against.
/// </summary>
internal sealed class InputRecorder : IInputSource
{
    /// <summary>Smaller moves are jitter; a press or release records its exact position anyway.</summary>
    public const float MoveThreshold = 4f;

    private readonly IInputSource inner;
    private Vector2? lastRecorded;
    private bool primaryHeld, secondaryHeld;

    public InputRecorder(IInputSource inner) { this.inner = inner; }

    public InputScript Script { get; } = new();

    public PointerFrame Poll(Runtime runtime)
    {
        var f = inner.Poll(runtime);
        // Scripts keep 0.1 ms; rounding up could move an event past its frame, so round down.
        var t = Math.Floor(runtime.Clock.UnscaledTime * 10000) / 10000;
        var p = f.Position;
        var edges = f.PrimaryDown || f.PrimaryUp || f.SecondaryDown || f.SecondaryUp;
        if (!edges && (lastRecorded is null || Vector2.Distance(lastRecorded.Value, p) >= MoveThreshold))
            Add(t, PointerAction.Move, PointerButton.Primary, p);
        Edges(t, PointerButton.Primary, f.PrimaryDown, f.PrimaryUp, f.PrimaryHeld, ref primaryHeld, p);
        Edges(t, PointerButton.Secondary, f.SecondaryDown, f.SecondaryUp, f.SecondaryHeld, ref secondaryHeld, p);
        return f;
    }

    /// <summary>
    /// A frame's edges in the order they happened, told by the state before and after it: held before,
    /// an up comes first (release, press again, perhaps release); up before, a down comes first.
    /// </summary>
    private void Edges(double t, PointerButton button, bool down, bool up, bool heldAfter, ref bool heldBefore, Vector2 p)
    {
        var held = heldBefore;
        heldBefore = heldAfter;
        if (!down && !up) return;
        var first = held ? PointerAction.Release : PointerAction.Press;
        var second = held ? PointerAction.Press : PointerAction.Release;
        Add(t, first, button, p);
        if (down && up)
        {
            Add(t, second, button, p);
            if (heldAfter != held) Add(t, first, button, p);
        }
    }

    private void Add(double time, PointerAction action, PointerButton button, Vector2 position)
    {
        Script.Events.Add(new InputEvent(time, action, button, position, World: false));
        lastRecorded = position;
    }

    public void WriteTo(Stream stream)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Script.ToJson());
        stream.Write(bytes);
        stream.Flush();
    }
}
