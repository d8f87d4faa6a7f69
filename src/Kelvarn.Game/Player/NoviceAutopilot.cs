using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Player;

/// <summary>
/// A beginner at the controls. It runs right and holds fire while an enemy stands in line ahead, shooting only
/// the way it faces; it turns round only when something hurts it, to face the nearest enemy; it jumps what
/// blocks the way and throws a grenade only at a group of three. Everything it does comes a quarter of a
/// second after it saw the reason. While a stage holds the camera it stands where the camera stopped, until
/// nothing has been in line for a while: then it walks towards the nearest enemy, as a player looks round
/// for what keeps the stage from ending.
/// </summary>
public sealed class NoviceAutopilot : IBuiltInPlayer
{
    public const float ReactionTime = 0.25f;
    public const float SightRange = 10f;
    /// <summary>How far above or below an enemy may be and still count as in line with a level shot.</summary>
    public const float LineHeight = 1.4f;
    /// <summary>Closer than this an enemy in line is shot standing; further off it is walked towards.</summary>
    public const float StandOff = 5f;
    public const float GroupRange = 6f;
    public const int GroupSize = 3;
    public const float GrenadePause = 2.5f;
    public const float StuckTime = 0.6f;
    /// <summary>How far ahead a wall or crate is seen, so that the late jump still clears it.</summary>
    public const float LookAhead = 2.6f;
    public const int JumpFrames = 14;
    public const int TurnFrames = 6;
    /// <summary>Shots that have not hurt the enemy for this long make it walk closer.</summary>
    public const float FutileTime = 2.5f;
    public const float CloseRange = 1.6f;
    /// <summary>How long a held stage may go without an enemy in line before the beginner goes looking.</summary>
    public const float QuietTime = 2f;

    private readonly Runtime runtime;
    private readonly ShopVisit shopVisit;
    private readonly PilotHands hands = new();
    private readonly List<SceneObject> enemies = new(64);
    private readonly ReactionDelay delay = new(ReactionTime);
    private readonly int blockMask;
    private readonly int enemyLayer;
    private CameraMove? rig;
    private SceneObject? lastPlayer;
    private int lastHealth = int.MaxValue;
    private float lastProgressX = float.NegativeInfinity;
    private float lastProgressTime;
    private float lastGrenade = float.NegativeInfinity;
    private int jumpFrames;
    private int turnFrames;
    private float turnTo;
    private HealthController? ahead;
    private HealthController? nearest;
    private int nearby;
    private HealthController? shooting;
    private int shootingHealth;
    private float lastHit;
    private float lastInLine;

    /// <param name="blockMask">What counts as in the way (ground and obstacles).</param>
    /// <param name="enemyLayer">The layer of enemy bodies.</param>
    public NoviceAutopilot(Runtime runtime, int blockMask, int enemyLayer)
    {
        this.runtime = runtime;
        shopVisit = new ShopVisit(runtime, buys: false);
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
            Forget();
            return;
        }
        hands.Take(feed);
        if (player != lastPlayer)
        {
            Forget();
            lastPlayer = player;
        }

