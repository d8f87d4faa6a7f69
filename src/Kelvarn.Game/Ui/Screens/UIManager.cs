/*
 * Switches the screens of the UI root by firing animator triggers and showing or hiding screen
 * roots, and fills the panels from GameManager. A mission starts with SelectCharacter, which ties
 * the player's health to the bar, then LoadMap; OnEvent opens the play screen when loading ends in
 * the GAMESTART state. UIEndGameActive picks the victory or game over panel from the game state,
 * and the victory panel adds its bonus later through a routine, which the handlers that leave the
 * panel cancel. PauseButton and ResumeButton work as a pair on isPause, soundsPaused and the time
 * scale, and HomeButton resets all three.
 */
using System.Collections;
using System.Globalization;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui.Hud;
using Kelvarn.Game.Ui.Map;
using CharacterController = Kelvarn.Game.Player.CharacterController;

namespace Kelvarn.Game.Ui.Screens;

/// <summary>
/// The screen manager on the UI root: the button handlers of every screen, the answer to the home state and
/// to the end of loading, and the result panels filled from the game manager. Screens switch through the
/// root's state machine (which runs on unscaled time) and by showing and hiding their roots.
/// </summary>
public sealed class UIManager : Behaviour, IListener, IMissionScreens
{
    /// <summary>
    /// Seconds between the victory panel opening with the scores before the bonus and
    /// ShowBonusVictory adding the rest, so the two amounts appear as separate steps.
    /// </summary>
    public const float BonusVictoryDelay = 0.7f;

    public SceneObject? UILoading;
    public SceneObject? UIHome;
    public SceneObject? UIGamePlay;
    public SceneObject? UIPause;
    public SceneObject? UIGameOver;
    public SceneObject? UIVictory;
    public SceneObject? uiCoin;
    public SceneObject? UIControl;
    public JoyStickManager? joystickManager;
    public UIHealthController? uiHealthController;
    public UIEndStage? uiEndStage;
    public SceneObject? nextButton;
    /// <summary>
    /// Ordered like the character index but from zero: entry 0 belongs to index 1. An index past
    /// the end leaves the avatar unchanged.
    /// </summary>
    public Sprite?[] avatarsSprite = Array.Empty<Sprite?>();
    public Image? avatar;
    public TextLabel? textLive;
    public TextLabel? missionText;
    public SmartScore? currentScore;
    public SmartScore? currentCoin;
    public SmartScore? scoreVictory;
    public SmartScore? totalScoreVictory;
    public TextLabel? maxComboVictoryText;
    public TextLabel? scoreGameOverText;
    public TextLabel? highScoreGameOverText;

    public Animator? anim;
    public HealthController? playerHealth;
    /// <summary>
    /// Number of LevelSaga components below this object, hidden ones included. IsLastMission reads
    /// it, and at 0 no mission counts as the last.
    /// </summary>
    public int totalMission;
    /// <summary>
    /// True only when PauseButton itself took control from the player. ResumeButton gives control
    /// back only then, so a player who could not move before the pause stays that way after it.
    /// </summary>
    public bool isPause;

    private StateManager? stateManager;
    /// <summary>
    /// Holds the one delegate added to OnStateDamage, so that the same one can be removed when the
    /// player changes or this object is destroyed.
    /// </summary>
    private HealthController.DelegateHandleDead? healthHandler;
    private Routine? bonusVictory;
    /// <summary>
    /// Kept apart from isPause because PauseButton stops the sounds even when the player had no
    /// control to lose.
    /// </summary>
    private bool soundsPaused;

    private static HashIDs Hashes => HashIDs.Instance;

    public void PlayButton()
    {
        // The joystick becomes visible here but its component stays disabled until SelectCharacter
        // accepts a character.
        if (joystickManager is not null)
        {
            joystickManager.SceneObject.SetActive(true);
            joystickManager.Enabled = false;
        }
        anim?.SetTrigger(Hashes.UISelectCharacterTrigger);
        AudioManager.instance?.SoundStageBackground();
    }

    public void BackButton() => anim?.SetTrigger(Hashes.UIBackTrigger);

