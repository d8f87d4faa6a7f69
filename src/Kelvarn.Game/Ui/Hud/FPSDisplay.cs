using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;

namespace Kelvarn.Game.Ui.Hud;

/// <summary>Measures the frame rate every <see cref="frequency"/> seconds and shows it as "60 fps".</summary>
public sealed class FPSDisplay : Behaviour
{
    public const string Suffix = " fps";

    public TextLabel? fpsText;

    /// <summary>Seconds between two measurements.</summary>
    public float frequency = 0.5f;

    public int FramesPerSec { get; set; }

    private static readonly string?[] texts = new string?[1000];

    private bool started;
    private Routine? measuring;

    protected override void Start()
    {
        started = true;
        measuring = StartRoutine(FPS());
    }

    protected override void OnEnable()
    {
        // Hiding the label stops its routine; it measures again once it is shown.
        if (started && measuring is not { IsDone: false })
            measuring = StartRoutine(FPS());
    }

    private IEnumerator FPS()
    {
        while (true)
        {
            int frames = Time.FrameCount;
            double since = Time.RealNowPrecise;
            yield return Wait.Seconds(frequency);
            double seconds = Time.RealNowPrecise - since;
            if (seconds <= 0)
                continue;
            FramesPerSec = (int)Math.Round((Time.FrameCount - frames) / seconds, MidpointRounding.ToEven);
            if (fpsText is not null)
                fpsText.Text = Text(FramesPerSec);
        }
    }

    /// <summary>"60 fps", made once per rate.</summary>
    private static string Text(int rate)
    {
        if (rate < 0 || rate >= texts.Length)
            return NumberText.Of(rate) + Suffix;
        ref var slot = ref texts[rate];
        return slot ??= NumberText.Of(rate) + Suffix;
    }
}
