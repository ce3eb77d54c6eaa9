namespace Sunlane.Game;

/// <summary>The waves of a level of our own beyond the first six (the conveyor levels): line-up and schedule are all in its scene.</summary>
public sealed class ScheduledSpawner : LineUpSpawner
{
}
