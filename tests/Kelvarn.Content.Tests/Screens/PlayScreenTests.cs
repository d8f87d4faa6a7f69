/*
 * Runs real missions headless, frame by frame, and checks what the play screen draws and when.
 * Mission starts a mission directly at 1280 × 720, and the tests then drive it through the input
 * feed, an Autopilot or a forced game state. Layout is judged by turning UI rectangles and the
 * soldier's collider into one pixel space, where Box compares them. The game's state sits in
 * static instances such as StateManager.Instance and GameManager.Instance, so a test has to start
 * its runtime before it reads them. Each check looks at the state left by the latest step, so
 * input must be fed before stepping.
 */
using System.Numerics;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Tests.Screens;

/// <summary>What the game-play screen shows over the play: the controls, the stage lock, the banners, the mission's end.</summary>
public sealed class PlayScreenTests
{
    private const float Frame = ScreenRig.Frame;

    /// <summary>A screen rectangle in pixels from the bottom-left corner.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap:
        /// (0,0)-(10,10) and (10,0)-(20,10) give false, because 10 &lt; 10 fails.
        /// </summary>
        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;

        /// <summary>
        /// Scales about the centre, so the box grows equally on opposite sides. A box
        /// (0,0)-(100,20) grown by 1.08 has centre (50,10) and half size (54,10.8), giving
        /// (-4,-0.8)-(104,20.8).
        /// </summary>
        public Box Grown(float scale)
        {
            var c = (Min + Max) * 0.5f;
            var h = (Max - Min) * 0.5f * scale;
            return new Box(c - h, c + h);
        }

