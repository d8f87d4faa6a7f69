using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Particles;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Combat;

/// <summary>
/// The generic weapon: on request it fires once its cooldown has passed and while bullets are left,
/// spawning its projectile at the spawn point (or one per muzzle child for a volley).
/// </summary>
public class SkillController : Behaviour
{
    public ParticleEmitter? fx_shot;

    /// <summary>Spawned at every shot (a falling cartridge).</summary>
    public Template? fx_bulletFall;

    /// <summary>The projectile; it carries a <see cref="Bullet"/>.</summary>
    public Template? skill;

    public float colDowm;

    public Transform? spawmPoint;

    public int maxAmountAmmo = int.MaxValue;

    public int numberSpawn = 1;

    public bool callAnimationShot = true;

    public Bullet? currentSkill;

    public Animator? animator;

    public float timeStartShot;

    protected int numberCurrent;

    public event AttackSkillComplete? AttackComplete;

    public event AttackSkillComplete? OutAmmo;

    public int CurrentNumberBullet => numberCurrent;

    public void ResetSkill() => numberCurrent = maxAmountAmmo;

    public virtual void MakeSound()
    {
    }

    protected override void OnEnable()
    {
        animator = GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        timeStartShot = 0f;
        numberCurrent = maxAmountAmmo;
    }

    public void AttackSkill()
    {
        float now = Time.Now;
        if (!(now > timeStartShot + colDowm) || numberCurrent <= 0)
            return;
        if (callAnimationShot && animator is not null)
            animator.SetTrigger(HashIDs.Instance.ShotTrigger);
        fx_shot?.Play();
        if (fx_bulletFall is not null)
        {
            float yaw = Transform.Root.EulerAngles.Y;
            SmartPool.Spawn(fx_bulletFall, Transform.Position, Rotations.FromEuler(0f, yaw, 0f));
        }
        var point = spawmPoint ?? Transform;
        if (numberSpawn == 1 || point.ChildCount == 0)
        {
            numberCurrent--;
            SpawnProjectile(point);
        }
        else
        {
            // A volley wider than the muzzles fires from the muzzles there are.
            int volley = Math.Min(numberSpawn, point.ChildCount);
            for (int i = 0; i < volley; i++)
            {
                numberCurrent--;
                SpawnProjectile(point.GetChild(i));
            }
        }
        MakeSound();
        AttackComplete?.Invoke();
        if (numberCurrent == 0)
            OutAmmo?.Invoke();
        timeStartShot = now;
    }

    private void SpawnProjectile(Transform muzzle)
    {
        var spawned = SmartPool.Spawn(skill, muzzle.Position, muzzle.Rotation);
        currentSkill = spawned?.GetComponent<Bullet>();
        currentSkill?.OnStart();
    }
}
