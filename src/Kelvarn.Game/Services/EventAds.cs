using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Services;

/// <summary>One rule of the ad policy: on this service event, with this chance in percent, show this kind of ad.</summary>
public sealed class EventAds
{
    private Action? handler;

    public EventAds()
    {
    }

    public EventAds(ServiceEvent eventAds, TypeAds typeAds, float probability)
    {
        this.eventAds = eventAds;
        this.typeAds = typeAds;
        this.probability = probability;
    }

    public ServiceEvent eventAds;
    public TypeAds typeAds;
    public float probability;

    public void Initial() => EventManager.StartListening(eventAds, handler ??= ShowAds);

    public void ShowAds()
    {
        float draw = Runtime.Current.Random.Range(0f, 100f);
        if (draw < probability)
            AdsController.ShowAds(typeAds);
    }
}
