using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Slides its object down a few seconds into the scene, easing out (the card bar, the shovel).</summary>
public sealed class SmoothMover : Behaviour
{
    /// <summary>Screen pixels for a UI element, world units for a world object (the shovel matches the bar's 165 pixels).</summary>
    public float slideDistance = 165f;
    public float speed;
    private Vector3 targetPosition;
    private float totalMoveTime;
    private float moveStartTime;

    public Vector3 TargetPosition => targetPosition;

    protected override void Start()
    {
        totalMoveTime = 2.5f;
        speed = 66f;
        Invoke(nameof(BeginMove), 4.5f);
    }

    public void BeginMove()
    {
        // UI positions are screen pixels with y growing downwards, so "down" there is +y.
        var down = OnScreen() ? slideDistance : -slideDistance;
        targetPosition = transform.Position + new Vector3(0, down, 0);
        moveStartTime = Time.time;
    }

    protected override void Update()
    {
        if (moveStartTime <= 0) return;
        var a = Math.Clamp((Time.time - moveStartTime) / totalMoveTime, 0f, 1f);
        var current = transform.Position;
        transform.Position = current + a * (targetPosition - current);
    }

    private bool OnScreen() => gameObject.GetComponentInParent<Canvas>() is not null || GetComponent<UIRect>() is not null;
}
