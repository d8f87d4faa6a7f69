/*
 * Passes pointer enter and exit to the animator as triggers and a click to the shared audio
 * manager; where either is null, that reaction is left out.
 */
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Audio;

namespace Kelvarn.Game.Ui;

/// <summary>A menu button's highlight animations and click sound.</summary>
public sealed class ButtonController : PointerTargetBehaviour
{
    public Animator? animatorButton;

    public override void OnPointerEnter() => animatorButton?.SetTrigger("Highlighted");

    public override void OnPointerExit() => animatorButton?.SetTrigger("Normal");

    public override void OnPointerClick() => AudioManager.instance?.SoundButtonClick();
}
