using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>Store links: the rating page of this game and the maker's page of games, opened by the system.</summary>
public sealed class NativeIntegrate : ServiceOrvo
{
    public string linkRateAndroid = "";
    public string linkRateIos = "";
    public string linkMoreGameAndroid = "";
    public string linkMoreGameIos = "";

    public void Rate() => OpenLink(linkRateAndroid);

    public void MoreGame() => OpenLink(linkMoreGameAndroid);

    public override void ButtonCall(string nameMethod) => CallByName(nameMethod);

    private void OpenLink(string link)
    {
        if (!WebAddress.IsWeb(link))
        {
            Log.Warning($"Store link '{link}' is not an http or https address; not opened.");
            return;
        }
        PlatformServices.UrlOpener?.Open(link);
    }
}
