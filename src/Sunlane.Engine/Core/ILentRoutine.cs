namespace Sunlane.Engine;

/// <summary>
/// A routine body lent from a stock. The scheduler tells it once when it drops the body before its end
/// (its object went, it was stopped, or it failed), so that the body can go back to its stock rather
/// than be left to the collector. A body that runs to its end is not told: it went back by itself.
/// </summary>
public interface ILentRoutine
{
    void Dropped();
}
