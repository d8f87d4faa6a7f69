using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Physics;

/// <summary>The game's layer table, trigger matrix and the ray masks the templates use.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Platform = 8;
    public const int Ground = 9;
    public const int Enemy = 10;
    public const int Player = 11;
    public const int WallCamera = 12;
    public const int Obstacle = 13;
    public const int Vision = 14;
    public const int Pickup = 15;
    public const int Explosion = 16;
    public const int CameraArea = 17;

    /// <summary>What the player's horizontal rays stop on.</summary>
    public const int PlayerHorizontalMask = (1 << Ground) | (1 << Obstacle) | (1 << WallCamera);

    /// <summary>What enemies' horizontal rays stop on: stage soldiers run in from outside the screen.</summary>
    public const int EnemyHorizontalMask = (1 << Ground) | (1 << Obstacle);

    /// <summary>What downward rays stand on.</summary>
    public const int DownMask = (1 << Ground) | (1 << Platform) | (1 << Obstacle);

    /// <summary>Downward rays while dropping through platforms.</summary>
    public const int DownJumpMask = (1 << Ground) | (1 << Obstacle);

    /// <summary>What upward rays meet (they pass through everything from below whose normal points down).</summary>
    public const int UpMask = (1 << Ground) | (1 << Obstacle);

    public static PhysicsLayers Create()
    {
        var layers = new PhysicsLayers(allMeet: false);
        layers.SetName(Default, "Default");
        layers.SetName(UI, "UI");
        layers.SetName(Platform, LayerManagers.PlatformLayer);
        layers.SetName(Ground, LayerManagers.GroundLayer);
        layers.SetName(Enemy, LayerManagers.EnemyLayer);
        layers.SetName(Player, LayerManagers.PlayerLayer);
        layers.SetName(WallCamera, LayerManagers.WallCameraLayer);
        layers.SetName(Obstacle, LayerManagers.ObstacleLayer);
        layers.SetName(Vision, "Vision");
        layers.SetName(Pickup, "Pickup");
        layers.SetName(Explosion, "Explosion");
        layers.SetName(CameraArea, "CameraArea");

        layers.SetMeets(Vision, Player, true);
        layers.SetMeets(Pickup, Player, true);
        layers.SetMeets(Explosion, Player, true);
        layers.SetMeets(Explosion, Enemy, true);
        layers.SetMeets(Explosion, Obstacle, true);
        layers.SetMeets(CameraArea, Enemy, true);
        layers.SetMeets(Default, Player, true);
        return layers;
    }

    /// <summary>Puts the game's table on a runtime's physics world.</summary>
    public static void Apply(Runtime runtime) => runtime.Physics.Layers = Create();
}
