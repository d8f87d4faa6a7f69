using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>A fresh runtime with one canvas at the reference size, and helpers to add screen elements.</summary>
internal sealed class UiRig
{
    public const float Dt = 1f / 60f;

    private static readonly AtlasPage page = new(0, new RgbaImage(512, 512));

    public UiRig(int width = 1280, int height = 720)
    {
        Runtime = new Runtime(1) { ScreenWidth = width, ScreenHeight = height };
        Canvas = new SceneObject(Runtime, "Canvas").AddComponent<Canvas>();
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public float Now => Runtime.Time.Now;

    public RectTransform Element(string name, Vector2 size, SceneObject? parent = null, Vector2 position = default)
    {
        var obj = new SceneObject(Runtime, name, parent ?? Canvas.SceneObject);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public TextLabel Label(string name, SceneObject? parent = null)
    {
        var rect = Element(name, new Vector2(200f, 40f), parent);
        return rect.SceneObject.AddComponent(new TextLabel { FontSize = 24f });
    }

    public Image ImageOn(string name, SceneObject? parent = null)
        => Element(name, new Vector2(100f, 100f), parent).SceneObject.AddComponent<Image>();

    /// <summary>An animator whose controller has one resting state and the given parameters.</summary>
    public static Animator AnimatorOn(SceneObject obj, Func<AnimatorController, AnimatorController> parameters)
    {
        var controller = parameters(new AnimatorController(obj.Name));
        controller.AddState("Rest", new AnimationClip("rest", 1f, loop: true), isDefault: true);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A sprite of this many source pixels (100 per unit).</summary>
    public static Sprite Sprite(string name, int widthPixels, int heightPixels)
        => new(name, page, new PixelRect(0, 0, widthPixels, heightPixels), new Vector2(0.5f, 0.5f));

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Dt);

    /// <summary>Steps until the condition holds, at most the given seconds; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }
}
