using System.Globalization;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// The host's view of a mission started from the command line: the built-in player when asked for,
/// when the mission is over, and its result and score for the summary.
/// </summary>
public sealed class MissionRun
{
    private readonly IBuiltInPlayer? autopilot;
    private readonly OfferAnswers? answers;
    private readonly Runtime runtime;
    private int runsLeft;
    private int runNumber = 1;

    private MissionRun(IBuiltInPlayer? autopilot, Runtime runtime, int runs, bool answersOffers)
    {
        this.autopilot = autopilot;
        this.runtime = runtime;
        answers = answersOffers ? new OfferAnswers(runtime) : null;
        runsLeft = Math.Max(1, runs);
    }

    /// <summary>
    /// A run of mission 1 or higher, or of the whole game with the built-in player (which drives whenever a
    /// mission is in play); null for the sandbox and for the game played by hand. Without <paramref name="drive"/>
    /// the built-in player stays out (a replay's recording already holds what it did).
    /// </summary>
    public static MissionRun? For(HostOptions options, Runtime runtime, bool drive = true)
    {
        if (options.Mission is 0 || (options.Mission is null && !options.Autoplay))
            return null;
        var autopilot = options.Autoplay && drive
            ? BuiltInPlayers.Create(options.AutoplayLevel, runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy)
            : null;
        // A script answers offers itself, as the person it stands for would.
        return new MissionRun(autopilot, runtime, options.Runs, autopilot is not null && options.ScriptPath is null);
    }

    /// <summary>Lets the built-in player push the virtual stick and buttons, and answer offers, before the frame.</summary>
    public void BeforeFrame(InputFeed feed)
    {
        autopilot?.BeforeFrame(feed);
        answers?.BeforeFrame(feed);
    }

    /// <summary>True once the mission was won or lost.</summary>
    public bool Over => StateManager.Instance.gameState is GAME_STATE.VICTORY or GAME_STATE.GAMEOVER;

    /// <summary>True while the mission is yet to be played again after this run.</summary>
    public bool RunsLeft => runsLeft > 1;

    /// <summary>
    /// Starts the mission again the way the end panel's replay does (the same mission asked for again, which
    /// restarts the loaded scene). False when no run is left or no game manager exists.
    /// </summary>
    public bool Replay()
    {
        if (!RunsLeft || GameManager.Instance is not { } manager)
            return false;
        runsLeft--;
        // One line a run, so a long soak shows whether anything piles up from run to run.
        runtime.Log.Info($"Run {runNumber} ended: {StateManager.Instance.gameState}, score {manager.CurrentScore}, "
            + $"{runtime.Scenes.CountObjects()} scene objects");
        runNumber++;
        manager.LoadScence(manager.CurrentMission);
        return true;
    }

    public IEnumerable<(string Name, string Value)> Summary()
    {
        yield return ("result", StateManager.Instance.gameState.ToString());
        yield return ("score", (GameManager.Instance?.CurrentScore ?? 0).ToString(CultureInfo.InvariantCulture));
        yield return ("lives-left", (GameManager.Instance?.Live ?? 0).ToString(CultureInfo.InvariantCulture));
        yield return ("scene-objects", runtime.Scenes.CountObjects().ToString(CultureInfo.InvariantCulture));
    }
}
