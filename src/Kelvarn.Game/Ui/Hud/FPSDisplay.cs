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

    protected override void Start()
    {
    }

    private IEnumerator FPS()
    {
        yield break;
    }
}
