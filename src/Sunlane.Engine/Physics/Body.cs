using System.Numerics;

namespace Sunlane.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>A physics body. Dynamic bodies fall with gravity × <see cref="gravityScale"/>; kinematic ones move only by velocity; static ones do not move.</summary>
public sealed class Body : Component
{
    private BodyType type = BodyType.Dynamic;

    public Vector2 velocity;
    public float gravityScale = 1f;
    public bool simulated = true;

    public BodyType bodyType
    {
        get => type;
        set { type = value; if (value == BodyType.Static) velocity = Vector2.Zero; }
    }

    internal override void Attached(Runtime runtime) => runtime.Physics.AddBody(this);
    internal override void Detached(Runtime runtime) => runtime.Physics.RemoveBody(this);
}
