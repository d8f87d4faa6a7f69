/*
 * Builds the animation graph one soldier runs on: the states with their clips and hooks, then the
 * transitions between them. Create is called once per rig and returns a finished controller;
 * nothing here plays or updates it. Control flows from outside through the named parameters, where
 * bools hold the state of movement and triggers ask for a single action. Death and throw can
 * interrupt from any state, while the rest move only along the links listed.
 */
using Kelvarn.Content.Art;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.StateHooks;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Characters;

/// <summary>
/// The player soldier's state machine: appear (no shooting until it ends), idle, run, jump, shot recoil,
/// throw (its hook lets the grenade go), death. The aim and the shield look are drawn by <see cref="SoldierPose"/>
/// from the "DirectShot" and "Shield" parameters.
/// </summary>
public static class SoldierAnimator
{
    public const string Appear = "Appear";
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Shot = "Shot";
    public const string Throw = "Throw";
    public const string Dead = "Dead";

    public static AnimatorController Create(RigDefinition rig)
    {
        // Clips are looked up by name, so two clips with the same name, or one missing from the
        // rig, throw here while the controller is built rather than later in play.
        var clips = RigClips.Soldier(rig).ToDictionary(c => c.Name);
        var c = new AnimatorController("Soldier")
            .Bool("IsJump").Bool("IsRun").Bool("IsShot").Bool("Shield")
            .Trigger("Dead").Trigger("Throw").Trigger("Change").Trigger("Shot").Trigger("GetHit")
            .Int("DirectShot", 1).Int("TypeWeapon", 1);
        // The appear clip is made on the spot with a length of 0.3 and does not come from the rig,
        // so no drawn clip is needed for it.
        var appear = c.AddState(Appear, new AnimationClip(Appear, 0.3f), isDefault: true);
        appear.AddHook(() => new SMBCanShot());
        var idle = c.AddState(Idle, clips[RigClips.Idle]);
        var run = c.AddState(Run, clips[RigClips.Run]);
        var jump = c.AddState(Jump, clips[RigClips.Jump]);
        var shot = c.AddState(Shot, clips[RigClips.Shot]);
        var toss = c.AddState(Throw, clips[RigClips.Throw]);
        toss.AddHook(() => new SMBDelegateEvent { timeOffset = 0.18f });
        // The death hook hides the body once the animation has played, which the respawn waits for.
        c.AddState(Dead, clips[RigClips.Death]).Final().AddHook(() => new SBMDead());

        var isJump = new AnimatorCondition("IsJump", AnimatorConditionMode.If);
        var notJump = new AnimatorCondition("IsJump", AnimatorConditionMode.IfNot);
        var isRun = new AnimatorCondition("IsRun", AnimatorConditionMode.If);
        var notRun = new AnimatorCondition("IsRun", AnimatorConditionMode.IfNot);

        appear.AddTransition(new AnimatorTransition(Idle) { ExitTime = 1f });
        idle.AddTransition(new AnimatorTransition(Jump, isJump));
        idle.AddTransition(new AnimatorTransition(Run, isRun));
        idle.AddTransition(new AnimatorTransition(Shot, new AnimatorCondition("Shot", AnimatorConditionMode.If)));
        run.AddTransition(new AnimatorTransition(Jump, isJump));
        run.AddTransition(new AnimatorTransition(Idle, notRun));
        // Landing while running satisfies both this and the next transition. The narrower one,
        // which also asks for IsRun, is added before the plain fall back to idle; keep that order.
        jump.AddTransition(new AnimatorTransition(Run, notJump, isRun));
        jump.AddTransition(new AnimatorTransition(Idle, notJump));
        shot.AddTransition(new AnimatorTransition(Jump, isJump));
        shot.AddTransition(new AnimatorTransition(Run, isRun));
        shot.AddTransition(new AnimatorTransition(Idle) { ExitTime = 1f });
        // A throw has no jump or run exit, so it plays to its end unless an any-state transition
        // takes over.
        toss.AddTransition(new AnimatorTransition(Idle) { ExitTime = 1f });
        c.AddAnyStateTransition(new AnimatorTransition(Dead, new AnimatorCondition("Dead", AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition(Throw, new AnimatorCondition("Throw", AnimatorConditionMode.If)));
        return c;
    }
}
