namespace Sunlane.Desktop.Hosting;

/// <summary>Where the game puts files for the player.</summary>
internal static class UserFolders
{
    /// <summary>The pictures folder's Sunlane folder when there is a pictures folder, else ./screenshots.</summary>
    public static string Screenshots()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures)
            ? Path.Combine(pictures, "Sunlane")
            : Path.Combine(Environment.CurrentDirectory, "screenshots");
    }

    public static string NewScreenshotPath()
    {
        var dir = Screenshots();
        Directory.CreateDirectory(dir);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, $"sunlane-{stamp}.png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"sunlane-{stamp}-{i}.png");
        return path;
    }
}
