using Kelvarn.Desktop.Rendering;
using Kelvarn.Desktop.Scripting;
using Kelvarn.Engine;

namespace Kelvarn.Desktop.Hosting;

/// <summary>The screenshots a script asked for, taken on the next drawn frame; one that cannot be saved fails the script.</summary>
public sealed class ScriptScreenshots
{
    private readonly List<ScriptCommand> shots = new();

    public bool Pending => shots.Count > 0;

    /// <summary>Moves the script's requests, every one of them, here.</summary>
    public void Take(ScriptRunner? runner)
    {
        if (runner is null || runner.PendingScreenshots.Count == 0)
            return;
        for (int i = 0; i < runner.PendingScreenshots.Count; i++)
            shots.Add(runner.PendingScreenshots[i]);
        runner.ClearScreenshots();
    }

    /// <summary>Saves what is drawn so far for each request.</summary>
    public bool Save(Viewport viewport, ScriptRunner? runner, Log log)
    {
        for (int i = 0; i < shots.Count; i++)
        {
            var c = shots[i];
            if (SaveOne(viewport, c.Argument, log) is { } problem)
                runner?.Fail(c, $"screenshot {c.Argument} could not be saved: {problem}");
        }
        shots.Clear();
        return true;
    }

    /// <summary>Saves the frame drawn so far; null when it worked, else why not.</summary>
    public static string? SaveOne(Viewport viewport, string path, Log log)
    {
        try
        {
            ScreenCapture.Save(viewport, path);
            log.Info($"Screenshot saved to {path}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot '{path}' could not be saved: {e.Message}");
            return e.Message;
        }
    }
}
