/*
 * Checks how the physics step moves bodies according to their type, gravity scale and velocity,
 * and what keeps them in place. BodyAt builds a body and adds it to the runtime; the tests then
 * run steps of 0.02 s, each good for one fixed step, and compare positions with values worked out
 * by hand. The last test also queries the physics world, to see that a collider follows its body.
 */
using System.Numerics;

namespace Sunlane.Engine.Tests;

public sealed class PhysicsBodyTests
{
    private static Body BodyAt(Runtime rt, string name, Vector2 at, BodyType type, float gravityScale, Vector2 velocity)
    {
        var o = new SceneObject(name);
        // The depth of 7 lets a test see that moving in the plane leaves Z alone.
        o.transform.Position = new Vector3(at, 7);
        var b = o.AddComponent<Body>();
        // The type goes before the velocity, because making a body static clears its velocity.
        b.bodyType = type;
        b.gravityScale = gravityScale;
        b.velocity = velocity;
        rt.Add(o);
        return b;
    }

    [Fact]
    public void Dynamic_bodies_fall_with_the_projects_gravity_times_their_scale_kinematic_ones_keep_their_velocity()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));  // gravity (0, -500)
        var rt = content.Runtime();
        var half = BodyAt(rt, "half", Vector2.Zero, BodyType.Dynamic, 0.5f, new Vector2(30, 100));
        var kin = BodyAt(rt, "kin", Vector2.Zero, BodyType.Kinematic, 1f, new Vector2(30, 100));
        const float dt = 0.02f;
        Vector2 v = new(30, 100), p = Vector2.Zero;
        for (var i = 0; i < 50; i++)
        {
            rt.Step(dt);
            // The order matters to the result. In the first step the velocity falls from 100 to
            // 100 - 500 x 0.5 x 0.02 = 95 and the body rises 1.9; moving first would give 2.
            v += new Vector2(0, -500) * (0.5f * dt);   // velocity first, then position
            p += v * dt;
        }
        Assert.Equal(v.Y, half.velocity.Y, 3);
        Assert.Equal(p.X, half.transform.Position.X, 2);
        Assert.Equal(p.Y, half.transform.Position.Y, 2);
        Assert.Equal(7, half.transform.Position.Z);
        // A gravity scale of 1 has no effect on a kinematic body.
        Assert.Equal(new Vector2(30, 100), kin.velocity);
        // Fifty steps of 0.02 s make one second, so the distance covered equals the velocity.
        Assert.Equal(30, kin.transform.Position.X, 2);
        Assert.Equal(100, kin.transform.Position.Y, 2);
    }

    [Fact]
    public void Static_inactive_and_unsimulated_bodies_stay_put()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var rt = content.Runtime();
        var stopped = BodyAt(rt, "stopped", Vector2.Zero, BodyType.Dynamic, 1f, new Vector2(50, 0));
        var asleep = BodyAt(rt, "asleep", Vector2.Zero, BodyType.Dynamic, 1f, new Vector2(50, 0));
        var parked = BodyAt(rt, "parked", Vector2.Zero, BodyType.Kinematic, 1f, new Vector2(50, 0));
        // All three bodies move once first, which shows that they would go on moving without the
        // changes below.
        rt.Step(0.02f);
        stopped.bodyType = BodyType.Static;
        Assert.Equal(Vector2.Zero, stopped.velocity);
        stopped.velocity = new Vector2(50, 0);      // a static body ignores a velocity set later
        asleep.gameObject.SetActive(false);
        parked.simulated = false;
        var before = (stopped.transform.Position, asleep.transform.Position, parked.transform.Position);
        // One step of gravity is already in it: 500 x 0.02 = 10 downwards. Any more gathered while
        // inactive would show.
        var asleepVelocity = asleep.velocity;
        for (var i = 0; i < 10; i++) rt.Step(0.02f);
        Assert.Equal(before, (stopped.transform.Position, asleep.transform.Position, parked.transform.Position));
        Assert.Equal(asleepVelocity, asleep.velocity);   // no gravity gathered while inactive

        parked.simulated = true;
        rt.Step(0.02f);
        // The velocity survives the pause: one step at 50 moves the body 50 x 0.02 = 1, with no
        // catching up for the ten steps missed.
        Assert.Equal(before.Item3.X + 1, parked.transform.Position.X, 3);
    }

    [Fact]
    public void A_body_under_a_turned_scaled_parent_moves_in_world_space()
    {
        using var content = new TestContent(("project.json", PhysicsTestScene.Project));
        var rt = content.Runtime();
        var parent = new SceneObject("parent");
        parent.transform.Position = new Vector3(100, 0, 0);
        parent.transform.EulerAngles = new Vector3(0, 0, 90);
        parent.transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform, false);
        child.transform.LocalPosition = new Vector3(10, 0, 0);         // world (100, 20)
        var b = child.AddComponent<Body>();
        b.bodyType = BodyType.Kinematic;
        // Taken along the world's axes: ten steps cover 50 x 0.2 = 10 along X. In the parent's
        // turned axes the child would move along Y instead.
        b.velocity = new Vector2(50, 0);
        var c = child.AddComponent<CircleCollider>();
        c.radius = 1;
        // Only the parent is added; the child with its body and collider comes along.
        rt.Add(parent);
        for (var i = 0; i < 10; i++) rt.Step(0.02f);
        Assert.Equal(110, child.transform.Position.X, 3);
        Assert.Equal(20, child.transform.Position.Y, 3);
        var found = new List<Collider>();
        // The point is the collider's new centre. The old one lies 10 away, beyond its radius even
        // when doubled by the parent, so a collider left behind would not be found.
        rt.Physics.OverlapPointAll(new Vector2(110, 20), ~0, found);
        Assert.Equal(new Collider[] { c }, found);
    }
}
