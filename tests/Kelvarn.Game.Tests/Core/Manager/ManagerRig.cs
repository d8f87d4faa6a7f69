/*
 * Builds the scene that the manager tests share and offers short cuts for stepping frames,
 * starting a mission and killing the player. The constructor fills the store first and adds the
 * GameManager last, so the record, camera, offer, screens and player are in place when the manager
 * arrives. ScreensProbe and ReviveOfferProbe stand in for the user interface and record the calls
 * the manager makes on them.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Storage;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Game.Tests.Core.Manager;

/// <summary>A main scene with a camera rig (start at x −5, respawn at x −3), a player and the game manager.</summary>
internal sealed class ManagerRig
{
    public ManagerRig(string? storedRecord = null, IReviveOffer? offer = null, int seed = 1, int missions = 0)
    {
        Store = new MemoryKeyValueStore();
        // Without a stored record the key stays absent, which is the first start case.
        if (storedRecord is not null)
            Store.SetString(GameManager.const_persistentDataString, storedRecord);
        Runtime = new Runtime(seed, Store);
        // Empty scenes are enough here, since they only make the mission names known to the
        // runtime. With the default 0 none is registered.
        for (int m = 1; m <= missions; m++)
            Runtime.Scenes.Register(GameManager.MissionSceneName(m), _ => { });
        var camera = new SceneObject(Runtime, "Main Camera");
        camera.Transform.Position = CameraMove.HomePosition;
        var start = new SceneObject("Start", camera);
        start.Transform.LocalPosition = new Vector3(-5f, 1f, 10f);
        var respawn = new SceneObject("Respawn", camera);
        respawn.Transform.LocalPosition = new Vector3(-3f, 4f, 10f);
        Camera = camera.AddComponent(new CameraMove { posStart = start.Transform, posRespawn = respawn.Transform });
        // The offer takes part as a scene component, so it is added only when it is a
        // ReviveOfferProbe.
        if (offer is ReviveOfferProbe probe)
            new SceneObject(Runtime, "Offer").AddComponent(probe);
        Screens = new SceneObject(Runtime, "Screens").AddComponent<ScreensProbe>();
        Player = new SceneObject(Runtime, "Soldier") { Tag = "Player" };
        Manager = new SceneObject(Runtime, "GameManager").AddComponent<GameManager>();
    }

    public MemoryKeyValueStore Store { get; }

    public Runtime Runtime { get; }

    public CameraMove Camera { get; }

    public ScreensProbe Screens { get; }

    public SceneObject Player { get; }

    public GameManager Manager { get; }

    public StateManager States => StateManager.Instance;

    public void Step(int frames = 1) => Runtime.StepFrames(frames, 1f / 60f);

    /// <summary>
    /// Rounds up to whole frames at 60 per second, so 0.99 seconds (59.4 frames) steps 60.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Starts a mission as its activator would.</summary>
    public void StartMission(int mission)
    {
        // The mission data must be set before the state change, because the manager reads the
        // mission number when GAMESTART arrives.
        Manager.dataCurrentMission = new DataCurrentMission(mission);
        States.SetStateGame(GAME_STATE.GAMESTART);
    }

    /// <summary>A player death as the soldier's health posts it, followed by its death animation ending.</summary>
    public void KillPlayer()
    {
        // The death is posted while the body is still visible, and hiding it afterwards starts the
        // respawn or game over wait.
        EventGame.Instance.PostNotification(EVENT_TYPE.PLAYER_DEAD, Manager);
        Player.SetActive(false);
    }
}

internal sealed class ScreensProbe : Behaviour, IMissionScreens
{
    /// <summary>
    /// Starts at −1 so that a missing call differs from zero lives.
    /// </summary>
    public int Lives = -1;
    public int ScoreCounter;
    public int CoinCounter;
    public int HealthRefills;
    public int EndPanels;

    public void SetLiveUI(int live) => Lives = live;

    public void InitialUIHealth() => HealthRefills++;

    public int HealthUpdates;

    public void UIHealthUpdate() => HealthUpdates++;

    public void UIEndGameActive() => EndPanels++;

    /// <summary>
    /// Sums what it is given, so it matches the score only if the manager sends changes instead of
    /// totals.
    /// </summary>
    public void AddScoreCounter(int value) => ScoreCounter += value;

    public void AddCoinCounter(int value) => CoinCounter += value;

    public readonly List<bool> EndStages = new();

    public void ActiveEndStage(bool isFinish) => EndStages.Add(isFinish);
}

internal sealed class ReviveOfferProbe : Behaviour, IReviveOffer
{
    /// <summary>
    /// The defaults make the offer certain to open. A test lowers one of them to block it.
    /// </summary>
    public float Probability = 100f;
    public bool Ready = true;
    public int Shown;
    public int Hidden;

    public float probabilityRevive => Probability;

    public bool IsReady() => Ready;

    public void ShowAdsRevive() => Shown++;

    public void HideAdsRevive() => Hidden++;
}
