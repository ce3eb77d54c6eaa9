namespace Sunlane.Engine.Content;

/// <summary>
/// A data object written in content that checks its own values once its fields are set, so that a
/// malformed table is a content error naming the file and field instead of a fault at play time.
/// </summary>
public interface IContentChecked
{
    /// <summary>Null when the values are sound; otherwise "field: what is wrong" (the loader adds the file and path).</summary>
    string? ContentProblem(ContentStore content);
}
