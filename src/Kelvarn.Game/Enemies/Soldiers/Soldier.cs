/*
 * Awake gathers the components and lifts the sprites into their own sorting band, OnEnable readies
 * the enemy and subscribes to its health, and Update runs whatever handler ChangeState last chose.
 * Subclasses shape behaviour by overriding the state methods. Health events arrive outside that
 * loop: a hit plays effects, while death pays out score and perhaps a coin and enters DEAD. Only a
 * change to NONE leaves DEAD, so an enemy that is enabled again must pass through it to act.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Enemies.Sorting;
using Kelvarn.Game.Enemies.StateHooks;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>
/// The base of every enemy that fights the player: a state machine whose current state picks one handler run each
/// frame, facing the player, hit and death reactions with score and coin, and leaving at the screen's left edge.
/// </summary>
public class Soldier : Behaviour
{
    public const string const_NameSensorObj = "Vision";
    public const string CameraTag = "MainCamera";
    public const string DeadTrigger = "Dead";

    public ActionState? stateProcess;
    public ParticleEmitter? fx_dead;
    public ParticleEmitter? fx_hit;
    public Template? coinTemplate;
    public int numberCoin = 10;
    public float probability = 50f;
    public int score = 20;
    public int bulletPerShot = 1;
    public float timeDelay = 0.5f;
    protected StateEnemy currentState;
    public HealthController? healthController;
    public SceneObject? visionObj;
    public InventoryManager? inventory;
    public bool isPlayerRight;
    public Animator? animator;
    public float timeStartDelay;
    public int bulletShotCount;

    private Transform? ownTransform;
    private BoxCollider? box;
    private HealthController.DelegateHandleDead? deadHandler;
    private HealthController.DelegateHandleDead? hitHandler;
    /// <summary>
    /// Each delegate is made when its state is first entered and then reused, so state changes stop
    /// allocating. They bind to virtual methods, so a subclass's override is what runs.
    /// </summary>
    private ActionState? waitHandler, attackHandler, chaseHandler, deadStateHandler, noneHandler;

    public StateEnemy CurrentState => currentState;

    protected Transform OwnTransform => ownTransform ??= Transform;

    /// <summary>The player's transform, from the game manager, or none.</summary>
    protected Transform? PlayerTransform => GameManager.Instance?.playerTranform?.Transform;

    /// <summary>
    /// Once DEAD, requests for any state but NONE are ignored, so a late hit or a routine still
    /// running cannot bring the enemy back into the fight. The new handler is only stored here; it
    /// first runs at the next Update.
    /// </summary>
    public void ChangeState(StateEnemy stateDest)
    {
        if (stateDest != StateEnemy.NONE && currentState == StateEnemy.DEAD)
            return;
        currentState = stateDest;
        stateProcess = stateDest switch
        {
            StateEnemy.WAIT_ATTACK => waitHandler ??= WaitAttackState,
            StateEnemy.ATTACK => attackHandler ??= AttackState,
            StateEnemy.CHASE => chaseHandler ??= ChaseState,
            StateEnemy.DEAD => deadStateHandler ??= DeadState,
            _ => noneHandler ??= NoneState,
        };
    }

    /// <summary>
    /// Yaw 0 faces right and 180 left: an enemy at x 3 with the player at x 5 gets yaw 0. An equal
    /// x counts as left. Without a player, both the facing and isPlayerRight stay as they were.
    /// </summary>
    public void FacingToPlayer()
    {
        var player = PlayerTransform;
        if (player is null)
            return;
        isPlayerRight = OwnTransform.Position.X < player.Position.X;
        var euler = OwnTransform.EulerAngles;
        OwnTransform.EulerAngles = new Vector3(euler.X, isPlayerRight ? 0f : 180f, euler.Z);
    }

    /// <summary>
    /// Pair each call with UnRegistEventHealth. Registering twice would run the handlers twice per
    /// event, so one death would pay its score twice.
    /// </summary>
    public void RegistEventHealth()
    {
        if (healthController is null)
            return;
        healthController.OnStateDead += deadHandler ??= CallEnemyDead;
        healthController.OnStateDamage += hitHandler ??= CallEnemyGetHit;
    }

    public void UnRegistEventHealth()
    {
        if (healthController is null)
            return;
        healthController.OnStateDead -= deadHandler;
        healthController.OnStateDamage -= hitHandler;
    }

    public virtual void WaitAttackState()
    {
    }

    public virtual void AttackState() => FacingToPlayer();

    public virtual void ChaseState()
    {
    }

    public virtual void DeadState()
    {
    }

    public virtual void NoneState()
    {
    }

    public virtual void ResetEnemy()
    {
    }

    /// <summary>
    /// Called at the end of OnDisable, for a subclass to stop what it still has running;
    /// SoldierOnTheRoad ends its pause routine here.
    /// </summary>
    public virtual void DeactiveEnemy()
    {
    }

    public virtual void CallEnemyDead()
    {
        if (fx_dead is not null)
        {
            fx_dead.SceneObject.SetActive(true);
            fx_dead.Play();
        }
        animator?.SetTrigger(DeadTrigger);
        // Stays off until OnEnable switches it on for the next life.
        if (box is not null)
            box.Enabled = false;
        if (GameManager.Instance is { } manager)
            manager.CurrentScore += score;
        // probability is a percentage: 50 drops a coin about half the time, and 0 never does,
        // since no draw is below it. The draw comes first in the condition, so it is made even
        // when there is no coinTemplate.
        if (Runtime.Random.Range(0f, 100f) < probability && coinTemplate is not null)
        {
            var coin = SmartPool.Spawn(coinTemplate, OwnTransform.Position, Quaternion.Identity);
            if (coin?.GetComponent<CoinItems>() is { } items)
                items.numberCoin = numberCoin;
        }
        // From the next frame Update runs DeadState, and goes on doing so until a change to NONE.
        ChangeState(StateEnemy.DEAD);
        PlaySoundDead();
    }

    public virtual void PlaySoundDead() => AudioManager.instance?.SoundEnemyDead();

    public virtual void CallEnemyGetHit()
    {
        if (fx_hit is not null)
        {
            fx_hit.SceneObject.SetActive(true);
            fx_hit.Play();
        }
        AudioManager.instance?.SoundEnemyHit();
    }

    protected override void Awake()
    {
        healthController = GetComponent<HealthController>();
        animator = GetComponent<Animator>();
        inventory = GetComponent<InventoryManager>();
        box = GetComponent<BoxCollider>();
        currentState = StateEnemy.NONE;
        // Gives Update a handler before the first ChangeState.
        stateProcess = noneHandler ??= NoneState;

        // One band is added to all sprites of the enemy, inactive ones included, so their order
        // among themselves holds: orders 1 and 4 with a band of 100 become 101 and 104. It belongs
        // in Awake, because repeating it on each enable would keep raising the orders.
        int band = SpriteOrderManager.Instance.RequestSortingLayerEnemy();
        foreach (var sprite in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            sprite.SortingOrder += band;

        // Only direct children are searched, and the first match wins. Without one, visionObj
        // keeps its value, and ShowVision accepts null.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.Name == const_NameSensorObj)
            {
                visionObj = child;
                break;
            }
        }
    }

    protected BoxCollider? Box => box;

    protected override void OnEnable()
    {
        HandInventoryToHooks();
        // Hit and death switch these objects on, so they are hidden again before the enemy is seen
        // in a new life.
        fx_dead?.SceneObject.SetActive(false);
        fx_hit?.SceneObject.SetActive(false);
        if (box is not null)
            box.Enabled = true;
        RegistEventHealth();
    }

    /// <summary>Gives the firing hooks of the animation this enemy's weapon.</summary>
    protected void HandInventoryToHooks()
    {
        if (animator is not null)
            foreach (var hook in animator.GetHooks<SMBShotActive>())
                hook.Inventory = inventory;
    }

    /// <summary>Faces right (yaw 0) or left (yaw 180) by a draw of 0 to 99: 50 or less is right.</summary>
    protected void RandomFacing() => FaceSide(Runtime.Random.Range(0, 100) <= 50);

    /// <summary>
    /// Turns the figure only; isPlayerRight is left alone, so the two can differ until
    /// FacingToPlayer runs.
    /// </summary>
    protected void FaceSide(bool right)
    {
        var euler = OwnTransform.EulerAngles;
        OwnTransform.EulerAngles = new Vector3(euler.X, right ? 0f : 180f, euler.Z);
    }

    protected void ShowVision(bool shown) => visionObj?.SetActive(shown);

    protected static bool IsPlayer(Collider other) => other.CompareTag(TagManagers.PlayerTag);

    protected override void OnDisable()
    {
        fx_dead?.SceneObject.SetActive(false);
        fx_hit?.SceneObject.SetActive(false);
        // Balances the registration in OnEnable; without it each enable would add another pair of
        // handlers.
        UnRegistEventHealth();
        DeactiveEnemy();
    }

    protected override void Update() => stateProcess?.Invoke();

    /// <summary>
    /// Despawns only an enemy the camera has left behind. With the camera at x 20, one leaving its
    /// trigger at x 12 goes, while one at x 28 stays and can still be met.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CameraTag) && other.Transform.Position.X > OwnTransform.Position.X)
            SmartPool.Despawn(SceneObject);
    }
}
