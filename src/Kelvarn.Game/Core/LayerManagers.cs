/*
 * Gives callers one shared spelling for each physics layer name, as constants that are compiled
 * into the code using them.
 */
namespace Kelvarn.Game.Core;

/// <summary>The names of the levels' physics layers.</summary>
public static class LayerManagers
{
    public const string GroundLayer = "Ground";
    public const string PlatformLayer = "Platform";
    public const string EnemyLayer = "Enemy";
    public const string PlayerLayer = "Player";
    public const string WallCameraLayer = "WallCamera";
    public const string ObstacleLayer = "Obstacle";
}
