using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// A soldier drawn on a screen from the parts of its rig: one picture per part, each at its joint, in the
/// rig's drawing order. The figure's rectangle is a point at its feet, so it stands where it is placed.
/// </summary>
public static class SoldierFigure
{
    /// <summary>Builds the figure; <paramref name="scale"/> 1 draws it at its sprites' own size.</summary>
    public static RectTransform Build(ScreenKit kit, SceneObject parent, string name, SoldierLook look, Vector2 anchor, Vector2 feet, float scale)
    {
        var figure = ScreenKit.Rect(parent, name, anchor, feet, Vector2.Zero);
        var rig = Rigs.Soldier(look);
        foreach (var part in rig.Parts.OrderBy(p => p.DrawOrder))
        {
            var joint = JointOf(rig, part) * Image.UnitsPerSpriteUnit * scale;
            var sprite = kit.Sprite(part.SpriteName);
            var rect = ScreenKit.Rect(figure.SceneObject, part.Name, ScreenKit.Centre, joint, Vector2.Zero);
            var image = rect.SceneObject.AddComponent<Image>();
            image.RaycastTarget = false;
            image.Sprite = sprite;
            if (sprite is null)
                continue;
            var (min, size) = sprite.Bounds;
            // The joint is the sprite's pivot: the rectangle's pivot sits at the same fraction of it.
            rect.Pivot = new Vector2(-min.X / size.X, -min.Y / size.Y);
            rect.SizeDelta = size * Image.UnitsPerSpriteUnit * scale;
            rect.AnchoredPosition = joint;
        }
        return figure;
    }

    /// <summary>Where the part's joint sits relative to the figure's feet, through its parents.</summary>
    private static Vector2 JointOf(RigDefinition rig, RigPart part)
    {
        var at = part.LocalOffset;
        for (var parent = part.Parent is null ? null : rig.Find(part.Parent); parent is not null; parent = parent.Parent is null ? null : rig.Find(parent.Parent))
            at += parent.LocalOffset;
        return at;
    }

    /// <summary>A running stride for a built figure: the legs and the free arm swinging, on the given clock.</summary>
    public static void Run(RectTransform figure, string controllerName, AnimatorUpdateMode clock = AnimatorUpdateMode.Normal)
    {
        const float t = 0.36f;
        var clip = new AnimationClip("Run", t, loop: true)
            .Add(AnimationTrack.Float(Rigs.LegFront, TrackProperty.RotationZ, Easing.Smooth, (0f, 32f), (t / 2, -34f), (t, 32f)))
            .Add(AnimationTrack.Float(Rigs.LegBack, TrackProperty.RotationZ, Easing.Smooth, (0f, -34f), (t / 2, 32f), (t, -34f)))
            .Add(AnimationTrack.Float(Rigs.ArmBack, TrackProperty.RotationZ, Easing.Smooth, (0f, -30f), (t / 2, 30f), (t, -30f)));
        var controller = new AnimatorController(controllerName);
        controller.AddState("Run", clip);
        figure.SceneObject.AddComponent(new Animator { Controller = controller, UpdateMode = clock });
    }
}
