namespace Sunlane.Engine;

/// <summary>Anything the runtime owns and can destroy: scene objects and their components.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>True once the runtime has really destroyed it (at the end of the frame of the request).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Which life of the object this is: it changes when a pool hands the object out again (<see cref="LifeRef{T}"/>).</summary>
    internal abstract long Life { get; }
}

public static class EngineObjectExtensions
{
    /// <summary>The "missing" test: a reference that is absent or whose object is already destroyed.</summary>
    public static bool Missing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] this EngineObject? o) => o is null || o.destroyed;
}
