using Sunlane.Engine.Content;

namespace Sunlane.Engine.Tests.Samples;

/// <summary>The game's content with the engine's sample scene and clips (kept with these tests) laid over it.</summary>
internal static class SampleContent
{
    public static ContentStore Store()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "SampleContent");
        var overlay = new Dictionary<string, string?>();
        foreach (var f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            overlay[Path.GetRelativePath(folder, f).Replace('\\', '/')] = File.ReadAllText(f);
        return new ContentStore(ContentStore.LocateRoot(), new[] { typeof(Game.GameContent).Assembly, typeof(SampleContent).Assembly }, overlay);
    }
}
