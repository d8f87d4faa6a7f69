/*
 * Checks which addresses SystemUrlOpener hands to the system and in what form. A delegate takes
 * the place of the process start, so the tests see the request and no browser opens.
 */
using System.Diagnostics;
using Kelvarn.Desktop.Services;
using Kelvarn.Engine;

namespace Kelvarn.Desktop.Tests;

public sealed class UrlOpenerTests
{
    [Fact]
    public void AWebAddressGoesToTheSystemOpenerAsOneArgument()
    {
        var runtime = new Runtime(1);
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(runtime.Log, info => { started.Add(info); return true; });
        Assert.True(opener.Open("https://example.com/a b;rm -rf ~&x=`id`"));
        var info = Assert.Single(started);
        if (!OperatingSystem.IsWindows())
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            // The space becomes %20 and the backtick %60, while the semicolon and ampersand stay.
            // ArgumentList with no shell execution keeps them plain characters within one
            // argument.
            Assert.Equal(["https://example.com/a%20b;rm%20-rf%20~&x=%60id%60"], info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("relative/page.html")]
    [InlineData("--help")]
    public void AnythingElseIsRefusedWithoutStartingAnything(string address)
    {
        var runtime = new Runtime(1);
        int starts = 0;
        var opener = new SystemUrlOpener(runtime.Log, _ => { starts++; return true; });
        // A refusal returns false and logs one warning; it does not throw, even for text that is
        // no address.
        Assert.False(opener.Open(address));
        Assert.Equal(0, starts);
        Assert.Equal(1, runtime.Log.WarningCount);
    }
}
