/*
 * Checks the rules that plants, zombies and projectiles share, on objects instantiated in a
 * level1-1 world whose content gains two small bullet templates. Most values are set directly
 * through GameWorld.Set or method calls, so the tests need no fight to reach a state.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class BattleCombatantBaseTests
{
    private const string Bullet = """{"name":"b","components":[{"type":"SpriteRenderer"},{"type":"FixtureBullet","sortingOrder":7,"hitDamage":20}]}""";
    private const string BareBullet = """{"name":"bb","components":[{"type":"FixtureBullet","sortingOrder":7}]}""";

    private static GameWorld Battle() => new(GameWorld.Content(
        ("templates/b.json", Bullet), ("templates/bb.json", BareBullet)), "level1-1");

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-5f, true)]
    [InlineData(0.001f, false)]
    public void A_plant_is_dead_at_zero_hit_points_or_below(float hp, bool dead)
    {
        var b = Battle();
        var plant = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("plants/植物7")!, Vector3.Zero).GetComponent<plantbase>()!;
        GameWorld.Set(plant, "totalHP", hp);
        Assert.Equal(dead, plant.IsDead());
    }

    [Fact]
    public void Zombie_effects_compound_and_knock_back_to_the_right_whatever_the_facing()
    {
        var b = Battle();
        // Turned 180 degrees about Y, so that a knock-back along the zombie's own axis would go
        // left and fail below.
        var z = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("zombies/zombie")!, new Vector3(500, 180, 0), new Vector3(0, 180, 0)).GetComponent<zombiecontroller>()!;
        var hp = z.totalHP;
        GameWorld.Set(z, "stepSpeed", 8f);
        Assert.True(z.transform.MirroredX);
        // Each call halves the current speed, not a stored base speed: 8 to 4 to 2.
        z.ResetSpeed();
        z.ResetSpeed();
        Assert.Equal(2, z.stepSpeed);
        // The argument is a factor, not an amount: 2 times -1.5 gives -3.
        z.IncreaseSpeed(-1.5f);
        Assert.Equal(-3, z.stepSpeed);
        z.击退();
        Assert.Equal(new Vector3(510, 180, 0), z.transform.Position);
        z.IncreaseHP();
        z.IncreaseHP1();
        z.fire();
        z.fire1();
        // Only the sum of the four calls is pinned, 300 above the starting hit points.
        Assert.Equal(hp + 300, z.totalHP);
    }

    [Fact]
    public void A_projectile_applies_its_sorting_order_when_created_if_it_has_a_sprite()
    {
        var b = Battle();
        var bullet = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("b")!, Vector3.Zero);
        Assert.Equal(7, bullet.GetComponent<SpriteRenderer>()!.sortingOrder);
        var bare = Behaviour.Instantiate(b.Runtime.Content.LoadTemplate("bb")!, Vector3.Zero);
        // With no SpriteRenderer present, setting the order must pass without logging an error.
        bare.GetComponent<FixtureBullet>()!.SetSortingOrder(3);
        Assert.Null(bare.GetComponent<SpriteRenderer>());
        Assert.Empty(b.Errors());
    }
}
