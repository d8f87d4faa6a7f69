using System.Numerics;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Tests.Missions;

/// <summary>
/// Flat ground with its top at y 0, a camera at x 0, a game manager and a player standing at x 0, with the
/// mission's templates registered, for spawning one template and watching it.
/// </summary>
internal sealed class TemplateField
{
    public readonly Runtime Runtime;
    public readonly SceneObject Player;
    public readonly HealthController PlayerHealth;

    /// <param name="playerBody">
    /// Whether the player carries a rigid body. The game's soldier carries none, so the other side of a contact
    /// must; a field without one proves that.
    /// </param>
    /// <param name="managerKnowsPlayer">Whether the game manager is told who the player is.</param>
    public TemplateField(int seed, float groundWidth, Vector2 cameraArea, bool playerBody, bool managerKnowsPlayer)
    {
        Runtime = new Runtime(seed);
        GameLayers.Apply(Runtime);
        MissionTemplates.Register(Runtime, "SD");
        var ground = new SceneObject(Runtime, "Ground") { Layer = GameLayers.Ground, Tag = TagManagers.GroundTag };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector2(groundWidth, 1f) });
        var camera = new SceneObject(Runtime, "Main Camera") { Tag = "MainCamera", Layer = GameLayers.CameraArea };
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.AddComponent(new BoxCollider { IsTrigger = true, Size = cameraArea });
        camera.AddComponent<CameraMove>();
        Player = new SceneObject(Runtime, "Soldier") { Tag = TagManagers.PlayerTag, Layer = GameLayers.Player };
        if (playerBody)
            Player.AddComponent<Rigidbody>();
        Player.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 1.3f), Offset = new Vector2(0f, 0.65f) });
        PlayerHealth = Player.AddComponent(new HealthController { MaxHealth = 1000 });
        var manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>();
        if (managerKnowsPlayer)
            manager.player = Player;
    }

    public SceneObject Spawn(string path, float x, float y = 0f)
        => SmartPool.Spawn(Runtime.Resources.Load<Template>(path), new Vector3(x, y, 0f), Quaternion.Identity)!;

    public void Seconds(float seconds) => Runtime.StepFrames((int)MathF.Round(seconds * 60f));
}
