using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
        var type = GetType(); // a behaviour: its public methods are kept in trimmed builds
        if (!found.TryGetValue((type, nameMethod), out var method))
        {
            method = Operations.Find(type, nameMethod);
            found.TryAdd((type, nameMethod), method);
        }
        method?.Invoke(this, null);
    }

    /// <summary>The lookup by name, apart from the behaviour so that keeping the behaviour's methods does not reach it.</summary>
    private static class Operations
    {
        public static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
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
}