        public override string ToString() => $"({Min.X:F0},{Min.Y:F0})-({Max.X:F0},{Max.Y:F0})";
    }

    private static Runtime Mission(int mission, int seed = 1, bool art = false)
    {
        var runtime = new Runtime(seed) { ScreenWidth = 1280, ScreenHeight = 720 };
        if (art)
            GameContent.Build(runtime, "SD"); // pictures sized by their sprites need the art
        // Unlocks up to the mission being played before the first step, then a few frames let the
        // scene settle before anything is measured.
        MainScene.Start(runtime, "SD", mission).playerGameData.totalMissionUnlock = mission;
        for (int i = 0; i < 3; i++)
            runtime.Step(Frame);
        return runtime;
    }

    private static Box ScreenBox(SceneObject o, float scale = 1f)
    {
        var rect = o.GetComponent<RectTransform>()!;
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        var toScreen = Canvas.Of(rect)!.WorldToScreen;
        var a = Vector2.Transform(bottomLeft, toScreen);
        var b = Vector2.Transform(topRight, toScreen);
        // Taking the minimum and maximum again keeps Min below Max even if the canvas transform
        // flips an axis; Overlaps relies on that order.
        return new Box(Vector2.Min(a, b), Vector2.Max(a, b)).Grown(scale);
    }

    /// <summary>
    /// Throws with the element's name when it is not found, so a renamed object fails with a
    /// readable message and not as a null reference further on.
    /// </summary>
    private static Box ScreenBox(Runtime runtime, string name, float scale = 1f)
        => ScreenBox(runtime.FindObject(name) ?? throw new InvalidOperationException(name + " is not built"), scale);

    /// <summary>The soldier's body with room for its head, hat and gun, on the screen.</summary>
    private static Box PlayerBox(Runtime runtime, SceneObject player)
    {
        var colliders = new List<BoxCollider>();
        player.GetComponents(colliders);
        // The first collider that is not a trigger is taken as the body. Trigger colliders would
        // give the wrong size, and a soldier with no solid collider makes First throw.
        var body = colliders.First(c => !c.IsTrigger);
        var p = player.Transform.Position;
        var centre = new Vector2(p.X, p.Y) + body.Offset;
        // Half the body plus 0.35 world units on each side: a 1 × 2 body gives half extents of
        // 0.85 × 1.35. The margin is added before the camera projection, so it scales with the
        // zoom.
        var half = body.Size * 0.5f + new Vector2(0.35f, 0.35f);
        var camera = Camera.Main!;
        var a = camera.WorldToScreenPoint(new Vector3(centre - half, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(centre + half, 0f));
        return new Box(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>The banner's pieces at their largest (the ribbon grows in, the arrow bobs and swells).</summary>
    private static IEnumerable<(string Name, Box Box)> BannerParts(Runtime runtime)
    {
        // Both holders are measured whichever one is showing, so a check against these boxes
        // covers the two banners at once. The boxes are computed lazily while the caller
        // enumerates, so no frame should be stepped in the middle of the loop.
        var banner = runtime.FindObject("StageBanner")!;
        foreach (var holder in new[] { "StageGo", "StageFinished" })
        {
            var h = banner.FindChildByName(holder)!;
            yield return (holder + "/Ribbon", ScreenBox(h.FindChildByName("Ribbon")!));
            yield return (holder + "/Line", ScreenBox(h.FindChildByName("Line")!));
        }
        // Allows for the arrow's movement: 8% growth about its centre, then 14 more pixels to the
        // right only. An arrow at (600,300)-(700,350) becomes (596,298)-(704,352) and then reaches
        // x = 718.
        var arrow = ScreenBox(banner.FindChildByName("StageArrow")!, 1.08f);
        yield return ("StageArrow", arrow with { Max = arrow.Max + new Vector2(14f, 0f) });
        yield return ("StageCaption", ScreenBox(runtime, "StageCaption"));
    }

    [Fact]
    public void TheBannersAndTheControlsCoverNoHudElementAndTheButtonsStayOnTheGroundUnderThePlay()
    {
        var runtime = Mission(1, art: true);
        // The buttons spring up into place when play starts.
        for (int i = 0; i < 30; i++)
            runtime.Step(Frame);
        // The combo text is measured at its popped size, and its lookup falls back to the child of
        // "Combo" when the direct search finds nothing.
        var hud = new List<(string, Box)>
        {
            ("Avatar", ScreenBox(runtime, "Avatar")), ("Lives", ScreenBox(runtime, "Lives")),
            ("HealthBar", ScreenBox(runtime, "HealthBar")), ("WeaponPanel", ScreenBox(runtime, "WeaponPanel")),
            ("MissionText", ScreenBox(runtime, "MissionText")), ("CoinIcon", ScreenBox(runtime, "CoinIcon")),
            ("Pause", ScreenBox(runtime, HudScreen.PauseName)),
            ("Combo", ScreenBox(runtime.FindObject("ComboText") ?? runtime.FindObject("Combo")!.FindChildByName("ComboText")!, HudScreen.ComboPop)),
        };
        // The score is a short number in the middle of the top row.
        var score = ScreenBox(runtime, "Score");
        // The score's rectangle is widened by 80 pixels on both sides, leaving its height alone,
        // to leave room for the digits.
        hud.Add(("Score", new Box(score.Min - new Vector2(80f, 0f), score.Max + new Vector2(80f, 0f))));
        // The names come from the controls' own layout table, so a button added there is checked
        // here without touching the test.
        var buttons = ControlsGroup.Layout.Select(b => (b.Name, ScreenBox(runtime, b.Name))).ToList();
        foreach (var (part, box) in BannerParts(runtime))
            foreach (var (name, other) in hud.Concat(buttons))
                Assert.False(box.Overlaps(other), $"{part} {box} covers {name} {other}");

        // The ground runs 2 units over the screen's bottom edge: 144 pixels at 720.
        var camera = Camera.Main!;
        // The camera's height less its orthographic size is the bottom edge of the view in world
        // units. Adding 2 gives the ground's top, which is projected to pixels to compare with the
        // button boxes.
        float ground = camera.WorldToScreenPoint(new Vector3(0f, camera.Transform.Position.Y - camera.OrthographicSize + 2f, 0f)).Y;
        foreach (var (name, box) in buttons)
            Assert.True(box.Max.Y <= ground, $"{name} {box} reaches over the ground at {ground:F0}");
        var stick = runtime.FindObject(ControlsGroup.StickName)!;
        // This check stays in world units. The ring reaches 1.05 above the stick's centre and may
        // pass the 2-unit ground by 0.05, so the centre can stand at most 1 unit above the bottom
        // edge.
        Assert.True(stick.Transform.Position.Y + 1.05f <= camera.Transform.Position.Y - camera.OrthographicSize + 2.05f, "the stick's ring stands over the ground");
        // No two buttons overlap, and the lock's posts miss all of them.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(buttons[i].Item2.Overlaps(buttons[j].Item2), $"{buttons[i].Name} overlaps {buttons[j].Name}");
        foreach (var post in new[] { "LockLeft", "LockRight" })
            foreach (var (name, box) in buttons.Concat(hud))
                Assert.False(ScreenBox(runtime, post).Overlaps(box), $"{post} covers {name}");
    }

    /// <summary>
    /// Plays the mission to its end with two seeds. The frame limit is 60 * 300, five minutes of
    /// game time, so a pilot that gets stuck ends the loop and fails the VICTORY check instead of
    /// hanging.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ThroughAWholeMissionTheLockShowsExactlyWhileAStageHoldsTheCameraAndNoBannerCoversTheSoldier(int seed)
    {
        var runtime = Mission(1, seed);
        var pilot = new Autopilot(runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        var display = runtime.FindObjectOfType<StageLockDisplay>(includeInactive: true)!;
        var banner = runtime.FindObjectOfType<UIEndStage>(includeInactive: true)!;
        var stages = runtime.FindObjectsOfType<StageEnemy>(includeInactive: true);
        var captions = new List<string>();
        int heldFrames = 0, bannerFrames = 0;
        for (int frame = 0; frame < 60 * 300 && StateManager.Instance.gameState == GAME_STATE.GAMESTART; frame++)
        {
            // The pilot fills the input feed before the step, so its decision is used in this same
            // frame.
            pilot.BeforeFrame(runtime.Input.Feed);
            runtime.Step(Frame);
            // The frame that ends the mission is left out, because the lock and banner rules below
            // are stated for running play.
            if (StateManager.Instance.gameState != GAME_STATE.GAMESTART)
                break;
            bool stageRuns = stages.Any(s => s.isActive);
            // Equality checks both directions: markers without a running stage fail, and so does a
            // running stage without markers.
            Assert.True(stageRuns == display.MarkersShown, $"frame {frame}: stage running {stageRuns}, markers shown {display.MarkersShown}");
            heldFrames += stageRuns ? 1 : 0;
            // A caption is recorded only when it differs from the last one, so a text shown for
            // many frames gives one entry. Going back to an earlier caption would add another
            // entry and break the exact list expected at the end.
            if (display.CaptionShown && (captions.Count == 0 || captions[^1] != display.captionText!.Text))
                captions.Add(display.captionText!.Text);

            var player = GameManager.Instance!.playerTranform;
            bool shown = banner.UIGo!.ActiveInHierarchy || banner.UIFin!.ActiveInHierarchy;
            // Without a visible banner or an active soldier there is nothing to compare, so the
            // frame is not counted in bannerFrames either.
            if (!shown || player is null || !player.ActiveInHierarchy)
                continue;
            bannerFrames++;
            var body = PlayerBox(runtime, player);
            foreach (var (part, box) in BannerParts(runtime))
                Assert.False(box.Overlaps(body), $"frame {frame}: {part} {box} covers the soldier {body}");
        }
        Assert.Equal(GAME_STATE.VICTORY, StateManager.Instance.gameState);
        // These minimums, 10 seconds held and 1 second of banner at 60 frames a second, keep the
        // test from passing merely because the checks in the loop were hardly reached.
        Assert.True(heldFrames > 600, $"only {heldFrames} frames held");
        Assert.True(bannerFrames > 60, $"only {bannerFrames} frames with a banner");
        Assert.Equal(["STAGE 1/3", "STAGE 2/3", "STAGE 3/3"], captions);
        Assert.False(display.MarkersShown);
    }

    [Fact]
    public void TheControlsFadeToAnOutlineWhileKeysOrAPadPlayAndComeBackAtTheFirstTouchOrClick()
    {
        var runtime = Mission(1);
        var fade = runtime.FindObjectOfType<ControlsFade>()!;
        var feed = runtime.Input.Feed;
        var fire = ScreenBox(runtime, ControlsGroup.FireName);
        var knob = runtime.FindObject(ControlsGroup.KnobName)!.GetComponent<SpriteRenderer>()!;
        void Seconds(float s)
        {
            // Rounding matters: 0.5 s over 1/60 should be 30 frames, but a float quotient just
            // under 30 would be cut to 29 by the cast alone.
            for (int i = 0; i < (int)MathF.Round(s / Frame); i++)
                runtime.Step(Frame);
        }

        Seconds(0.5f);
        Assert.Equal(1f, fade.Shown);
        Assert.Equal(1f, fade.faces!.Alpha);
        Assert.Equal(0f, fade.outlines!.Alpha);

        // The order alternates between keys-style input and touch or mouse, so each entry has to
        // reverse the state left by the one before. Two entries of the same kind in a row would
        // let the second pass without any change.
        var uses = new (string What, Action Down, Action Up, bool Keys)[]
        {
            ("a key", () => feed.SetKey(Key.Right, true), () => feed.SetKey(Key.Right, false), true),
            ("a touch on the fire button", () => feed.AddFinger(1, (fire.Min + fire.Max) * 0.5f), () => feed.ClearFingers(), false),
            ("a pad's button", () => feed.SetButton(GameButtons.Jump, true), () => feed.SetButton(GameButtons.Jump, false), true),
            ("a mouse press in the sky", () => { feed.PointerPosition = new Vector2(640f, 600f); feed.PointerHeld = true; }, () => feed.PointerHeld = false, false),
            ("the stick pushed", () => feed.Stick = new Vector2(1f, 0f), () => feed.Stick = Vector2.Zero, true),
        };
        foreach (var (what, down, up, keys) in uses)
        {
            down();
            runtime.Step(Frame);
            up();
            // Half a second after the release the fade has to be finished and must have stayed on
            // the side chosen by the last input, since letting go is not a switch back.
            Seconds(0.5f);
            Assert.True(keys == fade.KeysInUse, what);
            if (keys)
            {
                Assert.Equal(0f, fade.Shown);
                Assert.Equal(ControlsFade.FadedFace, fade.faces.Alpha, 3);
                Assert.Equal(ControlsFade.FadedOutline, fade.outlines.Alpha, 3);
                // The knob is a sprite with its own colour, outside the alphas of faces and
                // outlines, so its fading is checked separately.
                Assert.True(knob.Color.A < 0.2f, $"{what}: the stick stays at {knob.Color.A}");
            }
            else
            {
                Assert.Equal(1f, fade.Shown);
                Assert.Equal(1f, fade.faces.Alpha);
                Assert.Equal(0f, fade.outlines.Alpha);
                Assert.Equal(1f, knob.Color.A);
            }
        }
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void AWonMissionShowsMissionClearOverTheFinishBeforeTheVictoryPanelWhoseCountersWaitForIt()
    {
        var runtime = Mission(1);
        var screens = runtime.FindObjectOfType<UIManager>()!;
        var moment = runtime.FindObjectOfType<MissionClearMoment>(includeInactive: true)!;
        var rig = CameraMove.Main(runtime)!;
        // Somewhere along the level, as if the finish were here.
        rig.Transform.Position = new Vector3(40f, 0f, -10f);
        runtime.Step(Frame);
        // Read back after a step, so the comparison uses the place where the camera really stands
        // once its own update has run. The next check makes sure it differs from home; otherwise
        // the drawn and resting positions could not be told apart.
        var finish = rig.Transform.Position;
        Assert.NotEqual(CameraMove.HomePosition, finish);
        var game = GameManager.Instance!;
        game.HighestCombo = 3;

        StateManager.Instance.SetStateGame(GAME_STATE.VICTORY);
        // Victory has already added the combo bonus by the time SetStateGame returns, so the
        // earlier score is worked back from the new one: a highest combo of 3 is worth 3 *
        // bonusComboScore.
        int before = game.CurrentScore - 3 * game.bonusComboScore, after = game.CurrentScore;
        Assert.True(after > before);
        Assert.True(screens.UIVictory!.ActiveSelf, "the victory screen opens with the rules' own steps");
        Assert.Equal(CameraMove.HomePosition, rig.Transform.Position);
        var next = runtime.FindObject(PanelScreens.NextName)!.GetComponent<Kelvarn.Engine.Ui.Button>()!;
        int clicks = 0;
        next.OnClick.AddListener(() => clicks++);
        // The button's place is measured once, here, and used for both taps, the one that must be
        // ignored and the one that must count.
        var nextAt = ScreenBox(next.SceneObject);

        float t = 0f;
        bool captionSeen = false;
        // Stops 0.1 s short of the moment's end, which leaves time for the two-frame tap below
        // while the panel is still hidden.
        while (t < MissionClearMoment.MomentTime - 0.1f)
        {
            // The frame is split in two because the camera is at the finish only between
            // BeginFrame and EndFrame. After a whole Step it would always be seen at home.
            runtime.BeginFrame(Frame);
            // What is drawn: the finish, under the caption, with no panel yet.
            Assert.Equal(finish, rig.Transform.Position);
            runtime.EndFrame();
            Assert.Equal(CameraMove.HomePosition, rig.Transform.Position);
            t += Frame;
            // The caption need not be opaque in each frame; it has to pass 0.9 alpha at least
            // once.
            captionSeen |= moment.CaptionShown && moment.caption!.Alpha > 0.9f;
            Assert.False(moment.PanelShown);
            Assert.Equal(0f, moment.panel!.Alpha);
            Assert.Equal(before, screens.scoreVictory!.currentScoreDisplay);
        }
        Assert.True(captionSeen);
        // A tap on the hidden panel's button does nothing.
        runtime.Input.Feed.AddFinger(1, (nextAt.Min + nextAt.Max) * 0.5f);
        runtime.Step(Frame);
        runtime.Input.Feed.ClearFingers();
        runtime.Step(Frame);
        Assert.Equal(0, clicks);

        // One more second, well past the 0.1 s that was left, so the panel's fade and its score
        // counter can finish.
        for (int i = 0; i < 60; i++)
            runtime.Step(Frame);
        Assert.True(moment.PanelShown);
        Assert.Equal(1f, moment.panel!.Alpha, 3);
        Assert.False(moment.CaptionShown);
        Assert.Equal(CameraMove.HomePosition, rig.Transform.Position);
        Assert.Equal(after, screens.scoreVictory!.currentScoreDisplay);
        // The same tap at the same point now gives one click, which shows that the earlier zero
        // came from the hidden panel and not from a badly aimed finger.
        runtime.Input.Feed.AddFinger(1, (nextAt.Min + nextAt.Max) * 0.5f);
        runtime.Step(Frame);
        runtime.Input.Feed.ClearFingers();
        runtime.Step(Frame);
        Assert.Equal(1, clicks);
    }
}
