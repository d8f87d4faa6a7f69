using Kelvarn.Engine;

namespace Kelvarn.Content.Enemies;

/// <summary>Registers every template a mission places: enemies, obstacles, houses, pickups and vehicles.</summary>
public static class MissionTemplates
{
    public static void Register(Runtime runtime, string quality)
    {
        PickupTemplates.Register(runtime, quality);
        EnemyTemplates.Register(runtime, quality);
        ObstacleTemplates.Register(runtime, quality);
        HouseTemplates.Register(runtime, quality);
        VehicleTemplates.Register(runtime, quality);
    }
}
