using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Ads;

/// <summary>
/// Lays the offer panel out for the open offer: a revive fills the middle over a dimmed screen (the soldier is
/// down, there is nothing else to do); a coin reward stands small beside the victory panel, leaving its buttons free.
/// </summary>
public sealed class OfferLayout : Behaviour
{
    public AdsUIController? offers;
    public SceneObject? dim;
    public RectTransform? card;

    protected override void OnEnable()
    {
        if (offers is null || card is null)
            return;
        bool revive = offers.ads == AdsUIController.TypeAds.Revive;
        dim?.SetActive(revive);
        var anchor = revive ? new Vector2(0.5f, 0.5f) : new Vector2(1f, 0.5f);
        card.SetAnchors(anchor, anchor);
        card.AnchoredPosition = revive ? new Vector2(0f, 10f) : new Vector2(-card.SizeDelta.X * 0.5f - 8f, -20f);
        float scale = revive ? 1.6f : 1f;
        card.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
