using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Player;

/// <summary>
/// A built-in player for unattended runs. Before each frame it writes the virtual stick and buttons a person
/// would use: run right, aim at the nearest enemy and fire, jump over what blocks the way or when stuck, and
/// throw a grenade at a group. While a stage holds the camera it keeps near the middle of the screen. At the
/// supply truck it buys a better gun when its coins pay for one.
/// </summary>
public sealed class Autopilot : IBuiltInPlayer
{
    public const float SightRange = 11f;
    public const float HeldSightRange = 18f;
    public const float GroupRange = 6f;
    public const int GroupSize = 3;
    public const float GrenadePause = 2.5f;
    public const float StuckTime = 0.6f;
    public const float FutileTime = 2.5f;

    private readonly Runtime runtime;
    private readonly ShopVisit shopVisit;
    private readonly PilotHands hands = new();
    private readonly List<SceneObject> enemies = new(64);
    private readonly int blockMask;
    private readonly int enemyLayer;
    private float lastProgressX = float.NegativeInfinity;
    private float lastProgressTime;
    private float lastGrenade = float.NegativeInfinity;
    private int jumpFrames;
    private int scanCountdown;
    private HealthController? target;
    private CameraMove? rig;
    private HealthController? hurting;
    private int hurtingHealth;
    private float lastHurt;
    private int nearby;

    /// <param name="blockMask">What counts as in the way (ground and obstacles).</param>
    /// <param name="enemyLayer">The layer of enemy bodies.</param>
    public Autopilot(Runtime runtime, int blockMask, int enemyLayer)
    {
        this.runtime = runtime;
        shopVisit = new ShopVisit(runtime, buys: true);
        this.blockMask = blockMask;
        this.enemyLayer = enemyLayer;
    }

    public void BeforeFrame(InputFeed feed)
    {
        if (shopVisit.BeforeFrame(feed))
            return;
        var player = GameManager.Instance?.playerTranform;
        if (player is null || !player.ActiveInHierarchy || StateManager.Instance.gameState != GAME_STATE.GAMESTART)
        {
            hands.LetGo(feed);
            return;
        }
        hands.Take(feed);

        var position = player.Transform.Position;
        float now = runtime.Time.Now;
        var camera = Rig();
        // A stage holds the camera until it is cleared; after the last one the right wall gives way to the
        // victory wall and the way to the finish is open.
        bool held = camera is not null && !camera.cameraActive && camera.wallRight?.SceneObject.ActiveSelf != false;
        if (--scanCountdown <= 0)
        {
            // Held by a stage, anything on the screen is fair game.
            Scan(position, held ? HeldSightRange : SightRange);
            scanCountdown = 6;
        }

        float run = 1f;
        if (held && camera is not null)
        {
            float centre = camera.Transform.Position.X;
            run = position.X < centre - 1.5f ? 1f : position.X > centre + 1.5f ? -1f : 0f;
        }

        var stick = new Vector2(run, 0f);
        bool fire = false;
        if (target is not null && !target.IsDestroyed && target.SceneObject.ActiveInHierarchy && target.CurrentHealth > 0)
        {
            var aim = target.Transform.Position + new Vector3(0f, 0.6f, 0f) - (position + new Vector3(0f, 0.8f, 0f));
            if (aim.LengthSquared() > 0.01f)
            {
                var dir = Vector2.Normalize(new Vector2(aim.X, aim.Y));
                // Face and shoot the enemy; keep walking on only when it is ahead. Only in the air can a soldier
                // aim down: one standing on a platform over the enemy faces it level and walks off the edge.
                bool standing = player.GetComponent<CharacterPhysicsController>()?.state == CharacterPhysicsController.StateControl.IsPlatform;
                stick = dir.Y > 0.38f || (dir.Y < -0.38f && !standing) ? dir : new Vector2(aim.X >= 0f ? 1f : -1f, 0f);
                // Too close to hit: face it level and jump, which gives room to shoot.
                if (MathF.Abs(aim.X) < 1.6f && MathF.Abs(aim.Y) < 1.5f)
                {
                    stick = new Vector2(aim.X >= 0f ? 1f : -1f, 0f);
                    if (jumpFrames == 0)
                        jumpFrames = 14;
                }
            }
            // Shots that do not hurt (a wall or a ledge between) are tried again from the top of a jump.
            if (target != hurting || target.CurrentHealth < hurtingHealth)
            {
                hurting = target;
                hurtingHealth = target.CurrentHealth;
                lastHurt = now;
            }
            else if (now > lastHurt + FutileTime && jumpFrames == 0)
            {
                jumpFrames = 14;
                lastHurt = now;
            }
            fire = runtime.Time.FrameCount % 2 == 0;
            if (nearby >= GroupSize && now > lastGrenade + GrenadePause)
            {
                feed.SetButton(GameButtons.Grenade, true);
                lastGrenade = now;
            }
        }

        // Whatever way it walks, a crate or a step in the way is jumped.
        float walking = run > 0f && stick.X >= 0f ? 1f : run < 0f && stick.X <= 0f ? -1f : 0f;
        if (walking != 0f)
        {
            var ahead = new Vector2(walking, 0f);
            bool blocked = runtime.Physics.Raycast(new Vector2(position.X, position.Y + 0.4f), ahead, 1.1f, blockMask).Collider is not null;
            if (position.X > lastProgressX + 0.3f)
            {
                lastProgressX = position.X;
                lastProgressTime = now;
            }
            bool stuck = now > lastProgressTime + StuckTime && !held;
            if ((blocked || stuck) && jumpFrames == 0)
                jumpFrames = 14;
        }
        if (jumpFrames > 0)
        {
            jumpFrames--;
            feed.SetButton(GameButtons.Jump, jumpFrames > 4);
            if (stick.X <= 0f && run > 0f)
                stick = new Vector2(1f, stick.Y);
        }
        feed.Stick = stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
        feed.SetButton(GameButtons.Fire, fire);
    }

    private CameraMove? Rig()
    {
        if (rig is null || rig.IsDestroyed)
            rig = CameraMove.Main(runtime);
        return rig;
    }

    private void Scan(Vector3 position, float range)
    {
        target = null;
        nearby = 0;
        float best = range * range;
        enemies.Clear();
        runtime.FindAllWithTag(TagManagers.EnemyTag, enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var health = enemies[i].GetComponent<HealthController>();
            if (health is null || health.SceneObject.Layer != enemyLayer || health.CurrentHealth <= 0 || !health.SceneObject.ActiveInHierarchy)
                continue;
            float d = Vector3.DistanceSquared(health.Transform.Position, position);
            if (d < GroupRange * GroupRange)
                nearby++;
            if (d < best)
            {
                best = d;
                target = health;
            }
        }
    }
}
