/*
 * Drives the UI event system frame by frame and checks which handlers are called, how buttons look
 * and when they click, and that steady frames allocate nothing. The tests build images through a
 * UiRig and feed it touches: Frame with a finger id and a place holds that finger there, and Frame
 * with no arguments lifts it. Recorder notes pointer events under its object's name, so receiver
 * and order can be compared in one list. The key test writes to the input feed and steps the
 * runtime itself.
 */
using System.Numerics;
using Kelvarn.Engine.Ui;
using Xunit;

namespace Kelvarn.Engine.Tests.Ui;

public class EventSystemTests
{
    /// <summary>
    /// Implements all five pointer interfaces, so no event is passed on to a parent for want of a
    /// handler; the name prefix shows who received it.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter() => Events.Add(Name + ":enter");

        public void OnPointerExit() => Events.Add(Name + ":exit");

        public void OnPointerDown() => Events.Add(Name + ":down");

        public void OnPointerUp() => Events.Add(Name + ":up");

        public void OnPointerClick() => Events.Add(Name + ":click");
    }

    /// <summary>
    /// An image at offset zero lies around this screen point, and offsets add to it: the image at
    /// (-100, 0) is hit at (540, 360).
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    [Fact]
    public void A_tap_sends_enter_down_up_click_exit_to_the_top_most_element()
    {
        var rig = new UiRig();
        // The two images overlap at the centre; the one added later lies on top and takes the
        // events alone.
        var below = rig.ImageAt("Below", Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<Recorder>();
        var above = rig.ImageAt("Above", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();

        rig.Tap(Centre);

        Assert.Empty(below.Events);
        Assert.Equal(["Above:enter", "Above:down", "Above:up", "Above:click", "Above:exit"], above.Events);
    }

    [Fact]
    public void Sliding_off_before_lifting_is_no_click_and_the_element_slid_onto_gets_enter_and_exit()
    {
        var rig = new UiRig();
        var a = rig.ImageAt("A", new Vector2(-100f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();
        var b = rig.ImageAt("B", new Vector2(100f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<Recorder>();
        var onA = Centre + new Vector2(-100f, 0f);
        var onB = Centre + new Vector2(100f, 0f);

        rig.Frame((7, onA));
        rig.Frame((7, onB));
        rig.Frame();

        // Up still goes to A, where the press began, though the finger is over B by then. B gets
        // neither down nor click, because the press did not start on it.
        Assert.Equal(["A:enter", "A:down", "A:exit", "A:up"], a.Events);
        Assert.Equal(["B:enter", "B:exit"], b.Events);
    }

    [Fact]
    public void Events_go_to_the_nearest_parent_with_a_handler_and_hidden_or_non_target_images_are_not_hit()
    {
        var rig = new UiRig();
        var button = rig.ImageAt("Button", Vector2.Zero, new Vector2(200f, 100f));
        var recorder = button.SceneObject.AddComponent<Recorder>();
        // The icon lies over the button and has no handler, so a hit on it climbs to the parent.
        var label = rig.ImageAt("Icon", Vector2.Zero, new Vector2(50f, 50f), button.SceneObject);

        rig.Tap(Centre);
        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click", "Button:exit"], recorder.Events);

        recorder.Events.Clear();
        label.RaycastTarget = false;
        // With just the icon turned off, the tap would hit the button's own image, so both must
        // stop being targets.
        button.RaycastTarget = false;
        rig.Tap(Centre);
        Assert.Empty(recorder.Events);

        button.RaycastTarget = true;
        // The image is a target again, so now the group alone keeps the tap away.
        button.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        rig.Tap(Centre);
        Assert.Empty(recorder.Events);
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_shows_its_pressed_and_disabled_looks()
    {
        var rig = new UiRig();
        var image = rig.ImageAt("Play", Vector2.Zero, new Vector2(200f, 100f));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // One frame with the finger down gives the pressed look; the lift in the next frame clicks
        // and must bring back the exact colour and scale.
        rig.Frame((1, Centre));
        Assert.True(button.IsPressed);
        Assert.True(image.Color.R < 1f);
        Assert.True(button.Transform.LocalScale.X < 1f);
        rig.Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(Engine.Rendering.Color.White, image.Color);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);

        button.Interactable = false;
        // The disabled look is in place as soon as the setter returns, with no frame in between.
        Assert.True(image.Color.A < 1f);
        rig.Tap(Centre);
        Assert.Equal(1, clicks);
        button.Interactable = true;
        Assert.Equal(Engine.Rendering.Color.White, image.Color);
    }

    [Fact]
    public void A_face_given_to_a_button_while_it_is_pressed_or_off_stays_after_it()
    {
        var rig = new UiRig();
        var image = rig.ImageAt("Button", Vector2.Zero, new Vector2(100f, 100f));
        var button = image.SceneObject.AddComponent<Button>();
        var face = new Engine.Rendering.Sprite("face", UiRig.Square.Page, new Engine.Rendering.PixelRect(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        var other = new Engine.Rendering.Sprite("other", UiRig.Square.Page, new Engine.Rendering.PixelRect(0, 0, 10, 10), new Vector2(0.5f, 0.5f));
        // The handler runs during the release. If the button then put back a sprite remembered
        // from the press, it would undo this change.
        button.OnClick.AddListener(() => image.Sprite = face);

        rig.Frame((1, Centre));
        rig.Frame();
        Assert.Same(face, image.Sprite);

        button.Interactable = false;
        image.Sprite = other;
        button.Interactable = true;
        Assert.Same(other, image.Sprite);
    }

    [Fact]
    public void Canvas_groups_fade_every_element_below_them()
    {
        var rig = new UiRig();
        var panel = rig.ImageAt("Panel", Vector2.Zero, new Vector2(300f, 300f));
        rig.ImageAt("Child", Vector2.Zero, new Vector2(100f, 100f), panel.SceneObject);
        // The group sits on the panel object and fades the panel itself as well as the child, so
        // both are drawn with an alpha of 0.5.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        rig.Runtime.Step(1f / 60f);
        foreach (var item in rig.Runtime.Rendering.Overlay.Items)
            Assert.Equal(0.5f, item.Color.A, 4);
    }

    [Fact]
    public void Steady_frames_with_a_finger_sliding_over_buttons_in_fading_panels_allocate_nothing()
    {
        var rig = new UiRig();
        var panel = rig.ImageAt("Panel", Vector2.Zero, new Vector2(1000f, 600f));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var grid = panel.SceneObject.AddComponent<GridLayout>();
        grid.Columns = 6;
        for (int i = 0; i < 24; i++)
        {
            var cell = rig.ImageAt("Cell" + i, Vector2.Zero, new Vector2(10f, 10f), panel.SceneObject);
            cell.SceneObject.AddComponent<Button>().OnClick.AddListener(static () => { });
            var label = new SceneObject(rig.Runtime, "Label", cell.SceneObject).AddComponent<Engine.Rendering.TextLabel>();
            label.SceneObject.AddComponent<RectTransform>();
            label.Text = "Mission";
        }
        // There is no separate warm-up, so the first window bears the first-use costs. Taking the
        // smallest of four discards them, while an allocation repeated in every frame would show
        // in each window.
        long quietest = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 30; f++)
            {
                // Lands, slides across the grid, lifts: every event kind, every frame drawn.
                rig.Hold(1, Centre + new Vector2(-400f + f * 25f, (f % 3) * 60f));
                _ = rig.Runtime.Rendering.Overlay.Count;
            }
            // Lifts the finger inside the measured window, so the cost of the release is counted
            // too.
            rig.Frame();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void Keys_select_buttons_by_direction_click_the_selected_one_and_shortcuts_press_only_shown_buttons()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        Button Add(string name, Vector2 at)
        {
            var button = rig.ImageAt(name, at, new Vector2(100f, 60f)).SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => clicks.Add(name));
            return button;
        }
        var left = Add("Left", new Vector2(-200f, 0f));
        var middle = Add("Middle", Vector2.Zero);
        var right = Add("Right", new Vector2(200f, 0f));
        var below = Add("Below", new Vector2(0f, -150f));
        var pause = Add("Pause", new Vector2(500f, 300f));
        // Keeps Pause out of movement by direction; its shortcut still presses it.
        pause.Navigable = false;
        var pauseButton = new Engine.Input.VirtualButton(Engine.Input.VirtualButton.FirstFree);
        pause.Shortcut = pauseButton;
        var hiddenPause = Add("HiddenPause", new Vector2(-500f, 300f));
        hiddenPause.Shortcut = pauseButton;
        // Shares the shortcut while hidden: if hidden buttons reacted, clicks would hold
        // HiddenPause too.
        hiddenPause.SceneObject.SetActive(false);
        var feed = rig.Runtime.Input.Feed;
        // The stick goes back to zero for a frame, so the next push counts as a new one and not as
        // a stick still held.
        void Push(Vector2 stick)
        {
            feed.Stick = stick;
            rig.Runtime.Step(1f / 60f);
            feed.Stick = Vector2.Zero;
            rig.Runtime.Step(1f / 60f);
        }
        void Tap(Engine.Input.VirtualButton button)
        {
            feed.SetButton(button, true);
            rig.Runtime.Step(1f / 60f);
            feed.SetButton(button, false);
            rig.Runtime.Step(1f / 60f);
        }

        // The first push picks the button nearest the centre; then each push moves that way.
        Push(Vector2.UnitX);
        // Nothing was selected yet, so the push to the right selects instead of moving: Middle at
        // (0, 0) is nearest the centre.
        Assert.Same(middle, rig.Runtime.Ui.SelectedButton);
        Assert.True(middle.Transform.LocalScale.X > 1f);
        Push(-Vector2.UnitX);
        Assert.Same(left, rig.Runtime.Ui.SelectedButton);
        Assert.Equal(Vector3.One, middle.Transform.LocalScale);
        Push(Vector2.UnitX);
        // Y points up, so this goes down from Middle to Below at (0, -150). The next push finds
        // nothing lower and keeps the selection.
        Push(-Vector2.UnitY);
        Assert.Same(below, rig.Runtime.Ui.SelectedButton);
        Push(-Vector2.UnitY);
        Assert.Same(below, rig.Runtime.Ui.SelectedButton);
        Tap(Engine.Input.VirtualButton.Submit);
        Tap(pauseButton);
        Assert.Equal(["Below", "Pause"], clicks);

        // While keys are in use, a hidden selection moves to the default button of what is shown.
        right.DefaultSelection = true;
        below.SceneObject.SetActive(false);
        rig.Runtime.Step(1f / 60f);
        Assert.Same(right, rig.Runtime.Ui.SelectedButton);

        // A finger hands the screens back to the pointer.
        rig.Tap(new Vector2(640f, 360f));
        Assert.Null(rig.Runtime.Ui.SelectedButton);
        // The tap lands on Middle, so it clicks that button as well as clearing the selection.
        Assert.Equal(["Below", "Pause", "Middle"], clicks);
    }
}
