/*
 * Takes a sniper from unaware to a repeating cycle of aiming and firing. Contact with the player
 * or a hit leads to DetectAction, which sets the aim target and starts the wait. During the wait
 * ccd comes on after a short delay; AttackState turns it off again and fires the burst. Detection
 * can also lift the transform out of its parent, and DeactiveEnemy undoes that, so the saved home
 * pose and the detached flag link those two calls.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Player;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>A sniper: once it notices the player it aims its arm at them, freezes the aim and fires.</summary>
public sealed class SoldierSnipper : Soldier
{
    public const float AimDelay = 0.5f;

    public float timeWaitAttack = 2f;
    public ParticleEmitter? fx_Detect;
    public float startTimeWait;
    public OptimizeCCD? ccd;
    public bool detectPlayer;

    private CharacterPhysicsController? body;
    private Transform? homeParent;
    private Vector3 homeLocalPosition;
    private Quaternion homeLocalRotation;
    private bool detached;

    public void DetectAction()
    {
        detectPlayer = true;
        if (fx_Detect is not null)
        {
            fx_Detect.SceneObject.SetActive(true);
            fx_Detect.Play();
        }
        TargetPlayer();
        ChangeState(StateEnemy.WAIT_ATTACK);
        startTimeWait = Time.Now;
        if (visionObj is not null)
        {
            // The local pose is read before SetParent, since afterwards the local values no longer
            // relate to the old parent. The detached flag keeps a saved home from being
            // overwritten.
            if (Transform.Parent is { } parent && !detached)
            {
                homeParent = parent;
                homeLocalPosition = Transform.LocalPosition;
                homeLocalRotation = Transform.LocalRotation;
                detached = true;
                Transform.SetParent(null, keepWorld: true);
            }
            ShowVision(false);
        }
    }

    public void TargetPlayer()
    {
        if (ccd is not null)
            ccd.target = PlayerTransform;
    }

    public void FacingToPlayerScale()
    {
        var player = PlayerTransform;
        if (player is null)
            return;
        isPlayerRight = OwnTransform.Position.X < player.Position.X;
        var scale = OwnTransform.LocalScale;
        // Abs keeps the figure's width whatever way it faced before; the factor alone sets the
        // side. A scale X of -1 becomes 1 when the player is to the right.
        OwnTransform.LocalScale = new Vector3(MathF.Abs(scale.X) * (isPlayerRight ? 1f : -1f), scale.Y, scale.Z);
    }

    public override void WaitAttackState()
    {
        // With the default times, ccd comes on just after 0.5 s and the figure then follows the
        // player's side until the wait ends at 2 s. The burst restarts startTimeWait, so the same
        // delay applies in later rounds.
        if (ccd is not null && ccd.Enabled)
            FacingToPlayerScale();
        else if (ccd is not null && Time.Now > startTimeWait + AimDelay)
            ccd.Enabled = true;
        if (Time.Now > startTimeWait + timeWaitAttack)
        {
            timeStartDelay = Time.Now;
            bulletShotCount = 0;
            ChangeState(StateEnemy.ATTACK);
        }
    }

    public override void AttackState()
    {
        if (ccd is not null)
            ccd.Enabled = false;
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

    public override void CallEnemyDead()
    {
        base.CallEnemyDead();
        if (ccd is not null)
            ccd.Enabled = false;
    }

    public override void CallEnemyGetHit()
    {
        base.CallEnemyGetHit();
        if (!detectPlayer)
            DetectAction();
    }

    public override void DeactiveEnemy()
    {
        if (ccd is not null)
            ccd.Enabled = false;
        // A pooled sniper goes back under the parent it was placed on.
        if (detached && homeParent is not null && !homeParent.SceneObject.IsDestroyed)
        {
            // The parent is set without keeping the world pose, then the saved local values are
            // written, so the sniper lands in its old place even if the parent has moved.
            Transform.SetParent(homeParent, keepWorld: false);
            Transform.LocalPosition = homeLocalPosition;
            Transform.LocalRotation = homeLocalRotation;
        }
        detached = false;
    }

    protected override void Awake()
    {
        base.Awake();
        ccd = GetComponentInChildren<OptimizeCCD>(includeInactive: true);
        body = GetComponent<CharacterPhysicsController>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        detectPlayer = false;
        ShowVision(true);
        bool mirrored = Runtime.Random.Range(0, 100) <= 50;
        OwnTransform.LocalScale = mirrored ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        if (ccd is not null)
            ccd.Enabled = false;
        if (body is not null)
            body.Enabled = false;
        // Runs after the scale is set, because AutoRotate reads the sign of the root's scale. It
        // must be started on every enable, as AutoRotate stops its routine when disabled.
        GetComponentInChildren<AutoRotate>(includeInactive: true)?.ActiveAutoRotate();
        ChangeState(StateEnemy.NONE);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other) && !detectPlayer)
            DetectAction();
    }
}
