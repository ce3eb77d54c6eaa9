using System.Numerics;

namespace Sunlane.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>
/// A physics body. Dynamic bodies fall with gravity × <see cref="gravityScale"/>; kinematic ones move
/// only by velocity; static ones do not move. A body that is not simulated stays put and its colliders
/// take part in nothing.
/// </summary>
public sealed class Body : Component
{
    private BodyType type = BodyType.Dynamic;
    private bool simulatedValue = true;

    public Vector2 velocity;
    public float gravityScale = 1f;

    internal int slot = -1;

    public BodyType bodyType
    {
        get => type;
        set { type = value; if (value == BodyType.Static) velocity = Vector2.Zero; }
    }

    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            if (sceneObject is { } o) o.runtime?.Physics.Switched(o);
        }
    }

    internal override void Attached(Runtime runtime) => runtime.Physics.AddBody(this);
    internal override void Detached(Runtime runtime) => runtime.Physics.RemoveBody(this);
}
