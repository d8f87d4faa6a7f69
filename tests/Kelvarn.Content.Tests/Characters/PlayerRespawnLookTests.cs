/*
 * Plays the first part of a mission, kills the soldier and checks that he comes back with the same
 * renderers and colours as before. Look takes the picture to compare, once before the death and
 * once after the respawn.
 */
using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Tests.Characters;

public sealed class PlayerRespawnLookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSoldierRespawnsLookingAsHeDidBeforeHisDeath(bool throwsAsHeDies)
    {
        var runtime = new Runtime(4);
        var manager = MainScene.Start(runtime, "SD", 1);
        runtime.StepFrames(120);
        var player = manager.playerTranform!;
        Assert.True(player.ActiveSelf);
        var before = Look(player);

        player.GetComponent<HealthController>()!.CurrentHealth = 0;
        // The second case asks for a throw in the same frame as the death, so both compete for the
        // animator before it is stepped.
        if (throwsAsHeDies)
            player.GetComponent<Animator>()!.SetTrigger("Throw");
        int frames = 0;
        while (player.ActiveSelf && frames++ < 600)
            runtime.Step(1f / 60f);
        // Hidden by the end of his death animation, well before the stuck-body timeout.
        Assert.False(player.ActiveSelf);
        Assert.True(frames < GameManager.DeadBodyTimeout * 60f, $"hidden only after {frames} frames");
        // The frame count runs on from the first loop, so 900 is the limit for death and respawn
        // together: 15 seconds at 60 frames.
        while (!player.ActiveSelf && frames++ < 900)
            runtime.Step(1f / 60f);
        Assert.True(player.ActiveSelf, "the soldier never came back");

        Assert.Equal(before, Look(player));
    }

    /// <summary>Every renderer's sprite and colour, one line each.</summary>
    private static List<string> Look(SceneObject figure)
    {
        var lines = new List<string>();
        // Inactive children are included, so parts hidden at either moment are still compared.
        foreach (var r in figure.GetComponentsInChildren<SpriteRenderer>(true))
            lines.Add($"{r.SceneObject.Name} {r.Color}");
        return lines;
    }
}
