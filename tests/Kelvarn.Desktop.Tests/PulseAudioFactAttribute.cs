namespace Kelvarn.Desktop.Tests;

/// <summary>A test that needs a PulseAudio sound server: skipped, with the reason, where none is installed.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (!AudioDeviceTests.OnPath("pulseaudio") || !AudioDeviceTests.OnPath("pactl") || !AudioDeviceTests.OnPath("parec"))
            Skip = "PulseAudio (pulseaudio, pactl, parec) is not installed; .ci/run installs it to check the sound output.";
    }
}
