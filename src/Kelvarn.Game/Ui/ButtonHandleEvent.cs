namespace Kelvarn.Game.Ui;

/// <summary>A gameplay button (jump, fire, grenade): turns pointer enter, exit and click into notifications.</summary>
public sealed class ButtonHandleEvent : PointerTargetBehaviour
{
    public delegate void OnButtonHandleEvent();

    public HandleButon typeHanle;

    public event OnButtonHandleEvent? OnHandleEventEnter;

    public event OnButtonHandleEvent? OnHandleEventExit;

    public event OnButtonHandleEvent? OnHandleEventClick;

    public override void OnPointerEnter() => OnHandleEventEnter?.Invoke();

    public override void OnPointerExit() => OnHandleEventExit?.Invoke();

    public override void OnPointerClick() => OnHandleEventClick?.Invoke();
}
