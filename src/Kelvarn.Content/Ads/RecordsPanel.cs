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

    /// <summary>Up to this many missions are listed in one column; more go in two.</summary>
    public const int RowsInOneColumn = 6;
    public const float RowStep = 66f;
    private const float ColumnGap = 240f;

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
        // More than a handful of missions go in two columns, so twelve still fit the screen's height.
        int columns = missionCount > RowsInOneColumn ? 2 : 1;
        int rows = (missionCount + columns - 1) / columns;
        float rowWidth = columns == 1 ? 480f : 440f;
        float width = columns == 1 ? 640f : 1040f;
        // In one column the two totals take rows of their own above the missions.
        float height = 264f + (Math.Max(1, rows) + (columns == 1 ? 1 : 0)) * RowStep + (columns == 1 ? 0f : 10f);
        var panel = kit.Picture(root, "RecordsPanel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -25f), new Vector2(width, height)).SceneObject;
        kit.Header(panel, "Header", "RECORDS", ScreenKit.Top, new Vector2(0f, 6f), 480f, "Ui/Screens/Header", 46f);
        float y = height * 0.5f - 110f;
        var records = root.AddComponent<RecordsPanel>();
        // The two totals side by side over the columns, or one above the other in a single column.
        var highAt = columns == 1 ? new Vector2(0f, y) : new Vector2(-ColumnGap, y);
        var totalAt = columns == 1 ? new Vector2(0f, y - RowStep) : new Vector2(ColumnGap, y);
        records.highScore = kit.ValueRow(panel, "HighScoreRow", nameof(LeaderboardType.HIGHT_SCORE), highAt, rowWidth, 32f);
        records.totalScore = kit.ValueRow(panel, "TotalScoreRow", nameof(LeaderboardType.TOTAL_SCORE), totalAt, rowWidth, 32f);
        float first = columns == 1 ? y - 2f * RowStep : y - RowStep - 10f;
        records.missions = new TextLabel?[missionCount];
        for (int i = 0; i < missionCount; i++)
        {
            int column = i / rows, row = i % rows;
            float x = columns == 1 ? 0f : (column == 0 ? -ColumnGap : ColumnGap);
            records.missions[i] = kit.ValueRow(panel, "Mission" + (i + 1).ToString(CultureInfo.InvariantCulture) + "Row",
                "MISSION " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(x, first - row * RowStep), rowWidth, 32f);
        }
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
