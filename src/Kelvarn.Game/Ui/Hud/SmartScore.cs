using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>
/// An animated number: each amount added flashes ("+30" or "-300") and the number counts to its new value,
/// one amount at a time in the order they were added.
/// </summary>
public sealed class SmartScore : Behaviour
{
    /// <summary>Which clock the animation runs on.</summary>
    public enum TypeUpdate
    {
        /// <summary>Game time: stops while the game is paused.</summary>
        Normal = 0,

        /// <summary>Unscaled time: runs while the time scale is 0.</summary>
        UnscaleTime = 1,
    }

    public TextLabel? scoreDisplay;

    public TextLabel? scoreAddText;

    public Color colorBonus = Color.Green;

    public Color colorMinus = Color.Red;

    public TypeUpdate typeUpdate;

    /// <summary>Count-up speed factor; read as at least 1.</summary>
    public float speedDisplayText = 2f;

    public int currentScoreDisplay;

    public readonly Queue<int> scoreAdds = new();

    public bool canDisplay;

    private static readonly Color hiddenFlash = new(1f, 1f, 1f, 0f);

    private Routine? running;
    private bool animating;
    private int animatingTarget;

    /// <summary>Shows this number at once and drops whatever was waiting.</summary>
    public void Inital(int score)
    {
        StopRoutine(running);
        running = null;
        animating = false;
        scoreAdds.Clear();
        canDisplay = true;
        if (scoreAddText is not null)
            scoreAddText.Color = hiddenFlash;
        currentScoreDisplay = score;
        if (scoreDisplay is not null)
            scoreDisplay.Text = NumberText.Of(score);
    }

    /// <summary>Queues an amount (negative and zero included) to be shown after the ones before it.</summary>
    public void AddSccore(int score) => scoreAdds.Enqueue(score);

    /// <summary>Holds the queued amounts until the counter is initialised or enabled again.</summary>
    public void StopDisplayText() => canDisplay = false;

    public IEnumerator AppearScoreAdd(int score) => Appear(score, unscaled: false);

    public IEnumerator AppearScoreAddUnscaleTime(int score) => Appear(score, unscaled: true);

    protected override void OnEnable()
    {
        if (running is { IsDone: false })
            return;
        // Hidden mid-animation (a pause hides the HUD): the amount lands at once, so nothing added is lost.
        if (animating)
        {
            animating = false;
            currentScoreDisplay = animatingTarget;
            if (scoreDisplay is not null)
                scoreDisplay.Text = NumberText.Of(currentScoreDisplay);
            if (scoreAddText is not null)
                scoreAddText.Color = scoreAddText.Color.WithAlpha(0f);
        }
        canDisplay = true;
    }

    protected override void OnDisable() => canDisplay = false;

    protected override void Update()
    {
        if (scoreAdds.Count == 0 || !canDisplay)
            return;
        int score = scoreAdds.Dequeue();
        running = StartRoutine(typeUpdate == TypeUpdate.Normal ? AppearScoreAdd(score) : AppearScoreAddUnscaleTime(score));
    }

    private IEnumerator Appear(int score, bool unscaled)
    {
        canDisplay = false;
        int target = currentScoreDisplay + score;
        animatingTarget = target;
        animating = true;
        var color = score > 0 ? colorBonus : colorMinus;
        var flash = scoreAddText;
        if (flash is not null)
        {
            flash.Text = score > 0 ? "+" + NumberText.Of(score) : NumberText.Of(score);
            flash.Color = color.WithAlpha(0f);
            while (flash.Color.A < 0.98f)
            {
                flash.Color = color.WithAlpha(MoveTowards.Step(flash.Color.A, 1f, Delta(unscaled) * 50f));
                yield return null;
            }
        }

        int steps = Math.Max(Math.Abs(score / 25), 1);
        int sign = score >= 0 ? 1 : -1;
        while (currentScoreDisplay != target)
        {
            int perFrame = (int)((speedDisplayText >= 1f ? speedDisplayText : 1f) * steps);
            for (int i = 0; i < perFrame; i++)
            {
                currentScoreDisplay += sign;
                if (scoreDisplay is not null)
                    scoreDisplay.Text = NumberText.Of(currentScoreDisplay);
                if (currentScoreDisplay == target)
                    break;
            }
            yield return null;
        }

        if (flash is not null)
        {
            while (flash.Color.A > 0.02f)
            {
                flash.Color = flash.Color.WithAlpha(MoveTowards.Step(flash.Color.A, 0f, Delta(unscaled) * 50f));
                yield return null;
            }
            flash.Color = flash.Color.WithAlpha(0f);
        }
        animating = false;
        canDisplay = true;
    }

    private float Delta(bool unscaled) => unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
}
