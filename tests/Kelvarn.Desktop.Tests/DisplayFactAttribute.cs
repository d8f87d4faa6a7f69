namespace Kelvarn.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display: run the tests under xvfb-run (as .ci/run does) to open windows.";
    }
}
