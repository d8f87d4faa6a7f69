using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>The fill of the player's health bar: its x scale slides to the health left, one full bar per second.</summary>
public sealed class UIHealthController : Behaviour
{
    /// <summary>The health that fills the whole bar.</summary>
    public int maxHealth;

    private Transform? cachedTransform;
    private Routine? changeHealthRoutine;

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

    /// <summary>Heads the bar for this health from wherever it stands, replacing the move under way.</summary>
    public void ChangeHealth(int currentHealth)
    {
        StopRoutine(changeHealthRoutine);
        changeHealthRoutine = StartRoutine(WaitForChangeHealth(currentHealth));
    }

    private IEnumerator WaitForChangeHealth(float currentHealth)
    {
        // Without a maximum there is nothing to measure against: the bar empties instead of running off.
        float target = maxHealth > 0 ? currentHealth / maxHealth : 0f;
        var goal = new Vector3(target, 1f, 1f);
        while (Own.LocalScale.X != target)
        {
            Own.LocalScale = MoveTowards.Step(Own.LocalScale, goal, Time.DeltaTime);
            yield return null;
        }
        changeHealthRoutine = null;
    }
}
