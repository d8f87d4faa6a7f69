using Kelvarn.Engine;

namespace Kelvarn.Content.Screens;

/// <summary>Hides another screen while this one is shown, so keys and taps reach only this one.</summary>
public sealed class HidesWhileShown : Behaviour
{
    public SceneObject? other;

    protected override void OnEnable() => other?.SetActive(false);
}
