/*
 * Builds the game's screen flow in memory so that tests can drive it with finger taps and frame
 * steps. The constructor wires a UI root, its animator and UIManager, the panels and the
 * GameManager together. A tapped button calls a UIManager method, and the animator states from
 * RootController decide which menu screen is on show. Mission scenes report GAMESTART through the
 * shared StateManager, and Win and Lose end a mission through that same object. PlayMission
 * expects a fresh rig, because it begins by waiting out the start-up loading screen.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Audio;
using Kelvarn.Engine.Storage;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Loading;
using Kelvarn.Game.Ui.Map;
using Kelvarn.Game.Ui.Screens;
using Kelvarn.Game.Tests.TestKit;
using static Kelvarn.Game.Tests.TestKit.ScreenFingers;
using CharacterController = Kelvarn.Game.Player.CharacterController;

namespace Kelvarn.Game.Tests.Ui.Screens;

/// <summary>
/// The main scene's screens as the content builds them, reduced to what the flow needs: a UI root with the
/// screen manager and a small state machine, a loading screen with its bar, home, character selection, a map
/// of <paramref name="missions"/> buttons, the HUD, pause, game-over and victory panels, a joystick, the
/// soldier templates, a sound manager, the game manager, and mission scenes that start themselves.
/// </summary>
internal sealed class ScreenRig
{
    public const string HomeScreen = "Home";
    public const string CharacterScreen = "Character";
    public const string MapScreen = "Map";
    /// <summary>
    /// RootController works out each state's hide list from this array, so a menu screen left out
    /// of it would stay on show after its state is left.
    /// </summary>
    public static readonly string[] MenuScreens = [HomeScreen, CharacterScreen, MapScreen];
    public static readonly Kelvarn.Engine.Rendering.Sprite UnlockedLook = Sprites.Named("Unlocked");
    public static readonly Kelvarn.Engine.Rendering.Sprite LockedLook = Sprites.Named("Locked");

    public readonly Runtime Runtime;
    public readonly MemoryKeyValueStore Store = new();
    public readonly RecordingAudioBackend Sound = new();
    public readonly SceneObject Root;
    public readonly Animator Animator;
    public readonly UIManager Ui;
    public readonly SceneObject Loading;
    public readonly SceneObject Home;
    public readonly SceneObject Character;
    public readonly SceneObject Map;
    public readonly SceneObject GamePlay;
    public readonly SceneObject Pause;
    public readonly SceneObject GameOver;
    public readonly SceneObject Victory;
    public readonly SceneObject Coin;
    public readonly SceneObject Controls;
    public readonly JoyStickManager Stick;
    public readonly UIEndStage Banner;
    public readonly AudioManager Audio;
    public readonly GameManager Manager;
    /// <summary>
    /// Filled from the highest mission down: with two missions, index 0 holds mission 2 and index 1
    /// holds mission 1.
    /// </summary>
    public readonly List<LevelSaga> MissionButtons = new();

    public ScreenRig(int missions = 2, string? storedRecord = null, int seed = 1, Action<SceneObject>? addToRoot = null)
    {
        // The record has to be in the store before the GameManager is created at the end of this
        // constructor. Null leaves the store without a record, which gives a first-time player.
        if (storedRecord is not null)
            Store.SetString(GameManager.const_persistentDataString, storedRecord);
        Runtime = new Runtime(seed, Store) { ScreenWidth = 1280, ScreenHeight = 720 };
        // Set before the audio manager is made, so that whatever it plays from its first moment on
        // reaches the recording backend.
        Runtime.Audio.Backend = Sound;
        Audio = NewAudioManager();
        RegisterSoldier("KelvarnBoy");
        RegisterSoldier("KelvarnGirl");
        // Scenes exist for missions 1 to missions only, matching the map buttons made below. Each
        // load runs the factory and gets a new object.
        for (int m = 1; m <= missions; m++)
            Runtime.Scenes.Register(GameManager.MissionSceneName(m), _ => new SceneObject("Mission").AddComponent<MissionStandIn>());

        Root = NewCanvas(Runtime, "UI").SceneObject;
        // The tree is built switched off, so its components do not wake while their fields are
        // still unset. It goes on in one move once all the references are in place.
        Root.SetActive(false);
        Animator = Root.AddComponent(new Animator { Controller = RootController() });
        Ui = Root.AddComponent<UIManager>();
        // Runs while the root is still off and before any screen exists, so what a test adds here
        // wakes together with the rest of the tree but cannot look up a screen yet.
        addToRoot?.Invoke(Root);

        Loading = Screen("Loading");
        var bar = Element(Loading, "Bar", new Vector2(0f, -200f), new Vector2(100f, 20f));
        var runner = new SceneObject("Runner", bar.SceneObject);
        bar.SceneObject.AddComponent(new UILoadingProcess { loadingFillBar = bar, loadingText = Label(Loading, "Caption"), avatarLoading = runner });
        Loading.AddComponent<KelvarnLoading>();

        Home = Screen(HomeScreen);
        ButtonAt(Home, "Play", new Vector2(0f, 0f), Ui.PlayButton);

        Character = Screen(CharacterScreen);
        ButtonAt(Character, "Boy", new Vector2(-200f, 0f), () => Ui.SelectCharacter(1));
        ButtonAt(Character, "Girl", new Vector2(200f, 0f), () => Ui.SelectCharacter(2));
        ButtonAt(Character, "BackFromCharacter", new Vector2(-500f, 300f), Ui.BackButton);

        Map = Screen(MapScreen);
        // Counting down puts the buttons under the map in the opposite order to their levels, so
        // child position and mission number do not agree.
        for (int m = missions; m >= 1; m--)
            MissionButtons.Add(MissionButton(m));
        ButtonAt(Map, "BackFromMap", new Vector2(-500f, 250f), Ui.BackButton);
        Map.AddComponent<UIMapController>();

        GamePlay = Screen("GamePlay");
        ButtonAt(GamePlay, "PauseButton", new Vector2(550f, 300f), Ui.PauseButton);
        Ui.currentScore = Counter(GamePlay, "Score");
        Ui.currentCoin = Counter(GamePlay, "Coins");
        Ui.textLive = Label(GamePlay, "Lives");
        Ui.missionText = Label(GamePlay, "MissionText");
        Ui.uiHealthController = ImageAt(GamePlay, "HealthFill", new Vector2(-400f, 300f), new Vector2(200f, 20f)).SceneObject.AddComponent<UIHealthController>();
        Banner = new SceneObject("Banner", GamePlay).AddComponent(new UIEndStage
        {
            UIGo = new SceneObject("Go", GamePlay),
            UIFin = new SceneObject("Fin", GamePlay),
            UIArrow = new SceneObject("Arrow", GamePlay),
        });
        Ui.uiEndStage = Banner;

        Pause = Screen("PausePanel");
        ButtonAt(Pause, "Resume", new Vector2(0f, 50f), Ui.ResumeButton);
        ButtonAt(Pause, "HomeFromPause", new Vector2(0f, -50f), Ui.HomeButton);

        GameOver = Screen("GameOverPanel");
        ButtonAt(GameOver, "Replay", new Vector2(-200f, -200f), Ui.ReplayButton);
        ButtonAt(GameOver, "MapFromGameOver", new Vector2(0f, -200f), Ui.BackToMapButton);
        ButtonAt(GameOver, "HomeFromGameOver", new Vector2(200f, -200f), Ui.HomeButton);
        Ui.scoreGameOverText = Label(GameOver, "GameOverScore");
        Ui.highScoreGameOverText = Label(GameOver, "GameOverHighScore");

        Victory = Screen("VictoryPanel");
        Ui.nextButton = ButtonAt(Victory, "Next", new Vector2(-250f, -250f), Ui.NextButton).SceneObject;
        ButtonAt(Victory, "MapFromVictory", new Vector2(0f, -250f), Ui.BackToMapButton);
        ButtonAt(Victory, "HomeFromVictory", new Vector2(250f, -250f), Ui.HomeButton);
        Ui.scoreVictory = Counter(Victory, "VictoryScore");
        Ui.totalScoreVictory = Counter(Victory, "VictoryTotal");
        Ui.maxComboVictoryText = Label(Victory, "VictoryCombo");

        Coin = Screen("CoinPanel");
        Coin.AddComponent(new UICoin { score = Counter(Coin, "CoinTotal") });
        Controls = Screen("Controls");

        var stickObject = new SceneObject("JoyStick", Root);
        Stick = stickObject.AddComponent<JoyStickManager>();
        Stick.joyStickUi.control = new SceneObject("Knob", stickObject);

        // These references must be complete before the root is switched on below, because waking
        // components may already use them.
        Ui.UILoading = Loading;
        Ui.UIHome = Home;
        Ui.UIGamePlay = GamePlay;
        Ui.UIPause = Pause;
        Ui.UIGameOver = GameOver;
        Ui.UIVictory = Victory;
        Ui.uiCoin = Coin;
        Ui.UIControl = Controls;
        Ui.joystickManager = Stick;
        // Only these four are switched off by hand. The menu screens are left to the animator's
        // states, and the loading screen has to start visible because FinishLoading waits for it
        // to hide.
        foreach (var panel in new[] { GamePlay, Pause, GameOver, Victory })
            panel.SetActive(false);
        Root.SetActive(true);

        // Comes last, when the stored record, the soldier templates, the mission scenes and the
        // active UI are all there for it to find.
        Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>();
    }

    public StateManager States => StateManager.Instance;

    /// <summary>A stored progress record with these unlocks, best mission scores and high score.</summary>
    public static string Record(int unlocked = 1, int[]? missionScores = null, int highScore = 0)
        => $"{{\"highScore\":{highScore},\"highScoreMissions\":[{string.Join(",", missionScores ?? [])}],\"totalMissionUnlock\":{unlocked},\"lastMissionPlay\":1,\"totalCoin\":0}}";

    /// <summary>From start-up through home, the boy and the map into mission <paramref name="mission"/>.</summary>
    public void PlayMission(int mission = 1)
    {
        // There are two waits: this one for start-up, and the one at the end for the mission scene
        // that the map button loads. A tap made while the loading screen is still up would come
        // too early.
        FinishLoading();
        Tap("Play");
        Tap("Boy");
        // Map buttons are named by their mission number in invariant digits, so a mission outside
        // the rig's range makes Tap throw.
        Tap(mission.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FinishLoading();
    }

    /// <summary>
    /// Null as long as the manager has no player. It is looked up again on each read, so it follows
    /// a soldier replaced by a replay.
    /// </summary>
    public CharacterController? Soldier => Manager.player?.GetComponent<CharacterController>();

    /// <summary>
    /// The UI root's state machine as a test builds it: one state per screen, transitions from each state only,
    /// the back-to-map pair resolved by "selectMap" coming first on the end panels and the map clearing "home".
    /// </summary>
    public static AnimatorController RootController()
    {
        var controller = new AnimatorController("Screens");
        foreach (var trigger in new[] { "home", "selectCharacter", "selectMap", "gameplay", "pause", "gameover", "victory", "back" })
            controller.Trigger(trigger);
        controller.Bool("highScore").Bool("totalHighScore");

        // Adds one state. A null screen name equals none of the menu names, so the hide list then
        // holds all three: "Play" hides every menu, while "Home" shows Home and hides Character
        // and Map.
        AnimatorState State(string name, string? shows, params (string Trigger, string To)[] ways)
        {
            var show = shows is null ? Array.Empty<string>() : new[] { shows };
            var hide = MenuScreens.Where(s => s != shows).ToArray();
            // Entering the map drops a pending "home" trigger. Left set, it would satisfy the
            // map's own "home" transition and carry the flow straight on to the home screen.
            string[] clear = name == "Map" ? ["home"] : [];
            var state = controller.AddState(name).AddHook(() => new UIScreenState(show, hide, clear));
            // Transitions are added in the order they are passed, and that order settles which one
            // wins when two triggers are set together.
            foreach (var (trigger, to) in ways)
                state.AddTransition(new AnimatorTransition(to, new AnimatorCondition(trigger, AnimatorConditionMode.If)));
            return state;
        }

        State("Start", null, ("home", "Home"));
        State("Home", HomeScreen, ("selectCharacter", "Character"));
        State("Character", CharacterScreen, ("selectMap", "Map"), ("back", "Home"), ("home", "Home"));
        State("Map", MapScreen, ("gameplay", "Play"), ("back", "Character"), ("home", "Home"));
        State("Play", null, ("pause", "Pause"), ("gameover", "GameOver"), ("victory", "Victory"), ("home", "Home"));
        State("Pause", null, ("gameplay", "Play"), ("home", "Home"));
        // With both "selectMap" and "home" set, the first entry leads to the map, which then
        // clears "home". Swapping the two would send the back-to-map button to the home screen.
        State("GameOver", null, ("selectMap", "Map"), ("gameplay", "Play"), ("home", "Home"));
        State("Victory", null, ("selectMap", "Map"), ("gameplay", "Play"), ("home", "Home"));
        return controller;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, FrameTime);

    /// <summary>
    /// Rounds up, so at least the asked time passes; a part of a frame costs a whole one.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Taps the active element of that name; fails when none is on the screen.</summary>
    public void Tap(string name)
    {
        var element = Runtime.FindObject(name) ?? throw new Xunit.Sdk.XunitException($"'{name}' is not on the screen.");
        // The class name is needed here: inside this class a bare Tap means the method above,
        // which hides the statically imported one.
        ScreenFingers.Tap(Runtime, element);
    }

    /// <summary>Steps until the loading screen has hidden itself (at most ten seconds).</summary>
    public void FinishLoading()
    {
        // The flag is tested before each step, so no frame passes when the loading screen is
        // already hidden. The limit of 600 frames turns a stuck load into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 600 && Loading.ActiveSelf; i++)
            Step();
        Assert.False(Loading.ActiveSelf, "the loading screen did not finish");
    }

    /// <summary>The menu screens on show.</summary>
    public string[] ShownMenus() => MenuScreens.Where(name => Root.FindChildByName(name)!.ActiveSelf).ToArray();

    /// <summary>
    /// The state change goes straight to the StateManager, without playing the mission out. The
    /// frame that follows lets the screens react before the test looks at them.
    /// </summary>
    public void Win()
    {
        States.SetStateGame(GAME_STATE.VICTORY);
        Step();
    }

    public void Lose()
    {
        States.SetStateGame(GAME_STATE.GAMEOVER);
        Step();
    }

    /// <summary>
    /// Each screen covers the full 1280 by 720 canvas, the same size the runtime is given, so
    /// positions inside it are offsets from the screen's centre.
    /// </summary>
    private SceneObject Screen(string name) => Element(Root, name, Vector2.Zero, new Vector2(1280f, 720f)).SceneObject;

    private LevelSaga MissionButton(int mission)
    {
        // Buttons stand 200 apart and are 90 wide, so they do not overlap: mission 1 is at -100,
        // mission 2 at 100, mission 3 at 300.
        var x = -300f + 200f * mission;
        var image = ImageAt(Map, mission.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0f), new Vector2(90f, 90f));
        // One image serves as the tap target and as the look that changes. The order of the
        // sprites matters: index 0 is the unlocked look, index 1 the locked one.
        return image.SceneObject.AddComponent(new LevelSaga { level = mission, unLook = image, SpriteUnLook = [UnlockedLook, LockedLook] });
    }

    private static SmartScore Counter(SceneObject parent, string name)
    {
        var holder = new SceneObject(name, parent);
        // The two labels carry suffixes, so that a search for the counter's own name finds the
        // holder and not one of its texts.
        return holder.AddComponent(new SmartScore
        {
            scoreDisplay = Label(holder, name + "Text"),
            scoreAddText = Label(holder, name + "Flash"),
            typeUpdate = SmartScore.TypeUpdate.UnscaleTime,
        });
    }

    private AudioManager NewAudioManager()
    {
        var holder = new SceneObject(Runtime, "AudioManager");
        // Switched off while the clips are assigned, so the manager wakes with all three in place.
        holder.SetActive(false);
        var audio = holder.AddComponent<AudioManager>();
        audio.backgroundSound = new AudioClip("Mission", 100, 1, new short[3000]);
        audio.stageSound = new AudioClip("Stage", 100, 1, new short[3000]);
        audio.buttonClickSound = new AudioClip("Click", 100, 1, new short[10]);
        holder.SetActive(true);
        return audio;
    }

    private void RegisterSoldier(string name)
    {
        // Registered under the same folder prefix that GameManager uses, so the manager can find
        // the soldier by path. The callback puts the components on each soldier built from the
        // template.
        Runtime.Resources.Register(GameManager.CharactersFolder + name, new Template(name, root =>
        {
            root.Tag = "Player";
            // Death is announced as PLAYER_DEAD, which is what ties this health component to the
            // player rather than to an enemy.
            root.AddComponent(new HealthController { MaxHealth = 100, typePostcastEvent = EVENT_TYPE.PLAYER_DEAD });
            root.AddComponent<CharacterController>();
        }));
    }
}

/// <summary>A mission scene's stand-in: starts the mission on its first frame and again on a restart.</summary>
internal sealed class MissionStandIn : Behaviour, IListener
{
    /// <summary>
    /// The event type goes unchecked because Awake subscribes to GAME_RESTART alone. Another
    /// subscription would need a check here, or it would start the mission too.
    /// </summary>
    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param) => StateManager.Instance.SetStateGame(GAME_STATE.GAMESTART);

    /// <summary>
    /// Subscribing in Awake, ahead of Start, means a restart is already heard by the time the
    /// mission first reports itself started.
    /// </summary>
    protected override void Awake() => EventGame.Instance.AddListener(EVENT_TYPE.GAME_RESTART, this);

    protected override void Start() => StateManager.Instance.SetStateGame(GAME_STATE.GAMESTART);
}
