namespace Kelvarn.Engine.Rendering;

/// <summary>
/// Keeps the enabled renderers and cameras, and builds the frame's draw lists: the world through the main
/// camera, then the overlay in screen pixels. Lists are built once per frame, on first use after the late tick.
/// </summary>
public sealed class RenderSystem : RuntimeSystem
{
    private List<Renderer> renderers = new();
    private List<Renderer> reordered = new();
    private readonly List<Camera> cameras = new();
    private readonly DrawList world = new();
    private readonly DrawList overlay = new();
    private ITextMeasurer textMeasurer = new ApproximateTextMeasurer();
    private int builtFrame = -1;
    private int buildStamp;

    public int RendererCount => renderers.Count;

    /// <summary>Set by the host so labels measure as they are drawn.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? new ApproximateTextMeasurer();
    }

    /// <summary>An enabled camera tagged "MainCamera" (the first made), else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in cameras)
            {
                if (any is null || c.CreationId < any.CreationId)
                    any = c;
                if (c.CompareTag(Camera.MainCameraTag) && (tagged is null || c.CreationId < tagged.CreationId))
                    tagged = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>This frame's world items in drawing order.</summary>
    public DrawList World
    {
        get
        {
            Build();
            return world;
        }
    }

    /// <summary>This frame's overlay items in drawing order, drawn after the world.</summary>
    public DrawList Overlay
    {
        get
        {
            Build();
            return overlay;
        }
    }

    /// <summary>Forces a rebuild on next use (after changes made outside the frame, such as in tests).</summary>
    public void Invalidate() => builtFrame = -1;

    internal void AddRenderer(Renderer r)
    {
        if (r.RenderIndex >= 0)
            return;
        r.RenderIndex = renderers.Count;
        renderers.Add(r);
        Invalidate();
    }

    internal void RemoveRenderer(Renderer r)
    {
        int i = r.RenderIndex;
        if (i < 0)
            return;
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].RenderIndex = i;
        renderers.RemoveAt(last);
        r.RenderIndex = -1;
        Invalidate();
    }

    internal void AddCamera(Camera c)
    {
        if (c.CameraIndex >= 0)
            return;
        c.CameraIndex = cameras.Count;
        cameras.Add(c);
    }

    internal void RemoveCamera(Camera c)
    {
        int i = c.CameraIndex;
        if (i < 0)
            return;
        int last = cameras.Count - 1;
        cameras[i] = cameras[last];
        cameras[i].CameraIndex = i;
        cameras.RemoveAt(last);
        c.CameraIndex = -1;
    }

    protected internal override void OnBeforeDraw() => Invalidate();

    private void Build()
    {
        int frame = Runtime.Time.FrameCount;
        if (builtFrame == frame)
            return;
        builtFrame = frame;
        world.Clear();
        overlay.Clear();
        foreach (var r in renderers)
            r.Collect(r.DrawsOnOverlay ? overlay : world);
        world.Sort();
        overlay.Sort();
        KeepDrawingOrder(++buildStamp);
    }

    /// <summary>Puts the renderers in the order just drawn, so next frame's lists come out (nearly) sorted.</summary>
    private void KeepDrawingOrder(int stamp)
    {
        reordered.Clear();
        Take(world, stamp);
        Take(overlay, stamp);
        foreach (var r in renderers)
            if (r.CollectedFrame != stamp)
                Place(r);
        (renderers, reordered) = (reordered, renderers);
        reordered.Clear();
    }

    private void Take(DrawList list, int stamp)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var r = items[i].Renderer;
            if (r.CollectedFrame == stamp)
                continue; // a renderer with several items is placed at its first
            r.CollectedFrame = stamp;
            Place(r);
        }
    }

    private void Place(Renderer r)
    {
        r.RenderIndex = reordered.Count;
        reordered.Add(r);
    }
}
