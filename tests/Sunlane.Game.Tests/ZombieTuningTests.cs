using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>
/// The templates' numbers against a stand-in peashooter with the guide values (a pea of 20 every 1.4 s
/// at 400 units per second, resting 5 s of every 20): one stops a plain zombie, a cone zombie gets through.
/// </summary>
public sealed class ZombieTuningTests
{
    private sealed class GuideShooter : Behaviour
    {
        public int fired;
        private float next;

        protected override void Update()
        {
            if (Time.time < next || Time.time % 20f >= 15f) return;
            next = Time.time + 1.4f;
            var p = transform.Position;
            var pea = new SceneObject("pea") { tag = "bullet", layer = LayerMask.NameToLayer("子弹") };
            pea.transform.Position = new Vector3(p.X + 70, p.Y + 102, 0);
            pea.AddComponent<CircleCollider>().isTrigger = true;
            pea.GetComponent<CircleCollider>()!.radius = 16;
            var body = pea.AddComponent<Body>();
            body.bodyType = BodyType.Kinematic;
            body.velocity = new Vector2(400, 0);
            pea.AddComponent<GuidePea>().hitDamage = 20;
            Runtime.Add(pea);
            fired++;
        }
    }

    private sealed class GuidePea : BulletBase
    {
        public override void HitZombie()
        {
            if (isHit) return;
            isHit = true;
            Destroy(gameObject);
        }
    }

    [Theory]
    [InlineData("zombies/zombie", true)]
    [InlineData("zombies/zombie_cone", false)]
    public void One_peashooter_across_the_lawn_stops_a_plain_zombie_but_not_a_cone_zombie(string template, bool stopped)
    {
        var w = new ZombieWorld();
        var plant = w.Plant(-500, 0, 300);
        var shooter = plant.gameObject.AddComponent<GuideShooter>();
        var z = w.Zombie(template, 1000, 0);
        var fsm = z.GetComponent<zombieFSM>()!;
        w.Until(() => fsm.CurrentState is zombiediestate or zombieattackstate, 60);

        if (stopped)
        {
            Assert.IsType<zombiediestate>(fsm.CurrentState);
            Assert.True(z.transform.Position.X > plant.transform.Position.X + 200, "the zombie came too close for a lone plant");
        }
        else
        {
            Assert.IsType<zombieattackstate>(fsm.CurrentState);
            // It took more than a plain zombie's whole 200 on the way and still stands.
            Assert.InRange(z.totalHP, 1, 500 - 200 - 1);
        }
        Assert.True(shooter.fired > 0);
    }
}
