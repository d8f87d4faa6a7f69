using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// A tappable element: shows a pressed look while a finger holds it, a disabled look while it is not
/// interactable, and calls <see cref="OnClick"/> when a finger lands on it and lifts on it.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    private bool interactable = true;
    private bool held;
    private bool over;
    private Sprite? normalSprite;
    private Color normalColor = Color.White;
    private Vector3 normalScale = Vector3.One;
    private Look shown;

    public UiEvent OnClick { get; } = new();

    /// <summary>The image whose look changes; the one on the button's object unless set.</summary>
    public Image? TargetGraphic { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    /// <summary>Tint while pressed (multiplied with the image's own colour).</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.85f);

    /// <summary>Scale of the button while pressed, so a tap is felt as well as seen.</summary>
    public float PressedScale { get; set; } = 0.93f;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value)
                held = false;
            ShowState();
        }
    }

    public bool IsPressed => held && over && interactable;

    /// <summary>Calls the listeners as a tap would.</summary>
    public void Press()
    {
        if (interactable && IsActiveAndEnabled)
            OnClick.Invoke(Log);
    }

    public void OnPointerDown()
    {
        held = true;
        over = true;
        ShowState();
    }

    public void OnPointerUp()
    {
        held = false;
        ShowState();
    }

    public void OnPointerEnter()
    {
        over = true;
        ShowState();
    }

    public void OnPointerExit()
    {
        over = false;
        ShowState();
    }

    public void OnPointerClick() => Press();

    protected override void OnEnable()
    {
        held = false;
        over = false;
        ShowState();
    }

    protected override void OnDisable()
    {
        held = false;
        over = false;
        ShowState();
    }

    private enum Look
    {
        Normal,
        Pressed,
        Disabled,
    }

    /// <summary>
    /// Moves between the normal, pressed and disabled looks. The normal look is whatever the image shows
    /// when it leaves it, so pictures changed by other code while the button rests are kept.
    /// </summary>
    private void ShowState()
    {
        var wanted = !interactable ? Look.Disabled : IsPressed ? Look.Pressed : Look.Normal;
        if (wanted == shown)
            return;
        var image = TargetGraphic ??= GetComponent<Image>();
        if (shown == Look.Normal)
        {
            normalSprite = image?.Sprite;
            normalColor = image?.Color ?? Color.White;
            normalScale = Transform.LocalScale;
        }
        shown = wanted;
        Transform.LocalScale = wanted == Look.Pressed ? normalScale * PressedScale : normalScale;
        if (image is null)
            return;
        switch (wanted)
        {
            case Look.Pressed:
                image.Sprite = PressedSprite ?? normalSprite;
                image.Color = PressedSprite is null ? Multiply(normalColor, PressedTint) : normalColor;
                break;
            case Look.Disabled:
                image.Sprite = DisabledSprite ?? normalSprite;
                image.Color = DisabledSprite is null ? Multiply(normalColor, DisabledTint) : normalColor;
                break;
            default:
                image.Sprite = normalSprite;
                image.Color = normalColor;
                break;
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
