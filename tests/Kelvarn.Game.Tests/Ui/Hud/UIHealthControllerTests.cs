/*
 * Checks how the health bar turns health into the X scale of its rectangle. InitialHealth sets the
 * maximum and fills the bar at once, while ChangeHealth gives a target that the bar approaches as
 * frames are stepped, at one full bar per second. Make returns the rig, the component and the
 * rectangle, whose scale the tests watch.
 */
using System.Numerics;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Tests.TestKit;
using Kelvarn.Game.Ui.Hud;

namespace Kelvarn.Game.Tests.Ui.Hud;

public class UIHealthControllerTests
{
    private static (UiRig Ui, UIHealthController Bar, RectTransform Rect) Make()
    {
        var ui = new UiRig();
        var rect = ui.Element("HealthFill", new(300f, 24f));
        rect.SceneObject.AddComponent<Image>();
        var bar = rect.SceneObject.AddComponent<UIHealthController>();
        return (ui, bar, rect);
    }

    [Fact]
    public void Initial_health_shows_a_full_bar_that_shrinks_towards_its_left_edge()
    {
        var (ui, bar, rect) = Make();
        // A wrong scale set beforehand proves that InitialHealth resets it to one.
        rect.Transform.LocalScale = new Vector3(0.2f, 1f, 1f);
        bar.InitialHealth(120);
        Assert.Equal(new Vector2(0f, 0.5f), rect.Pivot);
        Assert.Equal(Vector3.One, rect.Transform.LocalScale);
        Assert.Equal(120, bar.maxHealth);
        ui.Step();

        rect.GetWorldCorners(out var leftBefore, out _, out _, out _);
        bar.ChangeHealth(60);
        ui.Step(60);
        rect.GetWorldCorners(out var leftAfter, out var rightAfter, out _, out _);
        Assert.Equal(leftBefore.X, leftAfter.X, 4);
        Assert.Equal(0.5f, rect.Transform.LocalScale.X);
    }

    [Fact]
    public void Two_changes_in_one_frame_head_straight_for_the_last_at_one_bar_per_second()
    {
        var (ui, bar, rect) = Make();
        bar.InitialHealth(100);
        ui.Step();
        bar.ChangeHealth(50);
        bar.ChangeHealth(30);

        // The scale before any step comes first, so xs[i] is the value after i frames.
        var xs = new List<float> { rect.Transform.LocalScale.X };
        for (int i = 0; i < 60; i++)
        {
            ui.Step();
            xs.Add(rect.Transform.LocalScale.X);
            Assert.Equal(1f, rect.Transform.LocalScale.Y);
        }

        var drops = xs.Zip(xs.Skip(1), (a, b) => a - b).ToList();
        // Rules out moving back up as well as moving too fast; the small extra allows for float
        // rounding.
        Assert.All(drops, d => Assert.InRange(d, 0f, UiRig.Dt + 1e-5f));
        // It passes 0.5 without stopping there and settles on 0.3 after 0.7 s of moving.
        int firstAtTarget = xs.FindIndex(x => x == 0.3f);
        Assert.InRange(firstAtTarget, 39, 42);
        // Leaves out the frame that arrives at 0.3, which may cover less than a full step.
        Assert.All(drops.Take(firstAtTarget - 1), d => Assert.Equal(UiRig.Dt, d, 4));
        Assert.All(xs.Skip(firstAtTarget), x => Assert.Equal(0.3f, x));
    }

    [Fact]
    public void A_heal_fills_the_bar_again_from_where_it_stands()
    {
        var (ui, bar, rect) = Make();
        bar.InitialHealth(100);
        bar.ChangeHealth(20);
        ui.Step(30);
        float midway = rect.Transform.LocalScale.X;
        Assert.InRange(midway, 0.45f, 0.55f);
        bar.ChangeHealth(90);
        // From about 0.5 up to 0.9 takes some 24 frames, so 30 are enough to settle.
        ui.Step(30);
        Assert.Equal(0.9f, rect.Transform.LocalScale.X);
    }

    [Fact]
    public void Without_a_maximum_the_bar_empties_instead_of_running_off()
    {
        var (ui, bar, rect) = Make();
        // InitialHealth was not called, so there is no maximum to measure 40 against and the
        // target must be an empty bar; 90 frames exceed the 60 a full bar needs.
        bar.ChangeHealth(40);
        ui.Step(90);
        Assert.Equal(0f, rect.Transform.LocalScale.X);
    }
}
