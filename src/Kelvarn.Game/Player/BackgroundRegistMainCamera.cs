using Kelvarn.Engine;
using Kelvarn.Engine.Scenes;

namespace Kelvarn.Game.Player;

/// <summary>
/// Hangs a background layer under the main camera, keeping its world placement. The layer still belongs to
/// the scene it came from: it is destroyed when that scene unloads, so it never outlives its mission.
/// </summary>
public sealed class BackgroundRegistMainCamera : Behaviour
{
    private Scene? homeScene;
    private Runtime? subscribed;

    protected override void Awake()
    {
        var camera = CameraMove.Main(Runtime);
        if (camera is null)
        {
            Log.Warning($"BackgroundRegistMainCamera on '{Name}': no main camera.");
            return;
        }
        homeScene = SceneObject.Scene;
        Transform.SetParent(camera.Transform, keepWorld: true);
        if (homeScene is not null && homeScene != camera.SceneObject.Scene)
        {
            subscribed = Runtime;
            subscribed.Scenes.SceneUnloaded += OnSceneUnloaded;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
            subscribed.Scenes.SceneUnloaded -= OnSceneUnloaded;
        subscribed = null;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (scene == homeScene && !SceneObject.IsDestroyed)
            Runtime.Destroy(SceneObject);
    }
}
