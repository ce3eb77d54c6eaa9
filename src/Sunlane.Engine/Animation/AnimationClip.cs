namespace Sunlane.Engine;

/// <summary>A keyframed clip: a length, a loop flag, property curves and named events.</summary>
public sealed class AnimationClip
{
    // Shorter clips would make a looping state spin through absurd numbers of loops in one frame.
    public const float MinLength = 0.001f;

    private readonly AnimationCurve[] curves;
    private readonly AnimationEvent[] events;

    public AnimationClip(string name, float length, bool loop)
        : this(name, length, loop, Array.Empty<AnimationCurve>(), Array.Empty<AnimationEvent>()) { }

    public AnimationClip(string name, float length, bool loop, IEnumerable<AnimationCurve> curves, IEnumerable<AnimationEvent> events)
    {
        if (!(length >= MinLength) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), $"A clip lasts at least {MinLength} s.");
        this.name = name; this.length = length; this.loop = loop;
        this.curves = curves.ToArray();
        // Sorted by time, ties kept in authored order: the player relies on it to stop early.
        this.events = events.OrderBy(e => e.time).ToArray();
        foreach (var e in this.events)
            if (!(e.time >= 0 && e.time <= length))
                throw new ArgumentOutOfRangeException(nameof(events), $"Event '{e.operation}' at {e.time} s lies outside the clip.");
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; }
    public IReadOnlyList<AnimationCurve> Curves => curves;
    public IReadOnlyList<AnimationEvent> Events => events;

    internal AnimationCurve[] CurveArray => curves;
    internal AnimationEvent[] EventArray => events;

    /// <summary>Parses a clip file (content/anim/*.clip.json); errors go to the log and give null.</summary>
    public static AnimationClip? Parse(string path, string json, Content.ContentStore store) => ClipParser.Parse(path, json, store);

    public override string ToString() => name;
}
