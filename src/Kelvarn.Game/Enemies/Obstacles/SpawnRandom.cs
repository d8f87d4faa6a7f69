/*
 * Awake flattens the weighted entries into a list that holds each template as many times as its
 * priority, and SpawnRandomObjects draws one slot evenly, so priorities 3 and 1 give chances of
 * 75% and 25%.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Enemies.Obstacles;

/// <summary>Drops one pickup chosen by weight; coins so dropped hold 5 to 39.</summary>
public sealed class SpawnRandom : Behaviour
{
    public const int MinCoins = 5;
    public const int MaxCoins = 39;

    public ObjectSpawn[] randomObjects = Array.Empty<ObjectSpawn>();
    public List<Template> listValidateObject = new();

    public void SpawnRandomObjects(Vector3 position)
    {
        if (listValidateObject.Count == 0)
            return;
        var template = listValidateObject[Runtime.Random.Range(0, listValidateObject.Count)];
        var spawned = SmartPool.Spawn(template, position, Quaternion.Identity);
        // Only a drop with CoinItems gets an amount. The upper bound is exclusive, hence the + 1.
        if (spawned?.GetComponent<CoinItems>() is { } coin)
            coin.numberCoin = Runtime.Random.Range(MinCoins, MaxCoins + 1);
    }

    protected override void Awake()
    {
        // An entry without a template, or with a priority of zero or less, adds no slot.
        foreach (var entry in randomObjects)
            if (entry.template is not null)
                for (int i = 0; i < entry.priority; i++)
                    listValidateObject.Add(entry.template);
    }
}
