namespace Kelvarn.Game.Services;

/// <summary>The network's application identifiers per platform; configuration only.</summary>
public sealed class AdmobSetting
{
    public string idAndroid = "";
    public string idiOs = "";
}
