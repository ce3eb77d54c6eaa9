using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Pans the main camera left by <see cref="detectionRadius"/> (right when negative) over 1.2 s.</summary>
public sealed class level商店 : MenuButton
{
    public float detectionRadius;

    protected override void Press() => StartRoutine(MoveCameraLeftSmoothly(detectionRadius, 1.2f));

    private IEnumerator MoveCameraLeftSmoothly(float distance, float duration)
    {
        var mainCamera = Camera.main;
        if (mainCamera is null) yield break;
        var startPosition = mainCamera.transform.Position;
        var endPosition = startPosition - new Vector3(distance, 0, 0);
        var elapsedTime = 0f;
        while (elapsedTime < duration)
        {
            var t = Math.Clamp(elapsedTime / duration, 0f, 1f);
            var s = 3 * t * t - 2 * t * t * t;
            mainCamera.transform.Position = startPosition + (endPosition - startPosition) * s;
            elapsedTime += Time.deltaTime;
            yield return null;
        }
        mainCamera.transform.Position = endPosition;
    }
}
