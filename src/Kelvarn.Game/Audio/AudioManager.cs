/*
 * Turns game events into calls on a set of audio players, roughly one per kind of sound. Awake
 * claims the shared instance, has AudioManagerSetup fill the empty fields, applies the stored
 * on/off choice and subscribes to the state manager; the playing methods rely on that having run.
 * Effects mostly go through PlayOnce, which leaves the player's own clip alone, while music and
 * end jingles go through StartClip, which replaces it. Silence comes mainly from the Mute flag
 * SetSound puts on the players, as only a few methods test isSoundOn.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Audio;

/// <summary>
/// The one place that plays the game's sounds and music, and keeps the sound on/off choice under "isSoundOn".
/// The first manager stays for the whole run; later copies remove themselves at creation.
/// Players and clips the scene left unassigned are made here and looked up in <see cref="SoundLibrary"/>.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string SoundKey = "isSoundOn";

    private static readonly RuntimeLocal<AudioManager?> current = new();

    /// <summary>
    /// Slots are read by fixed index in SoundWeaponPlayer, so their order must match
    /// SoundLibrary.WeaponSounds: 0 Pistol, 1 AK, 2 AKS, 3 ShotGun, 4 Mortal.
    /// </summary>
    public AudioClip?[] weaponSounds = Array.Empty<AudioClip?>();
    public AudioPlayer? gunAudio;
    public AudioPlayer? jumpAudio;
    public AudioPlayer? moveAudio;
    public AudioPlayer? switchWeaponAudio;

    /// <summary>
    /// Read by fixed index: 0 boom, 1 vehicle, 2 metrol. The player fields below stand in a
    /// different order.
    /// </summary>
    public AudioClip?[] explosionSounds = Array.Empty<AudioClip?>();
    public AudioPlayer? boomExplosionAudio;
    public AudioPlayer? metrolExplosionAudio;
    public AudioPlayer? vehicleExplosionAudio;

    public AudioClip?[] enemySounds = Array.Empty<AudioClip?>();
    public AudioPlayer? enemyHitAudio;
    public AudioPlayer? enemyDeadAudio;
    public AudioPlayer? enemyAlarmAudio;

    public AudioClip? soundHelicopter;
    public AudioPlayer? helicopterAudio;

    public AudioClip? backgroundSound;
    public AudioClip? stageSound;
    public AudioPlayer? backgroundAudio;

    public AudioClip? winGameSound;
    public AudioClip? gameOverSound;
    public AudioPlayer? endGameAudio;

    public AudioClip? buttonClickSound;
    public AudioPlayer? buttonClickAudio;

    public AudioClip? coinRunSound;
    public AudioPlayer? coinRunAudio;

    public AudioClip? bonusSound;
    public AudioPlayer? bonusAudio;

    public AudioPlayer? shopAudio;

    public SceneObject[] soundOnButtons = Array.Empty<SceneObject>();
    public SceneObject[] soundOffButtons = Array.Empty<SceneObject>();

    /// <summary>
    /// Working copy of the stored choice. Change it through SetSound, which keeps the field, the
    /// store and the players' Mute in step.
    /// </summary>
    public bool isSoundOn;

    private StateManager? stateManager;

    /// <summary>The live manager, or none. Reading it never creates one.</summary>
    public static AudioManager? instance
    {
        // A destroyed manager reads as none, so a later one can take its place in Awake.
        get => current.Value is { IsDestroyed: false } live ? live : null;
        private set => current.Value = value;
    }

    /// <summary>
    /// With no stored choice, sound counts as on and that default is written at once. Of stored
    /// values only 1 means on.
    /// </summary>
    public bool GetSoundData()
    {
        var store = Runtime.Store;
        if (store.HasKey(SoundKey))
            return store.GetInt(SoundKey) == 1;
        store.SetInt(SoundKey, 1);
        return true;
    }

    public void SetSoundData(bool on) => Runtime.Store.SetInt(SoundKey, on ? 1 : 0);

    public void SetSound(bool on)
    {
        isSoundOn = on;
        SetSoundData(on);
        // Reaches the players found at this moment, including ones outside this manager; a player
        // created afterwards keeps its own Mute until the next call.
        foreach (var player in Runtime.FindObjectsOfType<AudioPlayer>())
            player.Mute = !on;
        // With no "on" faces assigned, neither set of buttons is switched.
        if (soundOnButtons is null || soundOnButtons.Length == 0)
            return;
        SetShown(soundOnButtons, on);
        SetShown(soundOffButtons, !on);
    }

    public void ChangeSound() => SetSound(!isSoundOn);

    /// <summary>
    /// Pauses the players without touching isSoundOn or the stored choice, so ResumeSound can let
    /// them continue.
    /// </summary>
    public void StopSound()
    {
        foreach (var player in Runtime.FindObjectsOfType<AudioPlayer>())
            player.Pause();
    }

    public void ResumeSound()
    {
        foreach (var player in Runtime.FindObjectsOfType<AudioPlayer>())
            player.UnPause();
    }

    /// <summary>
    /// A weapon without a case here plays nothing. The AK clip is played at half the volume scale
    /// of the others.
    /// </summary>
    public void SoundWeaponPlayer(Weapon wp)
    {
        switch (wp)
        {
            case Weapon.Pistol:
                PlayOnce(gunAudio, ClipAt(weaponSounds, 0));
                break;
            case Weapon.AK:
                PlayOnce(gunAudio, ClipAt(weaponSounds, 1), 0.5f);
                break;
            case Weapon.AKS:
                PlayOnce(gunAudio, ClipAt(weaponSounds, 2));
                break;
            case Weapon.ShotGun:
                PlayOnce(gunAudio, ClipAt(weaponSounds, 3));
                break;
            case Weapon.Mortal:
                PlayOnce(gunAudio, ClipAt(weaponSounds, 4));
                break;
        }
    }

    public void SoundMovePlayer()
    {
        // Meant for repeated calls: the IsPlaying test keeps a running sound from being started
        // again on each one.
        if (isSoundOn && moveAudio is not null && !moveAudio.IsPlaying)
            moveAudio.Play();
    }

    public void StopSoundMovePlayer()
    {
        if (moveAudio is not null && moveAudio.IsPlaying)
            moveAudio.Pause();
    }

    public void SoundJumpHitGroundPlayer()
    {
        if (isSoundOn)
            jumpAudio?.Play();
    }

    public void SoundSwitchWeapon()
    {
        if (isSoundOn)
            switchWeaponAudio?.Play();
    }

    public void SoundExplosionBoom() => PlayOnce(boomExplosionAudio, ClipAt(explosionSounds, 0));

    public void SoundExplosionVehicle() => PlayOnce(vehicleExplosionAudio, ClipAt(explosionSounds, 1), 2f);

    public void SoundExplosionMetrol() => PlayOnce(metrolExplosionAudio, ClipAt(explosionSounds, 2));

    public void SoundEnemyHit() => PlayOnce(enemyHitAudio, ClipAt(enemySounds, 0));

    public void SoundEnemyDead() => PlayOnce(enemyDeadAudio, ClipAt(enemySounds, 1));

    public void SoundEnemyAlarm() => PlayOnce(enemyAlarmAudio, ClipAt(enemySounds, 2));

    public void SoundHelicopter()
    {
        // Calls made while the helicopter player is still playing are dropped, so they don't stack
        // the clip on itself.
        if (helicopterAudio is not null && !helicopterAudio.IsPlaying)
            PlayOnce(helicopterAudio, soundHelicopter);
    }

    /// <summary>
    /// Mission and stage music share backgroundAudio, so starting one takes the other's place, and
    /// StopSoundBackground stops whichever is on.
    /// </summary>
    public void SoundBackground() => StartClip(backgroundAudio, backgroundSound);

    public void SoundStageBackground() => StartClip(backgroundAudio, stageSound);

    public void StopSoundBackground() => backgroundAudio?.Stop();

    public void SoundGameOver() => StartClip(endGameAudio, gameOverSound);

    public void SoundWinGame() => StartClip(endGameAudio, winGameSound);

    public void SoundButtonClick() => PlayOnce(buttonClickAudio, buttonClickSound);

    public void SoundBonus() => PlayOnce(bonusAudio, bonusSound);

    public void SoundCoinRun() => PlayOnce(coinRunAudio, coinRunSound);

    public void SoundShop() => shopAudio?.Play();

    protected override void Awake()
    {
        // Must come before any other setup: a second copy leaves here without loading clips,
        // touching the store or subscribing, and the first manager stays in charge.
        if (instance is not null)
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = this;
        // Has to run before SetSound, so that the players created here are there to be muted when
        // the stored choice is off.
        AudioManagerSetup.FillUnassigned(this);
        isSoundOn = GetSoundData();
        SetSound(isSoundOn);
        Runtime.Scenes.DontDestroyOnLoad(SceneObject);
        // Going home from the pause panel must not leave the paused sounds paused for good.
        stateManager = StateManager.Instance;
        stateManager.OnStateGameHome += ResumeSound;
    }

    protected override void OnDestroy()
    {
        // Null for a copy that left Awake early, which never subscribed. Otherwise the handler is
        // removed so that the state manager doesn't keep calling a destroyed manager.
        if (stateManager is not null)
            stateManager.OnStateGameHome -= ResumeSound;
        stateManager = null;
    }

    /// <summary>
    /// A missing array or a slot past its end gives null instead of throwing; indexes must not be
    /// negative.
    /// </summary>
    private static AudioClip? ClipAt(AudioClip?[]? clips, int index)
        => clips is not null && index < clips.Length ? clips[index] : null;

    /// <summary>
    /// Doesn't test isSoundOn, so the player's Mute decides whether it is heard. A null player
    /// skips the call.
    /// </summary>
    private static void PlayOnce(AudioPlayer? player, AudioClip? clip, float volumeScale = 1f)
        => player?.PlayOneShot(clip, volumeScale);

    /// <summary>
    /// The clip is set before Play so that the new one starts. If the player or clip is missing,
    /// whatever the player was doing goes on.
    /// </summary>
    private static void StartClip(AudioPlayer? player, AudioClip? clip)
    {
        if (player is null || clip is null)
            return;
        player.Clip = clip;
        player.Play();
    }

    /// <summary>
    /// Accepts a null array and skips null entries, so scenes may leave button faces unassigned.
    /// </summary>
    private static void SetShown(SceneObject[]? faces, bool shown)
    {
        if (faces is null)
            return;
        foreach (var face in faces)
            face?.SetActive(shown);
    }
}
