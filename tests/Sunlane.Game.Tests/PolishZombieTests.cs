/*
 * Checks that arms, hats, frost and ash shed by a zombie are drawn with it and do not outlive
 * their time. Hit lands one real projectile on a zombie to make it shed, and Piece then finds the
 * loose object by name. One test compares sorting and draw order, while the other destroys the
 * zombie early and watches the piece go.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>What the player sees of the pieces a zombie sheds: drawn with their zombie, never left behind.</summary>
public sealed class PolishZombieTests
{
    private static void Hit(GameWorld w, zombiecontroller z, string tag, float damage)
    {
        var pea = w.Bullet(z, tag, damage);
        Assert.True(w.Until(() => pea.contacts.Count > 0, 0.2), "the projectile never touched the zombie");
        // Removed once contact is made, so that it cannot go on to strike anything else.
        Behaviour.Destroy(pea.gameObject);
    }

    /// <summary>
    /// Demands exactly one live object of that name with no parent, so a part still attached to the
    /// zombie does not count.
    /// </summary>
    private static SceneObject Piece(GameWorld w, string name)
        => Assert.Single(w.Rt.Objects, o => !o.IsDestroyed && o.name == name && o.transform.Parent is null);

    [Theory]
    [InlineData("zombies/zombie", "bullet", 120, "zombie_arm")]
    [InlineData("zombies/zombie_cone", "bullet", 320, "zombie_cone_hat")]
    [InlineData("zombies/zombie_cone", "bullet5", 20, "zombie_frost")]   // cold hits freeze only above 200
    [InlineData("zombies/zombie", "bullet3", 250, "zombie_ash")]
    public void A_shed_piece_draws_in_its_zombies_lane_layer_and_order_in_front_of_it(string template, string tag, float damage, string piece)
    {
        var w = new GameWorld();
        var z = w.Zombie(template, 300, -180);
        // As the wave spawner sorts a zombie of the fourth lane, its seventh.
        WaveSpawner.SetSortingLayerAndOrderRecursively(z.gameObject, "zombie4", 7);
        w.Frames(1);
        var body = z.transform.Find("身体")!.sceneObject.GetComponent<SpriteRenderer>()!.sprite!.Path;
        Hit(w, z, tag, damage);
        w.Frames(1);

        var shed = Piece(w, piece);
        var sprites = shed.GetComponentsInChildren<SpriteRenderer>(true);
        // Needed because the check on every sprite would pass on an empty list.
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.Equal(("zombie4", 7), (s.sortingLayerName, s.sortingOrder)));

        if (z.IsDestroyed) return;   // the ash takes the zombie's place
        var drawn = w.Rt.Drawing.Current.Items.Select(c => c.Sprite?.Path).ToList();
        var pieceArt = sprites.Select(s => s.sprite!.Path).ToHashSet();
        // Later items are drawn in front, so the body's last entry must precede the piece's first.
        // A piece that is not drawn gives -1 and fails.
        Assert.True(drawn.FindLastIndex(p => p == body) < drawn.FindIndex(p => p is not null && pieceArt.Contains(p)),
            $"{piece} is drawn behind its zombie's body");
    }

    [Theory]
    [InlineData("zombies/zombie", 120, "zombie_arm")]
    [InlineData("zombies/zombie_cone", 320, "zombie_cone_hat")]
    public void A_piece_whose_zombie_went_first_is_still_cleared_within_two_seconds(string template, float damage, string piece)
    {
        var w = new GameWorld();
        var z = w.Zombie(template, 300, 0);
        w.Frames(1);
        Hit(w, z, "bullet", damage);
        Piece(w, piece);
        Behaviour.Destroy(z.gameObject);   // a mower, a blast: the zombie's own one-second removal never runs

        // Samples at 1.9 and about 2.1 s bracket the removal, so clearing too early fails as well.
        w.Seconds(1.9);
        Assert.Equal(1, w.Count(piece));
        w.Seconds(0.2);
        Assert.Equal(0, w.Count(piece));
    }
}
