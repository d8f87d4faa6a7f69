using System.Collections.Concurrent;
using System.Reflection;
using Kelvarn.Engine;

namespace Kelvarn.Game.Services;

/// <summary>
/// Base of the service components that menu buttons call by name. The named dispatch reaches only the public
/// parameterless operations the component's own type declares, never inherited ones or anything with arguments.
/// </summary>
public abstract class ServiceOrvo : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> found = new();

    public List<ButtonService> buttons = new();

    public virtual void ButtonCall(string nameMethod)
    {
    }

    /// <summary>Calls the operation named <paramref name="nameMethod"/> on this component; nothing when there is none.</summary>
    protected void CallByName(string nameMethod)
    {
        if (string.IsNullOrEmpty(nameMethod))
            return;
        var method = found.GetOrAdd((GetType(), nameMethod), static key => Lookup(key.Item1, key.Item2));
        method?.Invoke(this, null);
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        foreach (var m in methods)
        {
            if (m.Name == name && m.GetParameters().Length == 0 && !m.IsSpecialName && !m.ContainsGenericParameters
                && m.Name != nameof(ButtonCall))
                return m;
        }
        return null;
    }
}
