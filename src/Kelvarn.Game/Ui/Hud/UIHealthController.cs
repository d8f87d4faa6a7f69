using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>The fill of the player's health bar: its x scale slides to the health left, one full bar per second.</summary>
public sealed class UIHealthController : Behaviour
{
    /// <summary>The health that fills the whole bar.</summary>
    public int maxHealth;

    private Transform? cachedTransform;
    private float target;
    private bool sliding;
    private int steppedFrame = -1;

    private Transform Own => cachedTransform ??= Transform;

    /// <summary>A full bar that shrinks towards its left edge.</summary>
    public void InitialHealth(int maxHealth)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
            rect.Pivot = new Vector2(0f, 0.5f);
        Own.LocalScale = Vector3.One;
        this.maxHealth = maxHealth;
    }

    /// <summary>
    /// Heads the bar for this health from wherever it stands, replacing the move under way. A new slide takes
    /// its first step at once; the rest run in <see cref="Update"/>, one a frame, so a burst of hits starts
    /// nothing new and allocates nothing.
    /// </summary>
    public void ChangeHealth(int currentHealth)
    {
        // Without a maximum there is nothing to measure against: the bar empties instead of running off.
        target = maxHealth > 0 ? (float)currentHealth / maxHealth : 0f;
        if (sliding)
            return;
        sliding = true;
        Slide();
    }

    protected override void Update() => Slide();

    private void Slide()
    {
        int frame = Time.FrameCount;
        if (!sliding || frame == steppedFrame)
            return;
        var scale = Own.LocalScale;
        if (scale.X == target)
        {
            sliding = false;
            return;
        }
        steppedFrame = frame;
        Own.LocalScale = MoveTowards.Step(scale, new Vector3(target, 1f, 1f), Time.DeltaTime);
    }
}
