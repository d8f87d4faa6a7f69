/*
 * Drives a play session. Awake claims the single live instance, subscribes to EventGame and
 * StateManager, reads stored progress and resets the run. SelectCharacters prepares a hidden
 * soldier, LoadScence brings in a mission scene, and InitalGamePlay, run by StateManager's start
 * event, places and shows the soldier. A PLAYER_DEAD event then leads to a respawn, a revive offer
 * or game over through timed routines, and GameEndProcess closes the mission and saves. The run
 * and mission figures are structs replaced whole, while playerGameData is what gets stored.
 */
using System.Collections;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core.DebugLog;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Core;

/// <summary>
/// Runs the player's play: the chosen soldier, mission scenes, lives with respawn and game over, score and coins.
/// The progress record half lives in the other part of this class.
/// </summary>
public sealed partial class GameManager : Behaviour, IListener
{
    public const string const_persistentDataString = "PersistentData";
    public const string CharactersFolder = "Characters/";
    public const float RespawnDelay = 1f;
    public const float GameOverDelay = 2f;
    public const float AdDelay = 2f;

    /// <summary>Game seconds a dead body may stay before it is taken away whatever its animation does.</summary>
    public const float DeadBodyTimeout = 6f;

    private static readonly RuntimeLocal<GameManager?> current = new();

    public Characters characterSelect;
    /// <summary>
    /// Lives at the start of a run. With 3, the first two deaths respawn the soldier; the third, at
    /// live 1, goes to the revive offer or game over.
    /// </summary>
    public int maxLive = 3;
    public int bonusComboScore = 10;

    public SceneObject? player;
    public SceneObject? posSpawnPlayer;
    public SceneObject? posResplawPlayer;
    public float rangeCamera;
    public int lastTotalScore;
    public int lastHighScore;
    public KelvarnPlayerGameData playerGameData = KelvarnPlayerGameData.CreateDefault();
    public DataPersistentMission dataPersistentMission;
    public DataCurrentMission dataCurrentMission;
    public IMissionScreens? uiManager;
    public IReviveOffer? adsUI;
    public Characters currentCharacterSelect;

    /// <summary>
    /// One slot per kind of wait, so a new request replaces the pending one and GAME_END can cancel
    /// all three.
    /// </summary>
    private Routine? respawnWait;
    private Routine? gameOverWait;
    private Routine? reviveWait;
    private StateManager? stateManager;
    /// <summary>
    /// Set once Awake has subscribed. A duplicate that destroys itself earlier leaves it false, so
    /// its OnDestroy touches neither the events nor the current slot.
    /// </summary>
    private bool registered;

    /// <summary>The live manager, or none. Reading it never creates one.</summary>
    public static GameManager? Instance => current.Value is { IsDestroyed: false } live ? live : null;

    public SceneObject? playerTranform => player;

    public float RangeCamera => rangeCamera;

    public int CurrentMission => dataCurrentMission.missionIndex;

    /// <summary>
    /// Callers assign the new sum, not the gain: the setter works out the difference and credits it
    /// to the mission's score and the on-screen counter as well.
    /// </summary>
    public int CurrentScore
    {
        get => dataPersistentMission.totalScore;
        set
        {
            int total = dataPersistentMission.totalScore;
            // A sum that wrapped past the top of the int range (a score far below a positive total) stays at the top.
            if (value < 0 && total > 0 && (long)total - value > int.MaxValue)
                value = int.MaxValue;
            // With a total of 2147483600, adding 100 wraps to -2147483596; the check above turns
            // that into 2147483647, so the gain is 47. Subtracting as long keeps the difference
            // itself from wrapping.
            int gain = Saturating.Clamp((long)value - total);
            dataCurrentMission.totalScoreSingleMission = Saturating.Add(dataCurrentMission.totalScoreSingleMission, gain);
            uiManager?.AddScoreCounter(gain);
            dataPersistentMission.totalScore = value;
        }
    }

    public int HighestCombo
    {
        get => dataCurrentMission.highestComboGain;
        set => dataCurrentMission.highestComboGain = value;
    }

    public int TotalCoin
    {
        get => playerGameData.totalCoin;
        set => playerGameData.totalCoin = value;
    }

    public int Live => dataPersistentMission.live;

    public int HightScore => playerGameData.highScore;

    public int TotalLevelUnlock => playerGameData.totalMissionUnlock;

    public int TotalScoreAllMissions => Saturating.Sum(playerGameData.highScoreMissions);

    public int LastTotalScoreAllMissions => lastTotalScore;

    public int LastHighScore => lastHighScore;

    /// <summary>The scene name of a mission: "Mission0" + n below 10, "Mission" + n from 10.</summary>
    public static string MissionSceneName(int mission)
        => mission < 10 ? "Mission0" + mission : "Mission" + mission;

    /// <summary>
    /// The counter receives the coins gained, not the total. Unlike TotalCoinUpdate, this leaves
    /// the record unsaved until the next SaveData.
    /// </summary>
    public void AddCoin(int value)
    {
        TotalCoin = Saturating.Add(TotalCoin, value);
        uiManager?.AddCoinCounter(value);
    }

