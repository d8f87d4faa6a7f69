using System.Globalization;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Brings the mission map up to date each time it opens, after its buttons have been unlocked: it opens on the
/// region of the next mission to play and marks it, makes it the map's main button for keys and pads, colours
/// the road as far as the missions go that are open, writes each open mission's best score under it, and
/// says what the hint at the bottom should.
/// </summary>
public sealed class MissionMapView : Behaviour
{
    public const string HintLocked = "Win a mission to open the next one";
    public const string HintAllOpen = "Every mission is open: beat your best scores";
    public const string NotWon = "NEW";

    private static readonly Color RoadTravelled = Palette.GoldLight;
    private static readonly Color RoadAhead = Palette.UiDisabled.Darker(0.25f);

    public MapPager? pager;
    public MapMarker? marker;
    public TextLabel? hint;

    /// <summary>The nodes' buttons and their best-score labels, in mission order.</summary>
    public Button[] nodes = Array.Empty<Button>();
    public TextLabel[] bests = Array.Empty<TextLabel>();

    /// <summary>The road's dots, and the mission each dot's leg leads to.</summary>
    public Image[] roadDots = Array.Empty<Image>();
    public int[] roadLeadsTo = Array.Empty<int>();

    /// <summary>The mission marked to play next, from 1.</summary>
    public int NextMission { get; private set; } = 1;

    /// <summary>
    /// The mission to play next: the highest open one that has no best score yet, or else the highest open one.
    /// Missions up to <paramref name="unlocked"/> are open (at least the first, at most <paramref name="count"/>);
    /// a mission has a best score once the record holds an entry for it.
    /// </summary>
    public static int NextToPlay(int unlocked, int bestScores, int count)
    {
        int highest = Math.Clamp(unlocked, 1, Math.Max(1, count));
        for (int m = highest; m >= 1; m--)
            if (m > bestScores)
                return m;
        return highest;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        var data = manager.playerGameData;
        int count = nodes.Length;
        int unlocked = Math.Clamp(manager.TotalLevelUnlock, 1, Math.Max(1, count));
        NextMission = NextToPlay(manager.TotalLevelUnlock, data.highScoreMissions.Count, count);
        for (int i = 0; i < nodes.Length; i++)
            nodes[i].DefaultSelection = i + 1 == NextMission;
        for (int i = 0; i < bests.Length; i++)
        {
            string text = i < data.highScoreMissions.Count ? "BEST " + data.highScoreMissions[i].ToString(CultureInfo.InvariantCulture) : NotWon;
            if (bests[i].Text != text)
                bests[i].Text = text;
        }
        for (int i = 0; i < roadDots.Length; i++)
            roadDots[i].Color = roadLeadsTo[i] <= unlocked ? RoadTravelled : RoadAhead;
        if (hint is not null)
        {
            string text = manager.TotalLevelUnlock >= count ? HintAllOpen : HintLocked;
            if (!ReferenceEquals(hint.Text, text))
                hint.Text = text;
        }
        pager?.SnapTo(MapLayout.PageOf(NextMission));
        marker?.Show(NextMission);
    }
}
