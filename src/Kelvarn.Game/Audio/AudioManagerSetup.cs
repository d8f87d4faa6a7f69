/*
 * Completes a manager's audio fields from SoundLibrary during its Awake, keeping whatever the
 * scene assigned. FillUnassigned loads missing clips first, then creates missing players through
 * NewPlayer; FillClips merges the indexed arrays slot by slot.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;

namespace Kelvarn.Game.Audio;

/// <summary>Gives a sound manager the players and clips its scene did not assign.</summary>
internal static class AudioManagerSetup
{
    /// <summary>
    /// Fields already set are skipped by ??=, so a second run would load again only what is still
    /// null.
    /// </summary>
    public static void FillUnassigned(AudioManager manager)
    {
        var resources = manager.Runtime.Resources;
        manager.weaponSounds = FillClips(manager.weaponSounds, SoundLibrary.WeaponSounds, resources);
        manager.explosionSounds = FillClips(manager.explosionSounds, SoundLibrary.ExplosionSounds, resources);
        manager.enemySounds = FillClips(manager.enemySounds, SoundLibrary.EnemySounds, resources);
        manager.soundHelicopter ??= resources.Load<AudioClip>(SoundLibrary.Helicopter);
        manager.backgroundSound ??= resources.Load<AudioClip>(SoundLibrary.Background);
        manager.stageSound ??= resources.Load<AudioClip>(SoundLibrary.Stage);
        manager.winGameSound ??= resources.Load<AudioClip>(SoundLibrary.WinGame);
        manager.gameOverSound ??= resources.Load<AudioClip>(SoundLibrary.GameOver);
        manager.buttonClickSound ??= resources.Load<AudioClip>(SoundLibrary.ButtonClick);
        manager.coinRunSound ??= resources.Load<AudioClip>(SoundLibrary.CoinRun);
        manager.bonusSound ??= resources.Load<AudioClip>(SoundLibrary.Bonus);

        var root = manager.SceneObject;
        manager.gunAudio ??= NewPlayer(root, nameof(manager.gunAudio));
        // Jump, move, weapon switch and shop sounds are started with a bare Play, so their players
        // need a clip here. A player assigned by the scene is kept as it is, and the library clip
        // isn't loaded for it.
        manager.jumpAudio ??= NewPlayer(root, nameof(manager.jumpAudio), resources.Load<AudioClip>(SoundLibrary.Jump));
        // Not looped: the running sound is asked for every frame while running, and stops when the running does.
        manager.moveAudio ??= NewPlayer(root, nameof(manager.moveAudio), resources.Load<AudioClip>(SoundLibrary.Move));
        manager.switchWeaponAudio ??= NewPlayer(root, nameof(manager.switchWeaponAudio),
            resources.Load<AudioClip>(SoundLibrary.SwitchWeapon));
        manager.boomExplosionAudio ??= NewPlayer(root, nameof(manager.boomExplosionAudio));
        manager.metrolExplosionAudio ??= NewPlayer(root, nameof(manager.metrolExplosionAudio));
        manager.vehicleExplosionAudio ??= NewPlayer(root, nameof(manager.vehicleExplosionAudio));
        manager.enemyHitAudio ??= NewPlayer(root, nameof(manager.enemyHitAudio));
        manager.enemyDeadAudio ??= NewPlayer(root, nameof(manager.enemyDeadAudio));
        manager.enemyAlarmAudio ??= NewPlayer(root, nameof(manager.enemyAlarmAudio));
        manager.helicopterAudio ??= NewPlayer(root, nameof(manager.helicopterAudio));
        // Created without a clip because StartClip sets one for each piece of music. Looping is
        // set only on a player made here; an assigned one keeps its own setting.
        manager.backgroundAudio ??= NewPlayer(root, nameof(manager.backgroundAudio), loop: true);
        manager.endGameAudio ??= NewPlayer(root, nameof(manager.endGameAudio));
        manager.buttonClickAudio ??= NewPlayer(root, nameof(manager.buttonClickAudio));
        manager.coinRunAudio ??= NewPlayer(root, nameof(manager.coinRunAudio));
        manager.bonusAudio ??= NewPlayer(root, nameof(manager.bonusAudio));
        manager.shopAudio ??= NewPlayer(root, nameof(manager.shopAudio), resources.Load<AudioClip>(SoundLibrary.Shop));
    }

    /// <summary>
    /// Builds a new array and leaves the assigned one unchanged. With assigned { A, null } and
    /// three paths, the result is A, then the clips loaded from paths 1 and 2.
    /// </summary>
    private static AudioClip?[] FillClips(AudioClip?[]? assigned, string[] paths, Kelvarn.Engine.Assets.Resources resources)
    {
        // The longer length wins, so extra scene clips survive and each library path still gets
        // its slot.
        var clips = new AudioClip?[Math.Max(assigned?.Length ?? 0, paths.Length)];
        for (int i = 0; i < clips.Length; i++)
        {
            var own = assigned is not null && i < assigned.Length ? assigned[i] : null;
            // The scene's clip goes first and the library is asked only for an empty slot. A slot
            // beyond the paths stays null if the scene left it so.
            clips[i] = own ?? (i < paths.Length ? resources.Load<AudioClip>(paths[i]) : null);
        }
        return clips;
    }

    /// <summary>
    /// Puts each player on its own child object of root, named after the field it fills. A null
    /// clip suits players that receive one at play time.
    /// </summary>
    private static AudioPlayer NewPlayer(SceneObject root, string name, AudioClip? clip = null, bool loop = false)
    {
        var player = new SceneObject(name, root).AddComponent<AudioPlayer>();
        player.Clip = clip;
        player.Loop = loop;
        return player;
    }
}
