/*
 * Pins how SmartScore works through its queued amounts: each one fades its text in, counts the
 * number to its target and fades the text out before the next begins. Rig builds a counter in a
 * runtime of its own, Inital sets the starting number, and AddSccore queues amounts that play out
 * only as frames are stepped. RunToRest samples the number and flash after each step until the
 * counter is idle, and several tests check that trace. Others step a fixed number of frames to
 * catch the counter midway, paused or hidden.
 */
using System.Globalization;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Tests.Ui.Hud;

public class SmartScoreTests
{
    /// <summary>
    /// The two colours differ from each other and from white, so a check can tell which one the
    /// flash took.
    /// </summary>
    private static readonly Color bonus = new(0.2f, 0.9f, 0.3f);
    private static readonly Color minus = new(0.9f, 0.2f, 0.2f);

    /// <summary>
    /// Each rig owns its runtime, so two of them in one test can be paused and resumed separately.
    /// </summary>
    private sealed class Rig
    {
        public readonly UiRig Ui = new();
        public readonly SmartScore Score;
        public readonly TextLabel Number;
        public readonly TextLabel Flash;

        public Rig(SmartScore.TypeUpdate type = SmartScore.TypeUpdate.Normal, float speed = 2f)
        {
            var root = Ui.Element("Score", new(200f, 40f)).SceneObject;
            Number = Ui.Label("Number", root);
            Flash = Ui.Label("Flash", root);
            Score = root.AddComponent(new SmartScore
            {
                scoreDisplay = Number, scoreAddText = Flash, colorBonus = bonus, colorMinus = minus,
                typeUpdate = type, speedDisplayText = speed,
            });
        }

        /// <summary>
        /// Parses the label instead of reading a field of the counter, so the tests judge what is
        /// on screen; text that is not a whole number throws.
        /// </summary>
        public int Shown => int.Parse(Number.Text, CultureInfo.InvariantCulture);

        /// <summary>Steps until the counter is idle with nothing queued, noting the number and flash each frame.</summary>
        public List<(int Number, string Flash, Color Color)> RunToRest(int maxFrames = 600)
        {
            var frames = new List<(int, string, Color)>();
            for (int i = 0; i < maxFrames; i++)
            {
                Ui.Step();
                frames.Add((Shown, Flash.Text, Flash.Color));
                // Tested after the step and the sample, so the trace has at least one frame and
                // its last entry is the state at rest.
                if (Score.canDisplay && Score.scoreAdds.Count == 0)
                    return frames;
            }
            // Throwing keeps a stuck counter from passing as a finished trace; the default 600
            // frames are ten seconds.
            throw new Xunit.Sdk.XunitException("the counter never came to rest");
        }
    }

