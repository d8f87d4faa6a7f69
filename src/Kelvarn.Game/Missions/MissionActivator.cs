/*
 * Turns the camera's progress into spawns and stage openings. Awake loads the map data, fills one
 * stack with enemy placements and another with stages, and subscribes to the game events; Start
 * sets the spawn range and lets Update run. Update compares the camera's X with the top of each
 * stack and pops what has been reached. A reached stage stops the camera, and the STAGE_END it
 * posts later either releases the camera or brings up the victory wall. Two lists keep the full
 * order, so the emptied stacks can be refilled for a replay.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Core.Diagnostics;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Missions;

/// <summary>
/// Drives a mission scene: places the data file's enemies just ahead of the camera, opens the stages from left to
/// right, and resets everything for a replay.
/// </summary>
public sealed class MissionActivator : Behaviour, IListener
{
    public const float SpawnMargin = 2.5f;
    public const string NoEnemiesText = "<color=orangle> Data not contain any enemys !! </color>";
    public const string EmptyStackText = " Can not active stack empty";

    public Map currentMap = Map.None;
    public Stack<StageEnemy> stackStageSpawnEnemys = new();
    public List<StageEnemy> listStageSpawnEnemys = new();
    public Stack<JsonObjectStruct> stackEnemysSpawn = new();
    public List<JsonObjectStruct> listEnemysSpawn = new();
    public MapManager? mapManager;
    public ResouresManager? resourceManager;
    public IMissionScreens? uiManager;
    public JsonObjectStruct enemyWillSpawn;
    public SceneObject? mainCameraTrans;
    public int numberStage;
    public int currentStageFinished;
    public bool isActive;
    public float rangeSpawn;

    /// <summary>The finish triggers of the level, turned back on by a reset.</summary>
    private readonly List<FinishMissionDetect> finishes = new();

    public SceneObject? MainCameraTransform
    {
        get
        {
            // The object found is kept until it is destroyed, then looked up again. The CameraMove
            // rig is preferred to the main camera, and the result is null when neither exists.
            if (mainCameraTrans is null || mainCameraTrans.IsDestroyed)
                mainCameraTrans = CameraMove.Main(Runtime)?.SceneObject ?? Camera.Main?.SceneObject;
            return mainCameraTrans;
        }
    }

    public void InitialControl()
    {
        stackStageSpawnEnemys = new Stack<StageEnemy>();
        stackEnemysSpawn = new Stack<JsonObjectStruct>();
        listStageSpawnEnemys = new List<StageEnemy>();
        listEnemysSpawn = new List<JsonObjectStruct>();
        var enemies = mapManager?.GetListObject(TagManagers.EnemyTag);
        if (enemies is not null)
        {
            listEnemysSpawn = enemies;
            // Pushed from last to first, so the first entry of the list ends on top. Update looks
            // only at the top, so an entry holds back those after it until the camera comes within
            // range.
            for (int i = enemies.Count - 1; i >= 0; i--)
                stackEnemysSpawn.Push(enemies[i]);
        }
        else
        {
            Log.Warning(NoEnemiesText);
        }

        var stages = Runtime.FindObjectsOfType<StageEnemy>();
        // Each pass takes the rightmost stage left, so the leftmost is pushed last and ends on
        // top. Stages at X 40, 10 and 25 are pushed as 40, 25, 10 and open as 10, 25, 40.
        while (stages.Count > 0)
        {
            int far = 0;
            for (int i = 1; i < stages.Count; i++)
                if (stages[i].Transform.Position.X > stages[far].Transform.Position.X)
                    far = i;
            var stage = stages[far];
            stages.RemoveAt(far);
            stage.SceneObject.SetActive(false);
            stackStageSpawnEnemys.Push(stage);
        }
        // Enumerating a stack starts at its top, so the list runs from left to right, the order
        // ResetMission relies on.
        listStageSpawnEnemys.AddRange(stackStageSpawnEnemys);
        numberStage = listStageSpawnEnemys.Count;
        currentStageFinished = 0;
    }

    /// <summary>
    /// Reached from Update when the camera arrives, or from a STAGE_ACTIVE event. Activating the
    /// object lets the stage run; ActiveStage then loads its turn counts and sets the flag its
    /// Update waits for.
    /// </summary>
    public void ActiveStageFromStack()
    {
        if (stackStageSpawnEnemys.Count == 0)
        {
            Log.Error(Name + EmptyStackText);
            return;
        }
        var stage = stackStageSpawnEnemys.Pop();
        AudioManager.instance?.SoundStageBackground();
        stage.SceneObject.SetActive(true);
        stage.ActiveStage();
    }

    /// <summary>
    /// Stages are hidden first, which empties their queues through their OnDisable. Both lists hold
    /// the order of use, so they are walked backwards to put the first entry on top again.
    /// </summary>
    public void ResetMission()
    {
        DeactiveStages();
        stackEnemysSpawn.Clear();
        stackStageSpawnEnemys.Clear();
        for (int i = listEnemysSpawn.Count - 1; i >= 0; i--)
            stackEnemysSpawn.Push(listEnemysSpawn[i]);
        for (int i = listStageSpawnEnemys.Count - 1; i >= 0; i--)
            stackStageSpawnEnemys.Push(listStageSpawnEnemys[i]);
        currentStageFinished = 0;
        // A won mission replayed in the same scene must be winnable again.
        foreach (var finish in finishes)
            if (!finish.IsDestroyed)
                finish.SceneObject.SetActive(true);
    }

    public void DeactiveStages()
    {
        foreach (var stage in listStageSpawnEnemys)
            stage.SceneObject.SetActive(false);
    }

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        switch (eventType)
        {
            case EVENT_TYPE.GAME_RESTART:
                ResetMission();
                StateManager.Instance.SetStateGame(GAME_STATE.GAMESTART);
                mapManager?.ActiveMissionMap();
                break;
            case EVENT_TYPE.GAME_END:
                ResetMission();
                break;
            case EVENT_TYPE.STAGE_ACTIVE:
                ActiveStageFromStack();
                break;
            case EVENT_TYPE.STAGE_END:
                // With numberStage at 3, the first and second ends release the camera for the next
                // stretch; the third makes the counts equal and raises the victory wall instead.
                currentStageFinished++;
                AudioManager.instance?.SoundBackground();
                var rig = CameraMove.Main(Runtime);
                if (currentStageFinished == numberStage)
                {
                    uiManager?.ActiveEndStage(true);
                    rig?.ActiveWallVictory();
                }
                else
                {
                    rig?.ResumeStopCamera();
                    uiManager?.ActiveEndStage(false);
                }
                break;
        }
    }

    protected override void Awake()
    {
        mapManager = Runtime.FindObjectOfType<MapManager>(includeInactive: true);
        resourceManager = Runtime.FindObjectOfType<ResouresManager>(includeInactive: true);
        uiManager = Runtime.FindObjectOfType<IMissionScreens>(includeInactive: true);
        if (mapManager is not null)
        {
            // A MapCreator in the scene selects the map manager's test mission; otherwise
            // GameManager's mission is used, or 0 without a GameManager. LoadData has to precede
            // InitialControl, which asks the map manager for the enemy list.
            bool testScene = Runtime.FindObjectOfType<MapCreator>(includeInactive: true) is not null;
            mapManager.LoadData(testScene ? mapManager.currentMissionTest : GameManager.Instance?.CurrentMission ?? 0);
        }
        InitialControl();
        finishes.AddRange(Runtime.FindObjectsOfType<FinishMissionDetect>(includeInactive: true));
        var events = EventGame.Instance;
        events.AddListener(EVENT_TYPE.GAME_RESTART, this);
        events.AddListener(EVENT_TYPE.STAGE_ACTIVE, this);
        events.AddListener(EVENT_TYPE.STAGE_END, this);
        events.AddListener(EVENT_TYPE.GAME_END, this);
        if (currentMap != Map.None)
            resourceManager?.InitialResource(currentMap);
    }

    protected override void Start()
    {
        rangeSpawn = (GameManager.Instance?.RangeCamera ?? 0f) + SpawnMargin;
        StateManager.Instance.SetStateGame(GAME_STATE.GAMESTART);
        mapManager?.ActiveMissionMap();
        isActive = true;
        Runtime.Resources.UnloadUnusedAssets();
        GC.Collect();
    }

    protected override void Update()
    {
        if (!isActive)
            return;
        var camera = MainCameraTransform;
        if (camera is null)
            return;
        float cameraX = camera.Transform.Position.X;
        // At most one enemy is placed per frame. With a camera range of 10, rangeSpawn is 12.5, so
        // an enemy at X 30 appears once the camera passes 17.5. The entry is popped before the
        // template lookup, so an unknown name is skipped and does not block later ones.
        if (stackEnemysSpawn.Count > 0 && cameraX > stackEnemysSpawn.Peek().postion.X - rangeSpawn)
        {
            enemyWillSpawn = stackEnemysSpawn.Pop();
            var template = resourceManager?.GetObjectFromName(resourceManager.enemyTemplates, enemyWillSpawn.name);
            if (template is not null)
                SmartPool.Spawn(template, enemyWillSpawn.postion, Quaternion.Identity);
        }
        if (stackStageSpawnEnemys.Count > 0 && cameraX >= stackStageSpawnEnemys.Peek().Transform.Position.X)
        {
            CameraMove.Main(Runtime)?.StopCamera();
            ActiveStageFromStack();
        }
    }
}
