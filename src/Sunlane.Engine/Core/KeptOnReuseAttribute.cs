namespace Sunlane.Engine;

/// <summary>
/// A field of an engine component that a pooled object keeps when it is reused instead of taking the
/// fresh value: bookkeeping that a system outside the object still relies on (a queue it sits in, a
/// counter a cache keys on).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute
{
}