    public void TotalCoinUpdate(int value)
    {
        TotalCoin = value;
        SaveData();
        LogStringEditor.Debug(Name, "Update coin suceed!");
    }

    /// <summary>
    /// Swaps the soldier for a new instance of the template named after the enum value, such as
    /// "Characters/KelvarnBoy", inactive until InitalGamePlay shows it. If the template is missing,
    /// player stays null and later steps that need it are skipped.
    /// </summary>
    public void SelectCharacters(Characters newCharacter)
    {
        if (player is not null && !player.IsDestroyed)
        {
            Runtime.Destroy(player);
            Runtime.Resources.UnloadUnusedAssets();
        }
        player = null;
        currentCharacterSelect = newCharacter;
        var template = Runtime.Resources.Load<Template>(CharactersFolder + newCharacter);
        if (template is null)
        {
            Log.Warning(CharactersFolder + newCharacter + " gameobject can not exit to load from resource");
            return;
        }
        player = Runtime.Instantiate(template);
        player.SetActive(false);
    }

    /// <summary>
    /// Mission 0 means none is loaded: going from 0 to 3 only loads "Mission03", going from 3 to 4
    /// unloads "Mission03" first, and asking for 3 again just posts a restart.
    /// </summary>
    public void LoadScence(int missionLoad)
    {
        if (missionLoad == CurrentMission)
        {
            RestartScence();
        }
        else
        {
            if (CurrentMission >= 1)
            {
                Runtime.Scenes.UnloadScene(MissionSceneName(CurrentMission));
                Runtime.Resources.UnloadUnusedAssets();
            }
            Runtime.Scenes.LoadScene(MissionSceneName(missionLoad), additive: true);
        }
        // Needed on both paths, since a restart must also zero the mission's score and combo. It
        // comes last because the steps above read the old index.
        dataCurrentMission = new DataCurrentMission(missionLoad);
    }

    public void RestartScence() => EventGame.Instance.PostNotification(EVENT_TYPE.GAME_RESTART, this);

    /// <summary>
    /// The soldier is moved before it is activated, so it appears at the spawn point instead of
    /// jumping there.
    /// </summary>
    public void InitalGamePlay()
    {
        uiManager?.SetLiveUI(dataPersistentMission.live);
        if (player is not null)
        {
            if (posSpawnPlayer is not null)
                player.Transform.Position = posSpawnPlayer.Transform.Position;
            player.SetActive(true);
        }
        playerGameData.lastMissionPlay = CurrentMission;
        SaveData();
        if (player is not null)
            CameraMove.Main(Runtime)?.InitalMoveCamera(player.Transform);
    }

    public void PlayerDeadProcess()
    {
        if (dataPersistentMission.live >= 2)
        {
            RevivePlayer();
            dataPersistentMission.live--;
            StartRoutine(AdDelayRoutine());
        }
        else
        {
            float draw = Runtime.Random.Range(0f, 100f);
            // The chance is a percentage: at 30, a draw of 12 can make the offer, while 45 goes to
            // game over. IsReady is asked only after the draw has passed.
            if (adsUI is not null && draw < adsUI.probabilityRevive && adsUI.IsReady())
            {
                StopRoutine(reviveWait);
                reviveWait = StartRoutine(ReviveOfferWait());
            }
            else
            {
                ShowGameOver();
            }
        }
        uiManager?.SetLiveUI(dataPersistentMission.live);
    }

    public void RevivePlayer()
    {
        StopRoutine(respawnWait);
        respawnWait = StartRoutine(RespawnWait());
    }

    public void ShowGameOver()
    {
        StopRoutine(gameOverWait);
        gameOverWait = StartRoutine(GameOverWait());
    }

