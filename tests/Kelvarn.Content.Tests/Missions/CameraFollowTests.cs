/*
 * Runs the player to the right through mission 1 and checks where on the screen the camera keeps
 * them. Obstacles are cleared once and soldiers before each step, so only the level's walls
 * interrupt the run. The loop feeds stick and jump input, steps a frame and records the player's
 * place as a fraction of the view's width, which the asserts then bound.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Obstacles;
using Kelvarn.Game.Enemies.Soldiers;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Missions;

public sealed class CameraFollowTests(ITestOutputHelper output)
{
    [Fact]
    public void RunningRightKeepsTheSoldierLeftOfTheMiddleWithTheWayAheadInView()
    {
        var runtime = new Runtime(1);
        var manager = MainScene.Start(runtime, "SD", 1);
        runtime.StepFrames(3);
        var player = manager.playerTranform!;
        var camera = runtime.FindObjectOfType<Camera>()!;
        // Nothing gets in the way of the run: no obstacles and no enemies.
        foreach (var obstacle in runtime.FindObjectsOfType<ObstacleController>())
            obstacle.SceneObject.SetActive(false);
        var fractions = new List<float>();
        float lastX = player.Transform.Position.X;
        // Ends at x 60 or after 720 frames, so a blocked run cannot loop for ever.
        for (int frame = 0; frame < 60 * 12 && player.Transform.Position.X < 60f; frame++)
        {
            // Repeated each frame, since soldiers may appear while the run goes on.
            player.GetComponent<HealthController>()!.isProtected = true;
            foreach (var enemy in runtime.FindObjectsOfType<Soldier>())
                enemy.SceneObject.SetActive(false);
            runtime.Input.Feed.Stick = new System.Numerics.Vector2(1f, 0f);
            // The level's low walls at x 12 and 36 are jumped.
            float at = player.Transform.Position.X;
            // Held only in these two stretches and released between them, so the second wall gets
            // a fresh press.
            runtime.Input.Feed.SetButton(GameButtons.Jump, at is > 10.5f and < 12f or > 34.5f and < 36f);
            runtime.Step(1f / 60f);
            // Read after the step, so player and camera belong to the same frame. With the camera
            // at 20, a half width of 8 and the player at 17.6, the fraction is 5.6 / 16 = 0.35.
            float x = player.Transform.Position.X;
            float left = camera.Transform.Position.X - camera.HalfWidth;
            // After the first second the run is at full speed.
            if (frame >= 60)
                fractions.Add((x - left) / (2f * camera.HalfWidth));
            lastX = x;
        }
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);
        output.WriteLine($"screen x fraction while running: {fractions.Min():F3} to {fractions.Max():F3}, ran to x {lastX:F1} in {fractions.Count + 60} frames");
        Assert.True(fractions.Count > 60, $"only {fractions.Count} frames of running");
        // The average has the tighter band; single frames may stray a little further, from 0.33 to
        // 0.42.
        Assert.InRange(fractions.Average(), 0.35f, 0.40f);
        Assert.InRange(fractions.Min(), 0.33f, 0.42f);
        Assert.InRange(fractions.Max(), 0.33f, 0.42f);
    }
}
