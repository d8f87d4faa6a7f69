using Kelvarn.Desktop.Hosting;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Desktop.Diagnostics;

/// <summary>
/// Keeps one picture of a mission's busiest moment: whenever more living characters stand in view during play
/// than ever before, the next drawn frame is saved over the file.
/// </summary>
public sealed class BusiestMoment(string path)
{
    public string Path { get; } = path;

    /// <summary>The most living characters seen in view at once so far.</summary>
    public int Most { get; private set; }

    /// <summary>True while a new most waits for a drawn frame to be saved.</summary>
    public bool Pending { get; private set; }

    public void Sample(int livingInView)
    {
        if (StateManager.Instance.gameState != GAME_STATE.GAMESTART || livingInView <= Most)
            return;
        Most = livingInView;
        Pending = true;
    }

    public void Save(Viewport viewport, Log log)
    {
        Pending = false;
        if (ScriptScreenshots.SaveOne(viewport, Path, log) is null)
            log.Info($"Busiest moment so far: {Most} living characters in view.");
    }
}
