/*
 * Builds the panels shown during a mission as trees of scene objects under a canvas and wires
 * their buttons, texts and badges to the screen manager. Pause, GameOver and Victory each start
 * from Panel, which makes a dimmed, inactive root with a panel picture on it, then fill that panel
 * and return the root to the caller. GameOver and Victory also store the texts and counters they
 * make in fields of the UIManager, while their badges follow bools of the flow Animator. CoinPanel
 * stands apart: it builds a plate straight on the canvas, with its own small state machine. The
 * class itself keeps no changing state, so everything built lives in the scene objects and the
 * manager.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Screens;

/// <summary>The panels over a mission: pause, game over, victory, and the coin counter panel.</summary>
public static class PanelScreens
{
    /// <summary>
    /// These names are lookup keys too: PauseKey finds the resume button by ResumeName, so an
    /// object must be built under its constant.
    /// </summary>
    public const string PauseName = "Pause";
    public const string GameOverName = "GameOver";
    public const string VictoryName = "Victory";
    public const string CoinPanelName = "CoinPanel";
    public const string ResumeName = "ResumeButton";
    public const string PauseHomeName = "PauseHomeButton";
    public const string ReplayName = "ReplayButton";
    public const string GameOverMapName = "GameOverMapButton";
    public const string GameOverHomeName = "GameOverHomeButton";
    public const string NextName = "VictoryNextButton";
    public const string VictoryMapName = "VictoryMapButton";
    public const string VictoryHomeName = "VictoryHomeButton";

    /// <summary>
    /// Shared by the three rows of the victory panel; the game over rows pass their own width.
    /// </summary>
    private const float RowWidth = 480f;

    private static readonly Vector2 WideButton = new(320f, 104f);
    /// <summary>
    /// Three of these with gaps of 16 take 3 * 204 + 2 * 16 = 644, which fits the narrower of the
    /// two panels that use them (720).
    /// </summary>
    private static readonly Vector2 RowButton = new(204f, 92f);

    public static SceneObject Pause(ScreenKit kit, SceneObject canvas, UIManager manager, UIControl controls)
    {
        var (root, panel) = Panel(kit, canvas, PauseName, new Vector2(560f, 520f), "PAUSED", "Ui/Screens/Header");
        // The three wide buttons stand at y 70, -50 and -170: steps of 120 for a height of 104, so
        // 16 stays free between them.
        var resume = kit.TextButton(panel, ResumeName, "RESUME", "Green", ScreenKit.Centre, new Vector2(0f, 70f), WideButton, () =>
        {
            manager.ResumeButton();
            AudioManager.instance?.SoundButtonClick();
        }, icon: "Ui/Icons/Play");
        resume.Shortcut = GameButtons.Pause; // the pause key resumes too
        OptionsScreen.Opener(kit, panel, root, OptionsScreen.PauseOpenerName, new Vector2(0f, -50f), WideButton);
        kit.TextButton(panel, PauseHomeName, "HOME", "Normal", ScreenKit.Centre, new Vector2(0f, -170f), WideButton, () => Home(manager, controls), icon: "Ui/Icons/Home");
        return root;
    }

    /// <summary>
    /// The joystick is read from the manager once, while building, so it must be assigned before
    /// this call; with no joystick manager, HidesStick gets a null stick.
    /// </summary>
    public static SceneObject GameOver(ScreenKit kit, SceneObject canvas, Animator flow, UIManager manager, UIControl controls)
    {
        var (root, panel) = Panel(kit, canvas, GameOverName, new Vector2(720f, 500f), "GAME OVER", "Ui/Screens/HeaderDark");
        root.AddComponent(new HidesStick { stick = manager.joystickManager?.SceneObject });
        manager.scoreGameOverText = kit.ValueRow(panel, "ScoreRow", "SCORE", new Vector2(0f, 100f), 480f, 36f);
        manager.highScoreGameOverText = kit.ValueRow(panel, "HighScoreRow", "BEST", new Vector2(0f, 20f), 480f, 36f);
        // The flow's controller must declare this bool, as ScreenFlow.Controller does.
        Badge(kit, panel, "NewHighScore", "NEW BEST!", new Vector2(0f, -52f), flow, ScreenFlow.HighScoreBool);
        ButtonRow(kit, panel, -160f,
            (ReplayName, "REPLAY", "Green", () => { Click(); manager.ReplayButton(); controls.ReplayButton(); }),
            (GameOverMapName, "MAP", "Normal", () => { Click(); manager.BackToMapButton(); }),
            (GameOverHomeName, "HOME", "Normal", () => Home(manager, controls)));
        return root;
    }

    public static SceneObject Victory(ScreenKit kit, SceneObject canvas, Animator flow, UIManager manager, UIControl controls)
    {
        var (root, panel) = Panel(kit, canvas, VictoryName, new Vector2(780f, 560f), "VICTORY!", "Ui/Screens/Header");
        // Makes Star1 to Star3 at x -92, 0 and 92; the middle one is larger and sits 12 higher, at
        // y -92 against -104.
        for (int i = -1; i <= 1; i++)
            kit.NativePicture(panel, "Star" + (i + 2), "Ui/Star", ScreenKit.Top, new Vector2(i * 92f, -104f + (i == 0 ? 12f : 0f)), i == 0 ? 1.5f : 1.2f);
        root.AddComponent(new HidesStick { stick = manager.joystickManager?.SceneObject });
        // The rows stand left of the middle to leave room for the record badge beside the total.
        manager.scoreVictory = ValueCounter(kit, panel, "MissionScoreRow", "MISSION SCORE", new Vector2(-60f, 90f));
        manager.totalScoreVictory = ValueCounter(kit, panel, "TotalScoreRow", "TOTAL SCORE", new Vector2(-60f, 16f));
        manager.maxComboVictoryText = kit.ValueRow(panel, "MaxComboRow", "MAX COMBO", new Vector2(-60f, -58f), RowWidth, 34f);
        // At scale 0.72 the badge is 180 wide and spans x 182 to 362, inside the panel's half
        // width of 390; its y matches the total row.
        Badge(kit, panel, "NewTotal", "NEW RECORD!", new Vector2(272f, 16f), flow, ScreenFlow.TotalHighScoreBool, 0.72f);
        var next = ButtonRow(kit, panel, -180f,
            (NextName, "NEXT", "Green", () => { Click(); manager.NextButton(); controls.ReplayButton(); }),
            (VictoryMapName, "MAP", "Normal", () => { Click(); manager.BackToMapButton(); }),
            (VictoryHomeName, "HOME", "Normal", () => Home(manager, controls)));
        // ButtonRow returns its first button, so NEXT has to stay first in the list above.
        manager.nextButton = next;
        // Must follow the two ValueCounter calls, because it copies the counters out of the
        // manager's fields as they are now.
        ClearMoment(kit, root, panel, manager);
        return root;
    }

    /// <summary>"MISSION CLEAR" over the finished level for a moment, then the panel.</summary>
    private static void ClearMoment(ScreenKit kit, SceneObject root, SceneObject panel, UIManager manager)
    {
        // The caption hangs on the root beside the panel, not inside it, so each can be faded and
        // moved by its own group and transform.
        var caption = ScreenKit.Rect(root, "MissionClear", ScreenKit.Centre, new Vector2(0f, 70f), new Vector2(760f, 150f)).SceneObject;
        kit.Picture(caption, "Ribbon", "Ui/Screens/Ribbon", ScreenKit.Centre, Vector2.Zero, new Vector2(760f, 150f));
        ScreenKit.Label(caption, "Title", "MISSION CLEAR", 72f, ScreenKit.TextGold, ScreenKit.Centre, new Vector2(0f, 6f), new Vector2(760f, 150f));
        // Panel has already deactivated the root, hence the search that includes inactive objects;
        // without a "Dim" object below the root this line throws.
        root.AddComponent(new MissionClearMoment
        {
            caption = caption.AddComponent<CanvasGroup>(),
            captionTransform = caption.Transform,
            dim = root.FindChildByName("Dim", includeInactive: true)!.AddComponent<CanvasGroup>(),
            panel = panel.AddComponent<CanvasGroup>(),
            panelTransform = panel.Transform,
            counters = [manager.scoreVictory, manager.totalScoreVictory],
        });
    }

    /// <summary>The coin total with its counter; the panel hides itself until a screen asks for it.</summary>
    public static UICoin CoinPanel(ScreenKit kit, SceneObject canvas)
    {
        var plate = kit.Picture(canvas, CoinPanelName, "Ui/Screens/Plate", ScreenKit.TopRight, new Vector2(-190f, -62f), new Vector2(300f, 74f));
        kit.NativePicture(plate.SceneObject, "CoinIcon", "Ui/Coin", ScreenKit.Left, new Vector2(44f, 0f), 1f);
        var score = HudScreen.Counter(plate.SceneObject, "Coins", ScreenKit.Left, new Vector2(86f, 2f), 40f, TextAlignment.Left, new Vector2(86f, -50f), SmartScore.TypeUpdate.UnscaleTime);
        // The swings shrink from 6 to 3 degrees and the last key is 0 at 0.4, the clip's length,
        // so the plate ends upright.
        var shake = new AnimationClip("BuyFail", 0.4f)
            .Add(AnimationTrack.Float("", TrackProperty.RotationZ, Easing.Linear, (0f, 0f), (0.08f, -6f), (0.16f, 6f), (0.24f, -4f), (0.32f, 3f), (0.4f, 0f)));
        var c = new AnimatorController("CoinPanel").Trigger("BuyFail");
        c.AddState("Idle", isDefault: true);
        // No condition here: the state returns to Idle by itself once the clip has played through.
        c.AddState("BuyFail", shake).AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        // Allowed to enter itself, so a second failed purchase during a shake starts the shake
        // again.
        c.AddAnyStateTransition(new AnimatorTransition("BuyFail", new AnimatorCondition("BuyFail", AnimatorConditionMode.If)) { CanTransitionToSelf = true });
        // Unscaled time keeps the shake running while the game clock is stopped.
        plate.SceneObject.AddComponent(new Animator { Controller = c, UpdateMode = AnimatorUpdateMode.UnscaledTime });
        plate.SceneObject.AddComponent(new ScreenFade { duration = 0.25f });
        return plate.SceneObject.AddComponent(new UICoin { score = score });
    }

    /// <summary>
    /// With no audio manager the click is silent and the button still works.
    /// </summary>
    private static void Click() => AudioManager.instance?.SoundButtonClick();

    /// <summary>
    /// The one way home for all three panels: the manager is told first, then the controls.
    /// </summary>
    private static void Home(UIManager manager, UIControl controls)
    {
        Click();
        manager.HomeButton();
        controls.HomeButton();
    }

    /// <summary>A dimmed screen with a panel in the middle and a ribbon across its top; returns the screen and the panel.</summary>
    private static (SceneObject Root, SceneObject Panel) Panel(ScreenKit kit, SceneObject canvas, string name, Vector2 size, string title, string ribbon)
    {
        var root = ScreenKit.Fill(canvas, name).SceneObject;
        kit.Dimmer(root);
        var panel = kit.Picture(root, name + "Panel", "Ui/Panel", ScreenKit.Centre, new Vector2(0f, -10f), size);
        kit.Header(panel.SceneObject, "Header", title, ScreenKit.Top, new Vector2(0f, 6f), 560f, ribbon, 52f);
        // No curtain is set here, and ScreenFade flashes one on closing only if it has been
        // assigned.
        root.AddComponent(new ScreenFade { duration = 0.25f, panel = panel.Transform });
        // Built hidden; each later activation runs ScreenFade.OnEnable, which restarts the fade
        // from zero.
        root.SetActive(false);
        return (root, panel.SceneObject);
    }

    /// <summary>
    /// Relies on ValueRow placing its value text under a row object: the flash label is added to
    /// that parent, empty and fully transparent, and the SmartScore on the value text drives both.
    /// </summary>
    private static SmartScore ValueCounter(ScreenKit kit, SceneObject panel, string name, string caption, Vector2 at)
    {
        var value = kit.ValueRow(panel, name, caption, at, RowWidth, 34f);
        var row = value.Transform.Parent!.SceneObject;
        var flash = ScreenKit.Label(row, "ValueAdd", "", 26f, HudScreen.Bonus.Alpha(0f), ScreenKit.Right, new Vector2(-28f, 44f), new Vector2(10f, 34f), TextAlignment.Right);
        return value.SceneObject.AddComponent(new SmartScore
        {
            scoreDisplay = value, scoreAddText = flash, colorBonus = HudScreen.Bonus, colorMinus = HudScreen.Minus,
            typeUpdate = SmartScore.TypeUpdate.UnscaleTime,
        });
    }

    /// <summary>A gold badge shown while a bool of the screens' state machine holds.</summary>
    private static void Badge(ScreenKit kit, SceneObject panel, string name, string text, Vector2 at, Animator flow, string parameter, float scale = 1f)
    {
        // The holder stays active and carries the component that watches the bool, since the badge
        // itself starts inactive. It has no size and only fixes the position.
        var holder = ScreenKit.Rect(panel, name, ScreenKit.Centre, at, Vector2.Zero);
        var badge = kit.Picture(holder.SceneObject, "Badge", "Ui/Button/Normal", ScreenKit.Centre, Vector2.Zero, new Vector2(250f, 64f) * scale);
        ScreenKit.Label(badge.SceneObject, "Text", text, 32f * scale, ScreenKit.TextLight, ScreenKit.Centre, new Vector2(0f, 3f), new Vector2(250f, 64f) * scale);
        var group = badge.SceneObject.AddComponent<CanvasGroup>();
        badge.SceneObject.SetActive(false);
        holder.SceneObject.AddComponent(new ShowWhileRootBool { root = flow, parameter = parameter, badge = group });
    }

    /// <summary>Three buttons side by side; returns the first one's object.</summary>
    private static SceneObject ButtonRow(ScreenKit kit, SceneObject panel, float y, params (string Name, string Caption, string Face, Action OnClick)[] buttons)
    {
        SceneObject? first = null;
        // Button width plus a gap of 16 gives 220, so three buttons centre on x -220, 0 and 220;
        // an even count also centres, two landing on -110 and 110.
        float step = RowButton.X + 16f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Captions alone: three buttons in a row leave no room for an icon beside a word like "REPLAY".
            var button = kit.TextButton(panel, b.Name, b.Caption, b.Face, ScreenKit.Centre, new Vector2((i - (buttons.Length - 1) / 2f) * step, y), RowButton, b.OnClick);
            first ??= button.SceneObject;
        }
        // Null if no buttons were passed, so callers must give at least one.
        return first!;
    }
}
