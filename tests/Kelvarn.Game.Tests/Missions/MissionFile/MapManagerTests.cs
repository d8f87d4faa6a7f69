/*
 * Checks how mission texts become object lists, how those objects are placed from pools and how
 * one wall theme gives way to another. The constructor registers templates by resource path and
 * puts a ResouresManager and a MapManager on one scene object; xUnit creates the class anew for
 * each test, so this setup is repeated every time. A full run calls InitialResource to choose the
 * houses, LoadData to read a mission by its number and ActiveMissionMap to place it. Failures are
 * observed through the runtime's log, and pooled instances through the static SmartPool.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Assets;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using static Kelvarn.Game.Tests.TestKit.MissionFiles;

namespace Kelvarn.Game.Tests.Missions.MissionFile;

public class MapManagerTests
{
    private readonly Runtime runtime = new(1);
    private readonly ResouresManager resources;
    private readonly MapManager map;

    public MapManagerTests()
    {
        // Registration comes before the components are added, because the enemy and obstacle lists
        // are expected to be filled without any further call. Houses wait for a theme.
        foreach (var name in new[] { "Soldier", "Sniper" })
            runtime.Resources.Register("Prefabs/Enemys/" + name, new Template(name, _ => { }));
        foreach (var name in new[] { "Crate", "Barrel" })
            runtime.Resources.Register("Prefabs/Obstacles/" + name, new Template(name, _ => { }));
        foreach (var theme in new[] { "City", "Desert" })
            foreach (var name in new[] { "House01", "House02" })
                runtime.Resources.Register($"Prefabs/Houses/{theme}/{name}", new Template(name, House));
        var level = new SceneObject("Level");
        resources = level.AddComponent<ResouresManager>();
        map = level.AddComponent<MapManager>();
        // Ghost has no registered template and sits between two valid obstacles, which shows that
        // a missing one does not stop the rest. House01 appears twice so that one template has to
        // supply two instances.
        map.missionTextAssets.Add(new TextAsset("Mission01", Document(
            Group("Enemy", Object("Soldier", 20f, -3f)),
            Group("Obstacle", Object("Crate", 2f, -3f), Object("Ghost", 3f, -3f), Object("Barrel", 4f, -3f)),
            Group("Wall", Object("House01", 5f, -3f), Object("House02", 9f, -3f), Object("House01", 14f, -3f)))));
        map.missionTextAssets.Add(new TextAsset("Mission02", Document(Group("Enemy"))));
    }

    // A house: a root without a picture and a child that carries the sprite.
    private static void House(SceneObject root) => new SceneObject("Front", root).AddComponent<SpriteRenderer>();

    [Fact]
    public void TemplatesAreFoundByTypeAndLoadedInOrder()
    {
        Assert.Same(resources, map.resourceManager);
        Assert.Equal(["Soldier", "Sniper"], resources.enemyTemplates.Select(t => t.Name));
        Assert.Equal(["Crate", "Barrel"], resources.obstacleTemplates.Select(t => t.Name));
        // No theme has been chosen yet, so there are no houses.
        Assert.Empty(resources.houseTemplates);
        Assert.Equal("Sniper", resources.GetEnemy("Sniper")!.Name);
        // Soldier exists, but as an enemy; the obstacle lookup searches its own list, returns null
        // and logs the error checked next.
        Assert.Null(resources.GetObstacle("Soldier"));
        Assert.True(runtime.Log.Contains("Soldier gameobject can not exit to load from resource", LogLevel.Error));
        Assert.Null(map.GetObjectFromName(resources.enemyTemplates, "Nobody")); // the loader's own lookup is silent
        // A total of one shows that neither the successful lookups nor the silent one logged an
        // error.
        Assert.Equal(1, runtime.Log.ErrorCount);
    }

    [Fact]
    public void ObstaclesAndWallsArePlacedFromThePoolsEachWallBehindTheOneBefore()
    {
        // The theme has to be loaded before placing, or the walls would have no templates to spawn
        // from.
        resources.InitialResource(Map.City);
        map.LoadData(1);

        map.ActiveMissionMap();

        var placed = runtime.FindObjectsOfType<PoolIdentify>().Select(p => p.SceneObject).ToList();
        // Names are sorted because the search order is not part of the test. The suffix counts
        // instances per template, so the second House01 is House01_01 while House02 starts again
        // at _00.
        Assert.Equal(["Barrel_00", "Crate_00", "House01_00", "House01_01", "House02_00"],
            placed.Select(o => o.Name).Order(StringComparer.Ordinal));
        Assert.Equal(new Vector3(4f, -3f, 0f), placed.Single(o => o.Name == "Barrel_00").Transform.Position);
        Assert.All(placed, o => Assert.Equal(Quaternion.Identity, o.Transform.Rotation));
        // Each wall goes 5 below the one before in file order: House01 at x 5 gets -5, House02 at
        // x 9 gets -10 and the second House01 at x 14 gets -15. The renderer sits on the child,
        // hence the search in children.
        Assert.Equal([-5, -10, -15], new[] { "House01_00", "House02_00", "House01_01" }
            .Select(n => placed.Single(o => o.Name == n).GetComponentInChildren<SpriteRenderer>()!.SortingOrder));
        // The last object placed is the last wall of the file.
        Assert.Equal("House01_01", map.objCached!.Name);
        Assert.True(runtime.Log.Contains("Ghost gameobject can not exit to load from resource", LogLevel.Error));
        Assert.Equal("Soldier", Assert.Single(map.GetListObject("Enemy")!).name); // enemies wait for the activator
        Assert.Null(runtime.FindObject("Soldier_pool"));
    }

    [Fact]
    public void AReplayAfterTheEndReusesTheInstancesAndRestartsTheWallOrders()
    {
        resources.InitialResource(Map.City);
        map.LoadData(1);
        map.ActiveMissionMap();
        var first = runtime.FindObjectsOfType<PoolIdentify>().Select(p => p.SceneObject).ToHashSet();

        StateManager.Instance.SetStateGame(GAME_STATE.GAMEOVER);
        SmartPool.ReturnPoolAll();
        // Placed again without another LoadData, so the loaded lists must survive the end of a
        // run. The instances have to be returned first, or new ones would be made and the sets
        // would differ.
        map.ActiveMissionMap();

        var again = runtime.FindObjectsOfType<PoolIdentify>().Select(p => p.SceneObject).ToList();
        Assert.True(first.SetEquals(again));
        // House01_01 was the third wall in the first run, with -15. It is now handed out first and
        // gets -5; a counter that carried on would have given it -20.
        Assert.Equal(-5, runtime.FindObject("House01_01")!.GetComponentInChildren<SpriteRenderer>()!.SortingOrder);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(3)]
    public void AMissionOutsideTheListLoadsNothing(int mission)
    {
        // A valid mission is loaded first, so the empty result below proves that the failed load
        // also clears the earlier data. Numbers start at 1 and two missions exist, which puts 0,
        // -1 and 3 outside.
        map.LoadData(1);

        map.LoadData(mission);
        map.ActiveMissionMap();

        Assert.Empty(map.datasObjectSpawnInMissison);
        // The error comes from loading and the warning from placing, once each.
        Assert.Equal(1, runtime.Log.CountOf("Can not load asset data!", LogLevel.Error));
        Assert.Equal(1, runtime.Log.CountOf("Data not load anything!", LogLevel.Warning));
        Assert.Null(map.GetListObject("Enemy"));
    }

    [Fact]
    public void AFileWhoseOnlyGroupIsEmptyHasNoEnemyList()
    {
        map.LoadData(2);
        // An empty group gets no entry at all, so the lookup gives null and not an empty list.
        Assert.Null(map.GetListObject("Enemy"));
        map.ActiveMissionMap();
        Assert.True(runtime.Log.Contains("Data not load anything!", LogLevel.Warning));
    }

    [Fact]
    public void TheThemeAlreadyLoadedKeepsItsTemplatesAndPools()
    {
        resources.InitialResource(Map.City);
        var templates = resources.houseTemplates;
        var house = SmartPool.Spawn(resources.GetWall("House01"), Vector3.Zero, Quaternion.Identity)!;

        resources.InitialResource(Map.City);
        // A frame is stepped so that a queued destroy would have taken effect before the house is
        // checked.
        runtime.Step(1f / 60f);

        Assert.Same(templates, resources.houseTemplates);
        Assert.False(house.IsDestroyed);
        Assert.Equal(Map.City, resources.currentMap);
    }

    [Fact]
    public void AnotherThemeDestroysTheOldWallPoolsBeforeLoadingItsOwn()
    {
        resources.InitialResource(Map.City);
        var cityTemplate = resources.GetWall("House01")!;
        // Three instances cover the cases: a house in use, a house idle in its pool, and a crate
        // whose pool does not belong to the theme and must survive.
        var cityHouse = SmartPool.Spawn(cityTemplate, Vector3.Zero, Quaternion.Identity)!;
        var idleHouse = SmartPool.Spawn(resources.GetWall("House02"), Vector3.Zero, Quaternion.Identity)!;
        SmartPool.Despawn(idleHouse);
        var crate = SmartPool.Spawn(resources.GetObstacle("Crate"), Vector3.Zero, Quaternion.Identity)!;

        resources.InitialResource(Map.Desert);
        runtime.Step(1f / 60f);

        Assert.True(cityHouse.IsDestroyed && idleHouse.IsDestroyed);
        Assert.False(crate.IsDestroyed);
        Assert.False(SmartPool.pools!.ContainsKey(cityTemplate));
        Assert.Equal(Map.Desert, resources.currentMap);
        // Both themes use the same two names, so the count shows that the new list replaced the
        // old one, and the next check that the old template is gone.
        Assert.Equal(2, resources.houseTemplates.Count);
        Assert.DoesNotContain(cityTemplate, resources.houseTemplates);
    }

    [Fact]
    public void DeactivePoolTemplatesReturnsWhatIsOut()
    {
        var crate = SmartPool.Spawn(resources.GetObstacle("Crate"), Vector3.Zero, Quaternion.Identity)!;
        var barrel = SmartPool.Spawn(resources.GetObstacle("Barrel"), Vector3.Zero, Quaternion.Identity)!;
        resources.DeactivePoolTemplates(resources.obstacleTemplates);
        // Fails if either one is still active.
        Assert.False(crate.ActiveSelf || barrel.ActiveSelf);
    }
}
