/*
 * Checks that GameContent.Build fills a runtime's resources once per art quality, and that figures
 * built in one quality can be switched to the other. The tests build into a fresh Runtime, then
 * read sprites and clips back by path, where the first path segment of a sprite is its quality.
 * The last test goes on to build rigs and lets ResourcesChecker replace their sprites.
 */
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Audio;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;

namespace Kelvarn.Content.Tests;

public sealed class GameContentTests
{
    [Fact]
    public void Build_registers_sprites_under_the_quality_and_sounds_once()
    {
        var runtime = new Runtime(1);
        var first = GameContent.Build(runtime, "SD");
        var second = GameContent.Build(runtime, "HD");

        Assert.Equal(ArtCatalogue.All.Count, first.SpriteCount);
        Assert.True(first.PageCount >= 1);
        Assert.True(first.ClipCount > 0);
        // Sound paths carry no quality, so the second build finds the clips already registered and
        // adds none.
        Assert.Equal(0, second.ClipCount);

        var sd = runtime.Resources.Load<Sprite>("SD/Player/KelvarnBoy/Body");
        var hd = runtime.Resources.Load<Sprite>("HD/Player/KelvarnBoy/Body");
        Assert.NotNull(sd);
        Assert.NotNull(hd);
        Assert.Equal("KelvarnBoy_Body", hd!.Name);
        // HD has twice the pixels across but the same size in the world, so a swap sharpens a
        // figure without resizing it.
        Assert.Equal(sd!.Size.X, hd.Size.X, 3);
        Assert.Equal(2 * sd.Rect.Width, hd.Rect.Width);
        Assert.NotNull(runtime.Resources.Load<AudioClip>("Sounds/Music/Mission"));
        Assert.Equal(ArtCatalogue.All.Count, runtime.Resources.LoadAll<Sprite>("HD").Count);
    }

    [Fact]
    public void Building_a_quality_twice_keeps_the_first_build_and_an_unknown_one_builds_nothing()
    {
        var runtime = new Runtime(1);
        GameContent.Build(runtime, "SD");
        var before = runtime.Resources.Load<Sprite>("SD/Props/Crate");
        var again = GameContent.Build(runtime, "SD");
        Assert.Equal(0, again.SpriteCount);
        // Compared by reference: a rebuild must not replace a sprite that renderers may already
        // hold.
        Assert.Same(before, runtime.Resources.Load<Sprite>("SD/Props/Crate"));

        var unknown = GameContent.Build(runtime, "Ultra");
        Assert.Equal(0, unknown.SpriteCount);
        Assert.True(runtime.Log.Contains("Unknown art quality 'Ultra'", Kelvarn.Engine.LogLevel.Error));
    }

    [Fact]
    public void The_quality_swapper_finds_each_rig_part_by_its_lookup_name()
    {
        var runtime = new Runtime(1);
        runtime.MakeCurrent();
        GameContent.Build(runtime, "SD");
        GameContent.Build(runtime, "HD");
        foreach (var rig in Rigs.All)
        {
            var figure = RigBuilder.Build(runtime, rig, "SD");
            var checker = ResourcesChecker.Instance;
            checker.ChangeQuality(QualitySetting.HD);
            foreach (var renderer in figure.GetComponentsInChildren<SpriteRenderer>())
            {
                Assert.NotNull(renderer.Sprite);
                // The object's name is the key into the rig, whose SpriteName completes the path.
                // The figure was built from SD, so finding the HD instance proves the swap reached
                // this part.
                Assert.Same(runtime.Resources.Load<Sprite>("HD/" + rig.Find(renderer.SceneObject.Name)!.SpriteName), renderer.Sprite);
            }
            runtime.Destroy(figure);
        }
    }
}
