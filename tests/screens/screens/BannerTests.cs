/*
 * Starts the application with one advert row configured, opens the screens that can carry a banner
 * and checks whether its logo is visible. BootWith must come first in each test: it adds the row,
 * boots to the title and goes online. The fixture and the person who looks at its screen are
 * shared by a test's steps and made anew for each test.
 */
namespace Kessra.Tests.Screens;

/// <summary>The three banner adverts and the screens that carry them.</summary>
public sealed class BannerTests : IDisposable
{
    private const string Banner = "Banner/Logo";

    /// <summary>
    /// Booting is put off so that BootWith can add its advert settings first.
    /// </summary>
    private readonly AppFixture _app = new(boots: false);
    private readonly Person _person;

    public BannerTests() => _person = new Person(_app);

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The last row switches on the loading banner and opens the options, which must stay bare: a
    /// dialog goes by its own row, not by whichever is there.
    /// </summary>
    [Theory]
    [InlineData(AdMgr.SystemBanner, "OpenOptions", true)]
    [InlineData(AdMgr.ProfileBanner, "OpenAccount", true)]
    [InlineData(AdMgr.ProfileBanner, "OpenSkins", true)]
    [InlineData(AdMgr.LoadingBanner, "OpenOptions", false)]
    public void A_dialog_shows_its_own_banner_while_it_is_open(string switchedOn, string button, bool isShown)
    {
        BootWith(switchedOn);

        _person.Click(button);
        _app.Advance(0.5f);
        Assert.Equal(isShown, _person.Sees(Banner));
        Snapshot.Take().Save($"banner-{switchedOn}-{button}");

        _person.Click("Close");
        Assert.False(_person.Sees(Banner));
    }

    [Fact]
    public void Searching_and_loading_show_theirs_except_on_a_page_that_was_asked_to_go_without()
    {
        BootWith(AdMgr.LoadingBanner);

        Assert.True(ShowsBannerAfter(() => _app.Send(FlowEvents.QuickMatchStarted)));
        Assert.False(ShowsBannerAfter(() => _app.Send(FlowEvents.QuickMatchEnd)));

        // The request counts for one showing only: the next ShowLoading goes without a banner, and
        // the one after it has its banner again.
        UI_Loading.DisableAd();
        Assert.False(ShowsBannerAfter(UIMgr.Instance.ShowLoading));
        Assert.False(ShowsBannerAfter(UIMgr.Instance.HideLoading));
        Assert.True(ShowsBannerAfter(UIMgr.Instance.ShowLoading));
        Assert.False(ShowsBannerAfter(UIMgr.Instance.HideLoading));
    }

    private bool ShowsBannerAfter(Action step)
    {
        step();
        _app.Advance(0.5f);
        return _person.Sees(Banner);
    }

    private void BootWith(string row)
    {
        _app.AddContent(("text/AdSetting.json", $$"""
            { "{{row}}": { "Name": "{{row}}", "AdType": 3, "AdPosition": 1, "PlatformSettings": [{ "PlatformUnitID": "house" }] } }
            """));
        _app.BootToTitle();

        // Adverts want a connection, though the house banner fetches nothing.
        Reachability.IsOnline = true;
        NetworkStatus.CurrentMode = NetworkStatus.Status.Online;
        _app.Advance(0.5f);
    }
}
