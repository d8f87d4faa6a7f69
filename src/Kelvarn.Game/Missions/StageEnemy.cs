/*
 * Runs one camera stop as a series of growing enemy turns. ActiveStage loads the counts and sets
 * isActive; Update then starts a SpawnTurn routine whenever the queue is empty and turns remain.
 * The queue works as a count of deaths still awaited: SpawnTurn fills it, and each ENEMY_BASE_DEAD
 * event removes one entry. When no turns and no entries are left, CheckStageEnd posts STAGE_END
 * and hides the stage. Disabling the object clears the queue and lists, so the next activation
 * starts empty.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Missions;

/// <summary>
/// A place where the camera stops and turns of weighted enemies come in from just outside the screen until every
/// enemy of every turn has died.
/// </summary>
public sealed class StageEnemy : Behaviour, IListener
{
    public const float offsetSpawn = 1.0f;
    public const float SpawnInterval = 0.8f;

    public List<EnemyProperty> listEnemyPropertys = new();
    public int numberTurn = 3;
    public int numberEnemyIntial = 5;
    public float timeWaitSpawnEachTurn = 0.5f;
    public int numberEnemyIncrease = 2;
    public SceneObject? posSpawnContainer;
    public SceneObject[] positionSpawns = Array.Empty<SceneObject>();
    public bool isActive;
    public List<Template> listRandomObj = new();
    public Queue<Template> queueObjWillSpawns = new();
    /// <summary>
    /// A copy of the turn's queue for SpawnTurn to walk, since deaths shorten the queue while later
    /// enemies are still due.
    /// </summary>
    public List<Template> listEnemySpawnling = new();
    public List<SceneObject> listEnemyActive = new();
    public int currentNumberTurn;
    public int currentEnemyEachTurn;
    public Routine? spawnCorountine;

    private StateManager? stateManager;
    private OnStateChangeHandler? stopHandler;

    /// <summary>
    /// Update uses up the turn count and raises the turn size, so both are restored from the
    /// configured values at each activation.
    /// </summary>
    public void ActiveStage()
    {
        isActive = true;
        currentNumberTurn = numberTurn;
        currentEnemyEachTurn = numberEnemyIntial;
    }

    public void InitialStage()
    {
        currentNumberTurn = numberTurn;
        currentEnemyEachTurn = numberEnemyIntial;
    }

    /// <summary>
    /// Each entry is an even draw from listRandomObj, which must not be empty; Update checks that
    /// before starting a turn.
    /// </summary>
    public void InitalQueueEnemy(int numberEnemy)
    {
        for (int i = 0; i < currentEnemyEachTurn; i++)
            queueObjWillSpawns.Enqueue(listRandomObj[Runtime.Random.Range(0, listRandomObj.Count)]);
    }

    /// <summary>
    /// Leaves the queue as it is; ResetStage empties it when the object is disabled.
    /// </summary>
    public void StopStage()
    {
        isActive = false;
        if (spawnCorountine is not null)
            StopRoutine(spawnCorountine);
        spawnCorountine = null;
        listEnemyActive.Clear();
    }

    public void ResetStage()
    {
        queueObjWillSpawns.Clear();
        listEnemySpawnling.Clear();
        listEnemyActive.Clear();
    }

    public void CheckStageEnd()
    {
        // The turn count reaches 0 as soon as the last turn starts, so the queue must be empty too
        // before the stage counts as cleared.
        if (currentNumberTurn != 0 || queueObjWillSpawns.Count != 0)
            return;
        // Cleared before the notification, so a death reported from here on is ignored by OnEvent.
        isActive = false;
        EventGame.Instance.PostNotification(EVENT_TYPE.STAGE_END, this);
        SceneObject.SetActive(false);
    }

    public void OnEvent(EVENT_TYPE eventType, Component sender, object? param)
    {
        switch (eventType)
        {
            case EVENT_TYPE.GAME_RESTART:
                StopStage();
                SceneObject.SetActive(false);
                break;
            case EVENT_TYPE.GAME_END:
                StopStage();
                break;
            case EVENT_TYPE.ENEMY_BASE_DEAD:
                if (!isActive)
                    return;
                // Only the number of entries matters here; the template removed need not be the
                // kind that died.
                if (queueObjWillSpawns.Count > 0)
                    queueObjWillSpawns.Dequeue();
                listEnemyActive.Remove(sender.SceneObject);
                CheckStageEnd();
                break;
        }
    }

    protected override void Awake()
    {
        // A template is listed once per point of priority, which gives the weighting: priorities 3
        // and 1 make the first kind come up in three draws out of four on average.
        foreach (var property in listEnemyPropertys)
            if (property.templateEnemy is not null)
                for (int i = 0; i < property.priority; i++)
                    listRandomObj.Add(property.templateEnemy);
        var events = EventGame.Instance;
        events.AddListener(EVENT_TYPE.ENEMY_BASE_DEAD, this);
        events.AddListener(EVENT_TYPE.GAME_RESTART, this);
        events.AddListener(EVENT_TYPE.GAME_END, this);
        stateManager = StateManager.Instance;
        stopHandler = StopStage;
    }

    // The game-end hook is held only while the stage is enabled, so a stage running at game over is stopped
    // and a stage reset at mission start does not lose it.
    protected override void OnEnable()
    {
        if (stateManager is not null)
            stateManager.OnStageGameEnd += stopHandler;
    }

    protected override void OnDisable()
    {
        if (stateManager is not null)
            stateManager.OnStageGameEnd -= stopHandler;
        ResetStage();
    }

    protected override void Start()
    {
        if (posSpawnContainer is not null)
        {
            var container = posSpawnContainer.Transform;
            positionSpawns = new SceneObject[container.ChildCount];
            for (int i = 0; i < positionSpawns.Length; i++)
                positionSpawns[i] = container.GetChild(i).SceneObject;
        }
        var camera = CameraMove();
        if (camera is null)
            return;
        float cameraX = camera.Position.X;
        float range = GameManager.Instance?.RangeCamera ?? 0f;
        float stageX = Transform.Position.X;
        // The camera's X only decides the side; the new X is measured from the stage, where the
        // camera stops. With the stage at X 50 and a range of 10, points move to 39 or 61. A point
        // exactly at the camera's X stays put.
        foreach (var point in positionSpawns)
        {
            var position = point.Transform.Position;
            if (position.X < cameraX)
                position.X = stageX - range - offsetSpawn;
            else if (position.X > cameraX)
                position.X = stageX + range + offsetSpawn;
            point.Transform.Position = position;
        }
    }

    protected override void Update()
    {
        if (!isActive || queueObjWillSpawns.Count != 0)
            return;
        if (currentNumberTurn <= 0)
        {
            // Nothing left to wait for (a stage of no turns): cleared.
            currentNumberTurn = 0;
            CheckStageEnd();
            return;
        }
        // Such a stage could not spawn anything, so no death would ever end it and the camera
        // would stay stopped. Ending it here still posts STAGE_END.
        if (listRandomObj.Count == 0 || positionSpawns.Length == 0 || currentEnemyEachTurn <= 0)
        {
            Log.Warning(Name + ": stage has no enemy kinds, spawn points or enemies per turn; treated as cleared.");
            currentNumberTurn = 0;
            CheckStageEnd();
            return;
        }
        // The order counts on StartRoutine running SpawnTurn up to its first yield at once: that
        // fills the queue, which keeps the next Update from starting another turn, and uses the
        // size before it is raised. The default values then give turns of 5, 7 and 9 enemies.
        currentNumberTurn--;
        spawnCorountine = StartRoutine(SpawnTurn());
        currentEnemyEachTurn += numberEnemyIncrease;
    }

    private IEnumerator SpawnTurn()
    {
        InitalQueueEnemy(currentEnemyEachTurn);
        listEnemySpawnling.Clear();
        listEnemySpawnling.AddRange(queueObjWillSpawns);
        yield return Wait.Seconds(timeWaitSpawnEachTurn);
        // By default the first enemy arrives 0.5 + 0.8 = 1.3 seconds into the turn and the fifth
        // after 4.5 seconds.
        for (int i = 0; i < listEnemySpawnling.Count; i++)
        {
            yield return Wait.Seconds(SpawnInterval);
            var point = positionSpawns[Runtime.Random.Range(0, positionSpawns.Length)];
            var spawned = SmartPool.Spawn(listEnemySpawnling[i], point.Transform.Position, Quaternion.Identity);
            if (spawned is not null)
                listEnemyActive.Add(spawned);
        }
    }

    /// <summary>
    /// Inside this class the bare name CameraMove means this method, so the type is reached through
    /// its namespace.
    /// </summary>
    private Transform? CameraMove() => Player.CameraMove.Main(Runtime)?.Transform;
}
