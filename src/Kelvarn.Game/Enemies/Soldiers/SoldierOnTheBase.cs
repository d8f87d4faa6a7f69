/*
 * OnEnable picks a run direction from the camera and a random run time, and NoneState drives the
 * soldier inwards until that time is up and it stands on the ground. It then enters ATTACK, and
 * the inherited cycle of firing, pausing and running takes over. Empty overrides switch off
 * detection, and death also posts ENEMY_BASE_DEAD.
 */
using System.Numerics;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>A stage soldier: runs in from the screen edge, then fights like a road soldier; stages count its deaths.</summary>
public sealed class SoldierOnTheBase : SoldierOnTheRoad
{
    public float maxTimeRunToScreen = 6f;
    public float minTimeRunToScreen = 2f;
    public float timeRunToScreen;
    public float timeStartActive;

    public override void NoneState()
    {
        FaceSide(isRightMove);
        characterController2D?.SetHorizontalForce(speedMove * (isRightMove ? 1f : -1f));
        animator?.SetBool(RunFlag, true);
        // Checked before the timer, so a soldier whose time runs out in the air keeps running
        // until it lands.
        if (characterController2D is not null
            && characterController2D.state != CharacterPhysicsController.StateControl.IsGround)
            return;
        if (Time.Now > timeStartActive + timeRunToScreen)
        {
            animator?.SetBool(RunFlag, false);
            animator?.SetTrigger(DecisionTrigger);
            SetDestinationReach();
            ChangeState(StateEnemy.ATTACK);
            characterController2D?.SetHorizontalForce(0f);
        }
    }

    /// <summary>
    /// Heads towards the player, or left when there is none. From x 4 with a step of 1.5, a player
    /// at x 9 gives 5.5, and no player gives 2.5.
    /// </summary>
    public override void SetDestinationReach()
    {
        var own = OwnTransform.Position;
        var player = PlayerTransform;
        isPlayerRight = player is not null && own.X < player.Position.X;
        float step = Runtime.Random.Range(0f, maxDistanceMove);
        distanceReach = new Vector3(own.X + (isPlayerRight ? 1f : -1f) * step, own.Y, 0f);
    }

    public override void WaitAttackState()
    {
    }

    /// <summary>
    /// The inherited hit handler still calls this, as detectPlayer stays false. Doing nothing keeps
    /// a hit from breaking off the run-in with a chase.
    /// </summary>
    public override void DetectAction()
    {
    }

    public override void CallEnemyDead()
    {
        // Runs first, so listeners find the score added and the state already DEAD.
        base.CallEnemyDead();
        EventGame.Instance.PostNotification(EVENT_TYPE.ENEMY_BASE_DEAD, this);
    }

    /// <summary>
    /// Leaves out the base version, which would pick a random facing and show the vision object.
    /// The steps still needed are repeated here, so an addition to the base OnEnable does not reach
    /// this class.
    /// </summary>
    protected override void OnEnable()
    {
        HandInventoryToHooks();
        RegistEventHealth();
        timeStartActive = Time.Now;
        timeRunToScreen = Runtime.Random.Range(minTimeRunToScreen, maxTimeRunToScreen);
        // Makes NoneState's ground check hold the soldier in its run until the controller reports
        // a landing.
        if (characterController2D is not null)
            characterController2D.state = CharacterPhysicsController.StateControl.Jump;
        var camera = CameraMove.Main(Runtime);
        float cameraX = camera?.Transform.Position.X ?? 0f;
        // Runs towards the camera's x: with the camera at 10, a start at 4 runs right, and a start
        // at 10 or 16 runs left.
        isRightMove = !(OwnTransform.Position.X - cameraX >= 0f);
        if (Box is not null)
            Box.Enabled = true;
        ChangeState(StateEnemy.NONE);
    }

    protected override void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>
    /// Drops the base rule that despawns an enemy left behind by the camera.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
    }
}
