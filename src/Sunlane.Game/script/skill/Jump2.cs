/*
 * Runs off the base class's Update, which calls JumpTest and then ApplyGravity each frame; the
 * Jump routine only sets the velocity that ApplyGravity turns into height.
 */
using System.Collections;
using System.Numerics;
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Jumps once, after a 0.1 s crouch, when a bowling ball comes within 200, so the ball rolls underneath.</summary>
public sealed class Jump2 : ZombieJump
{
    public const float BallRange = 200f;

    public bool canJump = true;
    [SerializeField] private LayerMask bowlingLayer;

    protected override float ColliderOffHeight => 5f;

    protected override void JumpTest()
    {
        if (!isGrounded || !canJump || !CheckForBowling()) return;
        StartRoutine(Jump());
        // This flag, not isGrounded, prevents a second jump: ApplyGravity sets isGrounded back to
        // true during the crouch, while the zombie is still at startHeight.
        canJump = false;
    }

    public bool CheckForBowling()
    {
        var p = transform.Position;
        return Physics.OverlapCircle(new Vector2(p.X, p.Y), BallRange, bowlingLayer) is not null;
    }

    public IEnumerator Jump()
    {
        isGrounded = false;
        yield return new WaitSeconds(0.1f);
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.Playpop2Sound();
        velocity = TakeOffSpeed;
    }
}
