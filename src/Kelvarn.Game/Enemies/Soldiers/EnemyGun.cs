using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Soldiers;

/// <summary>A gun emplacement: in range it turns to the player, aims its arms and fires as fast as its weapon allows.</summary>
public sealed class EnemyGun : Behaviour
{
    public const string ShotTrigger = "shot";
    public const string DieTrigger = "die";
    public const float DieDelay = 0.5f;

    public bool autoRotate;
    public SimpleCCD[] listIk = Array.Empty<SimpleCCD>();
    public SceneObject? player;
    public Transform? ikRoate;
    public float distanceAttack;
    public InventoryManager? inventory;
    public HealthController? health;
    public Animator? anima;

    private SkillController? subscribedWeapon;
    private AttackSkillComplete? shotHandler;

    public void AtiveIk(bool active)
    {
        foreach (var solver in listIk)
            if (solver is not null && solver.Enabled != active)
                solver.Enabled = active;
    }

    public void CheckRotate()
    {
        if (player is null)
            return;
        var target = player.Transform.Position;
        var pivot = ikRoate ?? Transform;
        var d = target - pivot.Position;
        var euler = Transform.EulerAngles;
        Vector3 forward;
        if (target.X < Transform.Position.X)
        {
            Transform.EulerAngles = new Vector3(euler.X, 180f, euler.Z);
            forward = -Vector3.UnitZ;
        }
        else
        {
            Transform.EulerAngles = new Vector3(euler.X, 0f, euler.Z);
            forward = Vector3.UnitZ;
        }
        if (autoRotate && ikRoate is not null)
            ikRoate.Rotation = LookRotation(forward, Vector3.Cross(forward, d));
    }

    public void Attack() => inventory?.Attack();

    public void EnemyDealth()
    {
        anima?.SetTrigger(DieTrigger);
        StartRoutine(DieLater());
    }

    /// <summary>Goes back to its pool (an emplacement from no pool is only hidden), so a replay reuses it.</summary>
    public void Die() => SmartPool.Despawn(SceneObject);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    protected override void Awake()
    {
        inventory ??= GetComponent<InventoryManager>();
        health = GetComponent<HealthController>();
        anima = GetComponent<Animator>();
        if (health is not null)
            health.OnStateDead += EnemyDealth;
    }

    protected override void OnEnable()
    {
        // The level cannot name the player, who exists only once the game runs.
        if (player is null || player.IsDestroyed)
            player = GameManager.Instance?.playerTranform;
        // A pooled gun may have aimed at a soldier replaced since: its solvers always follow the current one.
        foreach (var solver in listIk)
            if (solver is not null)
                solver.target = player?.Transform;
        subscribedWeapon = inventory?.currentWeapon;
        if (subscribedWeapon is not null)
            subscribedWeapon.AttackComplete += shotHandler ??= OnShot;
    }

    protected override void OnDisable()
    {
        if (subscribedWeapon is not null)
            subscribedWeapon.AttackComplete -= shotHandler;
        subscribedWeapon = null;
    }

    protected override void Update()
    {
        if (player is not null && player.ActiveInHierarchy
            && Vector3.DistanceSquared(Transform.Position, player.Transform.Position) < distanceAttack)
        {
            AtiveIk(true);
            CheckRotate();
            Attack();
        }
        else
        {
            AtiveIk(false);
        }
    }

    private void OnShot() => anima?.SetTrigger(ShotTrigger);

    private IEnumerator DieLater()
    {
        yield return Wait.Seconds(DieDelay);
        Die();
    }
}
