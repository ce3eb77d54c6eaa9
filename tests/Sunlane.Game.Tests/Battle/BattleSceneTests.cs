namespace Sunlane.Game.Tests.Battle;

public class BattleSceneTests
{
    [Theory]
    [InlineData("level1-1")]
    public void Smoke(string scene)
    {
        var (run, _) = BattleFixture.Run(GameContent.Open(), scene);
        run.Frames(10);
        foreach (var e in run.Runtime.Log.Entries) Console.WriteLine(e);
    }
}