    /// <summary>Picks the soldier: 1 for the boy, 2 for the girl.</summary>
    public void SelectCharacter(int index)
    {
        // The first enum value cannot be picked, so index 1 takes values[1]. With three values, 1
        // and 2 pass, while 0 and 3 are logged and change nothing.
        var values = Enum.GetValues<Characters>();
        if (index < 1 || index >= values.Length)
        {
            Log.Warning($"No character at {index}.");
            return;
        }
        var manager = GameManager.Instance;
        manager?.SelectCharacters(values[index]);
        if (joystickManager is not null)
            joystickManager.Enabled = true;
        anim?.SetTrigger(Hashes.UISelectMapTrigger);
        if (avatar is not null && index - 1 < avatarsSprite.Length)
            avatar.Sprite = avatarsSprite[index - 1];
        // Detach from the previous player before attaching to the new one; picking again would
        // otherwise leave two subscriptions. On the first pick the handler is still null, and
        // removing null does nothing.
        if (playerHealth is not null)
            playerHealth.OnStateDamage -= healthHandler;
        // Becomes null when there is no manager, player or health component; the health methods
        // test for that and then leave the bar alone.
        playerHealth = manager?.player?.GetComponent<HealthController>();
        if (playerHealth is not null)
            playerHealth.OnStateDamage += healthHandler ??= UIHealthUpdate;
    }

    public void PauseButton()
    {
        AudioManager.instance?.StopSound();
        soundsPaused = true;
        var controller = PlayerController();
        if (controller is not null && controller.canControl)
        {
            controller.StopControll();
            isPause = true;
        }
        UIGamePlay?.SetActive(false);
        UIPause?.SetActive(true);
        joystickManager?.SceneObject.SetActive(false);
        anim?.SetTrigger(Hashes.UIPauseTriger);
        // Stops scaled time only. The screen animator is set to unscaled time in Awake, so the
        // pause transition still plays.
        Time.TimeScale = 0f;
    }

    public void ResumeButton()
    {
        joystickManager?.SceneObject.SetActive(true);
        UIControl?.SetActive(true);
        if (isPause)
        {
            PlayerController()?.ActiveControl();
            isPause = false;
        }
        AudioManager.instance?.ResumeSound();
        soundsPaused = false;
        anim?.SetTrigger(Hashes.UIGamePlayTrigger);
        Time.TimeScale = 1f;
        UIPause?.SetActive(false);
        UIGamePlay?.SetActive(true);
    }

    public void HomeButton()
    {
        Time.TimeScale = 1f;
        isPause = false;
        // Sounds paused by the pause panel would otherwise stay paused through the menus.
        if (soundsPaused)
        {
            AudioManager.instance?.ResumeSound();
            soundsPaused = false;
        }
        // A bonus routine still waiting would otherwise play the coin sound and set the record
        // flag after the panel has closed.
        StopBonusVictory();
        // NextButton and the victory of the last mission hide this button, so it is shown again
        // for the next run.
        nextButton?.SetActive(true);
        UIHome?.SetActive(true);
        UIPause?.SetActive(false);
        UIGameOver?.SetActive(false);
        UIVictory?.SetActive(false);
        anim?.SetTrigger(Hashes.UIHomeTrigger);
        EventGame.Instance.PostNotification(EVENT_TYPE.GAME_END, this);
        States.SetStateGame(GAME_STATE.HOME);
        EventManager.TriggerEvent(ServiceEvent.HOME);
        anim?.SetBool(Hashes.UITotalHighScore, false);
        anim?.SetBool(Hashes.UIHighScore, false);
    }

    public void NextButton()
    {
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        if (IsLastMission(manager.CurrentMission))
        {
            // No mission after the last one: the panel stays with home and back to the map.
            nextButton?.SetActive(false);
            return;
        }
        StopBonusVictory();
        UIVictory?.SetActive(false);
        LoadMap(manager.CurrentMission + 1);
        anim?.SetBool(Hashes.UITotalHighScore, false);
    }

    public void ReplayButton()
    {
        UIGameOver?.SetActive(false);
        // The fallback 0 only satisfies the parameter: LoadMap requests no mission without a
        // manager.
        LoadMap(GameManager.Instance?.CurrentMission ?? 0);
        anim?.SetBool(Hashes.UIHighScore, false);
    }

    public void BackToMapButton()
    {
        StopBonusVictory();
        UIGameOver?.SetActive(false);
        UIVictory?.SetActive(false);
        anim?.SetTrigger(Hashes.UISelectMapTrigger);
        // Entering HOME also runs UIHomeActive, which fires the home trigger on top of the map
        // trigger above. The map state has to clear it, or the menu would move on to home.
        States.SetStateGame(GAME_STATE.HOME);
        // The panels' flags would otherwise show a new record on the next panel.
        anim?.SetBool(Hashes.UITotalHighScore, false);
        anim?.SetBool(Hashes.UIHighScore, false);
    }

