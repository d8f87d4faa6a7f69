/*
 * Paints small shapes through ArtPainter at SD quality and compares single pixels or whole sums
 * with values worked out by hand. PaintAtSd wraps a drawing action in a one-off SpritePlan, and
 * Alpha reads one pixel's coverage. SD has 50 pixels to a unit, and the expected numbers rest on
 * that.
 */
using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Tests.Art;

public sealed class RasterizerTests
{
    private static RgbaImage PaintAtSd(float width, float height, Action<Canvas> paint)
        => ArtPainter.Paint(new SpritePlan("Test", Vector2.Zero, new Vector2(width, height), paint), "SD").Image;

    private static int Alpha(RgbaImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    [Fact]
    public void An_edge_through_the_middle_of_a_pixel_covers_half_of_it()
    {
        // At 50 pixels a unit the rectangle runs from pixel 2.0 to 3.5 across all ten rows.
        var image = PaintAtSd(0.2f, 0.2f, c => c.Fill(c.Path.Rect(0.04f, 0, 0.03f, 0.2f), Palette.White));
        Assert.Equal(10, image.Width);
        Assert.Equal(255, Alpha(image, 2, 5));
        // Half of 255 is 127.5; the range leaves room for how the rasterizer samples the edge.
        Assert.InRange(Alpha(image, 3, 5), 120, 135);
        Assert.Equal(0, Alpha(image, 4, 5));
    }

    [Fact]
    public void A_circle_covers_its_area_and_fades_at_its_rim()
    {
        var image = PaintAtSd(2f, 2f, c => c.Fill(c.Path.Circle(1f, 1f, 0.8f), Palette.White));
        double covered = 0;
        int partial = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int a = Alpha(image, x, y);
                covered += a / 255.0;
                if (a is > 0 and < 255)
                    partial++;
            }
        // The radius is 0.8 x 50 = 40 pixels, so the area is about 5027. The sum above counts a
        // partly covered pixel by its share, which is why it can come within one percent.
        double expected = Math.PI * 40 * 40;
        Assert.InRange(covered, expected * 0.99, expected * 1.01);
        // The rim is about 2 x pi x 40 = 251 pixels long, so a hard edge falls below this range
        // and a blurred one above it.
        Assert.InRange(partial, 150, 400);
    }

    [Fact]
    public void Shapes_blend_over_what_is_painted_below()
    {
        var image = PaintAtSd(0.2f, 0.2f, c =>
        {
            c.Fill(c.Path.Rect(0, 0, 0.2f, 0.2f), new Color(1, 0, 0));
            c.Fill(c.Path.Rect(0, 0, 0.2f, 0.2f), new Color(0, 0, 1, 0.5f));
        });
        var px = image.Pixels;
        // Half-opaque blue over solid red leaves about 127 of each, while alpha stays full because
        // the lower layer was opaque.
        Assert.InRange(px[0], 126, 129);
        Assert.Equal(0, px[1]);
        Assert.InRange(px[2], 126, 129);
        Assert.Equal(255, px[3]);
    }

    [Fact]
    public void Outlines_grow_the_shape_by_the_outline_width()
    {
        var image = PaintAtSd(1f, 1f, c =>
        {
            c.OutlineWidth = 0.1f;
            c.FillOutlined(c.Path.Rect(0.3f, 0.3f, 0.4f, 0.4f), Palette.White);
        });
        // Row 25 is the middle of the 50-pixel image, well inside the rectangle, so only its left
        // side matters.
        int row = 25;
        // The outline (dark) runs from x = 0.2 to 0.3 units, pixels 10 to 14; the fill is white inside.
        Assert.Equal(0, Alpha(image, 9, row));
        Assert.Equal(255, Alpha(image, 12, row));
        Assert.True(image.Pixels[(row * image.Width + 12) * 4] < 60);
        Assert.Equal(255, image.Pixels[(row * image.Width + 25) * 4]);
    }
}
