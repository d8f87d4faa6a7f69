namespace Kelvarn.Game.Core;

/// <summary>The tags scene objects carry; mission files use them as group keys.</summary>
public static class TagManagers
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string WallTag = "Wall";
    public const string ObstacleTag = "Obstacle";
    public const string PlatformTag = "Platform";
    public const string GroundTag = "Ground";
}
