/*
 * Runs the promotion panel as two coroutines and a press handler. Start runs LoadData, which reads
 * the list and then yields to LoadImage for the first picture. A press while the panel is up calls
 * ShowAds, which puts the waiting picture on screen and starts loading the next one. Two fields
 * own the decoded pictures: currentTexture is the newest, shown is the one on screen, and both can
 * be the same sprite. A page is released only when neither field needs it any longer.
 */
using System.Collections;
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using Kelvarn.Game.Platform;

namespace Kelvarn.Game.Services;

/// <summary>
/// The cross-promotion panel: downloads the list of the maker's games, picks one, downloads its picture for
/// the screen's orientation, and shows it on the next press on the screen, linked to the game's store page.
/// Downloads are size-capped and pictures are decoded within size limits; anything refused is logged once and
/// the previous picture stays.
/// </summary>
public sealed class AdsOrvo : Behaviour
{
    /// <summary>
    /// Passed to the download of the list as its limit: 262,144 bytes.
    /// </summary>
    public const int MaxListBytes = 256 * 1024;
    public const int MaxPictureBytes = 4 * 1024 * 1024;
    public const int MaxPictureSide = 2048;
    public const string PictureName = "CrossPromotion";

    public enum TypeShow
    {
        NEWEST = 0,
        RANDOM = 1,
    }

    public string url = "";
    public Image? images;
    public TypeShow typeShow;
    public DataCrossAds? data;
    /// <summary>
    /// The newest decoded picture, waiting for a press. It stays here after being shown, until
    /// another one has been decoded.
    /// </summary>
    public Sprite? currentTexture;
    public string currentLinkGame = "";
    public string currentLinkImage = "";
    public bool isLoadData;

    /// <summary>Picks of <see cref="TypeShow.RANDOM"/> come from here, so they leave the game's own draws alone.</summary>
    public GameRandom picks = new(0);

    /// <summary>
    /// The sprite on screen. LoadImage compares with it so that it does not release a picture still
    /// being displayed.
    /// </summary>
    private Sprite? shown;
    /// <summary>
    /// Set for good once the list is refused or fails to download, so later calls to LoadData end
    /// at once. A missing HTTP service does not set it.
    /// </summary>
    private bool listFailed;
    /// <summary>
    /// True while LoadImage runs, so that two loads never overlap and replace currentTexture under
    /// each other.
    /// </summary>
    private bool loading;

