using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>
/// What the lawn's hand tools (the shovel, the plant mover) share: they ignore input for their first
/// seconds, rest where their holder's slide into view ends, and read the pointer on the lawn's plane.
/// </summary>
public abstract class HandTool : Behaviour
{
    protected Camera? mainCamera;
    protected bool isShovelSelected;
    protected Vector3 originalPosition;
    protected Vector3 originalScale;
    [SerializeField] protected float disableInputTime = 10f;
    /// <summary>The tool rests where its holder's slide into view ends, this far below where it starts.</summary>
    [SerializeField] protected float homeDrop = 165f;
    protected float timeSinceDisabled;
    private readonly List<Collider> underPointer = new();

    public bool IsShovelSelected => isShovelSelected;
    public Vector3 HomePosition => new(originalPosition.X, originalPosition.Y - homeDrop, originalPosition.Z);

    protected override void Start()
    {
        mainCamera = Camera.main;
        originalPosition = transform.Position;
        originalScale = transform.LocalScale;
    }

    /// <summary>Counts the frame time of the start's lockout; true while it lasts.</summary>
    protected bool LockedOut()
    {
        if (timeSinceDisabled >= disableInputTime) return false;
        timeSinceDisabled += Time.deltaTime;
        return true;
    }

    /// <summary>
    /// Whether the pointer is on the tool's own collider. Not only the first collider found there: a plant
    /// or a projectile made before the tool and reaching over its home must not keep it from being picked up.
    /// </summary>
    protected bool PointerOnSelf()
    {
        var w = PointerWorld();
        Runtime.Physics.OverlapPointAll(new Vector2(w.X, w.Y), Runtime.Physics.DefaultQueryMask, underPointer);
        var mine = false;
        foreach (var c in underPointer) mine |= c.gameObject == gameObject;
        underPointer.Clear();
        return mine;
    }

    /// <summary>The pointer on the plane z = 0.</summary>
    protected Vector3 PointerWorld()
    {
        var cam = mainCamera.Missing() ? Camera.main : mainCamera;
        if (cam is null) return Input.mousePosition;
        var m = Input.mousePosition;
        var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, -cam.transform.Position.Z));
        return new Vector3(w.X, w.Y, 0);
    }
}
