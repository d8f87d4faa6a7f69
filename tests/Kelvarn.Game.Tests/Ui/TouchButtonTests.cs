/*
 * Checks the on-screen buttons by feeding touches or host buttons and stepping frames. Most tests
 * use Rig, where ButtonHandleEvent objects log enter, exit and click into one shared list. That
 * list is never cleared, so each expected string is the whole history so far. The SmartButton test
 * builds its own canvas and counts clicks, and the last test counts sounds on a recording audio
 * backend.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui;

namespace Kelvarn.Game.Tests.Ui;

public class TouchButtonTests
{
    private sealed class Rig
    {
        public readonly Runtime Runtime = new(seed: 1);
        public readonly List<string> Heard = new();

        /// <summary>
        /// Field initialisers run before this body, so the Runtime already exists when the router
        /// object is created.
        /// </summary>
        public Rig() => new SceneObject("EventSystem").AddComponent<PointerRouter>();

        /// <summary>
        /// The button covers x to x + 100 and 0 to 100 in height, so one at 1000 is hit by a finger
        /// at 1050. With listen false, none of its three events has a subscriber.
        /// </summary>
        public ButtonHandleEvent Button(HandleButon role, float x, bool listen = true)
        {
            var button = new SceneObject(role.ToString()).AddComponent(new ButtonHandleEvent
            {
                typeHanle = role, screenRect = new ScreenRect(x, 0f, 100f, 100f),
            });
            if (listen)
            {
                button.OnHandleEventEnter += () => Heard.Add(role + ":enter");
                button.OnHandleEventExit += () => Heard.Add(role + ":exit");
                button.OnHandleEventClick += () => Heard.Add(role + ":click");
            }
            return button;
        }

        /// <summary>
        /// Null lifts the finger. Otherwise it is placed at height 50, halfway up the buttons, and
        /// reusing the id across calls makes a new x a slide rather than a second touch.
        /// </summary>
        public void Finger(float? x, int id = 1)
        {
            Runtime.Input.Feed.ClearFingers();
            if (x is float px)
                Runtime.Input.Feed.AddFinger(id, new Vector2(px, 50f));
            Runtime.Step(1f / 60f);
        }

        public string Said => string.Join(",", Heard);
    }

    [Fact]
    public void A_touch_enters_on_landing_and_exits_and_clicks_on_lifting()
    {
        var rig = new Rig();
        rig.Button(HandleButon.SHOT, 1000f);
        rig.Finger(1050f);
        Assert.Equal("SHOT:enter", rig.Said);
        // Still inside the button, which spans 1000 to 1100, so the move adds no entry. Lifting
        // then reports the click before the exit.
        rig.Finger(1060f);
        rig.Finger(null);
        Assert.Equal("SHOT:enter,SHOT:click,SHOT:exit", rig.Said);
    }

    [Fact]
    public void Sliding_off_exits_like_lifting_and_sliding_onto_another_enters_it()
    {
        var rig = new Rig();
        rig.Button(HandleButon.SHOT, 1000f);
        rig.Button(HandleButon.JUMP, 1150f);
        rig.Finger(1050f);
        // 1200 lies in JUMP's span of 1150 to 1250. SHOT exits without a click, and the later lift
        // gives JUMP no click either, because the touch did not land there.
        rig.Finger(1200f);
        Assert.Equal("SHOT:enter,SHOT:exit,JUMP:enter", rig.Said);
        rig.Finger(null);
        Assert.Equal("SHOT:enter,SHOT:exit,JUMP:enter,JUMP:exit", rig.Said);
    }

    [Fact]
    public void A_button_without_subscribers_ignores_touches_and_touches_elsewhere_reach_nothing()
    {
        var rig = new Rig();
        rig.Button(HandleButon.THROW, 1000f, listen: false);
        rig.Button(HandleButon.JUMP, 1150f);
        // 1050 is on THROW, which has no subscribers, while 500 is outside both buttons.
        rig.Finger(1050f);
        rig.Finger(null);
        rig.Finger(500f);
        rig.Finger(null);
        Assert.Empty(rig.Heard);
    }

    [Fact]
    public void Host_buttons_press_and_release_the_button_of_their_role()
    {
        var rig = new Rig();
        rig.Button(HandleButon.SHOT, 1000f);
        rig.Button(HandleButon.THROW, 1150f);
        rig.Runtime.Input.Feed.SetButton(GameButtons.Fire, true);
        // Three frames of holding give a single enter, so the button reacts to the change and not
        // to the held state.
        rig.Runtime.StepFrames(3);
        Assert.Equal("SHOT:enter", rig.Said);
        rig.Runtime.Input.Feed.SetButton(GameButtons.Fire, false);
        // Release and press fall in the same frame, and SHOT's click and exit are expected before
        // THROW's enter.
        rig.Runtime.Input.Feed.SetButton(GameButtons.Grenade, true);
        rig.Runtime.Step(1f / 60f);
        Assert.Equal("SHOT:enter,SHOT:click,SHOT:exit,THROW:enter", rig.Said);
    }

    [Fact]
    public void A_deactivated_smart_button_shows_its_grey_look_on_its_image_and_gets_no_clicks()
    {
        var runtime = new Runtime(seed: 1);
        var canvas = ScreenFingers.NewCanvas(runtime, "Canvas");
        var image = ScreenFingers.ImageAt(canvas.SceneObject, "Tab", Vector2.Zero, new Vector2(100f, 100f));
        var o = image.SceneObject;
        // Inactive while its components are added, so the animator, button and sprites are all
        // there on activation. The SmartButton is then expected to have found the image on its own
        // object.
        o.SetActive(false);
        var anim = o.AddComponent<Animator>();
        var controller = new AnimatorController("Tab").Trigger("Highlighted").Trigger("Normal").Trigger("Pressed");
        controller.AddState("Idle", isDefault: true);
        anim.Controller = controller;
        int clicks = 0;
        o.AddComponent<Kelvarn.Engine.Ui.Button>().OnClick.AddListener(() => clicks++);
        var tab = o.AddComponent(new SmartButton { activeSprite = Sprites.Named("on"), deactiveSprite = Sprites.Named("off") });
        o.SetActive(true);
        Assert.Same(image, tab.imageButton);

        tab.DeactiveButton();
        Assert.Equal("off", image.Sprite!.Name);
        // One frame lands the finger and the next lifts it, which would complete a click on an
        // active button.
        ScreenFingers.Frame(runtime, ScreenFingers.CentreOf(o));
        Assert.False(anim.GetBool("Highlighted"));
        ScreenFingers.Frame(runtime);
        Assert.Equal(0, clicks);

        // The same two frames now give one click, which shows that the earlier zero came from the
        // deactivation and not from a missed touch.
        tab.ActiveButton();
        Assert.Equal("on", image.Sprite!.Name);
        ScreenFingers.Frame(runtime, ScreenFingers.CentreOf(o));
        Assert.True(anim.GetBool("Highlighted"));
        ScreenFingers.Frame(runtime);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_menu_button_without_an_animator_still_plays_the_click_sound()
    {
        var rig = new Rig();
        var backend = new RecordingAudioBackend();
        rig.Runtime.Audio.Backend = backend;
        var click = new Kelvarn.Engine.Audio.AudioClip("Click", 100, 1, new short[10]);
        var holder = new SceneObject("AudioManager");
        // Held inactive so that the click sound is assigned before the audio manager is activated.
        holder.SetActive(false);
        holder.AddComponent<Kelvarn.Game.Audio.AudioManager>().buttonClickSound = click;
        holder.SetActive(true);
        new SceneObject("Menu").AddComponent(new ButtonController { screenRect = new ScreenRect(0f, 0f, 100f, 100f) });
        rig.Finger(50f);
        rig.Finger(null);
        // One more frame runs after the lift, so a sound that starts a frame later is still
        // counted.
        rig.Runtime.Step(1f / 60f);
        Assert.Equal(1, backend.CountOf(click));
    }
}
