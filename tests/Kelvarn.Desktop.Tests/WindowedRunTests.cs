/*
 * Runs the game in a window through GameProcess and judges it by its exit code, printed figures,
 * error text and the pictures it leaves in a temporary folder. Between them the tests cover the
 * command line's own screenshot option, scripted screenshots, and a path that cannot be written.
 * They need a display.
 */
using Raylib_cs;

namespace Kelvarn.Desktop.Tests;

public class WindowedRunTests
{
    [DisplayFact]
    public unsafe void WindowedRunSavesTheLastFrameWithTheSceneDrawn()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = GameProcess.Run("--frames", "30", "--screenshot", shot, "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal("30", GameProcess.Figure(result.Output, "frames"));
        Assert.NotNull(GameProcess.Figure(result.Output, "first-frame-ms"));

        // LoadImage decodes into ordinary native memory, so the test needs no window itself, but
        // it must unload the image even when an assertion fails.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Count the colours: a drawn scene has many, an empty clear screen one.
            var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            // Every seventh pixel is sampled, each read as one four-byte value.
            var colours = new HashSet<uint>();
            for (int i = 0; i < pixels.Length; i += 7)
                colours.Add(pixels[i]);
            Assert.True(colours.Count > 20, $"only {colours.Count} colours in the picture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void FastScriptedRunTakesScreenshotsAndPressesHostKeys()
    {
        using var folder = new TempFolder();
        var script = folder.File("walk.txt");
        File.WriteAllText(script, $"press F3\nhold Right 2\nscreenshot {folder.File("mid.png")}\nwait 3\nscreenshot {folder.File("end.png")}\nquit\n");
        // Under --fast the script's seconds still count as sixty frames each, so the total below
        // can be exact: 2 + 121 + 180 = 303.
        var result = GameProcess.Run("--fast", "10", "--script", script, "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(File.Exists(folder.File("mid.png")), result.Errors);
        Assert.True(File.Exists(folder.File("end.png")), result.Errors); // asked for just before the quit
        Assert.Equal("303", GameProcess.Figure(result.Output, "frames")); // press 2, hold 120 and its release, wait 180
    }

    [DisplayFact]
    public void EveryScreenshotIsSavedAndOneThatCannotBeFailsTheRun()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("taken"), ""); // a file where a folder would have to be
        // The parent of this path is a plain file, so neither the folder nor the picture can be
        // created.
        var blocked = Path.Combine(folder.File("taken"), "c.png");
        var script = folder.File("shots.txt");
        File.WriteAllText(script, $"screenshot {folder.File("a.png")}\nscreenshot {folder.File("b.png")}\nwait 0.2\n" +
                                  $"screenshot {blocked}\nwait 5\nquit\n");
        var result = GameProcess.Run("--fast", "4", "--script", script, "--data-dir", folder.Path);
        Assert.Equal(1, result.ExitCode);
        Assert.True(File.Exists(folder.File("a.png")), result.Errors); // two in a row: both saved
        Assert.True(File.Exists(folder.File("b.png")), result.Errors);
        Assert.Contains($"kelvarn: script line 4: screenshot {blocked} could not be saved: ", result.Errors);
        // The short wait is 12 frames and the long one would add 300, so a count under 60 shows
        // that the failure cut the script off.
        Assert.True(int.Parse(GameProcess.Figure(result.Output, "frames")!) < 60); // stopped there, not after the wait

        // The same path given as an option must also fail the run, with a message that names no
        // script line.
        var cli = GameProcess.Run("--frames", "5", "--screenshot", blocked, "--data-dir", folder.Path);
        Assert.Equal(1, cli.ExitCode);
        Assert.Contains($"kelvarn: screenshot '{blocked}' could not be saved: ", cli.Errors);
    }
}
