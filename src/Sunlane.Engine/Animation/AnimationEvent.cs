namespace Sunlane.Engine;

/// <summary>A named call at a time of a clip; the argument is null, an int, a float or a string.</summary>
public sealed record AnimationEvent(float time, string operation, object? argument);
