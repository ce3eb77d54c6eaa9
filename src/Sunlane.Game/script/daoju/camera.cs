/*
 * Slides its object moveDistance along its own right axis and back, once, as a single routine
 * begun in Start; each leg takes about moveDuration seconds and is followed by a 0.5 s hold.
 */
using System.Collections;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The opening pan: out to the right to show the street, hold, back, hold.</summary>
public sealed class camera : Behaviour
{
    public float moveDuration = 1f;
    public float moveDistance = 5f;

    protected override void Start() => StartRoutine(MoveCamera());

    private IEnumerator MoveCamera()
    {
        var elapsedTime = 0f;
        var startPosition = transform.Position;
        var targetPosition = startPosition + transform.right * moveDistance;
        while (elapsedTime < moveDuration)
        {
            var e = Math.Clamp(EaseOutQuad(elapsedTime / moveDuration), 0f, 1f);
            transform.Position = startPosition + (targetPosition - startPosition) * e;
            elapsedTime += Time.deltaTime;
            yield return null;
        }
        // The loop's last step falls short of the end, since elapsed time is added after the move;
        // this closes the gap, and with a zero moveDuration it is the whole move.
        transform.Position = targetPosition;
        yield return new WaitSeconds(0.5f);

        elapsedTime = 0f;
        startPosition = targetPosition;
        targetPosition = startPosition - transform.right * moveDistance;
        while (elapsedTime < moveDuration)
        {
            var e = MathF.Min(EaseInQuad(elapsedTime / moveDuration), 1f);
            transform.Position = startPosition + (targetPosition - startPosition) * e;
            elapsedTime += Time.deltaTime;
            yield return null;
        }
        transform.Position = targetPosition;
        yield return new WaitSeconds(0.5f);
    }

    /// <summary>
    /// Fast first, slowing towards the end: half the time covers 0.75 of the way, where EaseInQuad
    /// covers 0.25.
    /// </summary>
    public static float EaseOutQuad(float t) => t * (2 - t);

    public static float EaseInQuad(float t) => t * t;
}
