namespace Zelkor.Ad;

/// <summary>Owns one of the network's advert objects at a time and passes its reports on, each once.</summary>
public abstract class AdNetworkAd : PlatformAd
{
    protected INetworkAd? Advert { get; private set; }

    public override bool Load(bool recreate)
    {
        if (recreate)
            Destroy();
        if (Advert is null)
        {
            Advert = CreateAdvert();
            Advert.Reported += OnReported;
        }
        Advert.Load();
        return true;
    }

    public override bool IsLoaded() => Advert is { IsLoaded: true };

    public override void Play()
    {
        if (IsLoaded())
            Advert?.Show();
    }

    public void Destroy()
    {
        Advert?.Reported -= OnReported;
        Advert?.Dispose();
        Advert = null;
    }

    protected abstract INetworkAd CreateAdvert();

    protected virtual void OnReported(AdReport report) => Raise(report);

    /// <summary>Only the network raises these adapters' events.</summary>
    protected sealed override void Trigger(AdSignal signal) => throw new NotImplementedException();
}
