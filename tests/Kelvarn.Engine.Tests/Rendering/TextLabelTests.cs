/*
 * Checks how a text label stores its text, where its alignment puts the text box and how its size
 * is measured.
 */
using System.Numerics;
using System.Text;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class TextLabelTests
{
    [Fact]
    public void KeepsTheTextAsZeroEndedUtf8AndChangesVersionOnlyOnChange()
    {
        var runtime = new Runtime();
        var label = new SceneObject(runtime, "l").AddComponent<TextLabel>();
        label.Text = "Score: 1 200 ★";
        int version = label.Version;
        Assert.Equal(Encoding.UTF8.GetBytes("Score: 1 200 ★"), label.Utf8.ToArray());
        // The zero byte comes after the text: Utf8 leaves it out, Utf8WithTerminator ends with it.
        Assert.Equal(0, label.Utf8WithTerminator[^1]);
        // An equal string must leave Version alone, so code that compares versions sees no false
        // change.
        label.Text = "Score: 1 200 ★";
        Assert.Equal(version, label.Version);
        label.Text = new string('x', 200);
        Assert.Equal(200, label.Utf8.Length);
        label.Text = null!;
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// The offset leads from the position to the box's top left corner, with y upward: for a 100 by
    /// 20 box, Center gives x = -100 / 2 and y = 20 / 2.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, -50f, 10f)]
    [InlineData(TextAlignment.BottomRight, -100f, 20f)]
    [InlineData(TextAlignment.Left, 0f, 10f)]
    [InlineData(TextAlignment.Top, -50f, 0f)]
    public void AlignmentPlacesTheBoxAroundThePosition(TextAlignment alignment, float x, float y)
    {
        var runtime = new Runtime();
        var label = new SceneObject(runtime, "l").AddComponent<TextLabel>();
        label.Alignment = alignment;
        Assert.Equal(new Vector2(x, y), label.TopLeftOffset(new Vector2(100f, 20f)));
    }

    [Fact]
    public void MeasuresThroughTheHostMeasurer()
    {
        var runtime = new Runtime();
        var label = new SceneObject(runtime, "l").AddComponent<TextLabel>();
        label.Text = "héllo";
        label.FontSize = 10f;
        // Five characters count here, not the six UTF-8 bytes, since é takes two.
        Assert.Equal(new Vector2(5 * ApproximateTextMeasurer.Advance * 10f, 10f), label.Measure());
    }
}
