using Kelvarn.Engine;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>Opens the promoted game's store page when its picture is clicked; only http and https addresses.</summary>
public sealed class AdsButtonImage : Behaviour, IPointerClickHandler
{
    public string urlImage = "";

    public void OnPointerClick()
    {
        if (!WebAddress.IsWeb(urlImage))
        {
            Log.Warning($"Store address '{AdsOrvo.Shorten(urlImage)}' is not an http or https address; not opened.");
            return;
        }
        PlatformServices.UrlOpener?.Open(urlImage);
    }
}
