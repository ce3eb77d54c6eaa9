namespace Sunlane.Game;

/// <summary>The coming-soon button: it only lights up under the pointer.</summary>
public sealed class level敬请期待 : MenuButton
{
    protected override void Press() { }
}
