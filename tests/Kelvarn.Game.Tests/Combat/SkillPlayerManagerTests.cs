/*
 * Runs SkillPlayerManager through one sequence: enabling with a default gun, firing, reselecting,
 * switching and using bombs. The manager keeps one gun of ListGunSkill active and mirrors the
 * choice and the attacks in animator parameters. The steps depend on each other, since the refill
 * check needs the shot fired before it.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Combat;

namespace Kelvarn.Game.Tests.Combat;

public class SkillPlayerManagerTests
{
    [Fact]
    public void SwitchingSkillGunsShowsOneRefillsOnReselectAndTriggersTheShotAnimations()
    {
        var runtime = new Runtime(1);
        var figure = new SceneObject(runtime, "Figure");
        figure.SetActive(false);
        var c = new AnimatorController("Skills").Int("skillGun").Trigger("shot").Trigger("attackBoom");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true), isDefault: true);
        var animator = figure.AddComponent(new Animator { Controller = c });
        // Guns start inactive with three rounds, so an active gun afterwards shows the manager's
        // choice.
        SkillController Gun(string name)
        {
            var o = new SceneObject(name, figure);
            o.SetActive(false);
            return o.AddComponent(new SkillController { callAnimationShot = false, maxAmountAmmo = 3 });
        }
        var guns = new[] { Gun("Zero"), Gun("One"), Gun("Two") };
        var bombs = Gun("Bombs");
        // The bombs are not part of ListGunSkill, so the test activates them itself.
        bombs.SceneObject.SetActive(true);
        var manager = figure.AddComponent(new SkillPlayerManager { ListGunSkill = guns, skillBooms = bombs, skillGunDefaultIndex = 1 });
        figure.SetActive(true);

        Assert.Equal(new[] { false, true, false }, guns.Select(g => g.SceneObject.ActiveSelf));
        Assert.Equal(1, animator.GetInteger("skillGun"));
        // Gives the cooldown time to pass before the first attack.
        runtime.StepFrames(2);
        manager.AttackCurrentSkill();
        Assert.Equal(2, guns[1].CurrentNumberBullet);
        // The controller has no transitions to consume a trigger, so it can still be read as set.
        Assert.True(animator.GetBool("shot"));
        // Gun 1 is already selected; choosing it again still refills it from 2 to 3.
        manager.Atv1();
        Assert.Equal(3, guns[1].CurrentNumberBullet);
        manager.Atv2();
        Assert.Equal(new[] { false, false, true }, guns.Select(g => g.SceneObject.ActiveSelf));

        manager.AttackBoom();
        Assert.True(animator.GetBool("attackBoom"));
        manager.FullBoomSkill();
        Assert.Equal(3, bombs.CurrentNumberBullet);
    }
}
