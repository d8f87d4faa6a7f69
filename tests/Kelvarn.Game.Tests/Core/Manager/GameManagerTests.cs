/*
 * Drives a GameManager through mission starts, deaths, revive offers, game over, scene loads and
 * character selection. ManagerRig builds the scene; the tests then post EventGame notifications or
 * set the StateManager state, step the frames, and read the manager, the camera and the probe
 * components. Many checks sit just before and just after a delay, so the order of the steps and
 * their lengths matter. Lives live in dataPersistentMission, which a test overwrites after
 * starting the mission to reach the last life.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Game.Core;

namespace Kelvarn.Game.Tests.Core.Manager;

public class GameManagerTests
{
    [Fact]
    public void MissionStartPlacesThePlayerSavesTheMissionAndStartsTheCamera()
    {
        var rig = new ManagerRig();
        // The player is hidden first, so the later ActiveSelf check proves that the mission start
        // shows it.
        rig.Player.SetActive(false);

        rig.StartMission(2);

        Assert.True(rig.Player.ActiveSelf);
        // The start point is a child of the camera at local x −5, and the player is expected at
        // the same x in the world.
        Assert.Equal(-5f, rig.Player.Transform.Position.X, 3);
        Assert.Equal(3, rig.Screens.Lives);
        Assert.Equal(2, rig.Manager.playerGameData.lastMissionPlay);
        Assert.Contains("\"lastMissionPlay\":2", rig.Store.GetString(GameManager.const_persistentDataString));
        Assert.True(rig.Camera.cameraActive);
        Assert.Same(rig.Player.Transform, rig.Camera.targetTrans);
        Assert.Equal(5f * 1280f / 720f, rig.Manager.RangeCamera, 3);
    }

    [Fact]
    public void ADeathWithLivesLeftRespawnsOneSecondAfterTheBodyIsGoneAndTellsTheServiceBusLater()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        int adCalls = 0;
        EventManager.StartListening(ServiceEvent.PLAYER_DEAD, () => adCalls++);

        // Posted directly instead of through KillPlayer, because the body must stay visible for a
        // while. The life is taken at once, from 3 to 2, without waiting for the body.
        EventGame.Instance.PostNotification(EVENT_TYPE.PLAYER_DEAD, rig.Manager);
        Assert.Equal(2, rig.Manager.Live);
        Assert.Equal(2, rig.Screens.Lives);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Player.ActiveSelf);
        rig.Player.SetActive(false);
        // The respawn second counts from the hiding of the body, not from the death. These 57
        // frames fall short of 60, and the 6 frames after them pass it.
        rig.StepSeconds(0.95f);
        Assert.False(rig.Player.ActiveSelf);
        rig.StepSeconds(0.1f);
        Assert.True(rig.Player.ActiveSelf);
        Assert.Equal(new Vector2(-3f, 4f), new Vector2(rig.Player.Transform.Position.X, rig.Player.Transform.Position.Y));
        Assert.Equal(1, rig.Screens.HealthRefills);
        // By now 30 + 57 + 6 = 93 frames, or 1.55 seconds, have passed since the death. The
        // service event must still be outstanding, and must arrive within the next 30 frames.
        Assert.Equal(0, adCalls);
        rig.StepSeconds(0.5f);
        Assert.Equal(1, adCalls);
    }

    [Fact]
    public void ABodyThatNeverHidesIsTakenAwayAfterTheTimeoutAndTheRespawnGoesOn()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);

        EventGame.Instance.PostNotification(EVENT_TYPE.PLAYER_DEAD, rig.Manager);
        // The body is never hidden here, so the manager has to hide it itself. The steps end 0.1
        // seconds before the timeout and then 0.1 seconds after it, and the respawn delay only
        // runs from there.
        rig.StepSeconds(GameManager.DeadBodyTimeout - 0.1f);
        Assert.True(rig.Player.ActiveSelf);
        rig.StepSeconds(0.2f);
        Assert.False(rig.Player.ActiveSelf);
        rig.StepSeconds(GameManager.RespawnDelay + 0.1f);

        Assert.True(rig.Player.ActiveSelf);
        Assert.Equal(1, rig.Screens.HealthRefills);
    }

    [Fact]
    public void TheLastDeathWithoutAnOfferEndsTheGameTwoSecondsLater()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.dataPersistentMission.live = 1;

        rig.KillPlayer();
        // 1.95 seconds are 117 frames and the next step adds 6, so the two checks stand on either
        // side of the 120 frame wait.
        rig.StepSeconds(1.95f);
        Assert.Equal(GAME_STATE.GAMESTART, rig.States.gameState);
        rig.StepSeconds(0.1f);

        Assert.Equal(GAME_STATE.GAMEOVER, rig.States.gameState);
        // The last death is not subtracted, so Live still reads 1 after the game is over.
        Assert.Equal(1, rig.Manager.Live);
        Assert.Equal(1, rig.Screens.EndPanels);
    }

    /// <summary>
    /// Probabilities of 100 and 0 take chance out of the draw. The first two cases each fail one
    /// condition, and only the third meets both.
    /// </summary>
    [Theory]
    [InlineData(100f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(100f, true, true)]
    public void TheLastDeathOpensTheOfferOnlyWhenDrawnAndAVideoIsReady(float probability, bool ready, bool offered)
    {
        var offer = new ReviveOfferProbe { Probability = probability, Ready = ready };
        var rig = new ManagerRig(offer: offer);
        rig.StartMission(1);
        rig.Manager.dataPersistentMission.live = 1;

        EventGame.Instance.PostNotification(EVENT_TYPE.PLAYER_DEAD, rig.Manager);
        // The body is still visible during these three frames, so the offer must wait even when
        // both conditions hold.
        rig.Step(3);
        Assert.Equal(0, offer.Shown);
        rig.Player.SetActive(false);
        rig.StepSeconds(2.1f);

        // 2.1 seconds outlast the two second game over wait. With an offer open the state must
        // stay GAMESTART, as no answer has come yet.
        Assert.Equal(offered ? 1 : 0, offer.Shown);
        Assert.Equal(offered ? GAME_STATE.GAMESTART : GAME_STATE.GAMEOVER, rig.States.gameState);
    }

    [Fact]
    public void ReviveAnswersCountOnlyDuringPlay()
    {
        var offer = new ReviveOfferProbe();
        var rig = new ManagerRig(offer: offer);
        rig.StartMission(1);
        rig.Manager.dataPersistentMission.live = 1;
        rig.KillPlayer();
        rig.Step();
        Assert.Equal(1, offer.Shown);

        // This answer arrives during play, so it brings the player back after the one second
        // respawn delay.
        EventGame.Instance.PostNotification(EVENT_TYPE.REVIVE_SUCCEED, rig.Manager);
        rig.StepSeconds(1.1f);
        Assert.True(rig.Player.ActiveSelf);

        rig.KillPlayer();
        rig.Step();
        // Play is left before any answer comes. Both answers below must then be ignored, or the
        // player would reappear or HOME would turn into GAMEOVER.
        rig.States.SetStateGame(GAME_STATE.HOME);
        EventGame.Instance.PostNotification(EVENT_TYPE.GAME_END, rig.Manager);
        Assert.Equal(1, offer.Hidden);
        EventGame.Instance.PostNotification(EVENT_TYPE.REVIVE_SUCCEED, rig.Manager);
        EventGame.Instance.PostNotification(EVENT_TYPE.REVIVE_FAIL, rig.Manager);
        // Three seconds cover both the respawn and the game over delay, so a wrongly started wait
        // would show its effect.
        rig.StepSeconds(3f);

        Assert.False(rig.Player.ActiveSelf);
        Assert.Equal(GAME_STATE.HOME, rig.States.gameState);
    }

    [Fact]
    public void GoingHomeDuringTheGameOverWaitKeepsTheHomeState()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.dataPersistentMission.live = 1;
        rig.KillPlayer();
        rig.StepSeconds(1f);

        // One second of the two second wait is over. The wait must not overwrite the new state
        // when it runs out, nor open the end panel.
        rig.States.SetStateGame(GAME_STATE.HOME);
        rig.StepSeconds(2f);

        Assert.Equal(GAME_STATE.HOME, rig.States.gameState);
        Assert.Equal(0, rig.Screens.EndPanels);
    }

    [Fact]
    public void GameEndResetsTheRunAndStopsAPendingRespawn()
    {
        var rig = new ManagerRig();
        rig.StartMission(1);
        rig.Manager.CurrentScore = 70;
        rig.KillPlayer();

        EventGame.Instance.PostNotification(EVENT_TYPE.GAME_END, rig.Manager);
        // Two seconds outlast the one second respawn delay, so a respawn that survived GAME_END
        // would have shown the player.
        rig.StepSeconds(2f);

        Assert.False(rig.Player.ActiveSelf);
        Assert.Equal((0, 3), (rig.Manager.CurrentScore, rig.Manager.Live));
        Assert.False(rig.Camera.cameraActive);
    }

    /// <summary>
    /// Numbers below ten are padded to two digits: 9 gives "Mission09" and 10 gives "Mission10".
    /// </summary>
    [Theory]
    [InlineData(9, "Mission09")]
    [InlineData(10, "Mission10")]
    [InlineData(1, "Mission01")]
    public void MissionScenesAreNamedByNumber(int mission, string scene)
        => Assert.Equal(scene, GameManager.MissionSceneName(mission));

    [Fact]
    public void LoadingTheLoadedMissionRestartsItAndAnotherSwapsTheScenesKeepingTheRun()
    {
        var rig = new ManagerRig();
        var loads = new List<string>();
        foreach (string name in new[] { "Mission01", "Mission02" })
        {
            string captured = name;
            // The callback records real scene loads, which lets the test tell a restart, which
            // loads nothing, from a swap.
            rig.Runtime.Scenes.Register(name, _ => loads.Add(captured));
        }
        rig.Manager.LoadScence(1);
        rig.Step();
        rig.Manager.CurrentScore = 40;
        rig.Manager.HighestCombo = 3;
        rig.Manager.dataPersistentMission.live = 2;
        int restarts = 0;
        var probe = new SceneObject(rig.Runtime, "probe").AddComponent<TestKit.ListenerProbe>();
        probe.Reaction = type => restarts += type == EVENT_TYPE.GAME_RESTART ? 1 : 0;
        EventGame.Instance.AddListener(EVENT_TYPE.GAME_RESTART, probe);

        rig.Manager.LoadScence(2);
        rig.Step();
        Assert.Equal(new[] { "Mission01", "Mission02" }, loads);
        Assert.False(rig.Runtime.Scenes.IsLoaded("Mission01"));
        // Moving to another mission carries the run on, so score 40 and 2 lives stay, while the
        // combo and the mission's own score go back to zero.
        Assert.Equal((40, 2, 0, 0), (rig.Manager.CurrentScore, rig.Manager.Live, rig.Manager.HighestCombo,
            rig.Manager.dataCurrentMission.totalScoreSingleMission));

        rig.Manager.HighestCombo = 2;
        rig.Manager.LoadScence(2);
        rig.Step();
        Assert.Equal(1, restarts);
        Assert.Equal(2, loads.Count);
        // Asking for the mission that is already loaded starts the run afresh: score 0 and 3
        // lives, with GAME_RESTART posted once and no third load.
        Assert.Equal((0, 3, 0), (rig.Manager.CurrentScore, rig.Manager.Live, rig.Manager.HighestCombo));
    }

    [Fact]
    public void ScoreWritesFollowIntoTheMissionScoreAndTheCounter()
    {
        var rig = new ManagerRig();
        rig.Manager.CurrentScore = 30;
        // The screens receive differences, not totals. The probe adds up +30 and −5 to reach 25,
        // so a score may also go down.
        rig.Manager.CurrentScore = 25;

        Assert.Equal(25, rig.Manager.dataCurrentMission.totalScoreSingleMission);
        Assert.Equal(25, rig.Screens.ScoreCounter);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndSelectingASoldierInstantiatesItHidden()
    {
        var rig = new ManagerRig();
        var second = new SceneObject(rig.Runtime, "GameManager 2");
        second.AddComponent<GameManager>();
        rig.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Manager, GameManager.Instance);

        var template = new Template("KelvarnGirl", root => root.AddComponent<TestKit.EnableProbe>());
        rig.Runtime.Resources.Register("Characters/KelvarnGirl", template);
        var old = rig.Player;
        rig.Manager.SelectCharacters(Characters.KelvarnGirl);
        rig.Step();

        Assert.True(old.IsDestroyed);
        Assert.NotNull(rig.Manager.player);
        Assert.False(rig.Manager.player!.ActiveSelf);
        Assert.Equal(Characters.KelvarnGirl, rig.Manager.currentCharacterSelect);

        // No template is registered for this character, so the old player is gone, the reference
        // is null and the message is logged.
        rig.Manager.SelectCharacters(Characters.KelvarnBoy);
        Assert.Null(rig.Manager.player);
        Assert.True(rig.Runtime.Log.Contains("Characters/KelvarnBoy gameobject can not exit to load from resource"));
    }
}
