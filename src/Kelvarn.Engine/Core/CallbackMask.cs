/*
 * Works out by reflection which of five callbacks a behaviour type overrides and packs the answer
 * into a bit mask. For returns the cached mask or has Find build it, asking Overrides about each
 * callback in turn. Runtime tests the three update bits to choose the tick lists a behaviour joins
 * or leaves.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kelvarn.Engine;

/// <summary>
/// Each callback has its own bit, so Update and FixedUpdate together are 5.
/// </summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    TriggerEnter = 8,
    TriggerExit = 16,
}

/// <summary>Which tick methods a behaviour type overrides, looked up once per type.</summary>
internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> cache = new();

    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static CallbackMask For([DynamicallyAccessedMembers(Methods)] Type type)
    {
        if (cache.TryGetValue(type, out var known))
            return known;
        var mask = Find(type);
        // Two threads may both miss and run Find for one type; their masks are equal, so it does
        // not matter whose TryAdd wins.
        cache.TryAdd(type, mask);
        return mask;
    }

    private static CallbackMask Find([DynamicallyAccessedMembers(Methods)] Type t)
    {
        var mask = CallbackMask.None;
        if (Overrides(t, "Update"))
            mask |= CallbackMask.Update;
        if (Overrides(t, "LateUpdate"))
            mask |= CallbackMask.LateUpdate;
        if (Overrides(t, "FixedUpdate"))
            mask |= CallbackMask.FixedUpdate;
        if (Overrides(t, "OnTriggerEnter", typeof(Physics.Collider)))
            mask |= CallbackMask.TriggerEnter;
        if (Overrides(t, "OnTriggerExit", typeof(Physics.Collider)))
            mask |= CallbackMask.TriggerExit;
        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name) => Overrides(type, name, null);

    // The walk goes up from a behaviour type to Behaviour: every type on the way derives from Behaviour,
    // whose annotation keeps the methods of all of them.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked derives from Behaviour, which keeps its methods.")]
    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name, Type? parameter)
    {
        var parameters = parameter is null ? Type.EmptyTypes : new[] { parameter };
        // DeclaredOnly sees one class at a time, so the loop climbs: an Update overridden only in
        // the parent class is found on the second pass.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                | BindingFlags.DeclaredOnly, parameters);
            // A method that hides Behaviour's with the new keyword is its own base definition, so
            // it does not count as an override.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
