/*
 * Tests the cross-promotion panel against a local HTTP server and, at the end, through whole
 * program runs. In the panel tests the server is given a list and pictures, a rig is opened on the
 * list's address, Settle lets the downloads finish, and Press asks for the ready picture to be
 * shown. Expectations are read from the panel, the log, the fake picture store and the addresses
 * requested. Bad lists, pictures, links and slow or absent servers must leave a logged reason and
 * no wrong picture.
 */
using System.Text;
using Kelvarn.Desktop.Services;
using Kelvarn.Game.Services;

namespace Kelvarn.Desktop.Tests;

public sealed class CrossPromotionTests
{
    [Fact]
    public void AGoodListShowsTheLandscapePictureOnTheFirstPressLinkedToTheStorePageAndFetchesTheNext()
    {
        using var server = new PromoServer();
        server.SetText("list.json", PromoServer.List((server.Url("wide.png"), server.Url("tall.png"), "https://example.com/store/one")));
        server.Set("wide.png", PromoServer.Png(64, 36), "image/png");
        server.Set("tall.png", PromoServer.Png(36, 64), "image/png");
        using var rig = new PromoRig(server.Url("list.json"));
        rig.Press(); // before anything arrived: nothing
        Assert.False(rig.Shown);
        rig.Settle();
        Assert.False(rig.Shown); // ready, but shown only on a press
        Assert.Equal(1, rig.Pictures.Decoded);
        rig.Press();
        Assert.True(rig.Shown);
        Assert.Equal(64, rig.Image.Sprite!.Rect.Width);
        Assert.Equal("https://example.com/store/one", rig.Image.SceneObject.GetComponent<AdsButtonImage>()!.urlImage);
        rig.Image.SceneObject.GetComponent<AdsButtonImage>()!.OnPointerClick();
        Assert.Equal(["https://example.com/store/one"], rig.Opener.Opened);
        rig.Settle();
        // The list is fetched once. The wide picture comes twice because the list has a single
        // entry: once up front, and again after the press to have the next one ready.
        Assert.Equal([server.Url("list.json"), server.Url("wide.png"), server.Url("wide.png")], rig.Downloads.Urls);

        // Presses go on showing the next picture; only the shown one and the one ready stay, the rest are let go.
        for (int i = 0; i < 3; i++)
        {
            rig.Press();
            rig.Settle();
        }
        // Two pictures were decoded before the loop and three presses add one each, making five.
        // One is shown and one is ready, so the other three must have been released.
        Assert.Equal(5, rig.Pictures.Decoded);
        Assert.Equal(3, rig.Pictures.Released.Count);
        Assert.DoesNotContain(rig.Image.Sprite!.Page, rig.Pictures.Released);
        Assert.DoesNotContain(rig.Panel.currentTexture!.Page, rig.Pictures.Released);
    }

