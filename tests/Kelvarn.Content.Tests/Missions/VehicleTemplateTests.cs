/*
 * Spawns vehicle templates on a flat test field and follows each through its life: the shop truck
 * that stops the clock, the army truck that is wrecked and reused, and the helicopter that bombs
 * and then crashes. Each test builds its own field, moves the player or sets health directly, and
 * steps the runtime by a stated time before it looks at the result. Times turn into frames at 60 a
 * second, so the waits are chosen to fall just before or just after the moment under test.
 */
using System.Numerics;
using Kelvarn.Content.Enemies;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Enemies.Soldiers;
using Kelvarn.Game.Enemies.Vehicles;
using Kelvarn.Game.Ui.Shop;

namespace Kelvarn.Content.Tests.Missions;

public sealed class VehicleTemplateTests
{
    // Like the game's soldier, the player carries no rigid body: the other side of a contact must.
    private static TemplateField NewField() => new(seed: 5, groundWidth: 400f, cameraArea: new Vector2(60f, 14f), playerBody: false, managerKnowsPlayer: true);

    /// <summary>A bare shop: its in-mission screen is a hidden child.</summary>
    private static UIShopController Shop(TemplateField field)
    {
        // The screen is hidden before the controller is added, so the shop starts out closed and
        // an open one can only come from the truck.
        var root = new SceneObject(field.Runtime, "Shop");
        var screen = new SceneObject("ShopGamePlay", root);
        screen.SetActive(false);
        return root.AddComponent(new UIShopController { uiShopGamePlay = screen });
    }

    /// <summary>
    /// The player has to come to the counter, at 2.1 to the left of the truck's x of 5, so x 2.9.
    /// Until then the stand light is on and the clock runs at 1.
    /// </summary>
    [Fact]
    public void TheShopTruckStopsTheGameAtItsCounterWaitsWhileTheShopIsOpenAndBlowsUpAfterPlayResumes()
    {
        var field = NewField();
        var shop = Shop(field);
        var truck = field.Spawn(ObstacleTemplates.Folder + VehicleTemplates.ShopTruck, 5f);
        var light = truck.Transform.Find("Sprites/" + VehicleTemplates.StandLightName)!.SceneObject;
        field.Seconds(0.5f);
        Assert.True(light.ActiveInHierarchy);
        Assert.Equal(1f, field.Runtime.Time.TimeScale);

        field.Player.Transform.Position = new Vector3(5f - 2.1f, 0f, 0f);
        field.Seconds(0.1f);
        Assert.Equal(0f, field.Runtime.Time.TimeScale);
        Assert.True(shop.IsGamePlayShopOpen);

        // However long the shop stays open, the clock stands still and the truck waits.
        field.Seconds(3f);
        Assert.True(truck.ActiveSelf);
        Assert.True(truck.GetComponent<HealthController>()!.CurrentHealth > 0);

        shop.ExitShopGamePlay();
        Assert.Equal(1f, field.Runtime.Time.TimeScale);
        // Three frames after the shop closes the truck is still whole, and six frames later it is
        // wrecked. The explosion therefore waits a short moment of running time and does not
        // happen in the closing call itself.
        field.Seconds(0.05f);
        Assert.True(truck.GetComponent<HealthController>()!.CurrentHealth > 0);
        field.Seconds(0.1f);
        Assert.Equal(0, truck.GetComponent<HealthController>()!.CurrentHealth);
        Assert.False(light.ActiveInHierarchy);
        Assert.True(truck.GetComponent<TruckShop>()!.IsWrecked);

        // The counter answers once: standing in the wreck's way opens nothing again.
        field.Player.Transform.Position = new Vector3(30f, 0f, 0f);
        // The player is first taken far away and given six frames there, so that coming back is a
        // new arrival and not a contact that never ended.
        field.Seconds(0.1f);
        field.Player.Transform.Position = new Vector3(5f - 2.1f, 0f, 0f);
        field.Seconds(0.1f);
        Assert.Equal(1f, field.Runtime.Time.TimeScale);
        // The wreck stays active for a while after the explosion; two more seconds are enough for
        // it to leave the field.
        field.Seconds(2f);
        Assert.False(truck.ActiveSelf);
    }