        float now = runtime.Time.Now;
        var intent = Decide(player, now);
        intent.Time = now;
        delay.Push(intent);
        var due = delay.Due(now);
        feed.Stick = due.Stick;
        feed.SetButton(GameButtons.Jump, due.Jump);
        feed.SetButton(GameButtons.Fire, due.Fire);
        feed.SetButton(GameButtons.Grenade, due.Grenade);
    }

    /// <summary>A dead or absent soldier ends whatever was meant; the next one starts afresh.</summary>
    private void Forget()
    {
        delay.Clear();
        lastHealth = int.MaxValue;
        jumpFrames = 0;
        turnFrames = 0;
        lastProgressX = float.NegativeInfinity;
    }

    private PilotIntent Decide(SceneObject player, float now)
    {
        var position = player.Transform.Position;
        float facing = player.Transform.Right.X < 0f ? -1f : 1f;
        Scan(position, facing);

        var health = player.GetComponent<HealthController>();
        int current = health?.CurrentHealth ?? 0;
        bool hurt = current < lastHealth && lastHealth != int.MaxValue;
        lastHealth = current;
        if (hurt && nearest is not null)
        {
            float side = nearest.Transform.Position.X < position.X ? -1f : 1f;
            if (side != facing)
            {
                turnTo = side;
                turnFrames = TurnFrames;
            }
        }

        var camera = Rig();
        bool held = camera is not null && !camera.cameraActive && camera.wallRight?.SceneObject.ActiveSelf != false;
        var intent = new PilotIntent();
        float walk;
        if (turnFrames > 0)
        {
            turnFrames--;
            walk = turnTo;
        }
        else if (ahead is not null)
        {
            if (ahead != shooting || ahead.CurrentHealth < shootingHealth)
            {
                shooting = ahead;
                shootingHealth = ahead.CurrentHealth;
                lastHit = now;
            }
            float distance = MathF.Abs(ahead.Transform.Position.X - position.X);
            // Shots that do not hurt it are tried closer, or, right on top of it, from a jump.
            bool futile = now > lastHit + FutileTime;
            walk = (distance > StandOff && !held) || (futile && distance > CloseRange) ? facing : 0f;
            if (futile && distance <= CloseRange && jumpFrames == 0)
            {
                jumpFrames = JumpFrames;
                lastHit = now;
            }
        }
        else if (held && now > lastInLine + QuietTime && nearest is not null)
        {
            walk = nearest.Transform.Position.X < position.X ? -1f : 1f;
        }
        else
        {
            walk = held ? 0f : 1f;
        }
        if (ahead is not null || !held)
            lastInLine = now;
        intent.Fire = ahead is not null;
        if (nearby >= GroupSize && now > lastGrenade + GrenadePause)
        {
            intent.Grenade = true;
            lastGrenade = now;
        }

        if (walk != 0f && turnFrames == 0)
        {
            bool blocked = runtime.Physics.Raycast(new Vector2(position.X, position.Y + 0.4f), new Vector2(walk, 0f), LookAhead, blockMask).Collider is not null;
            if (walk < 0f || position.X > lastProgressX + 0.3f)
            {
                lastProgressX = position.X;
                lastProgressTime = now;
            }
            bool stuck = walk > 0f && now > lastProgressTime + StuckTime;
            if ((blocked || stuck) && jumpFrames == 0)
                jumpFrames = JumpFrames;
        }
        else
        {
            lastProgressTime = now;
        }
        if (jumpFrames > 0)
        {
            jumpFrames--;
            intent.Jump = jumpFrames > 4;
        }
        intent.Stick = new Vector2(walk, 0f);
        return intent;
    }

    private CameraMove? Rig()
    {
        if (rig is null || rig.IsDestroyed)
            rig = CameraMove.Main(runtime);
        return rig;
    }

    /// <summary>Finds the nearest enemy, the nearest one in line ahead, and how many stand close.</summary>
    private void Scan(Vector3 position, float facing)
    {
        ahead = null;
        nearest = null;
        nearby = 0;
        float bestAhead = float.PositiveInfinity;
        float bestNear = SightRange * SightRange;
        enemies.Clear();
        runtime.FindAllWithTag(TagManagers.EnemyTag, enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            var health = enemies[i].GetComponent<HealthController>();
            if (health is null || health.SceneObject.Layer != enemyLayer || health.CurrentHealth <= 0 || !health.SceneObject.ActiveInHierarchy)
                continue;
            var at = health.Transform.Position;
            float d = Vector3.DistanceSquared(at, position);
            if (d < GroupRange * GroupRange)
                nearby++;
            if (d < bestNear)
            {
                bestNear = d;
                nearest = health;
            }
            float front = (at.X - position.X) * facing;
            if (front > 0f && front < SightRange && MathF.Abs(at.Y - position.Y) < LineHeight && front < bestAhead)
            {
                bestAhead = front;
                ahead = health;
            }
        }
    }
}
