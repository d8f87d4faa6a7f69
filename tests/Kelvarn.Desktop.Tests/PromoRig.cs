using System.Numerics;
using Kelvarn.Desktop.Services;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Platform;
using Kelvarn.Game.Services;

namespace Kelvarn.Desktop.Tests;

/// <summary>
/// The cross-promotion panel on its own, over the real downloader and picture decoder. The frames are stepped
/// by the test; between them it waits only for the downloads the panel started.
/// </summary>
public sealed class PromoRig : IDisposable
{
    private readonly HttpDownload http;

    /// <remarks>
    /// The timeout is long by default: the local server answers at once, but a machine busy with the other tests
    /// can hold its reply for seconds. Only the timeout test asks for a short one.
    /// </remarks>
    public PromoRig(string url, int width = 1280, int height = 720, double timeoutSeconds = 20, AdsOrvo.TypeShow show = AdsOrvo.TypeShow.NEWEST)
    {
        Runtime = new Runtime(1) { ScreenWidth = width, ScreenHeight = height };
        http = new HttpDownload(TimeSpan.FromSeconds(timeoutSeconds));
        Downloads = new RecordingDownload(http);
        Pictures = new CountingDecoder(new RaylibPictureDecoder());
        PlatformServices.Http = Downloads;
        PlatformServices.Pictures = Pictures;
        PlatformServices.UrlOpener = Opener;
        var canvas = new SceneObject(Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("Holder", canvas);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(220f, 124f);
        var picture = new SceneObject("Picture", holder);
        picture.AddComponent<RectTransform>().SizeDelta = new Vector2(220f, 124f);
        Image = picture.AddComponent<Image>();
        picture.SetActive(false);
        Panel = new SceneObject(Runtime, "Loader").AddComponent(new AdsOrvo { url = url, images = Image, typeShow = show });
    }

    public Runtime Runtime { get; }

    public RecordingDownload Downloads { get; }

    public CountingDecoder Pictures { get; }

    public OpenerProbe Opener { get; } = new();

    public Image Image { get; }

    public AdsOrvo Panel { get; }

    public bool Shown => Image.SceneObject.ActiveSelf && Image.Sprite is not null;

    /// <summary>Steps frames, letting every download the panel started finish (or time out) first.</summary>
    public void Settle(int frames = 6)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(1f / 60f);
            Downloads.WaitAll();
        }
        Runtime.Step(1f / 60f);
    }

    /// <summary>A press anywhere on the screen, down for a frame.</summary>
    public void Press()
    {
        Runtime.Input.Feed.PointerHeld = true;
        Runtime.Step(1f / 60f);
        Runtime.Input.Feed.PointerHeld = false;
        Runtime.Step(1f / 60f);
    }

    public bool Logged(string text)
    {
        for (int i = 0; i < Runtime.Log.Count; i++)
            if (Runtime.Log[i].Text.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    public void Dispose() => http.Dispose();
}

public sealed class RecordingDownload(IHttpDownload inner) : IHttpDownload
{
    private readonly List<Task> tasks = new();

    public List<string> Urls { get; } = new();

    public Task<DownloadResult> Get(string url, int maxBytes)
    {
        Urls.Add(url);
        var task = inner.Get(url, maxBytes);
        tasks.Add(task);
        return task;
    }

    public void WaitAll()
    {
        if (!Task.WaitAll(tasks.ToArray(), TimeSpan.FromSeconds(30)))
            throw new TimeoutException("A download did not end in 30 s.");
    }
}

public sealed class CountingDecoder(IPictureDecoder inner) : IPictureDecoder
{
    public int Decoded { get; private set; }

    public HashSet<AtlasPage> Released { get; } = new();

    public RgbaImage? Decode(byte[] data, int maxWidth, int maxHeight, out string? problem)
    {
        var image = inner.Decode(data, maxWidth, maxHeight, out problem);
        if (image is not null)
            Decoded++;
        return image;
    }

    public void Release(AtlasPage page)
    {
        Released.Add(page);
        inner.Release(page);
    }
}

public sealed class OpenerProbe : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
