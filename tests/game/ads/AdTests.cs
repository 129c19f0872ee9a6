/*
 * Plays adverts through AdMgr against a house network and checks the events, analytics records and
 * reward checks that follow. Start installs an advert table, the verifier and the listeners, then
 * brings up the game's events; network settings that should affect loading are made before it.
 * Play shows or skips a unit and runs a few frames so that its callbacks arrive. Rewards stay open
 * in HeldVerifier until a test calls Answer, while EventRecorder and the record list collect what
 * was reported.
 */
namespace Kessra.Tests.Ads;

public sealed class AdTests : IDisposable
{
    private const string Table = """
        { "banner_top": { "Name": "banner_top", "AdType": 3, "PlatformSettings": [{ "PlatformUnitID": "1" }] },
          "banner_left": { "Name": "banner_left", "AdType": 3, "AdPosition": 7, "PlatformSettings": [{ "PlatformUnitID": "2" }] },
          "no_platform": { "Name": "no_platform", "AdType": 3 },
          "pause": { "Name": "pause", "AdType": 2, "PlatformSettings": [{ "PlatformUnitID": "3" }] },
          "reward_gift": { "Name": "reward_gift", "AdType": 1, "CoolDownSeconds": 60, "PlatformSettings": [{ "PlatformUnitID": "4" }] } }
        """;

    private readonly GameFixture _game = new();
    private readonly HeldVerifier _verifier = new();
    private readonly List<string> _records = [];
    private readonly EventRecorder _events = new();

    private static AdMgr Ads => AdMgr.Instance;

    /// <summary>
    /// Can be reached before Start, which lets a test choose a load error or a device scale before
    /// any advert is loaded.
    /// </summary>
    private static HouseAdNetwork Network => (HouseAdNetwork)((AdNetworkPlatform)Ads.GetAdPlatform(AdPlatform.AdNetwork)!).Network;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_banners_are_switched_off()
    {
        // Without a table of its own, the test runs on the one that ships with the game.
        Start(table: null);

        Assert.DoesNotContain([AdMgr.SystemBanner, AdMgr.ProfileBanner, AdMgr.LoadingBanner], name => Ads.CheckShowAd(name));
    }

    /// <summary>
    /// The text "null" is valid JSON and gives an empty result without an exception; broken JSON
    /// logs exactly one. Neither may stop the start.
    /// </summary>
    [Theory]
    [InlineData("null", 0)]
    [InlineData("{ broken", 1)]
    public void A_damaged_table_leaves_no_adverts_and_stops_nothing(string table, int exceptions)
    {
        Start(table);

        Assert.False(Ads.PlayAd("banner_top", AdReachType.Force));
        Assert.Equal(exceptions, _game.TakeLog(LogLevel.Exception).Count);
    }

    [Fact]
    public void A_banner_shows_until_it_is_closed_and_only_online()
    {
        Start();
        Assert.False(Ads.PlayAd("no_platform", AdReachType.Force));
        Assert.True(Ads.CheckShowAd("banner_top") && Ads.PlayAd("banner_top", AdReachType.Force));
        Assert.NotNull(Scene.FindByName(HouseAdNetwork.BannerTemplate));

        Ads.CloseAd("banner_top");
        // The closed banner leaves the scene only with the next frame, so the search for it has to
        // wait for this step.
        _game.Step();
        Reachability.IsOnline = false;

        Assert.Null(Scene.FindByName(HouseAdNetwork.BannerTemplate));
        // Being offline does not change what CheckShowAd says; only PlayAd refuses.
        Assert.True(Ads.CheckShowAd("banner_top"));
        Assert.False(Ads.PlayAd("banner_top", AdReachType.Force));
    }

    [Fact]
    public void The_custom_banner_sits_a_tenth_in_and_half_way_up()
    {
        Screen.Resize(1080, 2340);
        Network.DeviceScale = 2.625f;
        Start();

        Ads.PlayAd("banner_left", AdReachType.Force);

        // The width is 1080 / 2.625 = 411 device units, a tenth of which is 41. The offset is
        // rounded to whole units before it is scaled back to pixels.
        Assert.Equal(new Vector2(41, -320) * 2.625f, Scene.FindByName("Banner")!.GetComponent<Box>()!.AnchoredPosition);
    }