    public void LoadMap(int indexMission)
    {
        // The loading screen starts before the mission is requested, so that it is already up
        // while loading. If its component is missing, the mission still loads, only without it.
        var loading = UILoading?.GetComponent<KelvarnLoading>();
        if (loading is not null)
            loading.Loading();
        else
            Log.Warning("The loading screen has no loading component.");
        GameManager.Instance?.LoadScence(indexMission);
    }

    public void UIHomeActive()
    {
        uiCoin?.SetActive(false);
        UIHome?.SetActive(true);
        AudioManager.instance?.StopSoundBackground();
        anim?.SetTrigger(Hashes.UIHomeTrigger);
    }

    /// <summary>
    /// Runs from OnEvent once a mission has loaded. The score and coin labels start from the
    /// manager's values here, so AddScoreCounter and AddCoinCounter are passed increments, not
    /// totals.
    /// </summary>
    public void UIGamePlayActive()
    {
        joystickManager?.SceneObject.SetActive(true);
        AudioManager.instance?.SoundBackground();
        uiCoin?.SetActive(false);
        UIControl?.SetActive(true);
        UIHome?.SetActive(false);
        UIGamePlay?.SetActive(true);
        anim?.SetTrigger(Hashes.UIGamePlayTrigger);
        var manager = GameManager.Instance;
        if (manager is not null)
        {
            currentScore?.Inital(manager.CurrentScore);
            currentCoin?.Inital(manager.TotalCoin);
        }
        if (playerHealth is not null)
            uiHealthController?.InitialHealth(playerHealth.MaxHealth);
        // Mission 7 reads "Mission 07" and mission 12 reads "Mission 12"; without a manager the
        // label is "Mission 00".
        if (missionText is not null)
            missionText.Text = MissionLabel(manager?.CurrentMission ?? 0);
    }

    /// <summary>"Mission 0" and the number below 10, "Mission " and the number from 10.</summary>
    public static string MissionLabel(int mission)
        => (mission < 10 ? "Mission 0" : "Mission ") + mission.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The game state must be set to VICTORY or GAMEOVER before this call; in any other state no
    /// panel opens.
    /// </summary>
    public void UIEndGameActive()
    {
        switch (States.gameState)
        {
            case GAME_STATE.VICTORY:
                UIVictoryActive();
                break;
            case GAME_STATE.GAMEOVER:
                UIGameOverActive();
                break;
        }
    }

    public void UIVictoryActive()
    {
        var manager = GameManager.Instance;
        UIGamePlay?.SetActive(false);
        UIVictory?.SetActive(true);
        anim?.SetTrigger(Hashes.UIVictoryTrigger);
        if (manager is null)
            return;
        nextButton?.SetActive(!IsLastMission(manager.CurrentMission));
        // CurrentScore is taken to include this bonus already, so it is subtracted for the opening
        // number and added back by ShowBonusVictory. With a score of 1000, a combo of 12 and 10
        // points per combo, the panel opens at 880 and then gains 120.
        int comboBonus = manager.HighestCombo * manager.bonusComboScore;
        if (maxComboVictoryText is not null)
            maxComboVictoryText.Text = manager.HighestCombo.ToString(CultureInfo.InvariantCulture);
        scoreVictory?.Inital(manager.CurrentScore - comboBonus);
        totalScoreVictory?.Inital(manager.LastTotalScoreAllMissions);
        // A routine left from an earlier victory would add its bonus to this panel's numbers too.
        StopBonusVictory();
        bonusVictory = StartRoutine(ShowBonusVictory());
        uiCoin?.SetActive(true);
        AudioManager.instance?.SoundWinGame();
        // With a probability of 30, draws below 30 open the offer. The strict comparison means
        // that 0 never opens it.
        float draw = Runtime.Random.Range(0f, 100f);
        var offer = GetComponent<IRewardOffer>();
        if (offer is not null && draw < offer.ProbabilityReward)
            offer.ShowAdsReward();
    }

    public IEnumerator ShowBonusVictory()
    {
        yield return Wait.Seconds(BonusVictoryDelay);
        // The wait is over, so StopBonusVictory has nothing left to cancel from here on.
        bonusVictory = null;
        var manager = GameManager.Instance;
        if (manager is null)
            yield break;
        AudioManager.instance?.SoundCoinRun();
        // The panel opened with last, so only the difference is added: from 5000 to 5600 the label
        // gains 600 and the record flag is set. Equal totals set no flag and add 0.
        int last = manager.LastTotalScoreAllMissions;
        int total = manager.TotalScoreAllMissions;
        if (last < total)
            anim?.SetBool(Hashes.UITotalHighScore, true);
        scoreVictory?.AddSccore(manager.HighestCombo * manager.bonusComboScore);
        totalScoreVictory?.AddSccore(total - last);
    }

