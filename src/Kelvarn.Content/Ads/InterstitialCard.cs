using System.Globalization;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Ads;

/// <summary>The in-house interstitial: a full-screen card that can be closed, with its button or Escape, after two seconds.</summary>
public sealed class InterstitialCard : AdCard
{
    public const float CloseAfter = 2f;
    public const string CloseText = "CLOSE";

    private static readonly string[] waits = ["CLOSE IN 1", "CLOSE IN 2"];

    public TextLabel? text;
    public TextLabel? closeCaption;
    public Button? closeButton;
    public int missionCount = Missions.MissionScenes.Count;

    private int turn;
    private string? caption;

    /// <summary>Raised when the card has closed.</summary>
    public event Action? Closed;

    public bool CanClose => IsOpen && Shown > CloseAfter;

    public void Open()
    {
        if (text is not null)
            text.Text = HouseAdTexts.Pick(turn++, missionCount);
        OpenCard();
        SetCaption(waits[1]);
    }

    /// <summary>The close button and Escape; presses in the first two seconds are ignored.</summary>
    public void Close()
    {
        if (!CanClose)
            return;
        CloseCard();
        Closed?.Invoke();
    }

    protected override void Tick()
    {
        if (CanClose)
        {
            SetCaption(CloseText);
            return;
        }
        int left = Math.Clamp((int)MathF.Ceiling(CloseAfter - Shown), 1, 2);
        SetCaption(waits[left - 1]);
    }

    private void SetCaption(string value)
    {
        if (ReferenceEquals(caption, value) || closeCaption is null)
            return;
        caption = value;
        closeCaption.Text = value;
    }

    public override string ToString() => "Interstitial " + turn.ToString(CultureInfo.InvariantCulture);
}
