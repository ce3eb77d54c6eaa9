using System.Diagnostics.CodeAnalysis;

namespace Sunlane.Engine;

/// <summary>
/// A reference to one life of an engine object: missing once that life ends, when the object is
/// destroyed and also when its pool hands it out again as a new object. Code that keeps an object of a
/// pooled kind past the frame it found it in keeps one of these instead of the bare reference, whose
/// <see cref="EngineObjectExtensions.Missing"/> would see the next life as the same object.
/// Two are equal when they name the same life of the same object.
/// </summary>
public readonly struct LifeRef<T> : IEquatable<LifeRef<T>> where T : EngineObject
{
    private readonly T? target;
    private readonly long life;

    public LifeRef(T? target)
    {
        this.target = target;
        life = target?.Life ?? 0;
    }

    /// <summary>No object, or the life it named has ended.</summary>
    public bool Missing => target is null || target.destroyed || target.Life != life;

    /// <summary>The object while the life it named goes on; null after.</summary>
    public T? Target => Missing ? null : target;

    public bool TryGet([NotNullWhen(true)] out T? value)
    {
        value = Target;
        return value is not null;
    }

    public bool Equals(LifeRef<T> other) => ReferenceEquals(target, other.target) && life == other.life;
    public override bool Equals(object? obj) => obj is LifeRef<T> other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(target), life);
    public static bool operator ==(LifeRef<T> a, LifeRef<T> b) => a.Equals(b);
    public static bool operator !=(LifeRef<T> a, LifeRef<T> b) => !a.Equals(b);

    public override string ToString() => Missing ? "(missing)" : target!.ToString() ?? "";
}

/// <summary>Shorthand for <see cref="LifeRef{T}"/> with the type inferred.</summary>
public static class LifeRef
{
    public static LifeRef<T> Of<T>(T? target) where T : EngineObject => new(target);
}
