using System.Globalization;
using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Writes "Screen shown: NAME" to the log on the first frame of each showing of its screen (with the mission
/// in play, if asked). Counting from the first frame leaves out screens hidden again before play begins.
/// </summary>
public sealed class ScreenLog : Behaviour
{
    public const string Prefix = "Screen shown: ";

    public string screen = "";

    public bool withMission;

    private bool logged;

    protected override void OnDisable() => logged = false;

    protected override void Update()
    {
        if (logged)
            return;
        logged = true;
        if (!withMission)
        {
            Log.Info(Prefix + screen);
            return;
        }
        int mission = GameManager.Instance?.CurrentMission ?? 0;
        Log.Info(Prefix + screen + ", mission " + mission.ToString(CultureInfo.InvariantCulture));
    }
}