    public void GameEndProcess()
    {
        AudioManager.instance?.StopSoundBackground();
        // Runs before the end screen and the log line because, on victory, it adds the combo bonus
        // to CurrentScore and remembers the previous total.
        UpdateData();
        uiManager?.UIEndGameActive();
        SmartPool.ReturnPoolAll();
        CameraMove.Main(Runtime)?.DeactiveMoveCamera();
        player?.SetActive(false);
        var state = StateManager.Instance.gameState;
        Log.Info($"Mission {CurrentMission} ended: {state}, score {CurrentScore}");
        EventManager.TriggerEvent(state == GAME_STATE.VICTORY ? ServiceEvent.WINGAME : ServiceEvent.GAMEOVER);
    }

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        switch (eventType)
        {
            case EVENT_TYPE.GAME_RESTART:
                StartRun();
                break;
            case EVENT_TYPE.GAME_END:
                // Restores zero score and full lives. The waits are cancelled below so that none
                // of them can respawn the soldier or set GAMEOVER after the mission has ended.
                StartRun();
                CameraMove.Main(Runtime)?.DeactiveMoveCamera();
                player?.SetActive(false);
                SmartPool.ReturnPoolAll();
                StopRoutine(respawnWait);
                StopRoutine(reviveWait);
                StopRoutine(gameOverWait);
                respawnWait = reviveWait = gameOverWait = null;
                adsUI?.HideAdsRevive();
                break;
            case EVENT_TYPE.PLAYER_DEAD:
                PlayerDeadProcess();
                break;
            case EVENT_TYPE.REVIVE_FAIL:
                // An answer that arrives once the mission is over (the panel left open) is ignored.
                if (InPlay)
                    ShowGameOver();
                break;
            case EVENT_TYPE.REVIVE_SUCCEED:
                if (InPlay)
                    RevivePlayer();
                break;
        }
    }

    protected override void Awake()
    {
        // A second manager removes its whole object here, before it has subscribed to anything or
        // replaced the live one.
        if (Instance is not null && Instance != this)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        current.Value = this;
        uiManager = Runtime.FindObjectOfType<IMissionScreens>(includeInactive: true);
        adsUI = Runtime.FindObjectOfType<IReviveOffer>(includeInactive: true);
        player ??= Runtime.FindWithTag(TagManagers.PlayerTag);

        var events = EventGame.Instance;
        events.AddListener(EVENT_TYPE.GAME_RESTART, this);
        events.AddListener(EVENT_TYPE.GAME_END, this);
        events.AddListener(EVENT_TYPE.PLAYER_DEAD, this);
        events.AddListener(EVENT_TYPE.REVIVE_SUCCEED, this);
        events.AddListener(EVENT_TYPE.REVIVE_FAIL, this);
        stateManager = StateManager.Instance;
        stateManager.OnStateGameStart += InitalGamePlay;
        stateManager.OnStageGameEnd += GameEndProcess;
        registered = true;

        InitialDataPlayer();
        StartRun();
        dataCurrentMission = new DataCurrentMission(0);
        currentCharacterSelect = Characters.None;

        var rig = CameraMove.Main(Runtime);
        posSpawnPlayer ??= rig?.posStart?.SceneObject;
        posResplawPlayer ??= rig?.posRespawn?.SceneObject;
        if (SceneObject.Transform.Parent is null)
            Runtime.Scenes.DontDestroyOnLoad(SceneObject);

        var camera = Camera.Main;
        float halfHeight = camera?.OrthographicSize ?? rig?.OrthographicSize ?? CameraMove.DefaultOrthographicSize;
        // Half the visible width in world units: a half height of 5 on a 1920 by 1080 screen gives
        // about 8.89. Multiplying first keeps the division in floating point.
        rangeCamera = halfHeight * Runtime.ScreenWidth / Runtime.ScreenHeight;
    }

    /// <summary>
    /// The EventGame listeners are not removed here; that bus skips destroyed components and drops
    /// them at the next scene load.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!registered || stateManager is null)
            return;
        stateManager.OnStateGameStart -= InitalGamePlay;
        stateManager.OnStageGameEnd -= GameEndProcess;
        if (current.Value == this)
            current.Value = null;
    }

    private bool InPlay => StateManager.Instance.gameState == GAME_STATE.GAMESTART;

    private void StartRun() => dataPersistentMission = new DataPersistentMission(0, 0, maxLive);

    /// <summary>
    /// Waits until the dead body is hidden, at the latest by the timeout, then RespawnDelay more.
    /// The soldier thus returns 1 s after the body goes, roughly 7 game seconds after death at
    /// worst.
    /// </summary>
    private IEnumerator RespawnWait()
    {
        float giveUpAt = Time.Now + DeadBodyTimeout;
        while (player is not null && player.ActiveSelf && !TakeAwayStuckBody(giveUpAt))
            yield return null;
        yield return Wait.Seconds(RespawnDelay);
        // Checked again because SelectCharacters may have cleared the soldier during the wait.
        if (player is null)
            yield break;
        if (posResplawPlayer is not null)
            player.Transform.Position = posResplawPlayer.Transform.Position;
        player.SetActive(true);
        player.GetComponent<CharacterController>()?.ActiveShield();
        uiManager?.InitialUIHealth();
    }

    private IEnumerator ReviveOfferWait()
    {
        float giveUpAt = Time.Now + DeadBodyTimeout;
        while (player is not null && player.ActiveSelf && !TakeAwayStuckBody(giveUpAt))
            yield return null;
        adsUI?.ShowAdsRevive();
    }

    /// <summary>Hides a body still standing after the timeout, so no wait for it is endless.</summary>
    private bool TakeAwayStuckBody(float giveUpAt)
    {
        if (Time.Now <= giveUpAt)
            return false;
        Log.Warning($"The dead player was still shown {DeadBodyTimeout} s after dying; taken away.");
        // Not null here, because both waiting loops test player before calling.
        player!.SetActive(false);
        return true;
    }

    private IEnumerator GameOverWait()
    {
        yield return Wait.Seconds(GameOverDelay);
        var states = StateManager.Instance;
        // Going home during the delay wins: the late change must not pull the application out of
        // HOME.
        if (states.gameState != GAME_STATE.HOME)
            states.SetStateGame(GAME_STATE.GAMEOVER);
    }

    private IEnumerator AdDelayRoutine()
    {
        yield return Wait.Seconds(AdDelay);
        EventManager.TriggerEvent(ServiceEvent.PLAYER_DEAD);
    }
}
