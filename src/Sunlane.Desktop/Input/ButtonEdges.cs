namespace Sunlane.Desktop.Input;

/// <summary>
/// One button's presses and releases between two game frames, from samples of its state taken after
/// every input poll. Each frame gets at most one edge, so a press and release that both land before a
/// frame show as a press this frame and a release the next, and a quick release-and-press (a double
/// click) keeps both.
/// </summary>
internal sealed class ButtonEdges
{
    // Beyond this the player is drumming on the button faster than frames run; older edges add nothing.
    private const int MaxQueued = 8;
    private readonly Queue<bool> pending = new();
    private bool sampled;

    /// <summary>The state the game has been told about.</summary>
    public bool Held { get; private set; }

    public void Sample(bool down)
    {
        if (down == sampled) return;
        sampled = down;
        // Dropping a press with its release keeps the queue alternating from the state the game knows.
        if (pending.Count >= MaxQueued) { pending.Dequeue(); pending.Dequeue(); }
        pending.Enqueue(down);
    }

    /// <summary>The edge for this frame: +1 pressed, -1 released, 0 none.</summary>
    public int NextFrame()
    {
        if (pending.Count == 0) return 0;
        Held = pending.Dequeue();
        return Held ? 1 : -1;
    }
}
