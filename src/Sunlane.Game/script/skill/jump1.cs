using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>Hops without pause, a pop at every take-off, for as long as the zombie lives.</summary>
public sealed class jump1 : ZombieJump
{
    protected override float ColliderOffHeight => 50f;

    protected override void JumpTest()
    {
        // A dead zombie comes down and stays down for its death.
        if (isGrounded && !ZombieDead) Jump();
    }

    // The take-off has no wait in it, so it is a plain call rather than a routine made at every hop.
    public void Jump()
    {
        isGrounded = false;
        var audio = AudioManager.Instance;
        if (!audio.Missing()) audio.PlaypopSound();
        velocity = TakeOffSpeed;
    }
}
