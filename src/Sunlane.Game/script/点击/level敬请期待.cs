using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The coming-soon button: it lights up under the pointer and, pressed, shows its note for a moment.</summary>
public sealed class level敬请期待 : MenuButton
{
    /// <summary>Shown for <see cref="noteSeconds"/> after a press, so the press gets an answer.</summary>
    public SceneObject? note;
    public float noteSeconds = 2f;

    protected override void Press()
    {
        if (note.Missing()) return;
        note.SetActive(true);
        CancelInvoke(nameof(HideNote));
        Invoke(nameof(HideNote), noteSeconds);
    }

    public void HideNote()
    {
        if (!note.Missing()) note.SetActive(false);
    }
}