    public void UIGameOverActive()
    {
        UIGamePlay?.SetActive(false);
        UIGameOver?.SetActive(true);
        anim?.SetTrigger(Hashes.UIGameOverTrigger);
        AudioManager.instance?.SoundGameOver();
        var manager = GameManager.Instance;
        if (manager is null)
            return;
        // Matching the previous high score is not a record; the score has to exceed it.
        if (manager.LastHighScore < manager.CurrentScore)
            anim?.SetBool(Hashes.UIHighScore, true);
        if (scoreGameOverText is not null)
            scoreGameOverText.Text = manager.CurrentScore.ToString(CultureInfo.InvariantCulture);
        if (highScoreGameOverText is not null)
            highScoreGameOverText.Text = manager.HightScore.ToString(CultureInfo.InvariantCulture);
    }

    public void SetLiveUI(int live)
    {
        if (textLive is not null)
            textLive.Text = "x" + live.ToString(CultureInfo.InvariantCulture);
    }

    public void InitialUIHealth()
    {
        if (playerHealth is not null)
            uiHealthController?.InitialHealth(playerHealth.MaxHealth);
    }

    /// <summary>
    /// Handles OnStateDamage of the chosen player. Changes that arrive while the bar is hidden are
    /// dropped, and UIGamePlayActive sets the bar up again when play opens.
    /// </summary>
    public void UIHealthUpdate()
    {
        // A hidden bar cannot run its animation.
        if (playerHealth is not null && uiHealthController is not null && uiHealthController.SceneObject.ActiveInHierarchy)
            uiHealthController.ChangeHealth(playerHealth.CurrentHealth);
    }

    public void AddScoreCounter(int value) => currentScore?.AddSccore(value);

    public void AddCoinCounter(int value) => currentCoin?.AddSccore(value);

    public void ActiveEndStage(bool isFinish) => uiEndStage?.ActiveAnimation(isFinish);

    public void DeactiveEndStage() => uiEndStage?.StopAnimation();

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        if (eventType != EVENT_TYPE.LOADING_FINISH)
            return;
        var states = States;
        // Loading that ends in LOADING leads to the home menu, and loading that ends in GAMESTART
        // leads into a mission. The second test reads the state after this change.
        if (states.gameState == GAME_STATE.LOADING)
            states.SetStateGame(GAME_STATE.HOME);
        if (states.gameState == GAME_STATE.GAMESTART)
            UIGamePlayActive();
    }

    protected override void Awake()
    {
        // Kept in a field so that OnDestroy unsubscribes from the same instance that was
        // subscribed to here.
        stateManager = StateManager.Instance;
        stateManager.OnStateGameHome += UIHomeActive;
        EventGame.Instance.AddListener(EVENT_TYPE.LOADING_FINISH, this);
        anim ??= GetComponent<Animator>();
        if (anim is not null)
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        joystickManager?.SceneObject.SetActive(false);
        totalMission = SceneObject.GetComponentsInChildren<LevelSaga>(includeInactive: true).Count;
    }

    // Mission buttons built after this component are counted once the scene is complete.
    protected override void Start() => totalMission = SceneObject.GetComponentsInChildren<LevelSaga>(includeInactive: true).Count;

    protected override void OnDestroy()
    {
        // The state manager may be destroyed before this object, and is then left alone.
        if (stateManager is not null && !stateManager.IsDestroyed)
            stateManager.OnStateGameHome -= UIHomeActive;
        if (playerHealth is not null)
            playerHealth.OnStateDamage -= healthHandler;
    }

    private StateManager States => StateManager.Instance;

    /// <summary>
    /// Missions count from 1: with 12 missions, 11 still has a next one and 12 does not. The test
    /// for a positive total keeps an empty count from making every mission the last.
    /// </summary>
    private bool IsLastMission(int mission) => totalMission > 0 && mission >= totalMission;

    /// <summary>
    /// Looked up on each call, so it follows the manager's current player; null when there is none.
    /// </summary>
    private CharacterController? PlayerController()
        => GameManager.Instance?.player?.GetComponent<CharacterController>();

    private void StopBonusVictory()
    {
        StopRoutine(bonusVictory);
        bonusVictory = null;
    }
}
