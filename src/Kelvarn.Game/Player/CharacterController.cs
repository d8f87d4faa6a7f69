/*
 * Turns joystick and button events into forces, animator parameters and weapon calls for the
 * player object. Awake looks up the collaborators, OnEnable subscribes to health and input events,
 * and OnDisable undoes both. Stick handlers write currentDirectShot; Update handles landing and
 * lowers an idle gun; LateUpdate then passes a changed aim to ChangeDirectShot, fires while
 * callShot is set, and clears the aim. KillCharacter and StopControll unhook the input and clear
 * canControl, which halts Update and LateUpdate until ActiveControl or the next OnEnable. The
 * respawn shield runs beside this as a routine.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Particles;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Ui;
using StateControl = Kelvarn.Game.Player.CharacterPhysicsController.StateControl;

namespace Kelvarn.Game.Player;

/// <summary>
/// The player's soldier under touch control: the stick runs and aims it, the buttons jump, fire and throw;
/// it drives the soldier's animation and answers damage, death and the respawn shield.
/// </summary>
public sealed class CharacterController : Behaviour
{
    /// <summary>
    /// Seconds the gun stays raised once there is neither an aim nor a shot.
    /// </summary>
    public const float timeDeactiveGun = 2.0f;

    /// <summary>
    /// Adding timeDeactiveGun to float.MaxValue leaves it unchanged in float arithmetic, so the
    /// test in Update cannot pass while the timer holds this value.
    /// </summary>
    private const float TimerStopped = float.MaxValue;

    public ParticleEmitter? fx_Jump;

    public ParticleEmitter? fx_GetHit;

    public ParticleEmitter? fx_Dead;

    public ParticleEmitter? fx_Move;

    public float timeShieldAfterDead = 3.5f;

    /// <summary>
    /// Aim for the current frame only. LateUpdate resets it to NONE, so a held stick has to raise
    /// its event again each frame to keep the aim.
    /// </summary>
    public DirectShot currentDirectShot;

    /// <summary>
    /// The aim last applied by ChangeDirectShot, after any replacement made there, which may differ
    /// from what the stick asked for.
    /// </summary>
    public DirectShot lastDirectShot;

    public Animator? animCharacter;

    public CharacterPhysicsController? characterController2D;

    public CharacterWeaponController? weaponController;

    public JoyStickManager? joystickManager;

    public HealthController? healthController;

    public ButtonHandleEvent[] buttonsHandleEvent = Array.Empty<ButtonHandleEvent>();

    /// <summary>
    /// Only read here: while it is false, a held fire button still raises the gun but does not
    /// reach the weapon.
    /// </summary>
    public bool canShot;

    public int intDirectShot;

    public bool callShot;

    public bool isJumping;

    /// <summary>
    /// Gates Update and LateUpdate only. The input handlers do not check it, so taking control away
    /// also needs UnregistControl.
    /// </summary>
    public bool canControl = true;

    public float timeStartAutoDirectGun = TimerStopped;

    private HashIDs? hashes;
    private BoxCollider? box;
    /// <summary>
    /// True while the input handlers are subscribed. Replace joystickManager or buttonsHandleEvent
    /// only while this is false, or the old objects keep their handlers.
    /// </summary>
    private bool wired;
    private Routine? shieldRoutine;

    /// <summary>Stored only; nothing reads it.</summary>
    public bool canSpawnBullet { get; set; }

    public bool CanControl => canControl;

    private HashIDs Hashes => hashes ??= HashIDs.Instance;

    protected override void Awake()
    {
        healthController = GetComponent<HealthController>();
        characterController2D = GetComponent<CharacterPhysicsController>();
        animCharacter = GetComponent<Animator>();
        weaponController = GetComponent<CharacterWeaponController>();
        box = GetComponent<BoxCollider>();
        joystickManager = Runtime.FindObjectOfType<JoyStickManager>();
        // Inactive buttons are included because the list is built once here; a button hidden at
        // this moment would otherwise stay unwired.
        buttonsHandleEvent = Runtime.FindObjectsOfType<ButtonHandleEvent>(includeInactive: true).ToArray();
    }

    protected override void OnEnable()
    {
        canControl = true;
        if (box is not null)
            box.Enabled = true;
        // Starts as if in the air, so the first Update that finds the physics state other than
        // Jump runs the landing branch, with its effect and sound.
        isJumping = true;
        if (characterController2D is not null)
            characterController2D.state = StateControl.Jump;
        if (animCharacter is not null)
            foreach (var hook in animCharacter.GetHooks<SMBCanShot>())
                hook.CharacterInputController = this;
        if (healthController is not null)
        {
            // These two stay subscribed through KillCharacter and StopControll, which only unhook
            // input, so damage and death are still heard without control.
            healthController.OnStateDead += KillCharacter;
            healthController.OnStateDamage += ActionDamage;
        }
        RegistControl();
    }

    protected override void OnDisable()
    {
        callShot = false;
        canControl = true;
        timeStartAutoDirectGun = TimerStopped;
        UnregistControl();
        if (healthController is not null)
        {
            healthController.OnStateDead -= KillCharacter;
            healthController.OnStateDamage -= ActionDamage;
        }
        // A hidden player never keeps its respawn shield into the next mission.
        StopRoutine(shieldRoutine);
        shieldRoutine = null;
        // Stopping the routine skips the lines after its wait, so the protection and the animator
        // flag are cleared by hand.
        if (healthController is not null)
            healthController.isProtected = false;
        animCharacter?.SetBool(Hashes.ShieldActiveBool, false);
    }

    protected override void Update()
    {
        if (!canControl)
            return;
        if (Time.Now > timeStartAutoDirectGun + timeDeactiveGun)
        {
            // With no aim since time 10, the gun lowers on the first Update past 12.
            // lastDirectShot is still NONE then, so LateUpdate leaves it lowered until a new aim
            // or a shot.
            animCharacter?.SetInteger(Hashes.IntegerDirectShot, 0);
            timeStartAutoDirectGun = TimerStopped;
        }
        if (!isJumping)
            return;
        // Run starts the running sound without checking for a jump, so it is silenced on each
        // Update while in the air.
        AudioManager.instance?.StopSoundMovePlayer();
        if (characterController2D is null || characterController2D.state == StateControl.Jump)
            return;
        animCharacter?.SetBool(Hashes.JumpBool, false);
        isJumping = false;
        fx_Jump?.Play();
        AudioManager.instance?.SoundJumpHitGroundPlayer();
        // Run sets the yaw to 0 for right and 180 for left, so anything above 1 degree counts as
        // facing left. A downward aim becomes level on touching down.
        if ((currentDirectShot & DirectShot.DOWN) != 0)
            currentDirectShot = Transform.EulerAngles.Y > 1f ? DirectShot.LEFT : DirectShot.RIGHT;
    }

    protected override void LateUpdate()
    {
        if (!canControl)
            return;
        if (currentDirectShot != lastDirectShot)
            ChangeDirectShot(currentDirectShot);
        // Must come before the reset below, because Shot reads currentDirectShot to decide whether
        // the gun is being aimed.
        if (callShot)
            Shot();
        currentDirectShot = DirectShot.NONE;
    }

    /// <summary>
    /// Applies an aim to the animator and remembers it. With no direction the gun stays level (1)
    /// and the lowering timer starts; any other aim stops the timer.
    /// </summary>
    public void ChangeDirectShot(DirectShot directShot)
    {
        timeStartAutoDirectGun = TimerStopped;
        // On the ground a downward aim turns level. lastDirectShot then holds the level aim, so a
        // stick held down differs from it and is evaluated again each frame, taking effect once
        // the state is no longer IsGround. Other states, IsPlatform included, keep the downward
        // aim.
        if (characterController2D is not null && characterController2D.state == StateControl.IsGround
            && (directShot & DirectShot.DOWN) != 0)
            directShot = Transform.LocalScale.X > 0f ? DirectShot.RIGHT : DirectShot.LEFT;
        intDirectShot = AnimationValue(directShot);
        if (intDirectShot == 0)
        {
            intDirectShot = 1;
            timeStartAutoDirectGun = Time.Now;
        }
        animCharacter?.SetInteger(Hashes.IntegerDirectShot, intDirectShot);
        lastDirectShot = directShot;
    }

    /// <summary>The aim's animation value relative to the facing; 0 for no direction.</summary>
    public static int AnimationValue(DirectShot directShot) => directShot switch
    {
        DirectShot.UP => 2,
        DirectShot.DOWN => -2,
        DirectShot.RIGHT or DirectShot.LEFT => 1,
        DirectShot.RIGHT_UP or DirectShot.LEFT_UP => 3,
        DirectShot.RIGHT_DOWN or DirectShot.LEFT_DOWN => -1,
        _ => 0,
    };

    /// <summary>
    /// Runs each LateUpdate while fire is held. Without an aim it restarts the timer every time, so
    /// the gun lowers only after two seconds without firing.
    /// </summary>
    public void Shot()
    {
        timeStartAutoDirectGun = TimerStopped;
        if (canShot)
            weaponController?.AttackMainWeapon();
        if (currentDirectShot == DirectShot.NONE)
        {
            timeStartAutoDirectGun = Time.Now;
            animCharacter?.SetInteger(Hashes.IntegerDirectShot, 1);
        }
    }

    public void RegistControl()
    {
        // OnEnable and ActiveControl can both arrive here while wired. A second subscription would
        // run each handler twice per event, and one removal would leave a copy behind.
        if (wired)
            return;
        wired = true;
        if (joystickManager is not null)
        {
            joystickManager.NoneAsix += Nomal;
            joystickManager.NoneAsixHorizontal += NomalHorizontal;
            joystickManager.RightAxix += Right;
            joystickManager.RightUpAsix += RightUp;
            joystickManager.UpAsix += Up;
            joystickManager.LeftUpAsix += LeftUp;
            joystickManager.LeftAsix += Left;
            joystickManager.LeftDownAsix += LeftDown;
            joystickManager.DownAsix += Down;
            joystickManager.RightDownAsix += RightDown;
            joystickManager.HorizontalLeft += HorizontalLeft;
            joystickManager.HorizontalRight += HorizontalRight;
        }
        foreach (var button in buttonsHandleEvent)
        {
            switch (button.typeHanle)
            {
                case HandleButon.JUMP:
                    button.OnHandleEventEnter += Jump;
                    break;
                case HandleButon.SHOT:
                    button.OnHandleEventEnter += CallShot;
                    button.OnHandleEventExit += StopCallShot;
                    break;
                case HandleButon.THROW:
                    button.OnHandleEventEnter += ThrowGrenade;
                    break;
            }
        }
    }

    /// <summary>
    /// Mirrors RegistControl line for line; a handler added there must be removed here, or it
    /// outlives the loss of control.
    /// </summary>
    public void UnregistControl()
    {
        if (!wired)
            return;
        wired = false;
        if (joystickManager is not null)
        {
            joystickManager.NoneAsix -= Nomal;
            joystickManager.NoneAsixHorizontal -= NomalHorizontal;
            joystickManager.RightAxix -= Right;
            joystickManager.RightUpAsix -= RightUp;
            joystickManager.UpAsix -= Up;
            joystickManager.LeftUpAsix -= LeftUp;
            joystickManager.LeftAsix -= Left;
            joystickManager.LeftDownAsix -= LeftDown;
            joystickManager.DownAsix -= Down;
            joystickManager.RightDownAsix -= RightDown;
            joystickManager.HorizontalLeft -= HorizontalLeft;
            joystickManager.HorizontalRight -= HorizontalRight;
        }
        foreach (var button in buttonsHandleEvent)
        {
            switch (button.typeHanle)
            {
                case HandleButon.JUMP:
                    button.OnHandleEventEnter -= Jump;
                    break;
                case HandleButon.SHOT:
                    button.OnHandleEventEnter -= CallShot;
                    button.OnHandleEventExit -= StopCallShot;
                    break;
                case HandleButon.THROW:
                    button.OnHandleEventEnter -= ThrowGrenade;
                    break;
            }
        }
    }

    public void HorizontalRight() => Run(0f, 1f);

    public void HorizontalLeft() => Run(180f, -1f);

    private void Run(float yaw, float sign)
    {
        Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        if (characterController2D is not null)
            characterController2D.AddForce(new Vector2(sign * characterController2D.Parameters.forceHorizontal, 0f));
        AudioManager.instance?.SoundMovePlayer();
        // The flag is tested first so that the dust effect plays once at the start of a run, not
        // on every stick event.
        if (animCharacter is not null && !animCharacter.GetBool(Hashes.RunBool))
        {
            animCharacter.SetBool(Hashes.RunBool, true);
            fx_Move?.Play();
        }
    }

    public void Nomal() => StopRunning();

    public void NomalHorizontal() => StopRunning();

    private void StopRunning()
    {
        characterController2D?.SetHorizontalForce(0f);
        if (animCharacter is not null && animCharacter.GetBool(Hashes.RunBool))
            animCharacter.SetBool(Hashes.RunBool, false);
    }

    public void Right() => currentDirectShot = DirectShot.RIGHT;

    public void RightUp() => currentDirectShot = DirectShot.RIGHT_UP;

    public void Up() => currentDirectShot = DirectShot.UP;

    public void LeftUp() => currentDirectShot = DirectShot.LEFT_UP;

    public void Left() => currentDirectShot = DirectShot.LEFT;

    public void LeftDown() => currentDirectShot = DirectShot.LEFT_DOWN;

    public void Down() => currentDirectShot = DirectShot.DOWN;

    public void RightDown() => currentDirectShot = DirectShot.RIGHT_DOWN;

    /// <summary>
    /// Leaves landing to Update: if the physics state is not Jump by then, the landing branch
    /// clears the flag and the animation at once.
    /// </summary>
    public void Jump()
    {
        characterController2D?.Jump();
        animCharacter?.SetBool(Hashes.JumpBool, true);
        isJumping = true;
    }

    public void CallShot() => callShot = true;

    public void StopCallShot()
    {
        animCharacter?.SetBool(Hashes.ShotBool, false);
        callShot = false;
        weaponController?.ResetAttacking();
    }

    public void ThrowGrenade() => weaponController?.ThrowGrenade();

    /// <summary>
    /// Disables the collider, which only OnEnable turns back on; ActiveControl alone does not undo
    /// a death.
    /// </summary>
    public void KillCharacter()
    {
        UnregistControl();
        weaponController?.CallResetWeapon();
        canControl = false;
        animCharacter?.SetTrigger(Hashes.DeadTrigger);
        characterController2D?.SetHorizontalForce(0f);
        fx_Dead?.Play();
        if (box is not null)
            box.Enabled = false;
    }

    public void ActionDamage() => fx_GetHit?.Play();

    public void ActiveShield()
    {
        // A repeated call restarts the full time. With 3.5 seconds, calls at 0 and 2 protect until
        // 5.5; if the first routine kept running, it would end the protection at 3.5.
        StopRoutine(shieldRoutine);
        shieldRoutine = StartRoutine(Shield());
    }

    public void ActiveProtected() => ActiveShield();

    private IEnumerator Shield()
    {
        if (healthController is not null)
            healthController.isProtected = true;
        animCharacter?.SetBool(Hashes.ShieldActiveBool, true);
        yield return Wait.Seconds(timeShieldAfterDead);
        if (healthController is not null)
            healthController.isProtected = false;
        animCharacter?.SetBool(Hashes.ShieldActiveBool, false);
        shieldRoutine = null;
    }

    public void StopControll()
    {
        UnregistControl();
        canControl = false;
        Nomal();
        NomalHorizontal();
        // The input is already unhooked, so the button's release would not be heard; firing has to
        // be ended here.
        StopCallShot();
    }

    public void ActiveControl()
    {
        canControl = true;
        characterController2D?.SetHorizontalForce(0f);
        RegistControl();
    }
}
