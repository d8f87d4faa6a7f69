namespace Kelvarn.Content.Sound;

/// <summary>The shape of a synthesiser voice.</summary>
public enum Waveform
{
    Square,
    Pulse25,
    Saw,
    Triangle,
    Sine,
    Noise,
}
