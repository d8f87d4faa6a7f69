/*
 * Checks how ResourcesChecker swaps the sprites of a scene when the quality changes. Each test
 * makes a Runtime, registers sprites under a folder named after the quality, builds objects and
 * then calls ChangeQuality. For a renderer the names are tried in order: the lookup name, the
 * object's own name, then the name of the sprite it already shows. When none of them matches, the
 * renderer keeps its sprite.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;

namespace Kelvarn.Game.Tests.Core.Registries;

public class ResourcesCheckerTests
{
    [Fact]
    public void ChangeQualitySwapsSpritesByLookupNameThenByOwnName()
    {
        // The runtime comes first because the objects and the checker below are made without being
        // handed one.
        var runtime = new Runtime(1);
        var hdHouse = Sprites.Named("House");
        var hdArm = Sprites.Named("Soldier_Arm");
        var hdLeg = Sprites.Named("Leg");
        runtime.Resources.Register("HD/House", hdHouse);
        runtime.Resources.Register("HD/Soldier_Arm", hdArm);
        runtime.Resources.Register("HD/Leg", hdLeg);
        runtime.Resources.Register("SD/House", Sprites.Named("House"));

        var house = Renderer(new SceneObject("House"), "sd-house"); // alone in its tree: its own name
        var soldier = new SceneObject("Soldier");
        var arm = Renderer(new SceneObject("Arm", soldier), "sd-arm"); // two in the tree: "Soldier_Arm"
        var leg = Renderer(new SceneObject("Leg", soldier), "sd-leg"); // "Soldier_Leg" is missing: falls back to "Leg"
        var hidden = new SceneObject("Hidden", soldier);
        var boot = Renderer(new SceneObject("Boot", hidden), "sd-boot");
        hidden.SetActive(false);

        ResourcesChecker.Instance.ChangeQuality(QualitySetting.HD);

        Assert.Same(hdHouse, house.Sprite);
        Assert.Same(hdArm, arm.Sprite);
        Assert.Same(hdLeg, leg.Sprite);
        Assert.Equal("sd-boot", boot.Sprite!.Name); // inactive renderers keep theirs
        // The three HD sprites are held; SD/House is not, as it belongs to another quality.
        Assert.Equal(3, ResourcesChecker.Instance.resourceSprites.Length);
        // Boot hangs under Hidden, yet the prefix is Soldier: it comes from the root of the tree
        // and not from the direct parent.
        Assert.Equal("Soldier_Boot", ResourcesChecker.LookupName<SpriteRenderer>(boot.SceneObject)); // inactive ones count
    }

    [Fact]
    public void AQualityWithoutSpritesLeavesEveryRendererAsItWas()
    {
        var runtime = new Runtime(1);
        runtime.Resources.Register("HD/House", Sprites.Named("House"));
        var house = Renderer(new SceneObject("House"), "original");

        // Nothing is registered for FullHD, so the checker ends up with an empty array and has
        // nothing to swap in.
        ResourcesChecker.Instance.ChangeQuality(QualitySetting.FullHD);

        Assert.Equal("original", house.Sprite!.Name);
        Assert.Empty(ResourcesChecker.Instance.resourceSprites);
    }

    [Fact]
    public void CheckSpriteOnResourceAsksForTheVerySpriteUnderTheLookupName()
    {
        var runtime = new Runtime(1);
        var hdHouse = Sprites.Named("House");
        runtime.Resources.Register("HD/House", hdHouse);
        var house = Renderer(new SceneObject("House"), "House");
        var checker = ResourcesChecker.Instance;
        checker.ChangeQuality(QualitySetting.HD);

        Assert.True(checker.CheckSpriteOnResource<SpriteRenderer>(house.SceneObject, hdHouse));
        // A different sprite with the same name is refused: the check compares the object itself
        // and not its name.
        Assert.False(checker.CheckSpriteOnResource<SpriteRenderer>(house.SceneObject, Sprites.Named("House")));
        // Null for the current sprite is accepted here, since the lookup name House already gives
        // the answer.
        Assert.Same(hdHouse, checker.GetSpriteFromResource<SpriteRenderer>(house.SceneObject, null));
    }

    [Fact]
    public void ImagesAreSwappedTooAndAPictureNamedByNeitherObjectFindsItsOwnName()
    {
        var runtime = new Runtime(1);
        var hdIcon = Sprites.Named("Ui_Icons_Play");
        var hdBadge = Sprites.Named("Badge");
        // The path and the sprite's name differ, so the match on Ui_Icons_Play shows that sprites
        // are compared by name and not by path.
        runtime.Resources.Register("HD/Ui/Icons/Play", hdIcon);
        runtime.Resources.Register("HD/Ui/Badge", hdBadge);
        var screen = new SceneObject("Screen");
        var button = new SceneObject("PlayButton", screen).AddComponent<Image>();
        button.Sprite = Sprites.Named("Ui_Icons_Play"); // no sprite is named after the object: found by its own name
        var badge = new SceneObject("Badge", screen).AddComponent<Image>();
        badge.Sprite = Sprites.Named("Other");

        ResourcesChecker.Instance.ChangeQuality(QualitySetting.HD);

        Assert.Same(hdIcon, button.Sprite);
        Assert.Same(hdBadge, badge.Sprite); // the object's name still comes first
    }

    [Fact]
    public void TheCheckerIsPersistentAndMadeOnce()
    {
        var runtime = new Runtime(1);
        var checker = ResourcesChecker.Instance;
        Assert.Same(checker, ResourcesChecker.Instance);
        Assert.Equal("ResourceChecker", checker.Name);
        Assert.Same(runtime.Scenes.PersistentScene, checker.SceneObject.Scene);
    }

    private static SpriteRenderer Renderer(SceneObject obj, string spriteName)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprites.Named(spriteName);
        return renderer;
    }
}
