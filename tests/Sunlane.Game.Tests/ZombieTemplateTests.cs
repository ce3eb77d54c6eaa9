/*
 * Loads the shipped zombie templates into a running world and checks that they still fit the code
 * that uses them. The behaviour finds child objects, animator states and animation events by name,
 * so a renamed part would compile and fail only in play. Runtime errors and content errors are
 * kept in separate lists, and both must stay empty after some frames have run.
 */
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game.Tests;

/// <summary>The zombie templates as the game loads them: clean content, the parts the behaviour looks up, tuning.</summary>
public sealed class ZombieTemplateTests
{
    [Theory]
    [InlineData("zombies/zombie", false)]
    [InlineData("zombies/zombie_cone", true)]
    public void Zombie_templates_load_without_errors_and_carry_the_parts_looked_up_by_name(string path, bool cone)
    {
        var w = new GameWorld();
        var z = w.Zombie(path, 1000, 0);
        // A few frames let the components start and look up their parts, so that their errors are
        // in the log before it is read.
        w.Frames(3);

        Assert.Empty(w.Errors());
        Assert.Empty(w.Rt.Content.Errors);
        var root = z.gameObject;
        Assert.Equal("zombie", root.tag);
        Assert.Equal(w.Rt.Settings.LayerIndex("zombie"), root.layer);
        Assert.True(root.GetComponent<Collider>()!.isTrigger);
        Assert.NotEqual(BodyType.Static, root.GetComponent<Body>()!.bodyType);
        Assert.NotNull(root.GetComponent<zombieFSM>());
        Assert.Equal("walk", root.GetComponent<Animator>()!.CurrentStateName);

        Assert.NotNull(root.transform.Find("头部"));
        // The plain zombie must lack the cone just as the cone zombie must have it, so the
        // comparison works in both directions.
        Assert.Equal(cone, root.transform.Find("头部/Zombie_cone1_0") is not null);
        // The chain of null checks makes one assertion cover the child, its renderer and its
        // sprite.
        foreach (var arm in new[] { "右手/掉手1", "右手/掉手2", "右手/掉手3" })
            Assert.NotNull(root.transform.Find(arm)?.sceneObject.GetComponent<SpriteRenderer>()?.sprite);
        var falling = root.transform.Find("Head");
        Assert.NotNull(falling);
        // The falling head is present from the start but switched off, so it must not show on a
        // living zombie.
        Assert.False(falling.sceneObject.ActiveSelf);

        var controller = root.GetComponent<Animator>()!.controller!;
        foreach (var state in new[] { "walk", "attack", "skill", "die" }) Assert.True(controller.HasState(state), state);
        // The walk clip moves the zombie through these events; without them it would play its
        // animation on the spot.
        var walkEvents = controller.FindState("walk")!.clip.Events.Select(e => e.operation).ToList();
        Assert.Contains("StepWalk", walkEvents);
        Assert.Contains("StepWalk1", walkEvents);
        Assert.Contains("AttackOnce", controller.FindState("attack")!.clip.Events.Select(e => e.operation));
    }

    [Fact]
    public void The_pieces_a_zombie_sheds_load_without_errors()
    {
        var w = new GameWorld();
        foreach (var path in new[] { "zombies/zombie_arm", "zombies/zombie_cone_hat", "zombies/zombie_ash", "zombies/zombie_frost" })
        {
            var t = w.Rt.Content.LoadTemplate(path);
            Assert.NotNull(t);
            w.Rt.Instantiate(t, Vector3.Zero, Vector3.Zero);
        }
        // A second of running time brings out errors that come after loading, when the pieces
        // start and animate.
        w.Seconds(1);
        Assert.Empty(w.Errors());
        Assert.Empty(w.Rt.Content.Errors);
    }
}