    [Fact]
    public void APortraitScreenFetchesTheVerticalPicture()
    {
        using var server = new PromoServer();
        server.SetText("list.json", PromoServer.List((server.Url("wide.png"), server.Url("tall.png"), "https://example.com/s")));
        server.Set("tall.png", PromoServer.Png(36, 64), "image/png");
        // The screen is taller than wide, so the entry's second address is used. With one entry in
        // the list, the random order has nothing else to pick.
        using var rig = new PromoRig(server.Url("list.json"), width: 720, height: 1280, show: AdsOrvo.TypeShow.RANDOM);
        rig.Settle();
        rig.Press();
        Assert.True(rig.Shown);
        Assert.Equal(36, rig.Image.Sprite!.Rect.Width);
        Assert.Contains("tall.png", server.Asked);
        Assert.DoesNotContain("wide.png", server.Asked);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the list's body and a fragment of the expected
    /// log line. Some bodies fail as a whole, while others parse but leave no entry with a usable
    /// picture address.
    /// </summary>
    public static TheoryData<string, string, string> BadLists => new()
    {
        { "empty list", "{\"elements\":[]}", "has no games" },
        { "not JSON", "<html>hello</html>", "Cross-promotion list refused: not JSON" },
        { "elements not a list", "{\"elements\":\"games\"}", "Cross-promotion list refused: \"elements\" is not a list" },
        { "a list for the root", "[1,2]", "Cross-promotion list refused: not a JSON object" },
        { "fields of the wrong type", "{\"elements\":[{\"imageHorizontal\":5,\"linkAndroid\":[]}]}", "2 entries or fields of the wrong type were ignored" },
        { "file address", PromoServer.List(("file:///etc/passwd", "file:///etc/passwd", "https://example.com/s")), "is not an http or https address; skipped" },
        { "javascript address", PromoServer.List(("javascript:alert(1)", "javascript:alert(1)", "https://example.com/s")), "is not an http or https address; skipped" },
        { "relative address", PromoServer.List(("/pictures/wide.png", "/pictures/tall.png", "https://example.com/s")), "is not an http or https address; skipped" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void AListThatCannotServeShowsNothingAndSaysWhy(string what, string list, string logged)
    {
        using var server = new PromoServer();
        server.SetText("list.json", list);
        using var rig = new PromoRig(server.Url("list.json"));
        rig.Settle();
        rig.Press();
        // Settling again after the press gives a wrongly started download the time to show up in
        // the checks below.
        rig.Settle();
        Assert.False(rig.Shown, what);
        Assert.True(rig.Logged(logged), what);
        Assert.Equal(0, rig.Pictures.Decoded);
        // A bad list is reported in the log without counting as an error.
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
        Assert.Single(server.Asked); // nothing but the list was fetched
    }

    [Fact]
    public void NoServerLeavesThePanelInert()
    {
        // No server is started on this port, so the download fails. The single address checked
        // below shows that a press does not try the list again.
        using var rig = new PromoRig($"http://127.0.0.1:{PromoServer.FreePort()}/list.json");
        rig.Settle();
        rig.Press();
        rig.Settle();
        Assert.False(rig.Shown);
        Assert.True(rig.Logged("Cross-promotion list could not be downloaded"));
        Assert.Single(rig.Downloads.Urls);
    }

    [Fact]
    public void ASlowServerIsCutOffAtTheTimeout()
    {
        using var server = new PromoServer();
        server.SetText("list.json", "{\"elements\":[]}", delayMs: 4000);
        using var rig = new PromoRig(server.Url("list.json"), timeoutSeconds: 0.5);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        rig.Settle();
        // The bound lies under the server's 4 second delay, so passing means the wait was cut
        // short and not answered. It is well above the 0.5 second timeout to allow for a busy
        // machine.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(3));
        Assert.True(rig.Logged("Cross-promotion list could not be downloaded: no answer within 0.5 s"));
        Assert.False(rig.Shown);
    }

    [Fact]
    public void AHugeListIsRefusedUnread()
    {
        using var server = new PromoServer();
        // The padding alone is 300 × 1024 = 307200 bytes, over the limit of 262144.
        server.Set("list.json", Encoding.UTF8.GetBytes("{\"elements\":[]," + new string(' ', 300 * 1024) + "}"), "application/json");
        using var rig = new PromoRig(server.Url("list.json"));
        rig.Settle();
        Assert.True(rig.Logged("over the limit of 262144"));
        Assert.False(rig.Panel.isLoadData);
    }

    /// <summary>
    /// Each row trips a different check. The two oversized headers fail on their stated dimensions,
    /// "broken PNG" states an acceptable 64x64 and fails only at decoding, and the last body is
    /// 5242880 bytes, over the limit of 4194304.
    /// </summary>
    public static TheoryData<string, byte[], string> BadPictures => new()
    {
        { "text", Encoding.UTF8.GetBytes("this is not a picture at all"), "not a PNG or JPEG picture" },
        { "too wide", PngHeaderOnly(4096, 16), "4096x16 is outside 1x1 to 2048x2048" },
        { "too tall", PngHeaderOnly(16, 100_000), "16x100000 is outside" },
        { "broken PNG", PngHeaderOnly(64, 64), "could not be decoded" },
        { "too big", new byte[5 * 1024 * 1024], "over the limit of 4194304" },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void ARefusedPictureKeepsThePreviousOne(string what, byte[] body, string logged)
    {
        using var server = new PromoServer();
        server.SetText("list.json", PromoServer.List((server.Url("wide.png"), server.Url("wide.png"), "https://example.com/s")));
        server.Set("wide.png", PromoServer.Png(40, 20), "image/png");
        using var rig = new PromoRig(server.Url("list.json"));
        rig.Settle();
        rig.Press();
        var first = rig.Image.Sprite;
        Assert.NotNull(first);
        rig.Settle(); // the next one, still good, is ready
        var ready = rig.Panel.currentTexture;
        // Swapped only after the second good picture has been fetched, so the bad body is met by
        // the download that the next press starts.
        server.Set("wide.png", body, "image/png");
        rig.Press(); // shows the ready one and fetches the bad one
        rig.Settle();
        Assert.True(rig.Logged(logged), what);
        // The press showed the ready picture, and its replacement was refused, so the panel's
        // current picture and the shown sprite are the same object.
        Assert.Same(ready, rig.Panel.currentTexture);
        Assert.Same(ready, rig.Image.Sprite);
        Assert.Equal(0, rig.Runtime.Log.ErrorCount);
    }

    /// <summary>
    /// The link does not stop the picture from being shown; it is checked when the picture is
    /// clicked, and then nothing is opened.
    /// </summary>
    [Fact]
    public void AStoreLinkThatIsNotAWebAddressIsNotOpened()
    {
        using var server = new PromoServer();
        server.SetText("list.json", PromoServer.List((server.Url("wide.png"), server.Url("wide.png"), "javascript:alert(1)")));
        server.Set("wide.png", PromoServer.Png(40, 20), "image/png");
        using var rig = new PromoRig(server.Url("list.json"));
        rig.Settle();
        rig.Press();
        Assert.True(rig.Shown);
        rig.Image.SceneObject.GetComponent<AdsButtonImage>()!.OnPointerClick();
        Assert.Empty(rig.Opener.Opened);
        Assert.True(rig.Logged("is not an http or https address; not opened"));
    }

    [Fact]
    public void AJpegHeaderGivesItsSize()
    {
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0x2C, 0x02, 0x58, 0x03];
        // The result is width first, although JPEG stores the height first. The other two inputs,
        // a JPEG without a frame header and a GIF signature, give null.
        Assert.Equal((".jpg", 600, 300), PictureHeader.Read(jpeg));
        Assert.Null(PictureHeader.Read([0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02]));
        Assert.Null(PictureHeader.Read("GIF89a"u8.ToArray()));
    }

    /// <summary>
    /// Builds a PNG signature and the start of its header chunk with the given size, leaving the
    /// remaining bytes zero. The size can be read, but there is no picture data to decode.
    /// </summary>
    private static byte[] PngHeaderOnly(int width, int height)
    {
        var b = new byte[64];
        byte[] start = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];
        start.CopyTo(b, 0);
        // PNG stores both numbers with the highest byte first, so a width of 4096 becomes 0, 0,
        // 16, 0.
        b[16] = (byte)(width >> 24); b[17] = (byte)(width >> 16); b[18] = (byte)(width >> 8); b[19] = (byte)width;
        b[20] = (byte)(height >> 24); b[21] = (byte)(height >> 16); b[22] = (byte)(height >> 8); b[23] = (byte)height;
        return b;
    }
}

/// <summary>
/// Runs the program through GameProcess to check that promotion leaves the game's outcome alone and
/// that unusable addresses are refused at start.
/// </summary>
public sealed class PromotedRunTests
{
    [Fact]
    public void AHeadlessMissionFetchesTheListAndPictureAndPlaysAsWithout()
    {
        using var server = new PromoServer();
        server.SetText("list.json", PromoServer.List((server.Url("wide.png"), server.Url("tall.png"), "https://example.com/s")));
        server.Set("wide.png", PromoServer.Png(64, 36), "image/png");
        using var plainData = new TempFolder();
        using var promoData = new TempFolder();
        // Three runs give the downloads time to land even on a busy machine, where a single run can end first.
        var plain = GameProcess.Run("--headless", "--mission", "1", "--autoplay", "--seed", "4", "--runs", "3", "--data-dir", plainData.Path);
        var promoted = GameProcess.Run("--headless", "--mission", "1", "--autoplay", "--seed", "4", "--runs", "3", "--data-dir", promoData.Path,
            "--promo-url", server.Url("list.json"));
        Assert.Equal(0, promoted.ExitCode);
        // The match is exact and in order: the list, then one picture fetched ahead and no more.
        Assert.Equal(["list.json", "wide.png"], server.Asked);
        Assert.Contains("Cross-promotion list read: 1 games.", promoted.Errors);
        // Both runs share the seed and options but have separate data folders, so neither sees the
        // other's saves and only the promotion address differs.
        Assert.Equal(GameProcess.Figure(plain.Output, "result"), GameProcess.Figure(promoted.Output, "result"));
        Assert.Equal(GameProcess.Figure(plain.Output, "score"), GameProcess.Figure(promoted.Output, "score"));
    }

    /// <summary>
    /// Two addresses have the wrong scheme and the third has none; each must end in exit code 2.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/list.json")]
    [InlineData("list.json")]
    public void APromotionAddressThatIsNotHttpIsRefusedBeforeTheRun(string address)
    {
        var run = GameProcess.Run("--headless", "--frames", "1", "--promo-url", address);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--promo-url needs an http or https address.", run.Errors);
    }
}
