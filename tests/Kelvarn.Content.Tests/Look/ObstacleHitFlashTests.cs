/*
 * Checks the white flash an obstacle shows when its health drops: it appears within a frame,
 * matches the obstacle's outline, fades, and leaves scale and tint at rest. Spawn prepares a
 * runtime with one obstacle and Hit takes a point of health. The tests then step frames and
 * inspect the flash object, a child of the obstacle's Sprites object.
 */
using System.Numerics;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Tests.Look;

public sealed class ObstacleHitFlashTests
{
    private const string Quality = "SD";

    /// <summary>
    /// Content, layers and templates are registered before the template is loaded by path. The
    /// runtime is returned as well because the caller has to step it for a flash to start or fade.
    /// </summary>
    private static (Runtime Runtime, SceneObject Obstacle) Spawn(string name)
    {
        var runtime = new Runtime(5);
        GameContent.Build(runtime, Quality);
        GameLayers.Apply(runtime);
        MissionTemplates.Register(runtime, Quality);
        var template = runtime.Resources.Load<Template>(ObstacleTemplates.Folder + name)!;
        var obstacle = SmartPool.Spawn(template, new Vector3(0f, 0f, 0f), Quaternion.Identity)!;
        runtime.StepFrames(2);
        return (runtime, obstacle);
    }

    /// <summary>
    /// Lowers health through the property, so the flash is tested without a bullet or a collision.
    /// </summary>
    private static void Hit(SceneObject obstacle)
    {
        var health = obstacle.GetComponent<HealthController>()!;
        health.CurrentHealth -= 1;
    }

    [Theory]
    [InlineData(ObstacleTemplates.Crate)]
    [InlineData(ObstacleTemplates.Sandbags)]
    [InlineData(ObstacleTemplates.StackedBarrel)]
    [InlineData(ObstacleTemplates.ExplosiveBarrel)]
    public void A_hit_shows_a_white_shape_of_the_obstacle_that_fades_and_leaves_it_as_it_was(string name)
    {
        var (runtime, obstacle) = Spawn(name);
        var sprites = obstacle.Transform.Find("Sprites")!;
        var body = sprites.SceneObject.GetComponent<SpriteRenderer>()!;
        var flash = sprites.Find(ObstacleTemplates.FlashPart)?.SceneObject;
        Assert.NotNull(flash);
        // The flash part exists from the start and is merely switched off; the null check above
        // and this one tell a missing part from a hidden one.
        Assert.False(flash.ActiveInHierarchy);

        Hit(obstacle);
        runtime.StepFrames(1);
        Assert.True(flash.ActiveInHierarchy, "a hit shows nothing");
        var white = flash.GetComponent<SpriteRenderer>()!;
        Assert.True(white.Color.A > 0.5f, $"the flash is almost clear ({white.Color.A})");
        Assert.True(white.SortingOrder > body.SortingOrder, "the flash draws under the obstacle");

        // The flash is the obstacle's own shape, all white: no red, no gore.
        Assert.NotNull(white.Sprite);
        Assert.Equal(body.Sprite!.Rect.Width, white.Sprite.Rect.Width);
        Assert.Equal(body.Sprite.Rect.Height, white.Sprite.Rect.Height);
        var shape = SpritePixels.Of(body.Sprite);
        var flashShape = SpritePixels.Of(white.Sprite);
        // Both sprites have the same width and height by now, so one index addresses the same
        // pixel in each.
        for (int i = 0; i < shape.Length; i++)
        {
            Assert.Equal(shape[i].A, flashShape[i].A, 2);
            // Colour is checked only where something is painted, as the colour of a fully clear
            // pixel cannot be seen.
            if (flashShape[i].A > 0f)
                Assert.True(flashShape[i].R > 0.99f && flashShape[i].G > 0.99f && flashShape[i].B > 0.99f, $"pixel {i} is not white");
        }

        // This makes 21 frames since the hit, by which time the fade must be over.
        runtime.StepFrames(20);
        Assert.False(flash.ActiveInHierarchy, "the flash stays on");
        Assert.Equal(Vector3.One, sprites.LocalScale);
        Assert.Equal(Color.White, body.Color);
    }

    [Fact]
    public void An_obstacle_that_ends_in_the_middle_of_a_flash_comes_back_without_it()
    {
        var (runtime, obstacle) = Spawn(ObstacleTemplates.Crate);
        var sprites = obstacle.Transform.Find("Sprites")!;
        var flash = sprites.Find(ObstacleTemplates.FlashPart)!.SceneObject;
        Hit(obstacle);
        runtime.StepFrames(1);
        Assert.True(flash.ActiveSelf);

        // No frame runs between these two calls, so the flash gets no time to fade while the
        // obstacle is off.
        obstacle.SetActive(false);
        obstacle.SetActive(true);
        runtime.StepFrames(1);
        Assert.False(flash.ActiveInHierarchy);
        Assert.Equal(Vector3.One, sprites.LocalScale);

        // And it still flashes on its next hit.
        Hit(obstacle);
        // A second hit must work too, which shows the interruption did not leave the flash stuck
        // off.
        runtime.StepFrames(1);
        Assert.True(flash.ActiveInHierarchy);
    }
}
