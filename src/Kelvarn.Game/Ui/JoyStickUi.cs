using Kelvarn.Engine;

namespace Kelvarn.Game.Ui;

/// <summary>The stick's knob and its arrow pictures (the arrows are only looks).</summary>
public sealed class JoyStickUi
{
    public SceneObject? control;

    public SceneObject? left;

    public SceneObject? right;

    public SceneObject? up;

    public SceneObject? down;
}