    [Fact]
    public void AShotTruckFlingsItsPictureUpForTwoSecondsThenLeavesAndComesBackWhole()
    {
        var field = NewField();
        var truck = field.Spawn(ObstacleTemplates.Folder + VehicleTemplates.ArmyTruck, 20f);
        var picture = truck.Transform.Find("Sprites")!;
        var collider = truck.GetComponent<PolygonCollider>()!;
        field.Seconds(0.2f);
        // Setting health to zero is enough to kill the truck: the collider is already off on the
        // next line, with no frame stepped in between.
        truck.GetComponent<HealthController>()!.CurrentHealth = 0;
        Assert.False(collider.Enabled);
        float lastY = picture.Position.Y;
        // 110 frames are about 1.83 seconds, just short of the two the wreck lasts. The 0.3
        // seconds after the loop add 18 frames, 128 in all, which carries it past the end at 120.
        for (int i = 0; i < 110; i++)
        {
            field.Runtime.StepFrames(1);
            // No gravity: the wreck only ever rises.
            Assert.True(picture.Position.Y > lastY, $"frame {i}: the wreck came down");
            lastY = picture.Position.Y;
        }
        field.Seconds(0.3f);
        Assert.False(truck.ActiveSelf);

        // The pool hands back the very same object, so the references to the picture and the
        // collider taken earlier still point into it. Whatever the wreck changed, its position,
        // rotation, collider and health, has to be put back on the way.
        var again = field.Spawn(ObstacleTemplates.Folder + VehicleTemplates.ArmyTruck, 20f);
        Assert.Same(truck, again);
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
        Assert.Equal(Vector3.Zero, picture.LocalEulerAngles);
        Assert.True(collider.Enabled);
        Assert.Equal(VehicleTemplates.TruckHealth, again.GetComponent<HealthController>()!.CurrentHealth);
    }

    [Fact]
    public void TheHelicopterSeesThePlayerBombsItAndKilledFallsToExplodeOnLandingHurtingWhoStandsUnder()
    {
        var field = NewField();
        var heli = field.Spawn(EnemyTemplates.Folder + VehicleTemplates.Helicopter, 9f, 4.5f);
        var helicopter = heli.GetComponent<Helicopter>()!;
        field.Seconds(0.2f);
        Assert.Equal(StateEnemy.CHASE, helicopter.CurrentState);
        Assert.Equal(9f - Helicopter.distacneMoveLeft - 9f, helicopter.target.X);

        // Twelve seconds leave time for bombs to drop and land. The check asks only for some loss,
        // because the number of hits is not fixed here.
        field.Seconds(12f);
        Assert.True(field.PlayerHealth.CurrentHealth < 1000, "the helicopter's bombs never hurt the player");

        // Killed above the player: it falls, and explodes only once it lands.
        heli.GetComponent<HealthController>()!.CurrentHealth = 0;
        Assert.Equal(StateEnemy.DEAD, helicopter.CurrentState);
        // The last move its flight asked for is applied at the next physics tick; then it is put over the player.
        field.Runtime.StepFrames(2);
        heli.Transform.Position = new Vector3(0f, 4f, 0f);
        // Health is filled up again so that the bombs' damage is gone from the count and the final
        // figure shows the crash alone.
        field.PlayerHealth.CurrentHealth = 1000;
        // Twelve frames into the fall the helicopter is lower but still active, and the player is
        // unhurt, so death by itself does no damage.
        field.Seconds(0.2f);
        Assert.True(heli.ActiveSelf);
        Assert.True(heli.Transform.Position.Y < 4f);
        Assert.Equal(1000, field.PlayerHealth.CurrentHealth);
        field.Seconds(2f);
        Assert.False(heli.ActiveSelf);
        // The exact difference also shows that the landing hurts the player once, not on each
        // frame of contact.
        Assert.Equal(1000 - helicopter.damageFall, field.PlayerHealth.CurrentHealth);
    }
}
