/*
 * Play stores the callback and opens the card, Tick draws the progress from Shown, and End closes
 * the card and hands over the result. Running out of time and skipping both go through End, which
 * reports a play at most once.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Platform;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The in-house "video": a five-second animated card with a skip button. Played to the end it reports
/// finished; skipped, it reports skipped.
/// </summary>
public sealed class VideoCard : AdCard
{
    public const float Length = 5f;
    public const float BarWidth = 760f;

    private static readonly string[] seconds = ["0", "1", "2", "3", "4", "5"];

    public TextLabel? title;
    public TextLabel? secondsLeft;
    public RectTransform? bar;
    public RectTransform? runner;
    public float barHeight = 28f;

    private Action<VideoShowResult>? onResult;
    private int lastShown = -1;

    public bool Rewarded { get; private set; }

    public void Play(bool rewarded, string heading, Action<VideoShowResult>? result)
    {
        Rewarded = rewarded;
        onResult = result;
        if (title is not null)
        {
            title.Text = heading;
        }
        // No second count equals -1, so the Tick below rewrites the label even if it last showed
        // the same number.
        lastShown = -1;
        OpenCard();
        Tick();
    }

    /// <summary>The skip button.</summary>
    public void Skip() => End(VideoShowResult.Skipped);

    protected override void Tick()
    {
        float t = Math.Clamp(Shown / Length, 0f, 1f);
        if (bar is not null)
            bar.SizeDelta = new Vector2(BarWidth * t, barHeight);
        if (runner is not null)
            runner.AnchoredPosition = new Vector2(-BarWidth * 0.5f + BarWidth * t, 40f + 18f * MathF.Abs(MathF.Sin(Shown * 7f)));
        // Rounds up, so 2.3 seconds in, with 2.7 left, the label reads 3. The clamp also keeps the
        // index inside the seconds array.
        int left = Math.Clamp((int)MathF.Ceiling(Length - Shown), 0, 5);
        if (left != lastShown && secondsLeft is not null)
        {
            lastShown = left;
            secondsLeft.Text = seconds[left];
        }
        if (Shown >= Length)
            End(VideoShowResult.Finished);
    }

    private void End(VideoShowResult result)
    {
        if (!IsOpen)
            return;
        CloseCard();
        // Cleared before the call, so a callback that starts another play does not have its new
        // callback wiped.
        var callback = onResult;
        onResult = null;
        callback?.Invoke(result);
    }
}
