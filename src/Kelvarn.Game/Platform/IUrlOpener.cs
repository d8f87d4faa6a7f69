namespace Kelvarn.Game.Platform;

/// <summary>Opens an address with the operating system (browser or store).</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string url);
}
