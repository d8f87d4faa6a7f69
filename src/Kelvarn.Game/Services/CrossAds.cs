/*
 * Carries one list entry's texts from DataCrossAds.Parse, which passes an empty string for a field
 * that is missing, null or not text.
 */
namespace Kelvarn.Game.Services;

/// <summary>One promoted game of the downloaded list.</summary>
public sealed class CrossAds
{
    public string nameGame = "";
    public string imageHorizontal = "";
    public string imageVertical = "";
    public string linkAndroid = "";
    public string linkiOs = "";

    public CrossAds()
    {
    }

    /// <summary>
    /// All five arguments are strings, so a swapped pair still compiles.
    /// </summary>
    public CrossAds(string nameGame, string imageHorizontal, string imageVertical, string linkAndroid, string linkiOs)
    {
        this.nameGame = nameGame;
        this.imageHorizontal = imageHorizontal;
        this.imageVertical = imageVertical;
        this.linkAndroid = linkAndroid;
        this.linkiOs = linkiOs;
    }
}
