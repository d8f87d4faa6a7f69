namespace Kelvarn.Game.Core;

/// <summary>An ordered list of callbacks that take one int.</summary>
public sealed class IntEvent
{
    private Action<int>? callbacks;

    public void AddListener(Action<int> callback) => callbacks += callback;

    public void RemoveListener(Action<int> callback) => callbacks -= callback;

    public void Invoke(int value) => callbacks?.Invoke(value);
}
