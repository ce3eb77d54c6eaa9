/*
 * Runs small snippets through Compile and compares what the analyzers report with what each
 * snippet should provoke. The table in Cases feeds a single theory, which looks at our own rule
 * ids alone. A separate fact reads the full diagnostics instead, because the suppressor acts on a
 * compiler warning that Findings would filter out.
 */
namespace Sunlane.Analyzers.Tests;

/// <summary>Each rule on the smallest code that breaks it, and on the code that keeps it.</summary>
public sealed class RuleTests
{
    /// <summary>
    /// Each row pairs a snippet with the ids expected in source order; an empty array means the
    /// rules must stay silent. BigNut expects SL1001 although its direct base Nut overrides
    /// nothing, because Plant, one step further up, has a body that would be lost. Quiet's empty
    /// body loses nothing, so Loud is fine. For delayed calls, SL1003 is about a name not built
    /// from nameof, directly or through a constant, and SL1004 about a nameof that leads to no
    /// parameterless method on the object called: Seed.Sprout passes because the call is made on a
    /// Seed.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // Lifecycle overrides: a base with a body of its own needs its base call.
        { "public abstract class Shot : Behaviour { public int order; protected override void Awake() => order = 1; }\n"
          + "public sealed class Pea : Shot { protected override void Awake() { } }", new[] { "SL1001" } },
        { "public abstract class Shot : Behaviour { public int order; protected override void Awake() => order = 1; }\n"
          + "public sealed class Pea : Shot { protected override void Awake() { base.Awake(); } }", Array.Empty<string>() },
        { "public class Plant : Behaviour { protected override void OnDestroy() { System.Console.WriteLine(); } }\n"
          + "public class Nut : Plant { }\npublic sealed class BigNut : Nut { protected override void OnDestroy() { } }", new[] { "SL1001" } },
        { "public sealed class Pea : Behaviour { protected override void Update() { } }", Array.Empty<string>() },
        { "public class Quiet : Behaviour { protected override void Start() { } }\n"
          + "public sealed class Loud : Quiet { protected override void Start() { } }", Array.Empty<string>() },
        // Not a lifecycle call: an ordinary virtual may be replaced.
        { "public class Shot : Behaviour { public virtual int Damage() => 1; }\n"
          + "public sealed class Pea : Shot { public override int Damage() => 2; }", Array.Empty<string>() },

        // Hiding with new.
        { "public class Machine : Behaviour { public void Switch() { } }\n"
          + "public sealed class ZombieMachine : Machine { public new void Switch() { } }", new[] { "SL1002" } },

        // Delayed-call names.
        { "public sealed class Flower : Behaviour { protected override void Start() => Invoke(\"Grow\", 1f); public void Grow() { } }", new[] { "SL1003" } },
        { "public sealed class Flower : Behaviour { protected override void Start() => Invoke(nameof(Grow), 1f); public void Grow() { } }", Array.Empty<string>() },
        { "public sealed class Flower : Behaviour { private const string GrowOp = nameof(Grow); protected override void Start() { InvokeRepeating(GrowOp, 1f, 2f); CancelInvoke(GrowOp); } void Grow() { } }", Array.Empty<string>() },
        { "public sealed class Flower : Behaviour { public string op = \"\"; protected override void Start() => Invoke(op, 1f); }", new[] { "SL1003" } },
        { "public sealed class Flower : Behaviour { protected override void Start() => Invoke(nameof(Other.Grow), 1f); }\n"
          + "public sealed class Other { public void Grow() { } }", new[] { "SL1004" } },
        { "public sealed class Flower : Behaviour { protected override void Start() => Invoke(nameof(Grow), 1f); public void Grow(int n) { } }", new[] { "SL1004" } },
        { "public sealed class Flower : Behaviour { public Seed? seed; protected override void Start() => seed?.Invoke(nameof(Seed.Sprout), 1f); }\n"
          + "public sealed class Seed : Behaviour { public void Sprout() { } }", Array.Empty<string>() },

        // Mutable statics.
        { "public static class Score { public static int total; }", new[] { "SL1005" } },
        { "public sealed class Manager : Behaviour { public static Manager? Instance { get; private set; } }", new[] { "SL1005" } },
        { "public static class Score { [ResetBetweenRuns] public static int total; [ResetBetweenRuns] public static string? Name { get; set; } }", Array.Empty<string>() },
        { "public static class Score { public const int Max = 9; public static readonly int[] Steps = { 1 }; public static int Twice => Max * 2; }", Array.Empty<string>() },
    };

    /// <summary>
    /// Whole arrays are compared, so a missing, extra or misplaced finding fails the row. Plain
    /// compiler warnings don't count, as Findings drops ids that don't start with SL.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rule_finds_what_breaks_it_and_nothing_else(string source, string[] expected)
        => Assert.Equal(expected, Compile.Findings(source));

    [Fact]
    public void Content_fields_are_exempt_from_never_assigned_but_other_fields_are_not()
    {
        // The property Both reads the two private fields on purpose: a field that is never even
        // read gets the compiler's "never used" warning, CS0169, instead of the CS0649 looked for
        // here.
        var diagnostics = Compile.Diagnostics("""
            public sealed class Spawner : Behaviour
            {
                [SerializeField] private Template? fromContent;
                private Template? forgotten;
                public Template? Both => fromContent ?? forgotten;
            }
            """);
        // CS0649 is the compiler's "never assigned to" warning; the suppressor marks it and does
        // not remove it from this list.
        var neverAssigned = diagnostics.Where(d => d.Id == "CS0649").ToList();
        // Both fields must have raised the warning first, otherwise the suppressed one below would
        // prove nothing about the suppressor.
        Assert.Equal(2, neverAssigned.Count);
        Assert.Contains(neverAssigned, d => d.IsSuppressed && d.GetMessage().Contains("fromContent"));
        Assert.Contains(neverAssigned, d => !d.IsSuppressed && d.GetMessage().Contains("forgotten"));
    }
}
