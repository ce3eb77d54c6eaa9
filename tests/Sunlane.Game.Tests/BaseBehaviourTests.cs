/*
 * Checks what projectiles, zombies and plants get from their base classes, using the game's own
 * templates in a GameWorld. Each test builds its own world, acts through the base's interface and
 * then reads the effect on a sprite, a collider or the grid.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>What the combatant bases do for every kind derived from them, whatever the kind overrides.</summary>
public sealed class BaseBehaviourTests
{
    [Theory]
    [InlineData("bullets/PeaBullet", "PeaBullet")]
    [InlineData("bullets/FrostPea", "PeaBullet")]
    [InlineData("bullets/PeaBullet2", "PeaBullet2")]
    [InlineData("bullets/PeaBullet3", "PeaBullet3")]
    [InlineData("bullets/PeaBullet4", "PeaBullet4")]
    [InlineData("bullets/PeaBullet5", "PeaBullet5")]
    [InlineData("bullets/PeaBullet6", "PeaBullet6")]
    // The rolling pea and the mower draw from children; the base sorts the projectile's own sprite.
    public void Every_projectile_gets_its_sorting_order_when_created(string template, string kind)
    {
        // The set key names the component, not the template, which is why bullets/FrostPea is
        // paired with PeaBullet.
        var content = GameWorld.Content(("templates/test/shot.json",
            "{\"template\":\"" + template + "\",\"set\":{\":" + kind + "\":{\"sortingOrder\":7}}}"));
        var w = new GameWorld(content: content);
        var shot = w.Spawn("test/shot", 0, 0);
        Assert.Equal(7, shot.GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void The_zombie_state_machine_switch_has_its_effects_through_any_reference()
    {
        var w = new GameWorld();
        var zombie = w.Zombie("zombies/zombie", 300, 0);
        w.Frames(1);
        // The base type of the variable matters: a SwitchState that was hidden rather than
        // overridden would be bypassed here, and the collider would stay enabled.
        StateMachine machine = zombie.GetComponent<zombieFSM>()!;
        machine.SwitchState(ZombieStateType.die);
        Assert.IsType<zombiediestate>(machine.CurrentState);
        Assert.False(zombie.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void A_plant_frees_its_grid_point_however_it_goes()
    {
        var w = new GameWorld(GameWorld.Arena);
        var plant = w.Buy("植物7", -380, 150);
        var point = new Vector2(-380, 150);
        Assert.True(w.Manager.PointOccupied[point]);
        // Destroyed directly, without damage or digging up, so the release cannot depend on how
        // the plant dies. A frame passes before the grid is read.
        Behaviour.Destroy(plant);
        w.Frames(1);
        Assert.False(w.Manager.PointOccupied[point]);
    }
}
