using System.Collections.Concurrent;

namespace Sunlane.Engine;

/// <summary>
/// A curve path split into the path of its parent and its last name ("a/b/c" into "a/b" and "c"),
/// worked out once per path string instead of once per animator that binds it. A memo of a pure
/// function, the same in every run: nothing to reset.
/// </summary>
internal static class CurvePath
{
    private static readonly ConcurrentDictionary<string, (string parent, string name)> Splits = new();

    public static (string parent, string name) Split(string path) => Splits.GetOrAdd(path, static p =>
    {
        var slash = p.LastIndexOf('/');
        return slash < 0 ? ("", p) : (p[..slash], p[(slash + 1)..]);
    });
}
