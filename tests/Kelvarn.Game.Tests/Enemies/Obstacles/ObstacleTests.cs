/*
 * Checks the objects a level is furnished with: a tower that collapses when its ground goes,
 * crates that break and flash, the weighted random drops and the pickups. Small builders set up
 * the ground, the tower template and the crate, and each scenario then runs frame by frame on a
 * Runtime. Two seconds correspond to 120 frames at 60 per second, and the frame counts are chosen
 * to fall on either side of that wait. Pooled objects are switched off when used up, so the checks
 * read ActiveSelf.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Tests.Combat;

namespace Kelvarn.Game.Tests.Enemies.Obstacles;

public class ObstacleTests
{
    /// <summary>
    /// Used both as the layer of the ground object and as a bit in the tower's mask: 1 &lt;&lt; 9
    /// is 512. The two must agree, or the tower would not see its ground.
    /// </summary>
    private const int GroundLayer = 9;

    /// <summary>
    /// The box is 1 high and centred at y = -1, so its top lies at -0.5, level with the underside
    /// of a tower spawned at the height 0.
    /// </summary>
    private static SceneObject Ground(Runtime runtime, float x)
    {
        var ground = new SceneObject(runtime, "Ground") { Layer = GroundLayer };
        ground.Transform.Position = new Vector3(x, -1f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector2(2f, 1f) });
        return ground;
    }

    private static Template Collapsing(Template explosion) => new("Tower", root =>
    {
        root.AddComponent(new BoxCollider { Size = new Vector2(1f, 1f) });
        root.AddComponent(new HealthController { MaxHealth = 5 });
        root.AddComponent(new MetrolObstacles { layerMask = 1 << GroundLayer, fx_Explosion = explosion });
    });

    [Fact]
    public void ACollapsingObjectWaitsTwoSecondsThenDiesAndWatchesThePlaceItAppeared()
    {
        var runtime = new Runtime(1);
        var explosion = new Template("Boom", _ => { });
        var ground = Ground(runtime, 0f);
        var tower = SmartPool.Spawn(Collapsing(explosion), new Vector3(0f, 0f, 0f), Quaternion.Identity)!;
        var metrol = tower.GetComponent<MetrolObstacles>()!;
        // The ray starts 0.53 below the spawn point, which is 0.03 beneath the tower's box, as
        // that ends at -0.5.
        Assert.Equal(new Vector3(0f, -0.53f, 0f), metrol.positionStartRay);
        runtime.StepFrames(5);

        ground.SetActive(false);
        // After 100 frames without ground the wait of 120 is still running; the 25 further frames
        // carry it past the end.
        runtime.StepFrames(100);
        Assert.True(tower.ActiveSelf);
        runtime.StepFrames(25);
        Assert.False(tower.ActiveSelf);
        // The collapse leaves exactly one explosion, recognised by the name of its template at the
        // start of the object's name.
        Assert.Single(runtime.FindObjectsOfType<PoolIdentify>(), p => p.SceneObject.Name.StartsWith("Boom"));

        ground.SetActive(true);
        var again = SmartPool.Spawn(Collapsing(explosion), Vector3.Zero, Quaternion.Identity)!;
        // These 130 frames are longer than the wait, so a tower that had missed the restored
        // ground would be gone by the check below.
        runtime.StepFrames(130);
        again.Transform.Position = new Vector3(30f, 0f, 0f);
        runtime.StepFrames(10);
        Assert.True(again.ActiveSelf);
    }

    private static BoxItem Crate(params ObjectSpawn[] drops)
    {
        var runtime = new Runtime(4);
        var crateObject = new SceneObject(runtime, "Crate");
        // Kept inactive while it is put together, so that it is first enabled with its health,
        // drops and sprites all in place.
        crateObject.SetActive(false);
        crateObject.AddComponent(new HealthController { MaxHealth = 1 });
        crateObject.AddComponent(new SpawnRandom { randomObjects = drops });
        var sprites = new SceneObject("Sprites", crateObject);
        sprites.AddComponent<SpriteRenderer>();
        var box = crateObject.AddComponent(new BoxItem { spriteContainer = sprites, animationHit = new AnimationClip("flash", 0.2f) });
        crateObject.SetActive(true);
        return box;
    }

    [Fact]
    public void AnEmptyCrateDropsNothingAndAHitFlashesItsSprites()
    {
        var box = Crate();
        // With a maximum of 1, zero health breaks the crate. It has no drops to choose from, and
        // that must not stop it from disappearing.
        box.healthController!.CurrentHealth = 0;
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Single(box.animationElements);

        var other = Crate();
        other.healthController!.MaxHealth = 3;
        // Going off and on again lets the crate take up the raised maximum of 3, so that 2 counts
        // as a hit and not as its end.
        other.SceneObject.SetActive(false);
        other.SceneObject.SetActive(true);
        other.healthController.CurrentHealth = 2;
        Assert.True(other.animationElements[0].IsPlayingClip(ObstacleController.default_nameAnimation));
    }

    [Fact]
    public void DropsFollowTheirWeightsAndCoinsHoldFiveToThirtyNine()
    {
        var runtime = new Runtime(9);
        var gun = new Template("GunPickup", _ => { });
        var coin = new Template("CoinPickup", root => root.AddComponent<CoinItems>());
        var spawner = new SceneObject(runtime, "Spawner").AddComponent(new SpawnRandom
        {
            randomObjects = new[] { new ObjectSpawn(coin, 3), new ObjectSpawn(gun, 1) },
        });
        // Each template is entered as often as its weight says, so an even draw from these four
        // entries gives three coins for every gun.
        Assert.Equal(new[] { coin, coin, coin, gun }, spawner.listValidateObject);

        var coins = new List<int>();
        int guns = 0;
        // About 3000 coins and 1000 guns are expected, a ratio near 3. That is also enough coins
        // to meet both ends of the range 5 to 39, and the fixed seed makes the counts repeatable.
        for (int i = 0; i < 4000; i++)
        {
            spawner.SpawnRandomObjects(Vector3.Zero);
            foreach (var item in runtime.FindObjectsOfType<CoinItems>())
            {
                coins.Add(item.numberCoin);
                item.SceneObject.SetActive(false);
            }
            foreach (var o in runtime.FindObjectsOfType<PoolIdentify>())
            {
                // Coins were switched off in the loop above, so what is still active here is a
                // gun. Switching it off too keeps it from being counted again in the next round.
                if (o.SceneObject.ActiveSelf)
                {
                    guns++;
                    o.SceneObject.SetActive(false);
                }
            }
        }
        Assert.InRange(coins.Count / (double)guns, 2.7, 3.3);
        Assert.Equal(5, coins.Min());
        Assert.Equal(39, coins.Max());
    }

    [Fact]
    public void PickupsGiveTheirContentToThePlayerAndAreUsedUp()
    {
        var rig = new LoadoutRig();
        var runtime = rig.Runtime;
        rig.Player.Tag = "Player";
        rig.Player.AddComponent<Rigidbody>();
        rig.Player.AddComponent(new BoxCollider { Size = new Vector2(1f, 2f) });
        var health = rig.Player.AddComponent(new HealthController { MaxHealth = 5 });
        Weapon before = rig.Loadout.currentWeapon;

        var heal = new SceneObject(runtime, "Heal");
        heal.AddComponent(new BoxCollider { IsTrigger = true });
        heal.AddComponent(new HealthItems { numberHealthRestore = 2 });
        runtime.StepFrames(3);
        Assert.False(heal.ActiveSelf);
        // The player was already at the maximum, so restoring 2 leaves 5 and not 7, yet the pickup
        // is used up all the same.
        Assert.Equal(5, health.CurrentHealth);

        rig.Loadout.ThrowGrenade();
        var grenades = new SceneObject(runtime, "Grenades");
        grenades.AddComponent(new BoxCollider { IsTrigger = true });
        grenades.AddComponent(new WeaponItems { weapon = Weapon.Grenade });
        runtime.StepFrames(3);
        Assert.False(grenades.ActiveSelf);
        // Grenades are taken without changing the weapon in hand, unlike the shotgun below, which
        // is equipped at once.
        Assert.Equal(before, rig.Loadout.currentWeapon);

        var shotgun = new SceneObject(runtime, "Shotgun");
        shotgun.AddComponent(new BoxCollider { IsTrigger = true });
        shotgun.AddComponent(new WeaponItems { weapon = Weapon.ShotGun });
        runtime.StepFrames(3);
        Assert.Equal(Weapon.ShotGun, rig.Loadout.currentWeapon);
    }
}
