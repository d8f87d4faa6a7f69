namespace Kelvarn.Engine.Animation;

/// <summary>A named parameter of a state machine and its default value.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Hash = AnimatorHash.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Bools and triggers: 0 or 1; ints: a whole number.</summary>
    public float DefaultValue { get; }
}
