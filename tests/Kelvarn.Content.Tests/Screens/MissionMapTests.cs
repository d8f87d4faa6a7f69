/*
 * Drives the mission map as a player would, with taps, drags and keys, and checks what it unlocks,
 * shows, focuses and starts. Most tests begin with OpenMap, which writes a saved record at the
 * home screen and then goes through character choice to the map. The map spreads its missions over
 * pages of four, counted from 0 in code, and turning a page slides for MapPager.SlideTime, so
 * tests wait that long before checking what is hidden. Layout tests turn rectangles into screen
 * pixels with Bounds and compare them with Inside and Overlap. The records panel on the home
 * screen is checked the same way.
 */
using System.Numerics;
using Kelvarn.Content.Ads;
using Kelvarn.Content.Art;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Map;
using Kelvarn.Game.Ui.Screens;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Screens;

public sealed class MissionMapTests(ITestOutputHelper output)
{
    /// <summary>The map opened from home with missions up to <paramref name="unlocked"/> open and the first <paramref name="won"/> won.</summary>
    private static ScreenRig OpenMap(int unlocked, int won, bool art = false)
    {
        var rig = new ScreenRig(art: art);
        // Loading has to finish first: the buttons tapped below belong to home, and the state
        // check stops the test early if the timing changes.
        rig.Seconds(5.5f);
        Assert.Equal(GAME_STATE.HOME, rig.State);
        var data = rig.Game.playerGameData;
        // The record is written before the map is opened, because the map takes its locks and
        // scores from it on opening. Scores are 1000 plus the mission number, so five wins give
        // 1001 to 1005 and each mission's score can be told apart.
        data.totalMissionUnlock = unlocked;
        data.highScoreMissions = Enumerable.Range(1, won).Select(m => 1000 + m).ToList();
        rig.Tap(HomeScreen.PlayName);
        rig.Tap("SelectKelvarnBoy");
        // Gives the map time to open after the character is chosen, before the flow state is
        // checked.
        rig.Seconds(0.6f);
        Assert.Equal(ScreenFlow.Map, rig.FlowState);
        return rig;
    }

    private static SceneObject MapRoot(ScreenRig rig) => rig.Runtime.FindObject(MapScreen.Name)!;

    private static MapPager Pager(ScreenRig rig) => MapRoot(rig).GetComponent<MapPager>()!;

