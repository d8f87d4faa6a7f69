using System.Collections.Concurrent;
using System.Reflection;

namespace Kelvarn.Engine;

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

    public static CallbackMask For(Type type) => cache.GetOrAdd(type, static t =>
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
    });

    private static bool Overrides(Type type, string name) => Overrides(type, name, null);

    private static bool Overrides(Type type, string name, Type? parameter)
    {
        var parameters = parameter is null ? Type.EmptyTypes : new[] { parameter };
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                | BindingFlags.DeclaredOnly, parameters);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }
}
