/*
 * Exercises AudioManager against a recording backend: the stored sound switch, the one-shot
 * sounds, the music, pause and resume, and the rule of a single instance. xUnit makes a new object
 * of this class for each test, so runtime, backend and button faces start fresh every time. Most
 * tests call Manager() to get one that is already awake, act on it, then read either its players
 * or the list of sounds the backend was asked to play. Time moves only when the runtime is
 * stepped, which makes playback times predictable.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;

namespace Kelvarn.Game.Tests.Audio;

public class AudioManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Created before the scene objects in the constructor, which are made without being handed a
    /// runtime.
    /// </summary>
    private readonly Runtime runtime = new(1);
    private readonly RecordingAudioBackend backend = new();
    private readonly SceneObject onFace;
    private readonly SceneObject offFace;

    public AudioManagerTests()
    {
        runtime.Audio.Backend = backend;
        onFace = new SceneObject("SoundOn");
        offFace = new SceneObject("SoundOff");
    }

    /// <summary>
    /// Makes a mono clip at 100 samples a second, so its length follows from the sample count: 0.5
    /// s is 50 samples and 30 s is 3000. Tests that wait for a clip to end rely on that length.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, 100, 1, new short[(int)(seconds * 100)]);

    /// <summary>A manager as the main scene holds it: clips and faces set before it wakes.</summary>
    private AudioManager Manager(bool withFaces = true)
    {
        var holder = new SceneObject("AudioManager");
        // An inactive holder keeps AddComponent from waking the manager, so the fields below are
        // filled in before its start code reads them. SetActive(true) at the end then wakes it.
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        // Order matters in these arrays, because the manager picks a clip by position. Each clip
        // is named after its slot so that a test can tell which one was played.
        manager.weaponSounds = [Clip("Pistol"), Clip("AK"), Clip("AKS"), Clip("ShotGun"), Clip("Mortal")];
        manager.explosionSounds = [Clip("Boom"), Clip("Vehicle"), Clip("Metrol")];
        manager.enemySounds = [Clip("Hit"), Clip("Dead"), Clip("Alarm")];
        manager.soundHelicopter = Clip("Helicopter");
        manager.backgroundSound = Clip("Mission", 30f);
        manager.stageSound = Clip("Stage", 30f);
        if (withFaces)
        {
            manager.soundOnButtons = [onFace];
            manager.soundOffButtons = [offFace];
        }
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The store starts without a value, so the 1 read back was written by the manager as it woke.
    /// Being in the persistent scene is what carries it over a scene load.
    /// </summary>
    [Fact]
    public void AFirstStartWritesSoundOnAndKeepsTheManagerAcrossLoads()
    {
        var manager = Manager();

        Assert.Equal(1, runtime.Store.GetInt("isSoundOn"));
        Assert.True(manager.isSoundOn);
        Assert.False(manager.gunAudio!.Mute);
        Assert.True(onFace.ActiveSelf);
        Assert.False(offFace.ActiveSelf);
        Assert.Same(manager, AudioManager.instance);
        Assert.Same(runtime.Scenes.PersistentScene, manager.SceneObject.Scene);
    }

    /// <summary>
    /// Only a stored 1 means on; 5 stands for any other leftover value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void AStoredValueOtherThanOneStartsMuted(int stored)
    {
        runtime.Store.SetInt("isSoundOn", stored);
        // This player does not belong to the manager and exists before it wakes, which shows that
        // the mute at start reaches players elsewhere in the scene too.
        var elsewhere = new SceneObject("Ambience").AddComponent<AudioPlayer>();

        var manager = Manager();

        Assert.False(manager.isSoundOn);
        Assert.True(manager.backgroundAudio!.Mute);
        Assert.True(elsewhere.Mute);
        Assert.False(onFace.ActiveSelf);
        Assert.True(offFace.ActiveSelf);
    }

    /// <summary>
    /// The switch starts on, so the first call stores 0 and the second stores 1. The value is read
    /// after each call, because the last one alone would not show that the first was saved.
    /// </summary>
    [Fact]
    public void ChangeSoundTwiceComesBackAndStoresEachChoice()
    {
        var manager = Manager();
        var stored = new List<int>();

        manager.ChangeSound();
        stored.Add(runtime.Store.GetInt("isSoundOn"));
        Assert.True(manager.enemyHitAudio!.Mute);
        Assert.True(offFace.ActiveSelf);
        manager.ChangeSound();
        stored.Add(runtime.Store.GetInt("isSoundOn"));

        Assert.Equal([0, 1], stored);
        Assert.True(manager.isSoundOn);
        Assert.False(manager.enemyHitAudio.Mute);
        Assert.True(onFace.ActiveSelf);
        Assert.False(offFace.ActiveSelf);
    }

    [Fact]
    public void WithoutOnFacesTheOffFacesAreLeftAlone()
    {
        var manager = Manager(withFaces: false);
        // Given after waking, so the start code has not touched this face.
        manager.soundOffButtons = [offFace];

        manager.SetSound(false);

        // Muting the players does not depend on there being any faces to switch.
        Assert.True(manager.gunAudio!.Mute);
        Assert.True(offFace.ActiveSelf);
        Assert.True(onFace.ActiveSelf);
    }

    /// <summary>
    /// The volume belongs to the gun: AK plays at half. The grenade and the undefined value 7 have
    /// no shot sound, and asking for one must do nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Weapon.Pistol, "Pistol", 1f)]
    [InlineData(Weapon.AK, "AK", 0.5f)]
    [InlineData(Weapon.AKS, "AKS", 1f)]
    [InlineData(Weapon.ShotGun, "ShotGun", 1f)]
    [InlineData(Weapon.Mortal, "Mortal", 1f)]
    [InlineData(Weapon.Grenade, null, 0f)]
    [InlineData((Weapon)7, null, 0f)]
    public void EachGunHasItsShotSoundAndVolume(Weapon weapon, string? clip, float volume)
    {
        var manager = Manager();
        // Drops whatever waking may have played, so the counts below cover the shots alone.
        backend.Played.Clear();

        manager.SoundWeaponPlayer(weapon);
        manager.SoundWeaponPlayer(weapon); // shots play over each other

        if (clip is null)
        {
            Assert.Empty(backend.Played);
            return;
        }
        Assert.Equal(2, backend.Played.Count);
        Assert.All(backend.Played, p => Assert.Equal((clip, volume, false), (p.Clip.Name, p.Volume, p.Loop)));
        Assert.True(manager.gunAudio!.IsPlaying);
    }

    [Fact]
    public void OneShotSoundsGoToTheirOwnPlayers()
    {
        var manager = Manager();
        backend.Played.Clear();
        var calls = new (Action Play, AudioPlayer Player, string Clip, float Volume)[]
        {
            (manager.SoundExplosionBoom, manager.boomExplosionAudio!, "Boom", 1f),
            (manager.SoundExplosionVehicle, manager.vehicleExplosionAudio!, "Vehicle", 2f),
            (manager.SoundExplosionMetrol, manager.metrolExplosionAudio!, "Metrol", 1f),
            (manager.SoundEnemyHit, manager.enemyHitAudio!, "Hit", 1f),
            (manager.SoundEnemyDead, manager.enemyDeadAudio!, "Dead", 1f),
            (manager.SoundEnemyAlarm, manager.enemyAlarmAudio!, "Alarm", 1f),
        };
        foreach (var call in calls)
        {
            // Checked just before each call, so a sound sent to another row's player would make
            // that later row fail here.
            Assert.False(call.Player.IsPlaying);
            call.Play();
            Assert.True(call.Player.IsPlaying);
            Assert.Equal((call.Clip, call.Volume), (backend.Played[^1].Clip.Name, backend.Played[^1].Volume));
        }
        // One entry per call, so no call may start a second sound.
        Assert.Equal(calls.Length, backend.Played.Count);
    }

    [Fact]
    public void TheHelicopterSoundPlaysAgainOnlyAfterItFinished()
    {
        var manager = Manager();
        for (int frame = 0; frame < 60; frame++)
        {
            // Asked before each step, so the clip starts at frame 0 and, being 30 frames long,
            // again at about frame 30. Requests made while it runs are ignored.
            manager.SoundHelicopter();
            runtime.Step(Frame);
        }
        // A 0.5 s clip asked for every frame of one second: twice, not sixty times.
        Assert.Equal(2, backend.CountOf(manager.soundHelicopter!));
    }

    [Fact]
    public void StageMusicReplacesTheMissionMusicFromItsStart()
    {
        var manager = Manager();
        manager.SoundBackground();
        // Thirty frames are half a second, enough to move the playback time clearly away from
        // zero, so the reset below can be seen.
        runtime.StepFrames(30);
        Assert.True(manager.backgroundAudio!.PlaybackTime > 0.4f);

        manager.SoundStageBackground();

        // Both pieces of music share one player: the clip is swapped and playback starts again
        // from zero, so they can't sound together.
        Assert.Same(manager.stageSound, manager.backgroundAudio.Clip);
        Assert.Equal(0f, manager.backgroundAudio.PlaybackTime);
        runtime.StepFrames(30);
        Assert.InRange(manager.backgroundAudio.PlaybackTime, 0.45f, 0.55f);
        manager.StopSoundBackground();
        Assert.False(manager.backgroundAudio.IsPlaying);
    }

    [Fact]
    public void PlayerSoundsFollowTheSwitchThemselves()
    {
        var manager = Manager();
        // Manager() leaves these three players without a clip, so the test provides them.
        manager.moveAudio!.Clip = Clip("Run");
        manager.jumpAudio!.Clip = Clip("Land");
        manager.switchWeaponAudio!.Clip = Clip("Switch");
        manager.SetSound(false);

        manager.SoundMovePlayer();
        manager.SoundJumpHitGroundPlayer();
        manager.SoundSwitchWeapon();
        // With the switch off these sounds are not started at all, which is stricter than playing
        // them muted.
        Assert.False(manager.moveAudio.IsPlaying || manager.jumpAudio.IsPlaying || manager.switchWeaponAudio.IsPlaying);

        manager.SetSound(true);
        manager.SoundMovePlayer();
        // Ten frames are about 0.17 s, still inside the 0.5 s clip. A restart by the next call
        // would put the time back to zero and fail the check for more than 0.1.
        runtime.StepFrames(10);
        manager.SoundMovePlayer(); // already running: not restarted
        Assert.True(manager.moveAudio.PlaybackTime > 0.1f);
        manager.StopSoundMovePlayer();
        Assert.False(manager.moveAudio.IsPlaying);
        manager.SoundJumpHitGroundPlayer();
        manager.SoundSwitchWeapon();
        Assert.True(manager.jumpAudio.IsPlaying && manager.switchWeaponAudio.IsPlaying);
    }

    [Fact]
    public void PauseStopsEveryPlayerAndGoingHomeResumesThem()
    {
        var manager = Manager();
        // A player outside the manager, to show that pause and resume cover the whole scene. No
        // frame is stepped in this test, so none of the clips can run out by itself.
        var elsewhere = new SceneObject("Ambience").AddComponent<AudioPlayer>();
        elsewhere.Clip = Clip("Wind", 10f);
        elsewhere.Play();
        manager.SoundBackground();
        manager.SoundEnemyAlarm();

        manager.StopSound();
        Assert.False(manager.backgroundAudio!.IsPlaying || manager.enemyAlarmAudio!.IsPlaying || elsewhere.IsPlaying);
        manager.ResumeSound();
        Assert.True(manager.backgroundAudio.IsPlaying && manager.enemyAlarmAudio!.IsPlaying && elsewhere.IsPlaying);

        manager.StopSound();
        // Nothing calls ResumeSound this time; the change of state to HOME has to bring the sounds
        // back.
        StateManager.Instance.SetStateGame(GAME_STATE.HOME);
        Assert.True(manager.enemyAlarmAudio.IsPlaying && elsewhere.IsPlaying);
    }

    [Fact]
    public void ALaterCopyRemovesItselfAndTheFirstStays()
    {
        var first = Manager();
        var copyHolder = new SceneObject("AudioManager");
        copyHolder.AddComponent<AudioManager>();
        // The step gives the copy's removal time to take effect before it is checked.
        runtime.Step(Frame);

        Assert.True(copyHolder.IsDestroyed);
        Assert.Same(first, AudioManager.instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void ReadingTheInstanceNeverMakesOne()
    {
        Assert.Null(AudioManager.instance);
        // Inactive objects are included, so a manager created in a disabled state would be found
        // as well.
        Assert.Empty(runtime.FindObjectsOfType<AudioManager>(includeInactive: true));
    }

    [Fact]
    public void UnassignedPlayersAreMadeWithTheClipsOfTheSoundLibrary()
    {
        var land = Clip("Land");
        var pistol = Clip("Pistol");
        // Registered before the manager exists, because it looks up its missing clips while
        // waking.
        runtime.Resources.Register(SoundLibrary.Jump, land);
        runtime.Resources.Register(SoundLibrary.WeaponSounds[0], pistol);
        // Added to an active object, so it wakes at once with nothing assigned and has to make its
        // own players.
        var manager = new SceneObject("AudioManager").AddComponent<AudioManager>();

        Assert.Same(land, manager.jumpAudio!.Clip);
        Assert.Same(pistol, manager.weaponSounds[0]);
        Assert.True(manager.backgroundAudio!.Loop);
        Assert.False(manager.moveAudio!.Loop); // re-asked every running frame, so it stops with the running
        manager.SoundWeaponPlayer(Weapon.Pistol);
        manager.SoundWeaponPlayer(Weapon.AK); // no clip anywhere: silent, no fault
        manager.SoundBackground();
        // The one sound is the pistol. The AK and the background music have no registered clip, so
        // neither reaches the backend.
        Assert.Single(backend.Played);
    }
}
