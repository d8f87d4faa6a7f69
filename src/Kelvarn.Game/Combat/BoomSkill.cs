using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Combat;

/// <summary>
/// A lobbed bomb: leaves along its spawn point's right axis at <see cref="speed"/>, falls under its own
/// <see cref="gravity"/>, explodes on damage layers and vanishes on stopping layers.
/// </summary>
public sealed class BoomSkill : Bullet
{
    public float speed;

    /// <summary>Added to the vertical velocity per second; negative so that the bomb falls.</summary>
    public float gravity;

    public Template? explosionDamage;

    public RayHit raycastHit;

    public Vector2 velocity;

    public Vector3 targetPosi;

    public override void OnStart()
    {
        var right = Transform.Right * speed;
        velocity = new Vector2(right.X, right.Y);
        base.OnStart();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        targetPosi = new Vector3(velocity.X * dt, velocity.Y * dt, 0f);
        var position = Transform.Position;
        float length = MathF.Sqrt(targetPosi.X * targetPosi.X + targetPosi.Y * targetPosi.Y);
        raycastHit = length > 0f
            ? Runtime.Physics.Raycast(new Vector2(position.X, position.Y), new Vector2(targetPosi.X, targetPosi.Y) / length, length, layerDeactive | layerDamage)
            : default;
        if (raycastHit.Collider is not null)
        {
            AudioManager.instance?.SoundExplosionBoom();
            int layer = raycastHit.Collider.SceneObject.Layer;
            if (!InMask(layerDamage, layer))
            {
                Transform.Position = position + targetPosi;
            }
            else
            {
                var blast = SmartPool.Spawn(explosionDamage, position, Quaternion.Identity)?.GetComponent<Explosion>();
                if (blast is not null)
                    blast.Damage = damage;
            }
            if (InMask(layerDeactive, layer))
                SmartPool.Despawn(SceneObject);
        }
        else
        {
            Transform.Position = position + targetPosi;
        }
        velocity.Y += gravity * dt;
    }

    /// <summary>The launch angle in degrees (the high lob) that lands the bomb at <paramref name="distance"/>; 45 when out of reach.</summary>
    public float AngleAttack(Vector3 distance)
    {
        float dx = distance.X, dy = distance.Y;
        float k = dx * dx * gravity * 0.5f / (speed * speed);
        float d = dx * dx - 4f * k * (k - dy);
        if (!(d > 0f))
            return 45f;
        return MathF.Atan((-MathF.Abs(dx) - MathF.Sqrt(d)) / (2f * k)) * 57.29578f;
    }
}
