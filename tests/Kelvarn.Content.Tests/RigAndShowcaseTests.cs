/*
 * Builds jointed figures from rig definitions and checks their part trees, their animation clips
 * and the showcase scene that displays the art. RigBuilder turns a definition into scene objects
 * that are found by path, such as Body/GunArm, and a ClipPlayer on the figure's root moves those
 * parts by the same paths. The tests step the runtime and then read the angles or colours left on
 * the parts. A warning count of zero stands for art and paths that were all found, so each test
 * that counts warnings starts from a fresh runtime.
 */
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
        // The muzzle is only a point to measure from, so it must exist as a part but draw nothing.
        Assert.Null(muzzle!.SceneObject.GetComponent<SpriteRenderer>());

        // Turning the gun arm up by 90° lifts the muzzle straight above the shoulder.
        var arm = boy.Transform.Find("Body/GunArm")!;
        // A quarter turn takes a local point (x, y) to (-y, x). A muzzle at (0.5, 0.1) from the
        // shoulder therefore ends at (-0.1, 0.5), which is what the two position checks below work
        // out.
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
        // The expected 45 and 20 degrees are the last keys of the tracks, so these frames have to
        // outlast the half-second clip.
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
            // This is the position of the renderer's object, so the limits hold for where pieces
            // are placed and not for the edges of their pictures.
            var p = r.SceneObject.Transform.Position;
            Assert.InRange(p.X, -10.5f, 10.5f);
            Assert.InRange(p.Y, -5.5f, 5.5f);
        }
        var ground = root.FindChildByName("Tiles/City/Ground")!;
        Assert.Equal(Showcase.GroundTop, ground.Transform.Position.Y, 3);
    }
}

public sealed class RigClipTests
{
    /// <summary>
    /// Clips must be added before a test can play them by name. The runtime is returned too,
    /// because the caller has to step it for a clip to move anything.
    /// </summary>
    private static (Runtime Runtime, SceneObject Figure, ClipPlayer Player) Figure(RigDefinition rig, List<AnimationClip> clips)
    {
        var runtime = new Runtime(1);
        runtime.MakeCurrent();
        GameContent.Build(runtime, "SD");
        var figure = RigBuilder.Build(runtime, rig, "SD");
        var player = figure.AddComponent<ClipPlayer>();
        foreach (var clip in clips)
            player.AddClip(clip);
        return (runtime, figure, player);
    }

    [Fact]
    public void Every_clip_of_every_figure_binds_to_its_parts()
    {
        foreach (var rig in Rigs.All)
        {
            // Having a head part is what tells a soldier from a machine here, and it decides which
            // set of clips is made for the rig.
            bool soldier = rig.Find(Rigs.Head) is not null;
            var clips = soldier ? RigClips.Soldier(rig) : RigClips.Machine(rig);
            var (runtime, _, player) = Figure(rig, clips);
            foreach (var clip in clips)
            {
                Assert.True(player.Play(clip.Name));
                runtime.StepFrames(3);
            }
            Assert.Equal(0, runtime.Log.WarningCount);
        }
    }

    [Fact]
    public void Aims_point_the_gun_arm_and_death_fades_the_figure_out()
    {
        var rig = Rigs.Soldier(SoldierLook.KelvarnGirl);
        var (runtime, figure, player) = Figure(rig, RigClips.Soldier(rig));
        var arm = figure.Transform.Find("Body/GunArm")!;
        foreach (var (name, degrees) in RigClips.Aims)
        {
            player.Play(name);
            runtime.StepFrames(2);
            // Aims below the horizontal may be read back as large positive angles, so the reading
            // is brought to a signed one before it is compared.
            Assert.Equal(degrees, NormalisedZ(arm.LocalEulerAngles.Z), 1);
        }
        player.Play(RigClips.Death);
        runtime.StepFrames(70);
        foreach (var renderer in figure.GetComponentsInChildren<SpriteRenderer>())
            Assert.Equal(0f, renderer.Color.A, 2);
    }

    [Fact]
    public void The_run_loops_over_one_stride_and_ends_where_it_began()
    {
        var rig = Rigs.Soldier(SoldierLook.KelvarnBoy);
        var run = RigClips.Soldier(rig).Single(c => c.Name == RigClips.Run);
        Assert.True(run.Loop);
        // The figure gets the run clip alone, so no other clip can move the leg.
        var (runtime, figure, player) = Figure(rig, [run]);
        player.Play(RigClips.Run);
        // A tiny first step puts the run's pose on the leg; without it the start angle would be
        // the rest pose.
        runtime.Step(0.001f);
        float start = figure.Transform.Find("LegFront")!.LocalEulerAngles.Z;
        // Twenty-four steps of a 24th of the clip add up to one whole loop, so the leg is back at
        // the same moment of the stride. Precision 0 compares whole degrees.
        runtime.StepFrames(24, run.Length / 24);
        Assert.Equal(NormalisedZ(start), NormalisedZ(figure.Transform.Find("LegFront")!.LocalEulerAngles.Z), 0);
    }

    /// <summary>
    /// Turns an angle from 0 to 360 into a signed one: 350 becomes -10, while 180 stays 180.
    /// Without it, 359.9 and 0.1 would look far apart though they are almost the same pose.
    /// </summary>
    private static float NormalisedZ(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
