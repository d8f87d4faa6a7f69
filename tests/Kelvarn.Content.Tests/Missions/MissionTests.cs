/*
 * Checks the missions both as data and as play. The data tests read each mission's level file and
 * object list and hold them to shared rules on order, size, theme and the pace at which new
 * enemies appear. The play tests start a mission through MainScene.Start, step the runtime, and
 * look up scene objects by type to inspect them. One of them carries the player through whole
 * missions to victory, while others probe the slope tiles and the backdrop layers. Steps come
 * before the lookups because the mission's objects are expected only after a few frames.
 */
using System.Numerics;
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class MissionTests
{
    public static TheoryData<int, string> EveryMission()
    {
        // The expected theme comes from the map page that shows the mission, so the test ties the
        // level file to the menu.
        var data = new TheoryData<int, string>();
        for (int mission = 1; mission <= MissionScenes.Count; mission++)
            data.Add(mission, Kelvarn.Content.Screens.MapLayout.Themes[Kelvarn.Content.Screens.MapLayout.PageOf(mission)]);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryMission))]
    public void TheLevelAndDataFilesReadAndListEverythingInAscendingX(int mission, string theme)
    {
        var level = LevelFile.Load(mission, out string? error);
        Assert.NotNull(level);
        Assert.Null(error);
        Assert.Equal(theme, level!.theme);
        Assert.InRange(level.stages.Count, 2, 4);
        // The finish must lie beyond the last stage's x, or the player could reach it before that
        // stage.
        Assert.True(level.finish > level.stages[^1].x);

        var runtime = new Runtime(1);
        var read = new Dictionary<string, List<JsonObjectStruct>>();
        MissionFileReader.Read(LevelFile.ReadText(MissionScenes.SceneName(mission) + ".json"), mission, runtime.Log, read);
        // The keys are sorted first because a dictionary promises no order. Exactly these three
        // lists must be present.
        Assert.Equal(new[] { "Enemy", "Obstacle", "Wall" }, read.Keys.Order());
        // Compares each list's x values with a sorted copy; neighbours with equal x are allowed.
        foreach (var list in read.Values)
            Assert.Equal(list.Select(o => o.postion.X).Order(), list.Select(o => o.postion.X));
        Assert.Equal(0, runtime.Log.ErrorCount);

        // The sizes a mission is made to: its length from the start to the finish, and what the data file lists.
        Assert.InRange(level.finish - MainScene.StartOffset.X, 150f, 300f);
        Assert.InRange(read["Enemy"].Count, 10, 25);
        Assert.InRange(read["Obstacle"].Count, 8, 15);
        Assert.InRange(read["Wall"].Count, 6, 12);
        // A supply truck stands before the second stage.
        var truck = Assert.Single(read["Obstacle"], o => o.name == "ShopTruck");
        Assert.True(truck.postion.X < level.stages[1].x, $"the supply truck at {truck.postion.X} comes after the second stage");
        // The finish is on the screen the last stage holds, short of the victory wall.
        Assert.InRange(level.finish - level.stages[^1].x, 2f, 8f);
    }

    [Fact]
    public void EachMissionBringsAtMostOneEnemyOrVehicleNotMetBeforeAndTheLastMissionsMixThemAll()
    {
        var runtime = new Runtime(1);
        var met = new HashSet<string>();
        var everything = new HashSet<string>();
        for (int mission = 1; mission <= MissionScenes.Count; mission++)
        {
            var read = new Dictionary<string, List<JsonObjectStruct>>();
            MissionFileReader.Read(LevelFile.ReadText(MissionScenes.SceneName(mission) + ".json"), mission, runtime.Log, read);
            var level = LevelFile.Load(mission, out _)!;
            // Enemies come from two places, the data file's "Enemy" list and the level's stages.
            // The army truck is listed among the obstacles but counts as an enemy vehicle here, so
            // it is picked out by name.
            var kinds = read["Enemy"].Select(o => o.name)
                .Concat(read["Obstacle"].Select(o => o.name).Where(n => n == "ArmyTruck"))
                .Concat(level.stages.SelectMany(st => st.enemies.Select(e => e.name)))
                .ToHashSet();
            var fresh = kinds.Except(met).ToList();
            // Mission 1 may bring two kinds because nothing has been met yet; each later mission
            // may add one at most. To reach the eight kinds expected below, at least six later
            // missions must each bring one.
            Assert.True(mission == 1 ? fresh.Count <= 2 : fresh.Count <= 1, $"mission {mission} brings {string.Join(", ", fresh)} at once");
            met.UnionWith(kinds);
            if (mission == MissionScenes.Count)
                everything = kinds;
        }
        // The road soldier and the stage soldier first; then the wall soldier, bomb thrower, helicopter, sniper,
        // gun emplacement and army truck one mission at a time; the last missions hold them all.
        Assert.Equal(8, met.Count);
        // The army truck is taken out of both sides, so the last mission has to hold the other
        // seven kinds, with or without the truck.
        Assert.Equal(met.Where(k => k != "ArmyTruck").Order(), everything.Where(k => k != "ArmyTruck").Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(12)]
    public void AMissionStartsPlacesItsWorldAndIsWonByClearingEveryStage(int mission)
    {
        var runtime = new Runtime(11);
        var manager = MainScene.Start(runtime, "SD", mission);
        // The unlocked count is raised to the mission being played, which is why the final check
        // can expect mission + 1, for example 5 after winning mission 4.
        if (mission > 1)
            manager.playerGameData.totalMissionUnlock = mission;
        runtime.StepFrames(3);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        var player = manager.playerTranform!;
        Assert.True(player.ActiveSelf);
        Assert.NotEmpty(runtime.FindObjectsOfType<ObstacleController>());
        Assert.Equal(0, runtime.Log.ErrorCount);

        var level = LevelFile.Load(mission, out _)!;
        var activator = runtime.FindObjectOfType<MissionActivator>()!;
        var playerHealth = player.GetComponent<HealthController>()!;
        // The test keeps its own x and writes it to the player in each frame, so the player is
        // carried along, not steered.
        float x = player.Transform.Position.X;
        int stagesSeen = 0;
        int shopVisits = 0;
        var shop = runtime.FindObjectOfType<Kelvarn.Game.Ui.Shop.UIShopController>(includeInactive: true)!;
        // At most 14400 frames, or 240 seconds at 60 a second. The loop also ends as soon as the
        // game state leaves GAMESTART, by victory or otherwise.
        for (int frame = 0; frame < 60 * 240 && StateManager.Instance.gameState == GAME_STATE.GAMESTART; frame++)
        {
            // The supply truck before the second stage stops the game until its shop is left.
            if (shop.IsGamePlayShopOpen)
            {
                shopVisits++;
                shop.ExitShopGamePlay();
            }
            // Set anew in each frame, so that protection which runs out or is cleared by the game
            // cannot let the player die.
            playerHealth.isProtected = true;
            // The stack loses an entry when a stage begins. With three stages and none seen, a
            // drop to 2 gives 2 < 3 and counts one; in the next frame 2 < 2 is false, so the same
            // stage is not counted twice.
            bool held = activator.stackStageSpawnEnemys.Count < level.stages.Count - stagesSeen;
            if (held)
                stagesSeen++;
            x += 0.12f;
            // Held 2.5 above the ground top, so the player's height follows neither slopes nor
            // falls.
            player.Transform.Position = new Vector3(x, level.groundTop + 2.5f, 0f);
            // Living enemies are killed every 30 frames, which gives a stage time to send its next
            // ones. The layer test keeps the player and the obstacles out of it.
            if (frame % 30 == 0)
                foreach (var enemy in runtime.FindObjectsOfType<HealthController>())
                    if (enemy.SceneObject.Layer == Physics.GameLayers.Enemy && enemy.CurrentHealth > 0)
                        enemy.CurrentHealth = 0;
            runtime.Step(1f / 60f);
            // A running stage holds the camera; the player waits inside the screen until it is cleared.
            var camera = Kelvarn.Game.Player.CameraMove.Main(runtime)!;
            // While the camera is held, x may go no further than 6 units past its centre. Without
            // this limit x would run on during the stage and the player would leave the screen.
            if (!camera.cameraActive)
                x = MathF.Min(x, camera.Transform.Position.X + 6f);
        }

        var cam = Kelvarn.Game.Player.CameraMove.Main(runtime)!;
        var stages = runtime.FindObjectsOfType<StageEnemy>(includeInactive: true);
        // The message lists camera, player, activator and stage state, since a mission that stops
        // short of victory gives no other hint of where it stuck.
        Assert.True(StateManager.Instance.gameState == GAME_STATE.VICTORY,
            $"camera {cam.Transform.Position.X} active {cam.cameraActive} player {player.Transform.Position.X} x {x} stack {activator.stackStageSpawnEnemys.Count} finished {activator.currentStageFinished} "
            + string.Join(";", stages.Select(s => $"{s.Name} {s.SceneObject.ActiveSelf} {s.isActive} q{s.queueObjWillSpawns.Count} t{s.currentNumberTurn} a{s.listEnemyActive.Count}")));
        Assert.Equal(level.stages.Count, stagesSeen);
        Assert.Equal(1, shopVisits);
        Assert.True(manager.CurrentScore > 0);
        Assert.Equal(mission + 1, manager.TotalLevelUnlock);
    }

    [Theory]
    [InlineData(1, "City")]
    [InlineData(5, "Country")]
    [InlineData(9, "Desert")]
    public void SlopeTilesMeetTheGroundTheSoldierWalksOn(int mission, string theme)
    {
        var runtime = new Runtime(3);
        GameContent.Build(runtime, "SD");
        MainScene.Start(runtime, "SD", mission).playerGameData.totalMissionUnlock = mission;
        runtime.StepFrames(3);
        int checkedTiles = 0;
        // The number is the offset from a tile's origin to its low end as this check uses it: 0
        // for a rising tile, a full tile width for a falling one.
        foreach (var (name, end) in new[] { ("SlopeUp", 0f), ("SlopeDown", Kelvarn.Content.Art.TerrainPainter.TileWidth) })
        {
            var tiles = runtime.FindObjectsOfType<Kelvarn.Engine.Rendering.SpriteRenderer>()
                .Where(r => r.SceneObject.Name == $"Tiles/{theme}/{name}").ToList();
            Assert.NotEmpty(tiles);
            foreach (var tile in tiles)
            {
                // A tile's origin is its low end: the left of a rising tile, the right of a falling one.
                var at = tile.Transform.Position;
                // Steps 0.05 inside the tile, so the ray meets the slope itself and not the edge
                // it shares with its neighbour.
                float x = at.X + (end == 0f ? 0.05f : end - 0.05f);
                // The ray starts 3 above the tile's origin and reaches 3 below it. The mask has
                // only the ground layer's bit set, so figures and obstacles in between are
                // ignored.
                var hit = runtime.Physics.Raycast(new Vector2(x, at.Y + 3f), -Vector2.UnitY, 6f, 1 << Physics.GameLayers.Ground);
                Assert.NotNull(hit.Collider);
                // The tolerance of 0.05 leaves room for the small rise between the low end and the
                // point probed.
                Assert.Equal(at.Y, hit.Point.Y, 0.05f);
                checkedTiles++;
            }
        }
        // Keeps the test from passing on very few tiles; both kinds together must give at least
        // four.
        Assert.True(checkedTiles >= 4);
    }

    [Fact]
    public void BackdropLayersHangUnderTheCameraAndLeaveWithTheirMission()
    {
        var runtime = new Runtime(2);
        GameContent.Build(runtime, "SD");
        var manager = MainScene.Start(runtime, "SD", 1);
        runtime.StepFrames(3);
        var camera = Kelvarn.Game.Player.CameraMove.Main(runtime)!;
        // This list is kept across the change of mission, so the old layers themselves can be
        // examined afterwards.
        var layers = runtime.FindObjectsOfType<Kelvarn.Game.Player.ParrallaxController>();
        Assert.Equal(4, layers.Count);
        Assert.All(layers, l => Assert.Same(camera.Transform, l.Transform.Parent));
        Assert.Equal(0, runtime.Log.ErrorCount);

        // Mission 5 is unlocked before it is loaded directly from the running mission 1.
        manager.playerGameData.totalMissionUnlock = 5;
        manager.LoadScence(5);
        runtime.StepFrames(3);
        var now = runtime.FindObjectsOfType<Kelvarn.Game.Player.ParrallaxController>();
        // Four again, not eight: the new mission brings its own layers, and the old ones must be
        // destroyed, not merely hidden.
        Assert.Equal(4, now.Count);
        Assert.All(layers, l => Assert.True(l.IsDestroyed));
        Assert.Equal(Kelvarn.Game.Missions.Map.Country, runtime.FindObjectOfType<MissionActivator>()!.currentMap);
    }
}
