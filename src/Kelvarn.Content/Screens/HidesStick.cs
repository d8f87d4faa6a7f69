using Kelvarn.Engine;

namespace Kelvarn.Content.Screens;

/// <summary>Hides the stick while a result panel is up; play shows it again when it starts.</summary>
public sealed class HidesStick : Behaviour
{
    public SceneObject? stick;

    protected override void OnEnable() => stick?.SetActive(false);
}
