/*
 * Keeps one scene object with the ad components alive across scene loads and hands them out
 * through Instance. Awake settles which copy stays: the first to wake registers itself, caches the
 * components beside it and is marked persistent, while a later copy destroys its whole object.
 */
using Kelvarn.Engine;
using Kelvarn.Game.Services;

namespace Kelvarn.Game.Core;

/// <summary>The persistent holder of the ad components. The first one stays; later copies remove themselves.</summary>
public sealed class PluginPersistent : Behaviour
{
    private static readonly RuntimeLocal<PluginPersistent?> instance = new();

    private AdsController? adsController;
    private GoogleAds? admob;
    private VideoAds? videoAds;

    public static PluginPersistent? Instance => SingletonManager.Exists(instance.Value) ? instance.Value : null;

    public AdsController? Get_AdsController => adsController;

    public GoogleAds? Get_GoogleAds => admob;

    public VideoAds? Get_VideoAds => videoAds;

    protected override void Awake()
    {
        if (SingletonManager.Exists(instance.Value))
        {
            Runtime.Destroy(SceneObject);
            // Leaving here keeps the copy from replacing the registered instance.
            return;
        }
        instance.Value = this;
        adsController = GetComponent<AdsController>();
        admob = GetComponent<GoogleAds>();
        videoAds = GetComponent<VideoAds>();
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
    }
}
