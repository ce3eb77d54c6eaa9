using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The pause button: a tap on it stops game time, the next resumes it at scale 1. It is a screen-space
/// element, so the camera never carries it off; it checks the pointer every frame, which goes on while paused.
/// </summary>
public sealed class 暂停游戏 : Behaviour
{
    private bool isPaused;
    /// <summary>Shown while paused, and a tap on it resumes as the button does; optional, the button itself never changes.</summary>
    public SceneObject? pausedPanel;

    public bool IsPaused => isPaused;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        // The topmost element under the pointer decides, as the topmost collider did for a world button.
        var hit = Input.UiUnderPointer;
        if (hit is null || !IsMine(hit)) return;
        isPaused = !isPaused;
        Time.timeScale = isPaused ? 0f : 1f;
        if (!pausedPanel.Missing()) pausedPanel.SetActive(isPaused);
    }

    // The panel counts with everything on it (its shade covers the screen while paused).
    private bool IsMine(SceneObject hit)
    {
        if (hit == gameObject) return true;
        if (!isPaused || pausedPanel.Missing()) return false;
        for (var t = hit.transform; t is not null; t = t.Parent)
            if (t == pausedPanel.transform) return true;
        return false;
    }
}
