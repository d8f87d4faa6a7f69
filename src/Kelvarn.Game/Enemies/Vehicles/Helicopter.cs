/*
 * Flies bombing passes over the player as a state machine. The trigger picks a target and enters
 * CHASE; ChaseState moves there and enters WAIT_ATTACK, where WaitAttackState drops the bombs and
 * then picks the next target. The two states share target, timeStartWait, shotCount and
 * randomShot. Death turns the physics controller on, and DeadState watches that controller's state
 * to find the moment of landing.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;
using Kelvarn.Game.Enemies.Soldiers;

namespace Kelvarn.Game.Enemies.Vehicles;

/// <summary>
/// An attack helicopter. Once it sees the player it flies to a point beside the player, drops a few bombs a
/// second apart, pauses, and picks a new point. Killed, it falls under its physics and explodes where it lands.
/// </summary>
public sealed class Helicopter : Soldier
{
    public const float maxHeight = 2.46f;
    public const float minHeight = 0.42f;
    public const float distanceMoveRight = 25f;
    public const float distacneMoveLeft = 6f;
    public const string GetHitTrigger = "GetHit";

    public SkillController? skillController;
    public int maxNumberShoot = 4;
    public int damageFall = 5;
    public Template? fx_Explosion;
    public Vector3 target;
    public Rigidbody? rigidBody;
    public CharacterPhysicsController? physics;
    public float timeStartWait;
    public int shotCount;
    public int randomShot;

    private readonly BombSample bombs = new();

    protected override void Awake()
    {
        base.Awake();
        rigidBody = GetComponent<Rigidbody>();
        physics = GetComponent<CharacterPhysicsController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (physics is not null)
        {
            physics.Enabled = false;
            // DeadState takes any state other than Jump as landed. A helicopter reused from the
            // pool would otherwise still carry the state of its last crash and explode as soon as
            // it died.
            physics.state = CharacterPhysicsController.StateControl.Jump;
            physics.SetForce(Vector2.Zero);
        }
        shotCount = 0;
        ChangeState(StateEnemy.NONE);
        ShowVision(true);
    }

    protected override void Update()
    {
        base.Update();
        // The time scale test applies to all three states, so the rotor sound is not requested
        // while the game is paused.
        if (currentState is StateEnemy.WAIT_ATTACK or StateEnemy.ATTACK or StateEnemy.CHASE && Time.TimeScale != 0f)
            AudioManager.instance?.SoundHelicopter();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Accepting contact only in NONE keeps a second touch from changing the target in mid-pass
        // or pulling a dead helicopter back into the chase.
        if (!IsPlayer(other) || currentState != StateEnemy.NONE)
            return;
        FindTarget();
        ChangeState(StateEnemy.CHASE);
        ShowVision(false);
    }

    /// <summary>A point 25 units right of the player, or 6 left of it when the helicopter is to its right, at a random height.</summary>
    public void FindTarget()
    {
        var player = PlayerTransform;
        if (player is null)
            return;
        float px = player.Position.X;
        // With the player at 10, a helicopter at 4 gets 35 and one at 35 gets 4, so successive
        // passes cross over the player. Equal positions take the left point.
        float x = OwnTransform.Position.X < px ? px + distanceMoveRight : px - distacneMoveLeft;
        target = new Vector3(x, Runtime.Random.Range(minHeight, maxHeight), 0f);
    }

    public override void ChaseState()
    {
        FacingToPlayer();
        if (rigidBody is null)
            return;
        var from = rigidBody.Position;
        var to = new Vector2(target.X, target.Y);
        // Covers a share of the remaining way, 4% in a 0.02 s frame, so the approach slows near
        // the end. That is why arrival means closer than 1 unit, not an exact match.
        rigidBody.MovePosition(Vector2.Lerp(from, to, 2f * Time.DeltaTime));
        if (Vector2.DistanceSquared(from, to) < 1f)
        {
            timeStartWait = Time.Now;
            randomShot = Runtime.Random.Range(1, maxNumberShoot);
            ChangeState(StateEnemy.WAIT_ATTACK);
        }
    }

    public override void WaitAttackState()
    {
        float now = Time.Now;
        // With randomShot at 3, bombs fall a little after 1, 2 and 3 seconds from arrival, and the
        // next chase starts about 2 seconds after the last one.
        if (shotCount < randomShot)
        {
            if (now > timeStartWait + 1f)
            {
                DropBomb();
                // Counts even when DropBomb returns early for lack of a skillController, so the
                // pass still comes to an end.
                shotCount++;
                timeStartWait = now;
            }
        }
        else if (now > timeStartWait + 2f)
        {
            shotCount = 0;
            FindTarget();
            ChangeState(StateEnemy.CHASE);
        }
    }

    private void DropBomb()
    {
        if (skillController is null)
            return;
        var point = skillController.spawmPoint ?? skillController.Transform;
        var player = PlayerTransform;
        var bomb = bombs.Of(skillController.skill, SceneObject);
        if (player is not null && bomb is not null)
        {
            var d = player.Position - point.Position;
            var euler = point.EulerAngles;
            // Only the z angle changes, and it must be set before AttackSkill below. With no
            // player or no bomb sample the point keeps its angle and the attack still goes ahead.
            point.EulerAngles = new Vector3(euler.X, euler.Y, bomb.AngleAttack(d));
        }
        AudioManager.instance?.SoundWeaponPlayer(Weapon.Mortal);
        skillController.AttackSkill();
    }

    public override void CallEnemyGetHit()
    {
        base.CallEnemyGetHit();
        animator?.SetTrigger(GetHitTrigger);
    }

    public override void CallEnemyDead()
    {
        base.CallEnemyDead();
        // The controller has been off since OnEnable; turning it on starts the fall that DeadState
        // waits for.
        if (physics is not null)
            physics.Enabled = true;
        if (fx_dead is not null)
        {
            fx_dead.SceneObject.SetActive(true);
            fx_dead.Play();
        }
    }

    /// <summary>The helicopter's death makes no cry; its crash is heard when it lands.</summary>
    public override void PlaySoundDead()
    {
    }

    public override void DeadState()
    {
        if (physics is null || physics.state == CharacterPhysicsController.StateControl.Jump)
            return;
        AudioManager.instance?.SoundExplosionVehicle();
        var blast = SmartPool.Spawn(fx_Explosion, OwnTransform.Position, Quaternion.Identity)?.GetComponent<Explosion>();
        if (blast is not null)
            blast.Damage = damageFall;
        SmartPool.Despawn(SceneObject);
    }
}
