/*
 * Checks which mission buttons the map unlocks, what a tap on them does and how a button shows its
 * number. The map tests go through a full ScreenRig, where OpenMap taps from the home screen to
 * the map using a stored record. The number test builds a single LevelSaga in a bare Runtime
 * instead, since it needs nothing but the object's name and its three digit images.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Ui;
using Kelvarn.Game.Ui.Map;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Tests.Ui.Screens;

namespace Kelvarn.Game.Tests.Ui.Map;

public class MissionMapTests
{
    /// <summary>A map of three buttons (built from the highest down) opened from the character screen.</summary>
    private static ScreenRig OpenMap(int unlocked)
    {
        var rig = new ScreenRig(missions: 3, storedRecord: ScreenRig.Record(unlocked));
        rig.FinishLoading();
        rig.Tap("Play");
        rig.Tap("Boy");
        // Fails here if the way to the map is broken, rather than later with a misleading result
        // about the buttons.
        Assert.True(rig.Map.ActiveSelf);
        return rig;
    }

    /// <summary>
    /// Sorted because the scene builds its buttons from the highest level down.
    /// </summary>
    private static int[] Unlocked(ScreenRig rig)
        => rig.MissionButtons.Where(b => b.unlock).Select(b => b.level).Order().ToArray();

    /// <summary>
    /// The last row allows seven missions on a map of three: the surplus is ignored without a
    /// warning and all three buttons open.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(7, new[] { 1, 2, 3 })]
    public void TheMapUnlocksTheLowestMissionsTheRecordAllows(int unlocked, int[] expected)
    {
        var rig = OpenMap(unlocked);

        Assert.Equal(expected, Unlocked(rig));
        var map = rig.Map.GetComponent<UIMapController>()!;
        // The controller has to hold its buttons in rising order whatever order the scene has them
        // in, since unlocking starts from the lowest.
        Assert.Equal([1, 2, 3], map.missionsButton.Select(b => b.level));
        foreach (var button in rig.MissionButtons)
        {
            Assert.Same(button.unlock ? ScreenRig.UnlockedLook : ScreenRig.LockedLook, button.unLook!.Sprite);
            // An unlocked button carries one ButtonController and a locked one carries none.
            Assert.Equal(button.unlock ? 1 : 0, ButtonBehaviours(button));
        }
        Assert.DoesNotContain(rig.Runtime.Log.ToList(), e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ReopeningTheMapAddsNoSecondButtonBehaviourAndUnlocksWhatWasWonMeanwhile()
    {
        var rig = OpenMap(1);
        rig.Tap("BackFromMap");
        // Raised while the map is closed. On reopening, level 1 is unlocked a second time and must
        // keep its single ButtonController, while level 2 gets its first.
        rig.Manager.playerGameData.totalMissionUnlock = 2;

        rig.Tap("Boy");

        Assert.Equal([1, 2], Unlocked(rig));
        Assert.All(rig.MissionButtons.Where(b => b.unlock), b => Assert.Equal(1, ButtonBehaviours(b)));
    }

    [Fact]
    public void ATapOnALockedMissionNeitherLoadsNorSounds()
    {
        var rig = OpenMap(1);
        var click = rig.Audio.buttonClickSound!;

        rig.Tap("2");

        Assert.Equal(0, rig.Manager.CurrentMission);
        Assert.False(rig.Loading.ActiveSelf);
        Assert.Equal(0, rig.Sound.CountOf(click));

        // The same kind of tap on an open mission does load and sound, so the silence above is not
        // just a tap that missed.
        rig.Tap("1");

        Assert.Equal(1, rig.Manager.CurrentMission);
        Assert.True(rig.Loading.ActiveSelf);
        Assert.True(rig.Sound.CountOf(click) > 0);
    }

    /// <summary>
    /// One digit goes to the first image; two digits go to the second and third with the first
    /// hidden, so 12 gives "- 1 2". Names outside 1 to 99 hide all three images.
    /// </summary>
    [Theory]
    [InlineData("12", "- 1 2")]
    [InlineData("7", "7 - -")]
    [InlineData("10", "- 1 0")]
    [InlineData("99", "- 9 9")]
    [InlineData("0", "- - -")]
    [InlineData("100", "- - -")]
    [InlineData("Level", "- - -")]
    public void AButtonShowsTheNumberItIsNamedWith(string name, string expected)
    {
        var runtime = new Runtime(1) { ScreenWidth = 1280, ScreenHeight = 720 };
        var canvas = ScreenFingers.NewCanvas(runtime, "UI").SceneObject;
        // The sprite at index d is named d, so the shown digits can be read back as text.
        var digits = Enumerable.Range(0, 10).Select(d => Sprites.Named(d.ToString())).ToArray();
        var button = ScreenFingers.ImageAt(canvas, name, Vector2.Zero, new Vector2(90f, 90f)).SceneObject;
        var display = new SetIntLevel
        {
            sprite1 = Digit(button, "Units"),
            sprite2 = Digit(button, "Tens"),
            sprite3 = Digit(button, "Ones"),
            SpriteLevel = digits,
        };

        // Added last because the component takes its number from the object's name and needs the
        // display already filled in.
        button.AddComponent(new LevelSaga { levelSprite = display });

        Assert.Equal(expected, string.Join(" ", new[] { display.sprite1, display.sprite2, display.sprite3 }
            .Select(image => image.SceneObject.ActiveSelf ? image.Sprite!.Name : "-")));
        // 0 and 100 are numbers, so they show nothing but log nothing either; a name that is not a
        // number logs one warning.
        Assert.Equal(name == "Level" ? 1 : 0, runtime.Log.CountOf("is not named with a number", LogLevel.Warning));
    }

    /// <summary>
    /// Fetches the whole list, since a single lookup could not reveal a duplicate.
    /// </summary>
    private static int ButtonBehaviours(LevelSaga button)
    {
        var found = new List<ButtonController>();
        button.SceneObject.GetComponents(found);
        return found.Count;
    }

    private static Image Digit(SceneObject button, string name)
        => ScreenFingers.ImageAt(button, name, Vector2.Zero, new Vector2(30f, 40f));
}
