using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests;

public sealed class RigAndShowcaseTests
{
    [Fact]
    public void A_soldier_rig_has_named_parts_turning_about_their_joints()
    {
        var runtime = new Runtime(1);
        GameContent.Build(runtime, "HD");
        var boy = RigBuilder.Build(runtime, Rigs.Soldier(SoldierLook.KelvarnBoy, "AK"), "HD");

        foreach (var path in new[] { "Body", "Body/Head", "Body/ArmBack", "Body/GunArm", "Body/GunArm/AK", "LegFront", "LegBack" })
            Assert.NotNull(boy.Transform.Find(path)?.SceneObject.GetComponent<SpriteRenderer>()?.Sprite);
        var muzzle = boy.Transform.Find("Body/GunArm/Muzzle");
        Assert.NotNull(muzzle);
        Assert.Null(muzzle!.SceneObject.GetComponent<SpriteRenderer>());

        // Turning the gun arm up by 90° lifts the muzzle straight above the shoulder.
        var arm = boy.Transform.Find("Body/GunArm")!;
        float reach = muzzle.LocalPosition.X;
        arm.LocalRotation = Rotations.FromZ(90);
        var shoulder = arm.Position;
        Assert.Equal(shoulder.X - muzzle.LocalPosition.Y, muzzle.Position.X, 3);
        Assert.Equal(shoulder.Y + reach, muzzle.Position.Y, 3);
    }

    [Fact]
    public void Clips_pose_the_rig_by_part_paths()
    {
        var runtime = new Runtime(1);
        runtime.MakeCurrent();
        GameContent.Build(runtime, "SD");
        var figure = RigBuilder.Build(runtime, Rigs.Soldier(SoldierLook.RoadSoldier), "SD");
        var clip = new AnimationClip("Aim", 0.5f)
            .Add(AnimationTrack.Float("Body/GunArm", TrackProperty.RotationZ, Easing.Linear, (0f, 0f), (0.5f, 45f)))
            .Add(AnimationTrack.Float("LegFront", TrackProperty.RotationZ, Easing.Linear, (0f, 0f), (0.5f, 20f)));
        var player = figure.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        player.Play("Aim");
        runtime.StepFrames(40);
        Assert.Equal(45f, figure.Transform.Find("Body/GunArm")!.LocalEulerAngles.Z, 1);
        Assert.Equal(20f, figure.Transform.Find("LegFront")!.LocalEulerAngles.Z, 1);
        Assert.Equal(0, runtime.Log.WarningCount);
    }

    [Theory]
    [InlineData("SD")]
    [InlineData("FullHD")]
    public void The_showcase_finds_all_its_art_and_fits_the_view(string quality)
    {
        var runtime = new Runtime(1);
        runtime.MakeCurrent();
        GameContent.Build(runtime, quality);
        var root = Showcase.Build(runtime, quality);

        Assert.Equal(0, runtime.Log.WarningCount);
        var renderers = root.GetComponentsInChildren<SpriteRenderer>();
        Assert.True(renderers.Count > 40);
        foreach (var r in renderers)
        {
            var p = r.SceneObject.Transform.Position;
            Assert.InRange(p.X, -10.5f, 10.5f);
            Assert.InRange(p.Y, -5.5f, 5.5f);
        }
        var ground = root.FindChildByName("Tiles/City/Ground")!;
        Assert.Equal(Showcase.GroundTop, ground.Transform.Position.Y, 3);
    }
}
