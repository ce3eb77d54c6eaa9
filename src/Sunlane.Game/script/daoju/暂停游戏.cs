using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// The pause button: a tap on its own collider stops game time, the next resumes it at scale 1.
/// It checks the pointer every frame, which goes on while paused.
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
        var cam = Camera.main;
        if (cam is null) return;
        var w = cam.ScreenToWorldPoint(Input.mousePosition);
        var hit = Runtime.Physics.Raycast(new Vector2(w.X, w.Y), Vector2.Zero, 0f, ~0);
        if (!hit || !IsMine(hit.collider!.gameObject)) return;
        isPaused = !isPaused;
        Time.timeScale = isPaused ? 0f : 1f;
        if (!pausedPanel.Missing()) pausedPanel.SetActive(isPaused);
    }

    private bool IsMine(SceneObject hit) => hit == gameObject || (isPaused && !pausedPanel.Missing() && hit == pausedPanel);
}
