/*
 * Builds the small world the soldier tests run in, plus a soldier subclass that records which
 * state handler ran. A test constructs the rig, gets a recipe from EnemyTemplate, passes it to
 * Spawn and then moves time on with Step or StepSeconds. Enemies from one rig share its runtime,
 * player, score manager and coin template. The runtime is created first because the player and the
 * manager are built inside it.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Enemies.StateHooks;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Tests.Enemies.Soldiers;

/// <summary>
/// A runtime with a game manager and a player at x 5, and an enemy template: health 3, a box, an animator whose
/// "Dead" trigger leads to a 1 s death state carrying the body-removal hook, a "Shot" state carrying the firing
/// hook, a "Vision" child and two sprites.
/// </summary>
internal sealed class EnemyRig
{
    public EnemyRig(int seed = 1)
    {
        Runtime = new Runtime(seed);
        Player = new SceneObject(Runtime, "Soldier") { Tag = "Player" };
        Player.Transform.Position = new Vector3(5f, 0f, 0f);
        Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>();
        Coin = new Template("Coin", root =>
        {
            root.AddComponent<Rigidbody>();
            root.AddComponent(new BoxCollider { IsTrigger = true });
            root.AddComponent<CoinItems>();
        });
    }

    public Runtime Runtime { get; }

    public SceneObject Player { get; }

    public GameManager Manager { get; }

    public Template Coin { get; }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy").Trigger("Dead").Trigger("Shot");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true), isDefault: true);
        var shot = c.AddState("Shot", new AnimationClip("Shot", 0.2f));
        shot.AddHook<SMBShotActive>();
        // Shot goes back to Idle once its 0.2 s clip has played in full, so a later trigger is a
        // new entry and runs the firing hook again.
        shot.AddTransition(new AnimatorTransition("Idle") { ExitTime = 1f });
        c.AddState("Die", new AnimationClip("Die", 1f)).AddHook<SBMDead>();
        c.AddAnyStateTransition(new AnimatorTransition("Die", new AnimatorCondition("Dead", AnimatorConditionMode.If)));
        c.AddAnyStateTransition(new AnimatorTransition("Shot", new AnimatorCondition("Shot", AnimatorConditionMode.If)));
        return c;
    }

    public Template EnemyTemplate<T>(Action<T>? configure = null) where T : Soldier, new()
    {
        var coin = Coin;
        return new Template("Enemy", root =>
        {
            root.Tag = "Enemy";
            root.AddComponent<Rigidbody>();
            root.AddComponent(new BoxCollider { Size = new Vector2(1f, 2f) });
            root.AddComponent(new HealthController { MaxHealth = 3, typePostcastEvent = EVENT_TYPE.ENEMY_DEAD });
            root.AddComponent(new Animator { Controller = Controller() });
            root.AddComponent<InventoryManager>();
            // Child order matters: Vision is child 0 and Body child 1, and SoldierTests reaches
            // the arm through GetChild(1).GetChild(0).
            new SceneObject("Vision", root).AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(8f, 4f) });
            var body = new SceneObject("Body", root);
            body.AddComponent(new SpriteRenderer { SortingOrder = 1 });
            var arm = new SceneObject("Arm", body);
            arm.AddComponent(new SpriteRenderer { SortingOrder = 2 });
            // The arm is switched off so that tests can show that sorting also reaches inactive
            // sprites.
            arm.SetActive(false);
            var soldier = new T { coinTemplate = coin };
            // Runs before the soldier is attached, so the values a test sets are in place when the
            // component joins the object.
            configure?.Invoke(soldier);
            root.AddComponent(soldier);
        });
    }

    /// <summary>
    /// T must fit the soldier the template was built with. The ! operators only quiet the compiler,
    /// so a mismatch would come back as null.
    /// </summary>
    public T Spawn<T>(Template template, float x = 0f) where T : Soldier
        => SmartPool.Spawn(template, new Vector3(x, 0f, 0f), Quaternion.Identity)!.GetComponent<T>()!;

    public void Step(int frames = 1) => Runtime.StepFrames(frames, 1f / 60f);

    /// <summary>
    /// Rounds up to whole frames at 60 per second: 1.25 s is 75 frames, and 0.01 s still steps one.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));
}

/// <summary>A soldier whose handlers write into a journal, to see which one runs.</summary>
internal sealed class JournalSoldier : Soldier
{
    public readonly List<string> Journal = new();

    public override void WaitAttackState() => Journal.Add("wait");

    public override void AttackState()
    {
        // Only this handler keeps the base behaviour, because the turn towards the player is
        // tested through it.
        base.AttackState();
        Journal.Add("attack");
    }

    public override void ChaseState() => Journal.Add("chase");

    public override void DeadState() => Journal.Add("dead");

    public override void NoneState() => Journal.Add("none");

    protected override void OnEnable()
    {
        base.OnEnable();
        // Set after the base call, so each enabling, a reuse from the pool included, ends in NONE.
        ChangeState(StateEnemy.NONE);
    }
}
