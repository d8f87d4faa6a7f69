/*
 * Tests the two moving lists of the shop: a strip that pages sideways by swipe or arrow, and a
 * grid that scrolls vertically and springs back. Strip and List build each one switched off, so
 * that its children are in place when the control wakes. The tests then feed finger frames or set
 * a position, step until the motion ends, and compare local positions.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Game.Tests.Ui.Shop;

public class ShopListTests
{
    /// <summary>A strip of three pages 800 wide with its two arrows.</summary>
    private static (UiRig Rig, ScrollViewControl Strip, SceneObject Back, SceneObject Next) Strip()
    {
        var rig = new UiRig();
        var back = rig.Element("Back", new Vector2(50f, 50f)).SceneObject;
        var next = rig.Element("Next", new Vector2(50f, 50f)).SceneObject;
        var strip = rig.Element("Strip", new Vector2(800f, 400f)).SceneObject;
        strip.SetActive(false);
        // Pages start at 0, 800 and 1600, so the strip rests at x = 0, -800 or -1600 to show the
        // first, second or last one.
        for (int i = 0; i < 3; i++)
            rig.Element("Page" + i, new Vector2(800f, 400f), strip, new Vector2(i * 800f, 0f));
        var control = strip.AddComponent(new ScrollViewControl { speedScroll = 12f, backButton = back, nextButton = next });
        strip.SetActive(true);
        return (rig, control, back, next);
    }

    /// <summary>A finger pressed at one x and lifted at another.</summary>
    private static void Swipe(UiRig rig, float from, float to)
    {
        ScreenFingers.Frame(rig.Runtime, new Vector2(from, 300f));
        ScreenFingers.Frame(rig.Runtime, new Vector2(to, 300f));
        // A frame without a finger is the release, which ends the swipe.
        ScreenFingers.Frame(rig.Runtime);
    }

    /// <summary>
    /// Fails if the strip is still moving when the time limit runs out, so a position is compared
    /// only at rest.
    /// </summary>
    private static void Settle(UiRig rig, ScrollViewControl strip) => Assert.True(rig.StepUntil(() => !strip.move, 5f));

    /// <summary>
    /// The threshold of 50 is exclusive: 50 to the left stays, 51 pages to -800. A swipe of 51 to
    /// the right is long enough, but the first page has none before it.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(-50f, 0f)]
    [InlineData(-51f, -800f)]
    [InlineData(51f, 0f)]
    public void OnlyASwipeLongerThanTheThresholdPagesTheStrip(float moved, float pageX)
    {
        var (rig, strip, _, _) = Strip();
        Swipe(rig, 600f, 600f + moved);
        Settle(rig, strip);
        Assert.Equal(pageX, strip.Transform.LocalPosition.X);
    }

    [Fact]
    public void ArrowsPageBothWaysAndShowOnlyWhereThereIsAPageToGoTo()
    {
        var (rig, strip, back, next) = Strip();
        Assert.False(back.ActiveSelf);
        Assert.True(next.ActiveSelf);
        // Each move settles before the next call, so the second step starts from a page's resting
        // place.
        strip.Next();
        Settle(rig, strip);
        strip.Next();
        Settle(rig, strip);
        Assert.Equal(-1600f, strip.Transform.LocalPosition.X);
        Assert.True(back.ActiveSelf);
        Assert.False(next.ActiveSelf);

        // On the last page a swipe to the left goes nowhere.
        Swipe(rig, 700f, 300f);
        Settle(rig, strip);
        Assert.Equal(-1600f, strip.Transform.LocalPosition.X);

        strip.Back();
        Settle(rig, strip);
        Assert.Equal(-800f, strip.Transform.LocalPosition.X);
        Assert.True(back.ActiveSelf && next.ActiveSelf);
    }

    private static (UiRig Rig, SliderMove List) List(int children, float width = 700f)
    {
        var rig = new UiRig();
        var list = rig.Element("List", new Vector2(width, 300f)).SceneObject;
        list.SetActive(false);
        // Three cells of 200 with two gaps of 20 need 640, which fits the default width of 700. A
        // row takes 110: the cell height of 100 plus the gap of 10.
        list.AddComponent(new GridLayout { CellSize = new Vector2(200f, 100f), Spacing = new Vector2(20f, 10f), Columns = 3 });
        for (int i = 0; i < children; i++)
            rig.Element("Item" + i, new Vector2(200f, 100f), list);
        var slider = list.AddComponent(new SliderMove { numLIS = 2, offset = 120f });
        list.SetActive(true);
        return (rig, slider);
    }

    [Fact]
    public void TheListRestsBetweenItsEndsAndPullsBackToTheLowerEndAt900UnitsASecond()
    {
        // Three columns fit 700 wide; seven items make three rows, one more than the two shown.
        var (rig, list) = List(children: 7);
        float y0 = list.startPosition.Y;
        Assert.Equal(y0 - 120f, list.limitBottom);
        // The offset of 120 plus 110 for the one row that does not fit in view.
        Assert.Equal(y0 + 120f + 110f, list.limitAbove);

        // This lies above limitBottom, which is 120 below the start, yet the list is still pulled
        // back: limitBottom bounds the drag, while the start is where it rests.
        list.Transform.LocalPosition = new Vector3(0f, y0 - 90f, 0f);
        rig.Step();
        Assert.Equal(y0 - 90f + 900f * UiRig.Dt, list.Transform.LocalPosition.Y, 3);
        // These frames are enough to cover the rest of the 90 units, and the list must stop at the
        // start instead of running past it.
        rig.Step(6);
        Assert.Equal(y0, list.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AListShorterThanItsViewSpringsBackToItsStartWhereverItIsDragged()
    {
        var (rig, list) = List(children: 1);
        // One row against two shown would give -1 extra rows; the count stops at zero, so only the
        // offset is left.
        Assert.Equal(list.startPosition.Y + list.offset, list.limitAbove);
        ScreenFingers.Frame(rig.Runtime, new Vector2(300f, 300f));
        ScreenFingers.Frame(rig.Runtime, new Vector2(300f, 340f));
        ScreenFingers.Frame(rig.Runtime);
        rig.Step(120);
        Assert.Equal(list.startPosition.Y, list.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void AGridWithNoRoomForAColumnCountsOneColumn()
    {
        var (_, list) = List(children: 5, width: 0f);
        // Five items in one column make five rows, three more than the two shown, hence 3 * 110.
        // The column count follows the width here and not the Columns value of 3, which would give
        // two rows and no extra.
        Assert.Equal(list.startPosition.Y + 120f + 3 * 110f, list.limitAbove);
    }
}
