using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// Pans the main camera left by <see cref="detectionRadius"/> (right when negative) over 1.2 s. A pan
/// goes to a fixed mark: pressed again while its pan runs, the button lets it run; another button
/// pressed mid-pan pans on from where the running pan was going, so the view always ends on a mark.
/// </summary>
public sealed class level商店 : MenuButton
{
    public float detectionRadius;

    [ResetBetweenRuns] private static level商店? panning;
    [ResetBetweenRuns] private static Vector3 panTarget;

    protected override void Press()
    {
        if (panning == this && !panning.Missing()) return;
        StartRoutine(MoveCameraLeftSmoothly(detectionRadius, 1.2f));
    }

    private IEnumerator MoveCameraLeftSmoothly(float distance, float duration)
    {
        var mainCamera = Camera.main;
        if (mainCamera is null) yield break;
        var startPosition = mainCamera.transform.Position;
        var from = panning is null || panning.Missing() ? startPosition : panTarget;
        var endPosition = from - new Vector3(distance, 0, 0);
        panning = this;
        panTarget = endPosition;
        var elapsedTime = 0f;
        while (elapsedTime < duration)
        {
            // A later pan has taken the camera over.
            if (panning != this) yield break;
            var t = Math.Clamp(elapsedTime / duration, 0f, 1f);
            var s = 3 * t * t - 2 * t * t * t;
            mainCamera.transform.Position = startPosition + (endPosition - startPosition) * s;
            elapsedTime += Time.deltaTime;
            yield return null;
        }
        mainCamera.transform.Position = endPosition;
        panning = null;
    }
}
