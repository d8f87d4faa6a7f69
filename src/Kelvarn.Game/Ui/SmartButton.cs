using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Ui;

/// <summary>
/// A tab-style button on a UI image with an active and a greyed-out look. Its click trigger (the button on the
/// same object) is enabled only while it is active, and pointer events animate it only while active.
/// </summary>
public sealed class SmartButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Sprite? activeSprite;

    public Sprite? deactiveSprite;

    public Animator? anim;

    /// <summary>The click trigger of the button: the button on the same object.</summary>
    public Button? eventTrigger;

    public Image? imageButton;

    public bool interaction = true;

    public int highlightedAnim { get; } = AnimatorHash.StringToHash("Highlighted");

    public int normalAnim { get; } = AnimatorHash.StringToHash("Normal");

    public int pressAnim { get; } = AnimatorHash.StringToHash("Pressed");

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        eventTrigger = GetComponent<Button>();
        imageButton = GetComponent<Image>();
    }

    public void ActiveButton()
    {
        interaction = true;
        if (eventTrigger is not null)
            eventTrigger.Enabled = true;
        if (imageButton is not null)
            imageButton.Sprite = activeSprite;
    }

    public void DeactiveButton()
    {
        interaction = false;
        if (eventTrigger is not null)
            eventTrigger.Enabled = false;
        if (imageButton is not null)
            imageButton.Sprite = deactiveSprite;
    }

    public void OnPointerDown()
    {
        if (interaction)
            anim?.SetTrigger(highlightedAnim);
    }

    public void OnPointerClick()
    {
        if (interaction)
            anim?.SetTrigger(pressAnim);
    }

    public void OnPointerUp()
    {
        if (interaction)
            anim?.SetTrigger(normalAnim);
    }
}
