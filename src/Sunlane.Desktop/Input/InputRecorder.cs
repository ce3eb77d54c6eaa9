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
        if (f.PrimaryDown) Add(t, PointerAction.Press, PointerButton.Primary, p);
        if (f.SecondaryDown) Add(t, PointerAction.Press, PointerButton.Secondary, p);
        if (f.PrimaryUp) Add(t, PointerAction.Release, PointerButton.Primary, p);
        if (f.SecondaryUp) Add(t, PointerAction.Release, PointerButton.Secondary, p);
        return f;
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
