/*
 * Adapts one network banner to the game's banner interface, keeping its own loaded flag in place
 * of the network's. Load raises the flag, lets the base class create or reuse the advert object
 * and start the request, then hides the banner until Play. A FailedToLoad report lowers the flag,
 * and a Closed report starts over with a new object.
 */
namespace Zelkor.Ad;

/// <summary>The network's banner. It loads hidden, and counts as loaded from the moment it is asked until that fails.</summary>
public sealed class AdNetworkBannerAd(IAdNetwork network, string adName, AdPosition position) : AdNetworkAd, IPlatformBannerAd
{
    private const int CustomSize = 250;
    private const float CustomInset = 0.1f;

    private bool _isLoaded;

    public override bool Load(bool recreate)
    {
        // Set before the request goes out, so that a later failure report has the last word.
        _isLoaded = true;
        base.Load(recreate);
        Close();
        return true;
    }

    public override bool IsLoaded() => _isLoaded;

    public override void Play()
    {
        Log.Warning($"Play banner {PlatformAdUnitID}");
        base.Play();
    }

    public void Close() => Advert?.Hide();

    protected override INetworkAd CreateAdvert()
    {
        if (position < AdPosition.CustomLeft)
            return network.CreateBanner(PlatformAdUnitID, position);

        var scale = network.DeviceScale;
        Log.Info($"{Screen.Width} x {Screen.Height} {scale}");
        // A 1080 x 1920 screen at scale 3 is 360 x 640 units, so x is 36 and y is (640 - 250) / 2
        // = 195.
        var x = (int)((int)(Screen.Width / scale) * CustomInset);
        var y = ((int)(Screen.Height / scale) - CustomSize) / 2;
        var banner = network.CreateBanner(PlatformAdUnitID, new Rect(x, y, CustomSize, CustomSize));
        Log.Info($"AdSize: {banner.PixelSize.X} x {banner.PixelSize.Y}");
        return banner;
    }

    protected override void OnReported(AdReport report)
    {
        base.OnReported(report);
        if (report.Signal == AdSignal.FailedToLoad)
        {
            _isLoaded = false;
            Log.Error($"{adName} failed to load: {report.Message}");
        }
        else if (report.Signal == AdSignal.Closed)
        {
            Load(recreate: true);
        }
    }
}
