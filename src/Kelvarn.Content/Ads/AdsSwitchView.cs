using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Content.Ads;

/// <summary>An ads switch (on home and on the options screen): shows the saved choice and flips it; turning ads off also takes the banner away.</summary>
public sealed class AdsSwitchView : Behaviour
{
    public TextLabel? caption;
    public string onText = HomeServices.AdsOnText;
    public string offText = HomeServices.AdsOffText;

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        AudioManager.instance?.SoundButtonClick();
        if (PlatformServices.AdsForbidden)
        {
            Log.Info("Ads are off for this run (--no-ads); the switch stays as saved.");
            return;
        }
        bool on = !AdsSwitch.Saved;
        if (!on)
            AdsController.ShowAds(TypeAds.AdmobHideBanner);
        AdsSwitch.Set(on);
        Log.Info(on ? "Ads turned on." : "Ads turned off.");
        Show();
    }

    private void Show()
    {
        if (caption is not null)
            caption.Text = AdsSwitch.On ? onText : offText;
    }
}
