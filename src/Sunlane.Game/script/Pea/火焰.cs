using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The flame: burns a tree man that touches it for 40 points, without a flash; nothing else notices it.</summary>
public sealed class 火焰 : Behaviour
{
    public const float Burn = 40f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != "树人") return;
        var zombie = other.gameObject.GetComponent<zombiecontroller>();
        if (zombie is not null) zombie.totalHP -= Burn;
    }
}
