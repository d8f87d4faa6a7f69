/*
 * Plays the real main scene under an autopilot and changes the art quality while it runs, to prove
 * that a switch reaches the whole game. A runtime is built with one or two qualities painted,
 * QualitySwitch makes the change, and SpriteCounterparts tells which quality a sprite belongs to
 * and which sprite matches it elsewhere. Stale gathers whatever still shows the wrong quality, so
 * an empty list means success. The last test also checks that returning to a painted quality adds
 * no resources and leaves play almost free of allocation.
 */
using Kelvarn.Content.Art;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using Xunit.Abstractions;

namespace Kelvarn.Content.Tests.Options;

public sealed class QualitySwitchTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void SwitchingInPlayMovesEverySpriteAndEveryLaterSpawnToTheNewQuality()
    {
        var runtime = new Runtime(3) { ScreenWidth = 1280, ScreenHeight = 720 };
        GameContent.Build(runtime, "SD");
        MainScene.Start(runtime, "SD", 1);
        var pilot = new Autopilot(runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                pilot.BeforeFrame(runtime.Input.Feed);
                runtime.Step(Frame);
            }
        }
        // Ten seconds at 60 frames a second, steered by the autopilot, so that the switch happens
        // in the middle of play; the state check that follows proves it.
        Play(600);
        Assert.Equal(GAME_STATE.GAMESTART, StateManager.Instance.gameState);

        var qualitySwitch = QualitySwitch.For(runtime, "SD");
        // Only SD was built above, so HD has to be missing here. Otherwise the later check could
        // not show that the change itself painted it.
        Assert.False(SpriteCounterparts.For(runtime).IsBuilt("HD"));
        Assert.True(qualitySwitch.Change("HD"));
        Assert.True(SpriteCounterparts.For(runtime).IsBuilt("HD")); // painted when first chosen
        Assert.Empty(Stale(runtime, "HD"));

        // What spawns, animates and opens from here on is at the new quality too.
        Play(1800);
        Assert.Empty(Stale(runtime, "HD"));
        runtime.Step(Frame);
        var counterparts = SpriteCounterparts.For(runtime);
        // A null quality passes, because such a sprite has no quality to be wrong about. Any other
        // sprite in the world's render items must be HD.
        foreach (var item in runtime.Rendering.World.Items)
            if (item.Sprite is { } s)
                Assert.True(counterparts.QualityOf(s) is null or "HD", $"{s.Name} is drawn at {counterparts.QualityOf(s)}");

        Assert.True(qualitySwitch.Change("SD"));
        Assert.Empty(Stale(runtime, "SD"));
    }

    [Fact]
    public void EveryPictureKeepsItsOwnPictureAtTheNewQuality()
    {
        var runtime = new Runtime(3) { ScreenWidth = 1280, ScreenHeight = 720 };
        GameContent.Build(runtime, "SD");
        MainScene.Open(runtime, "SD", out _);
        runtime.StepFrames(300);
        var counterparts = SpriteCounterparts.For(runtime);
        // Holder and sprite are stored as pairs before the change, since afterwards the holder
        // gives only its new sprite and the old one is needed to look up the counterpart.
        var before = new List<(object Holder, Sprite Sprite)>();
        foreach (var r in runtime.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
            if (r.Sprite is { } s)
                before.Add((r, s));
        foreach (var i in runtime.FindObjectsOfType<Image>(includeInactive: true))
            if (i.Sprite is { } s)
                before.Add((i, s));

        QualitySwitch.For(runtime, "SD").Change("FullHD");

        foreach (var (holder, old) in before)
        {
            var now = holder is SpriteRenderer r ? r.Sprite : ((Image)holder).Sprite;
            // Identity is compared, not just quality: a holder given some other FullHD picture
            // would get past a check like Stale but fails here.
            Assert.Same(counterparts.Counterpart(old, "FullHD"), now);
        }
    }

    [Fact]
    public void AQualityAlreadyPaintedIsSwitchedToWithoutPaintingAndPlayStaysFreeOfAllocation()
    {
        var runtime = new Runtime(5) { ScreenWidth = 1280, ScreenHeight = 720 };
        GameContent.Build(runtime, "SD");
        GameContent.Build(runtime, "HD");
        MainScene.Start(runtime, "SD", 1);
        var pilot = new Autopilot(runtime, GameLayers.EnemyHorizontalMask, GameLayers.Enemy);
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                pilot.BeforeFrame(runtime.Input.Feed);
                runtime.Step(Frame);
            }
        }
        var qualitySwitch = QualitySwitch.For(runtime, "SD");
        qualitySwitch.Change("HD");
        Play(1500);
        // Counted after both qualities are built and play has warmed up, so any rise across the
        // two changes below comes from the switching.
        int resources = runtime.Resources.Count;
        qualitySwitch.Change("SD");
        qualitySwitch.Change("HD");
        Assert.Equal(resources, runtime.Resources.Count); // nothing painted again

        // The lowest of five windows is judged, so a single burst of allocation does not fail the
        // test while a steady cost in each window does. With whole-number division the limit of 64
        // means fewer than 7680 bytes over 120 frames.
        long quietest = long.MaxValue;
        for (int w = 0; w < 5; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Play(120);
            long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
            output.WriteLine($"window {w}: {perFrame} bytes a frame");
            quietest = Math.Min(quietest, perFrame);
        }
        Assert.True(quietest < 64, $"{quietest} bytes a frame after the switch");
    }

    /// <summary>Renderers and images, hidden ones included, that show the game's art at another quality.</summary>
    private static List<string> Stale(Runtime runtime, string quality)
    {
        // Sprites without a known quality are left out. Each entry names the object, sprite and
        // quality, so a failed Assert.Empty shows what was missed.
        var counterparts = SpriteCounterparts.For(runtime);
        var stale = new List<string>();
        foreach (var r in runtime.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
            if (r.Sprite is { } s && counterparts.QualityOf(s) is { } q && q != quality)
                stale.Add($"{r.SceneObject.Name}: {s.Name} at {q}");
        foreach (var i in runtime.FindObjectsOfType<Image>(includeInactive: true))
            if (i.Sprite is { } s && counterparts.QualityOf(s) is { } q && q != quality)
                stale.Add($"{i.SceneObject.Name}: {s.Name} at {q}");
        foreach (var e in runtime.FindObjectsOfType<Kelvarn.Engine.Particles.ParticleEmitter>(includeInactive: true))
            if (e.Sprite is { } s && counterparts.QualityOf(s) is { } q && q != quality)
                stale.Add($"{e.SceneObject.Name} (particles): {s.Name} at {q}");
        return stale;
    }
}
