/*
 * Plays the same mission with the same seed under different ways of building the art and demands
 * an identical result. Play builds the content, optionally overwrites the painted pixels, lets a
 * built-in player steer, and folds the score and positions of each frame into one hash, so a
 * difference in a single frame shows even if the final score agrees. Mix and Place make up that
 * hash. The last test covers the other way art could affect play, by holding each sprite's bounds
 * to the numbers its plan declares.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Scenes;
using Kelvarn.Game.Combat;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;

namespace Kelvarn.Content.Tests.Missions;

/// <summary>
/// Play must not depend on how the art came out: not on the pixels, not on which core painted what or in which
/// order. A recording made on one machine then replays on another (another processor, JIT or core count).
/// </summary>
public sealed class PaintedArtPlayTests
{
    private const string Quality = "SD";

    /// <summary>
    /// Parallel is the baseline the others are compared with. The two pixel variants are also
    /// painted in parallel and have their pages overwritten afterwards.
    /// </summary>
    public enum ArtBuild
    {
        Parallel,
        OneThread,
        PixelsBlanked,
        PixelsScrambled,
    }

    /// <summary>A hash of every frame's score and of where the player and each living enemy stand, with their health.</summary>
    private static (GAME_STATE State, int Score, ulong Frames) Play(int mission, int seed, AutopilotLevel level, ArtBuild build)
    {
        var runtime = new Runtime(seed);
        GameContent.Build(runtime, Quality, parallel: build != ArtBuild.OneThread);
        // Done after the content is built and before the mission starts, so no frame is played
        // with the painted pixels.
        if (build is ArtBuild.PixelsBlanked or ArtBuild.PixelsScrambled)
            Repaint(runtime, scramble: build == ArtBuild.PixelsScrambled);
        var manager = MainScene.Start(runtime, Quality, mission);
        manager.playerGameData.totalMissionUnlock = mission;
        var pilot = BuiltInPlayers.Create(level, runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        var enemies = new List<SceneObject>();
        ulong trace = 14695981039346656037UL;
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            // The pattern groups as "VICTORY or GAMEOVER", so the frame condition covers both. An
            // end state seen in frames 0 to 10 does not stop the run.
            if (frame > 10 && StateManager.Instance.gameState is GAME_STATE.VICTORY or GAME_STATE.GAMEOVER)
                break;
            // The pilot feeds its input before the step, so the frame being stepped is the one
            // that uses it.
            pilot.BeforeFrame(runtime.Input.Feed);
            runtime.Step(1f / 60f);
            trace = Mix(trace, (uint)manager.CurrentScore);
            if (manager.player is { } player)
                trace = Mix(trace, Place(player.Transform.Position));
            enemies.Clear();
            runtime.FindAllWithTag(TagManagers.EnemyTag, enemies);
            // Each enemy is hashed on its own and the results are added. Addition gives the same
            // sum in any order, so the order in which the lookup returns enemies cannot change the
            // trace. Overflow just wraps.
            ulong standing = 0;
            foreach (var enemy in enemies)
                if (enemy.ActiveInHierarchy && enemy.GetComponent<HealthController>() is { CurrentHealth: > 0 } health)
                    standing += Mix(Place(enemy.Transform.Position), (uint)health.CurrentHealth) * 1099511628211UL;
            trace = Mix(trace, standing);
        }
        return (StateManager.Instance.gameState, manager.CurrentScore, trace);
    }

    /// <summary>Overwrites every atlas page the quality's sprites sit on: all clear, or seeded noise.</summary>
    private static void Repaint(Runtime runtime, bool scramble)
    {
        var random = new Random(7);
        // Many sprites can share a page, so pages are collected in a set and each is overwritten
        // once.
        var pages = new HashSet<AtlasPage>();
        foreach (var sprite in runtime.Resources.LoadAll<Sprite>(Quality))
            pages.Add(sprite.Page);
        // With no pages found nothing would be overwritten, and the comparison would prove
        // nothing.
        Assert.NotEmpty(pages);
        foreach (var page in pages)
        {
            if (scramble)
                random.NextBytes(page.Pixels);
            else
                page.Pixels.Clear();
        }
    }

    /// <summary>
    /// Packs the raw bits of X into the upper half and of Y into the lower, so even the smallest
    /// float difference changes the hash. Z is left out.
    /// </summary>
    private static ulong Place(Vector3 p) => (ulong)BitConverter.SingleToUInt32Bits(p.X) << 32 | BitConverter.SingleToUInt32Bits(p.Y);

    /// <summary>
    /// Folds in the value's eight bytes, lowest first. Each multiplication spreads what came
    /// before, so the order of calls matters, and a changed frame carries through to the end.
    /// </summary>
    private static ulong Mix(ulong hash, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            hash ^= (byte)(value >> (i * 8));
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>
    /// Runs the mission twice, first with the baseline art, and compares end state, score and trace
    /// together.
    /// </summary>
    [Theory]
    [InlineData(1, 3, AutopilotLevel.Expert, ArtBuild.OneThread)]
    [InlineData(1, 3, AutopilotLevel.Expert, ArtBuild.PixelsBlanked)]
    [InlineData(5, 2, AutopilotLevel.Novice, ArtBuild.OneThread)]
    [InlineData(5, 2, AutopilotLevel.Novice, ArtBuild.PixelsScrambled)]
    public void A_mission_plays_frame_for_frame_the_same_however_its_art_was_painted(int mission, int seed, AutopilotLevel level, ArtBuild build)
        => Assert.Equal(Play(mission, seed, level, ArtBuild.Parallel), Play(mission, seed, level, build));

    [Fact]
    public void Every_sprite_covers_the_rectangle_its_plan_declares_whatever_it_shows()
    {
        // Sizes and pivots come from the plans' numbers; a picture trimmed to what it shows would move hit areas.
        var runtime = new Runtime(1);
        GameContent.Build(runtime, Quality);
        float pixel = 1f / ArtQuality.BasePixelsPerUnit;
        foreach (var plan in ArtCatalogue.All)
        {
            var sprite = runtime.Resources.Load<Sprite>(Quality + "/" + plan.Name)!;
            var (min, size) = sprite.Bounds;
            var declared = plan.Max - plan.Min;
            // A sprite may be larger than declared by less than about one of its own pixels, since
            // its size is in whole pixels. At density 2 that pixel is half as wide. The added 1e-4
            // covers float rounding.
            float slack = pixel / plan.Density + 1e-4f;
            Assert.True(Vector2.Distance(min, plan.Min) < 1e-4f, $"{plan.Name}: bounds start at {min}, declared {plan.Min}");
            // The limits are one-sided: a sprite may not fall short of its declared size, only
            // exceed it by the slack.
            Assert.True(size.X >= declared.X - 1e-4f && size.X < declared.X + slack, $"{plan.Name}: width {size.X}, declared {declared.X}");
            Assert.True(size.Y >= declared.Y - 1e-4f && size.Y < declared.Y + slack, $"{plan.Name}: height {size.Y}, declared {declared.Y}");
        }
    }
}
