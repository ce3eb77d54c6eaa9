namespace Sunlane.Engine;

/// <summary>
/// A field of a component that a pooled object keeps when it is reused instead of taking the fresh
/// value: bookkeeping that a system outside the object still relies on (a queue it sits in, a counter a
/// cache keys on), or objects of the component's own that it puts back to their fresh state itself when
/// it wakes again (a state machine's states). The pool neither copies nor checks such a field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptOnReuseAttribute : Attribute
{
}
