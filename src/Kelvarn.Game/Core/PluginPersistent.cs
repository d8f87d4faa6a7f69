using Kelvarn.Engine;

namespace Kelvarn.Game.Core;

/// <summary>The persistent holder of the ad components. The first one stays; later copies remove themselves.</summary>
public sealed class PluginPersistent : Behaviour
{
    private static readonly RuntimeLocal<PluginPersistent?> instance = new();

    public static PluginPersistent? Instance => SingletonManager.Exists(instance.Value) ? instance.Value : null;

    protected override void Awake()
    {
        if (SingletonManager.Exists(instance.Value))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance.Value = this;
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
    }
}
