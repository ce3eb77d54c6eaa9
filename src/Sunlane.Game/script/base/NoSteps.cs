using System.Collections;

namespace Sunlane.Game;

/// <summary>A routine that ends before its first step: what a flash asked for while one runs amounts to.</summary>
public sealed class NoSteps : IEnumerator
{
    public static readonly NoSteps Instance = new();

    private NoSteps() { }

    public object? Current => null;
    public bool MoveNext() => false;
    public void Reset() { }
}
