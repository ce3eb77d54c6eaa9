/*
 * Plays clips on scene objects and checks what the Animator writes into transforms and sprite
 * renderers. The constructor registers the clip "pose" and its controller "posed", for which Posed
 * builds an actor with an arm and a hand; tests that need other curves register them before they
 * create their actor. Time moves only when a test calls Run or Step, so a count of frames gives
 * the clip time: 30 frames of 1/60 s are 0.5 s. xUnit makes a new instance for each test, so no
 * clips or objects are shared between them.
 */
using System.Numerics;
using static Sunlane.Engine.Tests.AnimationTestContent;

namespace Sunlane.Engine.Tests;

public sealed class AnimationCurveTests : IDisposable
{
    private readonly AnimationTestContent content = new();

    public AnimationCurveTests()
    {
        // The curves run evenly over one second, so at 0.25 s y is 25 and the rotation 22.5. A
        // single number as a scale key stands for both axes: from 1 to [3, 5] gives 1.5 and 2 at
        // that time. The sprite is not blended but changes at its key.
        content.Clip("pose", """
            {
              "length": 1, "loop": false,
              "curves": {
                "": { "position.y": [[0, 0], [1, 100]] },
                "arm": { "scale": [[0, 1], [1, [3, 5]]] },
                "arm/hand": {
                  "rotation": [[0, 0], [1, 90]],
                  "color.a": [[0, 1], [1, 0]],
                  "sprite": [[0, "open"], [0.5, "shut"]]
                },
                "ghost/limb": { "position.x": [[0, 0], [1, 50]] }
              }
            }
            """);
        content.SingleState("posed", "pose");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The x of 7 and z of 2 have no curve, and Mover adds 1 to x in each Update. Both show whether
    /// writing y leaves the other coordinates alone.
    /// </summary>
    private (Runtime runtime, SceneObject actor, Animator animator) Posed()
    {
        var (runtime, actor, animator, _) = content.Actor("posed", a =>
        {
            a.transform.LocalPosition = new Vector3(7, 0, 2);
            a.AddComponent<Mover>();
            var arm = new SceneObject("arm");
            arm.transform.SetParent(a.transform, false);
            var hand = new SceneObject("hand");
            hand.transform.SetParent(arm.transform, false);
            hand.AddComponent<SpriteRenderer>().color = new Color(0.2f, 0.4f, 0.6f, 1f);
        });
        return (runtime, actor, animator);
    }

    /// <summary>
    /// Frame 29 is 0.4833 s: y is 48.33, scale x is 1 + 2 * 0.4833 = 1.967 and the picture is still
    /// "open". Frame 31 is 0.5167 s, past the key at 0.5, so it is "shut". Frames 29 and 31 avoid
    /// the key itself, where rounding could decide the picture.
    /// </summary>
    [Theory]
    // frames (1/60 s), y, arm scale x, arm scale y, hand rotation, hand alpha, picture
    [InlineData(15, 25f, 1.5f, 2f, 22.5f, 0.75f, "open")]
    [InlineData(29, 48.33f, 1.967f, 2.933f, 43.5f, 0.5167f, "open")]
    [InlineData(31, 51.67f, 2.033f, 3.067f, 46.5f, 0.4833f, "shut")]
    [InlineData(90, 100f, 3f, 5f, 90f, 0f, "shut")] // held at the end
    public void Curves_write_the_object_and_its_children_by_path(int frames, float y, float sx, float sy, float rot, float alpha, string picture)
    {
        var (runtime, actor, _) = Posed();
        var arm = actor.transform.Find("arm")!;
        var hand = actor.transform.Find("arm/hand")!;

        Run(runtime, frames);

        var p = actor.transform.LocalPosition;
        Assert.Equal(y, p.Y, 1);
        Assert.Equal(7f + frames, p.X); // the behaviour still moves the root; x is not animated
        Assert.Equal(2f, p.Z);
        Assert.Equal(sx, arm.LocalScale.X, 2);
        Assert.Equal(sy, arm.LocalScale.Y, 2);
        Assert.Equal(rot, hand.LocalEulerAngles.Z, 1);
        var sr = hand.sceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(alpha, sr.color.a, 3);
        Assert.Equal((0.2f, 0.4f, 0.6f), (sr.color.r, sr.color.g, sr.color.b)); // unanimated channels untouched
        Assert.Equal(picture, sr.sprite?.Path);
        Assert.Empty(Errors(runtime)); // the missing "ghost/limb" is skipped quietly
    }

    [Fact]
    public void A_child_that_leaves_its_path_is_no_longer_written_and_one_that_arrives_is()
    {
        var (runtime, actor, _) = Posed();
        var hand = actor.transform.Find("arm/hand")!;
        Run(runtime, 10);

        hand.SetParent(null);
        // Read after the move, so whatever SetParent does to the local angle is not taken for a
        // write by the animator.
        var kept = hand.LocalEulerAngles.Z;
        var newcomer = new SceneObject("hand");
        newcomer.transform.SetParent(actor.transform.Find("arm")!, false);
        Run(runtime, 20);

        Assert.Equal(kept, hand.LocalEulerAngles.Z);
        // The clip's time ran on through the change: 10 + 20 frames are 0.5 s, half of the 90
        // degrees.
        Assert.Equal(45f, newcomer.transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void A_state_first_played_later_writes_the_children_that_are_there_by_then()
    {
        content.Clip("still", """{ "length": 1, "curves": {} }""");
        content.Controller("two", """{ "default": "rest", "states": { "rest": "still", "posed": "pose" } }""");
        var (runtime, actor, animator, _) = content.Actor("two");
        Run(runtime, 5);
        // The animator joined the runtime with both clips bound; the arm and hand come only now.
        var arm = new SceneObject("arm");
        arm.transform.SetParent(actor.transform, false);
        var hand = new SceneObject("hand");
        hand.transform.SetParent(arm.transform, false);
        // The state starts at its own time 0, not at the 5 frames already played, so 30 more
        // frames bring it to 0.5 s.
        animator.Play("posed");
        Run(runtime, 30);
        Assert.Equal(45f, hand.transform.LocalEulerAngles.Z, 1);
        Assert.Equal(2f, arm.transform.LocalScale.X, 1);
    }

    [Fact]
    public void A_child_renamed_out_of_its_path_or_destroyed_hands_the_path_to_the_next_of_that_name()
    {
        var (runtime, actor, _) = Posed();
        var arm = actor.transform.Find("arm")!;
        var hand = arm.Find("hand")!;
        Run(runtime, 10);

        // The path is matched by name, so a rename alone must take the hand out of it, with no
        // change of parent.
        hand.sceneObject.name = "paw";
        var kept = hand.LocalEulerAngles.Z;
        Run(runtime, 5);
        Assert.Equal(kept, hand.LocalEulerAngles.Z);

        hand.sceneObject.name = "hand";
        Run(runtime, 5);
        // The time went on while nothing held the path: 10 + 5 + 5 frames are a third of a second,
        // so the angle is 30 and not 22.5.
        Assert.Equal(30f, hand.LocalEulerAngles.Z, 1);

        var spare = new SceneObject("hand");
        spare.transform.SetParent(arm, false);
        Run(runtime, 5);
        Assert.Equal(0f, spare.transform.LocalEulerAngles.Z); // the first of the name keeps the path
        // Destroying the first "hand" frees the path. The spare then takes the value of the
        // current time, 45 degrees at 30 frames, and does not start from 0.
        runtime.Destroy(hand.sceneObject);
        Run(runtime, 5);
        Assert.Equal(45f, spare.transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void A_colour_key_sets_all_four_channels_and_an_object_without_sprite_is_skipped()
    {
        // The first key has alpha 0x80, which is 128 / 255; the second lists three numbers and so
        // has alpha 1. Halfway the alpha is about 0.75. "plain" exists but has no SpriteRenderer,
        // which must not count as an error.
        content.Clip("tint", """
            { "length": 1, "curves": {
                "": { "color": [[0, "#FF000080"], [1, [0, 0, 1]]] },
                "plain": { "color.r": [[0, 0.5]] } } }
            """);
        content.SingleState("tinted", "tint");
        var (runtime, actor, _, _) = content.Actor("tinted", a =>
        {
            a.AddComponent<SpriteRenderer>();
            new SceneObject("plain").transform.SetParent(a.transform, false);
        });

        Run(runtime, 30);

        var c = actor.GetComponent<SpriteRenderer>()!.color;
        Assert.Equal(0.5f, c.r, 2);
        Assert.Equal(0f, c.g, 2);
        Assert.Equal(0.5f, c.b, 2);
        Assert.Equal((128 / 255f + 1f) / 2, c.a, 2);
        Assert.Empty(Errors(runtime));
    }

    [Fact]
    public void Playback_at_any_speed_writes_the_value_of_the_clip_time_across_jumps_and_wraps()
    {
        // Two keys at one time are a jump; key times sit between frames so each frame has one answer.
        float[] times = { 0f, 0.1037f, 0.1037f, 0.3013f, 0.3013f, 0.6071f, 0.8123f, 1f };
        float[] values = { 0f, 10f, 50f, 20f, 20f, 80f, -30f, 0f };
        var keys = string.Join(", ", times.Select((t, i) => $"[{N(t)}, {N(values[i])}]"));
        content.Clip("jumpy", $$"""{ "length": 1, "curves": { "": { "position.y": [{{keys}}] } } }""");
        content.SingleState("jumper", "jumpy");
        // The reference is asked for one time with no playback behind it, while the actor's value
        // comes from stepping on from the frame before. A place in the keys kept wrongly over a
        // jump or a wrap would show as a difference.
        var reference = new AnimationCurve("", AnimatedProperty.PositionY, times, values);
        var (runtime, actor, animator, _) = content.Actor("jumper");
        // Slow, steady, many keys in one frame, and half a loop in one frame.
        float[] speeds = { 1f, 0.25f, 9f, 1f, 3f, 0.5f, 30f };

        for (var frame = 0; frame < 420; frame++)
        {
            // The speed changes every 7 frames, so the list takes 49 frames and comes round more
            // than eight times. At speed 30 a frame covers 0.5 s of the clip.
            animator.speed = speeds[frame / 7 % speeds.Length];
            runtime.Step(Frame);
            // The clip is 1 s long, so the fraction left after dropping whole loops is the clip
            // time in seconds.
            var t = animator.NormalizedTime % 1f;
            // The steepest stretch falls 110 in about 0.2 s, so 0.05 allows for rounding of the
            // time but not for a value one frame late.
            Assert.True(Math.Abs(reference.Evaluate(t) - actor.transform.LocalPosition.Y) < 0.05f,
                $"frame {frame}, clip time {t}: wrote {actor.transform.LocalPosition.Y}, the curve says {reference.Evaluate(t)}");
        }
    }

    [Fact]
    public void A_held_pose_is_written_again_over_what_a_behaviour_changed()
    {
        var (runtime, actor, _) = Posed();
        var arm = actor.transform.Find("arm")!;
        Run(runtime, 90); // the clip has ended: every frame writes the same last pose

        arm.LocalScale = new Vector3(9, 9, 1);
        actor.transform.Find("arm/hand")!.LocalEulerAngles = Vector3.Zero;
        // One frame has to be enough, though the pose equals the one written before: skipping a
        // write because the curve's value is unchanged would leave the behaviour's values
        // standing.
        Run(runtime, 1);

        Assert.Equal(new Vector3(3, 5, 1), arm.LocalScale);
        Assert.Equal(90f, actor.transform.Find("arm/hand")!.LocalEulerAngles.Z);
    }

    [Theory]
    // The value's bits: 5, +0, -0, NaN, +infinity.
    [InlineData(0x40A00000)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    [InlineData(0x7FC00000)]
    [InlineData(0x7F800000)]
    public void A_curve_of_equal_keys_gives_what_interpolating_its_keys_gives_bit_for_bit(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        float[] times = { 0f, 0.4f, 1f };
        var curve = new AnimationCurve("", AnimatedProperty.PositionX, times, new[] { value, value, value });
        foreach (var t in new[] { -1f, 0f, 0.1f, 0.4f, 0.7f, 1f, 2f })
        {
            var i = Array.FindLastIndex(times, k => k <= t);
            // Outside the keys the value itself is expected, between them the result of the
            // arithmetic, and these can differ. For infinity the difference is NaN, so 0.1 gives
            // NaN but -1 gives infinity; for -0 the sum is +0 between keys and -0 outside.
            // Returning the shared value at every time would therefore fail.
            var expected = i < 0 ? value : i == times.Length - 1 ? value : value + (value - value) * ((t - times[i]) / (times[i + 1] - times[i]));
            // Compared as bits, because +0 and -0 are equal as floats.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(curve.Evaluate(t)));
        }
    }

    [Fact]
    public void A_position_pair_with_a_held_coordinate_is_written_again_over_what_a_behaviour_changed()
    {
        // The x is 4 at both keys and only y moves, so x must be written even though it never
        // changes.
        content.Clip("sway", """{ "length": 1, "curves": { "arm": { "position": [[0, [4, 0]], [1, [4, 10]]] } } }""");
        content.SingleState("swaying", "sway");
        var (runtime, actor, _, _) = content.Actor("swaying", a => new SceneObject("arm").transform.SetParent(a.transform, false));
        var arm = actor.transform.Find("arm")!;
        Run(runtime, 30);
        var y = arm.LocalPosition.Y;

        arm.LocalPosition = new Vector3(-3, -3, 1);
        Run(runtime, 1);

        Assert.Equal(4f, arm.LocalPosition.X);
        // One frame adds 10 / 60, about 0.17, to y, well inside the 0.5 allowed; without a write
        // it would be -3.
        Assert.InRange(arm.LocalPosition.Y, y, y + 0.5f);
        Assert.Equal(1f, arm.LocalPosition.Z);
    }

    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Reads the whole position and writes it back with x raised by 1, so x counts the updates
        /// and y and z stay as they were read.
        /// </summary>
        protected override void Update() => transform.LocalPosition += new Vector3(1, 0, 0);
    }
}
