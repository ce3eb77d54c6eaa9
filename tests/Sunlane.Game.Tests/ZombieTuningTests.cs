using System.Numerics;

namespace Sunlane.Game.Tests;

/// <summary>The zombie templates' numbers against the real peashooter, its peas and its rest cycle, in one lane.</summary>
public sealed class ZombieTuningTests
{
    [Theory]
    [InlineData("zombies/zombie", true)]
    [InlineData("zombies/zombie_cone", false)]
    public void One_peashooter_at_the_left_of_the_lawn_stops_a_plain_zombie_but_not_a_cone_zombie(string template, bool stopped)
    {
        var w = new ZombieWorld();
        var plant = w.Rt.Instantiate(w.Rt.Content.LoadTemplate("plants/植物7")!, new Vector3(-530, 0, 0), Vector3.Zero);
        var z = w.Zombie(template, 1000, 0);
        var fsm = z.GetComponent<zombieFSM>()!;
        w.Until(() => fsm.CurrentState is zombiediestate or zombieattackstate, 60);

        if (stopped)
        {
            Assert.IsType<zombiediestate>(fsm.CurrentState);
            Assert.True(z.transform.Position.X > plant.transform.Position.X + 300, "the zombie came too close for a lone plant");
        }
        else
        {
            // It reaches the plant having taken more than a plain zombie's whole 200.
            Assert.IsType<zombieattackstate>(fsm.CurrentState);
            Assert.InRange(z.totalHP, 1, 500 - 200 - 1);
            // Then it eats the peashooter (300 points) in six bites, one a second.
            var arrived = w.Time;
            Assert.True(w.Until(() => plant.IsDestroyed, 10), "the peashooter was never eaten");
            Assert.InRange(w.Time - arrived, 5, 6.2);
        }
    }
}
