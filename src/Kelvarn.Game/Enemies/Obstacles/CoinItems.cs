/*
 * Moves the coin part of the way to the player in each LateUpdate; on touch it spawns the hit
 * effect, credits numberCoin through GameManager and returns the coin to the pool. The target is
 * looked up on every enable, so a reused coin does not keep an old one.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>A coin pickup that glides towards the player and pays out on touch.</summary>
public sealed class CoinItems : Behaviour
{
    public int numberCoin = 10;
    public float smoothTime = 0.3f;
    public Template? fxHitCoin;

    private Transform? target;
    private Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnEnable()
        => target = GameManager.Instance?.playerTranform?.Transform
            ?? Runtime.FindWithTag(TagManagers.PlayerTag)?.Transform;

    protected override void LateUpdate()
    {
        if (target is null || body is null)
            return;
        var from = Transform.Position;
        var to = target.Position;
        // A share of the remaining gap: with smoothTime 0.3 and a 0.02 s frame it is 0.006, so a
        // gap of 10 shrinks by 0.06.
        float t = Time.DeltaTime * smoothTime;
        body.MovePosition(new Vector2(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagManagers.PlayerTag))
            return;
        if (fxHitCoin is not null)
            SmartPool.Spawn(fxHitCoin, Transform.Position, Quaternion.Identity);
        GameManager.Instance?.AddCoin(numberCoin);
        SmartPool.Despawn(SceneObject);
    }
}
