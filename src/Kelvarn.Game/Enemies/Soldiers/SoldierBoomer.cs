/*
 * The soldier idles in NONE until the player enters its trigger or a hit lands; DetectAction then
 * starts a cycle between WAIT_ATTACK and ATTACK. ATTACK only sets the animator's Shot trigger,
 * bulletPerShot times and timeDelay apart. The bomb itself leaves when ThrowBoom is called, which
 * takes its launch angle from the BombSample copy of the weapon's projectile.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>A soldier that lobs bombs on a ballistic angle; the throw is timed by its animation.</summary>
public sealed class SoldierBoomer : Soldier
{
    public const string DetectTrigger = "Detect";
    public const string ShotTrigger = "Shot";

    public float timeWaitAttack = 2f;
    public ParticleEmitter? fx_Detect;
    public bool detectPlayer;
    public float startTimeWait;
    public SkillController? currentWeapon;

    private CharacterPhysicsController? body;
    private readonly BombSample bombs = new();

    public void DetectAction()
    {
        detectPlayer = true;
        if (fx_Detect is not null)
        {
            fx_Detect.SceneObject.SetActive(true);
            fx_Detect.Play();
        }
        animator?.SetTrigger(DetectTrigger);
        ChangeState(StateEnemy.WAIT_ATTACK);
        ShowVision(false);
    }

    /// <summary>Tilts the weapon's spawn point to the launch angle that lands on the player, then fires.</summary>
    public void ThrowBoom()
    {
        if (currentWeapon is null)
            return;
        var bomb = bombs.Of(currentWeapon.skill, SceneObject);
        var point = currentWeapon.spawmPoint ?? currentWeapon.Transform;
        var player = PlayerTransform;
        // Without a sample or a player the spawn point keeps its last tilt, and the weapon still
        // fires.
        if (bomb is not null && player is not null)
        {
            var d = player.Position - point.Position;
            var euler = point.EulerAngles;
            point.EulerAngles = new Vector3(euler.X, euler.Y, bomb.AngleAttack(d));
        }
        currentWeapon.AttackSkill();
    }

    public override void WaitAttackState()
    {
        FacingToPlayer();
        // The wait counts from the end of the last burst: with timeWaitAttack at 2, a burst that
        // ended at 10 allows the next state just after 12.
        if (Time.Now > startTimeWait + timeWaitAttack)
        {
            // Starting the delay here makes the first throw wait timeDelay as well.
            timeStartDelay = Time.Now;
            bulletShotCount = 0;
            ChangeState(StateEnemy.ATTACK);
        }
    }

    public override void AttackState()
    {
        FacingToPlayer();
        // Tested before the delay, so the burst ends on the frame after its last throw. With one
        // throw and a delay of 0.5, entering at 12 sets the trigger just after 12.5 and returns to
        // waiting a frame later.
        if (bulletShotCount == bulletPerShot)
        {
            startTimeWait = Time.Now;
            ChangeState(StateEnemy.WAIT_ATTACK);
        }
        else if (Time.Now > timeStartDelay + timeDelay)
        {
            animator?.SetTrigger(ShotTrigger);
            bulletShotCount++;
            timeStartDelay = Time.Now;
        }
    }

    public override void CallEnemyGetHit()
    {
        base.CallEnemyGetHit();
        // Without this check each hit would call DetectAction and push a soldier in ATTACK back to
        // WAIT_ATTACK.
        if (!detectPlayer)
            DetectAction();
    }

    protected override void Awake()
    {
        base.Awake();
        body = GetComponent<CharacterPhysicsController>();
        if (body is not null)
            body.Enabled = false;
    }

    /// <summary>
    /// Read once, so a later change of the inventory's weapon is not followed.
    /// </summary>
    protected override void Start() => currentWeapon = inventory?.currentWeapon;

    protected override void OnEnable()
    {
        base.OnEnable();
        detectPlayer = false;
        RandomFacing();
        ShowVision(true);
        // NONE is the one state DEAD gives way to, so this is what lets a reused soldier act
        // again.
        ChangeState(StateEnemy.NONE);
        if (body is not null)
            body.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && !detectPlayer)
            DetectAction();
    }
}
