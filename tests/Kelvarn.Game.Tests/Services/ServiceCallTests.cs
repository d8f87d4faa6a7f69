/*
 * Checks that buttons can call a service operation by its name, and which names are refused.
 * ButtonCall should reach only public, parameterless methods declared by the component's own type,
 * and ignore other names silently. Further tests cover the games service placeholders and the
 * refusal of store links that are not web addresses.
 */
using Kelvarn.Game.Services;

namespace Kelvarn.Game.Tests.Services;

public sealed class ServiceCallTests
{
    [Fact]
    public void AButtonNameCallsTheOperationOfThatNameOnTheComponent()
    {
        var rig = new AdsRig();
        rig.Links.ButtonCall("MoreGame");
        rig.Links.ButtonCall("Rate");
        Assert.Equal(["https://example.com/more", "https://example.com/rate"], rig.Opener.Opened);
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("")]
    [InlineData("ButtonCall")] // the dispatch itself
    [InlineData("StopAllRoutines")] // public, parameterless, but not declared by the component's own type
    [InlineData("ToString")]
    [InlineData("OpenLink")] // not public
    public void ANameNoOwnPublicParameterlessOperationHasDoesNothing(string name)
    {
        // Each name is tried on three components, so a rule kept by only one of them would not
        // pass. The log check shows that an unknown name is ignored without a warning or error.
        var rig = new AdsRig();
        rig.Links.ButtonCall(name);
        rig.Controller.ButtonCall(name);
        rig.Games.ButtonCall(name);
        Assert.Empty(rig.Opener.Opened);
        Assert.Empty(rig.Videos.Shows);
        Assert.Equal(0, rig.Runtime.Log.WarningCount + rig.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void OnlyTheTypesOwnPublicParameterlessOperationsAreReached()
    {
        var rig = new AdsRig();
        var probe = new Kelvarn.Engine.SceneObject(rig.Runtime, "Probe").AddComponent<DerivedService>();
        probe.ButtonCall(nameof(DerivedService.Inherited));
        probe.ButtonCall(nameof(DerivedService.WithArgument));
        probe.ButtonCall("Hidden");
        // One total covers all three refused calls, because any of them would have moved it from
        // zero.
        Assert.Equal(0, probe.Calls);
        probe.ButtonCall(nameof(DerivedService.Own));
        Assert.Equal(1, probe.Calls);
    }

    /// <summary>
    /// Its public method is valid in every way except that a derived type only inherits it.
    /// </summary>
    private class BaseService : ServiceOrvo
    {
        public int Calls;

        public void Inherited() => Calls += 100;
    }

    /// <summary>
    /// Each method adds a different amount, so a wrong total tells which one ran: 1 for Own, 100
    /// for Inherited, 1000 for Hidden.
    /// </summary>
    private sealed class DerivedService : BaseService
    {
        public void Own() => Calls++;

        public void WithArgument(int times) => Calls += 10 * times;

        internal void Hidden() => Calls += 1000;

        public override void ButtonCall(string nameMethod) => CallByName(nameMethod);
    }

    [Fact]
    public void TheGamesServicePlaceholdersDoNothing()
    {
        var rig = new AdsRig();
        // Start-up may have logged already, so the count is compared with this value and not with
        // zero.
        int before = rig.Runtime.Log.Count;
        rig.Games.ButtonCall(nameof(GameService.ShowLeaderboard));
        rig.Games.ShowAchievements();
        Assert.Equal(before, rig.Runtime.Log.Count);
        Assert.Empty(rig.Opener.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=x")]
    [InlineData("/relative/page")]
    [InlineData("https://")]
    public void StoreLinksThatAreNotWebAddressesAreNeverOpened(string link)
    {
        var rig = new AdsRig();
        rig.Links.linkRateAndroid = link;
        rig.Links.Rate();
        var picture = new Kelvarn.Engine.SceneObject(rig.Runtime, "Picture").AddComponent(new AdsButtonImage { urlImage = link });
        picture.OnPointerClick();
        Assert.Empty(rig.Opener.Opened);
        // One warning comes from Rate and one from the picture click, so neither path drops a bad
        // link silently.
        Assert.Equal(2, rig.Runtime.Log.WarningCount);
    }
}
