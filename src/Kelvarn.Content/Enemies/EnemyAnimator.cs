/*
 * Turns a rig's clips into the controller that a soldier's Animator runs. Create is called once
 * for each soldier kind while the templates are registered, and the result is shared by the
 * soldiers built from that template. IsRun switches between idle and run, while the Dead, Decision
 * and Shot triggers cut in from any state.
 */
using Kelvarn.Content.Art;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Enemies.StateHooks;

namespace Kelvarn.Content.Enemies;

/// <summary>
/// The enemy soldiers' state machine: idle, run, the "Decision" firing state (its hook fires the weapon), the
/// shot recoil (a bomb thrower's throw, whose hook lets the bomb go), hit flinch and death (whose hook returns the
/// body to its pool).
/// </summary>
public static class EnemyAnimator
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Decision = "Decision";
    public const string Shot = "Shot";
    public const string Dead = "Dead";

    public static AnimatorController Create(RigDefinition rig, bool thrower, bool onWall)
    {
        // Keyed by clip name: two clips of one name throw here, and a clip the rig lacks throws at
        // its lookup below.
        var clips = RigClips.Soldier(rig).ToDictionary(c => c.Name);
        var c = new AnimatorController(thrower ? "BombThrower" : "Enemy")
            .Bool("IsRun").Trigger("Decision").Trigger("Shot").Trigger("Dead").Trigger("Detect").Trigger("GetHit")
            .Int("SelectWeapon").Int("Random");
        var idle = c.AddState(Idle, clips[RigClips.Idle], isDefault: true);
        var run = c.AddState(Run, clips[RigClips.Run]);
        // Decision plays the same clip as a gun soldier's Shot state; the hook is what sets it
        // apart.
        var decision = c.AddState(Decision, clips[RigClips.Shot]);
        decision.AddHook<SMBShotActive>();
        var shot = c.AddState(Shot, thrower ? clips[RigClips.Throw] : clips[RigClips.Shot]);
        if (thrower)
            shot.AddHook(() => new SMBBoomAttack { offset = 0.3f });
        c.AddState(Dead, clips[RigClips.Death]).Final().AddHook(() => new SBMDead { isWall = onWall, timeOffset = 1f });

        var isRun = new AnimatorCondition("IsRun", AnimatorConditionMode.If);
        var notRun = new AnimatorCondition("IsRun", AnimatorConditionMode.IfNot);
        idle.AddTransition(new AnimatorTransition(Run, isRun));
        run.AddTransition(new AnimatorTransition(Idle, notRun));
        decision.AddTransition(new AnimatorTransition(Run, isRun));
        // ExitTime 1 lets the clip play to its end before going idle, while the IsRun transition
        // above sets no exit time.
        decision.AddTransition(new AnimatorTransition(Idle) { ExitTime = 1f });
        shot.AddTransition(new AnimatorTransition(Idle) { ExitTime = 1f });
        c.AddAnyStateTransition(new AnimatorTransition(Dead, new AnimatorCondition("Dead", AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition(Decision, new AnimatorCondition("Decision", AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition(Shot, new AnimatorCondition("Shot", AnimatorConditionMode.If)));
        return c;
    }
}
