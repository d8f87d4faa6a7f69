/*
 * Makes the animation clips that pose a rig's parts, with no state between calls. Soldier and
 * Machine are the ways in: each reads the rig it is given and returns a fresh list of clips, whose
 * tracks name a part by its path from the figure's root. Soldier uses the fixed paths below for
 * the parts that soldiers share, while PathOf works out a path where the parts are walked one by
 * one. Keys replace a part's position rather than add to it, so the hip height and arm offset are
 * read from the rig first.
 */
using Kelvarn.Engine.Animation;

namespace Kelvarn.Content.Art;

/// <summary>
/// Clips that pose the figures' parts: a soldier's idle, run, jump, aims, shot, throw, hit, death and shield
/// blink, and the machines' spinning parts. Tracks key absolute values, so each clip is made for its rig and
/// returns the parts to their rest places.
/// </summary>
public static class RigClips
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Shot = "Shot";
    public const string Throw = "Throw";
    public const string Hit = "Hit";
    public const string Death = "Death";
    public const string ShieldBlink = "ShieldBlink";
    public const string Spin = "Spin";

    /// <summary>Aim clip names by direction, and the gun arm's angle for each (degrees, 0 = forward).</summary>
    public static IReadOnlyList<(string Name, float Degrees)> Aims { get; } =
    [
        ("AimForward", 0f), ("AimUp", 90f), ("AimDown", -90f), ("AimUpForward", 45f), ("AimDownForward", -45f),
    ];

    /// <summary>
    /// These paths must mirror the parents set in Rigs.Soldier: head and arms hang on the body, the
    /// legs on the root. Moving a part to another parent there means changing its path here.
    /// </summary>
    private const string BodyPath = Rigs.Body;
    private const string HeadPath = Rigs.Body + "/" + Rigs.Head;
    private const string GunArmPath = Rigs.Body + "/" + Rigs.GunArm;
    private const string ArmBackPath = Rigs.Body + "/" + Rigs.ArmBack;
    private const string LegFrontPath = Rigs.LegFront;
    private const string LegBackPath = Rigs.LegBack;

    /// <summary>Every clip of a soldier rig.</summary>
    public static List<AnimationClip> Soldier(RigDefinition rig)
    {
        // The rig must have a Body and a GunArm part; a machine's rig lacks the arm and would fail
        // here with a null reference. With a hip of 0.5, Idle lets the body sink to 0.485 and rise
        // again.
        float hip = rig.Find(Rigs.Body)!.LocalOffset.Y;
        // Shot moves the arm along X only, starting and ending at this rest offset: for a build of
        // 1 it goes 0.03, -0.005, 0.03.
        var arm = rig.Find(Rigs.GunArm)!.LocalOffset;
        var clips = new List<AnimationClip>
        {
            new AnimationClip(Idle, 1.2f, loop: true)
                .Add(F(BodyPath, TrackProperty.PositionY, Easing.Smooth, (0, hip), (0.6f, hip - 0.015f), (1.2f, hip)))
                .Add(F(HeadPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.6f, -2f), (1.2f, 0)))
                .Add(F(ArmBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.6f, 4f), (1.2f, 0)))
                .Add(F(LegFrontPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0)))
                .Add(F(LegBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0))),
            RunClip(hip),
            new AnimationClip(Jump, 0.25f)
                .Add(F(LegFrontPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.25f, 55f)))
                .Add(F(LegBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.25f, 25f)))
                .Add(F(BodyPath, TrackProperty.PositionY, Easing.Smooth, (0, hip), (0.25f, hip + 0.05f)))
                .Add(F(ArmBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.25f, 40f))),
            new AnimationClip(Shot, 0.15f)
                .Add(F(GunArmPath, TrackProperty.PositionX, Easing.Smooth, (0, arm.X), (0.04f, arm.X - 0.035f), (0.15f, arm.X)))
                .Add(F(BodyPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.04f, 3f), (0.15f, 0))),
            new AnimationClip(Throw, 0.5f)
                .Add(F(ArmBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.2f, -150f), (0.32f, 40f), (0.5f, 0)))
                .Add(F(BodyPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.2f, 8f), (0.32f, -10f), (0.5f, 0))),
            new AnimationClip(Hit, 0.25f)
                .Add(F(BodyPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.06f, 10f), (0.25f, 0)))
                .Add(F(HeadPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.06f, 14f), (0.25f, 0))),
            DeathClip(rig, hip),
            BlinkClip(rig),
        };
        // One clip per direction, each track holding a single key. AimDown gives gun arm -90, back
        // arm -90 * 0.6 + 30 = -24, head -22.5 and body -9; AimForward leaves the back arm at 30
        // and the rest at 0.
        foreach (var (name, degrees) in Aims)
        {
            // The gun arm points; head and back arm follow part of the way; aiming down leans over.
            clips.Add(new AnimationClip(name, 0.1f)
                .Add(F(GunArmPath, TrackProperty.RotationZ, Easing.Smooth, (0, degrees)))
                .Add(F(ArmBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, degrees * 0.6f + 30f)))
                .Add(F(HeadPath, TrackProperty.RotationZ, Easing.Smooth, (0, degrees * 0.25f)))
                .Add(F(BodyPath, TrackProperty.RotationZ, Easing.Smooth, (0, degrees < 0 ? degrees * 0.1f : 0))));
        }
        return clips;
    }

    /// <summary>Clips of the machines: the rotors spin, the wheels turn.</summary>
    public static List<AnimationClip> Machine(RigDefinition rig)
    {
        var spin = new AnimationClip(Spin, 0.24f, loop: true);
        // Moving parts are recognised by name alone, so renaming one in Rigs stops it without an
        // error. Full turns (-360, -720) end where they began, which hides the loop's seam.
        foreach (var part in rig.Parts)
        {
            string path = PathOf(rig, part);
            // Seen from the side, a turning rotor looks like a blade that narrows, flips over and
            // widens again, so its width is scaled and not its angle.
            if (part.Name == "Rotor")
                spin.Add(F(path, TrackProperty.ScaleX, Easing.Linear, (0, 1f), (0.06f, 0.2f), (0.12f, -1f), (0.18f, 0.2f), (0.24f, 1f)));
            else if (part.Name == "TailRotor")
                spin.Add(F(path, TrackProperty.RotationZ, Easing.Linear, (0, 0), (0.24f, -720f)));
            else if (part.Name.StartsWith("Wheel", StringComparison.Ordinal))
                spin.Add(F(path, TrackProperty.RotationZ, Easing.Linear, (0, 0), (0.24f, -360f)));
        }
        // A rig without rotors or wheels, such as the turret, gets an empty list and not an empty
        // clip.
        return spin.Tracks.Count > 0 ? [spin] : [];
    }

    private static AnimationClip RunClip(float hip)
    {
        // Eight poses over one stride: legs swing opposite, the body bobs twice and leans forward.
        const float stride = 0.48f;
        var clip = new AnimationClip(Run, stride, loop: true);
        // Nine keys for eight steps: the last repeats the first pose at the stride's end, so the
        // loop closes without a jump.
        var front = new (float, float)[9];
        var back = new (float, float)[9];
        var arm = new (float, float)[9];
        var bob = new (float, float)[9];
        for (int i = 0; i <= 8; i++)
        {
            float t = i * stride / 8;
            // Swing goes 1, 0, -1, 0, 1 at steps 0, 2, 4, 6, 8, so the front leg runs from 32 to
            // -32 degrees and back.
            float swing = MathF.Cos(i * MathF.Tau / 8);
            front[i] = (t, 32f * swing);
            back[i] = (t, -32f * swing);
            // Swings with the back leg, against the front one, around a middle of 10 degrees: -15
            // at step 0, 35 at step 4.
            arm[i] = (t, -25f * swing + 10f);
            // The absolute sine peaks at steps 2 and 6, when the legs pass each other, and is zero
            // when they are furthest apart.
            bob[i] = (t, hip + 0.03f * MathF.Abs(MathF.Sin(i * MathF.Tau / 8)));
        }
        return clip.Add(F(LegFrontPath, TrackProperty.RotationZ, Easing.Smooth, front))
            .Add(F(LegBackPath, TrackProperty.RotationZ, Easing.Smooth, back))
            .Add(F(ArmBackPath, TrackProperty.RotationZ, Easing.Smooth, arm))
            .Add(F(BodyPath, TrackProperty.PositionY, Easing.Smooth, bob))
            .Add(F(BodyPath, TrackProperty.RotationZ, Easing.Smooth, (0, -6f)));
    }

    private static AnimationClip DeathClip(RigDefinition rig, float hip)
    {
        // Falls back, then fades out over the last 0.4 s.
        var clip = new AnimationClip(Death, 1.0f)
            .Add(F(BodyPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.1f, 12f), (0.45f, 80f)))
            .Add(F(BodyPath, TrackProperty.PositionY, Easing.Smooth, (0, hip), (0.45f, 0.16f)))
            .Add(F(LegFrontPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.45f, 70f)))
            .Add(F(LegBackPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.45f, 85f)))
            .Add(F(HeadPath, TrackProperty.RotationZ, Easing.Smooth, (0, 0), (0.45f, 15f)));
        // Every part has its own fade, gun included. The gun's part is named after the gun, so
        // these clips fit only a rig built with the same gun. At 0.8 s alpha is 0.5.
        foreach (var part in rig.Parts)
            clip.Add(F(PathOf(rig, part), TrackProperty.Alpha, Easing.Linear, (0, 1f), (0.6f, 1f), (1.0f, 0f)));
        return clip;
    }

    private static AnimationClip BlinkClip(RigDefinition rig)
    {
        var clip = new AnimationClip(ShieldBlink, 0.2f, loop: true);
        // Alpha is 1 at both ends, so the loop is smooth; at 0.2 s a round the figure dims five
        // times a second.
        foreach (var part in rig.Parts)
            clip.Add(F(PathOf(rig, part), TrackProperty.Alpha, Easing.Smooth, (0, 1f), (0.1f, 0.35f), (0.2f, 1f)));
        return clip;
    }

    /// <summary>The part's path of names from the figure's root.</summary>
    public static string PathOf(RigDefinition rig, RigPart part)
    {
        var path = part.Name;
        var parent = part.Parent;
        // Climbs from the part to the root, putting each parent in front: "AK", "GunArm/AK",
        // "Body/GunArm/AK". A parent the rig doesn't hold ends the climb with its name kept in the
        // path. Parents must not form a circle, or the loop would not end.
        while (parent is not null)
        {
            path = parent + "/" + path;
            parent = rig.Find(parent)?.Parent;
        }
        return path;
    }

    private static AnimationTrack F(string path, TrackProperty property, Easing easing, params (float Time, float Value)[] keys)
        => AnimationTrack.Float(path, property, easing, keys);
}
