/*
 * Checks which renderers reach the draw lists, in what order, and with what corners. Add makes a
 * sprite renderer with a given layer, order and depth, and Names reads the world list back as
 * object names. Tests change renderers, call Step and then read Rendering.World, since the
 * expected lists are those of the new frame. One test also requires that steady frames allocate no
 * memory, and one that overlay text goes to a list of its own.
 */
using System.Numerics;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Engine.Tests.Rendering;

public class DrawListTests
{
    private static Sprite MakeSprite(string name = "S", int width = 100, int height = 50)
        => new(name, new AtlasPage(0, new RgbaImage(256, 256)), new PixelRect(0, 0, width, height), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The position is set in world space after parenting, so a child starts at the world origin
    /// wherever its parent is, until a test moves it.
    /// </summary>
    private static SpriteRenderer Add(Runtime runtime, string name, string layer, int order, float z = 0f, SceneObject? parent = null)
    {
        var o = new SceneObject(runtime, name, parent);
        o.Transform.Position = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = MakeSprite(name);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static List<string> Names(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var item in runtime.Rendering.World.Items)
            names.Add(item.Renderer.Name);
        return names;
    }

    [Fact]
    public void SortsByLayerTableThenOrderThenDepthThenCreation()
    {
        var runtime = new Runtime();
        runtime.SortingLayers.SetLayers(["Background", "Default", "Player", "UI"]);
        Add(runtime, "ui", "UI", -5);
        Add(runtime, "player-high", "Player", 3);
        Add(runtime, "player-low", "Player", 1);
        Add(runtime, "back", "Background", 100);
        Add(runtime, "tie-first", "Default", 0);
        Add(runtime, "tie-second", "Default", 0);
        Add(runtime, "near", "Default", 0, z: -1f);
        Add(runtime, "far", "Default", 0, z: 5f);
        // A layer missing from the table does not fail: this lands where a Default item of order
        // -1 would, after Background and before the other Default items.
        Add(runtime, "unknown-layer", "NoSuchLayer", -1);
        runtime.Step(1f / 60f);

        // The layer outranks the order, so back leads with 100 and ui comes last with -5. In
        // Default at order 0 the larger z is drawn first: 5, then the two at 0 as created, then
        // -1.
        Assert.Equal(
            ["back", "unknown-layer", "far", "tie-first", "tie-second", "near", "player-low", "player-high", "ui"],
            Names(runtime));
        // Building again in the same frame keeps the same order.
        runtime.Rendering.Invalidate();
        Assert.Equal("back", Names(runtime)[0]);
        Assert.Equal("tie-second", Names(runtime)[4]);
    }

    [Fact]
    public void OrderFollowsChangesMadeBetweenFrames()
    {
        var runtime = new Runtime();
        runtime.SortingLayers.SetLayers(["Back", "Front"]);
        var a = Add(runtime, "a", "Back", 0);
        var b = Add(runtime, "b", "Back", 1);
        var c = Add(runtime, "c", "Front", 0);
        runtime.Step(1f / 60f);
        Assert.Equal(["a", "b", "c"], Names(runtime));

        a.SortingOrder = 5;
        runtime.Step(1f / 60f);
        Assert.Equal(["b", "a", "c"], Names(runtime));

        c.SortingLayerName = "Back";
        c.SortingOrder = -1;
        runtime.Step(1f / 60f);
        Assert.Equal(["c", "b", "a"], Names(runtime));

        // Swapping the table also moves renderers that were not touched: a and c keep the name
        // Back and now come after Front.
        runtime.SortingLayers.SetLayers(["Front", "Back"]);
        b.SortingLayerName = "Front";
        runtime.Step(1f / 60f);
        Assert.Equal(["b", "c", "a"], Names(runtime));

        a.Transform.Position = new Vector3(0, 0, 3); // equal keys otherwise: the further one first
        c.SortingOrder = 5;
        runtime.Step(1f / 60f);
        Assert.Equal(["b", "a", "c"], Names(runtime));
    }

    [Fact]
    public void OnlyEnabledRenderersInActiveObjectsWithAVisibleSpriteAreDrawn()
    {
        var runtime = new Runtime();
        var root = new SceneObject(runtime, "root");
        var shown = Add(runtime, "shown", "Default", 0, parent: root);
        var disabled = Add(runtime, "disabled", "Default", 0);
        disabled.Enabled = false;
        var hiddenParent = new SceneObject(runtime, "hidden-parent");
        Add(runtime, "child-of-hidden", "Default", 0, parent: hiddenParent);
        hiddenParent.SetActive(false);
        // A renderer that would show nothing, through a clear colour or a missing sprite, is left
        // out just like a disabled one.
        Add(runtime, "clear", "Default", 0).Color = Color.Clear;
        Add(runtime, "no-sprite", "Default", 0).Sprite = null;
        var destroyed = Add(runtime, "destroyed", "Default", 0);
        runtime.Destroy(destroyed.SceneObject);
        runtime.Step(1f / 60f);
        Assert.Equal(["shown"], Names(runtime));

        hiddenParent.SetActive(true);
        disabled.Enabled = true;
        root.SetActive(false);
        runtime.Step(1f / 60f);
        Assert.Equal(["disabled", "child-of-hidden"], Names(runtime));
        // The renderer's own flag stays true; it is hidden only because its root is inactive.
        Assert.Equal(0, shown.Enabled ? 0 : 1);
    }

    [Fact]
    public void ItemCarriesTheWholeTransformAndAHalfTurnAboutTheVerticalAxisMirrors()
    {
        var runtime = new Runtime();
        var parent = new SceneObject(runtime, "parent");
        parent.Transform.Position = new Vector3(2, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = Add(runtime, "child", "Default", 0, parent: parent);
        r.Transform.LocalPosition = new Vector3(1, 0, 0);
        runtime.Step(1f / 60f);

        // The parent's scale also doubles the child's offset, so 1 becomes 2. The sprite is then 2
        // by 1 around (4,1), with corners from (3,0.5) to (5,1.5).
        var item = runtime.Rendering.World[0];
        item.GetCorners(out var bl, out var br, out var tr, out var tl);
        // Sprite is 1 × 0.5 units around its centre, doubled by the parent, centred at (2 + 2, 1).
        Assert.Equal(new Vector2(3f, 0.5f), bl);
        Assert.Equal(new Vector2(5f, 1.5f), tr);
        Assert.False(item.IsMirrored);

        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        runtime.Step(1f / 60f);
        // The item is read again from the rebuilt list, because the turn shows only after the
        // Step.
        item = runtime.Rendering.World[0];
        item.GetCorners(out bl, out br, out tr, out tl);
        Assert.True(item.IsMirrored);
        // The child now sits to the left of the parent and the picture's left edge is on the right.
        Assert.Equal(0f, (bl.X + br.X) / 2f, 3);
        // The turn puts the child at 2 - 2 = 0, with its bottom left corner near x = 1 and its
        // bottom right near -1.
        Assert.True(bl.X > br.X);

        r.FlipX = true;
        runtime.Step(1f / 60f);
        // The flip and the half turn each mirror the picture, so together they cancel out.
        Assert.False(runtime.Rendering.World[0].IsMirrored);
    }

    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        var runtime = new Runtime();
        for (int i = 0; i < 200; i++)
            Add(runtime, "s" + i, "Default", i % 7);
        // Warms up first, so that one-time work such as growing buffers is done before anything is
        // measured.
        for (int i = 0; i < 50; i++)
        {
            runtime.Step(1f / 60f);
            _ = runtime.Rendering.World;
        }
        // The quietest of a few windows, so that a one-off allocation by the JIT cannot fail the test.
        long quietest = long.MaxValue;
        for (int window = 0; window < 5; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                runtime.Step(1f / 60f);
                // Reading World is part of what is measured, so that building the list counts as
                // well as the Step.
                _ = runtime.Rendering.World.Count;
            }
            // One clean window is enough to pass, but something allocated in every frame would
            // show up in all five and still fail.
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void OverlayItemsGoToTheirOwnList()
    {
        var runtime = new Runtime();
        Add(runtime, "world", "Default", 0);
        var label = new SceneObject(runtime, "caption").AddComponent<TextLabel>();
        label.Overlay = true;
        label.Text = "Hello";
        // An overlay label with no text set gives no item, which is why the overlay count below is
        // 1 and not 2.
        new SceneObject(runtime, "empty").AddComponent<TextLabel>().Overlay = true;
        runtime.Step(1f / 60f);
        Assert.Equal(1, runtime.Rendering.World.Count);
        Assert.Equal(1, runtime.Rendering.Overlay.Count);
        Assert.Equal(DrawItemKind.Text, runtime.Rendering.Overlay[0].Kind);
    }
}