    [Fact]
    public void An_interstitial_waits_out_the_cool_down_which_each_viewing_renews()
    {
        Start();
        // The first interstitial is held back for about 180 seconds after the start; checking at
        // 179 and 181 leaves room for the frames that Start itself takes.
        _game.Advance(179);
        Assert.False(Ads.CheckShowAd("pause"));
        _game.Advance(2);
        Assert.True(Ads.CheckShowAd("pause"));

        Play("pause");
        Assert.Equal(["AdClosed pause pause"], _events.Seen);
        // Sorted, because the order in which the two records are logged is not part of the check.
        Assert.Equal(["CloseAd LongEnough", "WatchAd SuccessfullyPlayed"], _records.Order());

        Play("reward_gift");
        // After the two viewings, only a few frames apart, the interstitial is blocked again for
        // about 140 seconds, although the reward is never answered here.
        _game.Advance(139);
        Assert.False(Ads.CheckShowAd("pause"));
        _game.Advance(2);
        Assert.True(Ads.CheckShowAd("pause"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_advert_ends_only_with_the_backends_answer(bool skips)
    {
        Start();
        // Set after the adverts were loaded, so the id reaches the verification only if it is read
        // when the advert is shown.
        GameState.UserID = "signed in late";

        Play("reward_gift", skips);
        Assert.Empty(_events.Seen);
        _verifier.Answer(_game, haveReward: true);

        Assert.Equal(["AdRewardEarned Coin 3", "AdClosed gift reward_gift True Coin 3"], _events.Seen);
        Assert.Equal([skips], _verifier.SkipFlags);
        // A skipped advert never reaches the network, so nothing was shown last and the id is
        // null.
        Assert.Equal(skips ? null : GameState.UserID, Network.LastShown?.Verification.UserID);
        // Watching starts the unit's 60-second cool-down; skipping leaves it ready.
        Assert.Equal(skips, Ads.CheckShowAd("reward_gift"));
    }

    /// <summary>
    /// Closing early still reports one AdClosed, while a failure to show reports no event. In both
    /// cases the verifier is never asked.
    /// </summary>
    [Theory]
    [InlineData(true, null, "CloseAd ClosedEarlier", 1)]
    [InlineData(false, "No video", "CloseAd FailedToShow", 0)]
    public void An_unfinished_rewarded_advert_is_never_verified(bool closesEarly, string? showError, string record, int closedEvents)
    {
        (Network.ClosesEarly, Network.ShowError) = (closesEarly, showError);
        Start();

        Play("reward_gift");

        Assert.Contains(record, _records);
        Assert.Equal(closedEvents, _events.Seen.Count);
        Assert.Empty(_verifier.SkipFlags);
    }

    [Fact]
    public void After_a_failed_load_one_viewing_is_one_reward_and_a_late_answer_does_not_close_the_next()
    {
        // Fails just the loads made during Start. The first Play is refused for that reason, and
        // by the second the advert has been loaded again.
        Network.LoadError = "No fill";
        Start();
        Network.LoadError = null;
        Assert.False(Play("reward_gift"));

        Assert.True(Play("reward_gift"));
        // Played while the first reward is still open. PlayAd does not hold to the cool-down that
        // CheckShowAd reports.
        Assert.True(Play("reward_gift"));
        _verifier.Answer(_game, haveReward: true);
        // The first answer grants its reward but sends no AdClosed, as that would end the second
        // viewing, which is still waiting for its own answer.
        Assert.Equal(["AdRewardEarned Coin 3"], _events.Seen);

        _verifier.Answer(_game, haveReward: false);
        Assert.Equal("AdClosed gift reward_gift False Coin 3", _events.Seen[^1]);
        // Two viewings gave two checks: the failed load left no second handler that would verify a
        // viewing twice.
        Assert.Equal(2, _verifier.SkipFlags.Count);
    }

    [Fact]
    public void A_group_draws_only_among_its_units_that_have_a_rate()
    {
        Start();
        var rule = new AdSetting.AdGroupRule();
        var group = new AdGroup(new AdSetting.AdGroupSetting { Rule = rule });
        var row = new AdSetting.AdUnitIDSetting { AdType = AdType.Banner, PlatformSettings = [new()] };
        group.AdUnits["strip"] = Ads.LoadAd(row)!;
        // The one unit with a rate is not in the group, and the one in the group has a rate of
        // zero, so there is nothing to draw.
        rule.RateSettings = [new() { AdUnitName = "absent", Rate = 99 }, new() { AdUnitName = "strip", Rate = 0 }];
        Assert.False(group.Play(AdReachType.Force));

        // The absent unit's 99 must not take part in the draw; if it did, "strip" would come up
        // only once in a hundred times.
        rule.RateSettings[1].Rate = 1;

        Assert.True(group.Play(AdReachType.Force));
    }

    [Fact]
    public void The_servers_first_rows_replace_and_remove_local_units()
    {
        Start();
        var gift = new AdSetting.AdUnitIDSetting { AdType = AdType.Rewarded, RewardType = "Hat", RewardCount = 2 };

        Ads.SetUnitData(new() { ["reward_gift"] = gift, ["banner_top"] = new() { AdType = AdType.Native } });
        // Only the first set of rows counts: this null would remove the banner, yet it is still
        // available below.
        Ads.SetUnitData(new() { ["banner_left"] = null });

        Ads.GetAdReward("reward_gift", out var type, out var count);
        // The gift now carries the replaced reward, and banner_top is gone because its new row has
        // the type Native.
        Assert.Equal(("Hat", 2, false, true), (type, count, Ads.CheckShowAd("banner_top"), Ads.CheckShowAd("banner_left")));
    }

    [Fact]
    public void Mediation_routes_its_central_events_to_the_advert_of_that_placement()
    {
        var service = new HouseMediationService();
        var platform = new MediationPlatform(service, new string('k', 32));
        platform.Initialize(null);
        // The second advert listens to the same service, so an event sent to every advert instead
        // of the matching one would be recorded as "wrong advert".
        var (gift, other) = (platform.CreateRewardedAd("gift", "", 0, new()), platform.CreateRewardedAd("other", "", 0, new()));
        var banner = platform.CreateBannerAd("strip", AdPosition.Top, new());
        var seen = new List<string>();
        gift.OnUserEarnedReward += (_, _) => seen.Add("earned");
        gift.OnAdClosed += (_, _) => seen.Add("closed");
        other.OnAdClosed += (_, _) => seen.Add("wrong advert");

        gift.Play();
        banner.Load(recreate: false);
        // Raises events for a placement that no advert here belongs to; they must pass without
        // effect.
        service.ShowInterstitial("unknown placement");
        _game.Step();

        Assert.Equal(["earned", "closed"], seen);
        // Loading alone displays nothing; the banner appears only once it is played.
        Assert.Empty(service.DisplayedBanners);
        banner.Play();
        Assert.Equal(["9003"], service.DisplayedBanners);
    }

    private void Start(string? table = Table)
    {
        if (table is not null)
            _game.AddContent(("text/AdSetting.json", table));
        Reachability.IsOnline = true;
        Ads.Verifier = _verifier;
        EventMgr.Get(_events, AdEvents.AdClosed);
        EventMgr.Get(_events, AdEvents.AdRewardEarned);
        _game.Step(5);
        BaseGameEvents.Init();
        _game.Step(3);
        // Subscribed last, so records from the start are not collected. The boxed value has to be
        // unboxed as the long it is before it can become an AdResult.
        Analytics.EventLogged += (name, parameters) =>
        {
            if (name is "WatchAd" or "CloseAd")
                _records.Add($"{name} {(AdResult)(long)parameters.First(parameter => parameter.Name == "Result").Value}");
        };
    }

    /// <summary>
    /// Returns what the call itself answered, before the frames in which the advert runs and
    /// closes.
    /// </summary>
    private bool Play(string name, bool skips = false)
    {
        var played = skips ? Ads.SkipAd(name, AdReachType.Active) : Ads.PlayAd(name, AdReachType.Active);
        _game.Step(3);
        return played;
    }

    /// <summary>Keeps each verification open until the test answers it.</summary>
    private sealed class HeldVerifier : IAdVerifier
    {
        /// <summary>
        /// Answers go to the oldest open check first, which lets a test answer an earlier viewing
        /// while a later one waits.
        /// </summary>
        private readonly Queue<ReceiveAdReward_Callback> _open = new();

        public List<bool> SkipFlags { get; } = [];

        public void VerifyReward(string adName, bool enableSkipping, ReceiveAdReward_Callback callback)
        {
            SkipFlags.Add(enableSkipping);
            _open.Enqueue(callback);
        }

        public void Answer(GameFixture game, bool haveReward)
        {
            // Throws when no check is open, so a test fails if the verification it expects was
            // never requested.
            _open.Dequeue()(haveReward, "Coin", 3);
            game.Step(2);
        }
    }

    private sealed class EventRecorder : IEventListener
    {
        public List<string> Seen { get; } = [];

        public bool HandleEvent(EventData evt)
        {
            // Writes the event's name and those of its first five values that are set; unset ones
            // are left out without a gap. The values are turned into text at once, so nothing
            // depends on the event object afterwards.
            Seen.Add(string.Join(' ', Enumerable.Range(0, 5).Where(evt.HasData).Select(evt.GetData).Prepend(evt.EventName)));
            return true;
        }
    }
}
