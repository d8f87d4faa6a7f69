/*
 * Alternates waiting and firing once the player enters the trigger. OnTriggerEnter starts the
 * wait, WaitAttackState hands over to AttackState when it has run out, and AttackState hands back
 * after a full burst. Both timers are stamped just before the state that reads them begins.
 */
using Kelvarn.Engine.Physics;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>A soldier posted on a wall: once it sees the player it waits, fires a burst and waits again.</summary>
public sealed class SoldierOnTheWall : Soldier
{
    public const string DetectTrigger = "Detect";

    public float timeWaitAttack = 2f;
    public float startTimeWait;

    public override void WaitAttackState()
    {
        FacingToPlayer();
        if (Time.Now > startTimeWait + timeWaitAttack)
        {
            // Stamping the shot timer here makes the first bullet wait timeDelay too. With
            // bulletPerShot at 3, three calls fire and a later call finds the count at 3 and ends
            // the burst.
            timeStartDelay = Time.Now;
            bulletShotCount = 0;
            ChangeState(StateEnemy.ATTACK);
        }
    }

    public override void AttackState()
    {
        FacingToPlayer();
        if (bulletShotCount == bulletPerShot)
        {
            startTimeWait = Time.Now;
            ChangeState(StateEnemy.WAIT_ATTACK);
        }
        else if (Time.Now > timeStartDelay + timeDelay)
        {
            inventory?.Attack();
            bulletShotCount++;
            timeStartDelay = Time.Now;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowVision(true);
        animator?.SetTrigger(DetectTrigger);
        RandomFacing();
        ChangeState(StateEnemy.NONE);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other))
            return;
        startTimeWait = Time.Now;
        ChangeState(StateEnemy.WAIT_ATTACK);
        ShowVision(false);
    }
}
