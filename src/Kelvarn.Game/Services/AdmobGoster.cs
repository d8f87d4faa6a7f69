using Kelvarn.Engine;

namespace Kelvarn.Game.Services;

/// <summary>Asks the scene's interstitial holder to show its interstitial when it first runs.</summary>
public sealed class AdmobGoster : Behaviour
{
    protected override void Start() => Runtime.FindObjectOfType<AdmobReq>()?.ShowInterstitial();
}
