/*
 * Checks how anchors, pivot, size delta and anchored position become rectangles, and how those
 * rectangles reach the render lists. Each test builds its own UiRig, whose canvas is 720 units
 * high with its local origin in the centre, and places elements under it. Rectangles and local
 * positions can be read straight after a setter, while the effects of a new screen size, a new
 * parent or a drawn image are read after Runtime.Step. Corners of drawn items are in screen
 * pixels, counted from the bottom-left.
 */
using System.Numerics;
using Kelvarn.Engine.Ui;
using Xunit;

namespace Kelvarn.Engine.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// Where the anchors coincide, the size delta is the size itself; where they are apart, it is
    /// added to the distance between them. In the fourth row the anchors span the whole canvas, so
    /// -40 and -20 give 1280 - 40 = 1240 by 720 - 20 = 700, and the centred pivot splits the margin
    /// into 20 and 10 on each side.
    /// </summary>
    [Theory]
    // anchors min, max, pivot, size delta, anchored: expected rect min in canvas units (origin at the canvas's bottom-left) and size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 200f, 100f, 20f, -10f, 20f, 610f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 100f, 50f, -30f, 40f, 1150f, 40f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -20f, 0f, 0f, 20f, 10f, 1240f, 700f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0.5f, 0f, 80f, 0f, 0f, 0f, 320f, 1280f, 80f)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float expectMinX, float expectMinY, float expectW, float expectH)
    {
        var rig = new UiRig();
        var rect = new SceneObject(rig.Runtime, "E", rig.Canvas.SceneObject).AddComponent<RectTransform>();
        rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        var (min, size) = rect.Rect;
        var local = rect.Transform.LocalPosition;
        // Rect is relative to the pivot and LocalPosition to the canvas centre, so their sum plus
        // half of 1280 by 720 counts from the bottom-left corner. Second row: the top-left pivot
        // sits at (20, 710), and the minimum is 100 lower, at 610.
        var canvasMin = new Vector2(local.X, local.Y) + min + new Vector2(640f, 360f);
        Assert.Equal(new Vector2(expectMinX, expectMinY), canvasMin);
        Assert.Equal(new Vector2(expectW, expectH), size);
        Assert.Equal(new Vector2(posX, posY), rect.AnchoredPosition);
    }

    [Fact]
    public void Children_keep_their_anchored_places_when_the_parent_or_the_screen_changes_size()
    {
        var rig = new UiRig();
        var panel = rig.Element("Panel", Vector2.Zero, new Vector2(400f, 200f));
        var corner = rig.Element("Corner", new Vector2(-10f, -10f), new Vector2(20f, 20f), panel.SceneObject);
        corner.SetAnchors(Vector2.One, Vector2.One);
        // Set again after the anchors, because the same offset means a different place once it
        // counts from the parent's top-right corner.
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        var edge = rig.Element("Edge", new Vector2(30f, 0f), new Vector2(50f, 50f));
        edge.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        edge.AnchoredPosition = new Vector2(30f, 0f);

        panel.SizeDelta = new Vector2(600f, 300f);
        Assert.Equal(new Vector2(-10f, -10f), corner.AnchoredPosition);
        // The 600 by 300 panel has its top-right corner at (300, 150) from its centre; the offset
        // of -10 each way gives (290, 140). No frame has run since the resize, so the child must
        // follow at once.
        Assert.Equal(new Vector3(290f, 140f, 0f), corner.Transform.LocalPosition);

        // A 4:3 window: the canvas stays 720 high and narrows, the left-anchored element follows the left edge.
        rig.Runtime.ScreenWidth = 960;
        // The canvas takes the new screen size during a step. At 960 wide its left edge lies at
        // -480, which puts the edge element at -450.
        rig.Runtime.Step(1f / 60f);
        Assert.Equal(new Vector2(960f, 720f), rig.Canvas.RectTransform.Size);
        Assert.Equal(-480f + 30f, edge.Transform.LocalPosition.X);
    }

    [Fact]
    public void Canvas_units_map_to_screen_pixels_by_the_screen_height_and_to_world_units_by_its_world_height()
    {
        var rig = new UiRig(1920, 1080);
        var image = rig.ImageAt("I", new Vector2(100f, 50f), new Vector2(200f, 100f));
        // Drawn items are collected during a step, so the overlay list can be read only after one.
        rig.Runtime.Step(1f / 60f);

        var item = Assert.Single(rig.Runtime.Rendering.Overlay.Items.ToArray());
        item.GetCorners(out var bottomLeft, out _, out var topRight, out _);
        // Centre of 1920x1080 plus (100, 50) canvas units at 1.5 pixels each; the 200x100 rectangle is 300x150 pixels.
        Assert.Equal(960f + 150f - 150f, bottomLeft.X, 3);
        Assert.Equal(540f + 75f - 75f, bottomLeft.Y, 3);
        Assert.Equal(960f + 150f + 150f, topRight.X, 3);
        Assert.Equal(540f + 75f + 75f, topRight.Y, 3);
        // 720 canvas units are 10 world units.
        Assert.Equal(100f * 10f / 720f, image.Transform.Position.X, 4);
        // An image on the canvas goes to the overlay list alone; a second entry here would draw it
        // twice.
        Assert.Empty(rig.Runtime.Rendering.World.Items.ToArray());
    }

    [Fact]
    public void Native_size_is_the_sprite_in_canvas_units_and_scale_applies_about_the_pivot()
    {
        var rig = new UiRig();
        var image = rig.ImageAt("I", Vector2.Zero, new Vector2(10f, 10f));
        image.SetNativeSize();
        Assert.Equal(new Vector2(100f, 100f), image.RectTransform.Size);

        // The anchored position stays zero, so the new pivot, the middle of the left edge, now
        // sits on the screen centre at x = 640. Halving the width about it leaves that edge in
        // place and brings the right one to 640 + 100 * 0.5 = 690.
        image.RectTransform.Pivot = new Vector2(0f, 0.5f);
        image.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        rig.Runtime.Step(1f / 60f);
        var item = rig.Runtime.Rendering.Overlay.Items[0];
        item.GetCorners(out var bottomLeft, out _, out var topRight, out _);
        Assert.Equal(640f, bottomLeft.X, 3);
        Assert.Equal(690f, topRight.X, 3);
    }

    [Fact]
    public void A_grid_places_active_children_row_by_row_centred_and_never_has_fewer_than_one_column()
    {
        var rig = new UiRig();
        var grid = rig.Element("Grid", Vector2.Zero, new Vector2(600f, 400f));
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = rig.Element("C" + i, Vector2.Zero, new Vector2(10f, 10f), grid.SceneObject);
        // Switched off before the layout runs, so the cells after it each move up one slot:
        // cells[2] takes the second column and cells[4] starts the second row.
        cells[1].SceneObject.SetActive(false);
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(20f, 10f);
        layout.Columns = 3;
        layout.Layout();

        // Four active cells: a row of three (340 wide) and one below, the block 170 high, centred.
        Assert.Equal(new Vector3(-120f, 45f, 0f), cells[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 45f, 0f), cells[2].Transform.LocalPosition);
        Assert.Equal(new Vector3(120f, 45f, 0f), cells[3].Transform.LocalPosition);
        Assert.Equal(new Vector3(-120f, -45f, 0f), cells[4].Transform.LocalPosition);
        Assert.Equal(new Vector2(100f, 80f), cells[4].Size);

        // The setter raises zero to one, so the layout always has a column to fill.
        layout.Columns = 0;
        Assert.Equal(1, layout.Columns);
    }

    [Fact]
    public void An_image_moved_under_a_canvas_after_it_was_enabled_draws_on_the_canvas_and_back_in_the_world_when_moved_out()
    {
        var rig = new UiRig();
        var panel = new SceneObject(rig.Runtime, "Panel");
        var image = new SceneObject(rig.Runtime, "Icon", panel).AddComponent<Image>();
        image.Sprite = UiRig.Square;
        rig.Runtime.Step(1f / 60f);
        Assert.Null(image.Canvas);

        // The panel is moved, not the image, so the image has to notice a change further up its
        // chain of parents.
        panel.Transform.SetParent(rig.Canvas.Transform, keepWorld: false);
        rig.Runtime.Step(1f / 60f);
        Assert.Same(rig.Canvas, image.Canvas);
        Assert.Single(rig.Runtime.Rendering.Overlay.Items.ToArray());

        panel.Transform.SetParent(null);
        rig.Runtime.Step(1f / 60f);
        Assert.Null(image.Canvas);
        Assert.Empty(rig.Runtime.Rendering.Overlay.Items.ToArray());
    }
}
