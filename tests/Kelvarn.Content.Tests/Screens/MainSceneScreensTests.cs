/*
 * Checks that the main scene's screens are completely set up and that start-up leads from loading
 * to home at the right time. ScreenRig builds the scene and offers the stepping and lookup that
 * both tests use. The first test collects the screen components and passes them to AssertWired,
 * which walks their public fields by reflection, so a newly added field is covered without
 * touching the test. The second steps through the loading time and checks the game state and
 * visible screens on either side of the change.
 */
using Kelvarn.Content.Missions;
using System.Collections;
using System.Numerics;
using System.Reflection;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Loading;
using Kelvarn.Game.Ui.Map;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Tests.Screens;

public sealed class MainSceneScreensTests
{
    /// <summary>Fields that hold what the game sets while it runs, not what the scene sets up.</summary>
    private static readonly Dictionary<Type, string[]> runtimeState = new()
    {
        [typeof(UIManager)] = [nameof(UIManager.playerHealth)],
    };

    [Fact]
    public void TheMainSceneBuildsEveryScreenWithEveryComponentFieldWired()
    {
        // Art is needed here because AssertWired also demands that sprite fields and sprite arrays
        // are filled.
        var rig = new ScreenRig(art: true);
        // The runner is looked up and measured before the first Step, as the filling bar moves it
        // from then on.
        var runner = rig.Screens.SceneObject.GetComponentInChildren<UILoadingProcess>(true)!.avatarLoading!;
        Assert.Equal(UILoadingProcess.startPosAvatar, runner.Transform.Position.X, 3); // before the bar moves it
        rig.Runtime.Step(ScreenRig.Frame);
        var m = rig.Screens;

        // The screens the manager shows and hides, plus those of the state machine.
        foreach (var name in new[] { LoadingScreen.Name, HomeScreen.Name, CharacterScreen.Name, MapScreen.Name, HudScreen.Name,
                     PanelScreens.PauseName, PanelScreens.GameOverName, PanelScreens.VictoryName, "StageBanner", ControlsGroup.Name })
            Assert.NotNull(m.SceneObject.FindChildByName(name));
        Assert.Same(m.UILoading, m.SceneObject.FindChildByName(LoadingScreen.Name));

        var root = m.SceneObject;
        // A component missing from the scene stops the test here or in the lines below, or fails
        // in AssertWired as a null entry would. The list decides what is checked: a new kind of
        // screen component has to be added to it.
        var wired = new List<Component> { m, root.GetComponentInChildren<UIControl>(true)!, m.uiEndStage!, m.UILoading!.GetComponent<KelvarnLoading>()! };
        wired.Add(root.GetComponentInChildren<UILoadingProcess>(true)!);
        wired.Add(root.GetComponentInChildren<UIWeaponController>(true)!);
        wired.Add(root.GetComponentInChildren<UIComboRecord>(true)!);
        wired.Add(root.GetComponentInChildren<UICoin>(true)!);
        wired.AddRange(root.GetComponentsInChildren<SmartScore>(true));
        wired.AddRange(root.GetComponentsInChildren<LevelSaga>(true));
        Assert.Equal(6, wired.OfType<SmartScore>().Count()); // score and coins in play, mission and total score, the coin panel, the shop's coin panel
        foreach (var component in wired)
            AssertWired(component);
        // The sprite set is an object held by the saga, and AssertWired does not descend into
        // field values by itself, so it is passed in separately.
        foreach (var saga in root.GetComponentsInChildren<LevelSaga>(true))
            AssertWired(saga.levelSprite);

        Assert.Equal(MissionScenes.Count, m.totalMission);
        var map = root.GetComponentInChildren<UIMapController>(true)!;
        // Compares order as well as content: the buttons must run 1, 2, 3 and so on up to the
        // mission count.
        Assert.Equal(Enumerable.Range(1, MissionScenes.Count), map.missionsButton.Select(b => b.level));
        // The enum has one value more than there are avatar pictures, hence the minus one.
        Assert.Equal(m.avatarsSprite.Length, Enum.GetValues<Kelvarn.Game.Core.Characters>().Length - 1);
        Assert.NotNull(m.uiHealthController!.GetComponent<Image>());
        Assert.Same(rig.Runtime.FindObjectOfType<IMissionScreens>(true), rig.Game.uiManager);

        // The loading bar spans the runner's path: full width takes the runner from -5.932 to 5.2.
        var loading = root.GetComponentInChildren<UILoadingProcess>(true)!;
        Assert.Equal(LoadingScreen.BarWidth, loading.maxWidlth, 2);
        var bar = loading.loadingFillBar!;
        bar.GetWorldCorners(out var left, out _, out _, out _);
        Assert.Equal(UILoadingProcess.startPosAvatar, left.X, 3);
        // Ten world units cover 720 units of bar width, so 801.5 wide is about 11.132 in the
        // world, and -5.932 + 11.132 gives 5.2.
        Assert.Equal(UILoadingProcess.endPosAvatar, left.X + loading.maxWidlth * 10f / 720f, 3);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void StartUpShowsTheLoadingScreenThenHomeWhenTheBarHasFilled()
    {
        var rig = new ScreenRig();
        rig.Seconds(0.1f);
        Assert.Equal(GAME_STATE.LOADING, rig.State);
        Assert.True(rig.Shown(LoadingScreen.Name));
        Assert.False(rig.Shown(HomeScreen.Name));
        Assert.False(rig.Shown(MapScreen.Name)); // the map hides itself until it is asked for

        // An 801.5-wide bar fills in 4 s; the caption cycle sees it full at 4.8 s and ends 0.5 s later.
        rig.Seconds(5.1f);
        Assert.Equal(GAME_STATE.LOADING, rig.State);
        rig.Seconds(0.3f);
        Assert.Equal(GAME_STATE.HOME, rig.State);
        Assert.False(rig.Shown(LoadingScreen.Name));
        Assert.True(rig.Shown(HomeScreen.Name));
        Assert.True(rig.Shown(ScreenTree.BackdropName));
        Assert.True(rig.Shown(HomeScreen.PlayName));
        Assert.Equal(ScreenFlow.Home, rig.FlowState);
        // Exactly one entry in the log shows that home was entered once and not again on later
        // frames.
        Assert.Equal(1, rig.Runtime.Log.CountOf(ScreenLog.Prefix + "home"));
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    /// <summary>Every reference the scene sets is there: objects, components, sprites, and arrays full of them.</summary>
    private static void AssertWired(object component)
    {
        // The lookup is by exact type, so a class derived from a listed one would not inherit its
        // exceptions.
        var skip = runtimeState.GetValueOrDefault(component.GetType(), []);
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot be null, and strings and delegates are not treated as scene
            // references. Private fields and properties are not looked at, since GetFields is
            // asked for public instance fields only.
            if (field.FieldType.IsValueType || field.FieldType == typeof(string) || skip.Contains(field.Name) || typeof(Delegate).IsAssignableFrom(field.FieldType))
                continue;
            var value = field.GetValue(component);
            string where = $"{component.GetType().Name}.{field.Name}" + (component is Component c ? $" on '{c.Name}'" : "");
            Assert.True(value is not null, where + " is not set");
            // Only arrays are opened up. A list or other collection passes as soon as it is not
            // null, even when it is empty.
            if (value is Array array)
            {
                Assert.True(array.Length > 0, where + " is empty");
                foreach (var item in (IEnumerable)array)
                    Assert.True(item is not null, where + " has an empty entry");
            }
        }
    }
}
