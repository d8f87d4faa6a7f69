/*
 * Runs whole missions on a MissionRig and checks how enemies from the data file, stages, camera
 * and game state act on one another. Enemies and stages wait in stacks on the activator, and what
 * lies on top is released when the camera comes near enough. An open stage holds the camera, sends
 * its turns of enemies, posts STAGE_END after the last death and tells the screens whether it was
 * the final stage. Time moves only when a test steps the rig, so a check placed before a step
 * covers what a call does at once.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Game.Tests.Missions.Stages;

public class StageTests
{
    [Fact]
    public void MissionStartSetsPlayAndDataEnemiesArePlacedOneAFrameFromTheTopOnly()
    {
        // The order in the file matters: 50 stands before 22, so the enemy at 22 has to wait
        // behind it even when the camera is near enough.
        var rig = new MissionRig(MissionRig.File(("Grunt", 20f), ("Nobody", 21f), ("Grunt", 50f), ("Grunt", 22f)));
        rig.Step();
        Assert.Equal(GAME_STATE.GAMESTART, rig.States.gameState);
        float range = rig.Manager.RangeCamera + 2.5f;
        Assert.Equal(range, rig.Activator.rangeSpawn, 3);

        Assert.Empty(rig.LiveGrunts());
        // Puts the enemy at 20 just inside the range, by 0.01, while the next entry at 21 is still
        // 0.99 outside it.
        rig.MoveCamera(20f - range + 0.01f);
        rig.Step();
        Assert.Single(rig.LiveGrunts());
        // Now 21 and 22 are both in range. Nobody is taken off the stack with a log entry and
        // places nothing.
        rig.MoveCamera(22f - range + 0.01f);
        rig.Step();
        Assert.True(rig.Runtime.Log.Contains("Nobody gameobject can not exit to load from resource"));
        // Five more frames change nothing, because the entry on top is the one at 50 and it is out
        // of range.
        rig.Step(5);
        Assert.Single(rig.LiveGrunts());

        rig.MoveCamera(50f - range + 0.01f);
        // Reaching 50 frees the entry on top and the one at 22 behind it; at one a frame, three
        // frames are enough for both.
        rig.Step(3);
        Assert.Equal(3, rig.LiveGrunts().Count);
        Assert.Equal(new[] { 20f, 22f, 50f }, rig.LiveGrunts().Select(g => g.Transform.Position.X).Order());
    }

    [Fact]
    public void AStageStopsTheCameraRunsTurnsOfFiveSevenNineAndEndsWhenAllHaveDied()
    {
        var rig = new MissionRig(MissionRig.File(), (r, _) => r.AddStage("Stage", 20f));
        var stage = rig.Stages[0];
        rig.Step();
        Assert.False(stage.SceneObject.ActiveSelf);

        rig.MoveCamera(20f);
        rig.Step();
        Assert.True(stage.SceneObject.ActiveSelf);
        Assert.False(rig.Camera.cameraActive);
        // After one more frame the spawn points stand 1 beyond the camera range on either side of
        // x 20, no longer at the 17 and 23 the rig gave them.
        rig.Step();
        Assert.Equal(new[] { -rig.Manager.RangeCamera - 1f + 20f, 20f + rig.Manager.RangeCamera + 1f },
            stage.positionSpawns.Select(p => p.Transform.Position.X));

        var counts = new List<int>();
        for (int turn = 0; turn < 3; turn++)
        {
            // The next turn's queue is filled on a frame after the last kill, so it must not be
            // read before this step.
            if (turn > 0)
                rig.Step();
            int drawn = stage.queueObjWillSpawns.Count;
            counts.Add(drawn);
            // Allows 0.5 seconds for the start, 0.8 per enemy and 0.1 to spare: 4.6 seconds for
            // the first turn's 5 enemies, 7.8 for the last turn's 9.
            rig.StepSeconds(0.5f + 0.8f * drawn + 0.1f);
            Assert.Equal(drawn, rig.LiveGrunts().Count);
            // Checked in each turn while its enemies live, so an end posted too early is caught
            // before the kills.
            Assert.Empty(rig.Posted);
            rig.KillAll();
        }

        Assert.Equal(new[] { 5, 7, 9 }, counts);
        Assert.Equal(new[] { "STAGE_END" }, rig.Posted);
        Assert.False(stage.SceneObject.ActiveSelf);
        // The flag is true because no other stage remains; the tests with stages left over expect
        // false.
        Assert.Equal(new[] { true }, rig.Screens.EndStages);
        // wallRight may be unset on this rig's camera, and null counts as not active.
        Assert.False(rig.Camera.wallRight?.SceneObject.ActiveSelf ?? false);
    }

    [Fact]
    public void StagesOpenInAscendingXAndTiesGoToTheLaterFoundAndClearingOneResumesTheCamera()
    {
        var rig = new MissionRig(MissionRig.File(), (r, _) =>
        {
            r.AddStage("Far", 30f, turns: 1, first: 1);
            r.AddStage("TieA", 15f, turns: 1, first: 1);
            r.AddStage("TieB", 15f, turns: 1, first: 1);
        });

        Assert.Equal(new[] { "TieB", "TieA", "Far" }, rig.Activator.listStageSpawnEnemys.Select(s => s.Name));
        rig.Step();
        rig.MoveCamera(15f);
        rig.Step();
        // Both ties are in range, but one stage opens per frame. Stages follows creation order, so
        // index 2 is TieB and index 1 is TieA, which opens on the next frame.
        Assert.Equal((true, false), (rig.Stages[2].SceneObject.ActiveSelf, rig.Stages[1].SceneObject.ActiveSelf));
        rig.Step();
        Assert.True(rig.Stages[1].SceneObject.ActiveSelf);
        // 1.5 seconds cover the 1.3 that a stage with a single enemy needs, so both stages have
        // sent theirs before the kills.
        rig.StepSeconds(1.5f);
        rig.KillAll();
        Assert.Equal(new[] { "STAGE_END", "STAGE_END" }, rig.Posted);
        // Both flags are false because Far is still waiting; at x 30 it is out of reach of a
        // camera at 15.
        Assert.Equal(new[] { false, false }, rig.Screens.EndStages);
        Assert.True(rig.Camera.cameraActive);
        Assert.False(rig.Stages[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void DeathsOutsideAStageChangeNothingAndEmptyStagesAreClearedNotHeld()
    {
        var rig = new MissionRig(MissionRig.File(), (r, _) =>
        {
            r.AddStage("Empty", 10f, weight: 0);
            r.AddStage("NoTurns", 20f, turns: 0);
        });
        rig.Step();
        // Posts a death while no stage is open. If it were counted, the exact list of posts below
        // would differ.
        EventGame.Instance.PostNotification(EVENT_TYPE.ENEMY_BASE_DEAD, rig.Manager);

        rig.MoveCamera(10f);
        // No enemy is killed here: a stage with nothing to send has to end by itself, or the
        // mission would be stuck at it.
        rig.Step(3);
        Assert.Equal(new[] { "STAGE_END" }, rig.Posted);
        Assert.True(rig.Runtime.Log.Contains("Empty: stage has no enemy kinds, spawn points or enemies per turn; treated as cleared."));
        rig.MoveCamera(20f);
        rig.Step(3);
        Assert.Equal(2, rig.Posted.Count);
        Assert.Equal(new[] { false, true }, rig.Screens.EndStages);
    }

    [Fact]
    public void GameOverStopsARunningStageAndTheReplayStartsEverythingAgainAndCanBeWon()
    {
        var rig = new MissionRig(MissionRig.File(("Grunt", 5f)), (r, _) => r.AddStage("Stage", 20f));
        var stage = rig.Stages[0];
        rig.Step();
        rig.MoveCamera(20f);
        rig.Step(2);
        // The stage has to stop within this call, as no frame runs before the check.
        rig.States.SetStateGame(GAME_STATE.GAMEOVER);
        Assert.False(stage.isActive);
        int afterEnd = rig.LiveGrunts().Count;
        // Three seconds are longer than the 1.3 a first enemy takes, so a stage still running
        // would have raised the count.
        rig.StepSeconds(3f);
        Assert.Equal(afterEnd, rig.LiveGrunts().Count);

        // Loads the mission a second time. The checks come before any step: the enemy is back on
        // its stack, and the same stage object is closed and waiting again.
        rig.Manager.LoadScence(1);
        Assert.Equal(GAME_STATE.GAMESTART, rig.States.gameState);
        Assert.False(stage.SceneObject.ActiveSelf);
        Assert.Single(rig.Activator.stackEnemysSpawn);
        Assert.Same(stage, rig.Activator.stackStageSpawnEnemys.Peek());
        rig.Step();

        // Moves the player straight into the finish trigger; the win must follow although the
        // stage was not cleared.
        rig.Player.Transform.Position = rig.FinishObject.Transform.Position;
        rig.Step(2);
        Assert.Equal(GAME_STATE.VICTORY, rig.States.gameState);
        Assert.False(rig.FinishObject.ActiveSelf);

        // Takes the player out of the trigger first, since he would otherwise start the replay
        // standing in the finish.
        rig.Player.Transform.Position = Vector3.Zero;
        rig.Manager.LoadScence(1);
        rig.Step();
        Assert.True(rig.FinishObject.ActiveSelf);
        Assert.Equal(GAME_STATE.GAMESTART, rig.States.gameState);
        // A second win shows that the finish works again after it had hidden itself.
        rig.Player.Transform.Position = rig.FinishObject.Transform.Position;
        rig.Step(2);
        Assert.Equal(GAME_STATE.VICTORY, rig.States.gameState);
    }
}
