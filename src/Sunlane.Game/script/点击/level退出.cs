/*
 * Turns a press into a quit request to the runtime.
 */
namespace Sunlane.Game;

/// <summary>The exit button.</summary>
public sealed class level退出 : MenuButton
{
    protected override void Press() => QuitGame();

    public void QuitGame() => Runtime.RequestQuit();
}
