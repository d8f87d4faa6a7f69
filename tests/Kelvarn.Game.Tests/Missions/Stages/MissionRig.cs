/*
 * Builds a playable mission for the stage tests and gives them the controls to drive it. The
 * constructor sets up the main scene, registers a builder for Mission01, then loads the mission
 * through the game manager and runs one frame. The builder fills Stages, Activator, Finish and
 * FinishObject, so these have their values once the constructor returns. A test then moves the
 * camera, steps frames and kills enemies, and reads the outcome from the stages, the state
 * manager, the screens probe and Posted.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Assets;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Scenes;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;
using Kelvarn.Game.Tests.Core.Manager;
using static Kelvarn.Game.Tests.TestKit.MissionFiles;

namespace Kelvarn.Game.Tests.Missions.Stages;

/// <summary>
/// A main scene (camera at x 0 with a rig, game manager, player, screens) and a mission scene built from a data
/// file: a map manager, the enemy template "Grunt" (health 1, posts the stage death), the stages, a finish and
/// the activator last.
/// </summary>
internal sealed class MissionRig
{
    /// <summary>
    /// Kept in the order of the AddStage calls, not by x, so a test indexes stages in the order it
    /// created them.
    /// </summary>
    public readonly List<StageEnemy> Stages = new();
    /// <summary>
    /// Receives the names of the events the probe below listens for. It is registered for STAGE_END
    /// alone, so enemy deaths do not appear here.
    /// </summary>
    public readonly List<string> Posted = new();
    /// <summary>
    /// Set before the mission is loaded, because AddStage puts it into the enemy list of a stage.
    /// </summary>
    public Template Grunt = null!;
    /// <summary>
    /// This field and the two finish fields are set when the Mission01 builder runs, not when it is
    /// registered.
    /// </summary>
    public MissionActivator Activator = null!;
    public FinishMissionDetect Finish = null!;
    public SceneObject FinishObject = null!;

    public MissionRig(string missionFile, Action<MissionRig, Scene>? buildStages = null, int seed = 7)
    {
        Runtime = new Runtime(seed);
        var camera = new SceneObject(Runtime, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = CameraMove.HomePosition;
        Camera = camera.AddComponent(new CameraMove());
        Screens = new SceneObject(Runtime, "Screens").AddComponent<ScreensProbe>();
        Player = new SceneObject(Runtime, "Soldier") { Tag = "Player" };
        Player.AddComponent<Rigidbody>();
        Player.AddComponent(new BoxCollider { Size = new Vector2(1f, 2f) });
        Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>();
        Grunt = new Template("Grunt", root =>
        {
            root.Tag = "Enemy";
            root.AddComponent(new HealthController { MaxHealth = 1, typePostcastEvent = EVENT_TYPE.ENEMY_BASE_DEAD });
        });
        // Registered by path so that an object called Grunt in the mission file can be loaded. A
        // name without a registered template, such as Nobody in the tests, has nothing to load.
        Runtime.Resources.Register("Prefabs/Enemys/Grunt", Grunt);
        var probe = new SceneObject(Runtime, "Probe").AddComponent<TestKit.ListenerProbe>();
        probe.Reaction = type => Posted.Add(type.ToString());
        EventGame.Instance.AddListener(EVENT_TYPE.STAGE_END, probe);

        Runtime.Scenes.Register("Mission01", scene =>
        {
            var level = new SceneObject("Level");
            level.AddComponent<ResouresManager>();
            var map = level.AddComponent<MapManager>();
            map.missionTextAssets.Add(new TextAsset("Mission01", missionFile));
            // Runs inside the scene builder, with this rig as argument so that the callback can
            // call AddStage, and before the activator exists, so the activator finds the stages in
            // place.
            buildStages?.Invoke(this, scene);
            FinishObject = new SceneObject("Finish");
            // Lies beyond the stages the tests place, the farthest at x 30. The trigger is 1 wide
            // and covers x 59.5 to 60.5, so it is reached when a test moves the player there.
            FinishObject.Transform.Position = new Vector3(60f, 0f, 0f);
            FinishObject.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(1f, 10f) });
            Finish = FinishObject.AddComponent<FinishMissionDetect>();
            Activator = new SceneObject("Activator").AddComponent<MissionActivator>();
        });
        // Loads the mission and runs one frame, so tests can use Activator and Stages[0] straight
        // after construction.
        Manager.LoadScence(1);
        Step();
    }

    public Runtime Runtime { get; }

    public CameraMove Camera { get; }

    public ScreensProbe Screens { get; }

    public SceneObject Player { get; }

    public GameManager Manager { get; }

    public StateManager States => StateManager.Instance;

    /// <summary>A stage at <paramref name="x"/> with spawn points at camera-relative x −3 and +3.</summary>
    public StageEnemy AddStage(string name, float x, int turns = 3, int first = 5, int increase = 2, int weight = 1)
    {
        // The defaults give three turns of 5, 7 and 9 enemies: first, then increase more for each
        // further turn.
        var stage = new SceneObject(name);
        stage.Transform.Position = new Vector3(x, 0f, 0f);
        var container = new SceneObject("Points", stage);
        // Both points are set from the stage's x: a stage at 20 gets them at 17 and 23.
        new SceneObject("Left", container).Transform.Position = new Vector3(x - 3f, 1f, 0f);
        new SceneObject("Right", container).Transform.Position = new Vector3(x + 3f, 1f, 0f);
        // A weight of 0 leaves the enemy list empty instead of adding an entry that can't be
        // drawn, which gives tests a stage with no enemy kinds.
        var component = stage.AddComponent(new StageEnemy
        {
            numberTurn = turns,
            numberEnemyIntial = first,
            numberEnemyIncrease = increase,
            posSpawnContainer = container,
            listEnemyPropertys = weight > 0 ? new() { new EnemyProperty(Grunt, weight) } : new(),
        });
        Stages.Add(component);
        return component;
    }

    /// <summary>Puts the camera at x; the rig stops following so the test decides where it stands.</summary>
    public void MoveCamera(float x)
    {
        // Disables the component, not its object, so cameraActive can still be read. It stays
        // disabled for later frames; y and z are kept.
        Camera.Enabled = false;
        var position = Camera.Transform.Position;
        Camera.Transform.Position = new Vector3(x, position.Y, position.Z);
    }

    /// <summary>
    /// Matches by prefix because pooled instances carry a number, as in Grunt_00. ToList takes a
    /// snapshot, so KillAll can switch objects off while it loops.
    /// </summary>
    public List<HealthController> LiveGrunts()
        => Runtime.FindObjectsOfType<HealthController>().Where(h => h.SceneObject.Name.StartsWith("Grunt")).ToList();

    public void KillAll()
    {
        foreach (var grunt in LiveGrunts())
        {
            // Health 0 posts the death that the stages react to, and the despawn hands the object
            // back to its pool. The last death can end a stage within this call, so a test may
            // check Posted without another frame.
            grunt.CurrentHealth = 0;
            SmartPool.Despawn(grunt.SceneObject);
        }
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, 1f / 60f);

    /// <summary>
    /// Rounds up to whole frames, so at least the time asked for has passed: 1.5 seconds are 90
    /// frames, and 0.01 seconds still run one.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// Without arguments it gives a mission file with an empty Enemy group, for tests that need
    /// stages alone.
    /// </summary>
    public static string File(params (string Name, float X)[] enemies)
        => Document(Group("Enemy", enemies.Select(e => Object(e.Name, e.X, 0f)).ToArray()));
}
