using Kelvarn.Content.Missions;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Tests.Look;

public sealed class FinishMarkerTests
{
    [Theory]
    [InlineData(1, "City")]
    [InlineData(5, "Country")]
    [InlineData(9, "Desert")]
    public void A_gate_in_the_themes_colours_stands_on_the_ground_where_the_finish_is_and_stays_after_it(int mission, string theme)
    {
        var runtime = new Runtime(13);
        GameContent.Build(runtime, "SD");
        var manager = MainScene.Start(runtime, "SD", mission);
        manager.playerGameData.totalMissionUnlock = mission;
        runtime.StepFrames(3);

        var finish = runtime.FindObjectOfType<FinishMissionDetect>()!;
        var marker = runtime.FindObjectsOfType<SpriteRenderer>().SingleOrDefault(r => r.SceneObject.Name == MissionScenes.FinishMarkerName);
        Assert.NotNull(marker);
        Assert.Equal($"Finish_{theme}", marker.Sprite?.Name);
        Assert.Equal(finish.Transform.Position.X, marker.Transform.Position.X, 0.01f);

        // It stands on the ground: a ray down from above the gate meets the ground at its foot.
        var at = marker.Transform.Position;
        var hit = runtime.Physics.Raycast(new System.Numerics.Vector2(at.X, at.Y + 4f), -System.Numerics.Vector2.UnitY, 8f, 1 << Physics.GameLayers.Ground);
        Assert.NotNull(hit.Collider);
        Assert.Equal(hit.Point.Y, at.Y, 0.05f);
        // Tall enough to see across the screen, with the finish trigger inside its span.
        var (min, size) = marker.Sprite!.Bounds;
        Assert.True(size.Y >= 3f && size.X >= 2.4f, $"the gate is {size}");
        Assert.InRange(finish.Transform.Position.X - at.X, min.X, min.X + size.X);

        var flag = marker.Transform.Find("Flag")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(flag.Sprite);
        var rest = flag.Transform.LocalRotation;
        runtime.StepFrames(30);
        Assert.NotEqual(rest, flag.Transform.LocalRotation);

        // Touching the finish switches the trigger off; the gate is still there to run under.
        finish.SceneObject.SetActive(false);
        runtime.StepFrames(1);
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