    /// <summary>
    /// With the rig's speed of 2, the rates in this table fit 2 for each full 25 units, and never
    /// less than 2: 49 gives 2, 50 gives 4, 300 gives 24 and 1000 gives 80.
    /// </summary>
    public static TheoryData<int, int, string, bool, int> Amounts => new()
    {
        // start, amount, flash text, bonus colour, units counted per full frame
        { 100, 30, "+30", true, 2 },
        { 100, -300, "-300", false, 24 },
        { 0, 49, "+49", true, 2 },
        { 0, 50, "+50", true, 4 },
        { 1000, -20, "-20", false, 2 },
        { 0, 1000, "+1000", true, 80 },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_amount_flashes_in_its_colour_then_counts_at_its_rate_and_fades(int start, int amount, string text, bool isBonus, int perFrame)
    {
        var rig = new Rig();
        rig.Score.Inital(start);
        Assert.Equal(start.ToString(CultureInfo.InvariantCulture), rig.Number.Text);
        rig.Score.AddSccore(amount);
        var frames = rig.RunToRest();

        var colour = isBonus ? bonus : minus;
        Assert.All(frames, f => Assert.Equal(text, f.Flash));
        // Taking the alpha from the frame itself leaves only red, green and blue to compare, so
        // the fade does not disturb the check.
        Assert.All(frames, f => Assert.Equal(colour.WithAlpha(f.Color.A), f.Color));
        Assert.True(frames.Max(f => f.Color.A) >= 0.98f, "the flash is fully shown");

        // The number holds while the flash fades in, then moves by the same step each frame up to the target.
        var numbers = frames.Select(f => f.Number).Prepend(start).ToList();
        var moves = numbers.Zip(numbers.Skip(1), (a, b) => b - a).Where(d => d != 0).ToList();
        int sign = Math.Sign(amount);
        Assert.All(moves.SkipLast(1), d => Assert.Equal(sign * perFrame, d));
        // The last step covers only what is left: 49 at 2 a frame ends with 1, and 300 at 24 a
        // frame ends with 12.
        Assert.InRange(Math.Abs(moves[^1]), 1, perFrame);
        Assert.Equal(start + amount, rig.Shown);
        Assert.Equal(start + amount, rig.Score.currentScoreDisplay);
        // The start value sits in front of numbers, so numbers[i] belongs to frames[i - 1]; the
        // frame checked below is the one in which the number first changed.
        int firstMove = numbers.FindIndex(n => n != start);
        Assert.True(frames[firstMove - 1].Color.A >= 0.98f, "counting starts once the flash is in");
        Assert.Equal(0f, rig.Flash.Color.A);
    }

    [Fact]
    public void Zero_flashes_in_the_minus_colour_and_leaves_the_number()
    {
        var rig = new Rig();
        rig.Score.Inital(250);
        rig.Score.AddSccore(0);
        var frames = rig.RunToRest();
        Assert.All(frames, f => Assert.Equal(250, f.Number));
        Assert.All(frames, f => Assert.Equal("0", f.Flash));
        Assert.Contains(frames, f => f.Color == minus.WithAlpha(1f));
        Assert.Equal(0f, rig.Flash.Color.A);
    }

    [Fact]
    public void Amounts_added_in_one_frame_are_shown_one_after_another_each_with_its_own_flash()
    {
        var rig = new Rig();
        rig.Score.Inital(100);
        rig.Score.AddSccore(10);
        rig.Score.AddSccore(60);
        rig.Score.AddSccore(-5);
        var frames = rig.RunToRest();

        var flashes = new List<string>();
        for (int i = 0; i < frames.Count; i++)
        {
            // A flash is recorded when its text differs from the last one, so two equal amounts in
            // a row would merge into one; the three used here all differ.
            if (flashes.Count == 0 || flashes[^1] != frames[i].Flash)
            {
                flashes.Add(frames[i].Flash);
                if (i > 0)
                    Assert.True(frames[i - 1].Color.A <= 0.02f, "the previous flash faded before the next one");
            }
        }
        Assert.Equal(new[] { "+10", "+60", "-5" }, flashes);
        Assert.Equal(165, rig.Shown);

        // Each number reached on the way is the running sum: 110 before the 60 starts, 170 before the -5.
        int endOfFirst = frames.FindIndex(f => f.Flash == "+60");
        Assert.Equal(110, frames[endOfFirst - 1].Number);
        int endOfSecond = frames.FindIndex(f => f.Flash == "-5");
        Assert.Equal(170, frames[endOfSecond - 1].Number);
    }

    [Fact]
    public void A_game_time_counter_waits_out_a_pause_and_an_unscaled_one_runs_through_it()
    {
        var normal = new Rig(SmartScore.TypeUpdate.Normal);
        var unscaled = new Rig(SmartScore.TypeUpdate.UnscaleTime);
        foreach (var rig in new[] { normal, unscaled })
        {
            rig.Score.Inital(100);
            rig.Ui.Runtime.Time.TimeScale = 0f;
            rig.Score.AddSccore(30);
            // These 120 frames are two seconds of real time but none of game time.
            rig.Ui.Step(120);
        }

        Assert.Equal(100, normal.Shown);
        Assert.Equal(0f, normal.Flash.Color.A);
        // The amount is held, not dropped: the counter stays busy through the pause and reaches
        // 130 once time runs again.
        Assert.False(normal.Score.canDisplay);
        Assert.Equal(130, unscaled.Shown);
        Assert.True(unscaled.Score.canDisplay);

        normal.Ui.Runtime.Time.TimeScale = 1f;
        normal.RunToRest();
        Assert.Equal(130, normal.Shown);
    }

    [Fact]
    public void Inital_drops_waiting_amounts_and_shows_its_number_without_a_flash()
    {
        var rig = new Rig();
        rig.Score.Inital(10);
        rig.Score.AddSccore(40);
        // After three frames the 40 is still under way, as counting it at 2 a frame alone takes
        // 20, so Inital meets both a running and a waiting amount.
        rig.Ui.Step(3);
        rig.Score.AddSccore(500);
        rig.Score.Inital(7);
        rig.Ui.Step(120);
        Assert.Equal(7, rig.Shown);
        Assert.Equal(new Color(1f, 1f, 1f, 0f), rig.Flash.Color);
        Assert.Empty(rig.Score.scoreAdds);
        Assert.True(rig.Score.canDisplay);
    }

    [Fact]
    public void A_counter_hidden_mid_count_and_shown_again_lands_that_amount_and_takes_its_queue_again()
    {
        var rig = new Rig();
        rig.Score.Inital(0);
        rig.Score.AddSccore(100);
        rig.Ui.Step(6);
        // Makes sure the count has begun but not ended, since hiding the counter would otherwise
        // interrupt nothing.
        Assert.InRange(rig.Shown, 1, 99);

        rig.Score.SceneObject.SetActive(false);
        Assert.False(rig.Score.canDisplay);
        rig.Score.AddSccore(50);
        rig.Ui.Step(30);
        Assert.InRange(rig.Shown, 1, 99);

        rig.Score.SceneObject.SetActive(true);
        // No frame is stepped between showing and this check, so the interrupted amount must land
        // at once; only the 50 is then flashed and counted.
        Assert.Equal(100, rig.Shown);
        Assert.Equal(0f, rig.Flash.Color.A);
        var frames = rig.RunToRest();
        Assert.Contains(frames, f => f.Flash == "+50");
        Assert.Equal(150, rig.Shown);
    }

    [Fact]
    public void Stopped_counters_hold_their_queue_until_enabled_again()
    {
        var rig = new Rig();
        rig.Score.Inital(0);
        rig.Score.StopDisplayText();
        rig.Score.AddSccore(20);
        rig.Ui.Step(60);
        Assert.Equal(0, rig.Shown);
        Assert.Single(rig.Score.scoreAdds);

        // Switching the component off and on is what starts the queue moving again, and the 20
        // added while stopped is still in it.
        rig.Score.Enabled = false;
        rig.Score.Enabled = true;
        rig.RunToRest();
        Assert.Equal(20, rig.Shown);
    }

    /// <summary>
    /// NaN is listed because it compares false with every number, so a limit written as "speed &lt;
    /// 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_speed_below_one_counts_one_unit_per_frame(float speed)
    {
        var rig = new Rig(speed: speed);
        rig.Score.Inital(0);
        rig.Score.AddSccore(10);
        var frames = rig.RunToRest();
        // Distinct folds together the frames in which the number stands still; 0 to 10 without a
        // gap then means steps of one.
        var numbers = frames.Select(f => f.Number).Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, 11), numbers);
    }
}
