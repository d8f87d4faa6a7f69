/*
 * Handles the truck's destruction. ActionExplosion spawns the blast and calls Explosion, which
 * turns the collider off and starts two routines: WreckFlight moves the picture and
 * ReturnAfterFlight ends the flight and despawns the truck. The wreckFlight field links them and
 * also serves as the wrecked flag, which OnEnable clears for the next use.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Routines;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Enemies.Obstacles;

namespace Kelvarn.Game.Enemies.Vehicles;

/// <summary>
/// A destructible truck: when its health runs out it explodes and its picture is flung up and sideways,
/// spinning, until the truck goes back to its pool <see cref="timeAlive"/> seconds later.
/// </summary>
public class TruckController : ObstacleController
{
    public Transform? sprTransform;
    public int damageExplosion = 5;
    public float speedRotate = 900f;
    public float speedMove = 23f;
    public float timeAlive = 2f;
    public Routine? wreckFlight;

    private PolygonCollider? polygon;

    /// <summary>True from the explosion until the truck is back in its pool.</summary>
    public bool IsWrecked => wreckFlight is not null;

    protected override void Awake()
    {
        base.Awake();
        polygon = GetComponent<PolygonCollider>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        wreckFlight = null;
        if (polygon is not null)
            polygon.Enabled = true;
        if (sprTransform is not null)
        {
            // The flight moves the picture and not the truck itself, so its offset and spin have
            // to be cleared before the truck is shown again.
            sprTransform.LocalPosition = Vector3.Zero;
            sprTransform.LocalEulerAngles = Vector3.Zero;
        }
    }

    public override void ActionExplosion()
    {
        // Without an explosion template there is neither blast nor sound, but the wreck still
        // flies and returns to the pool.
        if (fx_Explosion is not null)
        {
            var blast = SmartPool.Spawn(fx_Explosion, Transform.Position, Quaternion.Identity)?.GetComponent<Explosion>();
            if (blast is not null)
                blast.Damage = damageExplosion;
            AudioManager.instance?.SoundExplosionVehicle();
        }
        Explosion();
    }

    public void Explosion()
    {
        if (polygon is not null)
            polygon.Enabled = false;
        wreckFlight = StartRoutine(WreckFlight());
        StartRoutine(ReturnAfterFlight());
    }

    private IEnumerator WreckFlight()
    {
        int spin = Runtime.Random.Range(-1, 1) < 0 ? -1 : 1;
        // The upward part is fixed at 1 and the vector is not normalized, so a sideways draw adds
        // speed without slowing the climb. By default the climb is about 20 to 26 units per
        // second.
        var direction = new Vector3(Runtime.Random.Range(-1f, 1f), 1f, 0f);
        float flight = Runtime.Random.Range(speedMove - 3f, speedMove + 3f);
        float turn = Runtime.Random.Range(speedRotate - 3f, speedRotate + 3f);
        while (sprTransform is not null)
        {
            float dt = Time.DeltaTime;
            sprTransform.Rotate(new Vector3(0f, 0f, spin * turn * dt));
            var p = sprTransform.Position + flight * direction * dt;
            sprTransform.Position = new Vector3(p.X, p.Y, 0f);
            yield return null;
        }
    }

    private IEnumerator ReturnAfterFlight()
    {
        yield return Wait.Seconds(timeAlive);
        // WreckFlight loops for as long as the picture exists, so it has to be stopped here.
        if (wreckFlight is not null)
            StopRoutine(wreckFlight);
        SmartPool.Despawn(SceneObject);
    }
}
