/*
 * Simulates an ad network inside the game, with settable properties that decide how loads and
 * showings turn out. Adverts answer through the Reported event, and each report is posted to the
 * main thread instead of being raised directly by the call that caused it. HouseAd holds the
 * loaded state and notes the advert shown last; FullScreenAd plays out a whole viewing as a row of
 * posted reports, while Banner puts an object made from a template into the scene.
 */
namespace Zelkor.Ad;

/// <summary>
/// Stands in for an ad network. A banner is the game's own plain one; a full-screen advert shows nothing and is over in a frame.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string BannerTemplate = "HouseBanner";

    private static readonly Vector2 s_standardBanner = new(320, 50);

    /// <summary>When set, every load fails with this message.</summary>
    public string? LoadError { get; set; }

    /// <summary>When set, every full-screen advert fails to show with this message.</summary>
    public string? ShowError { get; set; }

    /// <summary>Whether the viewer leaves a rewarded advert before its end.</summary>
    public bool ClosesEarly { get; set; }

    public float DeviceScale { get; set; } = 1;

    /// <summary>The advert shown last.</summary>
    public INetworkAd? LastShown { get; private set; }

    public void Initialize(Action onDone) => MainThread.Post(onDone);

    public INetworkAd CreateBanner(string? unitID, AdPosition position)
    {
        // Anchors run from 0 at the left to 1 at the right, and from 0 at the bottom to 1 at the
        // top. A position without a case of its own lands in the centre.
        var anchor = position switch
        {
            AdPosition.Top => new Vector2(0.5f, 1),
            AdPosition.Bottom => new Vector2(0.5f, 0),
            AdPosition.TopLeft => new Vector2(0, 1),
            AdPosition.TopRight => new Vector2(1, 1),
            AdPosition.BottomLeft => new Vector2(0, 0),
            AdPosition.BottomRight => new Vector2(1, 0),
            _ => new Vector2(0.5f, 0.5f),
        };
        return new Banner(this, anchor, Vector2.Zero) { PixelSize = s_standardBanner * DeviceScale };
    }

    /// <summary>
    /// The area's y grows downwards from the top left, so the anchor is (0, 1) and y is negated. At
    /// scale 2, an area at (36, 195) of 250 x 250 units gets the offset (72, -390) and a size of
    /// 500 x 500 pixels.
    /// </summary>
    public INetworkAd CreateBanner(string? unitID, Rect area) =>
        new Banner(this, Vector2.UnitY, new Vector2(area.X, -area.Y) * DeviceScale) { PixelSize = area.Size * DeviceScale };

    public INetworkAd CreateFullScreenAd(string? unitID, AdType type) => new FullScreenAd(this, type) { PixelSize = Screen.Size };

    private abstract class HouseAd(HouseAdNetwork network) : INetworkAd
    {
        public event Action<AdReport>? Reported;

        public bool IsLoaded { get; protected set; }

        public Vector2 PixelSize { get; init; }

        public (string? UserID, string CustomData) Verification { get; set; }

        protected HouseAdNetwork Network { get; } = network;

        public void Load() => MainThread.Post(() =>
        {
            // LoadError is read when the posted job runs, not when Load is called. The flag is set
            // before the report, so a listener that checks IsLoaded sees the matching state.
            IsLoaded = Network.LoadError is null;
            Reported?.Invoke(new AdReport(IsLoaded ? AdSignal.Loaded : AdSignal.FailedToLoad, Network.LoadError ?? ""));
        });

        public virtual void Show() => Network.LastShown = this;

        public virtual void Hide() { }

        public void Dispose() => Hide();

        /// <summary>
        /// The event is read when the job runs, so a listener that has unsubscribed by then hears
        /// nothing.
        /// </summary>
        protected void Report(AdReport report) => MainThread.Post(() => Reported?.Invoke(report));
    }

    private sealed class FullScreenAd(HouseAdNetwork network, AdType type) : HouseAd(network)
    {
        public override void Show()
        {
            base.Show();
            // One load serves one showing, even one that fails, so Load must run again before the
            // next.
            IsLoaded = false;
            if (Network.ShowError is { } error)
            {
                Report(new AdReport(AdSignal.FailedToShow, error));
                return;
            }
            // A full viewing reports Opening, EarnedReward, Closed; one left early lacks the
            // reward. A failed showing reports FailedToShow alone, without a Closed.
            Report(new AdReport(AdSignal.Opening));
            if (type == AdType.Rewarded && !Network.ClosesEarly)
                Report(new AdReport(AdSignal.EarnedReward, Reward: new AdRewardArgs("Reward", 1)));
            Report(new AdReport(AdSignal.Closed));
        }
    }

    private sealed class Banner(HouseAdNetwork network, Vector2 anchor, Vector2 offset) : HouseAd(network)
    {
        private SceneObject? _view;

        public override void Show()
        {
            base.Show();
            // Showing a banner that is already up keeps its view, so there is one view at most to
            // destroy in Hide.
            if (_view != null)
                return;
            _view = Scene.Instantiate(Assets.Require<SceneObject>(BannerTemplate));
            Scene.KeepOnLoad(_view);
            var box = _view.Transform.GetChild(0).GetComponent<Box>()!;
            // The pivot equals the anchor, so the banner's own corner or edge meets that of its
            // parent: (0.5, 0) centres it with its lower edge on the bottom.
            box.AnchorMin = box.AnchorMax = box.Pivot = anchor;
            box.AnchoredPosition = offset;
            box.SizeDelta = PixelSize;
        }

        public override void Hide()
        {
            Scene.Destroy(_view);
            _view = null;
        }
    }
}
