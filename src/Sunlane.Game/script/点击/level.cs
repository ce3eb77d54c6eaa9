namespace Sunlane.Game;

/// <summary>A level button: loads its scene a moment after the press.</summary>
public sealed class level : MenuButton
{
    public string levelToLoad = "";

    protected override void Press()
    {
        Sunlane.Engine.Debug.Log("Click detected on level: " + levelToLoad);
        Invoke(nameof(LoadLevel), 0.1f);
    }

    public void LoadLevel() => Runtime.LoadScene(levelToLoad);
}