    /// <summary>How many pictures have been downloaded and decoded.</summary>
    public int PicturesLoaded { get; private set; }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(url))
            return;
        StartRoutine(LoadData());
    }

    protected override void Update()
    {
        if (Runtime.Input.PointerDown && PanelShown)
            ShowAds();
    }

    /// <summary>The panel counts as shown while the screen that holds the picture is.</summary>
    private bool PanelShown => images is not null && (images.SceneObject.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void ShowAds()
    {
        // Before the first picture is decoded a press does nothing, not even start a load.
        if (currentTexture is null || images is null)
            return;
        var button = images.SceneObject.GetComponent<AdsButtonImage>() ?? images.SceneObject.AddComponent<AdsButtonImage>();
        button.urlImage = currentLinkGame;
        // The old sprite is released only after the image has been given the new one. If no newer
        // picture has arrived, both are the same sprite and nothing is released.
        var previous = shown;
        shown = currentTexture;
        images.Sprite = shown;
        images.SceneObject.SetActive(true);
        if (previous is not null && previous != shown)
            Release(previous);
        if (!loading)
            StartRoutine(LoadImage(typeShow));
    }

    /// <summary>
    /// Also called from inside LoadImage when the list is not there yet. In that case the LoadImage
    /// it yields to at the end leaves at once, because loading is already set, and the outer call
    /// goes on to pick the game.
    /// </summary>
    public IEnumerator LoadData()
    {
        var http = PlatformServices.Http;
        if (http is null || listFailed)
            yield break;
        if (!WebAddress.IsWeb(url))
        {
            listFailed = true;
            Log.Warning($"Cross-promotion list address '{Shorten(url)}' is not an http or https address; nothing is fetched.");
            yield break;
        }
        var download = http.Get(url, MaxListBytes);
        yield return download;
        var result = download.Result;
        if (!result.Ok)
        {
            listFailed = true;
            Log.Warning($"Cross-promotion list could not be downloaded: {result.Error}");
            yield break;
        }
        var parsed = DataCrossAds.Parse(result.Body!, out var problem, out int ignored);
        if (parsed is null)
        {
            // A list that does not read counts as a failed download.
            listFailed = true;
            Log.Warning($"Cross-promotion list refused: {problem}");
            yield break;
        }
        if (ignored > 0)
            Log.Warning($"Cross-promotion list: {ignored} entries or fields of the wrong type were ignored.");
        // Data is stored before the flag is raised, since LoadImage takes isLoadData to mean that
        // the list can be used.
        data = parsed;
        isLoadData = true;
        Log.Info($"Cross-promotion list read: {data.elements.Count} games.");
        yield return LoadImage(typeShow);
    }

    public IEnumerator LoadImage(TypeShow typeShow)
    {
        if (loading)
            yield break;
        loading = true;
        try
        {
            if (!isLoadData)
                yield return LoadData();
            // Reached with data null when LoadData gave up. That was dealt with there, so only a
            // list that was read and is empty gets a log line here.
            if (data is null || data.elements.Count == 0)
            {
                if (isLoadData)
                    Log.Info("Cross-promotion list has no games; nothing is shown.");
                yield break;
            }
            // NEWEST takes the last entry, so the list is expected oldest first: with five games
            // the index is 4.
            int index = typeShow == TypeShow.RANDOM ? picks.Range(0, data.elements.Count) : data.elements.Count - 1;
            var game = data.elements[index];
            // On this machine the Android store address is the one used.
            currentLinkGame = game.linkAndroid;
            // A 1920 by 1080 screen takes the horizontal picture and a 1080 by 1920 one the
            // vertical; a square screen also takes the vertical.
            currentLinkImage = Runtime.ScreenWidth > Runtime.ScreenHeight ? game.imageHorizontal : game.imageVertical;
            if (!WebAddress.IsWeb(currentLinkImage))
            {
                Log.Warning($"Cross-promotion picture address '{Shorten(currentLinkImage)}' is not an http or https address; skipped.");
                yield break;
            }
            var http = PlatformServices.Http;
            var decoder = PlatformServices.Pictures;
            if (http is null || decoder is null)
                yield break;
            var download = http.Get(currentLinkImage, MaxPictureBytes);
            yield return download;
            var result = download.Result;
            if (!result.Ok)
            {
                Log.Warning($"Cross-promotion picture could not be downloaded: {result.Error}");
                yield break;
            }
            // The byte cap limits only the download; a small file can still describe a huge
            // picture, so each side is limited to 2048 here as well.
            var picture = decoder.Decode(result.Body!, MaxPictureSide, MaxPictureSide, out var problem);
            if (picture is null)
            {
                Log.Warning($"Cross-promotion picture refused: {problem}");
                yield break;
            }
            var page = new AtlasPage(-1, picture);
            var previous = currentTexture;
            currentTexture = new Sprite(PictureName, page, new PixelRect(0, 0, picture.Width, picture.Height), Vector2.Zero);
            PicturesLoaded++;
            // A picture that was replaced before any press showed it has no other user, so its
            // page goes now. If it is on screen, ShowAds releases it at the next swap.
            if (previous is not null && previous != shown)
                Release(previous);
            Runtime.Resources.UnloadUnusedAssets();
            GC.Collect();
        }
        finally
        {
            // Runs on each yield break above too, so a refused picture does not block the next
            // attempt.
            loading = false;
        }
    }

    protected override void OnDestroy()
    {
        if (currentTexture is not null)
            Release(currentTexture);
        // Both fields often hold the same sprite; the comparison keeps its page from being
        // released twice.
        if (shown is not null && shown != currentTexture)
            Release(shown);
    }

    private static void Release(Sprite sprite) => PlatformServices.Pictures?.Release(sprite.Page);

    /// <summary>An address fit for a log line: at most 120 characters, no control characters.</summary>
    public static string Shorten(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        // Longer text is cut to 120 characters and then given three dots, so 130 characters come
        // out as 123. Line breaks are control characters and become question marks, which keeps
        // the log entry on one line.
        var chars = text.Length > 120 ? text[..120].ToCharArray() : text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        return new string(chars) + (text.Length > 120 ? "..." : "");
    }
}
