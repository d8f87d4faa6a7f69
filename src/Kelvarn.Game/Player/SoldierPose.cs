using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Player;

/// <summary>
/// Turns the soldier's gun arm to the aim the animation's "DirectShot" value asks for (relative to the
/// facing: 3 up-forward, 2 up, 1 ahead, -1 down-forward, -2 down, 0 lowered) and shows the shield look
/// while "Shield" is on. Runs after the animator, so it has the last word on the arm.
/// </summary>
public sealed class SoldierPose : Behaviour
{
    public Transform? gunArm;

    public Transform? head;

    public SceneObject? shieldLook;

    /// <summary>Degrees per second the arm turns towards its aim.</summary>
    public float turnSpeed = 900f;

    public float blinkPeriod = 0.2f;

    private Animator? animator;
    private float armDegrees;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        armDegrees = 0f;
        shieldLook?.SetActive(false);
    }

    /// <summary>The gun arm's angle for an aim value.</summary>
    public static float ArmDegrees(int directShot) => directShot switch
    {
        3 => 45f,
        2 => 90f,
        -1 => -45f,
        -2 => -90f,
        0 => -35f,
        _ => 0f,
    };

    protected override void LateUpdate()
    {
        if (animator is null)
            return;
        var ids = HashIDs.Instance;
        float target = ArmDegrees(animator.GetInteger(ids.IntegerDirectShot));
        float step = turnSpeed * Time.DeltaTime;
        armDegrees = MathF.Abs(target - armDegrees) <= step ? target : armDegrees + MathF.Sign(target - armDegrees) * step;
        if (gunArm is not null)
            gunArm.LocalRotation = Rotations.FromZ(armDegrees);
        if (head is not null)
            head.LocalRotation = Rotations.FromZ(armDegrees * 0.25f);
        if (shieldLook is not null)
        {
            bool on = animator.GetBool(ids.ShieldActiveBool);
            bool visible = on && ((int)(Time.Now / blinkPeriod) & 1) == 0;
            if (shieldLook.ActiveSelf != visible)
                shieldLook.SetActive(visible);
        }
    }
}
