using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Enemies.Sorting;

/// <summary>Hands out sorting-order bands so overlapping enemies and walls never interleave their sprites.</summary>
public sealed class SpriteOrderManager : Behaviour
{
    public const string ObjectName = "SpriteOrdermanager";

    public const int offset = 30;

    private const int WallStep = 5;

    private static readonly RuntimeLocal<SpriteOrderManager?> instance = new();

    private StateManager? stateManager;

    public int orderForEnemy;

    public int orderForWall;

    public static SpriteOrderManager Instance
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
            {
                var holder = new SceneObject(Runtime.Current, ObjectName);
                var made = holder.AddComponent<SpriteOrderManager>();
                instance.Value = made;
                made.stateManager = StateManager.Instance;
                made.stateManager.OnStageGameEnd += made.ResetLayerWall;
            }
            return instance.Value!;
        }
    }

    /// <summary>The base of a new band of 30 orders for one enemy.</summary>
    public int RequestSortingLayerEnemy()
    {
        orderForEnemy += offset;
        return orderForEnemy;
    }

    /// <summary>An order behind every wall handed out before.</summary>
    public int RequestSortingLayerWall()
    {
        orderForWall -= WallStep;
        return orderForWall;
    }

    public void ResetLayerWall() => orderForWall = 0;

    protected override void OnDestroy()
    {
        if (stateManager is not null)
            stateManager.OnStageGameEnd -= ResetLayerWall;
        stateManager = null;
    }
}
