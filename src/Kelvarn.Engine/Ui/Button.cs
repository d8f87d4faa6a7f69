using System.Numerics;
using Kelvarn.Engine.Input;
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

    /// <summary>Keys and pads can select it (off for in-play buttons, whose keys are the game's own).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>A virtual button that clicks it while it is shown (the top-most one when several share it).</summary>
    public VirtualButton? Shortcut { get; set; }

    /// <summary>Selected first by keys and pads when its screen shows (the main action of a screen).</summary>
    public bool DefaultSelection { get; set; }

    /// <summary>Selected by keys or a pad.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>Scale while selected.</summary>
    public float SelectedScale { get; set; } = 1.08f;

    /// <summary>Tint while selected (multiplied with the image's own colour).</summary>
    public Color SelectedTint { get; set; } = new(1f, 0.93f, 0.7f);

    /// <summary>Drawn and taking pointers: its image (if any) is a shown raycast target on a canvas.</summary>
    internal bool Visible
    {
        get
        {
            var image = TargetGraphic ??= GetComponent<Image>();
            if (image is null || !image.IsActiveAndEnabled || image.Canvas is null)
                return false;
            CanvasGroup.AlphaAbove(SceneObject, out bool blocks);
            return blocks;
        }
    }

    internal Canvas? Canvas => (TargetGraphic ?? GetComponent<Image>())?.Canvas;

    internal RenderOrder DrawOrder => (TargetGraphic ?? GetComponent<Image>())?.RenderOrder ?? new RenderOrder(0, 0, CreationId);

    /// <summary>The centre of its rectangle on the screen, in pixels.</summary>
    internal Vector2 ScreenCentre
    {
        get
        {
            var rect = GetComponent<RectTransform>();
            var canvas = (TargetGraphic ?? GetComponent<Image>())?.Canvas;
            if (rect is null || canvas is null)
                return Vector2.Zero;
            rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
            return Vector2.Transform((bottomLeft + topRight) * 0.5f, canvas.WorldToScreen);
        }
    }

    internal void SetSelected(bool selected)
    {
        IsSelected = selected;
        ShowState();
    }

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
        Runtime.Ui.AddButton(this);
        ShowState();
    }

    protected override void OnDisable()
    {
        held = false;
        over = false;
        Runtime.Ui.RemoveButton(this);
        ShowState();
    }

    private enum Look
    {
        Normal,
        Pressed,
        Disabled,
        Selected,
    }

    /// <summary>
    /// Moves between the normal, pressed and disabled looks. The normal look is whatever the image shows
    /// when it leaves it, so pictures changed by other code while the button rests are kept.
    /// </summary>
    private void ShowState()
    {
        var wanted = !interactable ? Look.Disabled : IsPressed ? Look.Pressed : IsSelected ? Look.Selected : Look.Normal;
        if (wanted == shown)
            return;
        var image = TargetGraphic ??= GetComponent<Image>();
        if (shown == Look.Normal)
        {
            normalSprite = image?.Sprite;
            normalColor = image?.Color ?? Color.White;
            normalScale = Transform.LocalScale;
        }
        else if (image is not null && image.Sprite != lookSprite)
        {
            // Other code gave the button a new face while it was pressed, selected or off: that face is its picture now.
            normalSprite = image.Sprite;
        }
        shown = wanted;
        Transform.LocalScale = wanted switch
        {
            Look.Pressed => normalScale * PressedScale,
            Look.Selected => normalScale * SelectedScale,
            _ => normalScale,
        };
        if (image is null)
            return;
        switch (wanted)
        {
            case Look.Pressed:
                image.Sprite = PressedSprite ?? normalSprite;
                image.Color = PressedSprite is null ? Multiply(normalColor, PressedTint) : normalColor;
                break;
            case Look.Selected:
                image.Sprite = normalSprite;
                image.Color = Multiply(normalColor, SelectedTint);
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
        lookSprite = image.Sprite;
    }

    // The picture the last change of look put on the image.
    private Sprite? lookSprite;

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
