/*
 * Checks the counter of frames in which a living enemy is in view but has nothing visible to draw.
 * Each test builds a Field, spawns real enemies into it, changes their sprites, health or pooling,
 * and then samples the counter through Count. The counter adds up over a Field's lifetime, so
 * later expectations in a test include the earlier frames.
 */
using System.Numerics;
using Kelvarn.Content;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Desktop.Diagnostics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Missions;

namespace Kelvarn.Desktop.Tests;

public class HiddenFiguresTests
{
    /// <summary>A camera at the origin (about 8.9 by 5 units each way) and real enemies from the game's templates.</summary>
    private sealed class Field
    {
        public readonly Runtime Runtime = new(5);
        public readonly HiddenFigures Figures = new();

        public Field()
        {
            // Spawn loads templates by path, so the content and the mission templates have to be
            // registered before it is used. The camera stands back from the plane at z = 0 where
            // the enemies are placed.
            GameLayers.Apply(Runtime);
            GameContent.Build(Runtime, "SD");
            MissionTemplates.Register(Runtime, "SD");
            var camera = new SceneObject(Runtime, "Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
        }

        public SceneObject Spawn(string kind, float x)
        {
            var o = SmartPool.Spawn(Runtime.Resources.Load<Template>(EnemyTemplates.Folder + kind), new Vector3(x, -1f, 0f), Quaternion.Identity)!;
            // One frame passes after each spawn, so a test changes an enemy that has already been
            // through a step.
            Runtime.Step(1f / 60f);
            return o;
        }

        /// <summary>
        /// Returns the total since the Field was made, not just for these frames. The game itself
        /// is not stepped between samples, so what a test has set stays as it is.
        /// </summary>
        public int Count(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
                Figures.Sample(Runtime);
            return Figures.Frames;
        }
    }

    /// <summary>
    /// Inactive children are included, so that no sprite keeps its old alpha. The colour itself is
    /// kept.
    /// </summary>
    private static void SetAlpha(SceneObject o, float alpha)
    {
        foreach (var s in o.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            s.Color = s.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// The number is what each sampled frame should add, 0 or 1; the test samples three frames and
    /// expects three times as much.
    /// </summary>
    public static TheoryData<string, string, int> Cases => new()
    {
        { EnemyTemplates.RoadSoldier, "every sprite at alpha 0", 1 },
        { EnemyTemplates.GunEmplacement, "every sprite at alpha 0", 1 },
        { EnemyTemplates.Sniper, "every sprite disabled", 1 },
        { EnemyTemplates.RoadSoldier, "as painted", 0 },
        { EnemyTemplates.RoadSoldier, "blinking at its low phase of 0.3", 0 },
        { EnemyTemplates.RoadSoldier, "one sprite left at 0.5", 0 },
        { EnemyTemplates.RoadSoldier, "at alpha 0 but off-screen", 0 },
        { EnemyTemplates.RoadSoldier, "at alpha 0 but dead", 0 },
        { EnemyTemplates.RoadSoldier, "at alpha 0 but back in its pool", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALivingFigureInViewWithNothingToSeeCounts(string kind, string situation, int expected)
    {
        var field = new Field();
        // The view ends at about 8.9 units, so 12 is outside and 2 inside. The text picks the case
        // below and must match it exactly; "as painted" has none and leaves the enemy unchanged.
        var figure = field.Spawn(kind, situation.Contains("off-screen") ? 12f : 2f);
        switch (situation)
        {
            case "every sprite at alpha 0":
            case "at alpha 0 but off-screen":
                SetAlpha(figure, 0f);
                break;
            case "every sprite disabled":
                foreach (var s in figure.GetComponentsInChildren<SpriteRenderer>())
                    s.Enabled = false;
                break;
            case "blinking at its low phase of 0.3":
                SetAlpha(figure, 0.3f);
                break;
            case "one sprite left at 0.5":
                SetAlpha(figure, 0f);
                // A single half-visible sprite is enough for the figure to count as seen.
                var one = figure.GetComponentInChildren<SpriteRenderer>()!;
                one.Color = one.Color.WithAlpha(0.5f);
                break;
            case "at alpha 0 but dead":
                SetAlpha(figure, 0f);
                figure.GetComponent<HealthController>()!.CurrentHealth = 0;
                break;
            case "at alpha 0 but back in its pool":
                SetAlpha(figure, 0f);
                SmartPool.Despawn(figure);
                break;
        }
        Assert.Equal(expected * 3, field.Count(3));
    }

    [Fact]
    public void FiguresMadeLaterAreFoundAndOneFrameCountsOnceHoweverManyAreHidden()
    {
        var field = new Field();
        // Sampling the empty field first makes sure that enemies spawned afterwards are still
        // picked up.
        Assert.Equal(0, field.Count());
        var first = field.Spawn(EnemyTemplates.RoadSoldier, -2f);
        var second = field.Spawn(EnemyTemplates.BombThrower, 3f);
        SetAlpha(first, 0f);
        SetAlpha(second, 0f);
        // Two enemies are hidden in the same frame, but the total counts frames and goes up by
        // one.
        Assert.Equal(1, field.Count());
        Assert.Equal(2, field.Figures.FigureCount);
        Assert.True(field.Runtime.Log.Contains("Hidden figure:"));
        SetAlpha(first, 1f);
        SetAlpha(second, 1f);
        // Five more frames with both visible again add nothing, so the total stays at 1.
        Assert.Equal(1, field.Count(5));
    }

    [Fact]
    public void CheckingEveryFrameAllocatesNothing()
    {
        var field = new Field();
        // The six stand at x from -3 to 2, all inside the view.
        for (int i = 0; i < 6; i++)
            field.Spawn(EnemyTemplates.RoadSoldier, i - 3f);
        field.Count(HiddenFigures.RescanInterval * 2); // warm: every list at its size
        long before = GC.GetAllocatedBytesForCurrentThread();
        field.Count(HiddenFigures.RescanInterval * 4); // rescans included
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(6, field.Figures.FigureCount);
    }
}
