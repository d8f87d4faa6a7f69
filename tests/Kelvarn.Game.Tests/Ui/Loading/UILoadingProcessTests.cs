/*
 * Checks the timed loading screen: a bar that grows at 200 units a second, a runner that moves
 * along with it, a cycling caption and the LOADING_FINISH event at the end. The nested Rig builds
 * the scene, attaches the process and records event and caption times. A run starts with the
 * screen active and a call to InitalLoadUIStartGame, then advances as the tests step frames.
 * Fullness is looked at once per 1.6 s caption cycle, and the event follows half a second after a
 * full bar is seen, which explains the expected times.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Core;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Loading;

namespace Kelvarn.Game.Tests.Ui.Loading;

public class UILoadingProcessTests
{
    private const float Dt = UiRig.Dt;

    /// <summary>
    /// Holds one loading screen with its own clock. Finished and Captions grow over the rig's whole
    /// life, so a second run adds to the entries of the first.
    /// </summary>
    private sealed class Rig
    {
        public readonly UiRig Ui = new();
        public readonly SceneObject Screen;
        public readonly UILoadingProcess Process;
        public readonly RectTransform Fill;
        public readonly SceneObject Runner;
        public readonly TextLabel Caption;
        public readonly List<(float At, Component Sender, object? Param)> Finished = new();
        public readonly List<(float At, string Caption)> Captions = new();

        public Rig(float barWidth)
        {
            Screen = Ui.Element("LoadingScreen", new(1280f, 720f)).SceneObject;
            var bar = Ui.Element("LoadingBar", new(900f, 40f), Screen);
            // The fill's width at this moment becomes the process's full width, so barWidth also
            // sets how long a run takes: 400 units need 2 s.
            Fill = Ui.Element("Fill", new(barWidth, 24f), bar.SceneObject);
            Caption = Ui.Label("Caption", Screen);
            // A text outside the caption cycle shows whether a run has touched the caption at all.
            Caption.Text = "please wait";
            Runner = new SceneObject(Ui.Runtime, "Runner", Screen);
            // A height other than zero lets a test see that the runner's move changes X and leaves
            // Y alone.
            Runner.Transform.Position = new Vector3(0f, -2f, 0f);
            Process = bar.SceneObject.AddComponent(new UILoadingProcess
            {
                loadingText = Caption, loadingFillBar = Fill, avatarLoading = Runner,
            });
            var probe = ListenerProbe.Make("Screens");
            // Runs while the event is being posted, so Ui.Now is the posting time. It reads the
            // last entry of Heard and therefore needs the probe to record an event before reacting
            // to it.
            probe.Reaction = _ => Finished.Add((Ui.Now, probe.Heard[^1].Sender, probe.Heard[^1].Param));
            EventGame.Instance.AddListener(EVENT_TYPE.LOADING_FINISH, probe);
        }

        public float Width => Fill.Size.X;

        public float RunnerX => Runner.Transform.Position.X;

        /// <summary>Starts a run and steps until it posts (or the time runs out), noting each caption change.</summary>
        public float Run(float maxSeconds = 10f)
        {
            // The end of a run hides the screen, so it has to be shown again before the next one.
            Screen.SetActive(true);
            float start = Ui.Now;
            // Counting from the posts already there keeps an earlier run's event from ending this
            // wait at once.
            int posts = Finished.Count;
            Process.InitalLoadUIStartGame();
            Note();
            Ui.StepUntil(() =>
            {
                Note();
                return Finished.Count > posts;
            }, maxSeconds);
            return start;
        }

        private void Note()
        {
            // Stores changes only, so a caption that stays over many frames makes one entry, timed
            // at the frame where it was first seen.
            if (Captions.Count == 0 || Captions[^1].Caption != Caption.Text)
                Captions.Add((Ui.Now, Caption.Text));
        }
    }

    [Fact]
    public void An_800_wide_bar_fills_in_four_seconds_and_the_end_is_posted_after_the_next_caption_cycle()
    {
        var rig = new Rig(800f);
        Assert.Equal(800f, rig.Process.maxWidlth);
        Assert.Equal(11.132f, rig.Process.distanceRunAvatar, 4);

        float? halfAt = null, fullAt = null;
        rig.Screen.SetActive(true);
        rig.Process.InitalLoadUIStartGame();
        // No frame has passed yet, so there is no growth; a run started after some frames shows
        // one frame's growth here instead.
        Assert.Equal(0f, rig.Width);
        Assert.Equal(24f, rig.Fill.Size.Y);
        while (rig.Finished.Count == 0 && rig.Ui.Now < 10f)
        {
            rig.Ui.Step();
            if (halfAt is null && rig.Width >= 400f)
            {
                halfAt = rig.Ui.Now;
                // Uses the real width because the frame may overshoot 400. At exactly 400 the
                // runner would be halfway, at -5.932 + 5.566 = -0.366.
                float expectedX = -5.932f + 11.132f * rig.Width / 800f;
                Assert.Equal(expectedX, rig.RunnerX, 3);
                Assert.Equal(-2f, rig.Runner.Transform.Position.Y);
            }
            if (fullAt is null && rig.Width >= 800f)
                fullAt = rig.Ui.Now;
        }

        Assert.InRange(halfAt!.Value, 2f - Dt, 2f + Dt);
        Assert.InRange(fullAt!.Value, 4f - Dt, 4f + Dt);
        var (at, sender, param) = Assert.Single(rig.Finished);
        Assert.Same(rig.Process, sender);
        Assert.Null(param);
        // Seen full at the 4.8 s check, then 0.5 s: thirteen waits, each ending at most a frame late.
        Assert.InRange(at, 5.3f, 5.3f + 13 * Dt);

        // By the time the event has been posted the screen is hidden and the bar and runner are
        // back at their start.
        Assert.False(rig.Screen.ActiveSelf);
        Assert.Equal(0f, rig.Width);
        Assert.Equal(24f, rig.Fill.Size.Y);
        Assert.Equal(-5.932f, rig.RunnerX, 4);
        rig.Ui.Step(600);
        Assert.Single(rig.Finished);
    }

    [Fact]
    public void The_caption_cycles_its_dots_every_0_4_seconds_while_loading()
    {
        var rig = new Rig(800f);
        rig.Run();
        var captions = rig.Captions.Select(c => c.Caption).ToList();
        var cycle = new[] { "LOADING...", "LOADING..", "LOADING.", "LOADING.." };
        // The bar is full at 4 s, in the middle of the third cycle, which still plays to its end
        // at 4.8 s: three cycles of four captions. The last caption then stays through the final
        // half second.
        Assert.Equal(Enumerable.Repeat(cycle, 3).SelectMany(c => c), captions);
        var gaps = rig.Captions.Zip(rig.Captions.Skip(1), (a, b) => b.At - a.At);
        // A wait can end a frame late and the change is sampled once per frame, hence the two
        // frames of slack above 0.4 s.
        Assert.All(gaps, g => Assert.InRange(g, 0.4f - 1e-4f, 0.4f + 2 * Dt));
    }

    [Fact]
    public void A_bar_of_no_width_is_full_at_once_and_leaves_the_caption()
    {
        var rig = new Rig(0f);
        float start = rig.Run();
        var (at, _, _) = Assert.Single(rig.Finished);
        // A full bar skips the caption cycle, so just the closing half second is left.
        Assert.InRange(at - start, 0.5f, 0.5f + 2 * Dt);
        Assert.Equal("please wait", rig.Caption.Text);
        Assert.True(rig.Process.isLoadFinish);
        Assert.False(rig.Screen.ActiveSelf);
    }

    [Fact]
    public void Each_run_starts_from_an_empty_bar_with_the_runner_at_its_start()
    {
        var rig = new Rig(400f);
        // Hidden beforehand, so the active runner seen further down must have been switched on by
        // a run.
        rig.Runner.SetActive(false);
        rig.Run();
        Assert.Single(rig.Finished);
        Assert.Equal(0f, rig.Width);
        Assert.Equal(-5.932f, rig.RunnerX, 4);

        // The first step runs at once: one frame's growth from empty.
        rig.Screen.SetActive(true);
        rig.Process.InitalLoadUIStartGame();
        Assert.True(rig.Runner.ActiveSelf);
        Assert.False(rig.Process.isLoadFinish);
        Assert.Equal(200f * Dt, rig.Width, 3);
        Assert.Equal(-5.932f + 11.132f * 200f * Dt / 400f, rig.RunnerX, 3);

        float start = rig.Ui.Now;
        rig.Ui.StepUntil(() => rig.Finished.Count == 2, 10f);
        Assert.Equal(2, rig.Finished.Count);
        // 2 s to fill, seen at the 3.2 s check, posted half a second later.
        Assert.InRange(rig.Finished[1].At - start, 3.7f, 3.7f + 9 * Dt);
    }

    [Fact]
    public void A_run_started_over_an_unfinished_one_replaces_it_and_posts_once()
    {
        var rig = new Rig(400f);
        rig.Screen.SetActive(true);
        rig.Process.InitalLoadUIStartGame();
        // Stops well before the 3.7 s a 400 wide bar needs, so the first run is still under way at
        // the restart.
        rig.Ui.Step(90);
        float restart = rig.Ui.Now;
        rig.Process.InitalLoadUIStartGame();
        Assert.True(rig.Width < 10f);
        rig.Ui.Step(600);
        // A surviving first run would post a second event within these frames; the time of the one
        // event is measured from the restart.
        var (at, _, _) = Assert.Single(rig.Finished);
        Assert.InRange(at - restart, 3.7f, 3.7f + 9 * Dt);
    }

    [Fact]
    public void A_paused_game_freezes_the_loading_screen()
    {
        var rig = new Rig(800f);
        rig.Screen.SetActive(true);
        rig.Process.InitalLoadUIStartGame();
        rig.Ui.Step(60);
        float width = rig.Width;
        // Both the growth and the waits follow scaled time, so at scale 0 the width stays and no
        // event arrives.
        rig.Ui.Runtime.Time.TimeScale = 0f;
        rig.Ui.Step(600);
        Assert.Equal(width, rig.Width);
        Assert.Empty(rig.Finished);
    }
}
