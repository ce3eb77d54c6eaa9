namespace Sunlane.Desktop.Audio.Synth;

/// <summary>A sound recipe that can't be rendered; the message names the file and the item at fault.</summary>
public sealed class RecipeException(string message) : Exception(message);
