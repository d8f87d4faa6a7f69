using Kelvarn.Engine.Animation;

namespace Kelvarn.Game.Enemies.Vehicles;

/// <summary>The truck that carries the in-mission gun shop; its lit stand shows while it waits.</summary>
public sealed class TruckShop : TruckController
{
    public ClipPlayer? animationShopCar;

    protected override void OnEnable()
    {
        base.OnEnable();
        animationShopCar?.SceneObject.SetActive(true);
    }

    public override void ActionExplosion()
    {
        base.ActionExplosion();
        animationShopCar?.SceneObject.SetActive(false);
    }
}
