/*
 * Spawns one template at a time on an empty lawn, lets a few frames pass so that its components
 * run, and then checks the tag, layer, component type and sprites that other code looks up. The
 * two tables feed the theories, so a further template is covered by adding a row.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The plant and projectile templates: they load cleanly and carry what the battle and the zombies rely on.</summary>
public class PlantContentTests
{
    /// <summary>
    /// Template path, expected tag and exact component type. Two rows share the tag "plant", so
    /// only the type tells those apart.
    /// </summary>
    public static TheoryData<string, string, Type> Plants => new()
    {
        { "plants/植物7", "peashooter", typeof(peashooter) },
        { "plants/植物5", "sunflower", typeof(Sunflower) },
        { "plants/植物1", "jianguo", typeof(jianguo) },
        { "plants/坚果", "plant", typeof(坚果) },
        { "plants/保龄球", "plant", typeof(保龄球) },
    };

    [Theory, MemberData(nameof(Plants))]
    public void Plant_templates_build_without_errors_and_stand_on_their_grid_point(string path, string tag, Type kind)
    {
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn(path, -230, 0);
        w.Frames(3);

        Assert.Empty(w.Errors());
        Assert.Equal(tag, p.tag);
        Assert.Equal("plant", w.Rt.Settings.LayerName(p.layer));
        // The component is fetched through its base class, but IsType accepts only the exact type
        // and not a subclass.
        Assert.IsType(kind, p.GetComponent<plantbase>());
        var root = p.GetComponent<SpriteRenderer>();
        Assert.NotNull(root);
        Assert.Equal("plants", root.sortingLayerName);
        Assert.NotNull(p.GetComponent<Animator>()?.controller);
        // The battle manager's occupancy test and the zombies' probes find the plant at its grid point.
        Assert.Contains(Physics.OverlapCircleAll(new(-230, 0), 1f, LayerMask.GetMask("plant")), c => c.gameObject == p);
    }

    [Fact]
    public void Every_part_of_a_placed_plant_draws_with_the_root_sprite()
    {
        // The order is set on the root alone, and after one frame each part must have taken it
        // over.
        var w = new GameWorld(GameWorld.Empty);
        var p = w.Spawn("plants/植物5", 70, -180);
        p.GetComponent<SpriteRenderer>()!.sortingOrder = 3; // what the battle manager does on placing
        w.Frames(1);

        // Inactive parts count too: one left on another order would draw wrongly once it is
        // switched on.
        var parts = p.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Assert.True(parts.Length >= 6);
        Assert.All(parts, s => Assert.Equal((3, "plants"), (s.sortingOrder, s.sortingLayerName)));
    }

    /// <summary>
    /// Same columns as the plants' table. PeaBullet6 and PeaBullet5 share "bullet3", so a tag does
    /// not always name one kind of pea.
    /// </summary>
    public static TheoryData<string, string, Type> Peas => new()
    {
        { "bullets/PeaBullet", "bullet", typeof(PeaBullet) },
        { "bullets/PeaBullet4", "bullet1", typeof(PeaBullet4) },
        { "bullets/PeaBullet2", "bullet2", typeof(PeaBullet2) },
        { "bullets/PeaBullet6", "bullet3", typeof(PeaBullet6) },
        { "bullets/PeaBullet5", "bullet3", typeof(PeaBullet5) },
        { "bullets/PeaBullet7", "bullet4", typeof(PeaBullet7) },
        { "bullets/PeaBullet3", "bullet5", typeof(PeaBullet3) },
    };

    [Theory, MemberData(nameof(Peas))]
    public void Pea_templates_are_triggers_with_a_body_on_the_projectile_layer(string path, string tag, Type kind)
    {
        var w = new GameWorld(GameWorld.Empty);
        var pea = w.Spawn(path, 0, 0);
        w.Frames(1);

        Assert.Empty(w.Errors());
        Assert.Equal(tag, pea.tag);
        Assert.Equal("子弹", w.Rt.Settings.LayerName(pea.layer));
        Assert.IsType(kind, pea.GetComponent<BulletBase>());
        // A missing collider gives null here, which Assert.True also rejects.
        Assert.True(pea.GetComponent<Collider>()?.isTrigger);
        Assert.NotNull(pea.GetComponent<Body>());
        Assert.True(pea.GetComponent<BulletBase>()!.hitDamage > 0);
        // Beneath every lane's zombies, so a pea never crosses the head of a zombie in the lane below.
        Assert.All(pea.GetComponentsInChildren<SpriteRenderer>(), s => Assert.Equal("zombie", s.sortingLayerName));
        // Assert.All passes on an empty list, so this makes sure there was a sprite to check.
        Assert.NotEmpty(pea.GetComponentsInChildren<SpriteRenderer>());
    }
}
