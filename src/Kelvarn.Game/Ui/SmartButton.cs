using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Ui;

/// <summary>A tab-style button with an active and a greyed-out look; while inactive it gets no pointer events.</summary>
public sealed class SmartButton : PointerTargetBehaviour
{
    public Sprite? activeSprite;

    public Sprite? deactiveSprite;

    public Animator? anim;

    /// <summary>Whether the button receives pointer events (the event trigger of the button).</summary>
    public bool eventTrigger = true;

    public SpriteRenderer? imageButton;

    public bool interaction = true;

    public int highlightedAnim { get; } = AnimatorHash.StringToHash("Highlighted");

    public int normalAnim { get; } = AnimatorHash.StringToHash("Normal");

    public int pressAnim { get; } = AnimatorHash.StringToHash("Pressed");

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        imageButton = GetComponent<SpriteRenderer>();
    }

    public void ActiveButton()
    {
        interaction = true;
        eventTrigger = true;
        if (imageButton is not null)
            imageButton.Sprite = activeSprite;
    }

    public void DeactiveButton()
    {
        interaction = false;
        eventTrigger = false;
        if (imageButton is not null)
            imageButton.Sprite = deactiveSprite;
    }

    public override void OnPointerDown()
    {
        if (eventTrigger && interaction)
            anim?.SetTrigger(highlightedAnim);
    }

    public override void OnPointerClick()
    {
        if (eventTrigger && interaction)
            anim?.SetTrigger(pressAnim);
    }

    public override void OnPointerUp()
    {
        if (eventTrigger && interaction)
            anim?.SetTrigger(normalAnim);
    }
}
