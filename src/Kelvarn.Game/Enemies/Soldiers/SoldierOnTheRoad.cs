using System.Collections;
using System.Numerics;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>
/// A foot soldier that notices the player by sight or by a hit, then runs to random points, fires a burst,
/// pauses and runs again.
/// </summary>
public class SoldierOnTheRoad : Soldier
{
    public const string RunFlag = "IsRun";
    public const string DecisionTrigger = "Decision";
    public const float ReachDistanceSquared = 0.2f;

    public float maxTimeWait = 3f;
    public float minTimeWait = 0.5f;
    public float maxDistanceMove = 2f;
    public float speedMove = 2f;
    public ParticleEmitter? fx_Detect;
    public bool detectPlayer;
    public Kelvarn.Engine.Routines.Routine? routineWaitMove;
    public Vector3 distanceReach;
    public CharacterPhysicsController? characterController2D;
    public bool isRightMove;

    private bool pausing;
    private double pauseUntil;
    private Func<bool>? pauseOver;

    public virtual void SetDestinationReach()
    {
        int side = Runtime.Random.Range(0, 2) == 0 ? -1 : 1;
        float distance = Runtime.Random.Range(1f, maxDistanceMove);
        var own = OwnTransform.Position;
        distanceReach = new Vector3(own.X + side * distance, own.Y, 0f);
    }

    public virtual void DetectAction()
    {
        detectPlayer = true;
        AudioManager.instance?.SoundEnemyAlarm();
        if (fx_Detect is not null)
        {
            fx_Detect.SceneObject.SetActive(true);
            fx_Detect.Play();
        }
        if (currentState != StateEnemy.DEAD)
            EnemyMove();
        ShowVision(false);
    }

    public void EnemyMove()
    {
        animator?.SetBool(RunFlag, true);
        SetDestinationReach();
        isRightMove = MathF.Sign(distanceReach.X - OwnTransform.Position.X) > 0;
        FaceSide(isRightMove);
        ChangeState(StateEnemy.CHASE);
    }

    public override void CallEnemyGetHit()
    {
        base.CallEnemyGetHit();
        if (!detectPlayer)
            DetectAction();
    }

    public override void ChaseState()
    {
        characterController2D?.SetHorizontalForce(speedMove * (isRightMove ? 1f : -1f));
        if (Vector3.DistanceSquared(distanceReach, OwnTransform.Position) < ReachDistanceSquared || PassedDestination())
        {
            characterController2D?.SetHorizontalForce(0f);
            animator?.SetBool(RunFlag, false);
            animator?.SetTrigger(DecisionTrigger);
            ChangeState(StateEnemy.ATTACK);
            timeStartDelay = Time.Now;
            bulletShotCount = 1;
        }
    }

    /// <summary>
    /// The destination keeps the height it was chosen at, so on a slope it is never within reach: a soldier that has
    /// passed its x has gone as far as it should (else it would run on until a wall stops it, for good).
    /// </summary>
    private bool PassedDestination()
    {
        float ahead = distanceReach.X - OwnTransform.Position.X;
        return isRightMove ? ahead < 0f : ahead > 0f;
    }

    public override void AttackState()
    {
        FacingToPlayer();
        if (bulletShotCount >= bulletPerShot)
        {
            ChangeState(StateEnemy.WAIT_ATTACK);
            BeginPause();
        }
        else if (Time.Now > timeStartDelay + timeDelay)
        {
            inventory?.Attack();
            bulletShotCount++;
            timeStartDelay = Time.Now;
        }
    }

    public override void DeadState()
    {
        ShowVision(false);
        characterController2D?.SetHorizontalForce(0f);
        StopPause();
    }

    public override void DeactiveEnemy() => StopPause();

    protected override void Awake()
    {
        base.Awake();
        characterController2D = GetComponent<CharacterPhysicsController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        detectPlayer = false;
        RandomFacing();
        characterController2D?.SetHorizontalForce(0f);
        ShowVision(true);
        ChangeState(StateEnemy.NONE);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && !detectPlayer)
            DetectAction();
    }

    private void StopPause()
    {
        pausing = false;
        if (routineWaitMove is not null)
            StopRoutine(routineWaitMove);
        routineWaitMove = null;
    }

    /// <summary>
    /// Pauses for a random time, then runs again. One routine serves every pause of a life: it waits for the
    /// pause to be over, exactly as a wait of that many seconds would, so a pause allocates nothing.
    /// </summary>
    private void BeginPause()
    {
        pauseUntil = Time.NowPrecise + Runtime.Random.Range(minTimeWait, maxTimeWait);
        pausing = true;
        if (routineWaitMove is null || routineWaitMove.IsDone)
            routineWaitMove = StartRoutine(WaitMove());
    }

    private IEnumerator WaitMove()
    {
        pauseOver ??= () => pausing && Time.NowPrecise > pauseUntil;
        while (true)
        {
            yield return pauseOver;
            pausing = false;
            EnemyMove();
        }
    }
}
