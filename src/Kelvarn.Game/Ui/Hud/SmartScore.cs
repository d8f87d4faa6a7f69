using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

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

    /// <summary>Shows this number at once and drops whatever was waiting.</summary>
    public void Inital(int score)
    {
    }

    public void AddSccore(int score) => scoreAdds.Enqueue(score);

    public void StopDisplayText() => canDisplay = false;

    public IEnumerator AppearScoreAdd(int score) => Appear(score, unscaled: false);

    public IEnumerator AppearScoreAddUnscaleTime(int score) => Appear(score, unscaled: true);

    private IEnumerator Appear(int score, bool unscaled)
    {
        yield break;
    }
}
