/*
 * Builds a scene with a scaled box, an open edge, a trigger polygon and a disabled box, then
 * collects collider outlines for two frames. The first frame has the debug overlay off and must
 * keep nothing; the second has it on and must hold world-space lines.
 */
using System.Numerics;
using Kelvarn.Desktop.Rendering;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;

namespace Kelvarn.Desktop.Tests;

public class ColliderOutlinesTests
{
    [Fact]
    public void OutlinesEnabledCollidersInWorldSpaceOnlyWhileTheOverlayIsOn()
    {
        var runtime = new Runtime();
        var crate = new SceneObject(runtime, "crate");
        crate.Transform.Position = new Vector3(2, 1, 0);
        crate.Transform.LocalScale = new Vector3(2, 1, 1);
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 2);
        var ground = new SceneObject(runtime, "ground").AddComponent<EdgeCollider>();
        ground.Points = [new(-5, 0), new(0, 0), new(5, 1)];
        var zone = new SceneObject(runtime, "zone").AddComponent<PolygonCollider>();
        zone.IsTrigger = true;
        zone.Points = [new(0, 0), new(1, 0), new(0, 1)];
        var off = new SceneObject(runtime, "off").AddComponent<BoxCollider>();
        off.Enabled = false;

        var outlines = new ColliderOutlines();
        runtime.BeginFrame(1f / 60f);
        outlines.Add(runtime);
        Assert.Equal(0, runtime.DebugLines.Count); // overlay off: nothing kept
        runtime.EndFrame();

        runtime.DebugLines.Enabled = true;
        runtime.BeginFrame(1f / 60f);
        outlines.Add(runtime);
        // Copied before EndFrame, which empties the list.
        var lines = runtime.DebugLines.Lines.ToArray();
        runtime.EndFrame();

        // Four box sides, two segments joining the edge's three points, and three sides of the
        // closed triangle; the disabled box adds none.
        Assert.Equal(4 + 2 + 3, lines.Length);
        // Taking the first four relies on the box's lines coming before other solid ones.
        var boxLines = lines.Where(l => l.Color == ColliderOutlines.SolidColor).Take(4).ToArray();
        Assert.Equal(new Vector2(1, 0), boxLines[0].Start); // half size 0.5 × 1, doubled in x, around (2, 1)
        Assert.Equal(new Vector2(3, 0), boxLines[0].End);
        Assert.Equal(new Vector2(3, 2), boxLines[1].End);
        Assert.Equal(3, lines.Count(l => l.Color == ColliderOutlines.TriggerColor));
        Assert.Equal(0, runtime.DebugLines.Count); // gone at the frame's end
    }
}
