namespace Kelvarn.Game.Audio;

/// <summary>
/// Where the sound manager finds the clips that its scene left unassigned. A clip that is not there stays
/// unassigned and its sound is simply not played.
/// </summary>
public static class SoundLibrary
{
    public const string Folder = "Sounds/";

    public static readonly string[] WeaponSounds =
        { Folder + "Weapons/Pistol", Folder + "Weapons/AK", Folder + "Weapons/AKS", Folder + "Weapons/ShotGun", Folder + "Weapons/Mortal" };

    public static readonly string[] ExplosionSounds =
        { Folder + "Explosions/Boom", Folder + "Explosions/Vehicle", Folder + "Explosions/Metrol" };

    public static readonly string[] EnemySounds = { Folder + "Enemies/Hit", Folder + "Enemies/Dead", Folder + "Enemies/Alarm" };

    public const string Helicopter = Folder + "Vehicles/Helicopter";
    public const string Background = Folder + "Music/Mission";
    public const string Stage = Folder + "Music/Stage";
    public const string WinGame = Folder + "Jingles/WinGame";
    public const string GameOver = Folder + "Jingles/GameOver";
    public const string ButtonClick = Folder + "Ui/ButtonClick";
    public const string CoinRun = Folder + "Ui/CoinRun";
    public const string Bonus = Folder + "Ui/Bonus";
    public const string Shop = Folder + "Ui/Shop";
    public const string Jump = Folder + "Player/Land";
    public const string Move = Folder + "Player/Run";
    public const string SwitchWeapon = Folder + "Player/SwitchWeapon";
}