    private static int[] Unlocked(ScreenRig rig)
        => MapRoot(rig).GetComponent<UIMapController>()!.missionsButton.Where(b => b.unlock).Select(b => b.level).ToArray();

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(6, 5, 6)]
    [InlineData(12, 12, 12)]
    [InlineData(40, 12, 12)]
    public void TheMapUnlocksFromTheRecordAndOpensOnTheRegionOfTheNextMissionMarked(int unlocked, int won, int next)
    {
        var rig = OpenMap(unlocked, won);

        var map = MapRoot(rig).GetComponent<UIMapController>()!;
        Assert.Equal(Enumerable.Range(1, MissionScenes.Count), map.missionsButton.Select(b => b.level));
        // A record may claim more missions than exist: 40 open still unlocks just the 12 on the
        // map.
        Assert.Equal(Enumerable.Range(1, Math.Min(unlocked, MissionScenes.Count)), Unlocked(rig));
        // Pages count from 0 with four missions each, so mission 6 is on page 1 and mission 12 on
        // page 2.
        Assert.Equal(MapLayout.PageOf(next), Pager(rig).Page);
        Assert.Equal(next, MapRoot(rig).GetComponent<MapMarker>()!.Marked);
        Assert.True(rig.Shown("Map/" + next));
        Assert.True(rig.Shown("Map/Mark" + next + "/Ring"));
        // Only the page with the next mission is on: the others take no taps.
        int otherPage = next <= MapLayout.MissionsPerRegion ? 5 : 1;
        // One mission from another page stands for the hidden ones: mission 5 when page 0 is open,
        // otherwise mission 1.
        Assert.False(rig.Shown("Map/" + otherPage));
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The answer stays within 1 and the mission count even when the record does not: 0 open gives
    /// 1, and 50 open gives 12. With 50 open and no scores it is still 12 and not 1, since the
    /// highest open mission is wanted rather than the first one without a score.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 12, 1)]
    [InlineData(4, 3, 12, 4)]
    [InlineData(13, 12, 12, 12)] // every mission won: the last
    [InlineData(4, 4, 12, 4)] // every open mission won (the record says one more): the highest open
    [InlineData(0, 0, 12, 1)]
    [InlineData(50, 0, 12, 12)]
    public void TheNextMissionIsTheHighestOpenOneWithoutABestScore(int unlocked, int bests, int count, int next)
        => Assert.Equal(next, MissionMapView.NextToPlay(unlocked, bests, count));

    [Fact]
    public void ALockedNodeTakesNoTapAndTheOpenOneLoadsItsMission()
    {
        var rig = OpenMap(1, 0);

        // Mission 2 lies on the page being shown, so the tap does reach its node, and only the
        // lock can keep the mission from loading.
        rig.Tap("Map/2");
        rig.Seconds(0.1f);
        Assert.False(rig.Shown(LoadingScreen.Name));
        Assert.Equal(0, rig.Game.CurrentMission);
        Assert.True(rig.Shown("Map/2/Plate/Locked"));
        Assert.False(rig.Shown("Map/2/Digits"));

        rig.Tap("Map/1");
        Assert.True(rig.Shown(LoadingScreen.Name));
        Assert.Equal(1, rig.Game.CurrentMission);
    }

    [Fact]
    public void NodesShowTheirNumbersInDigitPicturesAndThePaintedRegionsAreThere()
    {
        var rig = OpenMap(13, 12, art: true);
        // The array index equals the digit, so digits[7] is the picture of a seven. The checks
        // below compare with these same sprite objects.
        var digits = Enumerable.Range(0, 10).Select(d => rig.Runtime.Resources.Load<Sprite>("SD/Ui/Digits/" + d)).ToArray();
        Assert.All(digits, Assert.NotNull);

        // A two-digit number uses the Tens and Units pictures and hides the single Digit; mission
        // 7 further down must do the reverse.
        Assert.True(rig.Shown("Map/12/Digits/Tens"));
        Assert.True(rig.Shown("Map/12/Digits/Units"));
        Assert.False(rig.Shown("Map/12/Digits/Digit"));
        var strip = rig.Runtime.FindObject(MapScreen.ButtonsName)!;
        var twelve = strip.FindChildByName("12")!;
        Assert.Same(digits[1], twelve.FindChildByName("Tens")!.GetComponent<Image>()!.Sprite);
        Assert.Same(digits[2], twelve.FindChildByName("Units")!.GetComponent<Image>()!.Sprite);

        var seven = strip.FindChildByName("7")!; // on a page that is off
        // ActiveSelf reads the object's own switch and ignores that its page is off, so the node
        // can be checked without turning to it.
        Assert.True(seven.FindChildByName("Digit")!.ActiveSelf);
        Assert.False(seven.FindChildByName("Tens")!.ActiveSelf);
        Assert.Same(digits[7], seven.FindChildByName("Digit")!.GetComponent<Image>()!.Sprite);

        foreach (var theme in MapLayout.Themes)
            foreach (bool left in new[] { true, false })
                Assert.NotNull(rig.Runtime.Resources.Load<Sprite>("SD/" + MapPainter.RegionHalfName(theme, left)));
        // Mission 12 has the score 1000 + 12 from OpenMap.
        Assert.Equal("BEST 1012", twelve.FindChildByName("Best")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(MissionMapView.HintAllOpen, rig.Runtime.FindObject(MapScreen.HintName)!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void KeysWalkTheRoadAcrossPagesStopAtTheLastOpenMissionAndEnterPlaysIt()
    {
        var rig = OpenMap(6, 5);
        var ui = rig.Runtime.Ui;
        Assert.Equal(1, Pager(rig).Page);

        rig.Push(-Vector2.UnitX); // the first push shows the focus on the next mission
        Assert.Equal("6", ui.SelectedButton?.SceneObject.Name);
        rig.Push(Vector2.UnitX); // nothing open beyond it: the focus stays
        Assert.Equal("6", ui.SelectedButton?.SceneObject.Name);
        rig.Push(-Vector2.UnitX);
        Assert.Equal("5", ui.SelectedButton?.SceneObject.Name);
        rig.Push(-Vector2.UnitX); // back over the edge of the country into the city
        Assert.Equal("4", ui.SelectedButton?.SceneObject.Name);
        // The page number changes with the push itself, while the old page stays visible during
        // the slide. That is why mission 6 is checked as hidden only after the wait.
        Assert.Equal(0, Pager(rig).Page);
        rig.Seconds(MapPager.SlideTime + 0.1f);
        Assert.True(rig.Shown("Map/4"));
        Assert.False(rig.Shown("Map/6"));
        // The node in focus, and only it, has the light behind it.
        Assert.True(rig.Shown("Map/Focus4"));
        Assert.Single(MapRoot(rig).GetComponent<MapFocus>()!.glows, g => g.SceneObject.ActiveSelf);
        rig.Push(-Vector2.UnitY); // down from 4 (high on the road) to 3, which lies lower
        Assert.Equal("3", ui.SelectedButton?.SceneObject.Name);
        rig.Push(Vector2.UnitY);
        Assert.Equal("4", ui.SelectedButton?.SceneObject.Name);

        // Enter plays the node in focus, so mission 4 starts although 6 is the next one marked.
        rig.Press(VirtualButton.Submit);
        Assert.True(rig.Shown(LoadingScreen.Name));
        Assert.Equal(4, rig.Game.CurrentMission);
    }

    [Fact]
    public void ArrowsAndASidewaysDragTurnThePagesWithinTheRegions()
    {
        // Only mission 1 is open, yet the pages below still turn: locks hold back missions, not
        // looking around.
        var rig = OpenMap(1, 0);
        var pager = Pager(rig);
        Assert.Equal(0, pager.Page);

        rig.Tap(MapScreen.PreviousPageName); // no page before the first
        Assert.Equal(0, pager.Page);
        rig.Tap(MapScreen.NextPageName);
        Assert.Equal(1, pager.Page);
        rig.Seconds(MapPager.SlideTime + 0.1f);
        Assert.True(rig.Shown("Map/5"));
        Assert.False(rig.Shown("Map/1"));

        // Dragging 340 pixels to the left brings the next page. The 60-pixel drag after it must
        // change nothing, and 400 pixels to the right goes back one page.
        Drag(rig, new Vector2(900f, 420f), new Vector2(560f, 440f));
        Assert.Equal(2, pager.Page);
        Drag(rig, new Vector2(500f, 420f), new Vector2(560f, 430f)); // too short to turn
        Assert.Equal(2, pager.Page);
        Drag(rig, new Vector2(400f, 300f), new Vector2(800f, 310f));
        Assert.Equal(1, pager.Page);
        rig.Seconds(MapPager.SlideTime + 0.1f);
        Assert.True(rig.Shown("Map/8"));
        Assert.False(rig.Shown("Map/9"));
    }

    /// <summary>
    /// Plays one finger moving in a straight line over seven frames, from the start point to the
    /// end point inclusive. A drag of 340 pixels thus moves about 57 pixels a frame.
    /// </summary>
    private static void Drag(ScreenRig rig, Vector2 from, Vector2 to)
    {
        var feed = rig.Runtime.Input.Feed;
        for (int i = 0; i <= 6; i++)
        {
            // The feed is cleared before the finger is added again, so each frame holds one finger
            // at its new place. The id stays 3 so that the frames read as one continuous touch.
            feed.ClearFingers();
            feed.AddFinger(3, Vector2.Lerp(from, to, i / 6f));
            rig.Runtime.Step(ScreenRig.Frame);
        }
        // A last frame without fingers is the release, which ends the drag before the caller
        // checks the page.
        feed.ClearFingers();
        rig.Runtime.Step(ScreenRig.Frame);
    }

    [Fact]
    public void EveryNodeLabelAndArrowLiesOnTheScreenInsideItsRegion()
    {
        var rig = OpenMap(13, 12);
        var pager = Pager(rig);
        var strip = rig.Runtime.FindObject(MapScreen.ButtonsName)!;
        var screen = (Min: Vector2.Zero, Max: new Vector2(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight));
        for (int page = 0; page < MapLayout.RegionCount; page++)
        {
            pager.ShowPage(page);
            // Measuring has to wait for the slide to end, or the region would still be partly off
            // the screen.
            rig.Seconds(MapPager.SlideTime + 0.2f);
            var region = Bounds(strip.FindChildByName("Page" + (page + 1))!);
            Assert.True(Inside(region, screen), $"region {page + 1} leaves the screen");
            // Page 0 holds missions 1 to 4 and page 2 holds 9 to 12. The fixed 4 has to agree with
            // MapLayout.MissionsPerRegion.
            for (int mission = page * 4 + 1; mission <= page * 4 + 4; mission++)
            {
                var node = strip.FindChildByName(mission.ToString())!;
                var box = Bounds(node);
                // The width is in screen pixels, as Bounds returns them, and keeps each node large
                // enough to tap.
                Assert.True(box.Max.X - box.Min.X >= 120f, $"mission {mission}'s node is {box.Max.X - box.Min.X} wide");
                Assert.True(Inside(box, region), $"mission {mission}'s node leaves its region");
                Assert.True(Inside(Bounds(node.FindChildByName("Plate")!), region), $"mission {mission}'s plate leaves its region");
            }
            Assert.True(Inside(Bounds(strip.FindChildByName("Page" + (page + 1))!.FindChildByName(MapScreen.RegionNameLabel)!), screen));
        }
        Assert.True(Inside(Bounds(rig.Runtime.FindObject(MapScreen.PreviousPageName)!), screen));
        Assert.True(Inside(Bounds(rig.Runtime.FindObject(MapScreen.NextPageName)!), screen));
    }

    [Fact]
    public void TheRegionShownGrowsInPlaceAsTheMapOpensWithoutSwingingSideways()
    {
        // OpenMap is not used here because it runs past the opening movement, and those very
        // frames are what this test looks at.
        var rig = new ScreenRig();
        rig.Seconds(5.5f);
        // Mission 9 is the first on page index 2, whose object is named Page3.
        rig.Game.playerGameData.totalMissionUnlock = 9; // opens on the desert, the strip's last page
        rig.Tap(HomeScreen.PlayName);
        rig.Tap("SelectKelvarnBoy");
        var desert = rig.Runtime.FindObject(MapScreen.ButtonsName)!.FindChildByName("Page3")!;
        int seen = 0;
        for (int i = 0; i < 30; i++)
        {
            rig.Runtime.Step(ScreenRig.Frame);
            // Frames before the region appears have nothing to measure and are not counted.
            if (!desert.ActiveInHierarchy)
                continue;
            seen++;
            var box = Bounds(desert);
            // The middle of the region may stray no more than 2 pixels from x = 640. Its size is
            // left free, since it grows while the map opens.
            Assert.InRange((box.Min.X + box.Max.X) * 0.5f, 638f, 642f);
        }
        // Without this the test would pass if the region never appeared and no frame was measured.
        Assert.True(seen > 10);
    }

    [Fact]
    public void TheRecordsListTwelveMissionsInTwoColumnsThatFitTheScreenWithoutOverlapping()
    {
        var rig = new ScreenRig();
        rig.Seconds(5.5f);
        rig.Tap(RecordsPanel.OpenName);
        rig.Seconds(0.5f);
        var panel = rig.Runtime.FindObject(RecordsPanel.PanelName)!;
        var screen = (Min: Vector2.Zero, Max: new Vector2(rig.Runtime.ScreenWidth, rig.Runtime.ScreenHeight));
        // Holds the two total rows, one row for each mission, and the rate and close buttons, so
        // the buttons too must keep clear of the text. With 12 missions that makes 16 rectangles.
        var rows = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var name in new[] { "HighScoreRow", "TotalScoreRow" }.Concat(Enumerable.Range(1, MissionScenes.Count).Select(m => "Mission" + m + "Row"))
            .Append(RecordsPanel.RateName).Append(RecordsPanel.CloseName))
            rows.Add(Bounds(panel.FindChildByName(name)!));
        Assert.True(Inside(Bounds(panel.FindChildByName("RecordsPanel")!), screen), "the records panel leaves the screen");
        for (int a = 0; a < rows.Count; a++)
        {
            Assert.True(Inside(rows[a], screen));
            // Starting at a + 1 compares each pair once and keeps a row from being compared with
            // itself.
            for (int b = a + 1; b < rows.Count; b++)
                Assert.False(Overlap(rows[a], rows[b]), $"rows {a} and {b} overlap");
        }
    }

    [Fact]
    public void TheMapAllocatesNothingAFrameWhileItIsShownOrPaging()
    {
        var rig = OpenMap(6, 5);
        var pager = Pager(rig);
        // Lets the opening movement finish, so that its cost does not fall into the first window.
        rig.Seconds(2f);
        long quietest = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The map opens on page 1 and the windows ask for pages 0, 1, 2, 0 and 1, so each
            // window includes a real page turn and its slide.
            pager.ShowPage(w % 3);
            for (int i = 0; i < 60; i++)
                rig.Runtime.Step(ScreenRig.Frame);
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
            output.WriteLine($"window {w}: {perFrame} bytes a frame");
            // The best window counts, so one-off allocations are forgiven. A cost repeated in all
            // five is not: the limit is under 3840 bytes over 60 frames.
            quietest = Math.Min(quietest, perFrame);
        }
        Assert.True(quietest < 64, $"{quietest} bytes a frame on the map");
    }

    /// <summary>
    /// Gives an element's rectangle in screen pixels by passing two opposite corners through its
    /// canvas's WorldToScreen matrix. Two corners are enough only while the element is not rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>()!;
        rect.GetWorldCorners(out var bl, out _, out var tr, out _);
        var m = Kelvarn.Engine.Ui.Canvas.Of(rect)!.WorldToScreen;
        var a = Vector2.Transform(bl, m);
        var b = Vector2.Transform(tr, m);
        // Sorting each axis gives a proper minimum and maximum even if the matrix flips an axis.
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: against a right edge at 1280, an element may
    /// reach 1280.5.
    /// </summary>
    private static bool Inside((Vector2 Min, Vector2 Max) inner, (Vector2 Min, Vector2 Max) outer)
        => inner.Min.X >= outer.Min.X - 0.5f && inner.Min.Y >= outer.Min.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// Rectangles count as overlapping only when they cut into each other by more than half a pixel
    /// on both axes. Rows that merely share an edge pass: one ending at 100 and one starting at 100
    /// fail the test 100 &lt; 99.5.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
