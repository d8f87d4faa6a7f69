using System.Globalization;
using System.Numerics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Ads;

/// <summary>
/// The leaderboards a player can see without a games service: the best run score, the sum of the missions'
/// best scores and each mission's best, from the progress record; with the store links beside them.
/// </summary>
public sealed class RecordsPanel : Behaviour
{
    public const string PanelName = "Records";
    public const string OpenName = "RecordsButton";
    public const string CloseName = "RecordsClose";
    public const string RateName = "RateButton";
    public const string MoreGamesName = "MoreGamesButton";
    public const string NotYet = "-";

    public TextLabel? highScore;
    public TextLabel? totalScore;
    public TextLabel?[] missions = [];

    protected override void OnEnable() => Refresh();

    /// <summary>Fills the rows from the progress record.</summary>
    public void Refresh()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        var data = manager.playerGameData;
        if (highScore is not null)
            highScore.Text = data.highScore.ToString(CultureInfo.InvariantCulture);
        if (totalScore is not null)
            totalScore.Text = manager.TotalScoreAllMissions.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < missions.Length; i++)
        {
            if (missions[i] is { } row)
                row.Text = i < data.highScoreMissions.Count ? data.highScoreMissions[i].ToString(CultureInfo.InvariantCulture) : NotYet;
        }
    }

    public static RecordsPanel Build(ScreenKit kit, SceneObject canvas, int missionCount)
    {
        var root = ScreenKit.Fill(canvas, PanelName).SceneObject;
        kit.Dimmer(root);
        float height = 350f + missionCount * 70f;
        var panel = kit.Picture(root, "RecordsPanel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -10f), new Vector2(640f, height)).SceneObject;
        kit.Header(panel, "Header", "RECORDS", ScreenKit.Top, new Vector2(0f, 6f), 480f, "Ui/Screens/Header", 46f);
        float y = height * 0.5f - 110f;
        var records = root.AddComponent<RecordsPanel>();
        records.highScore = kit.ValueRow(panel, "HighScoreRow", nameof(LeaderboardType.HIGHT_SCORE), new Vector2(0f, y), 480f, 32f);
        records.totalScore = kit.ValueRow(panel, "TotalScoreRow", nameof(LeaderboardType.TOTAL_SCORE), new Vector2(0f, y - 70f), 480f, 32f);
        records.missions = new TextLabel?[missionCount];
        for (int i = 0; i < missionCount; i++)
            records.missions[i] = kit.ValueRow(panel, "Mission" + (i + 1).ToString(CultureInfo.InvariantCulture) + "Row",
                "MISSION " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, y - 140f - i * 70f), 480f, 32f);
        float buttons = -height * 0.5f + 66f;
        kit.TextButton(panel, RateName, "RATE", "Normal", ScreenKit.Centre, new Vector2(-200f, buttons), new Vector2(180f, 76f), () => Service("Rate"));
        kit.TextButton(panel, MoreGamesName, "MORE GAMES", "Normal", ScreenKit.Centre, new Vector2(0f, buttons), new Vector2(200f, 76f), () => Service("MoreGame"));
        kit.TextButton(panel, CloseName, "BACK", "Green", ScreenKit.Centre, new Vector2(200f, buttons), new Vector2(180f, 76f), () =>
        {
            AudioManager.instance?.SoundButtonClick();
            root.SetActive(false);
        }).Shortcut = VirtualButton.Back;
        root.AddComponent(new ScreenFade { duration = 0.25f, panel = panel.Transform });
        root.AddComponent(new ScreenLog { screen = "records" });
        root.SetActive(false);
        return records;
    }

    private static void Service(string name)
    {
        AudioManager.instance?.SoundButtonClick();
        PluginPersistent.Instance?.SceneObject.GetComponent<NativeIntegrate>()?.ButtonCall(name);
    }
}
