using Kelvarn.Engine;

namespace Kelvarn.Content.Ads;

/// <summary>
/// What every full-screen ad card does: the game stands still while it is up (the time scale it found comes
/// back when it closes) and it counts its own time on the unscaled clock.
/// </summary>
public abstract class AdCard : Behaviour
{
    private float savedScale = 1f;
    private bool open;

    /// <summary>Unscaled seconds since the card opened.</summary>
    protected float Shown { get; private set; }

    public bool IsOpen => open;

    protected void OpenCard()
    {
        if (!open)
            savedScale = Time.TimeScale;
        open = true;
        Shown = 0f;
        Time.TimeScale = 0f;
        SceneObject.SetActive(true);
    }

    protected void CloseCard()
    {
        if (!open)
            return;
        open = false;
        Time.TimeScale = savedScale;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!open)
            return;
        Shown += Time.UnscaledDeltaTime;
        Tick();
    }

    protected abstract void Tick();
}
