/*
 * Follows the pointer through a camera looked up once in Start; without it Update returns at once,
 * so the object neither moves nor answers a press.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Keeps the placement's plant picture under the pointer until the next press of either button.</summary>
public sealed class mousebox : Behaviour
{
    private Camera? mainCamera;
    [SerializeField] private float zOffset = 10f;

    protected override void Start()
    {
        mainCamera = Camera.main;
        if (mainCamera is null) Debug.LogError("Main Camera is not found in the scene!");
    }

    protected override void Update()
    {
        if (mainCamera.Missing()) return;
        var m = Input.mousePosition;
        // zOffset only sets the depth at which the screen point becomes a world point; the object
        // keeps its own z.
        var w = mainCamera.ScreenToWorldPoint(new Vector3(m.X, m.Y, zOffset));
        transform.Position = new Vector3(w.X, w.Y, transform.Position.Z);
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) Destroy(gameObject);
    }
}
