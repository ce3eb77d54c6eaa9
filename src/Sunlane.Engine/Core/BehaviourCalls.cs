/*
 * Uses reflection to work out which of the virtual calls on Behaviour a type really overrides, and
 * keeps the answer as one flag per call. For looks the type up in a shared cache and runs Resolve
 * on a miss, so later requests for that type cost no reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sunlane.Engine;

/// <summary>Which lifecycle calls a behaviour type defines, resolved once per type.</summary>
internal sealed class BehaviourCalls
{
    private static readonly ConcurrentDictionary<Type, BehaviourCalls> Cache = new();

    public bool Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, OnTriggerEnter;
    public bool OnPointerDown, OnPointerUp, OnPointerClick, OnPointerEnter, OnPointerExit;
    public bool AnyPointer => OnPointerDown || OnPointerUp || OnPointerClick || OnPointerEnter || OnPointerExit;

    public static BehaviourCalls For(Type t) => Cache.GetOrAdd(t, Resolve);

    private static BehaviourCalls Resolve(Type t)
    {
        bool Has(string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // The lookup above matches only parameterless methods; this call takes a Collider, so
            // it is looked up again by that signature.
            if (name == nameof(OnTriggerEnter))
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collider) });
            // The base definition must be Behaviour's own, which rules out an unrelated or hiding
            // method of the same name; the declaring type must not be, which rules out the
            // inherited empty default. An override in an intermediate base class counts.
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
        return new BehaviourCalls
        {
            Awake = Has(nameof(Awake)), OnEnable = Has(nameof(OnEnable)), Start = Has(nameof(Start)),
            Update = Has(nameof(Update)), FixedUpdate = Has(nameof(FixedUpdate)), LateUpdate = Has(nameof(LateUpdate)),
            OnDisable = Has(nameof(OnDisable)), OnDestroy = Has(nameof(OnDestroy)), OnTriggerEnter = Has(nameof(OnTriggerEnter)),
            OnPointerDown = Has(nameof(OnPointerDown)), OnPointerUp = Has(nameof(OnPointerUp)), OnPointerClick = Has(nameof(OnPointerClick)),
            OnPointerEnter = Has(nameof(OnPointerEnter)), OnPointerExit = Has(nameof(OnPointerExit)),
        };
    }
}
